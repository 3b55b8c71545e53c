/*
 * Makes real calls that fail before any HTTP answer arrives and checks that each kind of failure
 * shows its own message. Most tests build a client with a chosen address and certificate pin, then
 * hand it to AssertFailsWith, which asks for the server info and inspects the outcome and the
 * tooltip. Where a pin is meant to work, a successful call comes first, so that the later failure
 * can be put down to the one thing that changed.
 */
using Karvel.Client.Net.Tooltip;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Tests.Net.Support;
using Karvel.Common.Messages;
using Karvel.Engine.Platform;
using Karvel.Server.Hosting;
using Xunit;

namespace Karvel.Client.Tests.Net.Agent;

/// <summary>Failures below HTTP: no server, a certificate that is not the pinned one, a name that does not resolve.</summary>
[Collection(NetCollection.NAME)]
public sealed class AgentConnectionFailureTests
{
    /// <summary>
    /// Handed in by xUnit and shared with other tests, so no test here may stop it or change it.
    /// The test that needs a dead server starts its own.
    /// </summary>
    private readonly LoopbackServer server;

    public AgentConnectionFailureTests(LoopbackServer server) => this.server = server;

    [Fact]
    public async Task A_stopped_server_is_no_internet_connection()
    {
        string folder = Path.Combine(server.DataFolder, "stopped-" + Guid.NewGuid().ToString("N"));
        // Port 0 lets the system pick a free port, so the real URL is known only once the host
        // runs. URL and thumbprint are read before disposal, which then leaves an address where
        // nothing listens.
        GameServerHost stopped = await GameServerHost.StartAsync(new GameServerOptions { DataFolder = folder, Port = 0, TestMode = true, ConsoleLogging = false });
        string url = stopped.Url;
        string thumbprint = stopped.CertificateThumbprint;
        await stopped.DisposeAsync();
        // The client gets the right thumbprint, so the certificate cannot be the reason for the
        // failure.
        using var client = new NetClient(url, thumbprint);

        await AssertFailsWith(client, Trans.Network.NoInternetConnection);
    }

    [Fact]
    public async Task A_certificate_other_than_the_pinned_one_is_a_certificate_error()
    {
        // The server is running and the address is right; only the pin differs, so the failure
        // must come from comparing certificates.
        using var client = new NetClient(server.Url, new string('A', 40));

        await AssertFailsWith(client, Trans.Network.HttpsCertificateError);
    }

    [Fact]
    public async Task Without_a_pin_the_self_signed_certificate_fails_the_standard_validation()
    {
        using var client = new NetClient(server.Url, string.Empty);

        await AssertFailsWith(client, Trans.Network.HttpsCertificateError);
    }

    [Fact]
    public async Task Changing_the_pin_applies_to_the_next_call()
    {
        using var client = new NetClient(server.Url, server.Thumbprint);
        // The first call has to succeed, or the later error would not show that the new pin took
        // effect. It also leaves the client with a used connection, which must not carry the next
        // call past the changed pin.
        CallOutcome<ServerInfoResponse> first = await client.CallAsync<ServerInfoResponse>(done => client.Endpoints.GetServerInfo(done));
        Assert.NotNull(first.Response);

        client.Settings.ServerHttpsSSLCertificateThumbprint = new string('B', 40);

        await AssertFailsWith(client, Trans.Network.HttpsCertificateError);
    }

    [Fact]
    public async Task The_pin_covers_the_game_servers_calls_only()
    {
        using var client = new NetClient(server.Url, server.Thumbprint);
        // This success shows that the server is up and the pin is right, so the TLS failure below
        // comes from the path without the pin.
        CallOutcome<ServerInfoResponse> pinned = await client.CallAsync<ServerInfoResponse>(done => client.Endpoints.GetServerInfo(done));
        Assert.NotNull(pinned.Response);

        // Another download through the same transport (a map tile, say) keeps the system's ordinary check,
        // which a self-signed certificate does not pass.
        HttpTransportResult other = await client.Transport.SendAsync(
            new HttpTransportRequest { Method = "GET", Url = server.Url.TrimEnd('/') + "/health", Timeout = TimeSpan.FromSeconds(30) },
            CancellationToken.None);

        Assert.Equal(HttpTransportResultKind.TlsFailure, other.Kind);
    }

    [Fact]
    public async Task An_unresolvable_host_is_server_not_found()
    {
        // The top-level name "invalid" is reserved and never resolves, so the test does not depend
        // on which hosts exist.
        using var client = new NetClient("https://no-such-host.invalid:7500", server.Thumbprint);

        await AssertFailsWith(client, Trans.Network.NotFoundServer);
    }

    /// <summary>
    /// A failure is never thrown at the caller: the callback runs with no response and the tooltip
    /// carries the reason. Called is asserted first, since a callback that never ran would leave
    /// the response null too.
    /// </summary>
    private static async Task AssertFailsWith(NetClient client, Trans.Network message)
    {
        CallOutcome<ServerInfoResponse> outcome = await client.CallAsync<ServerInfoResponse>(done => client.Endpoints.GetServerInfo(done));

        Assert.True(outcome.Called);
        Assert.Null(outcome.Response);
        Assert.Equal(ServerTooltip.Types.Error, client.Tooltip.Type);
        Assert.Equal(Trans.Get(message), client.Tooltip.Text);
    }
}
