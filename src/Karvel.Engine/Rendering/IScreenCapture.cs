using Karvel.Engine.Imaging;

namespace Karvel.Engine.Rendering;

/// <summary>
/// Takes a picture of what the screen shows (the share picture): the next rendered frame is read back once drawn and
/// handed over on the main thread. Hosts register one among their services.
/// </summary>
public interface IScreenCapture
{
    /// <summary>
    /// Captures the end of the next frame that renders; <paramref name="captured"/> gets the screen's pixels (rows
    /// from the top, as in picture files) on the main thread.
    /// </summary>
    void CaptureEndOfFrame(Action<PixelBuffer> captured);
}
