using Karvel.Engine.Imaging;
using Karvel.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Karvel.Engine.MonoGame.Hosting;

/// <summary>The window's screen capture: the back buffer read after the next frame was drawn, before it is presented.</summary>
public sealed class BackBufferCapture : IScreenCapture
{
    private readonly List<Action<PixelBuffer>> waiting = [];

    /// <summary>True when a capture waits for the next drawn frame.</summary>
    public bool IsWaiting => waiting.Count > 0;

    /// <inheritdoc />
    public void CaptureEndOfFrame(Action<PixelBuffer> captured)
    {
        ArgumentNullException.ThrowIfNull(captured);
        waiting.Add(captured);
    }

    /// <summary>Reads the drawn frame from <paramref name="device"/> and hands it to everyone waiting.</summary>
    public void OnFrameDrawn(GraphicsDevice device)
    {
        if (waiting.Count == 0)
        {
            return;
        }
        Action<PixelBuffer>[] callbacks = [.. waiting];
        waiting.Clear();
        PixelBuffer picture = Read(device);
        for (int i = 0; i < callbacks.Length; i++)
        {
            callbacks[i](i == callbacks.Length - 1 ? picture : picture.Clone());
        }
    }

    /// <summary>The back buffer as a picture, rows from the top, fully opaque.</summary>
    public static PixelBuffer Read(GraphicsDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        int width = device.PresentationParameters.BackBufferWidth, height = device.PresentationParameters.BackBufferHeight;
        var colors = new XnaColor[width * height];
        device.GetBackBufferData(colors);
        return ToPicture(colors, width, height);
    }

    /// <summary>Read-back colours (rows from the top) as a fully opaque picture.</summary>
    public static PixelBuffer ToPicture(XnaColor[] colors, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(colors);
        var picture = new PixelBuffer(width, height);
        byte[] rgba = picture.Pixels;
        for (int i = 0; i < colors.Length; i++)
        {
            XnaColor c = colors[i];
            rgba[i * 4] = c.R;
            rgba[i * 4 + 1] = c.G;
            rgba[i * 4 + 2] = c.B;
            rgba[i * 4 + 3] = 255;
        }
        return picture;
    }
}
