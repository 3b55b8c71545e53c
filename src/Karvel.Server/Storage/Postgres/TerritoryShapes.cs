using NetTopologySuite.Geometries;

namespace Karvel.Server.Storage.Postgres;

/// <summary>Territory rings as PostGIS polygons in coordinate integers, for the spatial index.</summary>
internal static class TerritoryShapes
{
    private static readonly GeometryFactory factory = new();

    /// <summary>The ring as a polygon; a ring too short to be one stands as its box, which is what the index needs.</summary>
    public static Polygon Of(TerritoryRow territory)
    {
        int[] coords = territory.Coords;
        if (coords.Length >= 6)
        {
            var points = new Coordinate[coords.Length / 2 + 1];
            for (int i = 0; i + 1 < coords.Length; i += 2)
            {
                points[i / 2] = new Coordinate(coords[i], coords[i + 1]);
            }
            points[^1] = points[0].Copy();
            return factory.CreatePolygon(points);
        }
        return Box(territory.MinX, territory.MaxX, territory.MinY, territory.MaxY);
    }

    public static Polygon Box(int minX, int maxX, int minY, int maxY) => (Polygon)factory.ToGeometry(new Envelope(minX, maxX, minY, maxY));
}
