using System.Diagnostics.Metrics;
using Karvel.Server.Storage;
using Karvel.Server.Storage.Sqlite;
using Karvel.Server.Tests.Support;
using Xunit;

namespace Karvel.Server.Tests.Storage;

/// <summary>Concurrent writers on SQLite share commits, and each keeps or drops only its own writes.</summary>
public sealed class SqliteCommitGroupTests
{
    [Fact]
    public async Task Concurrent_writers_share_commits_and_a_dropped_writer_takes_only_its_own_writes_away()
    {
        string folder = TestServer.NewFolder();
        // Groups close when no writer waits or they are full; the age limit is set beyond the test so that a slow machine changes nothing.
        using (var store = new SqliteWorldStore(Path.Combine(folder, SqliteWorldStore.FILE_NAME), groupMaxAge: TimeSpan.FromMinutes(5)))
        {
            int before = store.GroupCommits;
            // The first writer holds the turn while the others queue behind it, as concurrent requests do.
            IWorldTransaction first = await store.BeginWriteAsync();
            List<Task> others = Enumerable.Range(1, 39).Select(WriteAsync).ToList();
            first.Meta.Set("key0", 1);
            first.Commit();
            first.Dispose();
            await Task.WhenAll(others);
            // One group per sixteen writers at most, the last closed when nobody waits.
            Assert.Equal((40 + SqliteCommitGroups.MAX_UNITS - 1) / SqliteCommitGroups.MAX_UNITS, store.GroupCommits - before);

            async Task WriteAsync(int i)
            {
                await using IWorldTransaction write = await store.BeginWriteAsync();
                write.Meta.Set("key" + i, i + 1);
                if (i % 4 != 3)
                {
                    write.Commit();
                    // Answered only after the commit: a fresh reader sees the write already.
                    using IWorldTransaction read = store.OpenRead();
                    Assert.Equal(i + 1, read.Meta.Get("key" + i));
                }
            }
            using IWorldTransaction check = store.OpenRead();
            for (int i = 0; i < 40; i++)
            {
                Assert.Equal(i % 4 == 3 ? 0 : i + 1, check.Meta.Get("key" + i));
            }
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task The_writers_meter_counts_each_turn_and_that_a_queued_writer_waited()
    {
        string folder = TestServer.NewFolder();
        var seen = new Dictionary<string, double>();
        using var listener = new MeterListener();
        string file = Path.Combine(folder, SqliteWorldStore.FILE_NAME);
        listener.InstrumentPublished = (instrument, l) =>
        {
            // Only this test's store: other tests' stores publish under the same meter name.
            if (instrument.Meter.Name == WriterTimings.METER_NAME && ReferenceEquals(instrument.Meter, meterOfTest))
            {
                l.EnableMeasurementEvents(instrument);
            }
        };
        listener.SetMeasurementEventCallback<long>((instrument, value, _, _) => seen[instrument.Name] = value);
        listener.SetMeasurementEventCallback<double>((instrument, value, _, _) => seen[instrument.Name] = value);
        using (var store = new SqliteWorldStore(file, groupMaxAge: TimeSpan.FromMinutes(5)))
        {
            meterOfTest = store.WriterTimings.Meter;
            listener.Start();
            IWorldTransaction first = await store.BeginWriteAsync();
            // The second writer queues behind the first, which holds its turn until it has written.
            Task second = WriteAsync(store);
            first.Meta.Set("first", 1);
            first.Commit();
            first.Dispose();
            await second;
            listener.RecordObservableInstruments();
        }
        Assert.Equal(2, seen["karvel.writer.turns"]);
        Assert.True(seen["karvel.writer.wait"] > 0, "the second writer waited for the first");
        Assert.True(seen["karvel.writer.held"] > 0);
        Assert.True(seen.ContainsKey("karvel.writer.commit_wait"));
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);

        static async Task WriteAsync(IWorldStore store)
        {
            await using IWorldTransaction write = await store.BeginWriteAsync();
            write.Meta.Set("second", 2);
            write.Commit();
        }
    }

    private Meter? meterOfTest;

    [Fact]
    public async Task A_lone_writer_commits_at_once_and_its_writes_outlive_the_store()
    {
        string folder = TestServer.NewFolder();
        string file = Path.Combine(folder, SqliteWorldStore.FILE_NAME);
        using (var store = new SqliteWorldStore(file))
        {
            await using IWorldTransaction write = await store.BeginWriteAsync();
            write.Meta.Set("alone", 7);
            write.Commit();
            using IWorldTransaction read = store.OpenRead();
            Assert.Equal(7, read.Meta.Get("alone"));
        }
        using (var again = new SqliteWorldStore(file))
        {
            using IWorldTransaction read = again.OpenRead();
            Assert.Equal(7, read.Meta.Get("alone"));
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }
}
