using Karvel.Common.Geometry.MathDouble;
using NetTopologySuite.Geometries;

namespace Karvel.Common.Tests.Geometry;

/// <summary>Seeded random polygons and conversions to the reference geometry library.</summary>
internal static class TestPolygons
{
    private static readonly GeometryFactory Factory = new();

    /// <summary>
    /// A simple star-shaped polygon around <paramref name="centre"/>: vertices at strictly decreasing angles (clockwise
    /// with y up) and random radii between 30 % and 100 % of <paramref name="radius"/>.
    /// </summary>
    public static List<Vector2d> RandomStar(Random random, Vector2d centre, double radius, int vertexCount)
    {
        var angles = new double[vertexCount];
        for (int i = 0; i < vertexCount; i++)
        {
            angles[i] = (i + 0.1 + 0.8 * random.NextDouble()) / vertexCount * 2 * Math.PI;
        }

        var polygon = new List<Vector2d>(vertexCount);
        for (int i = vertexCount - 1; i >= 0; i--)
        {
            double r = radius * (0.3 + 0.7 * random.NextDouble());
            polygon.Add(new Vector2d(centre.x + r * Math.Cos(angles[i]), centre.y + r * Math.Sin(angles[i])));
        }

        return polygon;
    }

    /// <summary>The polygon with every coordinate rounded to whole millionths of a degree, as the game's coordinates are.</summary>
    public static List<Vector2d> ToMillionths(IEnumerable<Vector2d> polygon) =>
        polygon.Select(p => new Vector2d(Math.Round(p.x * 1e6) / 1e6, Math.Round(p.y * 1e6) / 1e6)).ToList();

    public static List<Vector2d> Reversed(IEnumerable<Vector2d> polygon)
    {
        var copy = polygon.ToList();
        copy.Reverse();
        return copy;
    }

    public static Polygon ToNts(IList<Vector2d> polygon)
    {
        var ring = new Coordinate[polygon.Count + 1];
        for (int i = 0; i < polygon.Count; i++)
        {
            ring[i] = new Coordinate(polygon[i].x, polygon[i].y);
        }

        ring[^1] = ring[0];
        return Factory.CreatePolygon(ring);
    }

    public static Point ToNts(Vector2d point) => Factory.CreatePoint(new Coordinate(point.x, point.y));

    /// <summary>The shoelace area: positive for counter-clockwise, negative for clockwise vertices (y up).</summary>
    public static double SignedArea(IList<Vector2d> polygon)
    {
        double sum = 0;
        for (int i = 0; i < polygon.Count; i++)
        {
            Vector2d a = polygon[i];
            Vector2d b = polygon[(i + 1) % polygon.Count];
            sum += a.x * b.y - b.x * a.y;
        }

        return sum / 2;
    }

    public static List<Vector2d> Square(double x, double y, double side) =>
        new() { new(x, y), new(x, y + side), new(x + side, y + side), new(x + side, y) };

    public static List<Vector2d> Rectangle(double x, double y, double width, double height) =>
        new() { new(x, y), new(x, y + height), new(x + width, y + height), new(x + width, y) };
}
