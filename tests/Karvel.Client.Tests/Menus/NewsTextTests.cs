/*
 * Checks the static text and picture helpers behind the news window, without a login or a server.
 * Xunit builds a new instance for each case: the field opens a process-wide scope before the
 * constructor sets English, and Dispose ends that scope again.
 */
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Art.Icons;
using Karvel.Client.Menus.News;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Tests.Accounts.Support;
using Karvel.Common.Messages;
using Xunit;

namespace Karvel.Client.Tests.Menus;

[Collection(ShellSceneCollection.NAME)]
public sealed class NewsTextTests : IDisposable
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    public void Dispose() => scope.Dispose();

    public NewsTextTests() => Trans.CurrentLanguage = Languages.English;

    /// <summary>
    /// The expected texts use plain spaces, so non-breaking spaces in the result are replaced
    /// before comparing.
    /// </summary>
    [Theory]
    [InlineData(0, "today")]
    [InlineData(1, "yesterday")]
    [InlineData(5, "5 days ago")]
    public void TheAgeOfANewsItemIsSaidInWords(int days, string expected) =>
        Assert.Equal(expected, NewsPopupWindow.GetDaysAgoTranslatedText(days).Replace("\u00A0", " ", StringComparison.Ordinal));

    /// <summary>
    /// In the first case the input is a backslash followed by n, which becomes one newline; the
    /// second already holds a newline and passes unchanged.
    /// </summary>
    [Theory]
    [InlineData("a\\nb", "a\nb")]
    [InlineData("a\nb", "a\nb")]
    [InlineData("tab\\there\\r", "tab\there\r")]
    [InlineData(null, "")]
    public void WrittenEscapesBecomeTheCharactersTheyStandFor(string? text, string expected) => Assert.Equal(expected, NewsPopupWindow.UnescapeText(text));

    [Theory]
    [InlineData("info", true)]
    [InlineData("Gold", true)]
    [InlineData("../../etc/passwd", false)]
    [InlineData("", false)]
    public void OnlyPicturesWeDrawAreShownAndAnyOtherNameGetsTheMissingSign(string name, bool exists)
    {
        Assert.Equal(exists, NewsPictures.Exists(name));
        Assert.NotNull(NewsPictures.Get(name));
        if (!exists)
        {
            // Assert.Same compares references, so unknown names must share one missing sign and
            // not get equal copies.
            Assert.Same(NewsPictures.Get("x"), NewsPictures.Get(name));
        }
    }
}
