namespace Karvel.Engine.Core;

/// <summary>
/// The engine's only source of time. The host calls <see cref="BeginFrame"/> once at the start of every frame;
/// everything else only reads.
/// </summary>
public interface IEngineClock
{
    /// <summary>Frames begun so far; 1 during the first frame.</summary>
    int FrameCount { get; }

    /// <summary>Scaled seconds the current frame covers (<see cref="UnscaledDeltaTime"/> × <see cref="TimeScale"/>).</summary>
    float DeltaTime { get; }

    /// <summary>Real seconds the current frame covers.</summary>
    float UnscaledDeltaTime { get; }

    /// <summary>Scaled seconds since the start, as of the start of the current frame.</summary>
    float Time { get; }

    /// <summary>Scaled seconds since the start in double precision, for schedules that must not drift over long runs.</summary>
    double TimeAsDouble { get; }

    /// <summary>Unscaled seconds since the start, as of the start of the current frame.</summary>
    float UnscaledTime { get; }

    /// <summary>Real seconds since the start; may move within a frame on a real clock.</summary>
    double RealtimeSinceStartup { get; }

    /// <summary>Multiplier from real to scaled time; 1 by default, 0 pauses scaled time.</summary>
    float TimeScale { get; set; }

    /// <summary>Wall-clock time in UTC.</summary>
    DateTime UtcNow { get; }

    /// <summary>Wall-clock local time.</summary>
    DateTime Now { get; }

    /// <summary>Starts the next frame: advances the frame count and the frame times.</summary>
    void BeginFrame();
}
