using Karvel.Engine.Imaging;
using Microsoft.Xna.Framework.Graphics;

namespace Karvel.Engine.MonoGame.Hosting;

public sealed partial class KarvelGame
{
    /// <summary>
    /// Writes the frame as a PNG. The frame is drawn again off screen at the back buffer's size: the window may
    /// not have taken its size yet in the first frames (it opens at the platform's default and is resized), and
    /// the screen's copy then holds only part of the picture.
    /// </summary>
    private void SaveFrame(string file, Karvel.Engine.Rendering.DrawList? list)
    {
        PixelBuffer picture = list is null ? BackBufferCapture.Read(GraphicsDevice) : DrawOffScreen(list);
        byte[] png = ImageCodec.EncodePngFast(picture);
        var folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        File.WriteAllBytes(file, png);
    }

    private PixelBuffer DrawOffScreen(Karvel.Engine.Rendering.DrawList list)
    {
        PresentationParameters buffer = GraphicsDevice.PresentationParameters;
        int width = buffer.BackBufferWidth;
        int height = buffer.BackBufferHeight;
        using var target = new RenderTarget2D(GraphicsDevice, width, height, false, SurfaceFormat.Color, DepthFormat.None);
        GraphicsDevice.SetRenderTarget(target);
        try
        {
            GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
            Renderer.Draw(list);
        }
        finally
        {
            GraphicsDevice.SetRenderTarget(null);
        }
        var colors = new Microsoft.Xna.Framework.Color[width * height];
        target.GetData(colors);
        return BackBufferCapture.ToPicture(colors, width, height);
    }
}
