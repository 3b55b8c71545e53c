using System.Buffers;

namespace Karvel.Common.Geometry.MathDouble;

public static partial class Geometry
{
    /// <summary>
    /// Splits a clockwise (y up) simple polygon into triangles by ear clipping. The output gets three indices into
    /// <paramref name="points"/> per triangle, keeping the clockwise orientation.
    /// </summary>
    /// <returns>
    /// True when the whole polygon was triangulated; false for fewer than 3 points or when no ear could be found
    /// (a counter-clockwise or self-intersecting polygon), in which case the output keeps the triangles found so far.
    /// </returns>
    public static bool TessellatePolygonToTriangles(IList<Vector2d> points, ref List<int>? outTriangleIndices)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (outTriangleIndices is null)
        {
            outTriangleIndices = new List<int>();
        }
        else
        {
            outTriangleIndices.Clear();
        }

        int n = points.Count;
        if (n < 3)
        {
            return false;
        }

        // Territories on screen have a dozen corners: their copies live on the stack. The points are read once
        // here rather than through the list at every ear test.
        if (n <= STACK_TRIANGULATION_POINTS)
        {
            Span<Vector2d> corners = stackalloc Vector2d[n];
            Span<int> remaining = stackalloc int[n];
            return ClipEars(points, corners, remaining, outTriangleIndices);
        }

        Vector2d[] rentedCorners = ArrayPool<Vector2d>.Shared.Rent(n);
        int[] rentedRemaining = ArrayPool<int>.Shared.Rent(n);
        try
        {
            return ClipEars(points, rentedCorners.AsSpan(0, n), rentedRemaining.AsSpan(0, n), outTriangleIndices);
        }
        finally
        {
            ArrayPool<Vector2d>.Shared.Return(rentedCorners);
            ArrayPool<int>.Shared.Return(rentedRemaining);
        }
    }

    private const int STACK_TRIANGULATION_POINTS = 128;

    private static bool ClipEars(IList<Vector2d> points, Span<Vector2d> corners, Span<int> remaining, List<int> outTriangleIndices)
    {
        int count = corners.Length;
        for (int k = 0; k < count; k++)
        {
            corners[k] = points[k];
            remaining[k] = k;
        }

        int budget = count;
        int i = 0;
        while (count > 3)
        {
            int next = i + 1 == count ? 0 : i + 1;
            int afterNext = next + 1 == count ? 0 : next + 1;
            int a = remaining[i];
            int b = remaining[next];
            int c = remaining[afterNext];
            Vector2d pa = corners[a];
            Vector2d pb = corners[b];
            Vector2d pc = corners[c];

            if (TurnsClockwiseOrNot(pb - pa, pc - pb) && !AnyOtherPointInTriangle(corners, remaining[..count], a, b, c, pa, pb, pc))
            {
                outTriangleIndices.Add(a);
                outTriangleIndices.Add(b);
                outTriangleIndices.Add(c);
                remaining[(next + 1)..count].CopyTo(remaining[next..]);
                count--;
                budget = count;
            }

            budget--;
            i = (i + 1) % count;
            if (budget < 0)
            {
                break;
            }
        }

        if (count == 3)
        {
            outTriangleIndices.Add(remaining[0]);
            outTriangleIndices.Add(remaining[1]);
            outTriangleIndices.Add(remaining[2]);
        }

        return budget > 0;
    }

    /// <summary>
    /// Whether <c>Vector2d.SignedAngle(from, to) &lt;= 0</c>, the ear test's turn, without the arc cosine where the
    /// sign alone decides: a clockwise or straight turn is always one, a counter-clockwise turn only when the angle
    /// comes out as 0 (vectors too short to have one, or so nearly parallel that the cosine rounds to 1). Vectors with
    /// huge or undefined members take the angle itself, so every answer is the angle's.
    /// </summary>
    public static bool TurnsClockwiseOrNot(Vector2d from, Vector2d to)
    {
        const double PLAIN = 1e50;
        if (!(Math.Abs(from.x) <= PLAIN && Math.Abs(from.y) <= PLAIN && Math.Abs(to.x) <= PLAIN && Math.Abs(to.y) <= PLAIN))
        {
            return Vector2d.SignedAngle(from, to) <= 0;
        }
        double cross = from.x * to.y - from.y * to.x;
        if (cross <= 0)
        {
            return true;
        }
        double d = Math.Sqrt(from.sqrMagnitude * to.sqrMagnitude);
        return d < Vector2d.kEpsilonNormalSqrt || Vector2d.Dot(from, to) / d >= 1;
    }

    /// <summary>
    /// <see cref="CheckTriangleContainsPoint"/> for every remaining corner but the triangle's own, with the triangle's
    /// box and area worked out once instead of once per corner (the same comparisons and sums, so the same answers).
    /// </summary>
    private static bool AnyOtherPointInTriangle(
        ReadOnlySpan<Vector2d> points, ReadOnlySpan<int> remaining, int a, int b, int c, Vector2d pa, Vector2d pb, Vector2d pc)
    {
        double minX = Math.Min(pa.x, Math.Min(pb.x, pc.x));
        double maxX = Math.Max(pa.x, Math.Max(pb.x, pc.x));
        double minY = Math.Min(pa.y, Math.Min(pb.y, pc.y));
        double maxY = Math.Max(pa.y, Math.Max(pb.y, pc.y));
        double limit = GetTriangleAreaUnsigned(pa, pb, pc) * TRIANGLE_AREA_TOLERANCE;
        for (int k = 0; k < remaining.Length; k++)
        {
            int v = remaining[k];
            if (v == a || v == b || v == c)
            {
                continue;
            }
            Vector2d p = points[v];
            if (p.x < minX || p.x > maxX || p.y < minY || p.y > maxY)
            {
                continue;
            }
            if (GetTriangleAreaUnsigned(p, pb, pc) + GetTriangleAreaUnsigned(pa, pb, p) + GetTriangleAreaUnsigned(pa, pc, p) <= limit)
            {
                return true;
            }
        }

        return false;
    }
}
