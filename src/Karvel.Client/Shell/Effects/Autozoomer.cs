using System.Numerics;
using Karvel.Client.Shell.Utilities;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;

namespace Karvel.Client.Shell.Effects;

/// <summary>Zooms a view's content smoothly to a target scale.</summary>
public sealed class Autozoomer : CommonComponent
{
    private float velocity;

    public RectTransform? Content { get; set; }

    public float ArriveDistance { get; set; } = 0.02f;

    public float MaxSpeed { get; set; } = 3f;

    public float ReachMaxSpeedSec { get; set; } = 1f;

    public float TargetZoom { get; private set; } = 1f;

    public bool IsZooming { get; private set; }

    public void StartZoomingTo(float targetZoom)
    {
        TargetZoom = targetZoom;
        velocity = 0;
        IsZooming = true;
    }

    public void Stop() => IsZooming = false;

    protected override void Awake() => EnsureNotNull(Content);

    protected override void Update()
    {
        if (!IsZooming || Content is null)
        {
            return;
        }

        // Both axes are averaged and written back as one value, so an uneven scale of 1 and 2
        // continues from 1.5.
        float s = (Content.LocalScale.X + Content.LocalScale.Y) / 2;
        s = SmoothDamping.Step(s, TargetZoom, ref velocity, ReachMaxSpeedSec, MaxSpeed, Scene.Clock.DeltaTime);
        Content.LocalScale = new Vector3(s, s, 0);
        FrameRateVotes.Vote(this, FrameRate.FPSVote.Max, Effect.MOVING_VOTE_SEC);
        // Tested after the write and without snapping, so a zoom to 2 may rest at 1.99.
        if (Math.Abs(s - TargetZoom) < ArriveDistance)
        {
            IsZooming = false;
        }
    }
}
