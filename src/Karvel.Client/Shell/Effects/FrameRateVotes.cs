using Karvel.Client.Shell.FrameRate;
using Karvel.Client.Shell.Root;
using Karvel.Engine.Scene;

namespace Karvel.Client.Shell.Effects;

/// <summary>Where moving components cast their frame-rate votes: the root's governor, else the scene's.</summary>
public static class FrameRateVotes
{
    /// <summary>The governor that counts votes for <paramref name="component"/>, or none.</summary>
    public static FPSController? GovernorFor(Component component) =>
        ProgramGlobal.TheOrNone?.FPSController ?? component.Scene.FindComponent<FPSController>();

    /// <summary>Casts a vote of <paramref name="kind"/> lasting <paramref name="seconds"/>, when a governor exists.</summary>
    public static void Vote(Component voter, FPSVote kind, float seconds) => GovernorFor(voter)?.AddFPSVote(voter, kind, seconds);

    /// <summary>Withdraws every vote of <paramref name="voter"/>.</summary>
    public static void Withdraw(Component voter) => GovernorFor(voter)?.RemoveVotesOf(voter);
}
