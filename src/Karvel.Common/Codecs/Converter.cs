using System.Numerics;

namespace Karvel.Common.Codecs;

/// <summary>
/// Writes and reads lists of signed integers as one comma-separated decimal text ("5,-12,0,1000000").
/// </summary>
/// <remarks>
/// Every malformed text fails with a <see cref="FormatException"/>: a character other than a digit, a leading
/// sign or a comma ("Invalid char: {0} at position: {1}", the position being 1-based), a sign after a digit or a
/// second sign, and a number that does not fit in 64 bits. Narrowing to 32 bits keeps the low 32 bits, which the
/// point-list texts rely on for their wrap-around deltas.
/// Encoding uses a per-thread buffer that only grows, so it allocates nothing per number.
/// </remarks>
public static class Converter
{
    private const int INITIAL_BUFFER_SIZE = 64;

    [ThreadStatic]
    private static char[]? cc;

    private static readonly long[] limits =
    [
        1L, 10L, 100L, 1_000L, 10_000L, 100_000L, 1_000_000L, 10_000_000L, 100_000_000L, 1_000_000_000L,
        10_000_000_000L, 100_000_000_000L, 1_000_000_000_000L, 10_000_000_000_000L, 100_000_000_000_000L,
        1_000_000_000_000_000L, 10_000_000_000_000_000L, 100_000_000_000_000_000L, 1_000_000_000_000_000_000L,
    ];

    /// <summary>The number-list text of the items in order; an absent sequence gives the empty string.</summary>
    public static string ConvertToString(IEnumerable<long>? items)
    {
        if (items is null)
        {
            return string.Empty;
        }
        using IEnumerator<long> enumerator = items.GetEnumerator();
        return ConvertToString(enumerator);
    }

    /// <summary>The number-list text of the items an enumerator yields; an absent enumerator gives the empty string.</summary>
    public static string ConvertToString(IEnumerator<long>? items)
    {
        if (items is null)
        {
            return string.Empty;
        }
        char[] buffer = cc ??= new char[INITIAL_BUFFER_SIZE];
        int pos = 0;
        while (items.MoveNext())
        {
            AppendNumber(ref buffer, ref pos, items.Current);
        }
        cc = buffer;
        return pos == 0 ? string.Empty : new string(buffer, 0, pos);
    }

    /// <summary>The number-list text of 32-bit items in order; an absent sequence gives the empty string.</summary>
    public static string ConvertToString(IEnumerable<int>? items)
    {
        if (items is null)
        {
            return string.Empty;
        }
        char[] buffer = cc ??= new char[INITIAL_BUFFER_SIZE];
        int pos = 0;
        foreach (int item in items)
        {
            AppendNumber(ref buffer, ref pos, item);
        }
        cc = buffer;
        return pos == 0 ? string.Empty : new string(buffer, 0, pos);
    }

    /// <summary>
    /// A new array of <paramref name="newArraySize"/> values filled from the start with the numbers of
    /// <paramref name="input"/>; the rest stay 0.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The text holds more numbers than the array has slots.</exception>
    /// <exception cref="FormatException">The text is malformed.</exception>
    public static int[] ConvertToIntArray(string? input, int newArraySize)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(newArraySize);
        var result = new int[newArraySize];
        if (string.IsNullOrEmpty(input))
        {
            return result;
        }
        int pos = 0;
        int index = 0;
        while (pos < input.Length)
        {
            long number = ReadNumber(input, ref pos);
            if (index >= newArraySize)
            {
                throw new ArgumentOutOfRangeException(
                    nameof(input), $"The text holds more than {newArraySize} numbers.");
            }
            result[index++] = unchecked((int)number);
        }
        return result;
    }

    /// <summary>A new list of the numbers read, as signed 32-bit values.</summary>
    /// <exception cref="FormatException">The text is malformed; nothing is returned.</exception>
    public static List<int> ConvertToIntList(string? input)
    {
        var result = new List<int>();
        if (string.IsNullOrEmpty(input))
        {
            return result;
        }
        int pos = 0;
        while (pos < input.Length)
        {
            result.Add(unchecked((int)ReadNumber(input, ref pos)));
        }
        return result;
    }

    /// <summary>The numbers read one by one on demand, as signed 32-bit values.</summary>
    /// <remarks>Lazy: a malformed text fails at the enumeration step that reaches the fault.</remarks>
    public static IEnumerable<int> ConvertToEnumerableInts(string? input) =>
        ReadAllNumbersAndYieldReturn(input, static number => unchecked((int)number));

    /// <summary>
    /// Calls <paramref name="addAction"/>(target, i, number) for the i-th number of the text and returns the target;
    /// an absent or empty text leaves the target untouched.
    /// </summary>
    /// <remarks>The whole text is checked before the first call, so a malformed text changes nothing.</remarks>
    /// <exception cref="FormatException">The text is malformed.</exception>
    public static TTarget ReadAllNumbersAndLoadIntoTarget<TTarget>(
        string? input, TTarget target, Action<TTarget, int, long> addAction)
    {
        ArgumentNullException.ThrowIfNull(addAction);
        if (string.IsNullOrEmpty(input))
        {
            return target;
        }
        int pos = 0;
        while (pos < input.Length)
        {
            ReadNumber(input, ref pos);
        }
        pos = 0;
        int index = 0;
        while (pos < input.Length)
        {
            addAction(target, index++, ReadNumber(input, ref pos));
        }
        return target;
    }

    /// <summary>Yields <paramref name="action"/>(number) for each number of the text, on demand.</summary>
    /// <remarks>Lazy: a malformed text fails at the enumeration step that reaches the fault.</remarks>
    public static IEnumerable<T> ReadAllNumbersAndYieldReturn<T>(string? input, Func<long, T> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Iterate(input, action);

        static IEnumerable<T> Iterate(string? text, Func<long, T> map)
        {
            if (string.IsNullOrEmpty(text))
            {
                yield break;
            }
            int pos = 0;
            while (pos < text.Length)
            {
                yield return map(ReadNumberFrom(text, ref pos));
            }
        }
    }

    /// <summary>The characters <see cref="WriteNumberTo"/> writes: the decimal digits (1 for 0), plus 1 for a negative number.</summary>
    public static int CalculateStringLengthForNumber(long number)
    {
        ulong magnitude = number < 0 ? unchecked((ulong)(-(number + 1)) + 1UL) : (ulong)number;
        int length = number < 0 ? 2 : 1;
        for (int i = 1; i < limits.Length && magnitude >= (ulong)limits[i]; i++)
        {
            length++;
        }
        return length;
    }

    /// <summary>Writes the number's text into <paramref name="cc"/> at <paramref name="pos"/> and advances <paramref name="pos"/>.</summary>
    /// <exception cref="IndexOutOfRangeException">The buffer is too short.</exception>
    public static void WriteNumberTo(char[] cc, ref int pos, long number)
    {
        ArgumentNullException.ThrowIfNull(cc);
        if (number == 0)
        {
            cc[pos++] = '0';
            return;
        }
        if (number < 0)
        {
            cc[pos++] = '-';
        }
        long rest = number;
        bool started = false;
        for (int i = limits.Length - 1; i >= 0; i--)
        {
            long power = limits[i];
            // Both operands negative for a negative number, so the digit comes out non-negative
            // and long.MinValue needs no special case.
            long digit = number < 0 ? rest / -power : rest / power;
            rest -= number < 0 ? -digit * power : digit * power;
            if (digit != 0 || started)
            {
                cc[pos++] = (char)('0' + digit);
                started = true;
            }
        }
    }

    /// <summary>
    /// Reads one number starting at <paramref name="pos"/>, advancing past the number and its terminating comma.
    /// An empty item reads as 0.
    /// </summary>
    /// <exception cref="FormatException">A character that does not belong to a number, or a number beyond 64 bits.</exception>
    public static long ReadNumberFrom(string s, ref int pos)
    {
        ArgumentNullException.ThrowIfNull(s);
        return ReadNumber(s, ref pos);
    }

    // Numbers of up to this many digits cannot overflow 64 bits, so the exact check runs only for longer ones;
    // point lists are read for every territory of every answer and their numbers are short.
    private const int SAFE_DIGITS = 18;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal static long ReadNumber(ReadOnlySpan<char> s, ref int pos) => ReadNumber<char>(s, ref pos);

    /// <summary>
    /// Reads one number of a UTF-16 text or of its UTF-8 bytes (the two read alike: every character that may appear is
    /// ASCII), advancing past the number and its terminating comma.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal static long ReadNumber<TUnit>(ReadOnlySpan<TUnit> s, ref int pos)
        where TUnit : unmanaged, IUnsignedNumber<TUnit>, IBinaryInteger<TUnit>
    {
        int start = pos;
        int i = start;
        bool negative = false;
        if ((uint)i < (uint)s.Length && uint.CreateTruncating(s[i]) is '-' or '+')
        {
            negative = uint.CreateTruncating(s[i]) == '-';
            i++;
        }
        int firstDigit = i;
        ulong magnitude = 0;
        uint digit;
        while ((uint)i < (uint)s.Length && (digit = uint.CreateTruncating(s[i]) - (uint)'0') <= 9)
        {
            magnitude = magnitude * 10 + digit;
            i++;
        }
        if (i - firstDigit > SAFE_DIGITS)
        {
            return ReadLongNumber(s, ref pos);
        }
        if ((uint)i < (uint)s.Length)
        {
            if (uint.CreateTruncating(s[i]) != ',')
            {
                pos = i + 1;
                throw new FormatException($"Invalid char: {UnitText(s[i])} at position: {i + 1}");
            }
            i++;
        }
        pos = i;
        return negative ? -(long)magnitude : (long)magnitude;
    }

    // The careful reader for numbers of many digits: refuses what does not fit in 64 bits.
    private static long ReadLongNumber<TUnit>(ReadOnlySpan<TUnit> s, ref int pos)
        where TUnit : unmanaged, IUnsignedNumber<TUnit>, IBinaryInteger<TUnit>
    {
        long value = 0;
        bool negative = false;
        bool started = false;
        int i = pos;
        while ((uint)i < (uint)s.Length)
        {
            uint c = uint.CreateTruncating(s[i++]);
            if (c - (uint)'0' <= 9)
            {
                int digit = (int)(c - (uint)'0');
                pos = i;
                CheckNextDigitFits(value, digit, negative, i);
                value = negative ? value * 10 - digit : value * 10 + digit;
                started = true;
            }
            else if (c == ',')
            {
                pos = i;
                return value;
            }
            else if (c is '-' or '+' && !started)
            {
                started = true;
                negative = c == '-';
            }
            else
            {
                pos = i;
                throw new FormatException($"Invalid char: {UnitText(s[i - 1])} at position: {i}");
            }
        }
        pos = i;
        return value;
    }

    // A UTF-8 text only reaches the readers once it is known to be ASCII, so one unit is one character either way.
    private static char UnitText<TUnit>(TUnit unit)
        where TUnit : unmanaged, IUnsignedNumber<TUnit>, IBinaryInteger<TUnit> => (char)ushort.CreateTruncating(unit);

    private static void CheckNextDigitFits(long value, int digit, bool negative, int position)
    {
        if (negative ? value < (long.MinValue + digit) / 10 : value > (long.MaxValue - digit) / 10)
        {
            throw new FormatException($"Number too large at position: {position}");
        }
    }

    private static void AppendNumber(ref char[] buffer, ref int pos, long number)
    {
        int length = CalculateStringLengthForNumber(number);
        if (buffer.Length < pos + 1 + length)
        {
            var bigger = new char[(pos + 1 + length) * 2];
            Array.Copy(buffer, bigger, pos);
            buffer = bigger;
            cc = bigger;
        }
        if (pos != 0)
        {
            buffer[pos++] = ',';
        }
        WriteNumberTo(buffer, ref pos, number);
    }
}
