using System.Net;
using Karvel.Common.Messages;
using Karvel.Server.Hosting;
using Karvel.Server.Storage.Postgres;
using Karvel.Server.Testing;
using Karvel.Server.Tests.Support;
using Npgsql;
using Xunit;

namespace Karvel.Server.Tests.Storage;

/// <summary>A PostgreSQL world that is wrongly named, down at the start, or away for a while.</summary>
public sealed class PostgresOutageTests
{
    [PostgresFact]
    public async Task A_running_server_answers_a_server_error_while_the_database_is_away_and_recovers_when_it_returns()
    {
        PostgresAddress database = await PostgresTestCluster.NewDatabaseAsync();
        await using var relay = new TcpRelay(database.Builder.Host!, database.Builder.Port);
        var viaRelay = new NpgsqlConnectionStringBuilder(database.Builder.ConnectionString) { Host = "127.0.0.1", Port = relay.Port, Timeout = 5 };
        try
        {
            await using TestServer server = await TestServer.StartAsync(database: PostgresAddress.Parse(viaRelay.ConnectionString));
            await server.LoadFixtureAsync("established");
            string session = await server.SessionAsync(FixtureAccounts.KING);
            Assert.Equal(ErrorCodes.OK, await server.ErrorOfGetAsync($"GetAchievementProgresses/{session}"));

            relay.Cut();
            for (int i = 0; i < 3; i++)
            {
                (HttpStatusCode status, string body) = await server.SendAsync(HttpMethod.Get, $"GetAchievementProgresses/{session}");
                Assert.Equal(HttpStatusCode.OK, status);
                Assert.Equal("{\"E\":2}", body);
            }
            Assert.Equal("{\"E\":2}", (await server.SendAsync(HttpMethod.Get, $"Loc/{session}/19040000/47500000/0")).Body);

            relay.Restore();
            ErrorCodes after = ErrorCodes.ServerError;
            for (int attempt = 0; attempt < 5 && after != ErrorCodes.OK; attempt++)
            {
                after = (await server.GetAsync<BaseServerResponse>($"GetAchievementProgresses/{session}")).ErrorCode;
            }
            Assert.Equal(ErrorCodes.OK, after);
            Assert.Equal(ErrorCodes.OK, (await server.GetAsync<LocResponse>($"Loc/{session}/19040000/47500000/0")).ErrorCode);
        }
        finally
        {
            await PostgresTestCluster.DropAsync(database);
        }
    }

    [Fact]
    public async Task A_database_that_is_down_stops_the_start_with_a_message_that_keeps_the_password()
    {
        int port;
        using (var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        var failure = await Assert.ThrowsAsync<InvalidOperationException>(() => GameServerHost.StartAsync(new GameServerOptions
        {
            DataFolder = TestServer.NewFolder(), Database = $"postgres://karvel:Hidden%21pw@127.0.0.1:{port}/world", Port = 0, TestMode = true, ConsoleLogging = false,
        }));
        Assert.Contains("cannot be reached", failure.Message, StringComparison.Ordinal);
        Assert.Contains($"postgres://karvel@127.0.0.1:{port}/world", failure.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("Hidden", failure.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("mysql://karvel:Hidden@db/world")]
    [InlineData("world.db")]
    [InlineData("postgres://karvel:Hidden@db:99999/world")]
    public void A_database_setting_of_no_known_form_is_refused_on_the_command_line(string database)
    {
        var failure = Assert.Throws<ArgumentException>(() => CommandLine.Parse(["--database", database]));
        Assert.DoesNotContain("Hidden", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_database_named_in_settings_json_is_the_world_and_a_bad_one_stops_the_start()
    {
        string folder = TestServer.NewFolder();
        await File.WriteAllTextAsync(Path.Combine(folder, SettingsFile.FILE_NAME), "{ \"Database\": \"Host=;Password=Hidden\" }");
        var failure = await Assert.ThrowsAsync<InvalidOperationException>(() => GameServerHost.StartAsync(new GameServerOptions
        {
            DataFolder = folder, Port = 0, TestMode = true, ConsoleLogging = false,
        }));
        Assert.DoesNotContain("Hidden", failure.ToString(), StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(folder, Karvel.Server.Storage.Sqlite.SqliteWorldStore.FILE_NAME)));
    }
}
