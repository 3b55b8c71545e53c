using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Karvel.Common.Codecs;

/// <summary>
/// A quick look at a number-list text, eight characters at a time: whether it is plainly well-formed (only digits,
/// commas and signs, every sign at the start of a number, no number longer than the fast reader's safe length) and
/// how many numbers it holds. Texts it cannot vouch for go to the exact reader, which finds the fault or accepts them.
/// </summary>
internal static class PointTextScanner
{
    private const int CHUNK = 8;

    /// <summary>Digits in a row from which the exact reader must judge whether a number fits in 64 bits.</summary>
    private const int LONG_RUN = 19;

    /// <summary>Counts the numbers of a plainly well-formed text; false when the text needs the exact reader.</summary>
    public static bool TryCountNumbers(ReadOnlySpan<char> text, out int numbers)
    {
        numbers = 0;
        if (text.IsEmpty)
        {
            return true;
        }
        int commas = 0;
        int run = 0;
        // A sign is welcome right after a comma, or at the very start (as if a comma stood before it).
        bool previousIsComma = true;
        ref ushort start = ref Unsafe.As<char, ushort>(ref MemoryMarshal.GetReference(text));
        int i = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            Vector128<ushort> comma = Vector128.Create((ushort)',');
            Vector128<ushort> minus = Vector128.Create((ushort)'-');
            Vector128<ushort> plus = Vector128.Create((ushort)'+');
            Vector128<ushort> zero = Vector128.Create((ushort)'0');
            Vector128<ushort> nine = Vector128.Create((ushort)9);
            for (; i + CHUNK <= text.Length; i += CHUNK)
            {
                Vector128<ushort> chars = Vector128.LoadUnsafe(ref start, (nuint)i);
                uint commaBits = Vector128.Equals(chars, comma).ExtractMostSignificantBits();
                uint signBits = (Vector128.Equals(chars, minus) | Vector128.Equals(chars, plus)).ExtractMostSignificantBits();
                uint digitBits = Vector128.LessThanOrEqual(chars - zero, nine).ExtractMostSignificantBits();
                uint separatorBits = commaBits | signBits;
                if ((digitBits | separatorBits) != 0xFF)
                {
                    return false;
                }
                uint afterComma = ((commaBits << 1) | (previousIsComma ? 1u : 0u)) & 0xFF;
                if ((signBits & ~afterComma) != 0)
                {
                    return false;
                }
                if (separatorBits == 0)
                {
                    run += CHUNK;
                }
                else
                {
                    // Runs inside one chunk are shorter than a chunk; only the ends can join their neighbours'.
                    run += BitOperations.TrailingZeroCount(separatorBits);
                    if (run >= LONG_RUN)
                    {
                        return false;
                    }
                    run = CHUNK - 1 - (31 - BitOperations.LeadingZeroCount(separatorBits));
                }
                if (run >= LONG_RUN)
                {
                    return false;
                }
                commas += BitOperations.PopCount(commaBits);
                previousIsComma = (commaBits & 0x80) != 0;
            }
        }
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (c == ',')
            {
                commas++;
                run = 0;
                previousIsComma = true;
                continue;
            }
            if (c is '-' or '+')
            {
                if (!previousIsComma)
                {
                    return false;
                }
                run = 0;
            }
            else if (c is < '0' or > '9' || ++run >= LONG_RUN)
            {
                return false;
            }
            previousIsComma = false;
        }
        // A comma ends the number before it, so a text ending in a comma holds no empty last number.
        numbers = commas + (text[^1] == ',' ? 0 : 1);
        return true;
    }
}
