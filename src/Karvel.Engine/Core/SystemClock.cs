using System.Diagnostics;

namespace Karvel.Engine.Core;

/// <summary>The real clock: frame times from a monotonic stopwatch, wall-clock time from the system.</summary>
public sealed class SystemClock : IEngineClock
{
    private readonly Stopwatch stopwatch = Stopwatch.StartNew();
    private readonly TimeProvider timeProvider;
    private double lastFrameStart;
    private double unscaledTime;
    private double scaledTime;
    private float timeScale = 1f;

    /// <summary>Creates a clock reading the given time provider (the system's by default).</summary>
    public SystemClock(TimeProvider? timeProvider = null)
    {
        this.timeProvider = timeProvider ?? TimeProvider.System;
    }

    /// <summary>The longest frame delta reported, so a stall (debugger, suspended window) does not jump animations.</summary>
    public double MaximumDeltaTime { get; set; } = 1.0 / 3.0;

    /// <inheritdoc />
    public int FrameCount { get; private set; }
    /// <inheritdoc />
    public float DeltaTime { get; private set; }
    /// <inheritdoc />
    public float UnscaledDeltaTime { get; private set; }
    /// <inheritdoc />
    public float Time => (float)scaledTime;
    /// <inheritdoc />
    public double TimeAsDouble => scaledTime;
    /// <inheritdoc />
    public float UnscaledTime => (float)unscaledTime;
    /// <inheritdoc />
    public double RealtimeSinceStartup => stopwatch.Elapsed.TotalSeconds;

    /// <inheritdoc />
    public float TimeScale
    {
        get => timeScale;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            timeScale = value;
        }
    }

    /// <inheritdoc />
    public DateTime UtcNow => timeProvider.GetUtcNow().UtcDateTime;
    /// <inheritdoc />
    public DateTime Now => timeProvider.GetLocalNow().DateTime;

    /// <inheritdoc />
    public void BeginFrame()
    {
        double now = stopwatch.Elapsed.TotalSeconds;
        double delta = FrameCount == 0 ? 0 : Math.Min(now - lastFrameStart, MaximumDeltaTime);
        lastFrameStart = now;
        FrameCount++;
        UnscaledDeltaTime = (float)delta;
        DeltaTime = (float)(delta * timeScale);
        unscaledTime += delta;
        scaledTime += delta * timeScale;
    }
}
