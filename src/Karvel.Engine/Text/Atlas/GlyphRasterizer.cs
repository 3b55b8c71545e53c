/*
 * Turns a code point into a coverage bitmap placed relative to the pen, and shrinks pictures that
 * are too large for the atlas. Rasterize measures the glyph's outline, sizes a bitmap around it
 * and draws the character shifted into that bitmap; without a usable face or glyph it falls back
 * to PlaceholderBox. Results are tightly packed byte arrays, copied out before the Skia objects
 * are disposed. No state is kept between calls.
 */
using SkiaSharp;

namespace Karvel.Engine.Text.Atlas;

/// <summary>Draws single glyphs with SkiaSharp into coverage bitmaps.</summary>
internal static class GlyphRasterizer
{
    /// <summary>Slant of synthetic italics (horizontal shift per unit of height).</summary>
    private const float ITALIC_SKEW = -0.22f;

    internal static GlyphBitmap Rasterize(Font face, int codepoint, int pixelSize, bool syntheticBold, bool italic)
    {
        // A placeholder font and a disposed one both have no face here, so neither reaches the
        // native calls below.
        if (face.Typeface is not { } typeface)
        {
            return PlaceholderBox(face, pixelSize);
        }

        using var font = new SKFont(typeface, pixelSize)
        {
            Embolden = syntheticBold,
            SkewX = italic ? ITALIC_SKEW : 0f,
            Edging = SKFontEdging.Antialias,
            Subpixel = true,
            Hinting = SKFontHinting.Slight,
        };
        ushort glyph = face.GetGlyphId(codepoint);
        using SKPath? path = font.GetGlyphPath(glyph);
        if (path is null || path.IsEmpty)
        {
            // A font whose missing-glyph box is empty would leave a missing character invisible.
            return face.HasGlyph(codepoint) ? GlyphBitmap.Empty : PlaceholderBox(face, pixelSize);
        }

        SKRect bounds = path.Bounds;
        // One pixel leaves room for antialiased edges; bold adds more for its thicker strokes, so
        // size 32 gives 1 + 2 = 3.
        int pad = 1 + (syntheticBold ? (int)MathF.Ceiling(pixelSize / 16f) : 0);
        int left = (int)MathF.Floor(bounds.Left) - pad;
        // Skia's y runs downwards, so parts above the baseline are negative: bounds from -12.4 to
        // 0.2 with a pad of 1 give top -14 and height 16.
        int top = (int)MathF.Floor(bounds.Top) - pad;
        int width = (int)MathF.Ceiling(bounds.Right) + pad - left;
        int height = (int)MathF.Ceiling(bounds.Bottom) + pad - top;
        if (width <= 0 || height <= 0)
        {
            return GlyphBitmap.Empty;
        }

        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
        {
            canvas.Clear(SKColors.Transparent);
            // Moving the origin by -left and -top puts the padded box's corner at (0, 0); with top
            // -14 the baseline lies 14 rows down.
            canvas.DrawText(char.ConvertFromUtf32(SafeCodepoint(codepoint)), -left, -top, font, paint);
        }
        // The sign of top is flipped because GlyphBitmap counts it upwards from the baseline.
        return new GlyphBitmap(width, height, left, -top, CopyRows(bitmap));
    }

    /// <summary>The box a placeholder font draws for every visible character: an outline of the advance cell.</summary>
    private static GlyphBitmap PlaceholderBox(Font face, int pixelSize)
    {
        // A placeholder font at size 20 has an advance of 12 and an ascent of 16, giving a box 10
        // wide and 14 high. The minimum of 3 leaves a hole inside a one-pixel outline.
        int width = Math.Max(3, (int)MathF.Round(face.GetAdvance('x', pixelSize) * 0.8f));
        int height = Math.Max(3, (int)MathF.Round(face.UnitMetrics.Ascent * pixelSize * 0.9f));
        int stroke = Math.Max(1, pixelSize / 12);
        var coverage = new byte[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                bool edge = x < stroke || y < stroke || x >= width - stroke || y >= height - stroke;
                coverage[y * width + x] = edge ? (byte)255 : (byte)0;
            }
        }
        int left = Math.Max(0, (int)MathF.Round(face.GetAdvance('x', pixelSize) * 0.1f));
        // Top equals the height, so the box stands on the baseline.
        return new GlyphBitmap(width, height, left, height, coverage);
    }

    /// <summary>Copies a sub-rectangle of an RGBA picture, scaled to fit <paramref name="maxSide"/> when larger.</summary>
    internal static (int Width, int Height, byte[] Rgba) ScaleRgba(ReadOnlySpan<byte> rgba, int width, int height, int maxSide)
    {
        if (width <= maxSide && height <= maxSide)
        {
            return (width, height, rgba.ToArray());
        }

        // The longer side becomes maxSide and the other keeps the proportion: 512 × 200 with a
        // limit of 128 becomes 128 × 50. A very thin side could round to 0, hence the minimum of
        // 1.
        float scale = maxSide / (float)Math.Max(width, height);
        int targetWidth = Math.Max(1, (int)MathF.Round(width * scale));
        int targetHeight = Math.Max(1, (int)MathF.Round(height * scale));
        var sourceInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var source = new SKBitmap(sourceInfo);
        rgba.CopyTo(source.GetPixelSpan());
        using SKBitmap scaled = source.Resize(
            new SKImageInfo(targetWidth, targetHeight, SKColorType.Rgba8888, SKAlphaType.Unpremul),
            new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        return (targetWidth, targetHeight, CopyRgbaRows(scaled));
    }

    /// <summary>
    /// ConvertFromUtf32 throws on surrogates and on values outside the Unicode range, so these are
    /// drawn as the replacement character U+FFFD.
    /// </summary>
    private static int SafeCodepoint(int codepoint) =>
        codepoint is < 0 or > 0x10FFFF || (codepoint >= 0xD800 && codepoint <= 0xDFFF) ? 0xFFFD : codepoint;

    private static byte[] CopyRows(SKBitmap bitmap)
    {
        int width = bitmap.Width;
        var coverage = new byte[width * bitmap.Height];
        ReadOnlySpan<byte> pixels = bitmap.GetPixelSpan();
        for (int y = 0; y < bitmap.Height; y++)
        {
            // RowBytes is the bitmap's stride and can exceed the width, so rows are copied one by
            // one to leave out any padding.
            pixels.Slice(y * bitmap.RowBytes, width).CopyTo(coverage.AsSpan(y * width, width));
        }

        return coverage;
    }

    private static byte[] CopyRgbaRows(SKBitmap bitmap)
    {
        int rowLength = bitmap.Width * 4;
        var rgba = new byte[rowLength * bitmap.Height];
        ReadOnlySpan<byte> pixels = bitmap.GetPixelSpan();
        for (int y = 0; y < bitmap.Height; y++)
        {
            pixels.Slice(y * bitmap.RowBytes, rowLength).CopyTo(rgba.AsSpan(y * rowLength, rowLength));
        }

        return rgba;
    }
}
