using Karvel.Common.Geometry;
using Karvel.Common.Geometry.MathDouble;

namespace Karvel.Server.Game;

/// <summary>Plane helpers for trips and territories, in degrees (x = longitude, y = latitude).</summary>
internal static class Shapes
{
    private const double METERS_PER_DEGREE_LATITUDE = 111319.49079444444;

    /// <summary>
    /// Truncates toward zero, so 1.2345678 gives 1234567 and -1.2345678 gives -1234567. The clamp
    /// keeps the cast within int for values that are too large.
    /// </summary>
    public static int ToInt(double degrees) => (int)Math.Clamp(Math.Truncate(degrees * 1_000_000.0), int.MinValue, int.MaxValue);

    public static int[] ToPairs(IReadOnlyList<Vector2d> points)
    {
        int[] pairs = new int[points.Count * 2];
        for (int i = 0; i < points.Count; i++)
        {
            pairs[i * 2] = ToInt(points[i].x);
            pairs[i * 2 + 1] = ToInt(points[i].y);
        }
        return pairs;
    }

    /// <summary>Signed area in hectares: positive for counter-clockwise rings (y up), negative for clockwise ones.</summary>
    public static double SignedAreaHectares(IReadOnlyList<Vector2d> ring)
    {
        if (ring.Count < 3)
        {
            return 0;
        }
        double sum = 0;
        for (int i = 0; i < ring.Count; i++)
        {
            Vector2d a = ring[i];
            Vector2d b = ring[(i + 1) % ring.Count];
            // Corners are taken relative to the first one, which keeps the products small and
            // saves precision for a small ring far from the origin. The modulo above closes the
            // ring.
            sum += (a.x - ring[0].x) * (b.y - ring[0].y) - (b.x - ring[0].x) * (a.y - ring[0].y);
        }
        // Half the sum is the area in square degrees; the two lengths of a degree make it square
        // metres and 0.0001 makes it hectares. One latitude serves the whole ring, which suits
        // small rings. A square of 0.001 degrees at the equator is about 1.24 hectares, or slot
        // 123.
        return sum / 2 * METERS_PER_DEGREE_LATITUDE * DistanceCalculator.GetOneLongitudeXDegreeInMeters(ring[0].y) * 0.0001;
    }

    /// <summary>The stored area slot: hectares as a 32-bit float times 100, truncated toward zero.</summary>
    public static long AreaSlot(double hectares) => (long)((float)Math.Abs(hectares) * 100f);

    public static void MakeClockwise(List<Vector2d> ring)
    {
        // A ring of zero area has no direction and is left as it is.
        if (SignedAreaHectares(ring) > 0)
        {
            ring.Reverse();
        }
    }

    /// <summary>Rounds a ring to coordinate integers and drops repeated corners, including a repeated first corner at the end.</summary>
    public static List<Vector2d> Snap(IEnumerable<Vector2d> ring)
    {
        var snapped = new List<Vector2d>();
        foreach (Vector2d p in ring)
        {
            // Points that truncate to the same integers become identical doubles, which is what
            // lets Same compare exactly.
            var q = new Vector2d(ToInt(p.x) / 1_000_000.0, ToInt(p.y) / 1_000_000.0);
            // Only neighbours are compared, so a corner visited again later stays. The ring A, A,
            // B, A becomes A, B, A here and A, B after the loop below.
            if (snapped.Count == 0 || !Same(snapped[^1], q))
            {
                snapped.Add(q);
            }
        }
        while (snapped.Count > 1 && Same(snapped[0], snapped[^1]))
        {
            snapped.RemoveAt(snapped.Count - 1);
        }
        return snapped;
    }

    public static bool Same(Vector2d a, Vector2d b) => a.x == b.x && a.y == b.y;

    /// <summary>
    /// Counts over the whole ring, which Snap does not: A, B, A, B passes Snap unchanged but has
    /// only two distinct corners.
    /// </summary>
    public static int DistinctCount(IEnumerable<Vector2d> ring) => ring.Select(p => (p.x, p.y)).Distinct().Count();

    /// <summary>Whether segments ab and cd cross or touch; the crossing point when they do.</summary>
    public static bool SegmentsIntersect(Vector2d a, Vector2d b, Vector2d c, Vector2d d, out Vector2d crossing)
    {
        crossing = default;
        double rX = b.x - a.x, rY = b.y - a.y, sX = d.x - c.x, sY = d.y - c.y;
        double denominator = rX * sY - rY * sX;
        double qpX = c.x - a.x, qpY = c.y - a.y;
        // Parallel segments answer false, even when they overlap on one line, because the division
        // below has no single solution for them.
        if (Math.Abs(denominator) < 1e-20)
        {
            return false;
        }
        // t and u are the fractions along ab and cd where the two lines meet. For (0,0)-(2,2) and
        // (0,2)-(2,0) the denominator is -8, both fractions are 0.5 and the crossing is (1,1).
        double t = (qpX * sY - qpY * sX) / denominator;
        double u = (qpX * rY - qpY * rX) / denominator;
        // The ends 0 and 1 are allowed, so segments that only touch at an end count as crossing.
        if (t < 0 || t > 1 || u < 0 || u > 1)
        {
            return false;
        }
        crossing = new Vector2d(a.x + t * rX, a.y + t * rY);
        return true;
    }

    /// <summary>Whether two non-adjacent edges of the closed ring cross.</summary>
    /// <summary>Length of the closed ring in metres.</summary>
    public static double PerimeterMeters(IReadOnlyList<Vector2d> ring)
    {
        double sum = 0;
        for (int i = 0; i < ring.Count; i++)
        {
            sum += DistanceCalculator.GetEstimatedDistanceMeters(ring[i], ring[(i + 1) % ring.Count]);
        }
        return sum;
    }

    public static bool Contains(IReadOnlyList<Vector2d> ring, Vector2d point) =>
        Geometry.CheckPolygonContainsPoint(ring as List<Vector2d> ?? ring.ToList(), point, false);

    /// <summary>
    /// A point well inside the ring for the kingdom symbol, and the half-size of the square around it that stays
    /// inside: the middle of the widest inner stretch over a set of horizontal scan lines, centred vertically.
    /// </summary>
    public static (Vector2d Point, double HalfSize) Label(IReadOnlyList<Vector2d> ring)
    {
        double minY = ring.Min(p => p.y), maxY = ring.Max(p => p.y);
        Vector2d best = ring[0];
        double bestScore = -1;
        const int LINES = 24;
        for (int k = 1; k < LINES; k++)
        {
            // k runs from 1 to 23, so the lines at the very bottom and top, where the ring may be
            // a single corner, are left out.
            double y = minY + (maxY - minY) * k / LINES;
            List<double> xs = Crossings(ring, y, horizontal: true);
            // Sorted crossings alternate between entering and leaving the ring, so each pair
            // bounds one inner stretch.
            for (int i = 0; i + 1 < xs.Count; i += 2)
            {
                double mx = (xs[i] + xs[i + 1]) / 2;
                double halfWidth = (xs[i + 1] - xs[i]) / 2;
                List<double> ys = Crossings(ring, mx, horizontal: false);
                for (int j = 0; j + 1 < ys.Count; j += 2)
                {
                    // The vertical line can cut several stretches; only the one holding the
                    // current scan line belongs to this candidate.
                    if (ys[j] <= y && y <= ys[j + 1])
                    {
                        double my = (ys[j] + ys[j + 1]) / 2;
                        // The smaller half-extent limits the square. A rectangle 10 wide and 4
                        // high scores min(5, 2) = 2 at its centre, and the answer is a half-size
                        // of 1.4.
                        double score = Math.Min(halfWidth, (ys[j + 1] - ys[j]) / 2);
                        var candidate = new Vector2d(mx, my);
                        if (score > bestScore && Contains(ring, candidate))
                        {
                            bestScore = score;
                            best = candidate;
                        }
                    }
                }
            }
        }
        // No candidate was accepted, as with a ring without height, so the average of the corners
        // stands in with size 0.
        if (bestScore < 0)
        {
            best = new Vector2d(ring.Average(p => p.x), ring.Average(p => p.y));
            bestScore = 0;
        }
        return (best, bestScore * 0.7);
    }

    private static List<double> Crossings(IReadOnlyList<Vector2d> ring, double at, bool horizontal)
    {
        var values = new List<double>();
        for (int i = 0; i < ring.Count; i++)
        {
            Vector2d a = ring[i], b = ring[(i + 1) % ring.Count];
            double a1 = horizontal ? a.y : a.x, b1 = horizontal ? b.y : b.x;
            double a2 = horizontal ? a.x : a.y, b2 = horizontal ? b.x : b.y;
            // One end is included and the other is not, so a line through a corner is not counted
            // twice where the ring passes on, and the count stays even. Edges lying along the line
            // are skipped, which also keeps the divisor below from being zero.
            if ((a1 <= at && b1 > at) || (b1 <= at && a1 > at))
            {
                values.Add(a2 + (at - a1) / (b1 - a1) * (b2 - a2));
            }
        }
        values.Sort();
        return values;
    }
}
