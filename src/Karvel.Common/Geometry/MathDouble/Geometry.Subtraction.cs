using Clipper2Lib;

namespace Karvel.Common.Geometry.MathDouble;

public static partial class Geometry
{
    /// <summary>
    /// Subtracts polygon B from polygon A, changing A in place. See <see cref="AdvancedPolygonFunctions.SubstractPolygon"/>.
    /// </summary>
    public static PolygonsRelationship SubstractPolygon(
        IList<Vector2d>? polygonA, IList<Vector2d>? polygonB, out List<List<Vector2d>>? polygonANewSlices) =>
        AdvancedPolygonFunctions.SubstractPolygon(polygonA, polygonB, out polygonANewSlices);

    /// <summary>Polygon boolean operations delegated to the clipping library.</summary>
    public static class AdvancedPolygonFunctions
    {
        /// <summary>Coordinates are rounded to this many decimals (scaled by 10^8 to 64-bit integers) for clipping.</summary>
        public const int ROUNDING_DECIMAL_PRECISION = 8;

        /// <summary>
        /// The largest coordinate magnitude accepted: scaled by 10^8 it stays well inside the clipping library's
        /// 64-bit integer range.
        /// </summary>
        public const double MAX_COORDINATE = 1e9;

        private const double PATH_EQUALITY_TOLERANCE = 1e-12;

        // One clipper per thread, cleared and reused by every subtraction on that thread.
        [ThreadStatic]
        private static ClipperD? clipperD;

        private static ClipperD Clipper => clipperD ??= CreateClipper();

        /// <summary>
        /// Computes A − B (nonzero fill rule). A is replaced by the first resulting piece; further pieces go to
        /// <paramref name="polygonANewSlices"/> (without their holes).
        /// </summary>
        /// <returns>
        /// <see cref="PolygonsRelationship.Distinct"/> when either polygon has fewer than 3 vertices or B does not touch A
        /// (A unchanged); <see cref="PolygonsRelationship.SecondContainedThe1st"/> when B covers A (A emptied);
        /// <see cref="PolygonsRelationship.FirstContainedThe2nd"/> when B lies inside A (A unchanged, the hole is not
        /// representable); otherwise <see cref="PolygonsRelationship.Intersecting"/>.
        /// </returns>
        /// <exception cref="ArgumentOutOfRangeException">A coordinate is not finite or its magnitude exceeds <see cref="MAX_COORDINATE"/>; nothing is changed.</exception>
        public static PolygonsRelationship SubstractPolygon(
            IList<Vector2d>? polygonA, IList<Vector2d>? polygonB, out List<List<Vector2d>>? polygonANewSlices)
        {
            polygonANewSlices = null;
            if (polygonA is null || polygonB is null || polygonA.Count < 3 || polygonB.Count < 3)
            {
                return PolygonsRelationship.Distinct;
            }

            PathD subject = ToPath(polygonA, nameof(polygonA));
            PathD clip = ToPath(polygonB, nameof(polygonB));

            ClipperD clipper = Clipper;
            clipper.Clear();
            var tree = new PolyTreeD();
            try
            {
                clipper.AddPath(subject, PathType.Subject);
                clipper.AddPath(clip, PathType.Clip);
                clipper.Execute(ClipType.Difference, FillRule.NonZero, tree);
            }
            finally
            {
                clipper.Clear();
            }

            if (tree.Count == 0)
            {
                polygonA.Clear();
                return PolygonsRelationship.SecondContainedThe1st;
            }

            PolyPathD first = (PolyPathD)tree[0];
            if (tree.Count == 1)
            {
                if (first.Count > 0)
                {
                    return PolygonsRelationship.FirstContainedThe2nd;
                }

                if (ArePathsEqual(first.Polygon!, polygonA))
                {
                    return PolygonsRelationship.Distinct;
                }
            }

            CopyToPolygon(first.Polygon!, polygonA);
            if (tree.Count > 1)
            {
                polygonANewSlices = new List<List<Vector2d>>(tree.Count - 1);
                for (int i = 1; i < tree.Count; i++)
                {
                    PathD piece = ((PolyPathD)tree[i]).Polygon!;
                    var slice = new List<Vector2d>(piece.Count);
                    foreach (PointD p in piece)
                    {
                        slice.Add(new Vector2d(p.x, p.y));
                    }

                    polygonANewSlices.Add(slice);
                }
            }

            return PolygonsRelationship.Intersecting;
        }

        /// <summary>
        /// Whether the clipped path is A itself: the same vertex count and every vertex equal within 1e-12 per member.
        /// The clipping library may start the path at another vertex, so every rotation of the start is tried.
        /// </summary>
        internal static bool ArePathsEqual(PathD path, IList<Vector2d> polygon)
        {
            int n = polygon.Count;
            if (path.Count != n)
            {
                return false;
            }

            for (int offset = 0; offset < n; offset++)
            {
                bool equal = true;
                for (int i = 0; i < n && equal; i++)
                {
                    PointD p = path[(i + offset) % n];
                    Vector2d v = polygon[i];
                    equal = Math.Abs(p.x - v.x) <= PATH_EQUALITY_TOLERANCE && Math.Abs(p.y - v.y) <= PATH_EQUALITY_TOLERANCE;
                }

                if (equal)
                {
                    return true;
                }
            }

            return false;
        }

        /// <summary>Overwrites the common prefix, appends the surplus and removes the excess from the end.</summary>
        internal static void CopyToPolygon(PathD path, IList<Vector2d> polygon)
        {
            int common = Math.Min(path.Count, polygon.Count);
            for (int i = 0; i < common; i++)
            {
                polygon[i] = new Vector2d(path[i].x, path[i].y);
            }

            for (int i = common; i < path.Count; i++)
            {
                polygon.Add(new Vector2d(path[i].x, path[i].y));
            }

            while (polygon.Count > path.Count)
            {
                polygon.RemoveAt(polygon.Count - 1);
            }
        }

        private static PathD ToPath(IList<Vector2d> polygon, string name)
        {
            var path = new PathD(polygon.Count);
            for (int i = 0; i < polygon.Count; i++)
            {
                Vector2d v = polygon[i];
                if (!(Math.Abs(v.x) <= MAX_COORDINATE) || !(Math.Abs(v.y) <= MAX_COORDINATE))
                {
                    throw new ArgumentOutOfRangeException(
                        name,
                        $"Vertex {i} {v} is not a finite coordinate within ±{MAX_COORDINATE:G}.");
                }

                path.Add(new PointD(v.x, v.y));
            }

            return path;
        }

        private static ClipperD CreateClipper() =>
            new(ROUNDING_DECIMAL_PRECISION)
            {
                ReverseSolution = true,
                PreserveCollinear = false,
            };
    }
}
