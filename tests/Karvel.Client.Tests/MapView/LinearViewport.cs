using Karvel.Client.MapView;
using Karvel.Common.Geometry.MathDouble;

namespace Karvel.Client.Tests.MapView;

/// <summary>A map whose screen point is (earth − origin) × pixels per degree; tests move and zoom it by hand.</summary>
internal sealed class LinearViewport : IMapViewport
{
    public Vector2d Origin { get; set; }

    public double PixelsPerDegree { get; set; } = 1;

    public int Zoom { get; set; } = 16;

    public int MaxZoom { get; set; } = 18;

    public Rectd CurrentViewEarthBounds { get; set; } = new(-1000, -1000, 2000, 2000);

    /// <summary>How many points were converted.</summary>
    public int Conversions { get; private set; }

    public Vector2d GetScreenPositionOfCoordinate(Vector2d coordinate)
    {
        Conversions++;
        return new((coordinate.x - Origin.x) * PixelsPerDegree, (coordinate.y - Origin.y) * PixelsPerDegree);
    }

    /// <summary>Whether the map says its conversion is a mapping and a translation (it is, everywhere).</summary>
    public bool OffersPixelFrame { get; set; } = true;

    /// <summary>Where the map says it converts by its frame; it converts alike everywhere, so this only tests what views trust.</summary>
    public Rectd ExactRegion { get; set; } = new(-1e6, -1e6, 2e6, 2e6);

    public bool TryGetPixelFrame(out MapPixelFrame frame)
    {
        frame = new MapPixelFrame(Zoom, new Vector2d(PixelsPerDegree, PixelsPerDegree), -PixelsPerDegree * Origin, ExactRegion);
        return OffersPixelFrame;
    }
}
