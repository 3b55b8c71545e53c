namespace Karvel.Engine.Scene;

/// <summary>Time arithmetic for schedules: delays arrive as floats but are compared against a double clock.</summary>
internal static class ScheduleTime
{
    /// <summary>Frame times that sum to a delay up to rounding still count as having reached it.</summary>
    public const double EPSILON = 1e-7;

    /// <summary>The decimal value the float was written as (0.3f becomes 0.3, not 0.30000001192...).</summary>
    public static double FromFloat(float seconds) =>
        float.IsFinite(seconds) && Math.Abs(seconds) < 7.9e27f ? (double)(decimal)seconds : seconds;
}
