using System.Buffers;
using System.Collections;

namespace Karvel.Common.Domain;

/// <summary>
/// Territories by id in the order they were first added; adding a territory whose id is held replaces it in place.
/// </summary>
/// <remarks>
/// A single dictionary of a large answer's ten thousand territories would need arrays on the large object heap, and
/// every such answer would then cost a full garbage collection. This map keeps every array small: the ids are spread
/// over a few dictionaries of positions, and the territories are stored in fixed-size chunks. A received list whose
/// ids are distinct is stored without the dictionaries, which are built only if a later change needs them.
/// </remarks>
internal sealed class TerritoryMap : IReadOnlyCollection<Territory>
{
    // Enough shards that each one's arrays stay off the large object heap up to a few hundred thousand territories.
    private const int SHARD_BITS = 6;
    private const int SHARD_COUNT = 1 << SHARD_BITS;
    private const int CHUNK_BITS = 10;
    private const int CHUNK_SIZE = 1 << CHUNK_BITS;
    private const int CHUNK_MASK = CHUNK_SIZE - 1;

    /// <summary>Bits per territory that the repeat check of a received list may spend on the range of its ids.</summary>
    private const int DISTINCT_CHECK_BITS_PER_TERRITORY = 64;

    // Created on first use: most packs hold a handful of territories or none.
    private readonly Dictionary<int, int>?[] positions = new Dictionary<int, int>?[SHARD_COUNT];
    private readonly List<Territory[]> chunks = [];
    private readonly int shardCapacity;
    private int count;

    // Whether territories were appended without their ids going into the dictionaries yet.
    private bool positionsPending;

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
            int lowest = int.MaxValue;
            int highest = int.MinValue;
            for (int i = 0; i < territories.Count; i++)
            {
                int id = territories[i]?.ID ?? 0;
                ids[i] = id;
                lowest = Math.Min(lowest, id);
                highest = Math.Max(highest, id);
            }
            if (TryAppendDistinct(territories, ids, lowest, highest))
            {
                return;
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

    // A received answer's ids are distinct and close together, so a bit per id in their range finds any repeat far
    // faster than a lookup per id in dictionaries that no longer fit the cache; the dictionaries are only built when
    // a later change needs them.
    private bool TryAppendDistinct(List<Territory> territories, int[] ids, int lowest, int highest)
    {
        long range = (long)highest - lowest + 1;
        if (count > 0 || territories.Count == 0 || range > DISTINCT_CHECK_BITS_PER_TERRITORY * (long)territories.Count + 4096)
        {
            return false;
        }
        ulong[] seen = ArrayPool<ulong>.Shared.Rent((int)((range + 63) >> 6));
        try
        {
            Array.Clear(seen, 0, (int)((range + 63) >> 6));
            for (int i = 0; i < territories.Count; i++)
            {
                if (territories[i] is null)
                {
                    continue;
                }
                long bit = (long)ids[i] - lowest;
                ref ulong word = ref seen[bit >> 6];
                ulong mask = 1UL << (int)(bit & 63);
                if ((word & mask) != 0)
                {
                    return false;
                }
                word |= mask;
            }
        }
        finally
        {
            ArrayPool<ulong>.Shared.Return(seen);
        }
        foreach (Territory? territory in territories)
        {
            if (territory is not null)
            {
                Append(territory);
            }
        }
        positionsPending = true;
        return true;
    }

    private void Set(Territory territory, int id)
    {
        BuildPendingPositions();
        Dictionary<int, int> shard = positions[Shard(id)] ??= new Dictionary<int, int>(shardCapacity);
        if (shard.TryGetValue(id, out int position))
        {
            chunks[position >> CHUNK_BITS][position & CHUNK_MASK] = territory;
            return;
        }
        shard.Add(id, count);
        Append(territory);
    }

    private void Append(Territory territory)
    {
        if ((count & CHUNK_MASK) == 0 && count >> CHUNK_BITS == chunks.Count)
        {
            chunks.Add(new Territory[CHUNK_SIZE]);
        }
        chunks[count >> CHUNK_BITS][count & CHUNK_MASK] = territory;
        count++;
    }

    private void BuildPendingPositions()
    {
        if (!positionsPending)
        {
            return;
        }
        positionsPending = false;
        for (int i = 0; i < count; i++)
        {
            int id = chunks[i >> CHUNK_BITS][i & CHUNK_MASK].ID;
            (positions[Shard(id)] ??= new Dictionary<int, int>(shardCapacity)).Add(id, i);
        }
    }

    public bool TryGetValue(int id, out Territory? territory)
    {
        BuildPendingPositions();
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
        positionsPending = false;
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
