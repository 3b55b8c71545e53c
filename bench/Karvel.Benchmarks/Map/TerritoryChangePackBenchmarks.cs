using BenchmarkDotNet.Attributes;
using Karvel.Common.Domain;

namespace Karvel.Benchmarks.Map;

/// <summary>
/// A change pack of 1,000 new versions applied to a store of 10,000 territories (the views are left to the refresh
/// that follows a pack), beside the baseline of putting the same territories into a plain dictionary.
/// </summary>
[MemoryDiagnoser]
public class TerritoryChangePackBenchmarks
{
    private const int STORE_SIZE = 10_000;
    private const int PACK_SIZE = 1_000;

    private TerritoryWorld world = null!;
    private TerritoryChangesPack[] packs = [];
    private readonly Dictionary<int, Territory> plain = new(STORE_SIZE);
    private int round;

    [GlobalSetup]
    public void Setup()
    {
        world = TerritoryWorld.StoreOnly(STORE_SIZE);
        var random = new Random(3);
        packs = new TerritoryChangesPack[2];
        for (int p = 0; p < packs.Length; p++)
        {
            packs[p] = new TerritoryChangesPack();
            for (int i = 0; i < PACK_SIZE; i++)
            {
                int id = 1 + (i * 9 % STORE_SIZE);
                packs[p].AddTerritory(TerritoryWorld.Make(id, id * 1e-3, 0.5, 1e-4, random, (byte)(p + 2)));
            }
            packs[p].AddDeletedTerritoryID(STORE_SIZE + 1 + p);
        }
        foreach (Territory territory in world.Store.DicTerritory.Values)
        {
            plain[territory.ID] = territory;
        }
    }

    [Benchmark(Baseline = true)]
    public int PlainDictionary()
    {
        TerritoryChangesPack pack = packs[round++ % 2];
        foreach (int id in pack.DeletedTerritoryIDs)
        {
            plain.Remove(id);
        }
        foreach (Territory territory in pack.Territories)
        {
            plain[territory.ID] = territory;
        }
        return plain.Count;
    }

    [Benchmark]
    public int ApplyToStore()
    {
        world.Store.ApplyTerritoryChangesPack(packs[round++ % 2]);
        return world.Store.DicTerritory.Count;
    }
}
