/*
 * Tests TimeStamp, which holds a date as a yyyymmdd integer and a time as seconds within the day.
 * Adding and subtracting go through the real calendar, while comparison and hashing work on the
 * raw numbers.
 */
using Karvel.Client.Shell.Utilities;
using Xunit;

namespace Karvel.Client.Tests.Shell.Utilities;

public sealed class TimeStampTests
{
    [Fact]
    public void AddingSecondsCrossesMidnightThroughTheCalendar()
    {
        var stamp = new TimeStamp(20200131, 86000f);

        // 86000 + 1000 is 600 past the 86400 seconds of a day, so the date moves on to 1 February.
        Assert.Equal(new TimeStamp(20200201, 600f), stamp.AddSeconds(1000));
    }

    [Theory]
    [InlineData(20200201, 10f, 20200131, 86390f, 20)]
    [InlineData(20200115, 100f, 20200114, 50f, 86450)]
    [InlineData(20200114, 50f, 20200115, 100f, -86450)]
    [InlineData(20200115, 100f, 20200115, 40f, 60)]
    [InlineData(20210101, 0f, 20201231, 86000f, 400)]
    public void SubtractionGivesSeconds(int dateA, float timeA, int dateB, float timeB, double expected)
    {
        var a = new TimeStamp(dateA, timeA);
        var b = new TimeStamp(dateB, timeB);

        Assert.Equal(expected, a.SubstractAndGetSeconds(b), 3);
    }

    [Fact]
    public void ComparisonUsesTheRawDateDifference()
    {
        // The raw difference is 70 although the days are adjacent, so only the sign of CompareTo
        // says anything about time.
        Assert.Equal(20200201 - 20200131, new TimeStamp(20200201).CompareTo(new TimeStamp(20200131)));
        Assert.Equal(-1, new TimeStamp(20200201, 1f).CompareTo(new TimeStamp(20200201, 2f)));
        Assert.Equal(0, new TimeStamp(20200201, 2f).CompareTo(new TimeStamp(20200201, 2f)));
    }

    /// <summary>
    /// Year, month and day are clamped in turn: 20201399 becomes 31 December, and 30 February 2020
    /// becomes the 29th.
    /// </summary>
    [Theory]
    [InlineData(5, 2020, 1, 5)]
    [InlineData(20201399, 2020, 12, 31)]
    [InlineData(20200230, 2020, 2, 29)]
    public void OutOfRangeDatePartsAreClamped(int date, int year, int month, int day)
    {
        DateTime converted = new TimeStamp(date, 0f);

        // A date of 5 has year 0, which is raised to 1, the lowest DateTime accepts; the year
        // argument is ignored for that row.
        Assert.Equal(date < 10000 ? 1 : year, converted.Year);
        Assert.Equal(month, converted.Month);
        Assert.Equal(day, converted.Day);
    }

    [Fact]
    public void HashAndEquality()
    {
        var a = new TimeStamp(20200430, 1.5f);

        Assert.Equal(new TimeStamp(20200430, 1.5f), a);
        Assert.True(a != new TimeStamp(20200430, 1.25f));
        // The date times the milliseconds of a day overflows int and must wrap; without unchecked
        // this constant expression would not compile.
        Assert.Equal(unchecked((20200430 * 86400000) + 1500), a.GetHashCode());
    }
}
