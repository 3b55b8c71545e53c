/*
 * Writes the back buffer to a PNG; Draw calls this after rendering the draw list and turns file
 * errors into ScreenshotError.
 */
using Microsoft.Xna.Framework;
using XnaTexture2D = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Karvel.Engine.MonoGame.Hosting;

public sealed partial class KarvelGame
{
    private void SaveBackBuffer(string file)
    {
        int width = ScreenWidth, height = ScreenHeight;
        // One colour per back-buffer pixel: 540 by 960 needs 518,400.
        var pixels = new Color[width * height];
        GraphicsDevice.GetBackBufferData(pixels);
        // A bare file name resolves against the current directory; a root path gives null.
        var folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        using var texture = new XnaTexture2D(GraphicsDevice, width, height);
        texture.SetData(pixels);
        using var stream = File.Create(file);
        texture.SaveAsPng(stream, width, height);
    }
}
