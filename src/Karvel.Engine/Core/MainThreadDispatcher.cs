using System.Collections.Concurrent;

namespace Karvel.Engine.Core;

/// <summary>
/// Carries completions of background work onto the frame loop. <see cref="Post"/> may be called from any thread;
/// the host runs the queued actions in posting order during the "run completions" phase of a frame.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> queue = new();
    private readonly IEngineLog log;

    /// <summary>Creates a dispatcher that logs failing completions to <paramref name="log"/>.</summary>
    public MainThreadDispatcher(IEngineLog log)
    {
        this.log = log;
    }

    /// <summary>Completions waiting for the next frame.</summary>
    public int PendingCount => queue.Count;

    /// <summary>Queues an action for the main thread. Safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue(action);
    }

    /// <summary>
    /// Runs the actions queued before this call, in posting order. Actions posted while they run wait for the next
    /// frame, so a completion that posts again cannot starve the frame. A throwing action is logged; the rest run.
    /// </summary>
    /// <returns>How many actions ran.</returns>
    public int RunPending()
    {
        int count = queue.Count;
        int ran = 0;
        for (int i = 0; i < count && queue.TryDequeue(out Action? action); i++)
        {
            ran++;
            try
            {
                action();
            }
            catch (Exception ex)
            {
                log.Write(EngineLogLevel.Error, $"A posted completion failed: {ex.Message}", ex);
            }
        }
        return ran;
    }
}
