using System.Net;
using System.Net.Sockets;
using Karvel.Server.Hosting;
using Karvel.Server.Storage.Sqlite;
using Karvel.Server.Tests.Support;
using Xunit;

namespace Karvel.Server.Tests.Hosting;

public sealed class StartupFailureTests
{
    /// <summary>
    /// Goes to the host directly, so the exception of a failed start reaches the test as it was
    /// thrown.
    /// </summary>
    private static Task<GameServerHost> StartAsync(string folder, int port = 0) =>
        GameServerHost.StartAsync(new GameServerOptions { DataFolder = folder, Port = port, TestMode = true, ConsoleLogging = false });

    [Theory]
    [InlineData(ServerCertificate.FILE_NAME)]
    [InlineData(SettingsFile.FILE_NAME)]
    [InlineData(SqliteWorldStore.FILE_NAME)]
    public async Task An_unreadable_file_in_the_data_folder_stops_the_start_with_a_clear_error_and_is_kept(string file)
    {
        string folder = TestServer.NewFolder();
        byte[] garbage = "this is not what the server wrote { ]"u8.ToArray().Concat(new byte[600]).ToArray();
        await File.WriteAllBytesAsync(Path.Combine(folder, file), garbage);
        var failure = await Assert.ThrowsAsync<InvalidOperationException>(() => StartAsync(folder));
        Assert.Contains(folder, failure.Message, StringComparison.Ordinal);
        // The file must be byte for byte what it was: a failed start may not replace it with a
        // fresh one, since it could hold the only copy of the data.
        Assert.Equal(garbage, await File.ReadAllBytesAsync(Path.Combine(folder, file)));
    }

    [Fact]
    public async Task A_taken_port_fails_the_start()
    {
        using var blocker = new TcpListener(IPAddress.Loopback, 0);
        blocker.Start();
        // The listener keeps the port the system gave it until the test ends, so the server is
        // certain to find it taken.
        int port = ((IPEndPoint)blocker.LocalEndpoint).Port;
        await Assert.ThrowsAnyAsync<IOException>(() => StartAsync(TestServer.NewFolder(), port));
    }

    [Fact]
    public async Task Settings_from_the_data_folder_reach_the_clients()
    {
        string folder = TestServer.NewFolder();
        // The text holds a comment on purpose, as the settings reader has to accept one in a file
        // edited by hand.
        await File.WriteAllTextAsync(Path.Combine(folder, SettingsFile.FILE_NAME), "{ // tuned\n \"RainFrequencyHours\": 3, \"ClientVersionLatest\": \"2.5.0\" }");
        await using TestServer server = await TestServer.StartAsync(folder);
        string info = (await server.SendAsync(HttpMethod.Get, "GetServerInfo/1")).Body;
        Assert.Contains("\"H\":3", info, StringComparison.Ordinal);
        Assert.Contains("\"Z\":\"2.5.0\"", info, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{\"PuzzleTimeoutSec\": -5}", "PuzzleTimeoutSec")]
    [InlineData("{\"TreeLevelToCoins\": \"1,10,2\"}", "TreeLevelToCoins")]
    [InlineData("{\"TreeLevelToCoins\": \"1,10,1,20,3,30\"}", "TreeLevelToCoins")]
    [InlineData("{\"SpeedLimitKmph\": 0}", "SpeedLimitKmph")]
    [InlineData("{\"ClientVersionMinimum\": \"soon\"}", "ClientVersionMinimum")]
    [InlineData("{\"MaxTripPoints\": 2}", "MaxTripPoints")]
    public async Task A_settings_value_that_cannot_run_a_world_stops_the_start_and_names_itself(string json, string name)
    {
        string folder = TestServer.NewFolder();
        await File.WriteAllTextAsync(Path.Combine(folder, SettingsFile.FILE_NAME), json);
        var failure = await Assert.ThrowsAsync<InvalidOperationException>(() => StartAsync(folder));
        Assert.Contains(name, failure.Message, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(folder, SqliteWorldStore.FILE_NAME)));
    }

    [Theory]
    [InlineData(SettingsFile.FILE_NAME)]
    [InlineData(SqliteWorldStore.FILE_NAME)]
    public async Task A_folder_where_a_data_file_belongs_stops_the_start(string file)
    {
        string folder = TestServer.NewFolder();
        Directory.CreateDirectory(Path.Combine(folder, file));
        var failure = await Assert.ThrowsAsync<InvalidOperationException>(() => StartAsync(folder));
        Assert.Contains("folder", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task An_empty_database_file_stops_the_start_instead_of_becoming_a_new_world()
    {
        string folder = TestServer.NewFolder();
        string database = Path.Combine(folder, SqliteWorldStore.FILE_NAME);
        await File.WriteAllBytesAsync(database, []);
        var failure = await Assert.ThrowsAsync<InvalidOperationException>(() => StartAsync(folder));
        Assert.Contains("empty", failure.Message, StringComparison.Ordinal);
        Assert.Equal(0, new FileInfo(database).Length);
    }

    [Fact]
    public async Task Test_mode_on_an_address_others_can_reach_is_refused()
    {
        var options = new GameServerOptions { DataFolder = TestServer.NewFolder(), Urls = "https://0.0.0.0:0", TestMode = true, ConsoleLogging = false };
        var failure = await Assert.ThrowsAsync<InvalidOperationException>(() => GameServerHost.StartAsync(options));
        Assert.Contains("loopback", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_new_data_folder_and_its_secrets_are_the_server_users_only()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        string folder = Path.Combine(TestServer.NewFolder(), "fresh", "data");
        await using (TestServer server = await TestServer.StartAsync(folder, engine: StorageEngine.Sqlite))
        {
            await server.LoadFixtureAsync("established");
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
            Assert.True(File.Exists(Path.Combine(folder, SqliteWorldStore.FILE_NAME)));
            Assert.True(File.Exists(Path.Combine(folder, ServerCertificate.FILE_NAME)));
            // The log files come and go with the database's connections; whichever exist now are private too.
            foreach (string file in Directory.EnumerateFiles(folder))
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
            }
        }
    }
}
