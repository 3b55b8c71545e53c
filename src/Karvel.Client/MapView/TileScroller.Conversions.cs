using System.Numerics;
using Karvel.Common.Geometry;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Scene;
using Karvel.Engine.Mathematics;

namespace Karvel.Client.MapView;

public sealed partial class TileScroller
{
    private const int CONVERSION_ZOOM = 18;

    /// <summary>
    /// The earth coordinate (longitude, latitude) under a screen point (pixels, y up), resolved through the zoom-18
    /// tiles so the Mercator stretch inside a tile is honoured; points off the grid are clamped to its edge.
    /// </summary>
    public Vector2d GetCoordinateOfScreenPosition(Vector2 screenPosition)
    {
        RectTransform layers = AllLayers!;
        Vector2 size = layers.Size;
        if (size.X <= 0 || size.Y <= 0)
        {
            return default;
        }
        Vector2 local = layers.InverseTransformPoint(screenPosition) + (size * 0.5f) - ((new Vector2(0.5f, 0.5f) - layers.Pivot) * size);
        double fx = Math.Clamp(local.X / size.X, 0, 1);
        double fy = Math.Clamp(1 - (local.Y / size.Y), 0, 1);
        double n = Math.Pow(2, CONVERSION_ZOOM - Zoom);
        double column = (topLeftSlotKey.X * n) + (fx * slotsCount.X * n);
        double row = (topLeftSlotKey.Y * n) + (fy * slotsCount.Y * n);
        double tileColumn = Math.Floor(column);
        double tileRow = Math.Floor(row);
        Rectd tile = Calculator.GetTileBounds(new Int3((int)tileColumn, (int)tileRow, CONVERSION_ZOOM));
        double u = Math.Clamp(column - tileColumn, 0, 1);
        double v = 1 - Math.Clamp(row - tileRow, 0, 1);
        return new Vector2d(tile.xMin + (u * tile.width), tile.yMin + (v * tile.height));
    }

    /// <summary>
    /// The screen point (pixels, y up) of an earth coordinate: exact through the zoom-18 tiles inside
    /// <see cref="CurrentViewEarthBounds"/>, a linear estimate over the grid's rectangle outside it.
    /// </summary>
    public Vector2d GetScreenPositionOfCoordinate(Vector2d coord)
    {
        Rect grid = AllLayers!.GetWorldRect();
        Rectd bounds = currentViewEarthBounds;
        if (bounds.Contains(coord, true) && bounds.width > 0 && bounds.height > 0)
        {
            double n = Math.Pow(2, CONVERSION_ZOOM - Zoom);
            Int3 tileKey = Calculator.GetTileKey(coord.x, coord.y, CONVERSION_ZOOM);
            Rectd tile = Calculator.GetTileBounds(tileKey);
            double u = Mathd.InverseLerp(tile.xMin, tile.xMax, coord.x);
            double v = Mathd.InverseLerp(tile.yMin, tile.yMax, coord.y);
            double columns = slotsCount.X * n;
            double rows = slotsCount.Y * n;
            double columnOffset = tileKey.X - (topLeftSlotKey.X * n);
            double rowOffset = tileKey.Y - (topLeftSlotKey.Y * n);
            double x = grid.X + (columnOffset / columns * grid.Width) + (u / columns * grid.Width);
            double y = grid.Y + ((1 - (rowOffset / rows)) * grid.Height) + ((v - 1) / rows * grid.Height);
            return new Vector2d(x, y);
        }
        if (bounds.width == 0 || bounds.height == 0)
        {
            return new Vector2d(grid.X, grid.Y);
        }
        return new Vector2d(
            grid.X + ((coord.x - bounds.xMin) / bounds.width * grid.Width),
            grid.Y + ((coord.y - bounds.yMin) / bounds.height * grid.Height));
    }

    /// <summary>
    /// The conversion of <see cref="GetScreenPositionOfCoordinate"/> inside <see cref="CurrentViewEarthBounds"/> as a
    /// mapping and a translation: there a coordinate lands at (column × w, −row × h) + offset, with (column, row) its
    /// fractional zoom-level tile position and w × h the slot's size on screen. A tile step moves the grid by one
    /// slot and the top-left key by one tile, which leaves the offset as it was; dragging and jumping move it; a zoom
    /// or a pinch changes the mapping. False while the grid has no size.
    /// </summary>
    public bool TryGetPixelFrame(out MapPixelFrame frame)
    {
        if (AllLayers is not { } layers || slotsCount.X <= 0 || slotsCount.Y <= 0 || slotSize <= 0)
        {
            frame = default;
            return false;
        }
        Rect grid = layers.GetWorldRect();
        Vector2 scale = layers.LossyScale;
        // The slot's size from the slot size and the scale, not from the grid's world rectangle: that rectangle's
        // size carries the float noise of where it stands, which the top-left key (tens of thousands of tiles)
        // would blow up into whole pixels of offset.
        var unit = new Vector2d((double)slotSize * scale.X, (double)slotSize * scale.Y);
        if (grid.Width <= 0 || grid.Height <= 0 || unit.x <= 0 || unit.y <= 0)
        {
            frame = default;
            return false;
        }
        var offset = new Vector2d(grid.X - (topLeftSlotKey.X * unit.x), grid.Y + (double)grid.Height + (topLeftSlotKey.Y * unit.y));
        frame = new MapPixelFrame(Zoom, unit, offset, currentViewEarthBounds);
        return true;
    }

    /// <summary>The earth rectangle of the whole screen: the coordinate of its bottom-left corner and the span to its top-right one.</summary>
    public Rectd GetCoordinatesOfScreenRect()
    {
        var canvas = ScreenCanvas;
        float width = canvas?.ScreenWidth ?? Transform.GetWorldRect().Width;
        float height = canvas?.ScreenHeight ?? Transform.GetWorldRect().Height;
        Vector2d corner = GetCoordinateOfScreenPosition(Vector2.Zero);
        Vector2d far = GetCoordinateOfScreenPosition(new Vector2(width, height));
        return new Rectd(corner, far - corner);
    }

    /// <summary>How many local units of the tile layer one <paramref name="meters"/> span covers at the grid's centre tile; 0 for 0.</summary>
    public double GetLocalSizeOfMeter(double meters)
    {
        if (meters == 0)
        {
            return 0;
        }
        double tileWidth = Calculator.GetTileSizeInMeters(CentreTileKey).x;
        return tileWidth == 0 ? 0 : meters / tileWidth * slotSize;
    }

    /// <summary>How many local units of the layers a span of <paramref name="earthCoordinate"/> degrees of longitude covers; 0 when unknown.</summary>
    public double GetLocalSizeOfEarthCoordinates(double earthCoordinate)
    {
        double width = AllLayers?.Size.X ?? 0;
        return width == 0 || currentViewEarthBounds.width == 0 ? 0 : width / currentViewEarthBounds.width * earthCoordinate;
    }

    /// <summary>Whether the grid shows (or waits for) the tile: its zoom and within the slots.</summary>
    public bool IsKeyInGrid(Int3 tileKey) =>
        tileKey.Z == topLeftSlotKey.Z &&
        tileKey.X >= topLeftSlotKey.X && tileKey.X < topLeftSlotKey.X + slotsCount.X &&
        tileKey.Y >= topLeftSlotKey.Y && tileKey.Y < topLeftSlotKey.Y + slotsCount.Y;

    /// <summary>The tile in the middle of the grid.</summary>
    public Int3 CentreTileKey => new(topLeftSlotKey.X + (slotsCount.X / 2), topLeftSlotKey.Y + (slotsCount.Y / 2), topLeftSlotKey.Z);
}
