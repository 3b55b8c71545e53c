/*
 * Runs a real game server inside the test process, on a port the system picks, and gives tests
 * short methods that steer it through its test routes. InitializeAsync must finish first: it
 * starts the host and builds the control client, and until then Url, Thumbprint and the steering
 * methods throw. Steering calls go through PutAsync or a GET, and both assert a 200 answer, so a
 * refused request fails the test at that point. NetCollection shares one instance among its test
 * classes, so loaded fixtures, faults and clock changes carry over between tests.
 */
using System.Net;
using System.Text;
using Karvel.Server.Hosting;
using Xunit;

namespace Karvel.Client.Tests.Net.Support;

/// <summary>The reference server in test mode on an ephemeral loopback port, with a pinned control client for its test routes.</summary>
public sealed class LoopbackServer : IAsyncLifetime
{
    private HttpClient? control;
    private GameServerHost? host;

    /// <summary>
    /// A fresh GUID per instance keeps parallel or repeated test runs from sharing a database or
    /// files.
    /// </summary>
    public string DataFolder { get; } = Path.Combine(Path.GetTempPath(), "karvel-client-net-tests", Guid.NewGuid().ToString("N"));

    public string Url => Host.Url;

    public string Thumbprint => Host.CertificateThumbprint;

    private GameServerHost Host => host ?? throw new InvalidOperationException("The server has not started.");

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(DataFolder);
        host = await GameServerHost.StartAsync(new GameServerOptions
        {
            DataFolder = DataFolder,
            Port = 0,
            TestMode = true,
            ConsoleLogging = false,
        });
        string thumbprint = host.CertificateThumbprint;
        // The control client accepts a certificate only if its hash equals the one this host
        // reports, ignoring letter case. The callback replaces the normal chain check, so no
        // trusted root has to be installed on the test machine.
        var handler = new HttpClientHandler
        {
            ServerCertificateCustomValidationCallback = (_, certificate, _, _) =>
                certificate is not null && string.Equals(certificate.GetCertHashString(), thumbprint, StringComparison.OrdinalIgnoreCase),
        };
        control = new HttpClient(handler) { BaseAddress = new Uri(host.Url + "/"), Timeout = TimeSpan.FromSeconds(30) };
    }

    public Task LoadFixtureAsync(string name) => PutAsync("test/fixture/" + name);

    /// <summary>Makes the next call whose path starts with <paramref name="pathPrefix"/> fail as <paramref name="kind"/> says.</summary>
    public Task AddFaultAsync(string kind, string pathPrefix) => PutAsync($"test/fault/{kind}?path={Uri.EscapeDataString(pathPrefix)}");

    public Task ExpireSessionAsync(string sessionId) => PutAsync("test/expire-session/" + Uri.EscapeDataString(sessionId));

    public Task AdvanceClockAsync(long seconds) => PutAsync("test/clock/advance/" + seconds);

    /// <summary>Another kingdom attacks the named player's kingdom now: every member gets a new battle report.</summary>
    public Task AttackKingdomOfAsync(string userName) => PutAsync("test/attack/" + Uri.EscapeDataString(userName));

    public async Task<string> LastPuzzleAnswerAsync()
    {
        using HttpResponseMessage response = await Control.GetAsync("test/last-puzzle-answer");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return await response.Content.ReadAsStringAsync();
    }

    public async Task<string> OutboxAsync()
    {
        using HttpResponseMessage response = await Control.GetAsync("test/outbox");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return await response.Content.ReadAsStringAsync();
    }

    /// <summary>
    /// The control client goes first, then the host, then the pooled SQLite connections, because an
    /// open pooled connection can keep the database file locked and block the delete. Either field
    /// may still be null if the start failed.
    /// </summary>
    public async Task DisposeAsync()
    {
        control?.Dispose();
        if (host is not null)
        {
            await host.DisposeAsync();
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        // Deleting the folder is best effort: a file still in use leaves files in the temp
        // directory but does not fail the run.
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private HttpClient Control => control ?? throw new InvalidOperationException("The server has not started.");

    private async Task PutAsync(string path)
    {
        using var content = new ByteArrayContent(Encoding.UTF8.GetBytes(string.Empty));
        using HttpResponseMessage response = await Control.PutAsync(path, content);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }
}
