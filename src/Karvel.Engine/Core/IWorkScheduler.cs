namespace Karvel.Engine.Core;

/// <summary>
/// Runs work off the main thread. The work posts its result through the <see cref="MainThreadDispatcher"/>; tests
/// swap in a <see cref="ManualWorkScheduler"/> to decide when it runs.
/// </summary>
public interface IWorkScheduler
{
    /// <summary>Queues <paramref name="work"/> to run once, on some other thread.</summary>
    void Schedule(Action work);
}
