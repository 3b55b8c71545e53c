using System.Runtime.CompilerServices;

namespace Karvel.Common.Json;

/// <summary>
/// Keeps received items packed one after another in shared chunks, one chunk at a time per thread and item type. A
/// territory answer carries a point text and a value array per territory; packed this way they cost the collector no
/// object of their own to trace or copy, and the chunks stay below the large object heap (where a long read puts them
/// is <see cref="ReceivedChunks"/>' concern).
/// </summary>
/// <remarks>
/// A chunk lives as long as any item in it is held, so a long-lived item can keep its neighbours alive; the chunks are
/// small enough that this stays within what the items would have cost as objects of their own. Each item has its own
/// range of a chunk, so changing one never touches another.
/// </remarks>
internal static class ReceivedChunks<T>
    where T : unmanaged
{
    /// <summary>Bytes in one chunk: below the large object heap's threshold of 85,000 bytes.</summary>
    private const int CHUNK_BYTES = 64 * 1024;

    /// <summary>Items of at least this many bytes get an array of their own rather than the tail of a chunk.</summary>
    private const int OWN_ARRAY_BYTES = 4 * 1024;

    private static readonly int chunkLength = CHUNK_BYTES / Unsafe.SizeOf<T>();

    private static readonly int ownArrayLength = OWN_ARRAY_BYTES / Unsafe.SizeOf<T>();

    [ThreadStatic]
    private static Chunk? current;

    /// <summary>A lasting copy of the items.</summary>
    public static ArraySegment<T> Keep(ReadOnlySpan<T> items)
    {
        if (items.Length >= ownArrayLength)
        {
            return items.ToArray();
        }
        bool pinned = ReceivedChunks.InLongRead;
        Chunk? chunk = current;
        if (chunk is null || chunk.IsPinned != pinned || chunkLength - chunk.Used < items.Length)
        {
            chunk = current = new Chunk(pinned);
        }
        int start = chunk.Used;
        items.CopyTo(chunk.Items.AsSpan(start));
        chunk.Used = start + items.Length;
        return new ArraySegment<T>(chunk.Items, start, items.Length);
    }

    private sealed class Chunk(bool pinned)
    {
        // Never read beyond what was written, so the array need not be cleared first.
        public readonly T[] Items = GC.AllocateUninitializedArray<T>(chunkLength, pinned);

        public readonly bool IsPinned = pinned;

        public int Used;
    }
}
