using BenchmarkDotNet.Attributes;
using Karvel.Engine.Core;
using Karvel.Engine.Imaging;
using Karvel.Engine.Rendering;
using SkiaSharp;

namespace Karvel.Benchmarks.MapView;

/// <summary>
/// One 256 × 256 PNG map tile: SkiaSharp's bare decode of the bytes (the baseline), the tile loader's whole way
/// from bytes to a texture through the engine's streamer (decode on a worker into a pooled pixel array, texture made
/// on the main thread), the engine's decode into a fresh array (what the pool saves), and the main thread's share of
/// the way alone, which is all a frame pays.
/// </summary>
[MemoryDiagnoser]
public class TileDecodeBenchmark
{
    private byte[] png = [];
    private PixelBuffer decoded = null!;
    private ManualWorkScheduler worker = null!;
    private MainThreadDispatcher mainThread = null!;
    private TextureStreamer streamer = null!;

    [GlobalSetup]
    public void Setup()
    {
        png = MapLikeTile();
        decoded = ImageCodec.Decode(png);
        worker = new ManualWorkScheduler();
        mainThread = new MainThreadDispatcher(new MemoryEngineLog());
        streamer = new TextureStreamer(mainThread, worker);
    }

    [Benchmark(Baseline = true)]
    public int SkiaDecode()
    {
        using SKBitmap bitmap = SKBitmap.Decode(png);
        return bitmap.Width;
    }

    [Benchmark]
    public int StreamedTexture()
    {
        PendingTexture pending = streamer.Decode(png, "Tile");
        worker.RunAll();
        mainThread.RunPending();
        int width = pending.Texture!.Width;
        pending.Texture.Dispose();
        return width;
    }

    [Benchmark]
    public int UnpooledDecode() => ImageCodec.Decode(png).Width;

    [Benchmark]
    public int MainThreadShare()
    {
        using var texture = new Texture2D(decoded) { IsReadable = false, UploadCanWait = true };
        return texture.Width;
    }

    /// <summary>A tile like the base map's: flat land and sea, a coast, borders and graticule lines with labels.</summary>
    private static byte[] MapLikeTile()
    {
        var info = new SKImageInfo(256, 256, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        SKCanvas c = surface.Canvas;
        c.Clear(new SKColor(0xA9, 0xCB, 0xE0));
        using var land = new SKPaint { Color = new SKColor(0xEE, 0xE8, 0xD5), IsAntialias = true };
        using var path = new SKPath();
        path.MoveTo(0, 40);
        for (int x = 0; x <= 256; x += 8)
        {
            path.LineTo(x, 60 + (float)(30 * Math.Sin(x / 17.0)) + (x % 24));
        }
        path.LineTo(256, 256);
        path.LineTo(0, 256);
        path.Close();
        c.DrawPath(path, land);
        using var pen = new SKPaint { Color = new SKColor(0x60, 0x70, 0x80, 0x70), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1 };
        for (int i = 0; i < 256; i += 64)
        {
            c.DrawLine(i, 0, i, 256, pen);
            c.DrawLine(0, i, 256, i, pen);
        }
        using SKImage image = surface.Snapshot();
        using SKData data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
