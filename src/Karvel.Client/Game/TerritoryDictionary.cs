using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Karvel.Common.Domain;

namespace Karvel.Client.Game;

/// <summary>
/// Territories by ID in the order they were first stored. Replacing a held ID keeps its place; removing one leaves
/// the order of the others unchanged. Lookups, insertions and removals take constant time; walking the map
/// allocates nothing.
/// </summary>
public sealed class TerritoryDictionary : IReadOnlyDictionary<int, Territory>
{
    private readonly Dictionary<int, int> slotOfId = [];
    private Territory?[] slots = new Territory?[16];
    private int[] ids = new int[16];
    private int used;

    /// <summary>The number of territories held.</summary>
    public int Count => slotOfId.Count;

    /// <inheritdoc />
    public Territory this[int key] => TryGetValue(key, out Territory? territory) ? territory : throw new KeyNotFoundException($"No territory {key}.");

    /// <inheritdoc />
    public IEnumerable<int> Keys
    {
        get
        {
            for (int i = 0; i < used; i++)
            {
                if (slots[i] is not null)
                {
                    yield return ids[i];
                }
            }
        }
    }

    /// <inheritdoc />
    public IEnumerable<Territory> Values
    {
        get
        {
            foreach (Territory territory in this)
            {
                yield return territory;
            }
        }
    }

    /// <summary>Stores the territory under <paramref name="id"/>, replacing a held one in its place.</summary>
    public void Set(int id, Territory territory)
    {
        ArgumentNullException.ThrowIfNull(territory);
        if (slotOfId.TryGetValue(id, out int slot))
        {
            slots[slot] = territory;
            return;
        }
        if (used == slots.Length)
        {
            if (slotOfId.Count < used / 2)
            {
                Compact();
            }
            else
            {
                Array.Resize(ref slots, slots.Length * 2);
                Array.Resize(ref ids, ids.Length * 2);
            }
        }
        slots[used] = territory;
        ids[used] = id;
        slotOfId.Add(id, used);
        used++;
    }

    /// <summary>Removes the territory of <paramref name="id"/>; a missing ID is no error.</summary>
    /// <returns>Whether one was removed.</returns>
    public bool Remove(int id)
    {
        if (!slotOfId.Remove(id, out int slot))
        {
            return false;
        }
        slots[slot] = null;
        if (slotOfId.Count == 0)
        {
            used = 0;
        }
        return true;
    }

    /// <summary>Forgets every territory.</summary>
    public void Clear()
    {
        slotOfId.Clear();
        Array.Clear(slots, 0, used);
        used = 0;
    }

    /// <inheritdoc />
    public bool ContainsKey(int key) => slotOfId.ContainsKey(key);

    /// <inheritdoc />
    public bool TryGetValue(int key, [MaybeNullWhen(false)] out Territory value)
    {
        if (slotOfId.TryGetValue(key, out int slot))
        {
            value = slots[slot]!;
            return true;
        }
        value = null;
        return false;
    }

    /// <summary>Walks the territories (not key-value pairs) in store order, without allocating.</summary>
    public Enumerator GetEnumerator() => new(this);

    IEnumerator<KeyValuePair<int, Territory>> IEnumerable<KeyValuePair<int, Territory>>.GetEnumerator()
    {
        for (int i = 0; i < used; i++)
        {
            if (slots[i] is { } territory)
            {
                yield return new KeyValuePair<int, Territory>(ids[i], territory);
            }
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => ((IEnumerable<KeyValuePair<int, Territory>>)this).GetEnumerator();

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < used; read++)
        {
            if (slots[read] is { } territory)
            {
                slots[write] = territory;
                ids[write] = ids[read];
                slotOfId[ids[read]] = write;
                write++;
            }
        }
        Array.Clear(slots, write, used - write);
        used = write;
    }

    /// <summary>Walks the held territories in store order; the map must not change meanwhile.</summary>
    public struct Enumerator : IEnumerator<Territory>
    {
        private readonly TerritoryDictionary map;
        private int index;

        internal Enumerator(TerritoryDictionary map)
        {
            this.map = map;
            index = -1;
            Current = null!;
        }

        /// <inheritdoc />
        public Territory Current { get; private set; }

        readonly object IEnumerator.Current => Current;

        /// <inheritdoc />
        public bool MoveNext()
        {
            while (++index < map.used)
            {
                if (map.slots[index] is { } territory)
                {
                    Current = territory;
                    return true;
                }
            }
            return false;
        }

        /// <inheritdoc />
        public void Reset() => index = -1;

        /// <inheritdoc />
        public readonly void Dispose()
        {
        }
    }
}
