namespace Karvel.Engine.Core;

/// <summary>Keeps every log line in memory, for tests and the debug overlay.</summary>
public sealed class MemoryEngineLog : IEngineLog
{
    private readonly Lock gate = new();
    private readonly List<EngineLogEntry> entries = new();

    /// <summary>A snapshot of the lines written so far, oldest first.</summary>
    public IReadOnlyList<EngineLogEntry> Entries
    {
        get { lock (gate)
            {
                return entries.ToArray();
            }
        }
    }

    /// <summary>The lines of the given level.</summary>
    public IReadOnlyList<EngineLogEntry> OfLevel(EngineLogLevel level)
    {
        lock (gate)
        {
            return entries.Where(e => e.Level == level).ToArray();
        }
    }

    /// <summary>Forgets every line.</summary>
    public void Clear()
    {
        lock (gate)
        {
            entries.Clear();
        }
    }

    /// <inheritdoc />
    public void Write(EngineLogLevel level, string message, Exception? exception = null)
    {
        lock (gate)
        {
            entries.Add(new EngineLogEntry(level, message, exception));
        }
    }
}
