/*
 * Appends JSON tokens to a byte array rented from the shared pool, moving to a larger array when
 * the next token might not fit. A caller takes a writer with Rent, calls the Write methods in
 * output order, reads the result through ToArray or Written, and then hands the writer to Return.
 * Commas, colons and brackets are the caller's to write. Each thread keeps at most one idle writer
 * for reuse.
 */
using System.Buffers;
using System.Buffers.Text;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Karvel.Common.Json;

/// <summary>
/// Compact UTF-8 JSON output into a pooled buffer. Written by hand rather than through Utf8JsonWriter because
/// the wire escapes only the quotation mark, the backslash and control characters and writes every other
/// character as it is, and dates go out in the "\/Date(N)\/" form.
/// </summary>
internal sealed class WireJsonWriter
{
    private const int INITIAL_CAPACITY = 4096;
    /// <summary>
    /// Enough for any number formatted here: a long needs at most 20 bytes, a decimal 31. The
    /// number methods reserve this much first and so ignore the success result of TryFormat.
    /// </summary>
    private const int MAX_NUMBER_BYTES = 64;

    /// <summary>
    /// Null while the writer is lent out, so a second Rent on this thread before the Return gets a
    /// writer of its own.
    /// </summary>
    [ThreadStatic]
    private static WireJsonWriter? cached;

    private static readonly SearchValues<char> charsToEscape = SearchValues.Create(
        "\"\\\u0000\u0001\u0002\u0003\u0004\u0005\u0006\u0007\u0008\u0009\u000A\u000B\u000C\u000D\u000E\u000F" +
        "\u0010\u0011\u0012\u0013\u0014\u0015\u0016\u0017\u0018\u0019\u001A\u001B\u001C\u001D\u001E\u001F");

    private static readonly byte[] hexDigits = "0123456789abcdef"u8.ToArray();

    /// <summary>
    /// Grow replaces this array, so memory taken from Written is good only until the next write.
    /// </summary>
    private byte[] buffer;
    private int position;

    private WireJsonWriter()
    {
        buffer = ArrayPool<byte>.Shared.Rent(INITIAL_CAPACITY);
    }

    /// <summary>Depth of objects and arrays currently open; guards against cyclic object graphs.</summary>
    public int Depth;

    public static WireJsonWriter Rent()
    {
        WireJsonWriter? writer = cached;
        if (writer is null)
        {
            return new WireJsonWriter();
        }
        cached = null;
        return writer;
    }

    /// <summary>
    /// The caller must drop the writer and any memory from Written, because the next Rent on this
    /// thread may overwrite them. Depth is reset too, as a write that threw can leave it above
    /// zero.
    /// </summary>
    public static void Return(WireJsonWriter writer)
    {
        writer.position = 0;
        writer.Depth = 0;
        // A buffer over 1,048,576 bytes goes back to the pool, so that one large message does not
        // leave its array tied to an idle thread.
        if (writer.buffer.Length > 1 << 20)
        {
            ArrayPool<byte>.Shared.Return(writer.buffer);
            writer.buffer = ArrayPool<byte>.Shared.Rent(INITIAL_CAPACITY);
        }
        cached = writer;
    }

    /// <summary>The quoted, escaped UTF-8 form of a text, for names written many times.</summary>
    public static byte[] EncodeStringToUtf8(string text)
    {
        var writer = new WireJsonWriter();
        writer.WriteString(text);
        byte[] result = writer.ToArray();
        ArrayPool<byte>.Shared.Return(writer.buffer);
        return result;
    }

    public byte[] ToArray() => buffer.AsSpan(0, position).ToArray();

    /// <summary>What was written so far, in the writer's own buffer.</summary>
    public ReadOnlyMemory<byte> Written => buffer.AsMemory(0, position);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteByte(byte value)
    {
        if (position >= buffer.Length)
        {
            Grow(1);
        }
        buffer[position++] = value;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteRaw(ReadOnlySpan<byte> bytes)
    {
        // Compared by subtraction, because position plus the length could overflow an int.
        if (bytes.Length > buffer.Length - position)
        {
            Grow(bytes.Length);
        }
        bytes.CopyTo(buffer.AsSpan(position));
        position += bytes.Length;
    }

    public void WriteNull() => WriteRaw("null"u8);

    public void WriteBoolean(bool value) => WriteRaw(value ? "true"u8 : "false"u8);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteInt64(long value)
    {
        if (MAX_NUMBER_BYTES > buffer.Length - position)
        {
            Grow(MAX_NUMBER_BYTES);
        }
        Utf8Formatter.TryFormat(value, buffer.AsSpan(position), out int written);
        position += written;
    }

    public void WriteUInt64(ulong value)
    {
        if (MAX_NUMBER_BYTES > buffer.Length - position)
        {
            Grow(MAX_NUMBER_BYTES);
        }
        Utf8Formatter.TryFormat(value, buffer.AsSpan(position), out int written);
        position += written;
    }

    public void WriteDouble(double value)
    {
        if (!double.IsFinite(value))
        {
            WriteNonFinite(double.IsNaN(value), value > 0);
            return;
        }
        if (MAX_NUMBER_BYTES > buffer.Length - position)
        {
            Grow(MAX_NUMBER_BYTES);
        }
        // "R" gives text that reads back to the same double, and the invariant culture keeps the
        // decimal point a dot.
        value.TryFormat(buffer.AsSpan(position), out int written, "R", CultureInfo.InvariantCulture);
        position += written;
    }

    public void WriteSingle(float value)
    {
        if (!float.IsFinite(value))
        {
            WriteNonFinite(float.IsNaN(value), value > 0);
            return;
        }
        if (MAX_NUMBER_BYTES > buffer.Length - position)
        {
            Grow(MAX_NUMBER_BYTES);
        }
        // Formatted as a float, not widened: 0.1f gives 0.1, whereas the same value as a double
        // would give 0.10000000149011612.
        value.TryFormat(buffer.AsSpan(position), out int written, "R", CultureInfo.InvariantCulture);
        position += written;
    }

    public void WriteDecimal(decimal value)
    {
        if (MAX_NUMBER_BYTES > buffer.Length - position)
        {
            Grow(MAX_NUMBER_BYTES);
        }
        value.TryFormat(buffer.AsSpan(position), out int written, default, CultureInfo.InvariantCulture);
        position += written;
    }

    // JSON has no literal for these; they travel as strings that the reader accepts back.
    private void WriteNonFinite(bool isNaN, bool isPositive) =>
        WriteRaw(isNaN ? "\"NaN\""u8 : isPositive ? "\"Infinity\""u8 : "\"-Infinity\""u8);

    public void WriteString(string? value)
    {
        if (value is null)
        {
            WriteNull();
            return;
        }
        WriteString(value.AsSpan());
    }

    public void WriteString(ReadOnlySpan<char> value)
    {
        WriteByte((byte)'"');
        // Each round copies the run up to the next character to escape, then that character's
        // escape. For a"b it writes a, then \", then b, and stops when no such character is left.
        // Cutting there cannot split a surrogate pair, since no surrogate is in charsToEscape.
        while (true)
        {
            int index = value.IndexOfAny(charsToEscape);
            ReadOnlySpan<char> plain = index < 0 ? value : value[..index];
            if (!plain.IsEmpty)
            {
                WriteUtf8(plain);
            }
            if (index < 0)
            {
                break;
            }
            WriteEscaped(value[index]);
            value = value[(index + 1)..];
        }
        WriteByte((byte)'"');
    }

    private void WriteUtf8(ReadOnlySpan<char> chars)
    {
        // The quick upper bound is about three bytes per character. Only when that does not fit
        // are the bytes counted exactly, so 1000 ASCII characters never force room for 3003.
        int maxBytes = Encoding.UTF8.GetMaxByteCount(chars.Length);
        if (maxBytes > buffer.Length - position)
        {
            int exact = Encoding.UTF8.GetByteCount(chars);
            if (exact > buffer.Length - position)
            {
                Grow(exact);
            }
        }
        // A lone surrogate has no UTF-8 form; the encoder's replacement character stands in for it.
        position += Encoding.UTF8.GetBytes(chars, buffer.AsSpan(position));
    }

    private void WriteEscaped(char c)
    {
        switch (c)
        {
            case '"': WriteRaw("\\\""u8); return;
            case '\\': WriteRaw("\\\\"u8); return;
            case '\n': WriteRaw("\\n"u8); return;
            case '\r': WriteRaw("\\r"u8); return;
            case '\t': WriteRaw("\\t"u8); return;
            case '\b': WriteRaw("\\b"u8); return;
            case '\f': WriteRaw("\\f"u8); return;
        }
        Span<byte> escape = stackalloc byte[6];
        "\\u00"u8.CopyTo(escape);
        escape[4] = hexDigits[(c >> 4) & 0xF];
        escape[5] = hexDigits[c & 0xF];
        WriteRaw(escape);
    }

    public void WriteBase64(byte[] bytes)
    {
        // The 2 is for the quotation marks, which are then stored without further checks; 5 bytes
        // need 8 + 2 = 10. Base64 text holds nothing that must be escaped.
        int length = Base64.GetMaxEncodedToUtf8Length(bytes.Length) + 2;
        if (length > buffer.Length - position)
        {
            Grow(length);
        }
        buffer[position++] = (byte)'"';
        Base64.EncodeToUtf8(bytes, buffer.AsSpan(position), out _, out int written);
        position += written;
        buffer[position++] = (byte)'"';
    }

    private void Grow(int needed)
    {
        // Doubling keeps repeated small writes from copying the buffer each time; a large token
        // can ask for more. With 4096 bytes, position 4000 and 10000 needed, it asks for 14000.
        // The sums are long so that they cannot overflow.
        long wanted = Math.Max((long)buffer.Length * 2, (long)position + needed);
        if (wanted > Array.MaxLength)
        {
            wanted = Array.MaxLength;
            if (wanted - position < needed)
            {
                throw new InvalidOperationException("The JSON being written is larger than the largest possible array.");
            }
        }
        byte[] larger = ArrayPool<byte>.Shared.Rent((int)wanted);
        buffer.AsSpan(0, position).CopyTo(larger);
        // Returned only after the copy, because another renter may write to the array from here
        // on.
        ArrayPool<byte>.Shared.Return(buffer);
        buffer = larger;
    }
}
