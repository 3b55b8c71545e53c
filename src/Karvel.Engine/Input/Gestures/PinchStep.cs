using System.Numerics;

namespace Karvel.Engine.Input.Gestures;

/// <summary>
/// What two fingers did in one frame: how much farther apart they went, how far their midpoint moved and how much
/// they turned. Found from the touches' positions and deltas alone, so it needs no state.
/// </summary>
/// <param name="ScaleFactor">Finger distance now over finger distance last frame (above 1 spreads, zooms in).</param>
/// <param name="Center">The midpoint of the two fingers now (screen pixels, y up).</param>
/// <param name="CenterDelta">How far the midpoint moved since last frame.</param>
/// <param name="RotationRadians">How far the line between the fingers turned, counter-clockwise.</param>
public readonly record struct PinchStep(float ScaleFactor, Vector2 Center, Vector2 CenterDelta, float RotationRadians)
{
    /// <summary>Fingers closer than this (pixels) give no scale: the ratio of two tiny distances is noise.</summary>
    public const float MIN_FINGER_DISTANCE = 1f;

    /// <summary>A step that changes nothing, at <paramref name="center"/>.</summary>
    public static PinchStep None(Vector2 center) => new(1f, center, Vector2.Zero, 0f);

    /// <summary>The step two touches of the same frame make.</summary>
    public static PinchStep Between(Touch a, Touch b)
    {
        Vector2 now = b.Position - a.Position;
        Vector2 before = (b.Position - b.DeltaPosition) - (a.Position - a.DeltaPosition);
        Vector2 center = (a.Position + b.Position) / 2;
        Vector2 centerBefore = center - (a.DeltaPosition + b.DeltaPosition) / 2;
        float distanceNow = now.Length(), distanceBefore = before.Length();
        if (distanceNow < MIN_FINGER_DISTANCE || distanceBefore < MIN_FINGER_DISTANCE)
        {
            return new PinchStep(1f, center, center - centerBefore, 0f);
        }
        float rotation = MathF.Atan2(before.X * now.Y - before.Y * now.X, Vector2.Dot(before, now));
        return new PinchStep(distanceNow / distanceBefore, center, center - centerBefore, rotation);
    }
}
