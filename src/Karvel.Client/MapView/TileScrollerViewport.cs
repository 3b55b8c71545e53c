using Karvel.Common.Geometry.MathDouble;

namespace Karvel.Client.MapView;

/// <summary>The tile scroller as the territory views and the territory store read it.</summary>
public sealed class TileScrollerViewport : IMapViewport
{
    /// <summary>Reads <paramref name="tileScroller"/>.</summary>
    public TileScrollerViewport(TileScroller tileScroller)
    {
        TileScroller = tileScroller ?? throw new ArgumentNullException(nameof(tileScroller));
    }

    /// <summary>The map read.</summary>
    public TileScroller TileScroller { get; }

    /// <inheritdoc />
    public int Zoom => TileScroller.Zoom;

    /// <inheritdoc />
    public int MaxZoom => TileScroller.MaxZoom;

    /// <inheritdoc />
    public Rectd CurrentViewEarthBounds => TileScroller.CurrentViewEarthBounds;

    /// <inheritdoc />
    public Vector2d GetScreenPositionOfCoordinate(Vector2d coordinate) => TileScroller.GetScreenPositionOfCoordinate(coordinate);

    /// <inheritdoc />
    public bool TryGetPixelFrame(out MapPixelFrame frame) => TileScroller.TryGetPixelFrame(out frame);
}
