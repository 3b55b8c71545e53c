/*
 * Checks the shade picture that is laid over a plain hue to form a saturation and value field.
 * Each test draws the shade, blends its pixels over a pure colour with Over, and compares the
 * result with the expected colour through Near. Saturation grows from left to right and value
 * falls from top to bottom.
 */
using Karvel.Client.Art.Widgets;
using Karvel.Client.Widgets.Controls;
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Xunit;

namespace Karvel.Client.Tests.Art.Widgets;

public sealed class SaturationValueShadeTests
{
    private const int SIZE = 33;

    [Theory]
    [InlineData(0f)]
    [InlineData(0.33f)]
    [InlineData(0.61f)]
    [InlineData(0.9f)]
    public void OverThePureHueTheShadeShowsEverySaturationAndValue(float hue)
    {
        PixelBuffer shade = WidgetPictures.DrawSaturationValueShade(SIZE);
        Color pure = HsvColor.HSVToRGB(hue, 1, 1);

        // Steps of 4 over 33 pixels visit 0, 4, up to 32, so both edges are included.
        for (int row = 0; row < SIZE; row += 4)
        {
            for (int x = 0; x < SIZE; x += 4)
            {
                // Dividing by SIZE - 1 makes the last pixel exactly 1; x = 16 gives a saturation
                // of 0.5.
                float s = x / (float)(SIZE - 1);
                float v = 1f - (row / (float)(SIZE - 1));
                Color expected = HsvColor.HSVToRGB(hue, s, v);
                Color over = Over(shade.GetPixel(x, row), pure);

                Assert.True(Near(expected, over), $"s={s:0.00} v={v:0.00}: expected {expected}, shown {over}");
            }
        }
    }

    [Fact]
    public void TheCornersAreWhiteHueAndBlack()
    {
        PixelBuffer shade = WidgetPictures.DrawSaturationValueShade(SIZE);
        Color hue = new(0.2f, 0.9f, 0.4f);

        Assert.True(Near(new Color(1, 1, 1), Over(shade.GetPixel(0, 0), hue)), "top left is white");
        // The hue can show unchanged only where the shade is practically transparent.
        Assert.True(Near(hue, Over(shade.GetPixel(SIZE - 1, 0), hue)), "top right is the hue");
        Assert.True(Near(new Color(0, 0, 0), Over(shade.GetPixel(0, SIZE - 1), hue)), "bottom left is black");
        Assert.True(Near(new Color(0, 0, 0), Over(shade.GetPixel(SIZE - 1, SIZE - 1), hue)), "bottom right is black");
    }

    /// <summary>
    /// Ordinary blending of a non-premultiplied colour over an opaque one. Black with alpha 0.25
    /// over a channel of 0.8 leaves 0.8 * 0.75 = 0.6.
    /// </summary>
    private static Color Over(Color top, Color below) => new(
        (top.R * top.A) + (below.R * (1 - top.A)),
        (top.G * top.A) + (below.G * (1 - top.A)),
        (top.B * top.A) + (below.B * (1 - top.A)));

    // Eight-bit pixels round colour and alpha: two or three steps of error in the blend.
    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.015f && MathF.Abs(a.G - b.G) < 0.015f && MathF.Abs(a.B - b.B) < 0.015f;
}
