namespace Karvel.Server.Testing;

/// <summary>Faults waiting for the next call whose path starts with a prefix; each fires once.</summary>
public sealed class FaultInjector
{
    private readonly List<(string Prefix, FaultKind Kind)> pending = [];

    public static bool TryParseKind(string text, out FaultKind kind)
    {
        switch (text.ToLowerInvariant())
        {
            case "http500": kind = FaultKind.Http500; return true;
            case "servererror": kind = FaultKind.ServerError; return true;
            case "dos": kind = FaultKind.Dos; return true;
            case "empty": kind = FaultKind.Empty; return true;
            case "garbage": kind = FaultKind.Garbage; return true;
            case "delay": kind = FaultKind.Delay; return true;
            case "huge": kind = FaultKind.Huge; return true;
            case "hugestream": kind = FaultKind.HugeStream; return true;
            default: kind = default; return false;
        }
    }

    public void Add(string prefix, FaultKind kind)
    {
        lock (pending)
        {
            pending.Add((Normalise(prefix), kind));
        }
    }

    /// <summary>Takes the first waiting fault whose prefix starts the path (leading slashes ignored on both).</summary>
    public FaultKind? Take(string path)
    {
        string normalised = Normalise(path);
        lock (pending)
        {
            // Oldest first: with "a" queued before "a/b", the path "/a/b" takes "a". An empty
            // prefix matches any path.
            for (int i = 0; i < pending.Count; i++)
            {
                if (normalised.StartsWith(pending[i].Prefix, StringComparison.OrdinalIgnoreCase))
                {
                    FaultKind kind = pending[i].Kind;
                    // Removing during the loop is fine because the method returns at once.
                    pending.RemoveAt(i);
                    return kind;
                }
            }
        }
        return null;
    }

    private static string Normalise(string path) => path.TrimStart('/');
}
