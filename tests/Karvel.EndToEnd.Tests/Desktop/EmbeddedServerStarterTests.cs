/*
 * Checks which server the desktop client ends up with: one named in the options, or an embedded
 * one started in a subfolder of the data folder. Most tests go through Launch, which hands back an
 * address at once and a Listening task that ends when the start has ended, so they await Listening
 * before they look at the running server. One test calls Start directly to reach the moment
 * between choosing a port and binding it. The tests share no state, because xUnit builds a new
 * instance, with its own folder, server and log, for each one.
 */
using System.Net.Sockets;
using System.Net;
using Karvel.Desktop.CommandLine;
using Karvel.Desktop.GameServer;
using Karvel.Engine.Core;
using Karvel.Engine.Hosting;
using Karvel.Engine.Platform;
using Karvel.Server.Hosting;
using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop;

/// <summary>Which server the desktop plays against, and the embedded one answering under its pinned certificate.</summary>
public sealed class EmbeddedServerStarterTests : IAsyncDisposable
{
    /// <summary>
    /// Only the path is made here, not the directory. The first test relies on that when it asserts
    /// that no server folder appeared, and DisposeAsync checks for existence before deleting.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "karvel-embedded-" + Guid.NewGuid().ToString("N"));
    private readonly EmbeddedServer server = new();
    private readonly MemoryEngineLog log = new();

    [Fact]
    public void A_server_named_on_the_command_line_is_used_as_given_and_nothing_is_started()
    {
        var options = new DesktopOptions { ServerUrl = "https://game.example:8443", Thumbprint = new string('A', 40) };

        var launch = EmbeddedServerStarter.Launch(options, folder, server, log);

        Assert.Equal(new GameServerAddress("https://game.example:8443", new string('A', 40), false), launch.Address);
        Assert.True(launch.Listening.IsCompletedSuccessfully);
        Assert.False(server.IsRunning);
        Assert.False(Directory.Exists(Path.Combine(folder, EmbeddedServerStarter.SERVER_FOLDER)));
    }

    [Fact]
    public async Task With_its_port_taken_the_embedded_server_takes_a_free_one_and_answers_under_its_pinned_certificate()
    {
        // A port of the test's own: the default one comes and goes with the window tests' games running beside it.
        using var holder = new TcpListener(IPAddress.Loopback, 0);
        // Port 0 lets the system pick a free port. The listener keeps it until the method ends, so
        // the port is certainly occupied while Launch looks at it.
        holder.Start();
        int taken = ((IPEndPoint)holder.LocalEndpoint).Port;

        var launch = EmbeddedServerStarter.Launch(new DesktopOptions(), folder, server, log, taken);
        // The address is complete before Listening is awaited, so a caller can build its transport
        // and pin while the server is still starting.
        var address = launch.Address;
        await launch.Listening;

        Assert.True(address.IsEmbedded);
        Assert.NotEqual($"https://127.0.0.1:{taken}", address.Url);
        Assert.Matches("^[0-9A-F]{40}$", address.Thumbprint);
        Assert.True(File.Exists(Path.Combine(folder, EmbeddedServerStarter.SERVER_FOLDER, "karvel.db")));
        Assert.Contains(log.OfLevel(EngineLogLevel.Warning), e => e.Message.Contains("taken", StringComparison.Ordinal));

        using var pinned = new HttpClientTransport(CertificatePinning.PinnedOrStandard(address.Thumbprint));
        // Both transports send the same request to the same running server and differ only in the
        // pin, so the TLS failure below can come only from the thumbprint check.
        using var wrongPin = new HttpClientTransport(CertificatePinning.PinnedOrStandard(new string('0', 40)));
        var health = new HttpTransportRequest { Url = address.Url + "/health", Timeout = TimeSpan.FromSeconds(10) };
        var answer = await pinned.SendAsync(health);
        var refused = await wrongPin.SendAsync(health);

        Assert.True(answer.IsSuccess, answer.Error);
        Assert.Equal(200, answer.StatusCode);
        Assert.Equal(HttpTransportResultKind.TlsFailure, refused.Kind);
    }

    [Fact]
    public async Task The_address_handed_out_before_the_start_is_the_one_the_server_listens_on_with_that_certificate()
    {
        var launch = EmbeddedServerStarter.Launch(new DesktopOptions(), folder, server, log, 0);
        await launch.Listening;

        Assert.Equal(launch.Address.Url, server.Url);
        Assert.Equal(launch.Address.Thumbprint, server.CertificateThumbprint);
        Assert.Empty(log.OfLevel(EngineLogLevel.Error));
    }

    [Fact]
    public async Task A_start_given_up_before_the_server_listens_leaves_nothing_running_and_logs_no_error()
    {
        using var closing = new CancellationTokenSource();
        // Cancelling before Launch makes the outcome independent of timing: the token is already
        // cancelled when the start first sees it.
        closing.Cancel();

        var launch = EmbeddedServerStarter.Launch(new DesktopOptions(), folder, server, log, 0, closing.Token);

        // ThrowsAny is needed because awaiting a cancelled task throws TaskCanceledException, a
        // subclass that the exact-type Throws would reject.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => launch.Listening);
        Assert.True(launch.Listening.IsCanceled);
        Assert.False(server.IsRunning);
        Assert.Empty(log.OfLevel(EngineLogLevel.Error));
    }

    [Fact]
    public async Task A_port_taken_in_the_instant_before_the_server_binds_it_gives_way_to_a_free_one_and_the_start_says_where()
    {
        using var other = new TcpListener(IPAddress.Loopback, 0);
        other.Start();
        int taken = ((IPEndPoint)other.LocalEndpoint).Port;
        string serverFolder = Path.Combine(folder, EmbeddedServerStarter.SERVER_FOLDER);
        // The certificate is prepared in the same folder that Start gets, so the equal thumbprints
        // below show that the pin already announced stays valid although the port changes.
        var announced = new GameServerAddress($"https://127.0.0.1:{taken}", EmbeddedServer.PrepareCertificate(serverFolder), true);

        // Start is called without Launch, which would have moved away from the occupied port
        // before announcing an address. The returned string is the address really bound.
        string listeningOn = await EmbeddedServerStarter.Start(server, serverFolder, taken, new MemoryStream(), null, announced, log, CancellationToken.None);

        Assert.Equal(server.Url, listeningOn);
        Assert.NotEqual(announced.Url, listeningOn);
        Assert.Equal(announced.Thumbprint, server.CertificateThumbprint);
        Assert.Contains(log.OfLevel(EngineLogLevel.Warning), e => e.Message.Contains($"Port {taken} was taken", StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_unreadable_certificate_leaves_the_server_unstarted_and_the_game_on_the_default_address()
    {
        string serverFolder = Path.Combine(folder, EmbeddedServerStarter.SERVER_FOLDER);
        Directory.CreateDirectory(serverFolder);
        await File.WriteAllTextAsync(Path.Combine(serverFolder, ServerCertificate.FILE_NAME), "not a certificate");

        var launch = EmbeddedServerStarter.Launch(new DesktopOptions(), folder, server, log, 0);

        Assert.Equal(new GameServerAddress(GameServerOptions.DEFAULT_URL, null, false), launch.Address);
        // Listening is already complete although nothing was started, so code that awaits it
        // neither hangs nor fails.
        Assert.True(launch.Listening.IsCompletedSuccessfully);
        Assert.False(server.IsRunning);
        Assert.Contains(log.OfLevel(EngineLogLevel.Error), e => e.Message.Contains("cannot be read", StringComparison.Ordinal));
    }

    public async ValueTask DisposeAsync()
    {
        // The server goes first because it keeps its database in this folder, and files still open
        // can block the deletion on Windows.
        await server.DisposeAsync();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
