using System.Text.Json;

namespace Karvel.Common.Json;

/// <summary>
/// Arrays of 64-bit integers, the value arrays of every packed record. Reads straight from the reader into a
/// per-thread scratch buffer: one of these arrays arrives for nearly every record, so the general array path's
/// pooled buffers and per-element calls would dominate reading a long territory list.
/// </summary>
internal sealed class Int64ArrayContract : WireContract<long[]?>
{
    private const int INITIAL_SCRATCH = 32;
    private const int SAFE_DIGITS = 18;

    [ThreadStatic]
    private static long[]? scratch;

    public override void Write(WireJsonWriter writer, long[]? value)
    {
        if (value is null)
        {
            writer.WriteNull();
            return;
        }
        WriteItems<long>(writer, value);
    }

    /// <summary>Writes the values as a JSON array; 32-bit values are written exactly as the same values in 64 bits.</summary>
    public static void WriteItems<TValue>(WireJsonWriter writer, ReadOnlySpan<TValue> values)
        where TValue : struct, System.Numerics.IBinaryInteger<TValue>
    {
        CollectionWriting.Open(writer);
        for (int i = 0; i < values.Length; i++)
        {
            if (i > 0)
            {
                writer.WriteByte((byte)',');
            }
            writer.WriteInt64(long.CreateTruncating(values[i]));
        }
        CollectionWriting.Close(writer);
    }

    public override long[]? Read(ref Utf8JsonReader reader) =>
        reader.TokenType == JsonTokenType.Null ? null : ReadItems(ref reader).ToArray();

    /// <summary>
    /// Reads a JSON array of integers into this thread's scratch buffer, valid until the next read on this thread.
    /// </summary>
    public static ReadOnlySpan<long> ReadItems(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw WireJsonErrors.Expected("an array", ref reader);
        }
        long[] buffer = scratch ??= new long[INITIAL_SCRATCH];
        int count = 0;
        while (true)
        {
            reader.Read();
            if (reader.TokenType == JsonTokenType.EndArray)
            {
                break;
            }
            if (reader.TokenType != JsonTokenType.Number || !TryReadInteger(ref reader, out long value))
            {
                WireJsonException failure = reader.TokenType != JsonTokenType.Number
                    ? WireJsonErrors.Expected("an integer", ref reader)
                    : WireJsonErrors.At($"expected an integer from {long.MinValue} to {long.MaxValue}", ref reader);
                failure.PrependIndex(count);
                throw failure;
            }
            if (count == buffer.Length)
            {
                Array.Resize(ref buffer, count * 2);
                scratch = buffer;
            }
            buffer[count++] = value;
        }
        return buffer.AsSpan(0, count);
    }

    // The reader has checked the number's grammar; plain integers of up to 18 digits are read here directly, anything
    // else (a fraction, an exponent, a longer number) by the reader's own parser.
    private static bool TryReadInteger(ref Utf8JsonReader reader, out long value)
    {
        ReadOnlySpan<byte> text = reader.HasValueSequence ? default : reader.ValueSpan;
        int i = 0;
        bool negative = false;
        if (text.Length > 0 && text[0] == '-')
        {
            negative = true;
            i = 1;
        }
        if (text.Length == 0 || text.Length - i > SAFE_DIGITS)
        {
            return reader.TryGetInt64(out value);
        }
        ulong magnitude = 0;
        for (; i < text.Length; i++)
        {
            uint digit = (uint)(text[i] - '0');
            if (digit > 9)
            {
                return reader.TryGetInt64(out value);
            }
            magnitude = magnitude * 10 + digit;
        }
        value = negative ? -(long)magnitude : (long)magnitude;
        return true;
    }
}
