/*
 * Covers logins and logouts whose requests overlap or fail. LogoutProcedure runs an optional first
 * step, sends the logout and reports its answer, while LoginAttempt repeats a login that got no
 * answer. Both return before their requests are done, so the tests wait once for each request they
 * expect. The session ids before and after show which session an answer belongs to.
 */
using Karvel.Client.Net.Endpoints;
using Karvel.Client.Net.State;
using Karvel.Client.Tests.Net.Support;
using Karvel.Common.Messages;
using Karvel.Server.Hosting;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Client.Tests.Net.Endpoints;

[Collection(NetCollection.NAME)]
public sealed class LogoutAndRetryTests
{
    private readonly LoopbackServer server;

    public LogoutAndRetryTests(LoopbackServer server) => this.server = server;

    [Fact]
    public async Task A_logout_ends_the_session_after_the_statistics_and_the_server_forgets_it()
    {
        using var client = new NetClient(server.Url, server.Thumbprint);
        await server.LoadFixtureAsync("newcomer");
        await client.LoginAsync(FixtureAccounts.NEWCOMER);
        // Kept because the logout clears the id, and the ended session is called again below.
        string ended = Session.ID;
        var order = new List<string>();

        // The second argument runs before the logout and receives a continuation. The logout is
        // sent once then() is called, which here happens when the statistics have been answered.
        new LogoutProcedure(client.Endpoints).Start(
            client.Windows.MapWindow,
            then => client.Endpoints.SetClientStat(client.Windows.MapWindow, new ClientStat { AvgCallRoundTripTimeSec = client.Agent.AvgCallRoundTripTimeSec }, r => { order.Add("stat " + r?.ErrorCode); then(); }),
            r => order.Add("logout " + r?.ErrorCode));
        // One wait for the statistics and one for the logout, which starts only after the first
        // has finished.
        await client.WaitForRequestsAsync(1);
        await client.WaitForRequestsAsync(1);

        Assert.Equal(["stat OK", "logout OK"], order);
        Assert.False(Session.IsLoggedIn);
        // Built from the old id and sent through the agent, because the endpoint method would use
        // the current session. The server denies it, but no session is left to end, so neither the
        // callback nor the login window follows.
        var stale = await client.CallAsync<AchievementProgressesResponse>(done => client.Agent.CallGET("", client.Windows.MapWindow, GameServerPaths.GetAchievementProgresses(ended), done));
        Assert.False(stale.Called);
        Assert.Empty(client.Windows.LoginShownOver);
    }

    [Fact]
    public async Task A_login_while_the_logout_is_under_way_keeps_the_new_session()
    {
        using var client = new NetClient(server.Url, server.Thumbprint);
        await server.LoadFixtureAsync("newcomer");
        await client.LoginAsync(FixtureAccounts.NEWCOMER);
        await server.AddFaultAsync("delay", "Logout");
        // Start returns the id of the session being ended while the server still holds the logout
        // request.
        string ended = new LogoutProcedure(client.Endpoints).Start(client.Windows.MapWindow);

        await client.LoginAsync(FixtureAccounts.NEWCOMER);
        string newer = Session.ID;
        // The logout completes after the new login. It must leave the newer id alone.
        await client.WaitForRequestsAsync(1);

        Assert.NotEqual(ended, newer);
        Assert.Equal(newer, Session.ID);
        // Proves that the server kept the newer session too, and not just the client.
        CallOutcome<AchievementProgressesResponse> stillValid = await client.CallAsync<AchievementProgressesResponse>(
            done => client.Endpoints.GetAchievementProgresses("", client.Windows.MapWindow, done));
        Assert.Equal(ErrorCodes.OK, stillValid.Response!.ErrorCode);
    }

    [Fact]
    public async Task A_login_without_any_answer_is_tried_twice_and_logged_both_times()
    {
        string folder = Path.Combine(server.DataFolder, "gone-" + Guid.NewGuid().ToString("N"));
        // A host is started and disposed again to get an address where nothing answers any more.
        // Port 0 lets the system pick a free port.
        GameServerHost gone = await GameServerHost.StartAsync(new GameServerOptions { DataFolder = folder, Port = 0, TestMode = true, ConsoleLogging = false });
        string url = gone.Url;
        string thumbprint = gone.CertificateThumbprint;
        await gone.DisposeAsync();
        using var client = new NetClient(url, thumbprint);
        var request = new LoginRequest(FixtureAccounts.NEWCOMER, FixtureAccounts.PASSWORD, null, Languages.English, ClientOSs.Windows, "1.0.0");
        bool answered = false;

        new LoginAttempt(client.Endpoints).Start(request, client.Windows.LoginWindow, _ => answered = true);
        // Each attempt is a request of its own, so two waits cover the first try and the repeat.
        await client.WaitForRequestsAsync(1);
        await client.WaitForRequestsAsync(1);

        Assert.False(answered);
        Assert.Equal(2, client.Agent.CallCount);
        // The number is the count of tries left: 1 after the first failure and 0 after the second,
        // which is the last.
        Assert.Equal(
            ["No response from server. Trying again 1 times...", "No response from server. Trying again 0 times..."],
            client.LogLines.Where(l => l.StartsWith("No response from server", StringComparison.Ordinal)));
    }
}
