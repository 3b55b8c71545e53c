/*
 * Checks the integer pair and triple types through their operators, equality, text form and
 * hashing. The tests build their values on the spot and share no state, so their order doesn't
 * matter. Int2 is covered for division, wrapping and comparison, and Int3 for being shifted by an
 * Int2, cast down to one, and used as a set key.
 */
using Karvel.Common.Geometry;
using Xunit;

namespace Karvel.Common.Tests.Geometry;

public class Int2Int3Tests
{
    /// <summary>
    /// Mixed signs separate truncation from flooring: -7 / 2 gives -3 here, where flooring would
    /// give -4, and -1 / 2 gives 0 rather than -1.
    /// </summary>
    [Theory]
    [InlineData(7, -7, 2, 3, -3)]
    [InlineData(-1, 1, 2, 0, 0)]
    [InlineData(9, 10, -3, -3, -3)]
    public void Int2DivisionTruncatesTowardZero(int x, int y, int d, int ex, int ey)
    {
        Assert.Equal(new Int2(ex, ey), new Int2(x, y) / d);
    }

    [Fact]
    public void Int2DivisionByZeroThrows()
    {
        Assert.Throws<DivideByZeroException>(() => new Int2(1, 1) / 0);
    }

    [Fact]
    public void Int2ArithmeticWrapsAround()
    {
        var max = new Int2(int.MaxValue, int.MinValue);

        Assert.Equal(new Int2(int.MinValue, int.MaxValue), max + new Int2(1, -1));
        Assert.Equal(new Int2(int.MaxValue, int.MinValue), new Int2(int.MinValue, int.MaxValue) - new Int2(1, -1));
        // The products overflow 32 bits: int.MaxValue * 2 is 2^32 - 2, which wraps to -2, and
        // (int.MinValue + 1) * 2 wraps to 2. Checked arithmetic would throw instead.
        Assert.Equal(new Int2(-2, 2), new Int2(int.MaxValue, int.MinValue + 1) * 2);
        Assert.Equal(new Int2(6, -9), new Int2(2, -3) * 3);
        Assert.Equal(Int2.Zero, new Int2(0, 0));
    }

    [Fact]
    public void Int2EqualityAndText()
    {
        Assert.True(new Int2(1, 2) == new Int2(1, 2));
        Assert.True(new Int2(1, 2) != new Int2(1, 3));
        Assert.True(new Int2(1, 2) != new Int2(0, 2));
        Assert.False(new Int2(1, 2).Equals(new Int3(1, 2, 0)));
        Assert.Equal("(-4, 12)", new Int2(-4, 12).ToString());
    }

    /// <summary>
    /// Only the zoom is padded: 3 becomes "03", while x and y keep their natural width.
    /// </summary>
    [Theory]
    [InlineData(5, 6, 3, "(5, 6, 03)")]
    [InlineData(-1, 131071, 17, "(-1, 131071, 17)")]
    [InlineData(0, 0, 0, "(0, 0, 00)")]
    public void Int3TextWritesZoomWithTwoDigits(int x, int y, int zoom, string expected)
    {
        Assert.Equal(expected, new Int3(x, y, zoom).ToString());
    }

    [Fact]
    public void Int3ShiftsByAPairKeepingZoom()
    {
        var key = new Int3(10, 20, 15);

        Assert.Equal(new Int3(11, 18, 15), key + new Int2(1, -2));
        Assert.Equal(new Int3(9, 22, 15), key - new Int2(1, -2));
        Assert.Equal(new Int2(10, 20), (Int2)key);
    }

    [Fact]
    public void Int3WorksAsAMapKeyOverAllMembers()
    {
        var set = new HashSet<Int3>();
        for (int z = 3; z <= 18; z++)
        {
            for (int x = 0; x < 8; x++)
            {
                for (int y = 0; y < 8; y++)
                {
                    // Add returns false for a duplicate, so equality that ignored zoom would
                    // already fail at (0, 0, 4), after (0, 0, 3) went in.
                    Assert.True(set.Add(new Int3(x, y, z)));
                }
            }
        }

        Assert.Equal(16 * 64, set.Count);
        Assert.Contains(new Int3(7, 7, 18), set);
        Assert.DoesNotContain(new Int3(7, 7, 19), set);
        Assert.False(new Int3(1, 2, 3) == new Int3(1, 2, 4));
        Assert.True(new Int3(1, 2, 3) != new Int3(2, 2, 3));
        Assert.False(new Int3(1, 2, 3).Equals((object)new Int2(1, 2)));
    }
}
