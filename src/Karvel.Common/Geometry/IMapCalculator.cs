using Karvel.Common.Geometry.MathDouble;

namespace Karvel.Common.Geometry;

/// <summary>
/// Arithmetic between earth coordinates, map tile keys (column, row, zoom), tile bounds and tile addresses of a
/// square-tiled web map.
/// </summary>
public interface IMapCalculator
{
    /// <summary>The side of a tile in pixels.</summary>
    int GetTileResolution();

    /// <summary>The address of a tile image.</summary>
    string GetDownloadUrl(int zoom, int tileIndex_X, int tileIndex_Y);

    /// <summary>The tile containing the point; not clamped to the world.</summary>
    Int3 GetTileKey(double lonX, double latY, int zoom);

    /// <summary>The width and height of the tile in metres.</summary>
    Vector2d GetTileSizeInMeters(Int3 tileKey);

    /// <summary>The largest column and row index at the zoom.</summary>
    int GetMaxTileKey(int zoom);

    /// <summary>The north-west corner of the tile (longitude, latitude).</summary>
    Vector2d GetTileNWCoordinate(Int3 tileIndex);

    /// <summary>The tile's rectangle: south-west corner, width and height in degrees.</summary>
    Rectd GetTileBounds(Int3 tileKey);

    /// <summary>The largest zoom level.</summary>
    int GetMaxZoom();

    /// <summary>(longitude, latitude, zoom) read from a web map link; (0, 0, 5) when none is found.</summary>
    Vector3d ParseUrl(string? map_url);

    /// <summary>A web map link to (longitude, latitude, zoom).</summary>
    string ToUrl(Vector3d coordinate);

    /// <summary>The zoom (1 … 18) that shows an area of that many hectares.</summary>
    int GetZoomForArea(double areaHectare);

    /// <summary>The zoom that shows a rectangle of earth coordinates.</summary>
    int GetZoomForArea(Rectd rectangleArea);
}
