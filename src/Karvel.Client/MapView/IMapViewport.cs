using Karvel.Common.Geometry.MathDouble;

namespace Karvel.Client.MapView;

/// <summary>
/// What the territory views and the territory store read of the map: its zoom, the earth rectangle it covers and
/// the conversion of an earth coordinate to a screen (world) point. The tile scroller is the one place that changes
/// these; everything drawn on its territory layer only reads them.
/// </summary>
public interface IMapViewport
{
    /// <summary>The current whole zoom level.</summary>
    int Zoom { get; }

    /// <summary>The deepest zoom level the map offers.</summary>
    int MaxZoom { get; }

    /// <summary>The earth rectangle (degrees, south-west corner and size) the map's view covers.</summary>
    Rectd CurrentViewEarthBounds { get; }

    /// <summary>The screen (world) point of an earth coordinate.</summary>
    Vector2d GetScreenPositionOfCoordinate(Vector2d coordinate);

    /// <summary>
    /// The conversion as a mapping and a translation, when the map can say so; views drawn at the same mapping then
    /// need only moving when the map moves. A map that cannot say so answers false, and its views are built anew at
    /// every move.
    /// </summary>
    bool TryGetPixelFrame(out MapPixelFrame frame)
    {
        frame = default;
        return false;
    }
}
