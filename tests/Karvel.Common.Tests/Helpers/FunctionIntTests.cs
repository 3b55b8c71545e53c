/*
 * Checks FunctionInt, a function through integer points given as x, y pairs. Get interpolates
 * linearly between neighbouring points and returns the first or last y outside them, while the
 * constructor rejects point lists it cannot use.
 */
using Karvel.Common.Helpers;
using Xunit;

namespace Karvel.Common.Tests.Helpers;

public class FunctionIntTests
{
    [Theory]
    [InlineData(5, 50)]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(10, 100)]
    [InlineData(12, 100)]
    [InlineData(int.MinValue, 0)]
    [InlineData(int.MaxValue, 100)]
    public void InterpolatesBetweenTwoPointsAndIsFlatBeyond(int x, int expected)
    {
        var f = new FunctionInt(0, 0, 10, 100);

        Assert.Equal(expected, f.Get(x));
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 6)]
    public void TruncatesTowardZero(int x, int expected)
    {
        // 1 * 10 / 3 is 3.33 and 2 * 10 / 3 is 6.67; the fraction is dropped, giving 3 and 6.
        Assert.Equal(expected, new FunctionInt(0, 0, 3, 10).Get(x));
    }

    [Fact]
    public void TruncatesNegativeValuesTowardZero()
    {
        var f = new FunctionInt(0, 0, 3, -10);

        // -3.33 becomes -3; rounding down would give -4.
        Assert.Equal(-3, f.Get(1));
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, 5)]
    [InlineData(10, 5)]
    [InlineData(15, 15)]
    [InlineData(20, 25)]
    [InlineData(25, 10)]
    [InlineData(30, -5)]
    [InlineData(99, -5)]
    public void WalksSeveralSegmentsIncludingFlatOnes(int x, int expected)
    {
        var f = new FunctionInt(0, 5, 10, 5, 20, 25, 30, -5);

        // For x = 25 the segment runs from (20, 25) to (30, -5): 25 + 5 * -30 / 10 = 10.
        Assert.Equal(expected, f.Get(x));
        Assert.Equal(30, f.LastX);
        Assert.Equal(-5, f.LastY);
        Assert.Equal(4, f.Count);
    }

    [Fact]
    public void ExtremeRangesDoNotOverflow()
    {
        // The distance between these ends is 4294967295, which does not fit in an int, so the
        // differences need a wider type.
        var f = new FunctionInt(int.MinValue, int.MinValue, int.MaxValue, int.MaxValue);

        Assert.Equal(0, f.Get(0));
        Assert.Equal(int.MaxValue, f.Get(int.MaxValue));
    }

    [Theory]
    [InlineData("ERROR-5884", new[] { 1, 2, 3 })]
    [InlineData("ERROR-5884", new[] { 1, 2 })]
    [InlineData("ERROR-5884", new int[0])]
    [InlineData("ERROR-5884", new[] { 0, 0, 1, 1, 2 })]
    [InlineData("ERROR-5890", new[] { 1, 10, 1, 20 })]
    [InlineData("ERROR-5890", new[] { 0, 0, 5, 1, 4, 2 })]
    public void RejectsMalformedPoints(string code, int[] values)
    {
        // ERROR-5884 stands for an odd number of values or fewer than two points, ERROR-5890 for x
        // values that repeat or go down.
        var e = Assert.Throws<ArgumentException>(() => new FunctionInt(values));

        Assert.Equal(code, e.Message);
    }
}
