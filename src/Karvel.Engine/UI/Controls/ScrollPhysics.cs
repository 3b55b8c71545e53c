namespace Karvel.Engine.UI.Controls;

/// <summary>The movement arithmetic of a scroll view, apart from any scene object.</summary>
public static class ScrollPhysics
{
    /// <summary>Speeds below this (units per second) stop the movement.</summary>
    public const float STOP_SPEED = 1f;

    /// <summary>
    /// The velocity after <paramref name="deltaTime"/> seconds of inertia: it keeps the fraction
    /// <paramref name="decelerationRate"/> of itself per second, and stops below <see cref="STOP_SPEED"/>.
    /// </summary>
    public static float Decelerate(float velocity, float decelerationRate, float deltaTime)
    {
        float v = velocity * MathF.Pow(decelerationRate, deltaTime);
        return MathF.Abs(v) < STOP_SPEED ? 0 : v;
    }

    /// <summary>
    /// How far content pulled <paramref name="overStretching"/> beyond its edge actually moves: the further
    /// it is pulled, the less it follows, never more than the view's size.
    /// </summary>
    public static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0)
        {
            return 0;
        }
        return (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);
    }

    /// <summary>
    /// Critically damped spring from <paramref name="current"/> toward <paramref name="target"/>, reaching it
    /// in about <paramref name="smoothTime"/> seconds; updates <paramref name="velocity"/>. Never overshoots.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float originalTarget = target;
        target = current - change;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        if (originalTarget - current > 0f == output > originalTarget)
        {
            output = originalTarget;
            velocity = deltaTime > 0 ? (output - originalTarget) / deltaTime : 0;
        }
        return output;
    }

    /// <summary>
    /// The normalised position (0 at the start, 1 at the end) of a view [viewMin, viewMin + viewSize] over
    /// content [contentMin, contentMin + contentSize]; content no larger than the view gives 0 or 1 by which
    /// side it sticks out.
    /// </summary>
    public static float NormalizedPosition(float viewMin, float viewSize, float contentMin, float contentSize)
    {
        if (contentSize <= viewSize || MathF.Abs(contentSize - viewSize) < 1e-5f)
        {
            return viewMin > contentMin ? 1 : 0;
        }
        return (viewMin - contentMin) / (contentSize - viewSize);
    }
}
