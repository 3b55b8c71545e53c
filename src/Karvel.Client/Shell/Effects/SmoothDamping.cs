namespace Karvel.Client.Shell.Effects;

/// <summary>Critically damped smoothing towards a target: fast at first, easing in, never overshooting for long.</summary>
public static class SmoothDamping
{
    /// <summary>One step of <paramref name="current"/> towards <paramref name="target"/>; <paramref name="velocity"/> carries over between steps.</summary>
    public static float Step(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        float change = current - target;
        float maxChange = maxSpeed * smoothTime;
        change = Math.Clamp(change, -maxChange, maxChange);
        float clampedTarget = current - change;
        float temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * exp;
        float output = clampedTarget + ((change + temp) * exp);
        if ((target - current > 0) == (output > target))
        {
            output = target;
            velocity = (output - target) / Math.Max(deltaTime, 1e-6f);
        }

        return output;
    }
}
