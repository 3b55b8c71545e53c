/*
 * Checks the minute and second texts of countdowns, including negative ones.
 */
using Karvel.Client.Shell.Utilities;
using Xunit;

namespace Karvel.Client.Tests.Shell.Utilities;

public sealed class DurationStringCacheTests
{
    /// <summary>
    /// Fractions are cut towards zero, whole hours are dropped (3725 s is 62:05, shown as 2:05),
    /// and three hours either way give ?:??.
    /// </summary>
    [Theory]
    [InlineData(-5f, "-0:05")]
    [InlineData(75f, "1:15")]
    [InlineData(75.9f, "1:15")]
    [InlineData(0f, "0:00")]
    [InlineData(-179.9f, "-2:59")]
    [InlineData(3725f, "2:05")]
    [InlineData(10800f, "?:??")]
    [InlineData(-10800f, "?:??")]
    public void CountdownTexts(float seconds, string expected)
    {
        Assert.Equal(expected, DurationStringCache.ToString(seconds));
    }
}
