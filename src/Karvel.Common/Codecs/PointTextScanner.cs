using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Karvel.Common.Codecs;

/// <summary>
/// A quick look at a number-list text, a vector of characters at a time: whether it is plainly well-formed (only
/// digits, commas and signs, every sign at the start of a number, no number longer than the fast reader's safe length)
/// and how many numbers it holds. Texts it cannot vouch for go to the exact reader, which finds the fault or accepts
/// them. Reads UTF-16 texts and the UTF-8 bytes they arrive in alike (eight and sixteen characters a step).
/// </summary>
internal static class PointTextScanner
{
    /// <summary>Digits in a row from which the exact reader must judge whether a number fits in 64 bits.</summary>
    private const int LONG_RUN = 19;

    /// <summary>Counts the numbers of a plainly well-formed text; false when the text needs the exact reader.</summary>
    public static bool TryCountNumbers(ReadOnlySpan<char> text, out int numbers) =>
        TryCount(MemoryMarshal.Cast<char, ushort>(text), out numbers);

    /// <summary>Counts the numbers of a plainly well-formed UTF-8 text; false when the text needs the exact reader.</summary>
    public static bool TryCountNumbers(ReadOnlySpan<byte> utf8Text, out int numbers) => TryCount(utf8Text, out numbers);

    // Vectors hold bytes and 16-bit units, not chars, so a UTF-16 text is read as its units.
    private static bool TryCount<TUnit>(ReadOnlySpan<TUnit> text, out int numbers)
        where TUnit : unmanaged, IUnsignedNumber<TUnit>, IBinaryInteger<TUnit>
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
        int i = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            int chunk = Vector128<TUnit>.Count;
            uint allBits = (1u << chunk) - 1;
            ref TUnit start = ref MemoryMarshal.GetReference(text);
            Vector128<TUnit> comma = Vector128.Create(TUnit.CreateTruncating(','));
            Vector128<TUnit> minus = Vector128.Create(TUnit.CreateTruncating('-'));
            Vector128<TUnit> plus = Vector128.Create(TUnit.CreateTruncating('+'));
            Vector128<TUnit> zero = Vector128.Create(TUnit.CreateTruncating('0'));
            Vector128<TUnit> nine = Vector128.Create(TUnit.CreateTruncating(9));
            for (; i + chunk <= text.Length; i += chunk)
            {
                Vector128<TUnit> chars = Vector128.LoadUnsafe(ref start, (nuint)i);
                uint commaBits = Vector128.Equals(chars, comma).ExtractMostSignificantBits();
                uint signBits = (Vector128.Equals(chars, minus) | Vector128.Equals(chars, plus)).ExtractMostSignificantBits();
                uint digitBits = Vector128.LessThanOrEqual(chars - zero, nine).ExtractMostSignificantBits();
                uint separatorBits = commaBits | signBits;
                if ((digitBits | separatorBits) != allBits)
                {
                    return false;
                }
                uint afterComma = ((commaBits << 1) | (previousIsComma ? 1u : 0u)) & allBits;
                if ((signBits & ~afterComma) != 0)
                {
                    return false;
                }
                if (separatorBits == 0)
                {
                    run += chunk;
                }
                else
                {
                    // Runs inside one chunk are shorter than a chunk; only the ends can join their neighbours'.
                    run += BitOperations.TrailingZeroCount(separatorBits);
                    if (run >= LONG_RUN)
                    {
                        return false;
                    }
                    run = chunk - 1 - (31 - BitOperations.LeadingZeroCount(separatorBits));
                }
                if (run >= LONG_RUN)
                {
                    return false;
                }
                commas += BitOperations.PopCount(commaBits);
                previousIsComma = (commaBits >> (chunk - 1)) != 0;
            }
        }
        for (; i < text.Length; i++)
        {
            uint c = uint.CreateTruncating(text[i]);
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
            else if (c - (uint)'0' > 9 || ++run >= LONG_RUN)
            {
                return false;
            }
            previousIsComma = false;
        }
        // A comma ends the number before it, so a text ending in a comma holds no empty last number.
        numbers = commas + (uint.CreateTruncating(text[^1]) == ',' ? 0 : 1);
        return true;
    }
}
