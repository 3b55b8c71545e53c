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
/// </remarks>
internal static class ReceivedTextChunks
{
    /// <summary>Bytes in one chunk: below the large object heap's threshold of 85,000 bytes.</summary>
    private const int CHUNK_BYTES = 64 * 1024;

    /// <summary>Texts at least this long get an array of their own rather than the tail of a chunk.</summary>
    private const int OWN_ARRAY_BYTES = 4 * 1024;

    [ThreadStatic]
    private static Chunk? current;

    /// <summary>A lasting copy of the text.</summary>
    public static ReadOnlyMemory<byte> Keep(ReadOnlySpan<byte> text)
    {
        if (text.Length >= OWN_ARRAY_BYTES)
        {
            return text.ToArray();
        }
        Chunk chunk = current ??= new Chunk();
        if (CHUNK_BYTES - chunk.Used < text.Length)
        {
            chunk = current = new Chunk();
        }
        int start = chunk.Used;
        text.CopyTo(chunk.Bytes.AsSpan(start));
        chunk.Used = start + text.Length;
        return new ReadOnlyMemory<byte>(chunk.Bytes, start, text.Length);
    }

    private sealed class Chunk
    {
        // Never read beyond what was written, so the array need not be cleared first.
        public readonly byte[] Bytes = GC.AllocateUninitializedArray<byte>(CHUNK_BYTES);

        public int Used;
    }
}
