using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;

namespace Karvel.Engine.Hosting;

/// <summary>
/// The headless host's screen capture: the next rendered frame's draw list through the software rasteriser over
/// black, as the window clears to black.
/// </summary>
public sealed class SoftwareScreenCapture : IScreenCapture
{
    private readonly List<Action<PixelBuffer>> waiting = [];
    private readonly SoftwareRasterizer rasterizer = new();

    /// <summary>Captures the frames of <paramref name="host"/>.</summary>
    public SoftwareScreenCapture(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.FrameEnded += OnFrameEnded;
    }

    /// <inheritdoc />
    public void CaptureEndOfFrame(Action<PixelBuffer> captured)
    {
        ArgumentNullException.ThrowIfNull(captured);
        waiting.Add(captured);
    }

    private void OnFrameEnded(EngineHost host)
    {
        if (waiting.Count == 0 || !host.ShouldRender || host.LastDrawList is not DrawList list)
        {
            return;
        }
        Action<PixelBuffer>[] callbacks = [.. waiting];
        waiting.Clear();
        PixelBuffer picture = rasterizer.Render(list, new Color32(0, 0, 0, 255));
        for (int i = 0; i < callbacks.Length; i++)
        {
            // Each gets its own copy: one may draw on the picture before sharing it.
            callbacks[i](i == callbacks.Length - 1 ? picture : picture.Clone());
        }
    }
}
