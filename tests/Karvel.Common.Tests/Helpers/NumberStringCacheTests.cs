/*
 * Checks NumberStringCache, which returns one shared string per number inside its range and
 * formats a new one for numbers outside it. Reference comparisons tell the two cases apart, since
 * the texts are equal either way.
 */
using Karvel.Common.Helpers;
using Xunit;

namespace Karvel.Common.Tests.Helpers;

public class NumberStringCacheTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(42)]
    [InlineData(100)]
    public void NumbersInRangeReuseTheirText(int number)
    {
        // Both ends belong to the range, as the rows for 0 and 100 show.
        var cache = new NumberStringCache(0, 100);

        string first = cache.Get(number);

        Assert.Equal(number.ToString(System.Globalization.CultureInfo.InvariantCulture), first);
        Assert.Same(first, cache.Get(number));
    }

    [Theory]
    [InlineData(1000)]
    [InlineData(-1)]
    [InlineData(123456)]
    public void NumbersOutsideTheRangeGetANewTextEachTime(int number)
    {
        var cache = new NumberStringCache(0, 100);

        string first = cache.Get(number);
        string second = cache.Get(number);

        Assert.Equal(number.ToString(System.Globalization.CultureInfo.InvariantCulture), first);
        Assert.Equal(first, second);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void NegativeNumbersUseTheInvariantMinusSign()
    {
        System.Globalization.CultureInfo saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // Swedish culture data can use a minus sign other than the ASCII hyphen, so formatting
            // with the current culture could give a different text.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("sv-SE");

            Assert.Equal("-5", new NumberStringCache(-10, 10).Get(-5));
        }
        finally
        {
            // Restored even when the assertion fails, so that later tests do not run under the
            // Swedish culture.
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }
}
