/*
 * Paints sky, land, dashed trail and crown in that order, each layer over the ones before, and
 * returns a newly drawn buffer on each call, with nothing cached.
 */
using Karvel.Engine.Imaging;
using SkiaSharp;
using static Karvel.Client.Art.Drawing.ProceduralCanvas;

namespace Karvel.Client.Art.Achievements;

/// <summary>The picture shared with the recommendation: the game's crown over a walked loop of land.</summary>
public static class SharePicture
{
    public const int SIZE = 512;

    /// <summary>
    /// The qualified name is needed because this method's own name hides the statically imported
    /// Draw. The opaque sky fills the canvas first, so the half-clear land blends with it and the
    /// result has no transparent pixels.
    /// </summary>
    public static PixelBuffer Draw() => Drawing.ProceduralCanvas.Draw(SIZE, SIZE, c =>
    {
        using SKPaint sky = Paint(SKColor.Parse("1E3A5F"));
        c.DrawRect(0, 0, SIZE, SIZE, sky);
        using SKPaint land = Paint(SKColor.Parse("5DAA68").WithAlpha(200));
        using var loop = new SKPath();
        loop.MoveTo(90, 380);
        loop.CubicTo(60, 250, 180, 170, 300, 200);
        loop.CubicTo(440, 230, 470, 360, 400, 420);
        loop.CubicTo(320, 480, 140, 470, 90, 380);
        loop.Close();
        c.DrawPath(loop, land);
        using SKPaint trail = Paint(SKColors.White, SKPaintStyle.Stroke, 8);
        // Dashes of 24 pixels with gaps of 16, following the land's own outline.
        trail.PathEffect = SKPathEffect.CreateDash([24, 16], 0);
        c.DrawPath(loop, trail);
        using SKPaint gold = Paint(SKColor.Parse("F9A825"));
        using var crown = new SKPath();
        crown.MoveTo(176, 170);
        crown.LineTo(160, 60);
        crown.LineTo(210, 110);
        crown.LineTo(256, 40);
        crown.LineTo(302, 110);
        crown.LineTo(352, 60);
        crown.LineTo(336, 170);
        crown.Close();
        c.DrawPath(crown, gold);
    });
}
