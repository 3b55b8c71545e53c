using Karvel.Engine.Core;

namespace Karvel.Engine.Scene;

/// <summary>Suspends a coroutine for a number of scaled seconds (frame time × time scale).</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    private double resumeAt;

    /// <summary>Waits <paramref name="seconds"/> of scaled time.</summary>
    public WaitForSeconds(float seconds)
    {
        Seconds = seconds;
    }

    /// <summary>The wait in seconds.</summary>
    public float Seconds { get; }

    internal override void Begin(IEngineClock clock) => resumeAt = clock.TimeAsDouble + ScheduleTime.FromFloat(Seconds);

    internal override bool KeepWaiting(IEngineClock clock) => clock.TimeAsDouble + ScheduleTime.EPSILON < resumeAt;
}
