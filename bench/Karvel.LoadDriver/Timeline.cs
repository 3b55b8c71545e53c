/*
 * Samples process-wide counters once per period on a background task and turns each pair of
 * neighbouring snapshots into one text row. Start launches the sampler, callers report trip times
 * through Append meanwhile, and DisposeAsync stops the sampler and waits for it. Print belongs
 * after DisposeAsync, because the rows are shared without a lock. What happens after the last full
 * period appears in no row.
 */
using System.Diagnostics;
using System.Globalization;
using Karvel.Server.Storage.Sqlite;

namespace Karvel.LoadDriver;

/// <summary>
/// What the process did in each short period of a run: collections and their pauses, allocations, the thread pool,
/// the processor time used, and (for an in-process SQLite server) where the writers' time went; beside the
/// slowest and the 99th-percentile trip point answered in the period. Printed with --timeline.
/// </summary>
internal sealed class Timeline : IAsyncDisposable
{
    private readonly TimeSpan period;
    private readonly WriterTimings? writers;
    private readonly List<string> rows = [];
    /// <summary>
    /// Guards only the appends list, which callers fill from several threads while the sampler
    /// swaps it for a new one.
    /// </summary>
    private readonly object gate = new();
    private List<double> appends = [];
    private readonly CancellationTokenSource stop = new();
    private Task sampling = Task.CompletedTask;

    public Timeline(TimeSpan period, WriterTimings? writers)
    {
        this.period = period;
        this.writers = writers;
    }

    /// <summary>Starts the periods; the first row ends one period later.</summary>
    public void Start() => sampling = Task.Run(SampleAsync);

    /// <summary>Counts one trip point's answer time in the current period.</summary>
    public void Append(double milliseconds)
    {
        lock (gate)
        {
            appends.Add(milliseconds);
        }
    }

    private async Task SampleAsync()
    {
        var clock = Stopwatch.StartNew();
        using var process = Process.GetCurrentProcess();
        // The baseline for the first row, so that work done before the start, such as seeding, is
        // not counted in it.
        Snapshot last = Snapshot.Take(process, writers);
        using var timer = new PeriodicTimer(period);
        try
        {
            while (await timer.WaitForNextTickAsync(stop.Token))
            {
                Snapshot now = Snapshot.Take(process, writers);
                List<double> taken;
                // Swapping the list under the lock gives each time to exactly one period, and
                // leaves sorting and formatting outside the lock, where they hold up no caller.
                lock (gate)
                {
                    (taken, appends) = (appends, []);
                }
                rows.Add(Row(clock.Elapsed.TotalSeconds, last, now, taken));
                last = now;
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>
    /// Formats the period between snapshots a and b. Running totals are shown as b minus a, while
    /// thread count, queue length and the longest wait and hold are taken from b as they stand.
    /// </summary>
    private string Row(double seconds, Snapshot a, Snapshot b, List<double> taken)
    {
        taken.Sort();
        // Share of all cores: 2000 ms of processor time in a 1000 ms period on 8 cores gives 25.
        double cpu = (b.Cpu - a.Cpu).TotalMilliseconds / period.TotalMilliseconds / Environment.ProcessorCount * 100;
        // The 99th percentile is the nearest rank: of 150 times, ceil(148.5) - 1 picks index 148,
        // the second slowest; with 50 it is index 49, the slowest itself. An empty period shows
        // dashes, as it has no element to index.
        string appendColumns = taken.Count == 0 ? $"{0,6} {"-",7} {"-",7}"
            : $"{taken.Count,6} {taken[Math.Min(taken.Count - 1, (int)Math.Ceiling(0.99 * taken.Count) - 1)],7:F0} {taken[^1],7:F0}";
        string writerColumns = "";
        if (writers != null)
        {
            long turns = b.Turns - a.Turns;
            // The averages are per turn, so a period without turns prints only the zero and avoids
            // dividing by it.
            writerColumns = turns == 0 ? $" {0,6}" : $" {turns,6} {Ms(b.Wait - a.Wait) / turns,7:F1} {Ms(b.LongestWait),7:F0} {Ms(b.Held - a.Held) / turns,6:F2} {Ms(b.LongestHeld),6:F1} {Ms(b.Held - a.Held) / period.TotalMilliseconds * 100,5:F0} {Ms(b.CommitWait - a.CommitWait) / turns,6:F1}";
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"{seconds,6:F1} {cpu,5:F0} {b.Gen0 - a.Gen0,4} {b.Gen1 - a.Gen1,4} {b.Gen2 - a.Gen2,4} {(b.Pause - a.Pause).TotalMilliseconds,7:F1} {(b.Allocated - a.Allocated) / 1e6,8:F1} {b.Threads,5} {b.Queued,7} {appendColumns}{writerColumns}");
    }

    private static double Ms(long ticks) => WriterTimings.Milliseconds(ticks);

    public void Print(TextWriter output)
    {
        output.WriteLine($"Timeline, one row per {period.TotalMilliseconds:F0} ms (cpu: % of all cores; pause, wait, held, commit: ms; alloc: MB):");
        output.WriteLine($"{"t s",6} {"cpu",5} {"gc0",4} {"gc1",4} {"gc2",4} {"pause",7} {"alloc",8} {"thr",5} {"queued",7} {"trips",6} {"p99",7} {"max",7}"
            + (writers == null ? "" : $" {"turns",6} {"wait",7} {"maxw",7} {"held",6} {"maxh",6} {"busy%",5} {"commit",6}"));
        rows.ForEach(output.WriteLine);
    }

    public async ValueTask DisposeAsync()
    {
        // The sampler must have ended before the token source it waits on is disposed; its
        // cancellation is caught inside SampleAsync, so this await does not throw for it.
        stop.Cancel();
        await sampling;
        stop.Dispose();
    }

    private readonly record struct Snapshot(TimeSpan Cpu, int Gen0, int Gen1, int Gen2, TimeSpan Pause, long Allocated, int Threads, long Queued,
        long Turns, long Wait, long Held, long CommitWait, long LongestWait, long LongestHeld)
    {
        public static Snapshot Take(Process process, WriterTimings? writers)
        {
            // Drops the values the Process object has cached, so that the processor time read next
            // is current.
            process.Refresh();
            return new Snapshot(process.TotalProcessorTime, GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration(),
                GC.GetTotalAllocatedBytes(), ThreadPool.ThreadCount, ThreadPool.PendingWorkItemCount,
                writers?.Turns ?? 0, writers?.WaitTicks ?? 0, writers?.HeldTicks ?? 0, writers?.CommitWaitTicks ?? 0,
                writers?.TakeLongestWaitTicks() ?? 0, writers?.TakeLongestHeldTicks() ?? 0);
        }
    }
}
