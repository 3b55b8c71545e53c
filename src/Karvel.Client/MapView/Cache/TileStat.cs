using System.Globalization;
using Karvel.Client.Shell.Utilities;
using Karvel.Common.Geometry;

namespace Karvel.Client.MapView.Cache;

/// <summary>
/// What the tile cache knows of one tile: hits per day for the last three days and in all, its file on storage and
/// its encoded picture in memory. Relevance orders tiles by the last three days' hits, then by all hits.
/// </summary>
public sealed class TileStat : IComparable<TileStat>
{
    /// <summary>The date a statistic starts with before its first hit.</summary>
    public static readonly TimeStamp INITIAL_HIT_TIME = new(20200430, 0f);

    /// <summary>The most relevant first.</summary>
    public static readonly Comparison<TileStat> ComparisonToSortTheMostRelevantToBeFirst = static (a, b) => b.CompareTo(a);

    /// <summary>The earliest last hit first.</summary>
    public static readonly Comparison<TileStat> ComparisonToSortTheOldestLastHitTimeToBeFirst = static (a, b) => a.LastHitTime.CompareTo(b.LastHitTime);

    /// <summary>Creates the statistic of a tile nobody has hit yet.</summary>
    public TileStat(Int3 key) => Key = key;

    /// <summary>The tile.</summary>
    public Int3 Key { get; }

    /// <summary>Bytes of the tile's file on storage; 0 when it is not saved.</summary>
    public int FileSizeOnDisk { get; set; }

    /// <summary>The day (and time) of the last hit.</summary>
    public TimeStamp LastHitTime { get; set; } = INITIAL_HIT_TIME;

    /// <summary>Hits on the day of <see cref="LastHitTime"/>.</summary>
    public int HitCount0DaysAgo { get; set; }

    /// <summary>Hits on the day before.</summary>
    public int HitCount1DaysAgo { get; set; }

    /// <summary>Hits on the day before that.</summary>
    public int HitCount2DaysAgo { get; set; }

    /// <summary>Hits since the statistic was made.</summary>
    public int HitCountTotal { get; set; }

    /// <summary>The encoded picture held in memory; null when not held.</summary>
    public byte[]? Bytes { get; set; }

    /// <summary>The hits of the last three days.</summary>
    public int HitsInLast3Days => unchecked(HitCount0DaysAgo + HitCount1DaysAgo + HitCount2DaysAgo);

    /// <summary>The condition's name: on storage and in memory, on storage, in memory only, or neither.</summary>
    public string Condition => (FileSizeOnDisk > 0, Bytes is not null) switch
    {
        (true, true) => "Texture DISK+RAM",
        (true, false) => "Texture ONDISK",
        (false, true) => "Texture UNSAVED",
        _ => "(stat only)",
    };

    /// <summary>Moves the day counts on by one day when <paramref name="localNow"/> is another day than the last hit (one day only, however many passed).</summary>
    public void RefreshHitCounts(DateTime localNow)
    {
        var today = new TimeStamp(localNow);
        if (today.Date == LastHitTime.Date)
        {
            return;
        }
        HitCount2DaysAgo = HitCount1DaysAgo;
        HitCount1DaysAgo = HitCount0DaysAgo;
        HitCount0DaysAgo = 0;
        LastHitTime = today;
    }

    /// <summary>One hit at <paramref name="localNow"/>.</summary>
    public void IncreaseHitCount(DateTime localNow)
    {
        RefreshHitCounts(localNow);
        LastHitTime = new TimeStamp(localNow);
        HitCount0DaysAgo = unchecked(HitCount0DaysAgo + 1);
        HitCountTotal = unchecked(HitCountTotal + 1);
    }

    /// <summary>Reads the three day counts and the total from decimal texts.</summary>
    public void ParseHitCounts(string s0, string s1, string s2, string total)
    {
        HitCount0DaysAgo = int.Parse(s0, CultureInfo.InvariantCulture);
        HitCount1DaysAgo = int.Parse(s1, CultureInfo.InvariantCulture);
        HitCount2DaysAgo = int.Parse(s2, CultureInfo.InvariantCulture);
        HitCountTotal = int.Parse(total, CultureInfo.InvariantCulture);
    }

    /// <inheritdoc />
    public int CompareTo(TileStat? other)
    {
        if (other is null)
        {
            return 1;
        }
        int a = HitsInLast3Days;
        int b = other.HitsInLast3Days;
        return a != b ? unchecked(a - b) : unchecked(HitCountTotal - other.HitCountTotal);
    }

    /// <summary>Less relevant.</summary>
    public static bool operator <(TileStat a, TileStat b) => a.CompareTo(b) < 0;

    /// <summary>More relevant.</summary>
    public static bool operator >(TileStat a, TileStat b) => a.CompareTo(b) > 0;

    /// <summary>Not more relevant.</summary>
    public static bool operator <=(TileStat a, TileStat b) => a.CompareTo(b) <= 0;

    /// <summary>Not less relevant.</summary>
    public static bool operator >=(TileStat a, TileStat b) => a.CompareTo(b) >= 0;

    /// <inheritdoc />
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "{0} {1} Hits: {2}+{3}+{4} total:{5} Bytes:{6}  {7}",
        Key, LastHitTime, HitCount0DaysAgo, HitCount1DaysAgo, HitCount2DaysAgo, HitCountTotal, Bytes?.Length ?? 0, Condition);
}
