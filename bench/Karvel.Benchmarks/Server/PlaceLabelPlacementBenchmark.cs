using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Karvel.Server.Tiles;
using Karvel.Server.Tiles.Places;

namespace Karvel.Benchmarks.Server;

/// <summary>
/// The once-per-zoom decision of which of the 135,000 place names the base map shows, for the whole world, against
/// the one-off measuring of every name in its letters (the baseline), which a server pays on its first tile.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 6)]
public class PlaceLabelPlacementBenchmark
{
    private PlaceLabelLayout layout = null!;

    [Params(5, 10, 16)]
    public int Zoom { get; set; }

    [IterationSetup]
    public void FreshLayoutWithNamesMeasured()
    {
        layout = new PlaceLabelLayout(PlaceData.Shared, BaseMapFonts.Shared);
        // Nothing is named at zoom 0, so this only measures the names.
        layout.CountAt(0);
    }

    [Benchmark(Baseline = true)]
    public int MeasureEveryName() => new MeasuredPlaces(PlaceData.Shared.Places, BaseMapFonts.Shared).Width.Length;

    [Benchmark]
    public int DecideOneZoom() => layout.CountAt(Zoom);
}
