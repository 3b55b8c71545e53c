/*
 * Collects call times, errors and named events from many players at once and prints them as
 * tables. Add and Count write to concurrent dictionaries, so callers need no lock. Print and P99
 * sort an endpoint's samples on demand through Sorted and read percentiles from the result.
 */
using System.Collections.Concurrent;
using System.Globalization;

namespace Karvel.LoadDriver;

/// <summary>Latencies and errors per endpoint, shared by all simulated players.</summary>
internal sealed class LatencyTable
{
    private readonly ConcurrentDictionary<string, ConcurrentBag<double>> latencies = new();
    private readonly ConcurrentDictionary<string, int> errors = new();

    public void Add(string endpoint, double milliseconds, bool failed)
    {
        // A failed call is recorded here too, so the calls, rate and percentiles printed include
        // failures.
        latencies.GetOrAdd(endpoint, _ => []).Add(milliseconds);
        if (failed)
        {
            errors.AddOrUpdate(endpoint, 1, (_, n) => n + 1);
        }
    }

    private readonly ConcurrentDictionary<string, int> counts = new();

    /// <summary>Counts an event beside the latencies, such as how closed loops ended.</summary>
    public void Count(string what) => counts.AddOrUpdate(what, 1, (_, n) => n + 1);

    public int TotalErrors => errors.Values.Sum();

    /// <summary>
    /// Gives NaN for an endpoint without samples, and any comparison such as less-than with NaN is
    /// false.
    /// </summary>
    public double P99(string endpoint) => Percentile(Sorted(endpoint), 0.99);

    public void Print(TextWriter output, double seconds)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"endpoint",-24} {"calls",8} {"errors",7} {"req/s",9} {"p50 ms",8} {"p99 ms",8}"));
        foreach (string endpoint in latencies.Keys.Order(StringComparer.Ordinal))
        {
            double[] sorted = Sorted(endpoint);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{endpoint,-24} {sorted.Length,8} {errors.GetValueOrDefault(endpoint),7} {sorted.Length / seconds,9:F1} {Percentile(sorted, 0.5),8:F2} {Percentile(sorted, 0.99),8:F2}"));
        }
    }

    public void PrintCounts(TextWriter output)
    {
        foreach ((string what, int n) in counts.OrderBy(c => c.Key, StringComparer.Ordinal))
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what,-24} {n,8}"));
        }
    }

    private double[] Sorted(string endpoint) => latencies.TryGetValue(endpoint, out var bag) ? bag.Order().ToArray() : [];

    /// <summary>
    /// Uses the nearest rank, so the result is a measured value and not an interpolation. With 10
    /// samples, p = 0.99 gives rank 10, index 9, the largest; with 5, p = 0.5 gives rank 3, index
    /// 2. The input must be in ascending order.
    /// </summary>
    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? double.NaN : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
