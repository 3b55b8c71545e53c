/*
 * Pins down how numbers and kingdom data become the text and colour of a profile: win share,
 * areas, member names, symbol and symbol background. The cases call static methods of Profile with
 * hand-made values, so no client or server is needed.
 */
using Karvel.Client.Menus.Ranking;
using Karvel.Common.Domain;
using Karvel.Common.Lists;
using Karvel.Engine.Text;
using Xunit;

namespace Karvel.Client.Tests.Menus;

public sealed class ProfileTextTests
{
    /// <summary>
    /// Halves go to the even number: 1 of 8 is 12.5 and gives 12, 3 of 8 is 37.5 and gives 38. A
    /// small share is lifted to 1, as with 1 of 2000 (0.05 percent), but 1 of 200000 still gives 0,
    /// and so do no battles at all.
    /// </summary>
    [Theory]
    [InlineData(1, 300, 1)]
    [InlineData(1, 2000, 1)]
    [InlineData(1, 200000, 0)]
    [InlineData(1, 8, 12)]
    [InlineData(3, 8, 38)]
    [InlineData(0, 0, 0)]
    [InlineData(5, 5, 100)]
    public void TheShareOfBattlesWonIsWholePercentWithASingleWinShown(int won, int count, int expected) =>
        Assert.Equal(expected, Profile.GetBattleWonPercentage(won, count));

    /// <summary>
    /// The number of decimals follows the value before rounding: 9.999 is still below ten, so it
    /// keeps two decimals and reads 10.00, while 42.24 gets one and 512.6 none.
    /// </summary>
    [Theory]
    [InlineData(9.994f, "9.99 ha")]
    [InlineData(9.999f, "10.00 ha")]
    [InlineData(42.24f, "42.2 ha")]
    [InlineData(512.6f, "513 ha")]
    [InlineData(0f, "0.00 ha")]
    public void AreasHaveFewerDecimalsAsTheyGrow(float hectares, string expected) =>
        Assert.Equal(expected, Profile.GetAreaText(hectares));

    [Theory]
    [InlineData(0.69f, "0.69 ha")]
    [InlineData(12.34f, "12.3 ha")]
    [InlineData(0f, "0.00 ha")]
    public void AKingdomsAreaIsShownInTheHectaresItHolds(float hectares, string expected) =>
        Assert.Equal(expected, Profile.GetAreaText(new Kingdom { SumArea = hectares }));

    [Fact]
    public void FewMembersAreListedOnePerLineAndManyOnOneLine()
    {
        var few = new Kingdom { KingUserName = "king", OtherMembersUserNames = new StringList { "a", "b", "c" } };
        var many = new Kingdom { KingUserName = "king", OtherMembersUserNames = new StringList { "a", "b", "c", "d", "e", "f" } };
        Assert.Equal("\u265Bking,\r\na,\r\nb,\r\nc", Profile.GetMembersText(few, true));
        Assert.Equal("\u265Bking, a, b, c, d, e, f", Profile.GetMembersText(many, true));
        Assert.Equal("\u265Bking", Profile.GetMembersText(many, false));
    }

    /// <summary>
    /// Just the first character counts, so Zx gives Z. The private-use character E000 falls back to
    /// the same sign as null and empty.
    /// </summary>
    [Theory]
    [InlineData(null, "\u00C0")]
    [InlineData("", "\u00C0")]
    [InlineData("\u00C8", "\u00C8")]
    [InlineData("Zx", "Z")]
    [InlineData("\uE000", "\u00C0")]
    public void AKingdomWithoutASymbolOrOneTheFontLacksShowsTheMissingSymbol(string? symbol, string expected) =>
        Assert.Equal(expected, Profile.GetProfileSymbol(new Kingdom { Symbol = symbol }, FontLibrary.Shared.Default));

    [Fact]
    public void TheSymbolBackgroundIsTheKingdomColourOverTheMapGrey()
    {
        var red = new Kingdom { ColorHexa3 = "F00" };
        Engine.Mathematics.Color c = Profile.GetProfileSymbolBackColorOpaque(red);
        // The kingdom colour covers the grey 0.82 with a weight of 0.36. Red is 0.82 + 0.18 * 0.36
        // = 0.8848; green, where the colour has 0, is 0.82 * 0.64 = 0.5248.
        Assert.Equal(0.82f + ((1 - 0.82f) * 0.36f), c.R, 3);
        Assert.Equal(0.82f * 0.64f, c.G, 3);
        Assert.Equal(1f, c.A);
    }
}
