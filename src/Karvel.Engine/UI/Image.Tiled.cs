/*
 * Repeats the sprite from the rectangle's XMin, YMin corner, one quad per tile, cutting the last
 * row and column to fit.
 */
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;

namespace Karvel.Engine.UI;

public sealed partial class Image
{
    /// <summary>The most tiles one image makes; beyond it the tiles grow so a tiny sprite cannot flood the draw list.</summary>
    private const int MAX_TILES = 10_000;

    private void PopulateTiled(MeshBuilder mb, Rect rect, Color32 vertexColor)
    {
        Sprite s = sprite!;
        float scale = PixelsPerUnitScale();
        float tileW = s.Rect.Width / scale, tileH = s.Rect.Height / scale;
        if (tileW <= 0 || tileH <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        double tiles = Math.Ceiling(rect.Width / tileW) * Math.Ceiling(rect.Height / tileH);
        if (tiles > MAX_TILES)
        {
            // Both sides grow, hence the square root: 40,000 tiles give 2, and doubled sides leave
            // about 10,000.
            float grow = (float)Math.Sqrt(tiles / MAX_TILES);
            tileW *= grow;
            tileH *= grow;
        }
        Rect uv = s.UvRect;
        // The small margin stops rounding in the running sum from adding a sliver of a tile.
        for (float y = rect.YMin; y < rect.YMax - 1e-4f; y += tileH)
        {
            float h = MathF.Min(tileH, rect.YMax - y);
            for (float x = rect.XMin; x < rect.XMax - 1e-4f; x += tileW)
            {
                float w = MathF.Min(tileW, rect.XMax - x);
                // UVs are cut with the tile, so a half-width tile shows half the sprite.
                mb.AddQuad(new Rect(x, y, w, h), uv with { Width = uv.Width * w / tileW, Height = uv.Height * h / tileH }, vertexColor);
            }
        }
    }
}
