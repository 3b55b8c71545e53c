/*
 * Checks the piecewise-linear float and colour curves and the HSV conversion as plain values, with
 * no scene or clock. A float curve is built from a flat list of alternating x and y numbers, a
 * colour curve from pairs of x and colour. Both are probed at, between and beyond their end
 * points, and malformed input has to fail in the constructor.
 */
using Karvel.Client.Shell.Effects;
using Karvel.Engine.Mathematics;
using Xunit;

namespace Karvel.Client.Tests.Shell.Effects;

public sealed class CurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(2f, 10f)]
    public void AFloatCurveIsFlatOutsideAndLinearInside(float x, float expected)
    {
        Assert.Equal(expected, new FunctionFloat(0, 0, 1, 10).Get(x), 0.0001f);
    }

    [Fact]
    public void AFloatCurveFollowsEverySegment()
    {
        var f = new FunctionFloat(0, 0, 1, 1, 2, 1, 4, -1);

        // The points are (0,0), (1,1), (2,1) and (4,-1), so 1.5 lies on the flat segment and 3 is
        // halfway down from 1 to -1, which gives 0.
        Assert.Equal(new[] { 0.5f, 1f, 1f, 0f }, new[] { 0.5f, 1f, 1.5f, 3f }.Select(f.Get));
        Assert.Equal(4f, f.LastX);
    }

    /// <summary>
    /// A single point or an odd count of numbers gives the first code. An x that repeats (0, 0) or
    /// falls back (1, 0.5) gives the second.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 0, 1 }, "ERROR-3658")]
    [InlineData(new float[] { 0, 1, 2 }, "ERROR-3658")]
    [InlineData(new float[] { 0, 1, 0, 2 }, "ERROR-3672")]
    [InlineData(new float[] { 0, 1, 1, 2, 0.5f, 3 }, "ERROR-3672")]
    public void MalformedFloatCurvesAreRefused(float[] xy, string code)
    {
        Assert.StartsWith(code, Assert.Throws<ArgumentException>(() => new FunctionFloat(xy)).Message);
    }

    [Fact]
    public void AnInterpolatedColourIsOpaqueWhileThePointsKeepTheirAlpha()
    {
        var red = new Color(1, 0, 0, 0.2f);
        var blue = new Color(0, 0, 1, 0.4f);
        var f = new FunctionColor((0f, red), (1f, blue));

        // Interpolating alpha as well would give 0.3 here; a mixed colour gets alpha 1 instead.
        Assert.Equal(new Color(0.5f, 0, 0.5f, 1), f.Get(0.5f));
        Assert.Equal(red, f.Get(-3));
        Assert.Equal(blue, f.Get(1));
    }

    [Fact]
    public void EqualNeighboursKeepTheirAlpha()
    {
        var half = new Color(1, 1, 1, 0.5f);

        // Both ends of the segment hold the same colour, so it comes back with its alpha of 0.5.
        Assert.Equal(half, new FunctionColor((0f, half), (1f, half), (2f, Color.Black)).Get(0.5f));
    }

    [Fact]
    public void MalformedColourCurvesAreRefused()
    {
        Assert.Throws<ArgumentException>(() => new FunctionColor((0f, Color.White)));
        Assert.Throws<ArgumentException>(() => new FunctionColor((1f, Color.White), (1f, Color.Black)));
    }

    [Fact]
    public void HueAndBackComeOutTheSame()
    {
        var c = new Color(0.2f, 0.6f, 0.4f, 0.7f);

        (float h, float s, float v) = ColorHsv.ToHsv(c);
        // The HSV triple carries no alpha, so it is passed in separately.
        Color back = ColorHsv.FromHsv(h, s, v, c.A);

        Assert.Equal(c.R, back.R, 0.001f);
        Assert.Equal(c.G, back.G, 0.001f);
        Assert.Equal(c.B, back.B, 0.001f);
    }
}
