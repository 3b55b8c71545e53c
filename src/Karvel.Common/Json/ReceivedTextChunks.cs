namespace Karvel.Common.Json;

/// <summary>
/// Keeps received texts as UTF-8 bytes packed one after another in shared chunks, one chunk at a time per thread.
/// A territory answer carries one point text per territory; packed this way they cost the collector nothing to trace
/// and half the memory of strings, and the chunks stay below the large object heap.
/// </summary>
/// <remarks>
/// A chunk lives as long as any text in it is held, so a long-lived text can keep its neighbours' bytes alive; the
/// chunks are small enough that this stays within what the texts would have cost as strings. Texts never change once
/// written, so slices may be read from any thread.
/// <para>
/// A long read (<see cref="LONG_READ_BYTES"/> or more of input) keeps its texts in chunks on the pinned object heap,
/// which the collector never compacts. Such a read keeps more than the young generation's budget, so collections
/// during it are certain, and each would copy every text kept so far, about two fifths of what the read keeps; on the
/// pinned heap the texts are neither copied nor counted against that budget. They are collected with the oldest
/// generation, where a held answer's texts end up anyway. Shorter reads stay on the ordinary heap: their texts often
/// die young, which costs nothing there, while the pinned heap frees only in full collections.
/// </para>
/// </remarks>
internal static class ReceivedTextChunks
{
    /// <summary>Reads of at least this many input bytes keep their texts on the pinned object heap.</summary>
    internal const int LONG_READ_BYTES = 4 * 1024 * 1024;

    /// <summary>Bytes in one chunk: below the large object heap's threshold of 85,000 bytes.</summary>
    private const int CHUNK_BYTES = 64 * 1024;

    /// <summary>Texts at least this long get an array of their own rather than the tail of a chunk.</summary>
    private const int OWN_ARRAY_BYTES = 4 * 1024;

    [ThreadStatic]
    private static Chunk? current;

    [ThreadStatic]
    private static bool inLongRead;

    /// <summary>
    /// Marks the start of a read of <paramref name="inputBytes"/> bytes on this thread; returns the mark to give back
    /// to <see cref="EndRead"/>, so that a read nested in another restores the outer one's.
    /// </summary>
    public static bool BeginRead(int inputBytes)
    {
        bool outer = inLongRead;
        inLongRead = inputBytes >= LONG_READ_BYTES;
        return outer;
    }

    /// <summary>Ends the read begun by <see cref="BeginRead"/>, restoring the mark it returned.</summary>
    public static void EndRead(bool outer) => inLongRead = outer;

    /// <summary>A lasting copy of the text.</summary>
    public static ReadOnlyMemory<byte> Keep(ReadOnlySpan<byte> text)
    {
        if (text.Length >= OWN_ARRAY_BYTES)
        {
            return text.ToArray();
        }
        Chunk? chunk = current;
        if (chunk is null || chunk.IsPinned != inLongRead || CHUNK_BYTES - chunk.Used < text.Length)
        {
            chunk = current = new Chunk(inLongRead);
        }
        int start = chunk.Used;
        text.CopyTo(chunk.Bytes.AsSpan(start));
        chunk.Used = start + text.Length;
        return new ReadOnlyMemory<byte>(chunk.Bytes, start, text.Length);
    }

    private sealed class Chunk(bool pinned)
    {
        // Never read beyond what was written, so the array need not be cleared first.
        public readonly byte[] Bytes = GC.AllocateUninitializedArray<byte>(CHUNK_BYTES, pinned);

        public readonly bool IsPinned = pinned;

        public int Used;
    }
}
