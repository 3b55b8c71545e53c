/*
 * Checks the colour conversions and pointer arithmetic behind a hue ring with a saturation and
 * value rectangle. Hue, saturation and value are fractions from 0 to 1, so a full turn of the ring
 * is 1. One group of tests compares HsvColor with known colours and converts there and back; the
 * rest feeds ColorPickerMath plain numbers, from pointer to colour and from colour to cursor. The
 * tests share no state.
 */
using System.Numerics;
using Karvel.Client.Widgets.Controls;
using Karvel.Engine.Mathematics;
using Xunit;

namespace Karvel.Client.Tests.Widgets.Controls;

public sealed class ColorPickerMathTests
{
    /// <summary>
    /// Magenta lies at 300 degrees, hence 5/6. Saturation is the spread over the maximum: (0.5 -
    /// 0.25) / 0.5 = 0.5. Black and greys have no hue of their own and must yield 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 1f, 0f, 1f / 3f, 1f, 1f)]
    [InlineData(0f, 0f, 1f, 2f / 3f, 1f, 1f)]
    [InlineData(1f, 0f, 1f, 5f / 6f, 1f, 1f)]
    [InlineData(0.5f, 0.25f, 0.25f, 0f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0.6f, 0.6f, 0.6f, 0f, 0f, 0.6f)]
    public void ConvertsToHueSaturationValue(float r, float g, float b, float h, float s, float v)
    {
        (float H, float S, float V) hsv = HsvColor.RGBToHSV(new Color(r, g, b));

        Assert.Equal(h, hsv.H, 4);
        Assert.Equal(s, hsv.S, 4);
        Assert.Equal(v, hsv.V, 4);
    }

    /// <summary>
    /// The rows avoid zero saturation and zero value, where the hue is lost and could not come
    /// back.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0.8f, 0.9f)]
    [InlineData(0.1f, 1f, 1f)]
    [InlineData(0.45f, 0.3f, 0.7f)]
    [InlineData(0.7f, 0.55f, 0.2f)]
    [InlineData(0.95f, 1f, 0.5f)]
    public void HueSaturationValueRoundTrips(float h, float s, float v)
    {
        (float H, float S, float V) back = HsvColor.RGBToHSV(HsvColor.HSVToRGB(h, s, v));

        Assert.Equal(h, back.H, 4);
        Assert.Equal(s, back.S, 4);
        Assert.Equal(v, back.V, 4);
    }

    /// <summary>
    /// Negative angles gain a full turn: -90 becomes 270, and 270 / 360 = 0.75. Just below zero the
    /// hue ends near 1 instead of wrapping to 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 0.25f)]
    [InlineData(180f, 0.5f)]
    [InlineData(-180f, 0.5f)]
    [InlineData(-90f, 0.75f)]
    [InlineData(-0.0001f, 1f)]
    [InlineData(45f, 0.125f)]
    public void HueGrowsCounterClockwiseFromTheRight(float degrees, float expected) =>
        Assert.Equal(expected, ColorPickerMath.AngleToHue(degrees), 3);

    [Fact]
    public void HueUnderThePointerFollowsItsAngleAroundTheRing()
    {
        var centre = new Vector2(500, 500);

        Assert.Equal(0f, ColorPickerMath.HueAt(new Vector2(600, 500), centre), 3);
        // Y grows upwards here: 200 above the centre is 90 degrees, a quarter turn.
        Assert.Equal(0.25f, ColorPickerMath.HueAt(new Vector2(500, 700), centre), 3);
        Assert.Equal(0.75f, ColorPickerMath.HueAt(new Vector2(500, 300), centre), 3);
    }

    /// <summary>
    /// The offset is divided by the size, (150 - 100) / 100 = 0.5, and clamped to 0 and 1 outside
    /// the rectangle.
    /// </summary>
    [Theory]
    [InlineData(150f, 175f, 0.5f, 0.75f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1000f, -1000f, 1f, 0f)]
    public void SaturationAndValueComeFromTheOffsetInTheRectangle(float px, float py, float s, float v)
    {
        // The rectangle is 100 × 100 interface units at (100, 100) on a canvas scaled by 1.0 ... 1 unit = 1 pixel.
        (float S, float V) sv = ColorPickerMath.SaturationValueAt(new Vector2(px, py), new Vector2(100, 100), new Vector2(100, 100), 1f);

        Assert.Equal(s, sv.S, 4);
        Assert.Equal(v, sv.V, 4);
    }

    [Fact]
    public void TheLocalToWorldFactorScalesTheRectangle()
    {
        (float S, float V) sv = ColorPickerMath.SaturationValueAt(new Vector2(200, 150), new Vector2(100, 100), new Vector2(100, 100), 2f);

        // The size is doubled before dividing: 100 / 200 = 0.5 across and 50 / 200 = 0.25 up.
        Assert.Equal(0.5f, sv.S, 4);
        Assert.Equal(0.25f, sv.V, 4);
    }

    /// <summary>
    /// A saturation of 0.0005 already counts as grey, so the incoming hue 0 is ignored and the
    /// remembered 0.3 survives.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.8f, 0f)]
    [InlineData(0f, 0.8f)]
    [InlineData(0.0005f, 0.9f)]
    public void GreysAndBlackKeepThePreviousHue(float s, float v)
    {
        float previous = 0.3f;

        Assert.Equal(0.3f, ColorPickerMath.KeepHue(0f, s, v, ref previous));
        Assert.Equal(0.3f, previous);
    }

    [Fact]
    public void AColourfulColourRemembersItsHue()
    {
        float previous = 0.3f;

        Assert.Equal(0.6f, ColorPickerMath.KeepHue(0.6f, 0.5f, 0.5f, ref previous));
        Assert.Equal(0.6f, previous);
    }

    [Fact]
    public void CursorsSitOnTheRingAndInTheRectangle()
    {
        Vector2 onRing = ColorPickerMath.HueCursorPosition(new Vector2(0, 0), 0.25f, 200, 20, 1.5f);
        Assert.Equal(0f, onRing.X, 3);
        // The cursor runs at radius 200 / 2 - 20 / 2 = 90, scaled by 1.5; a quarter turn puts it
        // straight up.
        Assert.Equal(1.5f * 90f, onRing.Y, 3);

        Vector2 inRect = ColorPickerMath.SaturationValueCursorPosition(new Vector2(10, 10), new Vector2(100, 50), 0.5f, 1f, 2f);
        // Across 10 + 0.5 × 100 × 2 and up 10 + 1 × 50 × 2 both give 110.
        Assert.Equal(new Vector2(110, 110), inRect);
    }
}
