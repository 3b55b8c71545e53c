using Karvel.Client.Art.Drawing;
using Karvel.Client.Widgets.Controls;
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using SkiaSharp;

namespace Karvel.Client.Art.Widgets;

/// <summary>
/// The pictures of the widgets, drawn once in white on transparent so their images tint them: the clear, error
/// and eye signs, a round knob and dot, and the coloured hue ring of the colour picker.
/// </summary>
public static class WidgetPictures
{
    /// <summary>The side of every sign picture.</summary>
    public const int SIGN_SIZE = 64;

    /// <summary>The side of the hue ring picture.</summary>
    public const int RING_SIZE = 256;

    /// <summary>The ring's width as a fraction of its outer radius.</summary>
    public const float RING_THICKNESS = 0.22f;

    private static readonly Lazy<Sprite> CLEAR = new(() => ToSprite(Draw(DrawCross), "ClearSign"));
    private static readonly Lazy<Sprite> ERROR = new(() => ToSprite(Draw(DrawExclamation), "ErrorSign"));
    private static readonly Lazy<Sprite> EYE = new(() => ToSprite(Draw(DrawEye), "PasswordSign"));
    private static readonly Lazy<Sprite> TICK = new(() => ToSprite(Draw(DrawTick), "Tick"));
    private static readonly Lazy<Sprite> CIRCLE = new(() => ToSprite(Draw(DrawDisc), "Circle"));
    private static readonly Lazy<Sprite> HUE_RING = new(() => ToSprite(DrawHueRing(RING_SIZE), "HueRing"));
    private static readonly Lazy<Sprite> SATURATION_VALUE_SHADE = new(() => ToSprite(DrawSaturationValueShade(SHADE_SIZE), "SaturationValueShade"));

    /// <summary>The side of the saturation/value shade picture; the gradient is smooth, so a small picture does.</summary>
    public const int SHADE_SIZE = 64;

    /// <summary>A cross.</summary>
    public static Sprite ClearSign => CLEAR.Value;

    /// <summary>An exclamation mark in a ring.</summary>
    public static Sprite ErrorSign => ERROR.Value;

    /// <summary>An eye.</summary>
    public static Sprite PasswordSign => EYE.Value;

    /// <summary>A check mark (a ticked check box).</summary>
    public static Sprite Tick => TICK.Value;

    /// <summary>A filled disc (knobs, dots, cursors).</summary>
    public static Sprite Circle => CIRCLE.Value;

    /// <summary>A ring whose colour runs through the hues counter-clockwise from the right, as the picker reads it.</summary>
    public static Sprite HueRing => HUE_RING.Value;

    /// <summary>
    /// Laid over the picker's square of pure hue, turns it into the saturation/value plane: white at the
    /// left, the hue at the right, black at the bottom.
    /// </summary>
    public static Sprite SaturationValueShade => SATURATION_VALUE_SHADE.Value;

    /// <summary>
    /// The shade's pixels. Over a hue h, a pixel of grey g and alpha a gives a·g + (1 − a)·h; for the colour
    /// v·((1 − s)·white + s·h) that is a = 1 − v·s and g = v·(1 − s) / a (saturation s to the right, value v up).
    /// </summary>
    public static PixelBuffer DrawSaturationValueShade(int size)
    {
        var pixels = new PixelBuffer(size, size);
        for (int row = 0; row < size; row++)
        {
            // Rows run from the top; value grows upwards.
            float v = 1f - (row / (float)(size - 1));
            for (int x = 0; x < size; x++)
            {
                float s = x / (float)(size - 1);
                float alpha = 1f - (v * s);
                float grey = alpha <= 0 ? 0 : v * (1 - s) / alpha;
                pixels.SetPixel(x, row, new Color(grey, grey, grey, alpha));
            }
        }
        return pixels;
    }

    /// <summary>The hue ring's pixels: each pixel in the ring has the hue of its angle, full saturation and value.</summary>
    public static PixelBuffer DrawHueRing(int size)
    {
        var pixels = new PixelBuffer(size, size);
        float centre = (size - 1) / 2f;
        float outer = size / 2f;
        float inner = outer * (1 - RING_THICKNESS);
        for (int row = 0; row < size; row++)
        {
            // Rows run from the top; the picker's angles count with y up.
            float dy = centre - row;
            for (int x = 0; x < size; x++)
            {
                float dx = x - centre;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float coverage = Math.Clamp(outer - r, 0f, 1f) * Math.Clamp(r - inner, 0f, 1f);
                if (coverage <= 0)
                {
                    continue;
                }
                float hue = ColorPickerMath.AngleToHue(MathF.Atan2(dy, dx) * (180f / MathF.PI));
                pixels.SetPixel(x, row, HsvColor.HSVToRGB(hue, 1, 1).WithAlpha(coverage));
            }
        }
        return pixels;
    }

    private static PixelBuffer Draw(Action<SKCanvas, SKPaint> draw) => ProceduralCanvas.Draw(SIGN_SIZE, SIGN_SIZE, canvas =>
    {
        using SKPaint paint = ProceduralCanvas.Paint(SKColors.White, SKPaintStyle.Stroke, 7f);
        paint.StrokeCap = SKStrokeCap.Round;
        draw(canvas, paint);
    });

    private static void DrawCross(SKCanvas canvas, SKPaint paint)
    {
        canvas.DrawLine(16, 16, 48, 48, paint);
        canvas.DrawLine(48, 16, 16, 48, paint);
    }

    private static void DrawExclamation(SKCanvas canvas, SKPaint paint)
    {
        canvas.DrawCircle(32, 32, 27, paint);
        canvas.DrawLine(32, 17, 32, 36, paint);
        paint.Style = SKPaintStyle.Fill;
        canvas.DrawCircle(32, 46, 4, paint);
    }

    private static void DrawEye(SKCanvas canvas, SKPaint paint)
    {
        using var outline = new SKPath();
        outline.MoveTo(6, 32);
        outline.QuadTo(32, 6, 58, 32);
        outline.QuadTo(32, 58, 6, 32);
        paint.StrokeWidth = 5f;
        canvas.DrawPath(outline, paint);
        paint.Style = SKPaintStyle.Fill;
        canvas.DrawCircle(32, 32, 8, paint);
    }

    private static void DrawTick(SKCanvas canvas, SKPaint paint)
    {
        paint.StrokeWidth = 9f;
        paint.StrokeJoin = SKStrokeJoin.Round;
        using var tick = new SKPath();
        tick.MoveTo(13, 34);
        tick.LineTo(27, 48);
        tick.LineTo(52, 17);
        canvas.DrawPath(tick, paint);
    }

    private static void DrawDisc(SKCanvas canvas, SKPaint paint)
    {
        paint.Style = SKPaintStyle.Fill;
        canvas.DrawCircle(32, 32, 30, paint);
    }

    private static Sprite ToSprite(PixelBuffer pixels, string name) =>
        ClientPictures.Atlas.Add(pixels, name);
}
