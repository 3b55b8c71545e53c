using Karvel.Client.Art.Drawing;
using Karvel.Engine.Imaging;
using Karvel.Engine.Rendering;
using SkiaSharp;

namespace Karvel.Client.Art.Map;

/// <summary>
/// The trip line's picture: white chevrons on dark. The map recolours it in the kingdom's colour (the white parts
/// take the colour, the dark ones a shade that sets it off), lays it out in screen space and scrolls it along.
/// </summary>
public static class TripPictures
{
    /// <summary>Side of the picture; it tiles seamlessly in both directions.</summary>
    public const int SIZE = 32;

    private static readonly Lazy<Texture2D> TRIP = new(() => new Texture2D(DrawTrip()) { Name = "Trip" });

    /// <summary>The shared source picture; readable, so the map can recolour it.</summary>
    public static Texture2D Trip => TRIP.Value;

    /// <summary>The picture's pixels: one chevron pointing right, repeated by the tiling.</summary>
    public static PixelBuffer DrawTrip() => ProceduralCanvas.Draw(SIZE, SIZE, canvas =>
    {
        canvas.Clear(new SKColor(40, 40, 40));
        using SKPaint chevron = ProceduralCanvas.Paint(SKColors.White, SKPaintStyle.Stroke, SIZE * 0.2f);
        chevron.IsAntialias = true;
        chevron.StrokeCap = SKStrokeCap.Butt;
        // The arms leave through the top and bottom edges, and their copies one tile away continue them.
        for (int k = -1; k <= 1; k++)
        {
            float o = k * SIZE;
            canvas.DrawLine(o + (SIZE * 0.2f), 0, o + (SIZE * 0.7f), SIZE / 2f, chevron);
            canvas.DrawLine(o + (SIZE * 0.7f), SIZE / 2f, o + (SIZE * 0.2f), SIZE, chevron);
        }
    });
}
