/*
 * Pins down the small text and bit helpers: splitting and joining a symbol with its colour,
 * setting bits under a mask, and showing a window of a list as text. The tables hold the edge
 * cases, and a seeded loop widens the splitting test to thousands of symbols and colours.
 */
using Karvel.Common.Codecs;
using Xunit;

namespace Karvel.Common.Tests.Codecs;

public class CommonHelperTests
{
    /// <summary>
    /// The first character is the symbol and the next three are the colour. Fewer than four
    /// characters give both defaults, and a fifth is dropped, as in Q0A7B. The colour is not
    /// checked for hex digits, so 0G7 passes through.
    /// </summary>
    [Theory]
    [InlineData("Q0A7", "Q", "0A7")]
    [InlineData("Q0A", "\u00C0", "FFF")]
    [InlineData("Q0A7B", "Q", "0A7")]
    [InlineData("", "\u00C0", "FFF")]
    [InlineData(null, "\u00C0", "FFF")]
    [InlineData("\u4E2D0a7", "\u4E2D", "0a7")]
    [InlineData("\u265BFFF", "\u265B", "FFF")]
    [InlineData("Q0G7", "Q", "0G7")]
    [InlineData("Q 0A", "Q", " 0A")]
    public void SymbolTextSplitsIntoSymbolAndColourOrFallsBackToTheDefault(string? text, string symbol, string color)
    {
        CommonHelper.DecodeSymbolInfo(text, out string decodedSymbol, out string decodedColor);
        Assert.Equal(symbol, decodedSymbol);
        Assert.Equal(color, decodedColor);
    }

    [Fact]
    public void EveryColourAndSymbolSplitsToItsOwnTextWhetherSharedOrNot()
    {
        const string digits = "0123456789ABCDEFabcdef";
        var random = new Random(5);
        for (int i = 0; i < 5000; i++)
        {
            // The upper bound is exclusive and stops just before the surrogates, so one char is a
            // whole symbol.
            char symbol = (char)random.Next(0x20, 0xD800);
            string color = new(Enumerable.Range(0, 3).Select(_ => digits[random.Next(digits.Length)]).ToArray());

            CommonHelper.DecodeSymbolInfo(symbol + color, out string decodedSymbol, out string decodedColor);

            Assert.Equal(symbol.ToString(), decodedSymbol);
            Assert.Equal(color, decodedColor);
        }
    }

    [Theory]
    [InlineData("Q", "0A7", "Q0A7")]
    [InlineData(null, "0A7", "0A7")]
    [InlineData("Q", null, "Q")]
    [InlineData(null, null, "")]
    public void SymbolTextJoinsSymbolAndColourCountingAbsentPartsAsEmpty(string? symbol, string? color, string expected)
    {
        CommonHelper.EncodeSymbolInfo(symbol, color, out string text);
        Assert.Equal(expected, text);
    }

    /// <summary>
    /// Setting ORs the mask in and clearing removes it: 9 is 1001, and with 0100 it becomes 13.
    /// Clearing bit 2 of -1, which has all bits set, gives -3.
    /// </summary>
    [Theory]
    [InlineData(9, 4, true, 13)]
    [InlineData(13, 1, false, 12)]
    [InlineData(13, 1, true, 13)]
    [InlineData(-1, 2, false, -3)]
    [InlineData(0, 6, true, 6)]
    public void SettingABitMaskChangesOnlyThoseBits(int before, int mask, bool value, int after)
    {
        Assert.Equal(after, CommonHelper.GetWithBitSet(before, mask, value));
        Assert.Equal(value, CommonHelper.GetBit(after, mask));
    }

    /// <summary>
    /// The sign appears on a side only where items were left out: start 1 with max 2 skips a and d.
    /// A window with no items gives empty text without signs. In the last row start + max exceeds
    /// int, yet the rest of the list must still appear.
    /// </summary>
    [Theory]
    [InlineData("; ", 1, 2, "...b; c...")]
    [InlineData("; ", 0, 10, "a; b; c; d")]
    [InlineData(", ", 0, 2, "a, b...")]
    [InlineData(", ", 3, 5, "...d")]
    [InlineData(", ", 4, 5, "")]
    [InlineData(", ", 0, 0, "")]
    [InlineData(", ", 0, -1, "")]
    [InlineData(", ", 0, int.MaxValue, "a, b, c, d")]
    [InlineData(", ", 2, int.MaxValue, "...c, d")]
    public void DisplayTextOfAListShowsTheChosenWindowWithMoreSigns(string separator, int start, int max, string expected)
    {
        Assert.Equal(expected, CommonHelper.ToStringList(new[] { "a", "b", "c", "d" }, separator, start, max, "..."));
    }

    [Fact]
    public void DisplayTextSkipsAbsentItemsAndTreatsAbsentListsAsEmpty()
    {
        // An absent item adds no text but keeps its place between the separators.
        Assert.Equal("a, , c", CommonHelper.ToStringList(new List<string?> { "a", null, "c" }, ", ", 0, 10, "..."));
        Assert.Equal("", CommonHelper.ToStringList<string>(null, ", ", 0, 10, "..."));
        Assert.Equal("", CommonHelper.ToStringList(Array.Empty<int>(), ", ", 0, 10, "..."));
        Assert.Equal("1|2", CommonHelper.ToStringList(new[] { 1, 2 }, "|", 0, 10, "..."));
    }
}
