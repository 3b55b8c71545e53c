/*
 * Publishes the host's frame figures to the diagnostics registry. The constructor builds the set
 * of measures once, and Tick then calls the recording method after any draw list build and before
 * FrameEnded, so handlers of that event read current figures. Frame count, frame time and decoding
 * load change on every tick, the drawing figures only on rendered ones.
 */
using Karvel.Engine.Diagnostics;
using Karvel.Engine.Rendering;

namespace Karvel.Engine.Hosting;

public partial class EngineHost
{
    private readonly FrameMeasures frameMeasures;
    /// <summary>
    /// Compares by reference, so two distinct textures count as two even if they compare equal.
    /// </summary>
    private readonly HashSet<ITexture> texturesSeen = new(ReferenceEqualityComparer.Instance);
    private int extraPassesRecorded;

    /// <summary>The named counters and gauges of this host (also among <see cref="Services"/>); the host keeps its frame figures there.</summary>
    public DiagnosticsRegistry Diagnostics { get; }

    private void RecordFrameMeasures(bool rendered)
    {
        FrameMeasures m = frameMeasures;
        m.Frames.Increment();
        m.FrameTime.Set(Clock.UnscaledDeltaTime * 1000.0);
        m.TexturesDecoding.Set(TextureStreamer.InFlight);
        // On a skipped frame the drawing gauges keep the values of the last rendered one.
        if (!rendered || LastDrawList is not DrawList list)
        {
            return;
        }

        DrawListStats stats = drawListBuilder.LastStats;
        m.DrawBatches.Set(stats.Batches);
        m.Vertices.Set(list.VertexCount);
        m.GraphicsDrawn.Set(stats.GraphicsDrawn);
        m.MeshesRebuilt.Add(stats.MeshesRebuilt);
        // ExtraPasses is treated as a running total, so only its growth is added: 5 now with 3
        // recorded adds 2. Passes from BuildDrawListNow between rendered frames are included.
        m.DrawListRepeats.Add(drawListBuilder.ExtraPasses - extraPassesRecorded);
        extraPassesRecorded = drawListBuilder.ExtraPasses;
        texturesSeen.Clear();
        for (int i = 0; i < list.Batches.Count; i++)
        {
            // Batches without a texture are not counted.
            if (list.Batches[i].Texture is ITexture texture)
            {
                texturesSeen.Add(texture);
            }
        }
        m.Textures.Set(texturesSeen.Count);
    }

    /// <summary>The host's own figures, registered once so a frame only updates them.</summary>
    private sealed class FrameMeasures(DiagnosticsRegistry registry)
    {
        public DiagnosticCounter Frames { get; } = registry.Counter(EngineMeasureNames.FRAMES);
        public DiagnosticGauge FrameTime { get; } = registry.Gauge(EngineMeasureNames.FRAME_TIME, "ms");
        public DiagnosticGauge DrawBatches { get; } = registry.Gauge(EngineMeasureNames.DRAW_BATCHES);
        public DiagnosticGauge Vertices { get; } = registry.Gauge(EngineMeasureNames.VERTICES);
        public DiagnosticGauge Textures { get; } = registry.Gauge(EngineMeasureNames.TEXTURES);
        public DiagnosticGauge GraphicsDrawn { get; } = registry.Gauge(EngineMeasureNames.GRAPHICS_DRAWN);
        public DiagnosticCounter MeshesRebuilt { get; } = registry.Counter(EngineMeasureNames.MESHES_REBUILT);
        public DiagnosticGauge TexturesDecoding { get; } = registry.Gauge(EngineMeasureNames.TEXTURES_DECODING);
        public DiagnosticCounter DrawListRepeats { get; } = registry.Counter(EngineMeasureNames.DRAW_LIST_REPEATS);
    }
}
