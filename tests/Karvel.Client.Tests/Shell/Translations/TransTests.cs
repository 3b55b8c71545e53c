/*
 * Checks the text functions of Trans in the supported languages: ordinals, elapsed time, lookup by
 * enumeration or string key, array items, and splitting and formatting of texts. Results depend on
 * the static Trans.CurrentLanguage, so the language-dependent tests set it first and Dispose puts
 * the earlier value back. Lookups that find nothing are expected to return Trans.MISSING, not to
 * throw.
 */
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Shell.Translations;
using Karvel.Common.Messages;
using Xunit;

namespace Karvel.Client.Tests.Shell.Translations;

public sealed class TransTests : IDisposable
{
    // Process-wide values (logger, language, scrambling key) are this test's own: it runs beside the others.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    /// <summary>
    /// Read after the scope has begun, because field initializers run in textual order; Dispose
    /// therefore restores it before closing the scope.
    /// </summary>
    private readonly Languages before = Trans.CurrentLanguage;

    public void Dispose()
    {
        Trans.CurrentLanguage = before;
        scope.Dispose();
    }

    [Theory]
    [InlineData(Languages.English, 1, "1st")]
    [InlineData(Languages.English, 22, "22nd")]
    [InlineData(Languages.English, 23, "23rd")]
    [InlineData(Languages.English, 12, "12th")]
    [InlineData(Languages.English, 21, "21st")]
    [InlineData(Languages.English, 0, "0th")]
    [InlineData(Languages.English, 111, "111th")]
    [InlineData(Languages.English, 113, "113th")]
    [InlineData(Languages.Magyar, 3, "3.")]
    [InlineData(Languages.Deutsch, 3, "3.")]
    [InlineData(Languages.Espanol, 3, "3.º")]
    [InlineData(Languages.English, -1, Trans.MISSING)]
    public void Ordinals(Languages language, int number, string expected)
    {
        Trans.CurrentLanguage = language;

        // In English the last digit picks the ending, except that 12, 111 and 113 take "th" like
        // the other numbers ending in 11 to 13. Zero is valid; a negative number is not.
        Assert.Equal(expected, Trans.GetOrdinal(number));
    }

    [Theory]
    [InlineData(4 * 60 + 59, "<\u00A05\u00A0minutes ago")]
    [InlineData(5 * 60, "5\u00A0minutes ago")]
    [InlineData(51 * 60, "51\u00A0minutes ago")]
    [InlineData(52 * 60, "1\u00A0hours ago")]
    [InlineData(47 * 3600, "47\u00A0hours ago")]
    [InlineData(48 * 3600, "2\u00A0days ago")]
    public void TimeAgoInEnglish(int seconds, string expected)
    {
        Trans.CurrentLanguage = Languages.English;

        // Below five minutes there is only an upper bound, so 4:59 reads as less than 5. Minutes
        // run up to 51, and 52 already counts as an hour; hours run up to 47, and 48 turn into 2
        // days. The unit keeps its plural even for 1.
        Assert.Equal(expected, Trans.GetTimeAgo(TimeSpan.FromSeconds(seconds)));
    }

    /// <summary>Only the number and its unit are held together; the other words may break like any text.</summary>
    [Theory]
    [InlineData(Languages.Magyar, 3 * 24 * 3600, "3\u00A0napja")]
    [InlineData(Languages.Deutsch, 10 * 60, "vor 10\u00A0Minuten")]
    [InlineData(Languages.Deutsch, 5 * 3600, "vor 5\u00A0Stunden")]
    [InlineData(Languages.Espanol, 3 * 24 * 3600, "Hace 3\u00A0días")]
    [InlineData(Languages.Espanol, 10 * 60, "Hace 10\u00A0minutos")]
    public void TimeAgoKeepsOneNoBreakSpaceBetweenNumberAndUnit(Languages language, int seconds, string expected)
    {
        Trans.CurrentLanguage = language;

        // The words "vor" and "Hace" are followed by an ordinary space; a second no-break space
        // there would fail the comparison.
        Assert.Equal(expected, Trans.GetTimeAgo(TimeSpan.FromSeconds(seconds)));
    }

    [Fact]
    public void EqualNumbersOfDifferentEnumerationsAreDifferentKeys()
    {
        Trans.CurrentLanguage = Languages.English;

        // A lookup must take the enumeration's type into account, not just its number, or network
        // and game texts would get mixed up.
        Assert.Equal("No internet connection", Trans.Get(Trans.Network.NoInternetConnection));
        Assert.Equal("Not enough gold coins", Trans.Get(Trans.Game.NotEnoughCoins));
        // A number without an entry gives the marker.
        Assert.Equal(Trans.MISSING, Trans.Get((Trans.Game)1000));
    }

    [Theory]
    [InlineData(Languages.Magyar, "MAGYAR")]
    [InlineData(Languages.English, "ENGLISH")]
    [InlineData(Languages.Deutsch, "DEUTSCH")]
    [InlineData(Languages.Espanol, "ESPAÑOL")]
    public void LanguageNameIsEachLanguagesOwn(Languages language, string expected)
    {
        Trans.CurrentLanguage = language;

        Assert.Equal(expected, Trans.Get(Trans.Misc.LanguageName));
    }

    [Fact]
    public void LanguageOutsideTheTablesShowsMissing()
    {
        // The setter accepts a value that has no table, so both kinds of lookup have to cope with
        // it.
        Trans.CurrentLanguage = (Languages)9;

        Assert.Equal(Trans.MISSING, Trans.Get(Trans.Misc.Wins));
        Assert.Equal(Trans.MISSING, Trans.Get("Misc.Wins"));
    }

    [Fact]
    public void AchievementLevelNames()
    {
        Trans.CurrentLanguage = Languages.Magyar;

        // Item 0 exists and is empty, which differs from item 6, which lies past the end and gives
        // the marker.
        Assert.Equal(string.Empty, Trans.GetArrayItem(Trans.ArrayType.AchievementLevels, 0));
        Assert.Equal("Világhírű", Trans.GetArrayItem(Trans.ArrayType.AchievementLevels, 5));
        Assert.Equal(Trans.MISSING, Trans.GetArrayItem(Trans.ArrayType.AchievementLevels, 6));
    }

    [Theory]
    [InlineData("Title|Description", "Title", "Description")]
    [InlineData("Only a title", "Only a title", "")]
    [InlineData("a|b|c", "a", "b|c")]
    public void AchievementTextsSplitIntoTitleAndDescription(string text, string title, string description)
    {
        // Only the first bar separates, so "a|b|c" keeps "b|c" as its description. Without a bar
        // the description is empty, not null.
        Assert.Equal((title, description), Trans.SplitTitleAndDescription(text));
    }

    [Fact]
    public void MalformedFormatShowsTheRawText()
    {
        // "{x}" is no valid placeholder and string.Format would throw on it; SafeFormat returns
        // the pattern unchanged.
        Assert.Equal("{x} coins", Trans.SafeFormat("{x} coins", 5));
        Assert.Equal("5 coins", Trans.SafeFormat("{0} coins", 5));
    }
}
