namespace Karvel.Common.Json;

/// <summary>
/// Whether the read now running on this thread is a long one, which decides where <see cref="ReceivedChunks{T}"/>
/// keeps what it reads.
/// </summary>
/// <remarks>
/// A long read (<see cref="LONG_READ_BYTES"/> or more of input) keeps more than the young generation's budget, so
/// collections during it are certain, and each would copy everything kept so far. Its chunks therefore go to the pinned
/// object heap, which the collector never compacts: there they are neither copied nor counted against that budget, and
/// they are collected with the oldest generation, where a held answer ends up anyway. Shorter reads stay on the
/// ordinary heap: what they keep often dies young, which costs nothing there, while the pinned heap frees only in full
/// collections.
/// </remarks>
internal static class ReceivedChunks
{
    /// <summary>Reads of at least this many input bytes keep their chunks on the pinned object heap.</summary>
    internal const int LONG_READ_BYTES = 4 * 1024 * 1024;

    [ThreadStatic]
    private static bool inLongRead;

    /// <summary>Whether the read now running on this thread is a long one.</summary>
    public static bool InLongRead => inLongRead;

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
}
