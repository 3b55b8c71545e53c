/*
 * Each frame adds to the Z rotation and eases the scale towards a target, picking a new random
 * target between MinScale and MaxScale on getting close. The first target is MinScale, set in
 * Awake.
 */
using System.Numerics;
using Karvel.Client.Shell.Utilities;

namespace Karvel.Client.Shell.Effects;

/// <summary>A decoration that turns slowly and breathes between two sizes.</summary>
public sealed class RotateAndPulse : CommonComponent
{
    private const float NEW_TARGET_WITHIN = 0.05f;

    /// <summary>
    /// Carried from step to step by SmoothDamping, so a change of target bends the motion instead
    /// of restarting it from rest.
    /// </summary>
    private float scaleVelocity;

    public bool Rotate { get; set; } = true;

    /// <summary>Degrees per second about the screen axis.</summary>
    public float RotationSpeed { get; set; } = 4f;

    public bool Pulse { get; set; } = true;

    public float MinScale { get; set; } = 1f;

    public float MaxScale { get; set; } = 2f;

    public float ScaleSmoothTime { get; set; } = 0.5f;

    public float TargetScale { get; private set; }

    protected override void Awake() => TargetScale = MinScale;

    protected override void Update()
    {
        float dt = Scene.Clock.DeltaTime;
        if (Rotate)
        {
            Transform.LocalRotationZ += RotationSpeed * dt;
        }

        if (Pulse)
        {
            float s = SmoothDamping.Step(Transform.LocalScale.X, TargetScale, ref scaleVelocity, ScaleSmoothTime, float.PositiveInfinity, dt);
            Transform.LocalScale = new Vector3(s, s, s);
            // Damping slows down near the target, so coming within 0.05 counts as arrival and the
            // pulse doesn't linger there.
            if (Math.Abs(s - TargetScale) < NEW_TARGET_WITHIN)
            {
                TargetScale = CommonMath.GetRandomFloat(MinScale, MaxScale);
            }
        }

        FrameRateVotes.Vote(this, FrameRate.FPSVote.Max, Effect.MOVING_VOTE_SEC);
    }
}
