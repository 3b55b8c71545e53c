/*
 * Checks the double-precision rectangle, which is built from a position and a size and derives its
 * corners and centre from them. Containment is tested against the unit square with the edge flag
 * on and off. The remaining tests cover changing a rectangle in place, interpolating inside it,
 * extending it, and its exact equality, hash and text.
 */
using Karvel.Common.Geometry.MathDouble;
using Xunit;

namespace Karvel.Common.Tests.Geometry.MathDouble;

public class RectdTests
{
    /// <summary>
    /// The flag only matters on the border: (0.5, 0.5) is inside without it, and a point 0.0000001
    /// beyond an edge is outside even with it, so no tolerance is applied.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true, true)]
    [InlineData(1, 1, false, false)]
    [InlineData(0, 0.5, true, true)]
    [InlineData(0, 0.5, false, false)]
    [InlineData(0.5, 0.5, false, true)]
    [InlineData(1.0000001, 0.5, true, false)]
    [InlineData(0.5, -0.0000001, true, false)]
    public void ContainsPointHonoursTheEdgeFlag(double px, double py, bool edgesInside, bool expected)
    {
        var r = new Rectd(0, 0, 1, 1);

        Assert.Equal(expected, r.Contains(new Vector2d(px, py), edgesInside));
    }

    /// <summary>
    /// A rectangle equal to the outer one touches its edges and is contained only when edges count.
    /// In the fourth row the right side reaches 0.5 + 0.6 = 1.1, so it sticks out.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1, true, true)]
    [InlineData(0, 0, 1, 1, false, false)]
    [InlineData(0.1, 0.1, 0.8, 0.8, false, true)]
    [InlineData(0.5, 0.5, 0.6, 0.1, true, false)]
    [InlineData(-0.1, 0.1, 0.5, 0.5, true, false)]
    public void ContainsRectangleHonoursTheEdgeFlag(double x, double y, double w, double h, bool edgesInside, bool expected)
    {
        var r = new Rectd(0, 0, 1, 1);

        Assert.Equal(expected, r.Contains(new Rectd(x, y, w, h), edgesInside));
    }

    [Fact]
    public void DerivedCornersAndCentre()
    {
        var r = new Rectd(new Vector2d(10, 20), new Vector2d(4, 6));

        Assert.Equal(new Vector2d(10, 20), r.position);
        Assert.Equal(new Vector2d(10, 20), r.min);
        Assert.Equal(new Vector2d(14, 26), r.max);
        Assert.Equal(new Vector2d(4, 6), r.size);
        Assert.Equal(new Vector2d(12, 23), r.center);
        Assert.Equal((10.0, 20.0, 14.0, 26.0), (r.xMin, r.yMin, r.xMax, r.yMax));
    }

    /// <summary>
    /// Nothing is normalized: max is still position plus size, 5 - 2 = 3 and 5 - 3 = 2, so it lies
    /// below the position. Callers can't assume that min is the smaller corner.
    /// </summary>
    [Fact]
    public void NegativeSizeIsStoredUnchanged()
    {
        var r = new Rectd(5, 5, -2, -3);

        Assert.Equal(-2, r.width);
        Assert.Equal(-3, r.height);
        Assert.Equal(new Vector2d(3, 2), r.max);
    }

    [Fact]
    public void SettingPositionKeepsSizeAndSetOverwritesAll()
    {
        var r = new Rectd(0, 0, 2, 3);
        r.position = new Vector2d(7, 8);

        Assert.Equal(new Rectd(7, 8, 2, 3), r);

        r.Set(1, 2, 3, 4);

        Assert.Equal(new Rectd(1, 2, 3, 4), r);
    }

    /// <summary>
    /// Fractions are limited to 0..1 separately per axis: tx = 2 acts as 1 and gives 10 + 4 = 14,
    /// while ty = -1 acts as 0 and gives 20.
    /// </summary>
    [Theory]
    [InlineData(2, -1, 14, 20)]
    [InlineData(0.5, 0.5, 12, 23)]
    [InlineData(-3, 7, 10, 26)]
    public void LerpClampsBothFractions(double tx, double ty, double ex, double ey)
    {
        var r = new Rectd(10, 20, 4, 6);

        Assert.Equal(new Vector2d(ex, ey), r.Lerp(tx, ty));
    }

    [Fact]
    public void ExtendGrowsEverySide()
    {
        // The position moves back by the amount and the size grows by twice that, so width 1
        // becomes 1 + 2 * 1 = 3. A negative amount shrinks the rectangle: with -0.5 the width
        // falls to 0.
        Assert.Equal(new Rectd(-1, -1, 3, 4), new Rectd(0, 0, 1, 2).Extend(1));
        Assert.Equal(new Rectd(0.5, 0.5, 0, 1), new Rectd(0, 0, 1, 2).Extend(-0.5));
    }

    [Fact]
    public void EqualityIsExactOnEveryMember()
    {
        var a = new Rectd(1, 2, 3, 4);

        Assert.False(a != new Rectd(1, 2, 3, 4));
        Assert.True(a == new Rectd(1, 2, 3, 4));
        // A height difference of about 4e-15 already counts, unlike the == of Vector2d, which
        // tolerates tiny differences.
        Assert.True(a != new Rectd(1, 2, 3, 4 + 1e-15 * 4));
        Assert.True(a != new Rectd(1, 2, 3.5, 4));
        Assert.False(a.Equals(new Vector2d(1, 2)));
        Assert.Equal(a.GetHashCode(), new Rectd(1, 2, 3, 4).GetHashCode());
        // Pins the mixing order: width comes second with a left shift, before y and height, so
        // reordering the terms changes the hash.
        Assert.Equal(1.0.GetHashCode() ^ (3.0.GetHashCode() << 2) ^ (2.0.GetHashCode() >> 2) ^ (4.0.GetHashCode() >> 1), a.GetHashCode());
    }

    [Fact]
    public void ToStringNamesEveryMember()
    {
        Assert.Equal("(x:1.000000, y:-2.500000, width:0.000001, height:4.000000)", new Rectd(1, -2.5, 0.000001, 4).ToString());
    }
}
