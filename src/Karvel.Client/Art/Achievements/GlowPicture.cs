/*
 * Paints nine wedges through one radial gradient on the first read of Rays, then hands the same
 * sprite to later readers. The coordinates are written for a centre of 128, so SIZE cannot change
 * alone.
 */
using Karvel.Engine.Rendering;
using SkiaSharp;
using static Karvel.Client.Art.Drawing.ProceduralCanvas;

namespace Karvel.Client.Art.Achievements;

/// <summary>The glow behind a kingdom's symbol: soft white rays that fade outwards.</summary>
public static class GlowPicture
{
    public const int SIZE = 256;

    private static readonly Lazy<Sprite> rays = new(() =>
        Sprite.FromTexture(new Texture2D(Draw(SIZE, SIZE, DrawRays)) { Name = "Glow.Rays" }, name: "GlowRays"));

    public static Sprite Rays => rays.Value;

    private static void DrawRays(SKCanvas c)
    {
        const int RAYS = 9;
        using var shader = SKShader.CreateRadialGradient(new SKPoint(128, 128), 128,
            [new SKColor(255, 255, 255, 230), new SKColor(255, 255, 255, 0)], [0.2f, 1f], SKShaderTileMode.Clamp);
        using SKPaint paint = Paint(SKColors.White);
        paint.Shader = shader;
        using var path = new SKPath();
        for (int i = 0; i < RAYS; i++)
        {
            double a = 2 * Math.PI * i / RAYS;
            // Rays start 40 degrees apart and this half angle is about 9.1, so each is 18.2 wide.
            // The chord between corners at 130 stays about 128.4 from the centre, past the
            // gradient's transparent end, so no straight edge shows.
            double half = Math.PI / RAYS / 2.2;
            path.MoveTo(128, 128);
            path.LineTo(128 + (float)(130 * Math.Cos(a - half)), 128 + (float)(130 * Math.Sin(a - half)));
            path.LineTo(128 + (float)(130 * Math.Cos(a + half)), 128 + (float)(130 * Math.Sin(a + half)));
            path.Close();
        }
        c.DrawPath(path, paint);
    }
}
