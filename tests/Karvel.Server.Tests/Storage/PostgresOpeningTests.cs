using System.Net;
using System.Net.Sockets;
using Karvel.Server.Storage;
using Karvel.Server.Storage.Postgres;
using Karvel.Server.Tests.Support;
using Npgsql;
using Xunit;

namespace Karvel.Server.Tests.Storage;

public sealed class PostgresOpeningTests
{
    [PostgresFact]
    public async Task A_fresh_database_gets_the_whole_schema_and_a_second_open_changes_nothing()
    {
        PostgresAddress address = await PostgresTestCluster.NewDatabaseAsync();
        try
        {
            PostgresDatabase.Open(address).Dispose();
            Assert.Equal((long)PostgresSchema.LatestVersion, Convert.ToInt64(await PostgresTestCluster.ScalarAsync(address, "SELECT max(version) FROM karvel_schema")));
            Assert.Equal("gist", await PostgresTestCluster.ScalarAsync(address,
                "SELECT am.amname FROM pg_index i JOIN pg_class c ON c.oid = i.indexrelid JOIN pg_am am ON am.oid = c.relam WHERE c.relname = 'territories_shape'"));
            PostgresDatabase.Open(address).Dispose();
            Assert.Equal(1L, Convert.ToInt64(await PostgresTestCluster.ScalarAsync(address, "SELECT count(*) FROM karvel_schema")));
        }
        finally
        {
            await PostgresTestCluster.DropAsync(address);
        }
    }

    [PostgresFact]
    public async Task A_database_without_postgis_gets_it_from_a_user_who_may_and_stores_shapes_at_once()
    {
        PostgresAddress bare = await PostgresTestCluster.NewBareDatabaseAsync();
        try
        {
            using (PostgresWorldStore store = PostgresWorldStore.Open(bare))
            {
                await using IWorldTransaction write = await store.BeginWriteAsync();
                write.Territories.Insert(new TerritoryRow
                {
                    KingdomId = 1, Area = 100, MinX = 0, MaxX = 10, MinY = 0, MaxY = 10, LabelX = 5, LabelY = 5, LabelSize = 5,
                    Coords = [0, 0, 0, 10, 10, 10, 10, 0],
                });
                write.Commit();
            }
            Assert.Equal(1L, Convert.ToInt64(await PostgresTestCluster.ScalarAsync(bare, "SELECT count(*) FROM territories WHERE ST_Area(shape) = 100")));
        }
        finally
        {
            await PostgresTestCluster.DropAsync(bare);
        }
    }

    [PostgresFact]
    public async Task Server_processes_opening_one_new_database_at_once_migrate_it_once()
    {
        PostgresAddress address = await PostgresTestCluster.NewDatabaseAsync();
        try
        {
            await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() => PostgresDatabase.Open(address).Dispose())));
            Assert.Equal(1L, Convert.ToInt64(await PostgresTestCluster.ScalarAsync(address, "SELECT count(*) FROM karvel_schema")));
        }
        finally
        {
            await PostgresTestCluster.DropAsync(address);
        }
    }

    [PostgresFact]
    public async Task A_schema_of_a_newer_server_stops_the_open_and_is_left_as_it_was()
    {
        PostgresAddress address = await PostgresTestCluster.NewDatabaseAsync();
        try
        {
            PostgresDatabase.Open(address).Dispose();
            await PostgresTestCluster.ExecuteAsync(address, "UPDATE karvel_schema SET version = 99; INSERT INTO meta(key, value) VALUES('marker', 7)");
            var failure = Assert.Throws<InvalidOperationException>(() => PostgresDatabase.Open(address));
            Assert.Contains("newer server", failure.Message, StringComparison.Ordinal);
            Assert.Contains("99", failure.Message, StringComparison.Ordinal);
            Assert.Equal(99, Convert.ToInt32(await PostgresTestCluster.ScalarAsync(address, "SELECT version FROM karvel_schema")));
            Assert.Equal(7L, Convert.ToInt64(await PostgresTestCluster.ScalarAsync(address, "SELECT value FROM meta WHERE key = 'marker'")));
        }
        finally
        {
            await PostgresTestCluster.DropAsync(address);
        }
    }

    [PostgresFact]
    public async Task A_database_without_postgis_that_the_user_may_not_enable_stops_the_open_with_nothing_written()
    {
        PostgresAddress bare = await PostgresTestCluster.NewBareDatabaseAsync();
        string role = "karvel_plain_" + Guid.NewGuid().ToString("N")[..8];
        const string PASSWORD = "pl'ain;pass@word";
        try
        {
            await PostgresTestCluster.ExecuteAsync(PostgresTestCluster.Server, $"CREATE ROLE {role} LOGIN PASSWORD 'pl''ain;pass@word'");
            await PostgresTestCluster.ExecuteAsync(PostgresTestCluster.Server, $"ALTER DATABASE {bare.DatabaseName} OWNER TO {role}");
            var builder = new NpgsqlConnectionStringBuilder(bare.Builder.ConnectionString) { Username = role, Password = PASSWORD };
            PostgresAddress asPlainUser = PostgresAddress.Parse(builder.ConnectionString);
            var failure = Assert.Throws<InvalidOperationException>(() => PostgresDatabase.Open(asPlainUser));
            Assert.Contains("PostGIS", failure.Message, StringComparison.Ordinal);
            Assert.Contains("CREATE EXTENSION postgis", failure.Message, StringComparison.Ordinal);
            Assert.DoesNotContain(PASSWORD, failure.ToString(), StringComparison.Ordinal);
            Assert.Equal(0L, Convert.ToInt64(await PostgresTestCluster.ScalarAsync(bare,
                "SELECT count(*) FROM pg_tables WHERE schemaname = 'public'")));
        }
        finally
        {
            await PostgresTestCluster.DropAsync(bare);
            await PostgresTestCluster.ExecuteAsync(PostgresTestCluster.Server, $"DROP ROLE IF EXISTS {role}");
        }
    }

    [PostgresFact]
    public async Task A_wrong_password_or_a_missing_database_is_named_plainly_and_the_password_never_shown()
    {
        var wrong = new NpgsqlConnectionStringBuilder(PostgresTestCluster.Server.Builder.ConnectionString) { Password = "not-the-Secret-42" };
        var failure = Assert.Throws<InvalidOperationException>(() => PostgresDatabase.Open(PostgresAddress.Parse(wrong.ConnectionString)));
        Assert.Contains("refused the login", failure.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("not-the-Secret-42", failure.ToString(), StringComparison.Ordinal);

        PostgresAddress missing = PostgresTestCluster.Server.WithDatabase("karvel_missing_" + Guid.NewGuid().ToString("N"));
        failure = Assert.Throws<InvalidOperationException>(() => PostgresDatabase.Open(missing));
        Assert.Contains("does not exist", failure.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(PostgresTestCluster.Server.Builder.Password!, failure.ToString(), StringComparison.Ordinal);
        await Task.CompletedTask;
    }

    [Fact]
    public void A_database_that_is_down_is_named_plainly()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        PostgresAddress down = PostgresAddress.Parse($"postgres://karvel:s3cret@127.0.0.1:{port}/world?connect_timeout=3");
        var failure = Assert.Throws<InvalidOperationException>(() => PostgresDatabase.Open(down));
        Assert.Contains("cannot be reached", failure.Message, StringComparison.Ordinal);
        Assert.Contains($"127.0.0.1:{port}", failure.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("s3cret", failure.ToString(), StringComparison.Ordinal);
    }
}
