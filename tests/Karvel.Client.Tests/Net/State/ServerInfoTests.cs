/*
 * Checks how the static ServerInfo takes over parameters from a server answer and what it keeps
 * when the answer is unusable. Some tests go through a NetClient to the shared loopback server,
 * others pass a response in directly or use a scripted transport where the clock must be exact.
 * Because the state is process-wide, the tests that use no client reset it before reading
 * defaults.
 */
using Karvel.Client.Net.State;
using Karvel.Client.Tests.Net.Support;
using Karvel.Common.Json;
using Karvel.Common.Messages;
using Karvel.Engine.Core;
using Karvel.Engine.Platform;
using Xunit;

namespace Karvel.Client.Tests.Net.State;

[Collection(NetCollection.NAME)]
public sealed class ServerInfoTests
{
    private readonly LoopbackServer server;

    public ServerInfoTests(LoopbackServer server) => this.server = server;

    [Fact]
    public void Before_any_refresh_the_defaults_hold()
    {
        ServerInfo.ResetForTests();

        Assert.Equal(7, ServerInfo.FuncTreeLevelToCoins.Get(7));
        // Level 7 gives 7 coins but level 20 gives 12, so the default function does not simply
        // return the level.
        Assert.Equal(12, ServerInfo.FuncTreeLevelToCoins.Get(20));
        Assert.Equal(20f, ServerInfo.LocationWorstAccuracyMetersAcceptable);
        Assert.Equal(2f, ServerInfo.GetterritoriesMinWaitSecBetweenCalls);
    }

    [Fact]
    public async Task A_refresh_from_the_server_copies_its_parameters_and_raises_the_event()
    {
        using var client = new NetClient(server.Url, server.Thumbprint);
        await server.LoadFixtureAsync("established");
        int raised = 0;
        ServerInfo.OnRefreshed += () => raised++;

        ServerInfo.RefreshFromServer();
        await client.WaitForRequestsAsync(1);

        Assert.Equal(1, raised);
        Assert.True(ServerInfo.AllRegisteredUsersCount >= 3);
        Assert.True(ServerInfo.ActiveUsersIntervalDays > 0);
        Assert.False(string.IsNullOrEmpty(ServerInfo.ClientVersionLatest));
        // Duration() drops the sign, so a server clock behind or ahead is treated alike. The bound
        // is 7300 days, which rules out just an absurd difference.
        Assert.InRange(ServerInfo.differenceBetweenServerTimeUTCAndMyUTCTime.Duration().TotalDays, 0, 365 * 20);
        Assert.False(client.Tooltip.IsBackgroundActive);
    }

    [Theory]
    [InlineData("servererror")]
    [InlineData("http500")]
    [InlineData("garbage")]
    public async Task A_failed_refresh_keeps_every_default_and_raises_nothing(string fault)
    {
        using var client = new NetClient(server.Url, server.Thumbprint);
        int raised = 0;
        ServerInfo.OnRefreshed += () => raised++;
        // The fault is tied to the GetServerInfo call and has to be in place before the refresh is
        // sent.
        await server.AddFaultAsync(fault, "GetServerInfo");

        ServerInfo.RefreshFromServer();
        await client.WaitForRequestsAsync(1);

        // An answer that fails at any of these stages must not reach the subscribers, who would
        // otherwise take unchanged defaults for server values.
        Assert.Equal(0, raised);
        Assert.Equal(string.Empty, ServerInfo.ClientVersionLatest);
        Assert.Equal(5f, ServerInfo.LocationSendFrequencySec);
        Assert.Equal(7, ServerInfo.FuncTreeLevelToCoins.Get(7));
    }

    [Fact]
    public void An_answer_with_an_error_code_changes_nothing()
    {
        ServerInfo.ResetForTests();

        // The 99 would show up in the next check if the error code were looked at after copying.
        Assert.False(ServerInfo.RefreshFromResponse(new ServerInfoResponse { ErrorCode = ErrorCodes.InvalidOperation, LocationSendFrequencySec = 99 }));
        Assert.Equal(5f, ServerInfo.LocationSendFrequencySec);
    }

    [Fact]
    public void The_clock_difference_adds_half_the_round_trip()
    {
        // The clock must stand still between the answer and the check, so this uses a scripted transport.
        var transport = new ScriptedHttpTransport();
        using var client = new NetClient("https://127.0.0.1:7500", string.Empty, transport);
        client.Host.ManualClock.FrameStep = 0;

        ServerInfo.RefreshFromServer();
        // Two seconds pass between request and answer, so the round trip is 2 seconds and half of
        // it is 1.
        client.Host.ManualClock.Advance(2);
        var answer = new ServerInfoResponse
        {
            ServerTimeUTC = client.Host.Clock.UtcNow.AddMinutes(10),
            FuncTreeLevelToCoinsString = "1,10,2,25,3,60",
        };
        transport.Pending[0].Complete(200, WireJson.Serialize(answer));
        client.Host.Step();

        // The answer's time is 10 minutes, or 600 seconds, ahead of the client clock on arrival;
        // adding half the round trip gives 601.
        Assert.Equal(TimeSpan.FromSeconds(601), ServerInfo.differenceBetweenServerTimeUTCAndMyUTCTime);
        Assert.Equal(client.Host.Clock.UtcNow.AddSeconds(601), ServerInfo.GetServerTimeUTCEstimated());
        // The string holds pairs of level and coins: 1 gives 10, 2 gives 25 and 3 gives 60.
        Assert.Equal(25, ServerInfo.FuncTreeLevelToCoins.Get(2));
    }
}
