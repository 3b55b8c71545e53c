namespace Karvel.Engine.Core;

/// <summary>Keeps scheduled work until a test runs it, so "while the work is still running" is a state a test can hold.</summary>
public sealed class ManualWorkScheduler : IWorkScheduler
{
    private readonly Queue<Action> queue = new();

    /// <summary>Work scheduled and not yet run.</summary>
    public int PendingCount => queue.Count;

    /// <inheritdoc />
    public void Schedule(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        queue.Enqueue(work);
    }

    /// <summary>Runs the oldest work on the calling thread; false when none waits.</summary>
    public bool RunNext()
    {
        if (!queue.TryDequeue(out Action? work))
        {
            return false;
        }
        work();
        return true;
    }

    /// <summary>Runs all waiting work, including work scheduled while it runs; returns how many ran.</summary>
    public int RunAll()
    {
        int ran = 0;
        while (RunNext())
        {
            ran++;
        }
        return ran;
    }
}
