using System.Runtime.InteropServices;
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
        // The device's colours are R, G, B, A bytes in memory, as the picture's are: copied whole, then made opaque.
        Span<uint> rgba = MemoryMarshal.Cast<byte, uint>(picture.Pixels.AsSpan())[..Math.Min(colors.Length, width * height)];
        MemoryMarshal.Cast<XnaColor, uint>(colors.AsSpan(0, rgba.Length)).CopyTo(rgba);
        uint opaque = BitConverter.IsLittleEndian ? 0xFF000000u : 0x000000FFu;
        for (int i = 0; i < rgba.Length; i++)
        {
            rgba[i] |= opaque;
        }
        return picture;
    }
}
