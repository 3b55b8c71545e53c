/*
 * Drives the main menu of a whole client against a test server: the kingdom card after login, the
 * blinking about button, the trip warning, the logout and the sending of statistics. Each test
 * logs in through the base class, presses buttons by calling their handlers and reads the windows
 * and the session. Closing the menu means logging out, which ends with the server's answer, so
 * tests wait for the session to end before they check it.
 */
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Menus.Achievements;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Configuration;
using Karvel.Client.Tests.Accounts.Support;
using Karvel.Client.Tests.Menus.Support;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Messages;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Client.Tests.Menus;

[Collection(ShellSceneCollection.NAME)]
public sealed class MainMenuTests : MenusTestBase
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    [Fact]
    public async Task AfterLoginTheMenuShowsTheOwnKingdomsCardAndTheLoginWindowIsHidden()
    {
        await LoginAsync();

        Assert.False(Client.Login.IsShown);
        Assert.Equal("Karvel", Menu.HeaderLabel!.Value);
        Assert.Equal(Session.UserProfile.Kingdom!.KingdomName, Menu.Profile!.TextKingdomName!.Value);
        // The king's name is shown with a crown sign, U+265B, in front of it.
        Assert.Equal("\u265B" + FixtureAccounts.KING, Menu.Profile.TextUserName!.Value);
        // The king and his members, one per line, and one glow for each of them.
        int members = Session.UserProfile.Kingdom.OtherMembersCount + 1;
        // Makes sure the kingdom has members besides the king, so that the two counts below prove
        // more than a single line and a single glow.
        Assert.True(members > 1);
        Assert.Equal(members, Menu.Profile.TextAllMembersUserNames!.Value.Split("\r\n").Length);
        Assert.Equal(members, Menu.Profile.GlowsFolder!.Children.Count(c => c.ActiveSelf));
    }

    [Fact]
    public async Task TheAboutButtonBlinksUntilItIsPressedOnce()
    {
        await LoginAsync();
        Assert.True(Menu.IsAboutButtonBlinking);

        // Pressing the button opens the about window, which has to be closed before the menu shows
        // again. The press is kept in the settings, and that is what ends the blinking.
        Menu.ButtonAbout_Clicked();
        Client.Scene.Root.AboutWindow!.Close();

        Assert.True(Menu.IsShown);
        Assert.False(Menu.IsAboutButtonBlinking);
        Assert.True(Settings.The.ButtonAboutClicked);
    }

    [Fact]
    public async Task LoggingOutWithAnOpenTripAsksFirstAndCancellingStays()
    {
        await LoginAsync();
        Session.Location = new Vector2d(19.041, 47.5);
        // Two points 0.001 degrees of longitude apart at latitude 47.5. A degree there is about
        // 111.3 km * cos(47.5°) = 75.2 km, so the trip is about 75 metres long, the number looked
        // for in the question.
        Session.RefreshFromTrip([new Vector2d(19.04, 47.5), new Vector2d(19.041, 47.5)], default);

        Menu.Close();
        Assert.True(Menu.LogoutWarningDeleteTripPopupWindow!.IsShown);
        // The trip's length in metres is in the question.
        Assert.Contains("75", Menu.LogoutWarningDeleteTripPopupWindow.Texts[1]!.Text, StringComparison.Ordinal);
        Menu.LogoutWarningDeleteTripPopupWindow.ButtonCancel_Clicked();
        Assert.True(Menu.IsShown);
        Assert.True(Session.IsLoggedIn);

        // Cancelling must leave the menu and the trip as they were, so a second close asks the
        // same question again.
        Menu.Close();
        Menu.LogoutWarningDeleteTripPopupWindow.ButtonOK_Clicked();
        // The login window shows at once, while the session ends only when the logout has been
        // worked off, hence the wait below.
        Assert.True(Client.Login.IsShown);
        await Client.UntilAsync(() => !Session.IsLoggedIn, "the logout");
    }

    [Fact]
    public async Task TheLogoutSendsTheStatisticsFirstAndEndsTheSessionOnTheServer()
    {
        await LoginAsync();
        // Kept for the comparison at the end, because the session no longer has this ID after the
        // logout.
        string id = Session.ID;
        int before = Menu.StatisticsSentCount;

        Menu.Close();

        Assert.True(Client.Login.IsShown);
        await Client.UntilAsync(() => !Session.IsLoggedIn, "the logout");
        // Compared with the count before closing, so statistics sent earlier do not matter; the
        // logout has to add exactly one sending, even inside the interval.
        Assert.Equal(before + 1, Menu.StatisticsSentCount);
        Assert.Contains(Client.LogLines, l => l.Contains("SetClientStat", StringComparison.Ordinal));
        Assert.Contains(Client.LogLines, l => l.Contains("Logout", StringComparison.Ordinal));
        Assert.NotEqual(id, Session.ID);
    }

    [Fact]
    public async Task StatisticsAreSentOnceAndThenOnlyWhenTheIntervalHasPassedOnTheClock()
    {
        await LoginAsync();
        var answered = new List<bool>();
        Menu.RefreshMyStatAndSendItIfNeeded(false, () => answered.Add(true));
        await AnswersAsync();
        Assert.Equal(1, Menu.StatisticsSentCount);

        // Five steps of 60 seconds make 300, which must lie inside the interval, so refreshing
        // alone sends nothing.
        for (int i = 0; i < 5; i++)
        {
            Client.Host.StepSeconds(60);
            Menu.RefreshMyStatAndSendItIfNeeded(false, null);
        }
        Assert.Equal(1, Menu.StatisticsSentCount);

        // With the 300 seconds already passed this makes the interval plus 10 seconds, whatever
        // interval the server sets.
        Client.Host.StepSeconds((ServerInfo.StatisticsSendFrequencyMinutes * 60) - 290);
        Menu.RefreshMyStatAndSendItIfNeeded(false, null);
        Assert.Equal(2, Menu.StatisticsSentCount);
        // Only the first call passed a callback, and it must have been called once, not again by
        // the later sending.
        Assert.Single(answered);
    }
}
