namespace Karvel.Client.Shell.Utilities;

/// <summary>
/// A private set of the client's process-wide values (session, server parameters, language, logger, settings, agent,
/// tooltip, skins, application root, sound manager, start clock) for one flow of work: the code that opens it and
/// everything it starts afterwards (tasks, continuations, callbacks) see their own values, starting from the defaults,
/// while the rest of the process keeps the shared ones.
/// The game never opens one; tests do, so that tests that change these values can run side by side.
/// </summary>
public sealed class ProcessWideScope : IDisposable
{
    private static readonly AsyncLocal<ProcessWideScope?> active = new();

    private readonly Dictionary<object, object?> values = new();
    private readonly ProcessWideScope? outer;
    private bool disposed;

    private ProcessWideScope(ProcessWideScope? outer) => this.outer = outer;

    /// <summary>The scope of the current flow of work, or none.</summary>
    internal static ProcessWideScope? Active => active.Value;

    /// <summary>Opens a scope for the calling flow of work; disposing it there brings back what was in use before.</summary>
    public static ProcessWideScope Begin()
    {
        var scope = new ProcessWideScope(active.Value);
        active.Value = scope;
        return scope;
    }

    /// <summary>Leaves the scope (in the flow that opened it).</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        if (ReferenceEquals(active.Value, this))
        {
            active.Value = outer;
        }
    }

    internal T Get<T>(object key, Func<T> initial)
    {
        lock (values)
        {
            if (!values.TryGetValue(key, out object? value))
            {
                value = initial();
                values[key] = value;
            }
            return (T)value!;
        }
    }

    internal void Set<T>(object key, T value)
    {
        lock (values)
        {
            values[key] = value;
        }
    }
}
