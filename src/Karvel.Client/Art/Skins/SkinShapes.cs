/*
 * Draws the button and panel pictures of a skin from its name alone, with no state kept between
 * calls. Each public method passes a drawing callback to Draw, which fills a white shape and then
 * adds grey detail on top. CornerRadius sets the rounding of the three rectangular shapes, and
 * InnerLine gives the square and mode buttons their skin-specific decoration. The fill has to come
 * first, since a later fill would cover the lines.
 */
using Karvel.Client.Shell.Skins;
using Karvel.Engine.Imaging;
using SkiaSharp;
using static Karvel.Client.Art.Drawing.ProceduralCanvas;

namespace Karvel.Client.Art.Skins;

/// <summary>
/// The white button, circle-button, mode-button and achievement shapes of every skin. They are white
/// so the skin colours tint them; each skin has its own corners and inner line.
/// </summary>
public static class SkinShapes
{
    /// <summary>Side of the square button and achievement pictures.</summary>
    public const int BOX_SIZE = 96;

    /// <summary>Nine-slice border of the square pictures.</summary>
    public const int BOX_BORDER = 36;

    /// <summary>Side of the circle-button picture.</summary>
    public const int CIRCLE_SIZE = 128;

    /// <summary>Width and height of the mode-button picture.</summary>
    public const int MODE_WIDTH = 160;
    public const int MODE_HEIGHT = 96;

    /// <summary>Nine-slice border of the mode-button picture.</summary>
    public const int MODE_BORDER = 46;

    /// <summary>The corner radius of the skin's buttons.</summary>
    public static float CornerRadius(SkinName name) => name switch
    {
        SkinName.DarkCurves => 28,
        SkinName.Metal => 10,
        SkinName.LightBlue => 34,
        SkinName.Fandom => 22,
        SkinName.Fontainebleau => 8,
        SkinName.Petersburg => 4,
        _ => 18,
    };

    public static PixelBuffer Button(SkinName name) => Draw(BOX_SIZE, BOX_SIZE, canvas =>
    {
        // The largest radius, 34 for LightBlue, plus the 2-pixel margin of the box makes 36, which
        // equals BOX_BORDER, so the curve stays inside the nine-slice corner. A larger radius
        // would reach into the part that stretches.
        float r = CornerRadius(name);
        var box = new SKRect(2, 2, BOX_SIZE - 2, BOX_SIZE - 2);
        using (SKPaint fill = Paint(SKColors.White))
        {
            canvas.DrawRoundRect(box, r, r, fill);
        }

        InnerLine(canvas, name, box, r);
    });

    public static PixelBuffer CircleButton(SkinName name) => Draw(CIRCLE_SIZE, CIRCLE_SIZE, canvas =>
    {
        // The centre is 64, so the disc has radius 62 and keeps 2 pixels free for its smoothed
        // edge; the ring runs at radius 55.
        const float CENTRE = CIRCLE_SIZE / 2f;
        using (SKPaint fill = Paint(SKColors.White))
        {
            canvas.DrawCircle(CENTRE, CENTRE, CENTRE - 2, fill);
        }

        using SKPaint ring = Paint(new SKColor(200, 200, 200), SKPaintStyle.Stroke, name is SkinName.Fontainebleau or SkinName.Metal ? 4f : 2f);
        canvas.DrawCircle(CENTRE, CENTRE, CENTRE - 9, ring);
    });

    public static PixelBuffer ModeButton(SkinName name) => Draw(MODE_WIDTH, MODE_HEIGHT, canvas =>
    {
        // The cap is half the height of the box: (96 / 2) - 2 = 46, which gives fully round ends.
        // LightBlue would have 34 * 1.5 = 51 and is capped, while DarkCurves gets 42.
        float r = Math.Min(CornerRadius(name) * 1.5f, (MODE_HEIGHT / 2f) - 2);
        var box = new SKRect(2, 2, MODE_WIDTH - 2, MODE_HEIGHT - 2);
        using (SKPaint fill = Paint(SKColors.White))
        {
            canvas.DrawRoundRect(box, r, r, fill);
        }

        InnerLine(canvas, name, box, r);
    });

    public static PixelBuffer AchievementBackground(SkinName name) => Draw(BOX_SIZE, BOX_SIZE, canvas =>
    {
        // The minimum of 6 matters for Petersburg, where 4 * 0.75 is only 3; it also keeps the
        // edge radius below, r - 3, at 3 or more.
        float r = Math.Max(6, CornerRadius(name) * 0.75f);
        var box = new SKRect(2, 2, BOX_SIZE - 2, BOX_SIZE - 2);
        using (SKPaint fill = Paint(new SKColor(255, 255, 255, 235)))
        {
            canvas.DrawRoundRect(box, r, r, fill);
        }

        using SKPaint edge = Paint(new SKColor(190, 190, 190), SKPaintStyle.Stroke, 3f);
        canvas.DrawRoundRect(new SKRect(6, 6, BOX_SIZE - 6, BOX_SIZE - 6), r - 3, r - 3, edge);
    });

    private static void InnerLine(SKCanvas canvas, SkinName name, SKRect box, float r)
    {
        // Inflate returns a new rectangle, so box keeps its size for the Metal gradient. For a
        // square button the inner rectangle runs from 9 to 87.
        SKRect inner = SKRect.Inflate(box, -7, -7);
        // Petersburg's 4 - 6 would be negative, so it becomes 0 and the line has square corners.
        float innerRadius = Math.Max(0, r - 6);
        // A skin without a case here, such as DarkCurves or LightBlue, keeps the plain white fill.
        switch (name)
        {
            case SkinName.Metal:
                // Unlike the other cases this fills the inner area, fading from white at the top
                // to grey at the bottom, so a tint looks darker towards the lower edge.
                using (var bevel = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, box.Top), new SKPoint(0, box.Bottom), new[] { new SKColor(255, 255, 255), new SKColor(205, 205, 205) }, SKShaderTileMode.Clamp) })
                {
                    canvas.DrawRoundRect(inner, innerRadius, innerRadius, bevel);
                }

                break;
            case SkinName.Fandom:
                using (SKPaint dashed = Paint(new SKColor(215, 215, 215), SKPaintStyle.Stroke, 2f))
                {
                    dashed.PathEffect = SKPathEffect.CreateDash(new[] { 6f, 4f }, 0);
                    canvas.DrawRoundRect(inner, innerRadius, innerRadius, dashed);
                }

                break;
            case SkinName.Fontainebleau:
                using (SKPaint twin = Paint(new SKColor(215, 215, 215), SKPaintStyle.Stroke, 1.5f))
                {
                    canvas.DrawRoundRect(inner, innerRadius, innerRadius, twin);
                    canvas.DrawRoundRect(SKRect.Inflate(inner, -4, -4), Math.Max(0, innerRadius - 4), Math.Max(0, innerRadius - 4), twin);
                }

                break;
            case SkinName.Petersburg or SkinName.Caserta:
                using (SKPaint line = Paint(new SKColor(220, 220, 220), SKPaintStyle.Stroke, 2f))
                {
                    canvas.DrawRoundRect(inner, innerRadius, innerRadius, line);
                }

                break;
        }
    }
}
