using System.Buffers;
using System.Collections;

namespace Karvel.Common.Domain;

/// <summary>
/// Territories by id in the order they were first added; adding a territory whose id is held replaces it in place.
/// </summary>
/// <remarks>
/// A single dictionary of a large answer's ten thousand territories would need arrays on the large object heap, and
/// every such answer would then cost a full garbage collection. This map keeps every array small: the ids are spread
/// over a few dictionaries of positions, and the territories are stored in fixed-size chunks.
/// </remarks>
internal sealed class TerritoryMap : IReadOnlyCollection<Territory>
{
    // Enough shards that each one's arrays stay off the large object heap up to a few hundred thousand territories.
    private const int SHARD_BITS = 6;
    private const int SHARD_COUNT = 1 << SHARD_BITS;
    private const int CHUNK_BITS = 10;
    private const int CHUNK_SIZE = 1 << CHUNK_BITS;
    private const int CHUNK_MASK = CHUNK_SIZE - 1;

    // Created on first use: most packs hold a handful of territories or none.
    private readonly Dictionary<int, int>?[] positions = new Dictionary<int, int>?[SHARD_COUNT];
    private readonly List<Territory[]> chunks = [];
    private readonly int shardCapacity;
    private int count;

    public TerritoryMap(int capacity = 0)
    {
        shardCapacity = capacity > 0 ? capacity / SHARD_COUNT + 1 : 0;
    }

    public int Count => count;

    /// <summary>Adds the territory under its id, replacing (in place) a held territory with the same id.</summary>
    public void Set(Territory territory) => Set(territory, territory.ID);

    /// <summary>Adds every territory of the list in order, skipping absent ones; fails before adding any when an id cannot be read.</summary>
    public void SetAll(List<Territory> territories)
    {
        // The ids are read in a pass of their own: the territories of a long answer are far apart in memory, and loads
        // alone can wait for memory side by side, while the map's bookkeeping between them would make them wait in turn.
        int[] ids = ArrayPool<int>.Shared.Rent(territories.Count);
        try
        {
            for (int i = 0; i < territories.Count; i++)
            {
                ids[i] = territories[i]?.ID ?? 0;
            }
            for (int i = 0; i < territories.Count; i++)
            {
                if (territories[i] is { } territory)
                {
                    Set(territory, ids[i]);
                }
            }
        }
        finally
        {
            ArrayPool<int>.Shared.Return(ids);
        }
    }

    private void Set(Territory territory, int id)
    {
        Dictionary<int, int> shard = positions[Shard(id)] ??= new Dictionary<int, int>(shardCapacity);
        if (shard.TryGetValue(id, out int position))
        {
            chunks[position >> CHUNK_BITS][position & CHUNK_MASK] = territory;
            return;
        }
        if ((count & CHUNK_MASK) == 0 && count >> CHUNK_BITS == chunks.Count)
        {
            chunks.Add(new Territory[CHUNK_SIZE]);
        }
        chunks[count >> CHUNK_BITS][count & CHUNK_MASK] = territory;
        shard.Add(id, count);
        count++;
    }

    public bool TryGetValue(int id, out Territory? territory)
    {
        if (positions[Shard(id)] is { } shard && shard.TryGetValue(id, out int position))
        {
            territory = chunks[position >> CHUNK_BITS][position & CHUNK_MASK];
            return true;
        }
        territory = null;
        return false;
    }

    public void Clear()
    {
        foreach (Dictionary<int, int>? shard in positions)
        {
            shard?.Clear();
        }
        chunks.Clear();
        count = 0;
    }

    public IEnumerator<Territory> GetEnumerator()
    {
        for (int i = 0; i < count; i++)
        {
            yield return chunks[i >> CHUNK_BITS][i & CHUNK_MASK];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // Fibonacci hashing spreads consecutive and patterned ids evenly over the shards.
    private static int Shard(int id) => (int)(unchecked((uint)id * 2654435769u) >> (32 - SHARD_BITS));
}
