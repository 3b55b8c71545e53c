using Karvel.Server.Storage;
using Karvel.Server.Storage.Sqlite;
using Karvel.Server.Tests.Support;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Karvel.Server.Tests.Storage;

public sealed class SqliteMigrationTests
{
    private static UserRow Player(string name, string email) => new()
    {
        Name = name, Email = email, PasswordSalt = [1], PasswordHash = [2], PasswordIterations = 1, KingdomId = 1, SpeedLimit = 30, HarvestRadius = 85,
    };

    private static void Execute(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    [Fact]
    public async Task An_older_world_with_a_shared_address_keeps_it_on_its_first_player_and_then_refuses_a_second()
    {
        string path = Path.Combine(TestServer.NewFolder(), SqliteWorldStore.FILE_NAME);
        using (var store = new SqliteWorldStore(path))
        {
            await using IWorldTransaction write = await store.BeginWriteAsync();
            write.Users.Insert(Player("first", "shared@example.org"));
            write.Users.Insert(Player("second", "other@example.org"));
            write.Users.Insert(Player("third", "own@example.org"));
            write.Commit();
        }
        SqliteConnection.ClearAllPools();
        // Back to the schema before addresses were unique, holding one address twice in different case.
        Execute(path, """
            DROP INDEX users_email; CREATE INDEX users_email ON users(email COLLATE NOCASE);
            ALTER TABLE users DROP COLUMN temp_password_until; DROP TABLE failed_attempts; DROP INDEX outbox_created;
            ALTER TABLE territories DROP COLUMN symbol_info;
            UPDATE users SET email = 'SHARED@example.org' WHERE name = 'second';
            PRAGMA user_version = 3;
            """);

        using var reopened = new SqliteWorldStore(path);
        using (IWorldTransaction read = reopened.OpenRead())
        {
            Assert.Equal("shared@example.org", read.Users.GetByName("first")!.Email);
            Assert.Equal("", read.Users.GetByName("second")!.Email);
            Assert.Equal("own@example.org", read.Users.GetByName("third")!.Email);
        }
        await using IWorldTransaction again = await reopened.BeginWriteAsync();
        Assert.Throws<SqliteException>(() => again.Users.Insert(Player("fourth", "Shared@Example.org")));
    }

    [Fact]
    public async Task An_older_world_regroups_every_cell_once_so_its_clusters_take_their_colours()
    {
        string path = Path.Combine(TestServer.NewFolder(), SqliteWorldStore.FILE_NAME);
        using (var store = new SqliteWorldStore(path))
        {
            await using IWorldTransaction write = await store.BeginWriteAsync();
            write.Territories.Insert(new TerritoryRow { IsCluster = true, Area = 10, Coords = [0, 0, 0, 10, 10, 10, 10, 0] });
            write.Meta.Set(MetaKeys.LAST_CLUSTER_SEQ, 42);
            write.Commit();
        }
        SqliteConnection.ClearAllPools();
        // Back to the schema before clusters carried a symbol and colour of their own.
        Execute(path, "ALTER TABLE territories DROP COLUMN symbol_info; PRAGMA user_version = 4;");

        using var reopened = new SqliteWorldStore(path);
        using IWorldTransaction read = reopened.OpenRead();
        Assert.Equal(1, read.Meta.Get(MetaKeys.CLUSTERS_DIRTY));
        Assert.Equal(-1, read.Meta.Get(MetaKeys.LAST_CLUSTER_SEQ));
        Assert.Equal("", Assert.Single(read.Territories.All(clusters: true)).SymbolInfo);
    }
}
