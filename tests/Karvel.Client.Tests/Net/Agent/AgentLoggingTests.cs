/*
 * Checks that secrets are masked before they reach the client's log. One test runs real logins and
 * a later call against the loopback server and searches the collected log lines. The other feeds
 * JSON texts straight to LoggedJson.Mask, which picks the members to hide by the message type.
 */
using Karvel.Client.Net;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Logging;
using Karvel.Client.Tests.Net.Support;
using Karvel.Common.Messages;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Client.Tests.Net.Agent;

/// <summary>What the agent writes to the log of a real login and a later call: never a password, a hash or the session id.</summary>
[Collection(NetCollection.NAME)]
public sealed class AgentLoggingTests : IDisposable
{
    private readonly LoopbackServer server;
    private readonly NetClient client;

    public AgentLoggingTests(LoopbackServer server)
    {
        this.server = server;
        client = new NetClient(server.Url, server.Thumbprint);
        // URLs and JSON have to be logged, or the test would have no masked text to find.
        client.Agent.DebugLogLevel = DebugLogLevels.CallUrlAndJson;
    }

    public void Dispose() => client.Dispose();

    [Fact]
    public async Task Passwords_hashes_and_the_session_id_are_masked_in_logged_urls_and_json()
    {
        await server.LoadFixtureAsync("newcomer");
        LoginResponse login = await client.LoginAsync(FixtureAccounts.NEWCOMER);
        await client.CallAsync<AchievementProgressesResponse>(done => client.Endpoints.GetAchievementProgresses("", client.Windows.MapWindow, done));
        // A second login by hash puts the hash into a request as well, not just into the answer.
        var byHash = new LoginRequest(FixtureAccounts.NEWCOMER, null, Session.PasswordHash, Languages.English, ClientOSs.Windows, "1.0.0");
        await client.CallAsync<LoginResponse>(done => client.Endpoints.Login("", client.Windows.LoginWindow, byHash, done));

        string log = string.Join("\n", client.LogLines);
        // The three positive checks prove that requests, paths and answers were logged. Without
        // them the searches for secrets below would also pass on an empty log.
        Assert.Contains("\"P\":\"" + Mydebug.MASK + "\"", log, StringComparison.Ordinal);
        Assert.Contains("GetAchievementProgresses/" + Mydebug.MASK, log, StringComparison.Ordinal);
        Assert.Contains("LoginResponse:", log, StringComparison.Ordinal);
        Assert.DoesNotContain(FixtureAccounts.PASSWORD, log, StringComparison.Ordinal);
        Assert.DoesNotContain(login.PasswordHash!, log, StringComparison.Ordinal);
        Assert.DoesNotContain(login.SessionID!, log, StringComparison.Ordinal);
    }

    /// <summary>
    /// The same key is treated differently by type: P is masked in both login messages but stays
    /// 20.5 in ServerInfoResponse, and N is masked only in UpdateUserRequest. A null stays null,
    /// and text that cannot be parsed is replaced whole by the mask.
    /// </summary>
    [Theory]
    [InlineData("{\"N\":\"u\",\"H\":null,\"P\":\"pw-12345\",\"L\":1}", typeof(LoginRequest), "{\"N\":\"u\",\"H\":null,\"P\":\"***\",\"L\":1}")]
    [InlineData("{\"U\":\"u\",\"O\":\"old-pass\",\"N\":\"new-pass\"}", typeof(UpdateUserRequest), "{\"U\":\"u\",\"O\":\"***\",\"N\":\"***\"}")]
    [InlineData("{\"S\":\"sid-777\",\"P\":\"hash-777\",\"U\":null}", typeof(LoginResponse), "{\"S\":\"***\",\"P\":\"***\",\"U\":null}")]
    [InlineData("{\"P\":20.5}", typeof(ServerInfoResponse), "{\"P\":20.5}")]
    [InlineData("{\"S\":\"x\",\"P\":\"y\",<<", typeof(LoginResponse), "***")]
    public void Secret_members_are_masked_by_the_type_of_the_message(string json, Type type, string logged)
    {
        Assert.Equal(logged, LoggedJson.Mask(type, json));
    }
}
