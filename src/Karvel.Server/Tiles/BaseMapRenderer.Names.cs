/*
 * Selects the place names of a tile, draws them, and keeps the degree figures out of their way.
 * Render fetches the names once and passes the same list to the graticule, where ClearOfNames
 * drops the colliding figures, and then to DrawNames, which paints last and so on top. Names
 * arrive in the world's pixels at the tile's zoom, whereas drawing uses pixels from the tile's
 * corner.
 */
using Karvel.Server.Tiles.Places;
using SkiaSharp;

namespace Karvel.Server.Tiles;

/// <summary>The place names: dark letters in a pale halo, readable on land and on water, with a dot at the place.</summary>
internal sealed partial class BaseMapRenderer
{
    public static readonly SKColor NAME = new(0x26, 0x2A, 0x30);
    public static readonly SKColor HALO = new(0xFF, 0xFF, 0xFF, 0xE0);
    public static readonly SKColor DOT = new(0x3A, 0x3A, 0x44);

    private const float HALO_WIDTH = 3f;

    /// <summary>
    /// An empty list when there is no layout or it cannot write; DrawNames relies on this when it
    /// takes its typeface as non-null.
    /// </summary>
    private IReadOnlyList<PlaceLabel> NamesInTile(int z, int x, int y) =>
        places is { CanWrite: true } ? places.InTile(z, x, y) : [];

    private void DrawNames(SKCanvas canvas, IReadOnlyList<PlaceLabel> names, int tileX, int tileY)
    {
        if (names.Count == 0 || places is null)
        {
            return;
        }
        double originX = tileX * (double)TILE_SIZE, originY = tileY * (double)TILE_SIZE;
        using var halo = new SKPaint { Color = HALO, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = HALO_WIDTH, StrokeJoin = SKStrokeJoin.Round };
        using var ink = new SKPaint { Color = NAME, IsAntialias = true, Style = SKPaintStyle.Fill };
        using var dot = new SKPaint { Color = DOT, IsAntialias = true, Style = SKPaintStyle.Fill };
        using var ring = new SKPaint { Color = HALO, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f };
        // One font per tier, made on first use and shared by later names; a tier must therefore be
        // below TIER_COUNT.
        var fonts = new SKFont?[PlaceStyle.TIER_COUNT];
        try
        {
            foreach (PlaceLabel name in names)
            {
                // Subtract in double and only then narrow to float, so deep zooms keep their
                // sub-pixel places.
                float dotX = (float)(name.DotX - originX), dotY = (float)(name.DotY - originY);
                float radius = PlaceStyle.DotRadius(name.Tier);
                canvas.DrawCircle(dotX, dotY, radius, dot);
                canvas.DrawCircle(dotX, dotY, radius, ring);
                if (name.IsCapital)
                {
                    canvas.DrawCircle(dotX, dotY, radius * 0.45f, ring);
                }
                SKFont font = fonts[name.Tier] ??= MeasuredPlaces.NewFont((PlaceStyle.IsBold(name.Tier) ? places.Fonts.Bold : places.Fonts.Regular)!, name.Tier);
                float textX = (float)(name.TextX - originX), baseline = (float)(name.Baseline - originY);
                // The halo goes first: its stroke straddles the outline, and the ink then covers
                // the inner half, leaving about 1.5 pixels showing.
                canvas.DrawText(name.Name, textX, baseline, SKTextAlign.Left, font, halo);
                canvas.DrawText(name.Name, textX, baseline, SKTextAlign.Left, font, ink);
            }
        }
        finally
        {
            foreach (SKFont? font in fonts)
            {
                font?.Dispose();
            }
        }
    }

    /// <summary>Names come first: a degree figure that would run into one is left out on this tile.</summary>
    private static List<GraticuleLabel> ClearOfNames(List<GraticuleLabel> labels, IReadOnlyList<PlaceLabel> names, TileView view)
    {
        if (names.Count == 0)
        {
            return labels;
        }
        // Changes the caller's list in place.
        labels.RemoveAll(label =>
        {
            // Moves the figure into world pixels to match name.Box: in tile column 3, X = 10 gives
            // a left edge of 768 + 10 - 1 = 777.
            LabelBox box = label.BoxAt(view.OriginX, view.OriginY);
            return names.Any(name => name.Box.Overlaps(box));
        });
        return labels;
    }
}
