using Karvel.Client.Art.Drawing;
using Karvel.Engine.Imaging;
using Karvel.Engine.Rendering;
using SkiaSharp;

namespace Karvel.Client.Art.Map;

/// <summary>
/// The pictures territories are drawn with, made once in light tones so that the views tint them: a faint hatch for
/// the fill, a wall-like stripe for the border (across its width) and a round pole for the corners.
/// </summary>
public static class TerritoryPictures
{
    /// <summary>Side of the fill pattern; the fill repeats it every ten screen units, so a small picture does.</summary>
    public const int FILL_SIZE = 32;

    /// <summary>Width (across the border) and length of the border picture.</summary>
    public const int BORDER_WIDTH = 32;

    /// <summary>Length of the border picture along the border; it stretches along each segment.</summary>
    public const int BORDER_LENGTH = 8;

    /// <summary>Side of the pole picture.</summary>
    public const int POLE_SIZE = 64;

    private static readonly Lazy<Texture2D> FILL = new(() => Named(DrawFill(), "TerritoryFill"));
    private static readonly Lazy<Texture2D> BORDER = new(() => Named(DrawBorder(), "TerritoryBorder"));
    private static readonly Lazy<Texture2D> POLE = new(() => Named(DrawPole(), "TerritoryPole"));

    /// <summary>White with a faint diagonal hatch that tiles seamlessly.</summary>
    public static Texture2D Fill => FILL.Value;

    /// <summary>Dark edges around a light core with a thin seam, across the picture's width.</summary>
    public static Texture2D Border => BORDER.Value;

    /// <summary>A light round post with a dark rim.</summary>
    public static Texture2D Pole => POLE.Value;

    /// <summary>The fill pattern's pixels.</summary>
    public static PixelBuffer DrawFill() => ProceduralCanvas.Draw(FILL_SIZE, FILL_SIZE, canvas =>
    {
        canvas.Clear(SKColors.White);
        using SKPaint hatch = ProceduralCanvas.Paint(new SKColor(205, 205, 205), SKPaintStyle.Stroke, FILL_SIZE * 0.16f);
        hatch.IsAntialias = true;
        // The line and its two neighbours one tile away make the pattern continue across tile edges.
        for (int k = -1; k <= 1; k++)
        {
            float o = k * FILL_SIZE;
            canvas.DrawLine(o, FILL_SIZE, o + FILL_SIZE, 0, hatch);
        }
    });

    /// <summary>The border stripe's pixels.</summary>
    public static PixelBuffer DrawBorder() => ProceduralCanvas.Draw(BORDER_WIDTH, BORDER_LENGTH, canvas =>
    {
        canvas.Clear(SKColors.White);
        using SKPaint edge = ProceduralCanvas.Paint(new SKColor(70, 70, 70));
        using SKPaint seam = ProceduralCanvas.Paint(new SKColor(165, 165, 165));
        float rim = BORDER_WIDTH * 0.16f;
        canvas.DrawRect(0, 0, rim, BORDER_LENGTH, edge);
        canvas.DrawRect(BORDER_WIDTH - rim, 0, rim, BORDER_LENGTH, edge);
        canvas.DrawRect((BORDER_WIDTH / 2f) - 1, 0, 2, BORDER_LENGTH, seam);
    });

    /// <summary>The pole's pixels.</summary>
    public static PixelBuffer DrawPole() => ProceduralCanvas.Draw(POLE_SIZE, POLE_SIZE, canvas =>
    {
        float c = POLE_SIZE / 2f;
        using SKPaint rim = ProceduralCanvas.Paint(new SKColor(60, 60, 60));
        using SKPaint body = ProceduralCanvas.Paint(new SKColor(235, 235, 235));
        using SKPaint shine = ProceduralCanvas.Paint(SKColors.White);
        canvas.DrawCircle(c, c, c - 1, rim);
        canvas.DrawCircle(c, c, c * 0.72f, body);
        canvas.DrawCircle(c * 0.82f, c * 0.82f, c * 0.25f, shine);
    });

    private static Texture2D Named(PixelBuffer pixels, string name) => new(pixels) { Name = name };
}
