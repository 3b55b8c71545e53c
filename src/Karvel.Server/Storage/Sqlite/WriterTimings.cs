using System.Diagnostics;
using System.Diagnostics.Metrics;

namespace Karvel.Server.Storage.Sqlite;

/// <summary>
/// Running totals of where the writers' time goes, in stopwatch ticks: waiting for the turn, holding it, and waiting
/// for the group commit after it. A load run reads them between two moments and subtracts; the same totals are
/// published as the meter "Karvel.Server.Writers" for dotnet-counters and other listeners.
/// </summary>
internal sealed class WriterTimings : IDisposable
{
    public const string METER_NAME = "Karvel.Server.Writers";
    /// <summary>The meter these totals are published under; one per store.</summary>
    public Meter Meter { get; } = new(METER_NAME);

    public WriterTimings()
    {
        Meter.CreateObservableCounter("karvel.writer.turns", () => Turns, description: "Writes that had the writer's turn");
        Meter.CreateObservableCounter("karvel.writer.wait", () => Milliseconds(WaitTicks), "ms", "Time writers waited for their turn");
        Meter.CreateObservableCounter("karvel.writer.held", () => Milliseconds(HeldTicks), "ms", "Time writers held the turn");
        Meter.CreateObservableCounter("karvel.writer.commit_wait", () => Milliseconds(CommitWaitTicks), "ms", "Time writers waited for their group's commit");
    }

    private long turns, waitTicks, heldTicks, commitWaitTicks, longestWaitTicks, longestHeldTicks;

    public long Turns => Volatile.Read(ref turns);
    public long WaitTicks => Volatile.Read(ref waitTicks);
    public long HeldTicks => Volatile.Read(ref heldTicks);
    public long CommitWaitTicks => Volatile.Read(ref commitWaitTicks);

    /// <summary>The longest wait for the turn since the last call, and starts a new period.</summary>
    public long TakeLongestWaitTicks() => Interlocked.Exchange(ref longestWaitTicks, 0);

    /// <summary>The longest turn held since the last call, and starts a new period.</summary>
    public long TakeLongestHeldTicks() => Interlocked.Exchange(ref longestHeldTicks, 0);

    public void Waited(long ticks)
    {
        Interlocked.Add(ref waitTicks, ticks);
        Longest(ref longestWaitTicks, ticks);
    }

    public void Held(long ticks)
    {
        Interlocked.Increment(ref turns);
        Interlocked.Add(ref heldTicks, ticks);
        Longest(ref longestHeldTicks, ticks);
    }

    public void WaitedForCommit(long ticks) => Interlocked.Add(ref commitWaitTicks, ticks);

    public static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public void Dispose() => Meter.Dispose();

    private static void Longest(ref long field, long ticks)
    {
        long seen = Volatile.Read(ref field);
        while (ticks > seen && Interlocked.CompareExchange(ref field, ticks, seen) is long now && now != seen)
        {
            seen = now;
        }
    }
}
