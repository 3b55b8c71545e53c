/*
 * Converts metre offsets from the fixtures' base point into the integers used in call paths: At
 * yields degrees, Int scales them to millionths, and IntAt does both. Square stays in metres and
 * leaves the conversion to its consumer, such as GameClient.WalkAsync.
 */
using Karvel.Common.Geometry;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Server.Testing;

namespace Karvel.Server.Tests.Support;

/// <summary>Points and paths in metres around the test worlds' centre, as the coordinate integers of paths.</summary>
internal static class Walk
{
    /// <summary>
    /// At this scale 100 m north is about 0.000898 degrees, or 898 integer units.
    /// </summary>
    private const double METERS_PER_DEGREE_LATITUDE = 111319.49079444444;

    /// <summary>
    /// The longitude scale is taken at the base latitude for all points, which suits short
    /// distances only.
    /// </summary>
    public static Vector2d At(double eastMeters, double northMeters) =>
        new(FixtureAccounts.BASE_X + eastMeters / DistanceCalculator.GetOneLongitudeXDegreeInMeters(FixtureAccounts.BASE_Y),
            FixtureAccounts.BASE_Y + northMeters / METERS_PER_DEGREE_LATITUDE);

    public static (int X, int Y) Int(Vector2d point) => ((int)Math.Truncate(point.x * 1_000_000), (int)Math.Truncate(point.y * 1_000_000));

    public static (int X, int Y) IntAt(double eastMeters, double northMeters) => Int(At(eastMeters, northMeters));

    /// <summary>A closed square walk (corners and points between them every stepMeters), ending back at its first corner.</summary>
    public static List<(double East, double North)> Square(double centreEast, double centreNorth, double half, double stepMeters = 20)
    {
        (double, double)[] corners =
        [
            (centreEast - half, centreNorth - half), (centreEast - half, centreNorth + half),
            (centreEast + half, centreNorth + half), (centreEast + half, centreNorth - half),
        ];
        var points = new List<(double, double)>();
        for (int side = 0; side < 4; side++)
        {
            (double e0, double n0) = corners[side];
            (double e1, double n1) = corners[(side + 1) % 4];
            // With half 90 and step 20, a side of 180 m gets 9 steps. The minimum of 1 keeps the
            // corner even when the side has no length.
            int steps = Math.Max(1, (int)Math.Ceiling(Math.Max(Math.Abs(e1 - e0), Math.Abs(n1 - n0)) / stepMeters));
            // Stops before the far corner, which the next side adds; the example gives 36 points,
            // and the closing corner makes 37.
            for (int i = 0; i < steps; i++)
            {
                points.Add((e0 + (e1 - e0) * i / steps, n0 + (n1 - n0) * i / steps));
            }
        }
        points.Add(corners[0]);
        return points;
    }
}
