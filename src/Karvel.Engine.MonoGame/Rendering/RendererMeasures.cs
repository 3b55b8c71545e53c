/*
 * Carries a renderer's figures into a diagnostics registry. The constructor obtains the gauges and
 * counters once, and Record then refreshes them after a drawn frame. Gauges take the current
 * value, while counters receive only the growth since the previous Record, because the texture
 * uploader keeps running totals.
 */
using Karvel.Engine.Diagnostics;

namespace Karvel.Engine.MonoGame.Rendering;

/// <summary>The GPU backend's figures in the debug overlay: draw calls, texture copies and their memory, uploads.</summary>
public sealed class RendererMeasures
{
    private readonly DiagnosticGauge drawCalls;
    private readonly DiagnosticGauge gpuTextures;
    private readonly DiagnosticGauge gpuMemory;
    private readonly DiagnosticCounter uploads;
    private readonly DiagnosticCounter deferred;
    private readonly DiagnosticCounter released;
    /// <summary>
    /// Totals at the last Record, valid for one renderer only; starting at zero, they make the
    /// first call add everything counted so far.
    /// </summary>
    private int uploadsSeen, deferredSeen, releasedSeen;

    /// <summary>Registers the figures in <paramref name="registry"/>.</summary>
    public RendererMeasures(DiagnosticsRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        drawCalls = registry.Gauge(EngineMeasureNames.DRAW_CALLS);
        gpuTextures = registry.Gauge(EngineMeasureNames.GPU_TEXTURES);
        gpuMemory = registry.Gauge(EngineMeasureNames.GPU_TEXTURE_MEMORY, "KiB");
        uploads = registry.Counter(EngineMeasureNames.TEXTURE_UPLOADS);
        deferred = registry.Counter(EngineMeasureNames.TEXTURE_UPLOADS_DEFERRED);
        released = registry.Counter(EngineMeasureNames.GPU_TEXTURES_RELEASED);
    }

    /// <summary>Copies the renderer's figures after it drew a frame.</summary>
    public void Record(DrawListRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        TextureUploader textures = renderer.Textures;
        drawCalls.Set(renderer.LastDrawCalls);
        gpuTextures.Set(textures.Count);
        // Whole KiB, rounded down: 1,535 bytes show as 1. The uploader's white texture is not
        // included.
        gpuMemory.Set(textures.GpuBytes / 1024);
        // If UploadCount went from 5 to 8, this adds 3.
        uploads.Add(textures.UploadCount - uploadsSeen);
        deferred.Add(textures.DeferredCount - deferredSeen);
        released.Add(textures.ReleasedCount - releasedSeen);
        // Must follow the additions, or each difference would be zero.
        uploadsSeen = textures.UploadCount;
        deferredSeen = textures.DeferredCount;
        releasedSeen = textures.ReleasedCount;
    }
}
