using Karvel.Server.Storage;
using Karvel.Server.Storage.Sqlite;
using Karvel.Server.Tests.Support;
using Xunit;

namespace Karvel.Server.Tests.Storage;

public sealed class SqliteLogTests
{
    [Fact]
    public async Task A_log_grown_past_its_limit_is_emptied_and_nothing_written_is_lost()
    {
        string path = Path.Combine(TestServer.NewFolder(), SqliteWorldStore.FILE_NAME);
        const long LIMIT = 256 * 1024;
        using var store = new SqliteWorldStore(path, LIMIT);
        int[] coords = Enumerable.Range(0, 2_000).ToArray();
        for (int batch = 0; batch < 10; batch++)
        {
            await using IWorldTransaction write = await store.BeginWriteAsync();
            for (int i = 0; i < 10; i++)
            {
                write.Territories.Insert(new TerritoryRow { KingdomId = 1, Area = 100, MaxX = 10, MaxY = 10, Coords = coords });
            }
            write.Commit();
        }
        Assert.True(store.LogBytes > LIMIT, $"the log holds {store.LogBytes} bytes");
        store.KeepLogSmall();
        Assert.True(store.LogBytes <= LIMIT, $"the log still holds {store.LogBytes} bytes");
        using IWorldTransaction read = store.OpenRead();
        Assert.Equal(100, read.Territories.Count());
    }

    [Fact]
    public async Task A_log_past_its_limit_while_a_writer_works_is_emptied_right_after_that_writers_commit()
    {
        string path = Path.Combine(TestServer.NewFolder(), SqliteWorldStore.FILE_NAME);
        const long LIMIT = 256 * 1024;
        using var store = new SqliteWorldStore(path, LIMIT);
        int[] coords = Enumerable.Range(0, 2_000).ToArray();
        for (int batch = 0; batch < 10; batch++)
        {
            await using IWorldTransaction write = await store.BeginWriteAsync();
            write.Territories.Insert(new TerritoryRow { KingdomId = 1, Area = 100, MaxX = 10, MaxY = 10, Coords = coords });
            await write.CommitAsync();
        }
        await using (IWorldTransaction working = await store.BeginWriteAsync())
        {
            working.Territories.Insert(new TerritoryRow { KingdomId = 1, Area = 100, MaxX = 10, MaxY = 10, Coords = coords });
            // The writer holds its turn: the log waits for it instead of the writer waiting for the log.
            store.KeepLogSmall();
            Assert.True(store.LogBytes > LIMIT, $"the log holds {store.LogBytes} bytes");
            await working.CommitAsync();
        }
        Assert.True(store.LogBytes <= LIMIT, $"the log still holds {store.LogBytes} bytes");
        using IWorldTransaction read = store.OpenRead();
        Assert.Equal(11, read.Territories.Count());
    }
}
