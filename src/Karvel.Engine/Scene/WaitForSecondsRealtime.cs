using Karvel.Engine.Core;

namespace Karvel.Engine.Scene;

/// <summary>Suspends a coroutine for a number of real seconds, ignoring the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    private double resumeAt;

    /// <summary>Waits <paramref name="seconds"/> of real time.</summary>
    public WaitForSecondsRealtime(float seconds)
    {
        Seconds = seconds;
    }

    /// <summary>The wait in seconds.</summary>
    public float Seconds { get; }

    internal override void Begin(IEngineClock clock) => resumeAt = clock.RealtimeSinceStartup + ScheduleTime.FromFloat(Seconds);

    internal override bool KeepWaiting(IEngineClock clock) => clock.RealtimeSinceStartup + ScheduleTime.EPSILON < resumeAt;
}
