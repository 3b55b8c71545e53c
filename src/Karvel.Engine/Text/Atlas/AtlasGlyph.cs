using Karvel.Engine.Mathematics;

namespace Karvel.Engine.Text.Atlas;

/// <summary>
/// Where a glyph or inline picture lies in the atlas texture, and how its bitmap sits relative to the pen: its
/// left edge <see cref="Left"/> pixels right of the pen, its top edge <see cref="Top"/> pixels above the baseline.
/// </summary>
/// <param name="Uv">The region in uv coordinates (origin bottom-left).</param>
/// <param name="Width">Bitmap width in pixels; 0 for a glyph that leaves no mark.</param>
/// <param name="Height">Bitmap height in pixels.</param>
/// <param name="Left">Offset of the bitmap's left edge from the pen, in pixels.</param>
/// <param name="Top">Offset of the bitmap's top edge above the baseline, in pixels.</param>
/// <param name="PixelSize">The size in pixels it was rasterised at.</param>
public readonly record struct AtlasGlyph(Rect Uv, int Width, int Height, int Left, int Top, int PixelSize)
{
    /// <summary>True when there is nothing to draw.</summary>
    public bool IsEmpty => Width == 0 || Height == 0;
}
