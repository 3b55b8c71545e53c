using Karvel.Engine.Core;

namespace Karvel.Engine.Scene;

/// <summary>Suspends a coroutine until the condition is true; it is first checked in the next frame.</summary>
public sealed class WaitUntil : YieldInstruction
{
    private readonly Func<bool> condition;

    /// <summary>Waits until <paramref name="condition"/> returns true.</summary>
    public WaitUntil(Func<bool> condition)
    {
        this.condition = condition ?? throw new ArgumentNullException(nameof(condition));
    }

    internal override bool KeepWaiting(IEngineClock clock) => !condition();
}
