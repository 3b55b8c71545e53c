/*
 * Passes the interval chosen by FPSController on to the engine host, and holds the target rate and
 * vertical sync as plain values. Screen and effective rates are asked from the given delegates on
 * each read, or are 60 and 0 without them.
 */
using Karvel.Engine.Hosting;

namespace Karvel.Client.Shell.FrameRate;

/// <summary>Drives the engine host's render interval; the backend reads the target rate and vertical sync from here.</summary>
public sealed class EngineRenderingControl : IRenderingControl
{
    private readonly EngineHost host;
    private readonly Func<double> refreshRate;
    private readonly Func<float> effectiveRate;
    private int renderFrameInterval;

    public EngineRenderingControl(EngineHost host, Func<double>? refreshRate = null, Func<float>? effectiveRate = null)
    {
        this.host = host;
        this.refreshRate = refreshRate ?? (() => 60d);
        this.effectiveRate = effectiveRate ?? (() => 0f);
    }

    /// <inheritdoc />
    public int RenderFrameInterval
    {
        get => renderFrameInterval;
        set
        {
            // Keeps the value as given, so FPSController, which compares before writing, finds its
            // 0 again; the host gets 1 to 3, so 0 becomes 1 and 5 becomes 3.
            renderFrameInterval = value;
            host.RenderInterval = Math.Clamp(value <= 0 ? 1 : value, 1, 3);
        }
    }

    /// <inheritdoc />
    public int TargetFrameRate { get; set; } = -1;

    /// <inheritdoc />
    public int VSyncCount { get; set; }

    /// <inheritdoc />
    public double ScreenRefreshRate => refreshRate();

    /// <inheritdoc />
    public float EffectiveRenderFrameRate => effectiveRate();
}
