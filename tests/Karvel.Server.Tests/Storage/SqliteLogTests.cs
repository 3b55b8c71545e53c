using Karvel.Server.Storage;
using Karvel.Server.Storage.Sqlite;
using Karvel.Server.Tests.Support;
using Xunit;

namespace Karvel.Server.Tests.Storage;

public sealed class SqliteLogTests
{
    private const long LIMIT = 256 * 1024;
    private static readonly int[] coords = Enumerable.Range(0, 2_000).ToArray();

    private static SqliteWorldStore NewStore() => new(Path.Combine(TestServer.NewFolder(), SqliteWorldStore.FILE_NAME), LIMIT);

    private static void AddTerritories(IWorldTransaction write, int count)
    {
        for (int i = 0; i < count; i++)
        {
            write.Territories.Insert(new TerritoryRow { KingdomId = 1, Area = 100, MaxX = 10, MaxY = 10, Coords = coords });
        }
    }

    /// <summary>Ten committed writes of the territories each, which grow the log past its limit.</summary>
    private static async Task GrowLogAsync(SqliteWorldStore store, int territoriesPerWrite)
    {
        for (int batch = 0; batch < 10; batch++)
        {
            await using IWorldTransaction write = await store.BeginWriteAsync();
            AddTerritories(write, territoriesPerWrite);
            await write.CommitAsync();
        }
        Assert.True(store.LogBytes > LIMIT, $"the log holds {store.LogBytes} bytes");
    }

    private static void AssertSmallLogAndCount(SqliteWorldStore store, int territories)
    {
        Assert.True(store.LogBytes <= LIMIT, $"the log still holds {store.LogBytes} bytes");
        using IWorldTransaction read = store.OpenRead();
        Assert.Equal(territories, read.Territories.Count());
    }

    [Fact]
    public async Task A_log_grown_past_its_limit_is_emptied_and_nothing_written_is_lost()
    {
        using SqliteWorldStore store = NewStore();
        await GrowLogAsync(store, 10);
        store.KeepLogSmall();
        AssertSmallLogAndCount(store, 100);
    }

    [Fact]
    public async Task A_log_past_its_limit_while_a_writer_works_is_emptied_right_after_that_writers_commit()
    {
        using SqliteWorldStore store = NewStore();
        await GrowLogAsync(store, 1);
        await using (IWorldTransaction working = await store.BeginWriteAsync())
        {
            AddTerritories(working, 1);
            // The writer holds its turn: the log waits for it instead of the writer waiting for the log.
            store.KeepLogSmall();
            Assert.True(store.LogBytes > LIMIT, $"the log holds {store.LogBytes} bytes");
            await working.CommitAsync();
        }
        AssertSmallLogAndCount(store, 11);
    }
}
