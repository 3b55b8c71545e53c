using BenchmarkDotNet.Attributes;
using Karvel.Client.MapView.Cache;
using Karvel.Common.Geometry;

namespace Karvel.Benchmarks.MapView;

/// <summary>
/// The tile cache's calls with 2,000 statistics: a hit answered from memory, an add that replaces a tile's picture,
/// a miss, against a plain dictionary lookup of the same keys as the baseline.
/// </summary>
[MemoryDiagnoser]
public class TextureCacheBenchmark
{
    private const int TILES = 2000;

    private readonly Dictionary<Int3, byte[]> plain = [];
    private string folder = "";
    private TextureCache cache = null!;
    private byte[] tile = [];
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "karvel-cache-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var now = new DateTime(2027, 1, 2, 10, 0, 0, DateTimeKind.Local);
        cache = new TextureCache(folder, 3, 18, () => now);
        tile = new byte[2000];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(tile, 0);
        for (int i = 0; i < TILES; i++)
        {
            cache.Add(Key(i), tile);
            plain[Key(i)] = tile;
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        cache.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public int DictionaryLookup() => plain[Key(Step())].Length;

    [Benchmark]
    public int GetFromMemory() => cache.Get(Key(Step()))!.Length;

    [Benchmark]
    public bool AddReplacing() => cache.Add(Key(Step()), tile);

    [Benchmark]
    public bool Miss() => cache.Get(new Int3(Step(), 99, 18)) is null;

    private int Step() => next = (next + 7) % TILES;

    private static Int3 Key(int i) => new(8000 + (i % 50), 5000 + (i / 50), 14);
}
