/*
 * Compares Geo.TessellatePolygonToTriangles with a slow reference, PlainEarClipping, on forty
 * seeded polygons for each row of Shapes. Make builds each polygon, both clippers get the same
 * list, and the verdict and the indices must agree. A second theory checks the turn test alone
 * against Vector2d.SignedAngle. The reference itself calls Geo.CheckTriangleContainsPoint, so a
 * change to that predicate moves the expected triangles too.
 */
using Karvel.Common.Geometry.MathDouble;
using Xunit;
using static Karvel.Common.Tests.Geometry.TestPolygons;
using Geo = Karvel.Common.Geometry.MathDouble.Geometry;

namespace Karvel.Common.Tests.Geometry;

/// <summary>
/// The ear clipper gives the triangles of the plain ear-clipping loop it was written from (a list of remaining
/// corners, the turn by <see cref="Vector2d.SignedAngle"/>, <see cref="Geo.CheckTriangleContainsPoint"/> per corner),
/// index for index, including where that loop gives up.
/// </summary>
public class TriangulationOracleTests
{
    public static TheoryData<string, int> Shapes => new()
    {
        { "star", 12 }, { "star", 5 }, { "star", 40 }, { "star", 300 },
        { "convex", 12 }, { "convex", 200 },
        { "star-ccw", 12 }, { "duplicates", 12 }, { "collinear", 12 }, { "spikes", 24 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_triangles_and_the_verdict_are_those_of_the_plain_loop(string shape, int corners)
    {
        // The seed depends on the row alone, 12 * 31 + 4 = 376 for a star of 12, so a failing row
        // repeats without the others.
        var random = new Random(corners * 31 + shape.Length);
        for (int trial = 0; trial < 40; trial++)
        {
            List<Vector2d> polygon = Make(shape, corners, random);
            // The stale 99 shows that the call drops what the list held: left in place, it would
            // break the comparison even for an empty result.
            List<int>? fast = [99];

            bool done = Geo.TessellatePolygonToTriangles(polygon, ref fast);
            bool expectedDone = PlainEarClipping(polygon, out List<int> expected);

            Assert.Equal(expectedDone, done);
            Assert.Equal(expected, fast);
        }
    }

    /// <summary>
    /// Besides plain turns, the rows hold zero vectors, parallel and opposite edges, and sizes
    /// whose products underflow or overflow. A NaN angle compares false with &lt;= 0, so the turn
    /// test must answer false there too.
    /// </summary>
    public static TheoryData<double, double, double, double> Turns => new()
    {
        { 1, 0, 0, -1 }, { 1, 0, 0, 1 }, { 1, 0, 2, 0 }, { 1, 0, -1, 0 }, { 0, 0, 1, 1 }, { 0, 0, 0, 0 },
        { 1, 0, 1, 1e-17 }, { 1, 0, 1, 1e-9 }, { 1e-16, 0, 0, 1e-16 }, { 1e-300, 1e-300, -1e-300, 1e-300 },
        { 1e60, 1, 1, 1e60 }, { 1e200, 1, -1, 1e200 }, { double.NaN, 0, 1, 1 }, { 1, 1, double.PositiveInfinity, 0 },
        { double.NegativeInfinity, 0, 0, double.NegativeInfinity }, { 3e-8, 4e-8, 6e-8, 8.000001e-8 },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void The_turn_test_answers_as_the_signed_angle_does(double ux, double uy, double vx, double vy)
    {
        var from = new Vector2d(ux, uy);
        var to = new Vector2d(vx, vy);

        Assert.Equal(Vector2d.SignedAngle(from, to) <= 0, Geo.TurnsClockwiseOrNot(from, to));
    }

    private static List<Vector2d> Make(string shape, int corners, Random random)
    {
        var centre = new Vector2d(random.NextDouble() * 10, random.NextDouble() * 10);
        switch (shape)
        {
            case "convex":
            {
                var points = new List<Vector2d>();
                for (int i = 0; i < corners; i++)
                {
                    double angle = -2 * Math.PI * i / corners;
                    points.Add(new Vector2d(centre.x + Math.Cos(angle), centre.y + Math.Sin(angle)));
                }
                return points;
            }
            case "star-ccw":
                return Reversed(RandomStar(random, centre, 1, corners));
            case "duplicates":
            {
                List<Vector2d> star = RandomStar(random, centre, 1, corners);
                // Corner 3 is doubled in place, giving an edge of zero length; the copy of corner
                // 0 further on makes the outline touch itself.
                star.Insert(3, star[3]);
                star.Insert(7, star[0]);
                return star;
            }
            case "collinear":
            {
                List<Vector2d> star = RandomStar(random, centre, 1, corners);
                // Going down from the end keeps the lower indices valid: for 12 corners the
                // midpoints go in at 11, 8, 5 and 2, making 16.
                for (int i = star.Count - 1; i > 0; i -= 3)
                {
                    star.Insert(i, (star[i] + star[i - 1]) * 0.5);
                }
                return star;
            }
            case "spikes":
            {
                // Thin spikes in and out: many corners fall inside their neighbours' candidate ears.
                var points = new List<Vector2d>();
                for (int i = 0; i < corners; i++)
                {
                    double angle = -2 * Math.PI * i / corners;
                    double r = i % 2 == 0 ? 1 : 0.05 + 0.9 * random.NextDouble();
                    points.Add(new Vector2d(centre.x + r * Math.Cos(angle), centre.y + r * Math.Sin(angle)));
                }
                return points;
            }
            default:
                return RandomStar(random, centre, 1, corners);
        }
    }

    /// <summary>The loop as first written: a list of remaining corners and the angle itself.</summary>
    private static bool PlainEarClipping(IList<Vector2d> points, out List<int> triangles)
    {
        triangles = [];
        int n = points.Count;
        if (n < 3)
        {
            return false;
        }
        List<int> remaining = Enumerable.Range(0, n).ToList();
        // Counts the corners that may still be refused before giving up. An ear that leaves m
        // corners sets it to m, or m - 1 after the decrement, so m refusals in a row bring it to
        // -1 and end the loop. A clockwise square yields 0,1,2 and 0,2,3 and ends with 2, hence
        // true.
        int budget = n;
        int i = 0;
        while (remaining.Count > 3)
        {
            int count = remaining.Count;
            int a = remaining[i], b = remaining[(i + 1) % count], c = remaining[(i + 2) % count];
            Vector2d pa = points[a], pb = points[b], pc = points[c];
            bool inside = remaining.Any(v => v != a && v != b && v != c && Geo.CheckTriangleContainsPoint(pa, pb, pc, points[v]));
            if (Vector2d.SignedAngle(pb - pa, pc - pb) <= 0 && !inside)
            {
                triangles.AddRange([a, b, c]);
                // The middle corner goes by the count before the removal, while the step below
                // wraps by the count after it; changing either changes the triangle order.
                remaining.RemoveAt((i + 1) % count);
                budget = remaining.Count;
            }
            budget--;
            i = (i + 1) % remaining.Count;
            if (budget < 0)
            {
                break;
            }
        }
        // After giving up, more than three corners remain, so the triangles found so far stay as
        // they are and must match too.
        if (remaining.Count == 3)
        {
            triangles.AddRange(remaining);
        }
        return budget > 0;
    }
}
