/*
 * Drives the client through what greets the king after login: first the news window, then the
 * popup for newly completed achievements, then the achievements window. The tests log in and call
 * the OK and thanks handlers directly, and their order matters, because the popup comes up once
 * the last news item is dismissed. Results are read from window state, from the session's profile
 * and from the client's log lines, where a sent request shows up by name.
 */
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Menus.Achievements;
using Karvel.Client.Menus.News;
using Karvel.Client.Net.State;
using Karvel.Client.Tests.Accounts.Support;
using Karvel.Client.Tests.Menus.Support;
using Karvel.Common.Domain;
using Karvel.Common.Messages;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Client.Tests.Menus;

/// <summary>The news world: two unread news items and two newly completed achievements wait for the king.</summary>
[Collection(ShellSceneCollection.NAME)]
public sealed class NewsAndAchievementsTests : MenusTestBase
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    protected override string Fixture => "news";

    private NewsPopupWindow News => Menu.NewsPopupWindow!;

    private NewAchivementPopupWindow Popup => Client.Scene.NewAchievements;

    [Fact]
    public async Task TheNewsShowOneAtATimeAndAreMarkedReadAfterTheLast()
    {
        await LoginAsync();
        Assert.True(News.IsShown);
        string first = News.NewsText!.Value;

        News.ButtonOK_Clicked();
        Assert.True(News.IsShown);
        Assert.NotEqual(first, News.NewsText.Value);
        Assert.Equal("info", News.ShownIconName);
        // A ReadNews line this early would mean the news were marked read while the second item
        // was still unseen.
        Assert.DoesNotContain(Client.LogLines, l => l.Contains("ReadNews", StringComparison.Ordinal));

        News.ButtonOK_Clicked();
        Assert.False(News.IsShown);
        await Client.UntilAsync(() => Client.LogLines.Any(l => l.Contains("ReadNews", StringComparison.Ordinal)), "the read mark");
        await AnswersAsync();

        // The achievements come next, over the menu.
        Assert.True(Popup.IsShown);
        // The second login fetches the profile again, so a profile without unread news shows that
        // the server kept the mark.
        await RestartClientAsync();
        await LoginAsync();
        Assert.False(Session.UserProfile.HasUnreadNews);
        Assert.False(News.IsShown);
    }

    [Fact]
    public async Task NewAchievementsArePresentedOneByOneAndTheLastLeadsToTheDoneTabHighlighted()
    {
        await LoginAsync();
        News.ButtonOK_Clicked();
        News.ButtonOK_Clicked();
        Assert.True(Popup.IsShown);
        var shown = new List<AchievementTypes> { Popup.LastShown };
        // The list no longer holds the achievement on display, so it runs empty while the last one
        // is still shown. With two waiting, the first is taken before the loop, one pass adds the
        // second, and the click after the loop is the one that leads on.
        while (Session.UserProfile.HasNewlyCompletedAchievements)
        {
            Popup.ButtonThanks_Clicked();
            shown.Add(Popup.LastShown);
        }
        Assert.Contains(AchievementTypes.SumTravelMeters, shown);
        Assert.Contains(AchievementTypes.CumulativeCapturedArea, shown);

        Popup.ButtonThanks_Clicked();
        AchievementWindow window = Client.Scene.Achievements;
        Assert.False(Popup.IsShown);
        Assert.True(window.IsShown);
        await Client.UntilAsync(() => window.AchievementProgressMultiList!.GameObject.ActiveSelf, "the achievements list");
        Assert.Equal((int)ShowOnTabIndices.Done, window.ActiveTabIndex);
        AchievementProgressListItem highlighted = Assert.Single(window.AchievementProgressMultiList!.Items,
            i => i.HighlightEffect is { Enabled: true });
        // shown[^1] is the achievement presented last, and its row alone may carry the highlight.
        Assert.Equal(shown[^1], highlighted.AchievementProgressForUI!.TransKey);
        Assert.All(window.AchievementProgressMultiList.Items.Where(i => i.GameObject.ActiveSelf), i => Assert.Equal(ShowOnTabIndices.Done, i.ShowOnTabIndex));

        // Closing it leads back to the menu.
        window.Close();
        Assert.True(Menu.IsShown);
    }

    [Fact]
    public async Task UnattendedTheAchievementPopupClosesAfterTenSecondsAndTheNextComesBack()
    {
        await LoginAsync();
        News.ButtonOK_Clicked();
        News.ButtonOK_Clicked();
        int waiting = Session.UserProfile.NewlyCompletedAchievements!.Count;
        Assert.True(Popup.IsShown);
        Assert.Contains("10", Popup.ButtonCloseText!.Text, StringComparison.Ordinal);

        // Halfway the text may say 4 or 5, depending on how the remaining time is rounded. The
        // further 5.1 seconds bring the total to 10.1, just past the limit of ten.
        Client.Host.StepSeconds(5);
        Assert.Matches(@"\((4|5)\)", Popup.ButtonCloseText.Text);
        Client.Host.StepSeconds(5.1);

        // The menu shows again and presents the next one at once.
        Assert.True(Popup.IsShown);
        Assert.Equal(waiting - 1, Session.UserProfile.NewlyCompletedAchievements!.Count);
    }
}
