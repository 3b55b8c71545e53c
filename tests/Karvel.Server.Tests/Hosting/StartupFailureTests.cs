using System.Net;
using System.Net.Sockets;
using Karvel.Server.Hosting;
using Karvel.Server.Storage.Sqlite;
using Karvel.Server.Tests.Support;
using Xunit;

namespace Karvel.Server.Tests.Hosting;

public sealed class StartupFailureTests
{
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
        Assert.Equal(garbage, await File.ReadAllBytesAsync(Path.Combine(folder, file)));
    }

    [Fact]
    public async Task A_taken_port_fails_the_start()
    {
        using var blocker = new TcpListener(IPAddress.Loopback, 0);
        blocker.Start();
        int port = ((IPEndPoint)blocker.LocalEndpoint).Port;
        await Assert.ThrowsAnyAsync<IOException>(() => StartAsync(TestServer.NewFolder(), port));
    }

    [Fact]
    public async Task Settings_from_the_data_folder_reach_the_clients()
    {
        string folder = TestServer.NewFolder();
        await File.WriteAllTextAsync(Path.Combine(folder, SettingsFile.FILE_NAME), "{ // tuned\n \"RainFrequencyHours\": 3, \"ClientVersionLatest\": \"2.5.0\" }");
        await using TestServer server = await TestServer.StartAsync(folder);
        string info = (await server.SendAsync(HttpMethod.Get, "GetServerInfo/1")).Body;
        Assert.Contains("\"H\":3", info, StringComparison.Ordinal);
        Assert.Contains("\"Z\":\"2.5.0\"", info, StringComparison.Ordinal);
    }
}
