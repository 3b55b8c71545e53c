using Karvel.Engine.Imaging;
using SkiaSharp;

namespace Karvel.Client.Art.Drawing;

/// <summary>Runs a SkiaSharp drawing into a fresh picture of the engine's kind (RGBA, straight alpha, top row first).</summary>
public static class ProceduralCanvas
{
    /// <summary>Draws on a transparent canvas of the given size and returns the pixels.</summary>
    public static PixelBuffer Draw(int width, int height, Action<SKCanvas> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }

        byte[] rgba = bitmap.Bytes;
        Unpremultiply(rgba);
        return new PixelBuffer(width, height, rgba);
    }

    /// <summary>A paint with anti-aliasing on, the usual starting point.</summary>
    public static SKPaint Paint(SKColor color, SKPaintStyle style = SKPaintStyle.Fill, float strokeWidth = 1f) => new()
    {
        Color = color,
        IsAntialias = true,
        Style = style,
        StrokeWidth = strokeWidth,
    };

    /// <summary>The colour of a "RRGGBB" or "RRGGBB/alpha" text, with an optional extra alpha factor.</summary>
    public static SKColor ColorOf(string hexa, float alphaFactor = 1f)
    {
        string[] parts = hexa.Split('/');
        SKColor c = SKColor.Parse(parts[0]);
        float alpha = parts.Length > 1 ? float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 1f;
        return c.WithAlpha((byte)Math.Clamp(alpha * alphaFactor * 255f, 0f, 255f));
    }

    private static void Unpremultiply(byte[] rgba)
    {
        for (int i = 0; i < rgba.Length; i += 4)
        {
            byte a = rgba[i + 3];
            if (a is 0 or 255)
            {
                continue;
            }

            rgba[i] = (byte)Math.Min(255, rgba[i] * 255 / a);
            rgba[i + 1] = (byte)Math.Min(255, rgba[i + 1] * 255 / a);
            rgba[i + 2] = (byte)Math.Min(255, rgba[i + 2] * 255 / a);
        }
    }
}
