using Karvel.Server.Storage;
using Karvel.Server.Storage.Sqlite;
using Karvel.Server.Tests.Support;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Karvel.Server.Tests.Storage;

/// <summary>SQLite connections and their prepared statements are kept between uses without changing what a read sees.</summary>
public sealed class SqliteConnectionReuseTests : IDisposable
{
    private readonly string folder = TestServer.NewFolder();
    private string File => Path.Combine(folder, SqliteWorldStore.FILE_NAME);

    [Fact]
    public async Task A_kept_reading_connection_sees_every_commit_made_since_its_last_read()
    {
        using var store = new SqliteWorldStore(File);
        for (int value = 1; value <= 3; value++)
        {
            await using (IWorldTransaction write = await store.BeginWriteAsync())
            {
                write.Meta.Set("counter", value);
                write.Commit();
            }
            using IWorldTransaction read = store.OpenRead();
            Assert.Equal(value, read.Meta.Get("counter"));
        }
        // One after the other, the reads took turns on one connection.
        Assert.Equal(1, store.IdleReaders);
    }

    [Fact]
    public void Reads_at_the_same_time_each_have_a_connection_and_all_are_kept_for_later()
    {
        using var store = new SqliteWorldStore(File);
        IWorldTransaction[] reads = [.. Enumerable.Range(0, 3).Select(_ => store.OpenRead())];
        Assert.All(reads, read => Assert.Equal(0, read.Meta.Get("nothing")));
        Array.ForEach(reads, read => read.Dispose());
        Assert.Equal(3, store.IdleReaders);
    }

    [Fact]
    public void A_kept_statement_runs_again_with_new_values_and_texts_past_the_limit_get_commands_of_their_own()
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = File }.ToString());
        connection.Open();
        using var statements = new PreparedStatements(connection);

        SqliteCommand first = statements.Take(null, "SELECT $a * 2", [("$a", 4)])!;
        Assert.Equal(8L, first.ExecuteScalar());
        SqliteCommand again = statements.Take(null, "SELECT $a * 2", [("$a", 21)])!;
        Assert.Same(first, again);
        Assert.Equal(42L, again.ExecuteScalar());

        for (int i = statements.Count; i < PreparedStatements.LIMIT; i++)
        {
            Assert.NotNull(statements.Take(null, $"SELECT {i}", []));
        }
        Assert.Null(statements.Take(null, "SELECT 'one text too many'", []));
        // The kept ones stay usable.
        Assert.Equal(2L, statements.Take(null, "SELECT $a * 2", [("$a", 1)])!.ExecuteScalar());
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }
}
