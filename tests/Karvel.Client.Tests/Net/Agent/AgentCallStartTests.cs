/*
 * Pins how the service agent refuses, sends and finishes calls. The refusal tests expect an
 * exception, or a null answer with a tooltip, and mostly check that the scripted transport
 * recorded no request. The later tests complete a pending request by hand and then step the host,
 * after which the statistics, the callback and the tooltip can be checked. Each test has its own
 * NetClient, and because a second agent is refused while one exists, a test that needs another
 * client must dispose the first.
 */
using Karvel.Client.Net;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Tests.Net.Support;
using Karvel.Common.Messages;
using Karvel.Engine.Core;
using Karvel.Engine.Platform;
using Xunit;

namespace Karvel.Client.Tests.Net.Agent;

/// <summary>
/// What happens before anything is sent. A scripted transport stands in for the network here because
/// what is under test is whether a request reaches the transport at all, and with what.
/// </summary>
[Collection(NetCollection.NAME)]
public sealed class AgentCallStartTests : IDisposable
{
    private readonly ScriptedHttpTransport transport = new();
    private readonly NetClient client;

    public AgentCallStartTests()
    {
        // Debug mode is off here, and several tests depend on that: the https rule, the log level
        // that stays off and the five second time-out.
        client = new NetClient("https://127.0.0.1:7500", string.Empty, transport, isDebug: false);
    }

    public void Dispose() => client.Dispose();

    [Fact]
    public void A_GET_with_a_body_is_refused_before_anything_is_sent()
    {
        // Call throws straight away on the caller's side, so the refusal needs neither a host step
        // nor a callback.
        var error = Assert.Throws<InvalidOperationException>(() =>
            client.Agent.Call<BaseServerResponse, TopNKingdomRequest>(null, null, "GetLeaderboard/x", new TopNKingdomRequest(), ProtocolMethod.GET, null));

        Assert.Equal("ERROR-9943", error.Message);
        Assert.Empty(transport.Requests);
    }

    [Theory]
    [InlineData(ProtocolMethod.PUT)]
    [InlineData(ProtocolMethod.POST)]
    [InlineData(ProtocolMethod.DELETE)]
    public void A_method_with_a_body_but_none_given_is_refused(ProtocolMethod method)
    {
        // The same call with a null body. PUT, POST and DELETE must bring one, the reverse of the
        // rule for GET, and the two mistakes have different error codes.
        var error = Assert.Throws<InvalidOperationException>(() =>
            client.Agent.Call<BaseServerResponse, TopNKingdomRequest>(null, null, "GetLeaderboard/x", null, method, null));

        Assert.Equal("ERROR-9944", error.Message);
        Assert.Empty(transport.Requests);
    }

    [Fact]
    public void An_unknown_method_number_is_refused()
    {
        // C# lets any number be cast to an enum, so the agent has to check the value itself. A
        // body is given so that the missing-body refusal cannot be what answers.
        var error = Assert.Throws<InvalidOperationException>(() =>
            client.Agent.Call<BaseServerResponse, TopNKingdomRequest>(null, null, "GetLeaderboard/x", new TopNKingdomRequest(), (ProtocolMethod)7, null));

        Assert.StartsWith("ERROR-7102", error.Message);
    }

    [Fact]
    public void A_PUT_carries_its_JSON_body_with_the_content_type_and_the_time_out()
    {
        client.Agent.CallPUT<BaseServerResponse, TopNKingdomRequest>(string.Empty, null, "GetLeaderboard/abc", new TopNKingdomRequest { CountryCode = string.Empty }, null);

        HttpTransportRequest sent = Assert.Single(transport.Requests);
        Assert.Equal("PUT", sent.Method);
        // The address is the server address, a slash and the call path joined together.
        Assert.Equal("https://127.0.0.1:7500/GetLeaderboard/abc", sent.Url);
        // The property travels under the short key C, and an empty string is still written instead
        // of being left out.
        Assert.Equal("{\"C\":\"\"}", System.Text.Encoding.UTF8.GetString(sent.Body!));
        Assert.Equal("application/json", sent.Headers["Content-Type"]);
        Assert.Equal(KarvelServiceAgent.CALL_TIMEOUT, sent.Timeout);
    }

    [Fact]
    public void A_GET_is_plain()
    {
        client.Agent.CallGET<BaseServerResponse>(string.Empty, null, "ReadNews/abc", null);

        HttpTransportRequest sent = Assert.Single(transport.Requests);
        Assert.Equal("GET", sent.Method);
        Assert.Null(sent.Body);
        // Without a body there is no content type either, so the header list stays empty.
        Assert.Empty(sent.Headers);
    }

    [Theory]
    [InlineData("http://example.com")]
    [InlineData("http://127.0.0.1:7500")]
    [InlineData("ftp://example.com")]
    public void Outside_development_builds_nothing_goes_to_an_address_that_is_not_https(string url)
    {
        // Even the loopback address is refused over plain http. The address is changed after the
        // client was built, so the rule has to be applied when a call is made.
        client.Settings.ServerUrl = url;
        var outcome = new CallOutcome<LoginResponse>();
        var request = new LoginRequest("someone", "Secret-pass1", null, Languages.English, ClientOSs.Windows, "1.0.0");

        client.Agent.CallPUT<LoginResponse, LoginRequest>("Login...", null, "Login", request, outcome.Receive);
        client.Host.Step();

        Assert.Empty(transport.Requests);
        // The caller still gets its callback, with a null response, so a window waiting for the
        // login is not left hanging.
        Assert.True(outcome.Called);
        Assert.Null(outcome.Response);
        Assert.Equal(Trans.Get(Trans.Network.ServerError), client.Tooltip.Text);
    }

    [Fact]
    public void Round_trip_statistics_cover_every_finished_call()
    {
        // With a frame step of zero, Host.Step adds no time of its own and the round trips are
        // exactly the advanced seconds.
        client.Host.ManualClock.FrameStep = 0;
        foreach (double seconds in new[] { 0.2, 0.4, 0.6 })
        {
            client.Agent.CallGET<BaseServerResponse>(string.Empty, null, "ReadNews/abc", null);
            client.Host.ManualClock.Advance(seconds);
            // Pending[0] is the call just made, because a completed request leaves the pending
            // list. The body {} counts as 2 downloaded bytes.
            transport.Pending[0].Complete(200, "{}"u8.ToArray());
            client.Host.Step();
        }

        Assert.Equal(3, client.Agent.CallCount);
        // (0.2 + 0.4 + 0.6) / 3 = 0.4, while the last round trip is 0.6.
        Assert.Equal(0.4, client.Agent.AvgCallRoundTripTimeSec, 4);
        Assert.Equal(0.6, client.Agent.LastCallRoundTripTimeSec, 4);

        client.Agent.CallGET<BaseServerResponse>(string.Empty, null, "ReadNews/abc", null);
        client.Host.ManualClock.Advance(0.2);
        // A failed call counts too, with its time and with the 5 bytes that arrived before the
        // time-out.
        transport.Pending[0].Complete(HttpTransportResult.Failure(HttpTransportResultKind.Timeout, "Request timeout", receivedBytes: 5));
        client.Host.Step();

        Assert.Equal(4, client.Agent.CallCount);
        // (0.2 + 0.4 + 0.6 + 0.2) / 4 = 0.35, and the bytes add up to 2 + 2 + 2 + 5 = 11.
        Assert.Equal(0.35, client.Agent.AvgCallRoundTripTimeSec, 4);
        Assert.Equal(2UL + 2UL + 2UL + 5UL, client.Agent.DownloadedBytes);
    }

    [Fact]
    public void Outside_debug_mode_the_log_level_is_off_and_the_time_out_five_seconds()
    {
        client.Agent.DebugLogLevel = DebugLogLevels.CallUrlAndJson;

        // The assignment does not throw; the value simply reads back as Off.
        Assert.Equal(DebugLogLevels.Off, client.Agent.DebugLogLevel);
        Assert.Equal(TimeSpan.FromSeconds(5), client.Agent.CallTimeout);
    }

    [Fact]
    public void A_second_agent_is_refused()
    {
        // The client built in the constructor already holds an agent, so creating another one
        // directly must throw.
        var error = Assert.Throws<InvalidOperationException>(() =>
            new KarvelServiceAgent(transport, client.Host.Dispatcher, client.Host.Clock, client.Settings, isDebug: false));

        Assert.Equal("ERROR-4200", error.Message);
    }

    [Theory]
    [InlineData("Cannot connect to destination host", Trans.Network.NoInternetConnection)]
    [InlineData("SSL connection failed", Trans.Network.HttpsCertificateError)]
    [InlineData("Request timeout", Trans.Network.NoResponseFromServer)]
    [InlineData("Cannot resolve destination host", Trans.Network.NotFoundServer)]
    [InlineData("Connection reset by peer", Trans.Network.ServerError)]
    [InlineData(null, Trans.Network.ServerError)]
    public void Unsorted_connection_errors_are_told_apart_by_their_wording(string? error, Trans.Network message)
    {
        // The wording is the sole input here. Text that matches none of the known phrases, and
        // null, fall back to the general server error.
        Assert.Equal(message, KarvelServiceAgent.MessageOfErrorText(error));
    }

    [Fact]
    public void A_device_without_network_reports_no_internet_whatever_the_failure()
    {
        var device = new ScriptedDevice { InternetReachability = NetworkReachability.NotReachable };
        // The first agent must be gone before the offline client can create its own. The test's
        // Dispose calls this again afterwards, so disposing a NetClient twice has to be harmless.
        client.Dispose();
        using var offline = new NetClient("https://127.0.0.1:7500", string.Empty, transport, isDebug: false, device: device);
        var outcome = new CallOutcome<BaseServerResponse>();

        offline.Agent.CallGET<BaseServerResponse>(string.Empty, null, "ReadNews/abc", outcome.Receive);
        // By itself this time-out would be reported as no response from the server; the
        // unreachable network takes precedence over it.
        transport.Pending[0].Complete(HttpTransportResult.Failure(HttpTransportResultKind.Timeout, "Request timeout"));
        offline.Host.Step();

        Assert.True(outcome.Called);
        Assert.Null(outcome.Response);
        Assert.Equal(Trans.Get(Trans.Network.NoInternetConnection), offline.Tooltip.Text);
    }
}
