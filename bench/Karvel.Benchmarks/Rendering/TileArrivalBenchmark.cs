using System.Numerics;
using BenchmarkDotNet.Attributes;
using Karvel.Engine.Core;
using Karvel.Engine.Hosting;
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Karvel.Engine.MonoGame.Rendering;
using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;

namespace Karvel.Benchmarks.Rendering;

/// <summary>
/// Thirty 256 × 256 PNG map tiles whose decoding finished together: the main thread's frames from their arrival until
/// the last one is on screen (completions, draw list, renderer with uploads, waited for until the device finished),
/// with the per-frame upload budget and without it (every upload in the arrival frame, as before the budget). The
/// decoding itself runs before each measured frame, as it would on the worker threads. Needs a display (Xvfb).
/// </summary>
[MemoryDiagnoser]
public class TileArrivalBenchmark
{
    private const int TILES = 30;
    private const int SIDE = 256;

    private readonly ManualWorkScheduler work = new();
    private readonly List<PendingTexture> pending = [];
    private BenchmarkWindow window = null!;
    private DrawListRenderer renderer = null!;
    private HeadlessHost host = null!;
    private RawImage[] slots = [];
    private byte[][] files = [];

    [Params(false, true)]
    public bool Budget { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        window = new BenchmarkWindow();
        renderer = new DrawListRenderer(window.GraphicsDevice);
        renderer.Textures.Budget.BytesPerFrame = Budget ? TextureUploadBudget.DEFAULT_BYTES_PER_FRAME : long.MaxValue;
        var services = new EngineServices();
        services.Set<IWorkScheduler>(work);
        host = new HeadlessHost(540, 960, services: services);
        var random = new Random(5);
        files = new byte[TILES][];
        slots = new RawImage[TILES];
        for (int i = 0; i < TILES; i++)
        {
            var pixels = new PixelBuffer(SIDE, SIDE);
            random.NextBytes(pixels.Pixels);
            files[i] = ImageCodec.EncodePng(pixels);
            GameObject go = host.Scene.CreateObject($"tile {i}", host.Canvas.GameObject);
            go.Transform.AnchorMin = go.Transform.AnchorMax = go.Transform.Pivot = Vector2.Zero;
            go.Transform.SizeDelta = new Vector2(180, 180);
            go.Transform.AnchoredPosition = new Vector2(i % 6 * 180, i / 6 * 180);
            slots[i] = go.AddComponent<RawImage>();
            slots[i].Color = new Color(1, 1, 1, 1);
        }
        host.Step();
        renderer.Draw(host.LastDrawList!);
    }

    [IterationSetup]
    public void TilesDecoded()
    {
        foreach (PendingTexture old in pending)
        {
            old.Dispose();
        }
        pending.Clear();
        for (int i = 0; i < TILES; i++)
        {
            RawImage slot = slots[i];
            pending.Add(host.TextureStreamer.Decode(files[i], $"tile {i}", p => slot.Texture = p.Texture));
        }
        work.RunAll();
    }

    private readonly List<double> longestFrames = [];
    private readonly List<int> framesNeeded = [];

    [GlobalCleanup]
    public void Cleanup()
    {
        if (longestFrames.Count > 0)
        {
            longestFrames.Sort();
            Console.WriteLine($"// budget {Budget}: longest frame median {longestFrames[longestFrames.Count / 2]:F2} ms, worst {longestFrames[^1]:F2} ms, frames to show all tiles {framesNeeded.Max()}");
        }
        renderer.Dispose();
        window.Dispose();
    }

    /// <summary>The longest frame from the tiles' arrival until every one was uploaded, in milliseconds.</summary>
    [Benchmark]
    [InvocationCount(1)]
    public double LongestFrameMs()
    {
        double longest = 0;
        int frames = 0;
        int uploadsBefore = renderer.Textures.UploadCount;
        while (renderer.Textures.UploadCount - uploadsBefore < TILES)
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            host.Step();
            renderer.Draw(host.LastDrawList!);
            window.Finish();
            longest = Math.Max(longest, System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            frames++;
        }
        longestFrames.Add(longest);
        framesNeeded.Add(frames);
        return longest;
    }
}
