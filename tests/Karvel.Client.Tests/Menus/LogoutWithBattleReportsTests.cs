/*
 * Checks both answers to the question a king with battle reports gets when he logs out: one
 * deletes the reports, the other keeps them. Each test logs in, closes the menu, presses a button
 * in the popup and waits for the logout. It then logs in again, because the new session's profile
 * shows what the server has kept.
 */
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Menus.SettingsWindows;
using Karvel.Client.Net.State;
using Karvel.Client.Tests.Accounts.Support;
using Karvel.Client.Tests.Menus.Support;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Client.Tests.Menus;

/// <summary>A king with battle reports logs out and is asked whether to delete them.</summary>
[Collection(ShellSceneCollection.NAME)]
public sealed class LogoutWithBattleReportsTests : MenusTestBase
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    /// <summary>
    /// Chooses server data in which the king already has reports; without them the first test would
    /// stop at its count check.
    /// </summary>
    protected override string Fixture => "reports";

    [Fact]
    public async Task DeletingTheReportsOnLogoutEmptiesThemOnTheServer()
    {
        await LoginAsync();
        // Read before the logout, since the popup has to name this number.
        int reports = Session.UserProfile.BattleReports!.Count;
        Assert.True(reports > 0);

        Menu.Close();
        Assert.True(Menu.LogoutAndDeleteBattleReportsPopupWindow!.IsShown);
        Assert.Contains(reports.ToString(System.Globalization.CultureInfo.InvariantCulture), Menu.LogoutAndDeleteBattleReportsPopupWindow.Texts[1]!.Text, StringComparison.Ordinal);
        Menu.LogoutAndDeleteBattleReportsPopupWindow.ButtonOK_Clicked();
        // Both conditions are needed: the login window can be visible while the session has not
        // ended yet, and a new login must not overlap the old logout.
        await Client.UntilAsync(() => Client.Login.IsShown && !Session.IsLoggedIn, "the logout");

        await LoginAsync();
        Assert.False(Session.UserProfile.HasBattleReports);
    }

    [Fact]
    public async Task KeepingTheReportsStillLogsOut()
    {
        await LoginAsync();
        Menu.Close();
        // Cancel refuses only the deletion here; the logout goes on, unlike in the trip warning,
        // where it keeps the player logged in.
        Menu.LogoutAndDeleteBattleReportsPopupWindow!.ButtonCancel_Clicked();
        await Client.UntilAsync(() => Client.Login.IsShown && !Session.IsLoggedIn, "the logout");

        await LoginAsync();
        Assert.True(Session.UserProfile.HasBattleReports);
    }
}
