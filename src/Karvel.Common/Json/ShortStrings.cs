using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Karvel.Common.Json;

/// <summary>
/// Shares the strings of short unescaped ASCII texts read on this thread. Every territory carries a four-character
/// symbol text, mostly the same few; sharing them spares thousands of small strings per answer. Strings cannot
/// change, so sharing is invisible to readers.
/// </summary>
internal static class ShortStrings
{
    private const int MAX_BYTES = sizeof(ulong);
    private const int SLOT_BITS = 10;
    private const ulong NON_ASCII_BITS = 0x8080808080808080;

    [ThreadStatic]
    private static Entry[]? slots;

    /// <summary>The shared string of the reader's current string token, or null when it is not short plain ASCII.</summary>
    public static string? TryGet(ref Utf8JsonReader reader)
    {
        if (reader.ValueIsEscaped || reader.HasValueSequence)
        {
            return null;
        }
        ReadOnlySpan<byte> bytes = reader.ValueSpan;
        if (bytes.Length > MAX_BYTES)
        {
            return null;
        }
        ulong key = 0;
        bytes.CopyTo(MemoryMarshal.AsBytes(new Span<ulong>(ref key)));
        if ((key & NON_ASCII_BITS) != 0)
        {
            return null;
        }
        // The length joins the key so that texts differing only in trailing NUL bytes stay apart.
        key = key * 31 + (ulong)bytes.Length;
        Entry[] table = slots ??= new Entry[1 << SLOT_BITS];
        int index = (int)((key * 0x9E3779B97F4A7C15UL) >> (64 - SLOT_BITS));
        ref Entry entry = ref table[index];
        if (entry.Text is not null && entry.Key == key && entry.Text.Length == bytes.Length)
        {
            return entry.Text;
        }
        string text = Encoding.ASCII.GetString(bytes);
        entry = new Entry(key, text);
        return text;
    }

    private readonly record struct Entry(ulong Key, string Text);
}
