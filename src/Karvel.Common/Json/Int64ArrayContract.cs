using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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
    private const int WORD_DIGITS = sizeof(ulong);
    private const ulong ZERO_DIGITS = 0x3030303030303030UL;
    private const ulong NON_DIGIT_CARRY = 0x7676767676767676UL;
    private const ulong HIGH_BITS = 0x8080808080808080UL;

    [ThreadStatic]
    private static long[]? scratch;

    public override void Write(WireJsonWriter writer, long[]? value)
    {
        if (value is null)
        {
            writer.WriteNull();
            return;
        }
        CollectionWriting.Open(writer);
        for (int i = 0; i < value.Length; i++)
        {
            if (i > 0)
            {
                writer.WriteByte((byte)',');
            }
            writer.WriteInt64(value[i]);
        }
        CollectionWriting.Close(writer);
    }

    public override long[]? Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }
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
        return buffer.AsSpan(0, count).ToArray();
    }

    // The reader has checked the number's grammar. An integer of up to eight digits (nearly every slot) is read as one
    // 8-byte word ending at its last digit, which lies inside the input because the word starts no earlier than the
    // input does: a digit loop would mispredict its exit at every number of another length. Anything else (a
    // fraction, an exponent, more digits, a number at the very start of the input) goes through the loop or the
    // reader's own parser.
    private static bool TryReadInteger(ref Utf8JsonReader reader, out long value)
    {
        ReadOnlySpan<byte> text = reader.HasValueSequence ? default : reader.ValueSpan;
        int length = text.Length;
        if (length == 0)
        {
            return reader.TryGetInt64(out value);
        }
        int negative = text[0] == '-' ? 1 : 0;
        int digits = length - negative;
        if ((uint)(digits - 1) < WORD_DIGITS && reader.TokenStartIndex >= WORD_DIGITS - length)
        {
            int unused = (WORD_DIGITS - digits) * 8;
            ulong word = Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref MemoryMarshal.GetReference(text), length - WORD_DIGITS));
            word = (word ^ ZERO_DIGITS) & (ulong.MaxValue << unused);
            // Every byte that is not a digit gets its high bit set; the bytes before the number are zero by now.
            if ((((word + NON_DIGIT_CARRY) | word) & HIGH_BITS) == 0)
            {
                word = ((word * 10) + (word >> 8)) & 0x00FF00FF00FF00FFUL;
                word = ((word * 100) + (word >> 16)) & 0x0000FFFF0000FFFFUL;
                word = ((word * 10000) + (word >> 32)) & 0xFFFFFFFFUL;
                value = ((long)word ^ -negative) + negative;
                return true;
            }
        }
        return TryReadIntegerByDigits(ref reader, text, out value);
    }

    private static bool TryReadIntegerByDigits(ref Utf8JsonReader reader, ReadOnlySpan<byte> text, out long value)
    {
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
