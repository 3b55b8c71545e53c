using BenchmarkDotNet.Attributes;
using Karvel.Common.Geometry;
using Karvel.Server.Tiles;
using Karvel.Server.Tiles.Places;

namespace Karvel.Benchmarks.Server;

/// <summary>
/// Drawing one base map tile over Munich with its place names against the same tile without them (the baseline), at
/// a zoom of countries, of towns and of a walk. The names' per-zoom decision is made in the setup, as a running server
/// has it after its first tile of the zoom.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class BaseMapTileBenchmark
{
    private BaseMapRenderer bare = null!;
    private BaseMapRenderer named = null!;
    private Int3 tile;

    [Params(5, 10, 16)]
    public int Zoom { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        bare = new BaseMapRenderer(BaseMapData.Shared);
        named = new BaseMapRenderer(BaseMapData.Shared, PlaceLabelLayout.Shared);
        tile = new OpenStreetMapCalculator().GetTileKey(11.57549, 48.13743, Zoom);
        PlaceLabelLayout.Shared.CountAt(Zoom);
    }

    [Benchmark(Baseline = true)]
    public byte[] WithoutNames() => bare.Render(Zoom, tile.X, tile.Y);

    [Benchmark]
    public byte[] WithNames() => named.Render(Zoom, tile.X, tile.Y);
}
