namespace Karvel.Common.Geometry.MathDouble;

/// <summary>
/// Plane geometry on polygons given as lists of <see cref="Vector2d"/>: implicitly closed (the first vertex is not
/// repeated), clockwise with y pointing up. Earth polygons are in degrees, x = longitude, y = latitude.
/// </summary>
/// <remarks>
/// The random generator and the clipper used by subtraction are per thread, so concurrent callers on different
/// threads do not disturb each other; on one thread the operations are not re-entrant.
/// </remarks>
public static partial class Geometry
{
    private const double POLYGON_WINDING_THRESHOLD = 0.0001;
    private const double TRIANGLE_AREA_TOLERANCE = 1.0000000001;
    private const double FAST_DISTANCE_MIN_DIVISOR = 2.5;

    [ThreadStatic]
    private static Random? rnd;

    private static Random Rnd => rnd ??= new Random();

    /// <summary>|max − min| × u + min with u uniform in [0, 1).</summary>
    public static double GetRandomDouble(double min, double max) => Math.Abs(max - min) * Rnd.NextDouble() + min;

    /// <summary>
    /// Whether the point lies inside the polygon (by its winding angle). A vertex of the polygon counts as inside
    /// exactly when <paramref name="considerPolygonPointsIn"/> is set, as does a point on the bounding box's edge.
    /// </summary>
    public static bool CheckPolygonContainsPoint(IList<Vector2d>? polygon, Vector2d testPoint, bool considerPolygonPointsIn)
    {
        if (polygon is null || polygon.Count < 3)
        {
            return false;
        }

        Rectd box = GetBoundingBox(polygon);
        bool inBox = considerPolygonPointsIn
            ? box.yMin <= testPoint.y && testPoint.y <= box.yMax && box.xMin <= testPoint.x && testPoint.x <= box.xMax
            : box.yMin < testPoint.y && testPoint.y < box.yMax && box.xMin < testPoint.x && testPoint.x < box.xMax;
        if (!inBox)
        {
            return false;
        }

        int n = polygon.Count;
        double angleSum = 0;
        Vector2d current = polygon[0];
        for (int i = 0; i < n; i++)
        {
            Vector2d next = polygon[i + 1 == n ? 0 : i + 1];
            if (current.x == testPoint.x && current.y == testPoint.y)
            {
                return considerPolygonPointsIn;
            }

            angleSum += Vector2d.SignedAngle(current - testPoint, next - testPoint);
            current = next;
        }

        return angleSum <= -POLYGON_WINDING_THRESHOLD || angleSum >= POLYGON_WINDING_THRESHOLD;
    }

    /// <summary>Whether the point lies inside the triangle; the boundary counts as inside.</summary>
    public static bool CheckTriangleContainsPoint(Vector2d a, Vector2d b, Vector2d c, Vector2d testPoint)
    {
        if ((testPoint.x < a.x && testPoint.x < b.x && testPoint.x < c.x)
            || (testPoint.x > a.x && testPoint.x > b.x && testPoint.x > c.x)
            || (testPoint.y < a.y && testPoint.y < b.y && testPoint.y < c.y)
            || (testPoint.y > a.y && testPoint.y > b.y && testPoint.y > c.y))
        {
            return false;
        }

        double area = GetTriangleAreaUnsigned(a, b, c);
        double a1 = GetTriangleAreaUnsigned(testPoint, b, c);
        double a2 = GetTriangleAreaUnsigned(a, b, testPoint);
        double a3 = GetTriangleAreaUnsigned(a, c, testPoint);
        return a1 + a2 + a3 <= area * TRIANGLE_AREA_TOLERANCE;
    }

    /// <summary>The signed area: positive when a, b, c run counter-clockwise (y up).</summary>
    public static double GetTriangleAreaSigned(Vector2d a, Vector2d b, Vector2d c) =>
        (c.x * (a.y - b.y) + a.x * (b.y - c.y) + b.x * (c.y - a.y)) / 2;

    /// <summary>The area of the triangle.</summary>
    public static double GetTriangleAreaUnsigned(Vector2d a, Vector2d b, Vector2d c) => Math.Abs(GetTriangleAreaSigned(a, b, c));

    /// <summary>The smallest rectangle holding every point; (0, 0, 0, 0) for an absent or empty sequence.</summary>
    public static Rectd GetBoundingBox(IEnumerable<Vector2d>? coordinates)
    {
        if (coordinates is null)
        {
            return default;
        }

        if (coordinates is IList<Vector2d> list)
        {
            return GetBoundingBox(list);
        }

        bool any = false;
        double minX = 0, minY = 0, maxX = 0, maxY = 0;
        foreach (Vector2d p in coordinates)
        {
            Include(ref any, ref minX, ref minY, ref maxX, ref maxY, p.x, p.y);
        }

        return new Rectd(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>The smallest rectangle holding every point, z ignored; (0, 0, 0, 0) for an absent or empty sequence.</summary>
    public static Rectd GetBoundingBox2D(IEnumerable<Vector3d>? coordinates)
    {
        if (coordinates is null)
        {
            return default;
        }

        bool any = false;
        double minX = 0, minY = 0, maxX = 0, maxY = 0;
        foreach (Vector3d p in coordinates)
        {
            Include(ref any, ref minX, ref minY, ref maxX, ref maxY, p.x, p.y);
        }

        return new Rectd(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>
    /// The length of the outline: the distances between consecutive vertices, plus the closing side when
    /// <paramref name="isClosed"/>; 0 for an absent list or fewer than 2 vertices.
    /// </summary>
    public static double GetPolygonLength(IList<Vector2d>? polygon, bool isClosed, bool isUsingFastApproxMethod)
    {
        if (polygon is null || polygon.Count < 2)
        {
            return 0;
        }

        double length = 0;
        for (int i = 1; i < polygon.Count; i++)
        {
            length += GetPointsDistance(polygon[i - 1], polygon[i], isUsingFastApproxMethod);
        }

        if (isClosed)
        {
            length += GetPointsDistance(polygon[^1], polygon[0], isUsingFastApproxMethod);
        }

        return length;
    }

    /// <summary>
    /// The distance of two points: exact √(dx² + dy²), or the square-root-free estimate max(dx, dy) + min(dx, dy) / 2.5.
    /// </summary>
    public static double GetPointsDistance(Vector2d a, Vector2d b, bool isUsingFastApproxMethod)
    {
        double dx = Math.Abs(a.x - b.x);
        double dy = Math.Abs(a.y - b.y);
        if (isUsingFastApproxMethod)
        {
            return dx > dy ? dx + dy / FAST_DISTANCE_MIN_DIVISOR : dy + dx / FAST_DISTANCE_MIN_DIVISOR;
        }

        return Math.Sqrt(dx * dx + dy * dy);
    }

    private static Rectd GetBoundingBox(IList<Vector2d> list)
    {
        bool any = false;
        double minX = 0, minY = 0, maxX = 0, maxY = 0;
        for (int i = 0; i < list.Count; i++)
        {
            Vector2d p = list[i];
            Include(ref any, ref minX, ref minY, ref maxX, ref maxY, p.x, p.y);
        }

        return new Rectd(minX, minY, maxX - minX, maxY - minY);
    }

    private static void Include(ref bool any, ref double minX, ref double minY, ref double maxX, ref double maxY, double x, double y)
    {
        if (!any)
        {
            any = true;
            minX = maxX = x;
            minY = maxY = y;
            return;
        }

        if (x < minX)
        {
            minX = x;
        }

        if (x > maxX)
        {
            maxX = x;
        }

        if (y < minY)
        {
            minY = y;
        }

        if (y > maxY)
        {
            maxY = y;
        }
    }
}
