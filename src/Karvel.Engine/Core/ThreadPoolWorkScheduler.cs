namespace Karvel.Engine.Core;

/// <summary>Runs work on the .NET thread pool.</summary>
public sealed class ThreadPoolWorkScheduler : IWorkScheduler
{
    /// <summary>The one instance; it holds no state.</summary>
    public static readonly ThreadPoolWorkScheduler INSTANCE = new();

    private ThreadPoolWorkScheduler()
    {
    }

    /// <inheritdoc />
    public void Schedule(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        ThreadPool.UnsafeQueueUserWorkItem(static w => w(), work, preferLocal: false);
    }
}
