using Karvel.Engine.Imaging;

namespace Karvel.Engine.MonoGame.Hosting;

public sealed partial class KarvelGame
{
    private void SaveBackBuffer(string file)
    {
        byte[] png = ImageCodec.EncodePng(BackBufferCapture.Read(GraphicsDevice));
        var folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        File.WriteAllBytes(file, png);
    }
}
