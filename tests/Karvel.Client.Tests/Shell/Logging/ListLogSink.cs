/*
 * Collects log lines with their severity in order of arrival, for tests to compare.
 */
using Karvel.Client.Shell.Logging;

namespace Karvel.Client.Tests.Shell.Logging;

/// <summary>Keeps every line it is given.</summary>
public sealed class ListLogSink : ILogSink
{
    public List<(LogSeverity Severity, string Line)> Lines { get; } = new();

    public void Write(LogSeverity severity, string line)
    {
        // Log calls may come from several threads, and List.Add isn't thread-safe.
        lock (Lines)
        {
            Lines.Add((severity, line));
        }
    }
}
