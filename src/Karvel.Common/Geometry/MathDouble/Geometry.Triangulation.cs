using Karvel.Common.Helpers;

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

        List<int> remaining = ListPool<int>.Get();
        try
        {
            for (int k = 0; k < n; k++)
            {
                remaining.Add(k);
            }

            int budget = n;
            int i = 0;
            while (remaining.Count > 3)
            {
                int count = remaining.Count;
                int a = remaining[i];
                int b = remaining[(i + 1) % count];
                int c = remaining[(i + 2) % count];
                Vector2d pa = points[a];
                Vector2d pb = points[b];
                Vector2d pc = points[c];

                if (Vector2d.SignedAngle(pb - pa, pc - pb) <= 0 && !AnyOtherPointInTriangle(points, remaining, a, b, c, pa, pb, pc))
                {
                    outTriangleIndices.Add(a);
                    outTriangleIndices.Add(b);
                    outTriangleIndices.Add(c);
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

            if (remaining.Count == 3)
            {
                outTriangleIndices.Add(remaining[0]);
                outTriangleIndices.Add(remaining[1]);
                outTriangleIndices.Add(remaining[2]);
            }

            return budget > 0;
        }
        finally
        {
            ListPool<int>.Release(remaining);
        }
    }

    private static bool AnyOtherPointInTriangle(
        IList<Vector2d> points, List<int> remaining, int a, int b, int c, Vector2d pa, Vector2d pb, Vector2d pc)
    {
        for (int k = 0; k < remaining.Count; k++)
        {
            int v = remaining[k];
            if (v != a && v != b && v != c && CheckTriangleContainsPoint(pa, pb, pc, points[v]))
            {
                return true;
            }
        }

        return false;
    }
}
