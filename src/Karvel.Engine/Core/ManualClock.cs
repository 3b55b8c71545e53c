namespace Karvel.Engine.Core;

/// <summary>
/// A clock that only moves when told: every frame advances by <see cref="FrameStep"/> plus whatever
/// <see cref="Advance"/> queued since the previous frame. Wall-clock time starts at a fixed instant.
/// </summary>
public sealed class ManualClock : IEngineClock
{
    private readonly DateTime startUtc;
    private readonly TimeZoneInfo zone;
    private double pendingSeconds;
    private double unscaledTime;
    private double scaledTime;
    private double realtime;
    private float timeScale = 1f;

    /// <summary>Creates a clock at frame 0.</summary>
    /// <param name="frameStep">Seconds each frame adds by itself (default 1/60).</param>
    /// <param name="startUtc">Wall-clock instant at time 0 (default 2026-01-01 12:00 UTC).</param>
    /// <param name="zone">Zone for <see cref="Now"/> (default UTC, so tests do not depend on the machine).</param>
    public ManualClock(double frameStep = 1.0 / 60.0, DateTime? startUtc = null, TimeZoneInfo? zone = null)
    {
        FrameStep = frameStep;
        this.startUtc = DateTime.SpecifyKind(startUtc ?? new DateTime(2026, 1, 1, 12, 0, 0), DateTimeKind.Utc);
        this.zone = zone ?? TimeZoneInfo.Utc;
    }

    /// <summary>Seconds every frame adds on its own; may be 0.</summary>
    public double FrameStep
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            field = value;
        }
    }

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
    public double RealtimeSinceStartup => realtime;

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
    public DateTime UtcNow => startUtc.AddSeconds(realtime);
    /// <inheritdoc />
    public DateTime Now => TimeZoneInfo.ConvertTimeFromUtc(UtcNow, zone);

    /// <summary>
    /// Moves real time on at once (<see cref="RealtimeSinceStartup"/>, <see cref="UtcNow"/>); the next frame's
    /// delta includes these seconds, so frame times catch up when it begins.
    /// </summary>
    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        pendingSeconds += seconds;
        realtime += seconds;
    }

    /// <inheritdoc />
    public void BeginFrame()
    {
        double delta = pendingSeconds + FrameStep;
        realtime += FrameStep;
        pendingSeconds = 0;
        FrameCount++;
        UnscaledDeltaTime = (float)delta;
        DeltaTime = (float)(delta * timeScale);
        unscaledTime += delta;
        scaledTime += delta * timeScale;
    }
}
