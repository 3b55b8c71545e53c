namespace Karvel.Engine.Text.Atlas;

/// <summary>
/// A rasterised glyph as coverage bytes (0..255), rows top to bottom, placed relative to the pen: its left edge is
/// <see cref="Left"/> pixels right of the pen and its top edge <see cref="Top"/> pixels above the baseline.
/// </summary>
internal sealed record GlyphBitmap(int Width, int Height, int Left, int Top, byte[] Coverage)
{
    internal static readonly GlyphBitmap Empty = new(0, 0, 0, 0, Array.Empty<byte>());
}
