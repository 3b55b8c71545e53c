/*
 * Drives the client's agent against a loopback server on which a named fault, a wrong password or
 * an expired session makes a call fail. A test first prepares the server, then starts a call, and
 * afterwards checks whether the caller's callback ran, what the tooltip shows and what became of
 * the session. Single calls go through CallAsync. Calls that must overlap with something else are
 * started directly and finished with WaitForRequestsAsync. Session is static state, so the class
 * belongs to a shared xUnit collection, whose tests do not run in parallel with one another.
 */
using Karvel.Client.Net.State;
using Karvel.Client.Net.Tooltip;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Tests.Net.Support;
using Karvel.Common.Messages;
using Xunit;

namespace Karvel.Client.Tests.Net.Agent;

/// <summary>Every failure row of the agent, forced through the reference server's faults on loopback HTTPS.</summary>
[Collection(NetCollection.NAME)]
public sealed class AgentFailureTableTests : IDisposable
{
    private readonly LoopbackServer server;
    private readonly NetClient client;

    /// <summary>
    /// xUnit builds a new instance for each test, so call count, tooltip and time-out start fresh
    /// with the client, while the server is handed in.
    /// </summary>
    public AgentFailureTableTests(LoopbackServer server)
    {
        this.server = server;
        client = new NetClient(server.Url, server.Thumbprint);
    }

    public void Dispose() => client.Dispose();

    [Theory]
    [InlineData("http500", Trans.Network.ServerError)]
    [InlineData("empty", Trans.Network.ServerError)]
    [InlineData("garbage", Trans.Network.ServerError)]
    public async Task Transport_failures_show_the_error_and_complete_with_no_answer(string fault, Trans.Network message)
    {
        await server.AddFaultAsync(fault, "GetServerInfo");

        CallOutcome<ServerInfoResponse> outcome = await client.CallAsync<ServerInfoResponse>(done => client.Endpoints.GetServerInfo(done));

        // Called and Response are checked apart because a transport failure still runs the
        // callback, with null as the answer. A callback that was not run would leave Response null
        // too.
        Assert.True(outcome.Called);
        Assert.Null(outcome.Response);
        AssertErrorTooltip(message, "GetServerInfo/1");
        // A count of one shows that the agent does not repeat a failed call by itself.
        Assert.Equal(1, client.Agent.CallCount);
    }

    [Fact]
    public async Task A_request_longer_than_the_time_out_shows_no_response_and_completes_with_no_answer()
    {
        // Has to be shorter than the server's delay, or the answer would arrive and the time-out
        // would not be reached.
        client.Agent.CallTimeout = TimeSpan.FromMilliseconds(300);
        await server.AddFaultAsync("delay", "GetServerInfo");

        CallOutcome<ServerInfoResponse> outcome = await client.CallAsync<ServerInfoResponse>(done => client.Endpoints.GetServerInfo(done));

        Assert.True(outcome.Called);
        Assert.Null(outcome.Response);
        AssertErrorTooltip(Trans.Network.NoResponseFromServer, "GetServerInfo/1");
    }

    [Fact]
    public async Task Calls_in_flight_complete_in_the_order_their_requests_finish()
    {
        // The slow call ends through this time-out, which is why its entry reads "slow, no
        // answer". It must leave the quick call enough time to finish first.
        client.Agent.CallTimeout = TimeSpan.FromSeconds(2);
        await server.AddFaultAsync("delay", "GetServerInfo");
        var order = new List<string>();

        // Both calls start without an await between them, so they are in flight together, with the
        // slow one sent first.
        client.Endpoints.GetServerInfo(answer => order.Add(answer is null ? "slow, no answer" : "slow"));
        client.Endpoints.GetIAmNotRobotPuzzle(string.Empty, null, answer => order.Add(answer is null ? "quick, no answer" : "quick"));
        // Waits for one finished request at a time, so the list can be checked before the slow
        // call ends.
        await client.WaitForRequestsAsync(1);
        Assert.Equal(["quick"], order);
        await client.WaitForRequestsAsync(1);

        Assert.Equal(["quick", "slow, no answer"], order);
    }

    [Theory]
    [InlineData("servererror", Trans.Network.ServerError)]
    [InlineData("dos", Trans.Network.DOSAttackDetected)]
    public async Task Error_codes_the_agent_handles_show_their_message_and_never_complete(string fault, Trans.Network message)
    {
        await server.AddFaultAsync(fault, "GetServerInfo");

        CallOutcome<ServerInfoResponse> outcome = await client.CallAsync<ServerInfoResponse>(done => client.Endpoints.GetServerInfo(done));

        // Here an answer did arrive, but its error code is dealt with by the agent. The caller's
        // callback is not run, unlike after a transport failure, where it runs with null.
        Assert.False(outcome.Called);
        AssertErrorTooltip(message, "GetServerInfo/1");
    }

    [Fact]
    public async Task Access_denied_on_a_map_call_logs_out_and_shows_the_login_window_over_the_caller()
    {
        await server.LoadFixtureAsync("newcomer");
        await client.LoginAsync(Karvel.Server.Testing.FixtureAccounts.NEWCOMER);
        // Copied before the call, because the denial resets Session.ID while the tooltip's path
        // still carries the old id.
        string sessionId = Session.ID;
        await server.ExpireSessionAsync(sessionId);

        CallOutcome<AchievementProgressesResponse> outcome = await client.CallAsync<AchievementProgressesResponse>(
            done => client.Endpoints.GetAchievementProgresses("Getting data...", client.Windows.MapWindow, done));

        Assert.False(outcome.Called);
        Assert.Equal(Session.NO_SESSION_ID, Session.ID);
        // The denial drops only the id here: the user name and the password hash outlive the
        // logout.
        Assert.Equal(Karvel.Server.Testing.FixtureAccounts.NEWCOMER, Session.UserProfile.UserName);
        Assert.False(string.IsNullOrEmpty(Session.PasswordHash));
        Assert.Equal([client.Windows.MapWindow], client.Windows.LoginShownOver);
        AssertErrorTooltip(Trans.Network.ConnectionLost, "GetAchievementProgresses/" + sessionId);
    }

    [Fact]
    public async Task Access_denied_on_the_login_call_reaches_the_login_window_as_a_wrong_password()
    {
        await server.LoadFixtureAsync("newcomer");
        var request = new LoginRequest(Karvel.Server.Testing.FixtureAccounts.NEWCOMER, "Wrong-pass9", null, Languages.English, ClientOSs.Windows, "1.0.0");

        CallOutcome<LoginResponse> outcome = await client.CallAsync<LoginResponse>(
            done => client.Endpoints.Login("Login...", client.Windows.LoginWindow, request, done));

        // On the login call the same error code goes to the callback instead of ending a session,
        // so no login window is opened and the progress tooltip is gone.
        Assert.Equal(ErrorCodes.AccessDenied, Assert.IsType<LoginResponse>(outcome.Response).ErrorCode);
        Assert.Empty(client.Windows.LoginShownOver);
        Assert.False(client.Tooltip.IsBackgroundActive);
    }

    [Fact]
    public async Task Access_denied_to_an_ended_session_does_not_end_the_newer_one()
    {
        await server.LoadFixtureAsync("newcomer");
        await client.LoginAsync(Karvel.Server.Testing.FixtureAccounts.NEWCOMER);
        string oldSession = Session.ID;
        // Expired before the request is sent, so the held call will be denied when the server gets
        // to it.
        await server.ExpireSessionAsync(oldSession);
        // Held by the server until the new login has been folded.
        await server.AddFaultAsync("delay", "GetAchievementProgresses");
        // The outcome is collected by hand, because awaiting CallAsync would finish the stale call
        // before the second login could take place.
        var stale = new CallOutcome<AchievementProgressesResponse>();
        client.Endpoints.GetAchievementProgresses(string.Empty, client.Windows.MapWindow, stale.Receive);
        await client.LoginAsync(Karvel.Server.Testing.FixtureAccounts.NEWCOMER);
        string newSession = Session.ID;

        // The held call ends only now, after Session.ID has changed. Its denial belongs to an id
        // that is no longer current.
        await client.WaitForRequestsAsync(1);

        Assert.NotEqual(oldSession, newSession);
        Assert.Equal(newSession, Session.ID);
        // The denial is dropped whole: no callback, no login window, and the newer id stays in
        // place.
        Assert.False(stale.Called);
        Assert.Empty(client.Windows.LoginShownOver);
    }

    [Fact]
    public async Task A_plain_success_hides_its_own_progress_tooltip_and_passes_the_answer()
    {
        await server.LoadFixtureAsync("newcomer");

        CallOutcome<ServerInfoResponse> outcome = await client.CallAsync<ServerInfoResponse>(
            done => client.Agent.CallGET("Waiting for server...", null, "GetServerInfo/1", done));

        Assert.Equal(ErrorCodes.OK, Assert.IsType<ServerInfoResponse>(outcome.Response).ErrorCode);
        Assert.False(client.Tooltip.IsBackgroundActive);
        Assert.Null(client.Tooltip.CausedbyFunctionUrlWithParameters);
    }

    [Fact]
    public async Task A_call_whose_tooltip_was_replaced_leaves_the_later_message_shown()
    {
        var outcome = new CallOutcome<ServerInfoResponse>();
        client.Agent.CallGET<ServerInfoResponse>("Waiting for server...", null, "GetServerInfo/1", outcome.Receive);
        // Takes over the tooltip while the first call is in flight. Its cause is now UpdateUser/x
        // and no longer GetServerInfo/1, so the end of the first call must not hide it.
        client.Tooltip.Show("Saving...", ServerTooltip.Types.Normal, "UpdateUser/x");

        await client.WaitForRequestsAsync(1);

        Assert.True(outcome.Called);
        Assert.True(client.Tooltip.IsBackgroundActive);
        Assert.Equal("Saving...", client.Tooltip.Text);
        Assert.Equal("UpdateUser/x", client.Tooltip.CausedbyFunctionUrlWithParameters);
    }

    /// <summary>
    /// Checks the tooltip as a whole, including the call that caused it. The path is the function
    /// name with its parameters, such as GetServerInfo/1, where 1 stands for the Windows client, or
    /// the function name followed by the session id.
    /// </summary>
    private void AssertErrorTooltip(Trans.Network message, string path)
    {
        Assert.True(client.Tooltip.IsBackgroundActive);
        Assert.Equal(ServerTooltip.Types.Error, client.Tooltip.Type);
        Assert.Equal(Trans.Get(message), client.Tooltip.Text);
        Assert.Equal(path, client.Tooltip.CausedbyFunctionUrlWithParameters);
    }
}
