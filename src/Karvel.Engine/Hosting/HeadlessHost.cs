using Karvel.Engine.Core;
using Karvel.Engine.Rendering;

namespace Karvel.Engine.Hosting;

/// <summary>
/// A host for tests and tools: a <see cref="ManualClock"/>, an in-memory log and no window. Frames are stepped
/// explicitly, with scripted input where a test needs it.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    /// <summary>Creates a headless host with a portrait screen (1080 × 1920 by default).</summary>
    public HeadlessHost(int screenWidth = 1080, int screenHeight = 1920, ManualClock? clock = null, MemoryEngineLog? log = null, EngineServices? services = null)
        : base(clock ?? new ManualClock(), log ?? new MemoryEngineLog(), screenWidth, screenHeight, services)
    {
        if (!Services.Has<IScreenCapture>())
        {
            Services.Set<IScreenCapture>(new SoftwareScreenCapture(this));
        }
    }

    /// <summary>The manual clock driving the host.</summary>
    public ManualClock ManualClock => (ManualClock)Clock;

    /// <summary>The in-memory log.</summary>
    public MemoryEngineLog MemoryLog => (MemoryEngineLog)Log;

    /// <summary>Runs one frame.</summary>
    public void Step(IFrameInput? input = null) => Tick(input);

    /// <summary>Runs <paramref name="frames"/> frames without input.</summary>
    public void StepFrames(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        for (int i = 0; i < frames; i++)
        {
            Tick(null);
        }
    }

    /// <summary>Runs one frame per scripted input, in order.</summary>
    public void StepFrames(IEnumerable<IFrameInput?> inputs)
    {
        ArgumentNullException.ThrowIfNull(inputs);
        foreach (IFrameInput? input in inputs)
        {
            Tick(input);
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of clock time passed (at least one frame).</summary>
    public void StepSeconds(double seconds)
    {
        double step = ManualClock.FrameStep;
        if (step <= 0)
        {
            throw new InvalidOperationException("The clock's frame step is 0; use ManualClock.Advance with Step instead.");
        }

        int frames = Math.Max(1, (int)Math.Ceiling(seconds / step - 1e-9));
        StepFrames(frames);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/> frames.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }

            Tick(null);
        }
        if (condition())
        {
            return maxFrames;
        }

        throw new TimeoutException($"The condition did not hold within {maxFrames} frames.");
    }
}
