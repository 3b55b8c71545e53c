/*
 * Checks what the login window shows and logs when a call fails for reasons other than the
 * account: a server fault, a closed port, a time-out or a session the server has ended. The
 * trouble is set up first, then the fields are filled, login is pressed and the test waits for a
 * Session state or a log line. A failed login call is tried once more, so the tests expect two
 * calls, counted as a difference in CallCount to leave out earlier ones.
 */
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Client.Shell.Utilities;
using System.Net;
using System.Net.Sockets;
using Karvel.Client.Net.Accounts;
using Karvel.Client.Net.Tooltip;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Configuration;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Tests.Accounts.Support;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Client.Tests.Accounts;

/// <summary>What a player sees on the login window when the connection, not the account, is the trouble.</summary>
[Collection(ShellSceneCollection.NAME)]
public sealed class LoginWindowConnectionTests : AccountsTestBase
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    private LoginWindow Window => Client.Login;

    [Fact]
    public async Task ALoginWhoseFirstCallFailsIsTriedAgainAndLogsIn()
    {
        // One fault spoils one call: the first Login gets the error, the retry is answered
        // normally and logs in.
        await Server.AddFaultAsync("http500", "Login");
        int callsBefore = Client.Scene.Agent.CallCount;
        FillNewcomer();

        Window.ButtonLogin_Clicked();
        await Client.UntilAsync(() => Session.IsLoggedIn, "the second login call");

        Assert.Equal(2, Client.Scene.Agent.CallCount - callsBefore);
        Assert.Single(Client.LogLines, l => l.Contains("No response from server. Trying again 1 times...", StringComparison.Ordinal));
        // This line would mean that the second call had failed too.
        Assert.DoesNotContain(Client.LogLines, l => l.Contains("Trying again 0 times", StringComparison.Ordinal));
        Assert.Equal(FixtureAccounts.NEWCOMER, Session.UserProfile.UserName);
    }

    [Fact]
    public async Task WithNoServerListeningTheLoginShowsNoConnectionTriesTwiceAndStays()
    {
        // The address must be changed before the press, since both tries are meant to run into the
        // closed port.
        Settings.The.ServerUrl = "https://127.0.0.1:" + ClosedLoopbackPort();
        int callsBefore = Client.Scene.Agent.CallCount;
        FillNewcomer();

        Window.ButtonLogin_Clicked();
        // A failed login leaves no change in Session to wait for, so the log line of the last
        // failure marks the end.
        await Client.UntilAsync(() => Client.LogLines.Any(l => l.Contains("Trying again 0 times", StringComparison.Ordinal)), "the second failure");

        Assert.Equal(2, Client.Scene.Agent.CallCount - callsBefore);
        ServerTooltip tooltip = Client.Scene.Tooltip;
        Assert.True(tooltip.IsBackgroundActive);
        Assert.Equal(Trans.Get(Trans.Network.NoInternetConnection), tooltip.Text);
        Assert.Equal(ServerTooltip.Types.Error, tooltip.Type);
        Assert.False(Session.IsLoggedIn);
        Assert.True(Window.IsShown);
        // Both typed texts stay, so the player can press login again without retyping.
        Assert.Equal(FixtureAccounts.NEWCOMER, Window.UserNameInputField!.Text);
        Assert.Equal(FixtureAccounts.PASSWORD, Window.PasswordInputField!.Text);
    }

    [Fact]
    public async Task ALoginThatOutlastsTheTimeOutShowsNoResponseTriesTwiceAndStays()
    {
        // The limit has to be shorter than the server's delay, or the calls would be answered late
        // instead of timing out.
        Client.Scene.Agent.CallTimeout = TimeSpan.FromMilliseconds(300);
        await Server.AddFaultAsync("delay", "Login");
        // The retry needs a fault of its own; with a single one it would be answered and log in.
        await Server.AddFaultAsync("delay", "Login");
        int callsBefore = Client.Scene.Agent.CallCount;
        FillNewcomer();

        Window.ButtonLogin_Clicked();
        await Client.UntilAsync(() => Client.LogLines.Any(l => l.Contains("Trying again 0 times", StringComparison.Ordinal)), "the second time-out");

        Assert.Equal(2, Client.Scene.Agent.CallCount - callsBefore);
        Assert.Equal(Trans.Get(Trans.Network.NoResponseFromServer), Client.Scene.Tooltip.Text);
        Assert.Equal(ServerTooltip.Types.Error, Client.Scene.Tooltip.Type);
        Assert.False(Session.IsLoggedIn);
        Assert.True(Window.IsShown);
    }

    [Fact]
    public async Task AfterTheServerEndedTheSessionTheSavedHashLogsInAgain()
    {
        FillNewcomer();
        Window.ButtonLogin_Clicked();
        await Client.UntilAsync(() => Session.IsLoggedIn, "the login");
        // Kept now, because the second login replaces Session.ID and the two are compared at the
        // end.
        string oldSession = Session.ID;
        await Server.ExpireSessionAsync(oldSession);
        ResetPasswordWindow caller = Client.Scene.ResetPassword;
        caller.Show(Window);

        // This call only serves to reach the server with the ended session; the refusal is what
        // closes the calling window's turn and brings back the login window.
        new Karvel.Client.Net.Endpoints.GameServerEndpoints(Client.Scene.Agent).RemoveTripLastPoint(string.Empty, caller, null);
        await Client.UntilAsync(() => Window.IsShown, "the login window");

        Assert.Equal(Trans.Get(Trans.Network.ConnectionLost), Client.Scene.Tooltip.Text);
        Assert.Equal(ServerTooltip.Types.Error, Client.Scene.Tooltip.Type);
        Assert.Equal(LoginWindow.DUMMY_PASSWORD, Window.PasswordInputField!.Text);
        Window.ButtonLogin_Clicked();
        await Client.UntilAsync(() => Session.IsLoggedIn, "the login with the saved hash");
        Assert.NotEqual(oldSession, Session.ID);
        Assert.Equal(FixtureAccounts.NEWCOMER, Session.UserProfile.UserName);
    }

    /// <summary>
    /// Sets the texts without change notifications, so the button press alone starts the login.
    /// </summary>
    private void FillNewcomer()
    {
        Window.UserNameInputField!.SetTextWithoutNotify(FixtureAccounts.NEWCOMER);
        Window.PasswordInputField!.SetTextWithoutNotify(FixtureAccounts.PASSWORD);
    }

    /// <summary>
    /// Port 0 lets the system pick a free port. The number is assigned by Start, so it is read
    /// after that and before Stop gives the port back, leaving no listener there.
    /// </summary>
    private static int ClosedLoopbackPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
