/*
 * Checks the conversion between number sequences and comma-separated decimal text in both
 * directions. Writing is compared with fixed texts, with string.Join and with reading the text
 * back. Reading is tested through the eager list and array forms, the form that loads into a
 * target by callback, the lazy form and the one that reads a single number. Numbers are parsed as
 * 64-bit values, and the int forms narrow them afterwards, so range errors and narrowing are
 * separate cases.
 */
using Karvel.Common.Codecs;
using Xunit;

namespace Karvel.Common.Tests.Codecs;

public class ConverterTests
{
    public static TheoryData<long[], string> WrittenLists => new()
    {
        { [5, -12, 0, 1000000], "5,-12,0,1000000" },
        { [], "" },
        { [0], "0" },
        { [-1], "-1" },
        { [long.MaxValue, long.MinValue], "9223372036854775807,-9223372036854775808" },
        { [1000000000000000000, -1000000000000000000], "1000000000000000000,-1000000000000000000" },
        { [10, 100, -90, 909], "10,100,-90,909" },
    };

    [Theory]
    [MemberData(nameof(WrittenLists))]
    public void WritesNumbersInBaseTenSeparatedByCommas(long[] numbers, string expected)
    {
        Assert.Equal(expected, Converter.ConvertToString(numbers));
        Assert.Equal(numbers, Converter.ReadAllNumbersAndLoadIntoTarget(expected, new List<long>(), (list, _, n) => list.Add(n)));
    }

    /// <summary>
    /// The casts on null choose the overload; an absent sequence must give empty text in each of
    /// the three.
    /// </summary>
    [Fact]
    public void AllOverloadsWriteTheSameTextAndAbsentSequencesWriteNothing()
    {
        int[] ints = [5, -12, 0, 1000000];
        Assert.Equal("5,-12,0,1000000", Converter.ConvertToString(ints));
        Assert.Equal("5,-12,0,1000000", Converter.ConvertToString(ints.Select(i => (long)i).GetEnumerator()));
        Assert.Equal("", Converter.ConvertToString((IEnumerable<int>?)null));
        Assert.Equal("", Converter.ConvertToString((IEnumerable<long>?)null));
        Assert.Equal("", Converter.ConvertToString((IEnumerator<long>?)null));
    }

    [Fact]
    public void ALongListOutgrowsTheBufferWithoutLosingAnything()
    {
        var random = new Random(7);
        long[] numbers = Enumerable.Range(0, 5000).Select(_ => random.NextInt64(long.MinValue, long.MaxValue)).ToArray();
        string text = Converter.ConvertToString(numbers);
        Assert.Equal(string.Join(",", numbers), text);
        // A short list written right after the long one must show nothing left over from it.
        Assert.Equal("1,2", Converter.ConvertToString(new long[] { 1, 2 }));
    }

    [Fact]
    public void EncodingOnSeveralThreadsAtOnceKeepsEveryTextIntact()
    {
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.For(0, 64, worker =>
        {
            for (int round = 0; round < 200; round++)
            {
                // Workers get ranges that never overlap and differ in length, for example 3005 to
                // 3027 for worker 3 in round 5, so text mixed in from another thread cannot go
                // unnoticed.
                int[] numbers = Enumerable.Range(worker * 1000 + round, 20 + worker).ToArray();
                string text = Converter.ConvertToString(numbers);
                if (text != string.Join(",", numbers))
                {
                    // Failures are collected and asserted after the loop, so that a mismatch shows
                    // the damaged texts themselves.
                    failures.Add(text);
                }
            }
        });
        Assert.Empty(failures);
    }

    /// <summary>
    /// An empty item or a lone minus reads as 0, but a trailing comma adds no item. 4294967297 is
    /// 2^32 + 1, so its low 32 bits give 1; -2147483649 is one below the int minimum and wraps to
    /// 2147483647.
    /// </summary>
    [Theory]
    [InlineData("7,,8,", new[] { 7, 0, 8 })]
    [InlineData(",3", new[] { 0, 3 })]
    [InlineData("", new int[0])]
    [InlineData("+5,-0,-7", new[] { 5, 0, -7 })]
    [InlineData("-", new[] { 0 })]
    [InlineData("007", new[] { 7 })]
    [InlineData("4294967297,-2147483649", new[] { 1, 2147483647 })]
    public void ReadsNumbersWithEmptyItemsAsZeroAndNarrowsToTheLow32Bits(string text, int[] expected)
    {
        Assert.Equal(expected, Converter.ConvertToIntList(text));
        Assert.Equal(expected, Converter.ConvertToEnumerableInts(text));
    }

    /// <summary>
    /// Positions count from 1: in "12,x" the x has index 3 and is reported at 4. A sign is accepted
    /// only at the start of a number, and only the digits 0 to 9 count, so the Arabic-Indic digit
    /// is refused although char.IsDigit accepts it.
    /// </summary>
    [Theory]
    [InlineData("1 2", ' ', 2)]
    [InlineData("12,x", 'x', 4)]
    [InlineData("1-2", '-', 2)]
    [InlineData("--3", '-', 2)]
    [InlineData("5+", '+', 2)]
    [InlineData("1.5", '.', 2)]
    [InlineData("\u0663", '\u0663', 1)]
    [InlineData("[1]", '[', 1)]
    public void RejectsCharactersThatDoNotBelongToANumberNamingTheirPosition(string text, char bad, int position)
    {
        var error = Assert.Throws<FormatException>(() => Converter.ConvertToIntList(text));
        Assert.Equal($"Invalid char: {bad} at position: {position}", error.Message);
    }

    /// <summary>
    /// The int reader fails here too: it narrows numbers that fit 64 bits but does not wrap larger
    /// ones.
    /// </summary>
    [Theory]
    [InlineData("9223372036854775808")]
    [InlineData("-9223372036854775809")]
    [InlineData("1,99999999999999999999999999999999")]
    public void RejectsNumbersBeyondSixtyFourBitsInsteadOfWrapping(string text)
    {
        Assert.Throws<FormatException>(() => Converter.ConvertToIntList(text));
        Assert.Throws<FormatException>(() => Converter.ReadAllNumbersAndLoadIntoTarget(text, new List<long>(), (l, _, n) => l.Add(n)));
    }

    /// <summary>
    /// The minimum has a magnitude one greater than the maximum, so a reader that built it as a
    /// positive long and then negated it would overflow.
    /// </summary>
    [Fact]
    public void ReadsTheExtremeSixtyFourBitValues()
    {
        var numbers = Converter.ReadAllNumbersAndLoadIntoTarget(
            "9223372036854775807,-9223372036854775808", new List<long>(), (list, _, n) => list.Add(n));
        Assert.Equal([long.MaxValue, long.MinValue], numbers);
    }

    [Fact]
    public void LoadingIntoATargetPassesIndicesAndChangesNothingWhenTheTextIsBad()
    {
        var target = new Dictionary<int, long>();
        Converter.ReadAllNumbersAndLoadIntoTarget("10,20,30", target, (map, i, n) => map[i] = n);
        Assert.Equal(new Dictionary<int, long> { [0] = 10, [1] = 20, [2] = 30 }, target);

        var untouched = new List<long> { 99 };
        // The fault comes after three good numbers, yet none of them may reach the target, so the
        // whole text has to be checked before the first callback.
        Assert.Throws<FormatException>(() =>
            Converter.ReadAllNumbersAndLoadIntoTarget("1,2,3,oops", untouched, (list, _, n) => list.Add(n)));
        Assert.Equal([99L], untouched);
        Assert.Same(untouched, Converter.ReadAllNumbersAndLoadIntoTarget(null, untouched, (list, _, n) => list.Add(n)));
        Assert.Equal([99L], untouched);
    }

    /// <summary>
    /// Unlike loading into a target, lazy reading hands out the items before the fault and throws
    /// only when the caller asks for the faulty one.
    /// </summary>
    [Fact]
    public void LazyReadingYieldsOnDemandAndFailsAtTheFault()
    {
        using IEnumerator<string> items = Converter.ReadAllNumbersAndYieldReturn("1,2,x", n => $"#{n}").GetEnumerator();
        Assert.True(items.MoveNext());
        Assert.Equal("#1", items.Current);
        Assert.True(items.MoveNext());
        Assert.Equal("#2", items.Current);
        Assert.Throws<FormatException>(() => items.MoveNext());
    }

    [Fact]
    public void IntArrayKeepsUnfilledSlotsAtZeroAndRefusesTooManyNumbers()
    {
        Assert.Equal([1, 2, 0, 0], Converter.ConvertToIntArray("1,2", 4));
        Assert.Equal([0, 0], Converter.ConvertToIntArray(null, 2));
        // The trailing comma adds no third number, so the text still fits two slots; a real third
        // number is an argument error, not a format error.
        Assert.Equal([3, 4], Converter.ConvertToIntArray("3,4,", 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => Converter.ConvertToIntArray("1,2,3", 2));
        Assert.Throws<FormatException>(() => Converter.ConvertToIntArray("1,a", 4));
    }

    [Theory]
    [InlineData(0L, 1)]
    [InlineData(9L, 1)]
    [InlineData(10L, 2)]
    [InlineData(-1L, 2)]
    [InlineData(-10L, 3)]
    [InlineData(999_999L, 6)]
    [InlineData(1_000_000L, 7)]
    [InlineData(long.MaxValue, 19)]
    [InlineData(long.MinValue, 20)]
    public void LengthOfANumberMatchesWhatIsWritten(long number, int length)
    {
        Assert.Equal(length, Converter.CalculateStringLengthForNumber(number));
        // Writing starts at index 1 to prove that the given position is respected, and the spare
        // slot at the end lets a number written one character too long show up as a wrong
        // position.
        var buffer = new char[length + 2];
        int pos = 1;
        Converter.WriteNumberTo(buffer, ref pos, number);
        Assert.Equal(1 + length, pos);
        Assert.Equal(number.ToString(System.Globalization.CultureInfo.InvariantCulture), new string(buffer, 1, length));
    }

    [Fact]
    public void ReadingOneNumberStopsAfterItsComma()
    {
        const string text = "12,-3";
        int pos = 0;
        Assert.Equal(12, Converter.ReadNumberFrom(text, ref pos));
        // Position 3 is the minus sign, just past the comma, so the next call can go on from
        // there; the last number leaves the position at the text's end.
        Assert.Equal(3, pos);
        Assert.Equal(-3, Converter.ReadNumberFrom(text, ref pos));
        Assert.Equal(text.Length, pos);
    }

    [Fact]
    public void SeededRandomTextsEitherReadBackExactlyOrFailWithAFormatError()
    {
        var random = new Random(2026);
        const string alphabet = "0123456789,-+ x";
        for (int i = 0; i < 2000; i++)
        {
            char[] chars = new char[random.Next(0, 40)];
            for (int c = 0; c < chars.Length; c++)
            {
                chars[c] = alphabet[random.Next(alphabet.Length)];
            }
            string text = new(chars);
            List<int> numbers;
            try
            {
                numbers = Converter.ConvertToIntList(text);
            }
            catch (FormatException)
            {
                // A format error is an accepted outcome for random text; any other exception type
                // escapes and fails the test.
                continue;
            }
            // Compares numbers instead of texts because writing normalises: "7,,+3" reads as 7, 0,
            // 3 and is written back as "7,0,3".
            Assert.Equal(numbers, Converter.ConvertToIntList(Converter.ConvertToString(numbers)));
        }
    }
}
