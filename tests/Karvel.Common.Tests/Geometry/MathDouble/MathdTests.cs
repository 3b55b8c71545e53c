/*
 * Checks the double-precision helpers: the epsilon constant, clamping and interpolation, the NaN
 * behaviour of Max, and conversions to and from single-precision types. Exact comparison is used
 * except for InverseLerp, which is compared to 12 decimals.
 */
using System.Drawing;
using System.Numerics;
using Karvel.Common.Geometry.MathDouble;
using Xunit;

namespace Karvel.Common.Tests.Geometry.MathDouble;

public class MathdTests
{
    [Fact]
    public void EpsilonIsTheSmallestSubnormal()
    {
        Assert.Equal(4.9406564584124654e-324, Mathd.Epsilon);
        Assert.True(Mathd.Epsilon > 0);
        // Half of the smallest subnormal can't be represented and rounds to zero, which proves
        // that no smaller positive double exists.
        Assert.Equal(0, Mathd.Epsilon / 2);
    }

    /// <summary>
    /// The fraction is (value - from) / (to - from), held to 0..1, so reversed bounds work too:
    /// (2.5 - 10) / (0 - 10) = 0.75. Equal bounds give 0 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0, 10, -1, 0)]
    [InlineData(0, 10, 11, 1)]
    [InlineData(0, 10, 2.5, 0.25)]
    [InlineData(10, 0, -1, 1)]
    [InlineData(10, 0, 11, 0)]
    [InlineData(10, 0, 2.5, 0.75)]
    [InlineData(5, 5, 5, 0)]
    [InlineData(5, 5, 100, 0)]
    public void InverseLerpGivesTheFractionInEitherDirection(double from, double to, double value, double expected)
    {
        Assert.Equal(expected, Mathd.InverseLerp(from, to, value), 12);
    }

    [Theory]
    [InlineData(-1, 0, 1, 0)]
    [InlineData(2, 0, 1, 1)]
    [InlineData(0.5, 0, 1, 0.5)]
    public void ClampKeepsTheValueInRange(double value, double min, double max, double expected)
    {
        Assert.Equal(expected, Mathd.Clamp(value, min, max));
    }

    [Fact]
    public void MaxReturnsTheSecondArgumentWhenUnordered()
    {
        Assert.Equal(3.0, Mathd.Max(3.0, 2.0));
        Assert.Equal(3.0, Mathd.Max(2.0, 3.0));
        // Comparisons with NaN are false, so the second argument comes back: NaN here, 1 on the
        // next line. Math.Max would return NaN both times, so it can't stand in for this method.
        Assert.True(double.IsNaN(Mathd.Max(1.0, double.NaN)));
        Assert.Equal(1.0, Mathd.Max(double.NaN, 1.0));
        Assert.Equal(2f, Mathd.Max(2f, 1f));
        Assert.Equal(1f, Mathd.Max(float.NaN, 1f));
        Assert.Equal(-3, Mathd.Min(-3, 4));
        Assert.Equal(3, Mathd.Sqrt(9));
    }

    [Fact]
    public void ConversionsRoundTripThroughSinglePrecision()
    {
        Vector2d fromV2 = new Vector2(1.5f, -2.25f).ToVector2d();
        Vector2d fromV3 = new Vector3(1.5f, -2.25f, 9f).ToVector2d();
        // Neither value has an exact float form, so the expected side uses float literals, rounded
        // the same way.
        Vector2 narrowed = new Vector2d(0.1, 47.123456789).ToVector2();
        Vector3 narrowed3 = new Vector2d(0.1, 2).ToVector3();
        Rectd rect = new RectangleF(1, 2, 3, 4).ToRectd();

        Assert.Equal(new Vector2d(1.5, -2.25), fromV2);
        Assert.Equal(new Vector2d(1.5, -2.25), fromV3);
        Assert.Equal(new Vector2(0.1f, 47.123456789f), narrowed);
        Assert.Equal(new Vector3(0.1f, 2f, 0f), narrowed3);
        Assert.Equal(new Rectd(1, 2, 3, 4), rect);
    }
}
