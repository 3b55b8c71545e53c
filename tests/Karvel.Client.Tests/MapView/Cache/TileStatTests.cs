/*
 * Checks the record of a single tile without a cache around it: how hits move through the day
 * counts, how two records rank, and which condition the text names. The time is an argument of
 * each hit, so the tests change the day by passing another date.
 */
using Karvel.Client.MapView.Cache;
using Karvel.Common.Geometry;
using Xunit;

namespace Karvel.Client.Tests.MapView.Cache;

public sealed class TileStatTests
{
    private static readonly DateTime DAY = new(2027, 1, 2, 12, 0, 0, DateTimeKind.Local);

    [Fact]
    public void HitsOnThreeDaysFillTheThreeDayCounts()
    {
        var stat = new TileStat(new Int3(1, 2, 3));

        stat.IncreaseHitCount(DAY);
        stat.IncreaseHitCount(DAY.AddDays(1));
        stat.IncreaseHitCount(DAY.AddDays(2));

        Assert.Equal((1, 1, 1, 3), (stat.HitCount0DaysAgo, stat.HitCount1DaysAgo, stat.HitCount2DaysAgo, stat.HitCountTotal));
    }

    [Fact]
    public void AfterALongGapTheCountsMoveByOneDayOnly()
    {
        var stat = new TileStat(new Int3(1, 2, 3));
        stat.IncreaseHitCount(DAY);
        stat.IncreaseHitCount(DAY.AddDays(1));
        stat.IncreaseHitCount(DAY.AddDays(2));

        // The gap is ten days, but the counts shift once: 1, 1, 1 become 0, 1, 1, and the new hit
        // makes them 1, 1, 1 again while the total reaches 4.
        stat.IncreaseHitCount(DAY.AddDays(12));

        Assert.Equal((1, 1, 1, 4), (stat.HitCount0DaysAgo, stat.HitCount1DaysAgo, stat.HitCount2DaysAgo, stat.HitCountTotal));
    }

    [Theory]
    [InlineData(3, 10, 2, 99, 1)]   // more hits in three days wins over the total
    [InlineData(2, 10, 2, 3, 1)]    // equal three days: the total decides
    [InlineData(2, 3, 2, 3, 0)]
    public void RelevanceComparesThreeDayHitsThenTotal(int recentA, int totalA, int recentB, int totalB, int sign)
    {
        // The recent hits sit in different day counts for a and b, so the comparison has to add up
        // the days and not look at one alone.
        var a = new TileStat(new Int3(0, 0, 3)) { HitCount1DaysAgo = recentA, HitCountTotal = totalA };
        var b = new TileStat(new Int3(1, 0, 3)) { HitCount2DaysAgo = recentB, HitCountTotal = totalB };

        Assert.Equal(sign, Math.Sign(a.CompareTo(b)));
    }

    [Fact]
    public void ItsTextNamesItsCondition()
    {
        var stat = new TileStat(new Int3(8869, 5723, 14)) { Bytes = new byte[12], FileSizeOnDisk = 12 };

        Assert.EndsWith("Bytes:12  Texture DISK+RAM", stat.ToString());
        // Dropping the bytes while the file size stays 12 leaves a tile that is on disk only.
        stat.Bytes = null;
        Assert.EndsWith("Texture ONDISK", stat.ToString());
    }
}
