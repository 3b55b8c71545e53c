using Karvel.Engine.Core;

namespace Karvel.Engine.Scene;

/// <summary>A value a coroutine yields to wait for something; the frame loop asks it each frame whether to keep waiting.</summary>
public abstract class YieldInstruction
{
    /// <summary>Called once when the coroutine yields this instruction.</summary>
    internal virtual void Begin(IEngineClock clock) { }

    /// <summary>True while the coroutine must stay suspended.</summary>
    internal abstract bool KeepWaiting(IEngineClock clock);
}
