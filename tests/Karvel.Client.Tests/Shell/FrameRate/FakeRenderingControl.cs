/*
 * Keeps the rendering values in memory and tallies each assignment to the interval and the target
 * rate, equal values included, so a test can tell a repeated write from none.
 */
using Karvel.Client.Shell.FrameRate;

namespace Karvel.Client.Tests.Shell.FrameRate;

/// <summary>Counts the writes the governor makes.</summary>
public sealed class FakeRenderingControl : IRenderingControl
{
    private int interval;
    private int target;

    public int IntervalWrites { get; private set; }

    public int TargetWrites { get; private set; }

    public int RenderFrameInterval
    {
        get => interval;
        set
        {
            interval = value;
            IntervalWrites++;
        }
    }

    public int TargetFrameRate
    {
        get => target;
        set
        {
            target = value;
            TargetWrites++;
        }
    }

    public int VSyncCount { get; set; }

    public double ScreenRefreshRate { get; set; } = 60;

    /// <summary>
    /// Set by the test and not derived from the interval; 20 matches a 60 Hz screen at one frame in
    /// three.
    /// </summary>
    public float EffectiveRenderFrameRate { get; set; } = 20;
}
