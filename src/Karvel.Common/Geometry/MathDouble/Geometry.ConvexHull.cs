namespace Karvel.Common.Geometry.MathDouble;

public static partial class Geometry
{
    /// <summary>
    /// Replaces the list's content by its convex hull, clockwise (y up) from the lowest, then leftmost, point.
    /// An absent or empty list is left alone; points that all lie on one line leave only the two ends of the line.
    /// </summary>
    public static void WrapRandomPointsIntoConvexHull(ref List<Vector2d>? randomPoints)
    {
        if (randomPoints is null || randomPoints.Count == 0)
        {
            return;
        }

        ConvexHullForRandomPoints.GrahamScanAlgorithm.Start(randomPoints);
    }

    /// <summary>
    /// +1 for a right turn a → b → c (clockwise with y up), −1 for a left turn, 0 when the points are collinear
    /// (or a coordinate is NaN).
    /// </summary>
    public static int GetOrientation(Vector2d a, Vector2d b, Vector2d c)
    {
        double v = (b.y - a.y) * (c.x - b.x) - (b.x - a.x) * (c.y - b.y);
        return v > 0 ? 1 : v < 0 ? -1 : 0;
    }

    /// <summary>The convex hull of a point set.</summary>
    public static class ConvexHullForRandomPoints
    {
        /// <summary>Graham scan after discarding the points inside the quadrilateral of the four diagonal extremes.</summary>
        public static class GrahamScanAlgorithm
        {
            /// <summary>Replaces the list's content by its hull (see <see cref="WrapRandomPointsIntoConvexHull"/>).</summary>
            public static void Start(List<Vector2d> points)
            {
                ArgumentNullException.ThrowIfNull(points);
                if (points.Count == 0)
                {
                    return;
                }

                int m = EliminateInteriorPoints(points);

                int pivotIndex = GetPointIndexWithMinY(points, m);
                Swap(points, 0, pivotIndex);
                Vector2d pivot = points[0];

                points.Sort(1, m - 1, new ComparerForSortingByAngleWithXAxis(pivot, ascending: false));
                m = SortPointsByAngleP0AndEliminateColinearAdjacentPoints(points, m);

                if (m < 3)
                {
                    points.RemoveRange(m, points.Count - m);
                    return;
                }

                int top = 2;
                for (int i = 3; i < m; i++)
                {
                    Vector2d c = points[i];
                    while (top >= 1 && GetOrientation(points[top - 1], points[top], c) <= 0)
                    {
                        top--;
                    }

                    top++;
                    points[top] = c;
                }

                points.RemoveRange(top + 1, points.Count - top - 1);
            }

            /// <summary>
            /// Moves to the front every point that may lie on the hull: the four extremes of x + y and y − x and every
            /// point outside their quadrilateral. Returns their count.
            /// </summary>
            internal static int EliminateInteriorPoints(List<Vector2d> points)
            {
                int ll = 0, ur = 0, lr = 0, ul = 0;
                for (int i = 1; i < points.Count; i++)
                {
                    Vector2d p = points[i];
                    if (p.x + p.y < points[ll].x + points[ll].y)
                    {
                        ll = i;
                    }

                    if (p.x + p.y > points[ur].x + points[ur].y)
                    {
                        ur = i;
                    }

                    if (p.y - p.x < points[lr].y - points[lr].x)
                    {
                        lr = i;
                    }

                    if (p.y - p.x > points[ul].y - points[ul].x)
                    {
                        ul = i;
                    }
                }

                Vector2d pLl = points[ll], pUr = points[ur], pLr = points[lr], pUl = points[ul];
                int m = 0;
                for (int i = 0; i < points.Count; i++)
                {
                    Vector2d p = points[i];
                    bool extreme = i == ll || i == ur || i == lr || i == ul;
                    if (extreme || !(CheckTriangleContainsPoint(pUl, pUr, pLr, p) || CheckTriangleContainsPoint(pUl, pLr, pLl, p)))
                    {
                        Swap(points, i, m);
                        m++;
                    }
                }

                return m;
            }

            /// <summary>The index of the lowest point among the first <paramref name="count"/>, the leftmost on ties.</summary>
            internal static int GetPointIndexWithMinY(List<Vector2d> points, int count)
            {
                int best = 0;
                for (int i = 1; i < count; i++)
                {
                    Vector2d p = points[i];
                    Vector2d b = points[best];
                    if (p.y < b.y || (p.y == b.y && p.x < b.x))
                    {
                        best = i;
                    }
                }

                return best;
            }

            /// <summary>
            /// Of every run of sorted points on one ray from the pivot keeps only the last (the farthest), compacted
            /// after the pivot. Returns the new count including the pivot.
            /// </summary>
            internal static int SortPointsByAngleP0AndEliminateColinearAdjacentPoints(List<Vector2d> points, int count)
            {
                Vector2d pivot = points[0];
                int kept = 1;
                for (int i = 1; i < count; i++)
                {
                    while (i < count - 1 && GetOrientation(pivot, points[i], points[i + 1]) == 0)
                    {
                        i++;
                    }

                    points[kept++] = points[i];
                }

                return kept;
            }

            private static void Swap(List<Vector2d> points, int i, int j)
            {
                if (i != j)
                {
                    (points[i], points[j]) = (points[j], points[i]);
                }
            }
        }

        /// <summary>Orders points by their angle around a reference point, nearer first on one ray.</summary>
        public sealed class ComparerForSortingByAngleWithXAxis : IComparer<Vector2d>
        {
            private readonly Vector2d r;
            private readonly int compareResultForClockwise;
            private readonly int compareResultForCounterClockwise;

            /// <summary>
            /// Creates the comparer around <paramref name="reference"/>; <paramref name="ascending"/> off orders by
            /// decreasing angle (clockwise).
            /// </summary>
            public ComparerForSortingByAngleWithXAxis(Vector2d reference, bool ascending)
            {
                r = reference;
                compareResultForClockwise = ascending ? 1 : -1;
                compareResultForCounterClockwise = ascending ? -1 : 1;
            }

            /// <inheritdoc/>
            public int Compare(Vector2d a, Vector2d b)
            {
                double v = (b.x - a.x) * (a.y - r.y) - (b.y - a.y) * (a.x - r.x);
                if (v > 0)
                {
                    return compareResultForClockwise;
                }

                if (v < 0)
                {
                    return compareResultForCounterClockwise;
                }

                double da = (a - r).sqrMagnitude;
                double db = (b - r).sqrMagnitude;
                return da.CompareTo(db);
            }
        }
    }
}
