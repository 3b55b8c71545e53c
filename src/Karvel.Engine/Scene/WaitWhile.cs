using Karvel.Engine.Core;

namespace Karvel.Engine.Scene;

/// <summary>Suspends a coroutine while the condition is true; it is first checked in the next frame.</summary>
public sealed class WaitWhile : YieldInstruction
{
    private readonly Func<bool> condition;

    /// <summary>Waits while <paramref name="condition"/> returns true.</summary>
    public WaitWhile(Func<bool> condition)
    {
        this.condition = condition ?? throw new ArgumentNullException(nameof(condition));
    }

    internal override bool KeepWaiting(IEngineClock clock) => condition();
}
