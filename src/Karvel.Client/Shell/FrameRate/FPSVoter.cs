using Karvel.Engine.Scene;

namespace Karvel.Client.Shell.FrameRate;

/// <summary>Votes for a rendering rate for as long as it is enabled.</summary>
public sealed class FPSVoter : Component
{
    public FPSController? FPSController { get; set; }

    public FPSVote FpsVote { get; set; } = FPSVote.Max;

    protected override void OnEnable() => FPSController?.AddFPSVote(this, FpsVote, FPSController.LONG_TIME_SEC);

    protected override void OnDisable() => FPSController?.RemoveVotesOf(this);
}
