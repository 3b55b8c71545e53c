/*
 * Checks how the server is started, stopped and configured: through TestServer, through
 * EmbeddedServer inside this process, and as a separate dotnet process. The certificate thumbprint
 * links the steps, since it must stay the same when a folder is used again and PinnedClient
 * accepts a connection by it alone. Two servers never use one folder at the same time here; the
 * first is stopped before the next start. Tests that need Linux or Unix tools return early on
 * other systems and then count as passed.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using Karvel.Common.Messages;
using Karvel.Server.Hosting;
using Karvel.Server.Tests.Support;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Server.Tests.Hosting;

public sealed partial class HostingTests
{
    /// <summary>
    /// Forty hex digits are the 20 bytes of a SHA-1 hash. Capitals are required because
    /// PinnedClient compares this text with GetCertHashString, which writes capitals.
    /// </summary>
    [GeneratedRegex("^[0-9A-F]{40}$")]
    private static partial Regex ThumbprintPattern();

    [Fact]
    public async Task A_restart_on_the_same_folder_keeps_the_certificate_and_the_players()
    {
        string folder = TestServer.NewFolder();
        string thumbprint;
        // The block disposes the first server at its closing brace, so it has let go of the folder
        // before the log file is checked and the second server starts.
        await using (TestServer first = await TestServer.StartAsync(folder))
        {
            thumbprint = first.Host.CertificateThumbprint;
            Assert.Matches(ThumbprintPattern(), thumbprint);
            await first.LoadFixtureAsync("established");
        }
        // A clean stop leaves everything in the database file itself.
        string log = Path.Combine(folder, Karvel.Server.Storage.Sqlite.SqliteWorldStore.FILE_NAME + "-wal");
        // SQLite keeps recent writes in the "-wal" file until they are moved into the database. A
        // missing or empty one means that the database file is complete and could be copied alone.
        Assert.True(!File.Exists(log) || new FileInfo(log).Length == 0);
        await using TestServer second = await TestServer.StartAsync(folder);
        Assert.Equal(thumbprint, second.Host.CertificateThumbprint);
        // Only the first server loaded the fixture, so this player can come only from the folder.
        LoginResponse login = await second.LoginAsync(FixtureAccounts.KING);
        Assert.Equal(FixtureAccounts.KING, login.UserProfile!.UserName);
        Assert.True(File.Exists(Path.Combine(folder, ServerCertificate.FILE_NAME)));
    }

    [Fact]
    public async Task An_unknown_route_is_404_and_test_routes_exist_only_in_test_mode()
    {
        await using TestServer test = await TestServer.StartAsync();
        Assert.Equal(HttpStatusCode.NotFound, (await test.SendAsync(HttpMethod.Get, "NoSuchCall/1")).Status);
        Assert.Equal((HttpStatusCode.OK, "{}"), await test.SendAsync(HttpMethod.Get, "health"));
        Assert.Equal(HttpStatusCode.NotFound, (await test.SendAsync(HttpMethod.Put, "test/nothing")).Status);
        await using TestServer production = await TestServer.StartAsync(testMode: false);
        Assert.Equal(HttpStatusCode.NotFound, (await production.SendAsync(HttpMethod.Put, "test/fixture/empty")).Status);
        // A normal call still works without test mode, which shows that the 404 above comes from
        // the missing test route and not from a server that is down.
        Assert.Equal(HttpStatusCode.OK, (await production.SendAsync(HttpMethod.Get, "GetServerInfo/1")).Status);
    }

    [Fact]
    public async Task The_embedded_server_starts_serves_stops_and_starts_again_on_its_folder()
    {
        string folder = TestServer.NewFolder();
        await using var server = new EmbeddedServer();
        // Port 0 lets the system choose a free port, so the address has to be read from server.Url
        // after the start.
        string thumbprint = await server.StartAsync(folder, 0);
        Assert.Matches(ThumbprintPattern(), thumbprint);
        Assert.True(server.IsRunning);
        using (var client = PinnedClient(thumbprint))
        {
            HttpResponseMessage answer = await client.GetAsync(server.Url + "/GetServerInfo/1");
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            Assert.Contains("\"T\":", await answer.Content.ReadAsStringAsync(), StringComparison.Ordinal);
            Assert.Equal(HttpStatusCode.NotFound, (await client.PutAsync(server.Url + "/test/fixture/empty", null)).StatusCode);
        }
        // A second start is refused while the server runs; StopAsync has to come first, after
        // which the same object can start again.
        await Assert.ThrowsAsync<InvalidOperationException>(() => server.StartAsync(folder, 0));
        await server.StopAsync();
        Assert.False(server.IsRunning);
        Assert.Equal(thumbprint, await server.StartAsync(folder, 0));
    }

    [Fact]
    public async Task A_held_port_is_served_through_the_holding_socket_so_no_other_program_can_take_it_during_the_start()
    {
        // The test reads descriptors under /proc/self/fd, which Linux provides.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        string folder = TestServer.NewFolder();
        var holder = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        holder.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        holder.Listen(1);
        int port = ((IPEndPoint)holder.LocalEndPoint!).Port;
        // The link target looks like "socket:[12345]" and names the socket itself, whichever
        // descriptor points to it. It has to be read now, as the start closes the holder.
        string heldSocket = DescriptorTarget($"/proc/self/fd/{(int)holder.Handle}")!;

        await using var server = new EmbeddedServer();
        string thumbprint = await server.StartAsync(folder, port, holder);

        // The start has closed the holder's descriptor; had it let the port go and bound it anew, the socket it
        // held would be gone and, for a moment, so would the port.
        Assert.Throws<ObjectDisposedException>(() => holder.LocalEndPoint);
        // Targets are compared instead of descriptor numbers because the server holds the same
        // socket under a descriptor of its own. A newly bound socket would show another number in
        // the brackets.
        Assert.Contains(Directory.GetFiles("/proc/self/fd"), descriptor => DescriptorTarget(descriptor) == heldSocket);
        Assert.Equal($"https://127.0.0.1:{port}", server.Url);
        using var client = PinnedClient(thumbprint);
        Assert.Equal(HttpStatusCode.OK, (await client.GetAsync(server.Url + "/health")).StatusCode);
    }

    /// <summary>
    /// Returns null for a descriptor that is gone or is no link. Null never equals the held
    /// socket's target, so the search just passes over such entries.
    /// </summary>
    private static string? DescriptorTarget(string descriptor)
    {
        try
        {
            return new FileInfo(descriptor).LinkTarget;
        }
        catch (IOException)
        {
            // Closed while the folder was listed.
            return null;
        }
    }

    /// <summary>
    /// The rows are a scheme other than https, an address with a path, an unknown option and an
    /// option without its value; null stands for leaving the value out.
    /// </summary>
    [Theory]
    [InlineData("--urls", "http://127.0.0.1:7500")]
    [InlineData("--urls", "https://127.0.0.1:7500/path")]
    [InlineData("--bogus", "x")]
    [InlineData("--data", null)]
    public void A_bad_command_line_is_refused(string option, string? value)
    {
        string[] args = value == null ? [option] : [option, value];
        Assert.Throws<ArgumentException>(() => CommandLine.Parse(args));
    }

    [Fact]
    public void The_command_line_reads_urls_data_and_test()
    {
        GameServerOptions options = CommandLine.Parse(["--urls", "https://127.0.0.1:7600", "--data", "/tmp/x", "--test"])!;
        Assert.Equal("https://127.0.0.1:7600", options.Urls);
        Assert.Equal("/tmp/x", options.DataFolder);
        Assert.True(options.TestMode);
        // With no arguments the options still resolve to exactly one address, the default.
        Assert.Equal(GameServerOptions.DEFAULT_URL, CommandLine.Parse([])!.ResolveUrls().Single());
    }

    [Fact]
    public async Task The_executable_runs_from_any_folder_prints_the_thumbprint_and_exits_on_sigterm()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        string folder = TestServer.NewFolder();
        string dll = Path.Combine(AppContext.BaseDirectory, "Karvel.Server.dll");
        // The working folder is set to the temp folder, away from the program, so a file looked up
        // relative to the current folder would not be found.
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = Path.GetTempPath(),
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Port 0 avoids a clash with other servers, and the test does not create the "data"
        // subfolder, so the program has to.
        foreach (string arg in new[] { dll, "--urls", "https://127.0.0.1:0", "--data", Path.Combine(folder, "data"), "--test" })
        {
            start.ArgumentList.Add(arg);
        }
        using Process process = Process.Start(start)!;
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        string? thumbprintLine = null;
        // Ends at the thumbprint line or when the output closes because the program quit, which
        // leaves null and fails the next check. If neither happens, the 60 second limit cancels
        // the read.
        while (thumbprintLine == null && await process.StandardOutput.ReadLineAsync(timeout.Token) is string line)
        {
            thumbprintLine = line.Contains("Certificate thumbprint: ", StringComparison.Ordinal) ? line : null;
        }
        Assert.NotNull(thumbprintLine);
        Assert.Matches("Certificate thumbprint: [0-9A-F]{40}$", thumbprintLine);
        Assert.True(File.Exists(Path.Combine(folder, "data", Karvel.Server.Storage.Sqlite.SqliteWorldStore.FILE_NAME)));
        // SIGTERM asks the program to shut down in order, whereas Process.Kill would end it at
        // once and give it no chance to exit with 0.
        using (Process kill = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            await kill.WaitForExitAsync(timeout.Token);
        }
        // A limit of its own gives the shutdown ten seconds however long the start took.
        using var exitLimit = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        await process.WaitForExitAsync(exitLimit.Token);
        Assert.Equal(0, process.ExitCode);
    }

    /// <summary>
    /// The thumbprint alone decides, so a certificate that no authority has signed is accepted if
    /// it matches. A missing certificate gives null, which does not match and is refused.
    /// </summary>
    private static HttpClient PinnedClient(string thumbprint) =>
        new(new HttpClientHandler
        {
            ServerCertificateCustomValidationCallback = (_, certificate, _, _) => certificate?.GetCertHashString() == thumbprint,
        });
}
