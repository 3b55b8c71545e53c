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
    private readonly string folder = Path.Combine(Path.GetTempPath(), "karvel-embedded-" + Guid.NewGuid().ToString("N"));
    private readonly EmbeddedServer server = new();
    private readonly MemoryEngineLog log = new();

    [Fact]
    public void A_server_named_on_the_command_line_is_used_as_given_and_nothing_is_started()
    {
        var options = new DesktopOptions { ServerUrl = "https://game.example:8443", Thumbprint = new string('A', 40) };

        var address = EmbeddedServerStarter.Choose(options, folder, server, log);

        Assert.Equal(new GameServerAddress("https://game.example:8443", new string('A', 40), false), address);
        Assert.False(server.IsRunning);
        Assert.False(Directory.Exists(Path.Combine(folder, EmbeddedServerStarter.SERVER_FOLDER)));
    }

    [Fact]
    public async Task With_its_port_taken_the_embedded_server_takes_a_free_one_and_answers_under_its_pinned_certificate()
    {
        // A port of the test's own: the default one comes and goes with the window tests' games running beside it.
        using var holder = new TcpListener(IPAddress.Loopback, 0);
        holder.Start();
        int taken = ((IPEndPoint)holder.LocalEndpoint).Port;

        var address = EmbeddedServerStarter.Choose(new DesktopOptions(), folder, server, log, taken);

        Assert.True(address.IsEmbedded);
        Assert.NotEqual($"https://127.0.0.1:{taken}", address.Url);
        Assert.Matches("^[0-9A-F]{40}$", address.Thumbprint);
        Assert.True(File.Exists(Path.Combine(folder, EmbeddedServerStarter.SERVER_FOLDER, "karvel.db")));
        Assert.Contains(log.OfLevel(EngineLogLevel.Warning), e => e.Message.Contains("taken", StringComparison.Ordinal));

        using var pinned = new HttpClientTransport(CertificatePinning.PinnedOrStandard(address.Thumbprint));
        using var wrongPin = new HttpClientTransport(CertificatePinning.PinnedOrStandard(new string('0', 40)));
        var health = new HttpTransportRequest { Url = address.Url + "/health", Timeout = TimeSpan.FromSeconds(10) };
        var answer = await pinned.SendAsync(health);
        var refused = await wrongPin.SendAsync(health);

        Assert.True(answer.IsSuccess, answer.Error);
        Assert.Equal(200, answer.StatusCode);
        Assert.Equal(HttpTransportResultKind.TlsFailure, refused.Kind);
    }

    public async ValueTask DisposeAsync()
    {
        await server.DisposeAsync();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
