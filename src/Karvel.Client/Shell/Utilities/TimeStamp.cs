using System.Runtime.InteropServices;

namespace Karvel.Client.Shell.Utilities;

/// <summary>
/// A compact local or UTC date and time: the calendar day packed as year × 10000 + month × 100 + day,
/// and the seconds since the start of that day.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public readonly struct TimeStamp : IEquatable<TimeStamp>, IComparable<TimeStamp>
{
    private const int SECONDS_PER_DAY = 86400;

    private static readonly ProcessWide<StartClock> start = new(() => new StartClock());

    public TimeStamp(int date, float time)
    {
        Date = date;
        Time = time;
    }

    public TimeStamp(int date)
        : this(date, 0f)
    {
    }

    public TimeStamp(DateTime dateTime)
    {
        Date = (dateTime.Year * 10000) + (dateTime.Month * 100) + dateTime.Day;
        Time = (float)dateTime.TimeOfDay.TotalSeconds;
    }

    /// <summary>Year × 10000 + month × 100 + day.</summary>
    public int Date { get; }

    /// <summary>Seconds since the start of the day, 0 to 86400.</summary>
    public float Time { get; }

    public static TimeStamp MinValue { get; } = new(10101, 0f);

    public static TimeStamp MaxValue { get; } = new(99991231, (float)(SECONDS_PER_DAY - 1e-3));

    /// <summary>Local time of the application start.</summary>
    public static TimeStamp AppStarted => start.Value.Started;

    /// <summary>UTC time of the application start.</summary>
    public static TimeStamp AppStartedUTC => start.Value.StartedUtc;

    public static bool Inited => start.Value.Inited;

    /// <summary>The local present time, advancing with the monotonic clock since <see cref="Init"/>.</summary>
    public static TimeStamp Now => AppStarted.AddSeconds(SecondsSinceStart());

    /// <summary>The UTC present time, advancing with the monotonic clock since <see cref="Init"/>.</summary>
    public static TimeStamp UTCNow => AppStartedUTC.AddSeconds(SecondsSinceStart());

    public static implicit operator TimeStamp(DateTime dateTime) => new(dateTime);

    public static implicit operator DateTime(TimeStamp stamp) => stamp.ToDateTime();

    public static bool operator ==(TimeStamp a, TimeStamp b) => a.Equals(b);

    public static bool operator !=(TimeStamp a, TimeStamp b) => !a.Equals(b);

    /// <summary>
    /// Fixes the start times from the present wall clock minus the seconds already run; from then on
    /// the present time follows the monotonic clock and ignores changes of the device's clock.
    /// </summary>
    public static void Init(int frameCount, DateTime localNow, DateTime utcNow, Func<double> monotonicSecondsSinceStart)
    {
        if (frameCount < 1)
        {
            throw new InvalidOperationException("ERROR-4418: TimeStamp.Init must run after the first frame.");
        }

        double sinceStart = monotonicSecondsSinceStart();
        start.Value = new StartClock
        {
            MonotonicSeconds = monotonicSecondsSinceStart,
            Started = new TimeStamp(localNow).AddSeconds(-sinceStart),
            StartedUtc = new TimeStamp(utcNow).AddSeconds(-sinceStart),
            Inited = true,
        };
    }

    /// <summary>This stamp moved by <paramref name="seconds"/>.</summary>
    public TimeStamp AddSeconds(double seconds)
    {
        double time = Time + seconds;
        if (Math.Abs(seconds) < SECONDS_PER_DAY && time >= 0 && time <= SECONDS_PER_DAY)
        {
            return new TimeStamp(Date, (float)time);
        }

        return new TimeStamp(ToDateTime().AddSeconds(seconds));
    }

    /// <summary>This − <paramref name="other"/> in seconds.</summary>
    public double SubstractAndGetSeconds(TimeStamp other)
    {
        if (Date == other.Date)
        {
            return Time - other.Time;
        }

        if (Date == other.Date + 1)
        {
            return Time - other.Time + SECONDS_PER_DAY;
        }

        if (Date == other.Date - 1)
        {
            return Time - other.Time - SECONDS_PER_DAY;
        }

        return (ToDateTime() - other.ToDateTime()).TotalSeconds;
    }

    /// <summary>The calendar date with <see cref="Time"/> seconds added; out-of-range parts are clamped.</summary>
    public DateTime ToDateTime()
    {
        int year = Date < 10000 ? 1 : Math.Clamp(Date / 10000, 1, 9999);
        int month = Math.Clamp(Date % 10000 / 100, 1, 12);
        int day = Math.Clamp(Date % 100, 1, DateTime.DaysInMonth(year, month));
        var date = new DateTime(year, month, day, 0, 0, 0, DateTimeKind.Unspecified);
        double room = (DateTime.MaxValue - date).TotalSeconds;
        return date.AddSeconds(Math.Min(Time, room));
    }

    /// <inheritdoc />
    public int CompareTo(TimeStamp other)
    {
        if (Date != other.Date)
        {
            return Date - other.Date;
        }

        return Time < other.Time ? -1 : Time > other.Time ? 1 : 0;
    }

    /// <inheritdoc />
    public bool Equals(TimeStamp other) => Date == other.Date && Time.Equals(other.Time);

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is TimeStamp other && Equals(other);

    /// <inheritdoc />
    public override int GetHashCode() => unchecked((Date * 86400000) + (int)(Time * 1000));

    /// <inheritdoc />
    public override string ToString() => $"{Date} {Time:0.###}";

    private static double SecondsSinceStart()
    {
        StartClock clock = start.Value;
        if (!clock.Inited || clock.MonotonicSeconds is null)
        {
            throw new InvalidOperationException("ERROR-4419: TimeStamp is used before TimeStamp.Init.");
        }

        return clock.MonotonicSeconds();
    }

    /// <summary>When the application started, by the wall clock, and the monotonic clock that counts on from there.</summary>
    private sealed class StartClock
    {
        public Func<double>? MonotonicSeconds { get; init; }

        public TimeStamp Started { get; init; }

        public TimeStamp StartedUtc { get; init; }

        public bool Inited { get; init; }
    }
}
