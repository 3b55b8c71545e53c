using Karvel.Client.Shell.Effects;
using Karvel.Client.Shell.Utilities;
using Karvel.Common.Geometry;
using Karvel.Common.Geometry.MathDouble;

namespace Karvel.Client.Game.Trips;

/// <summary>
/// The speed limit sign: when the user is farther from the last accepted point than the speed limit
/// allows for the time since it was accepted, the sign marks the farthest allowed place. Time is the
/// server's (estimated) clock on both sides, as the server measures the same budget with it.
/// </summary>
public static class SpeedLimitSign
{
    /// <summary>Excess metres at which the sign is fully opaque.</summary>
    public const double SPEED_LIMIT_SIGN_FADEOUT_START_METERS = 2.0;

    /// <summary>Excess metres at which the sign is invisible.</summary>
    public const double SPEED_LIMIT_SIGN_FADED_METERS = 0.0;

    private const float MIN_VISIBLE_ALPHA = 0.001f;

    private static readonly FunctionFloat funcSpeedLimitSignAlphaForDistanceMeters =
        new((float)SPEED_LIMIT_SIGN_FADED_METERS, 0f, (float)SPEED_LIMIT_SIGN_FADEOUT_START_METERS, 1f);

    /// <summary>Where and how strongly the sign shows for a trip of accepted points plus the live point.</summary>
    public static SpeedLimitSignPlacement Evaluate(
        IList<Vector2d> tripPoints,
        Vector2d location,
        TimeStamp lastAppendTripUTC,
        DateTime serverNowUTC,
        double speedLimitKmh,
        double appendTripPointMinDistanceMeters)
    {
        ArgumentNullException.ThrowIfNull(tripPoints);
        if (tripPoints.Count <= 1)
        {
            return SpeedLimitSignPlacement.Hidden;
        }
        Vector2d last = tripPoints[^2];
        if (lastAppendTripUTC == TimeStamp.MinValue)
        {
            // A trip without a known append time has had all the time in the world.
            return SpeedLimitSignPlacement.Hidden;
        }
        double seconds = (serverNowUTC - lastAppendTripUTC.ToDateTime()).TotalSeconds;
        double allowed = speedLimitKmh * 1000.0 / 3600.0 * Math.Max(0, seconds);
        double d2 = DistanceCalculator.GetEstimatedDistanceMeters2(last, location);
        if (d2 <= allowed * allowed || d2 <= appendTripPointMinDistanceMeters * appendTripPointMinDistanceMeters)
        {
            return SpeedLimitSignPlacement.Hidden;
        }
        double d = Math.Sqrt(d2);
        float alpha = funcSpeedLimitSignAlphaForDistanceMeters.Get((float)Math.Max(d - allowed, 0));
        if (alpha <= MIN_VISIBLE_ALPHA)
        {
            return SpeedLimitSignPlacement.Hidden;
        }
        double factor = d == 0 ? 0 : Math.Clamp(allowed / d, 0, 1);
        Vector2d at = new(last.x + ((location.x - last.x) * factor), last.y + ((location.y - last.y) * factor));
        return new SpeedLimitSignPlacement(true, alpha, at);
    }
}
