/*
 * Pins the edge cases of the static CommonMath helpers: modulo of negative values, clamped
 * interpolation and random picks from empty ranges.
 */
using Karvel.Client.Shell.Utilities;
using Xunit;

namespace Karvel.Client.Tests.Shell.Utilities;

public sealed class CommonMathTests
{
    /// <summary>
    /// The result is never negative for a positive modBy: int.MinValue % 103 is -83, and adding 103
    /// gives 20. A modBy of 0 returns the value unchanged instead of dividing.
    /// </summary>
    [Theory]
    [InlineData(7, 3, 1)]
    [InlineData(-1, 3, 2)]
    [InlineData(-3, 3, 0)]
    [InlineData(5, -1, 0)]
    [InlineData(5, 0, 5)]
    [InlineData(int.MinValue, 103, 20)]
    public void SafeModuloStaysInRange(int value, int modBy, int expected)
    {
        Assert.Equal(expected, CommonMath.SafeModuloInt(value, modBy));
    }

    [Theory]
    [InlineData(-1.5f, 4, 2.5f)]
    [InlineData(5.25f, 4, 1.25f)]
    [InlineData(-0.5f, 4, 3.5f)]
    public void SafeModuloFloatKeepsTheFraction(float value, int modBy, float expected)
    {
        Assert.Equal(expected, CommonMath.SafeModuloFloat(value, modBy), 4);
    }

    /// <summary>
    /// t is clamped to 0..1 first, then the result is truncated: 1.5 becomes 1.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0.5f, 5)]
    [InlineData(0, 10, 2f, 10)]
    [InlineData(0, 10, -1f, 0)]
    [InlineData(0, 3, 0.5f, 1)]
    public void IntegerLerpClampsAndTruncates(int a, int b, float t, int expected)
    {
        Assert.Equal(expected, CommonMath.Lerp(a, b, t));
    }

    [Fact]
    public void EmptyRandomRangesGiveTheMinimum()
    {
        Assert.Equal(5, CommonMath.GetRandomInt(5, 5));
        // A maximum below the minimum counts as an empty range too.
        Assert.Equal(2f, CommonMath.GetRandomFloat(2f, 1f));
        Assert.Equal(string.Empty, CommonMath.GetRandomString(string.Empty, 3));
        Assert.All(CommonMath.GetRandomString("ab", 50), c => Assert.Contains(c, "ab"));
    }
}
