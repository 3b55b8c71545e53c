using Karvel.Server.Hosting;
using Karvel.Server.Storage;
using Karvel.Server.Storage.Postgres;
using Karvel.Server.Testing;

namespace Karvel.Server.Tests.Support;

/// <summary>
/// One world served by separate server processes: seeded through an in-process server that then steps aside,
/// so that only the processes serve it. On SQLite the processes share the data folder's file, on PostgreSQL a
/// fresh database of the test cluster.
/// </summary>
internal sealed class SharedWorld : IAsyncDisposable
{
    private readonly List<ServerProcess> processes = [];
    private readonly List<TestServer> clients = [];

    private SharedWorld(string dataFolder, PostgresAddress? database)
    {
        DataFolder = dataFolder;
        Database = database;
    }

    public string DataFolder { get; }
    public PostgresAddress? Database { get; }

    /// <summary>Makes the world and lets <paramref name="seed"/> fill it in one unit of work (players walk at any speed).</summary>
    public static async Task<SharedWorld> CreateAsync(StorageEngine engine, Action<FixtureWorld, IWorldTransaction> seed)
    {
        string folder = TestServer.NewFolder();
        PostgresAddress? database = engine == StorageEngine.Postgres ? await PostgresTestCluster.NewDatabaseAsync() : null;
        await using (GameServerHost seeder = await GameServerHost.StartAsync(new GameServerOptions
        {
            DataFolder = folder, Database = database?.Builder.ConnectionString, Port = 0, TestMode = true, ConsoleLogging = false,
        }))
        {
            GameServices services = seeder.Services;
            services.Settings.SpeedLimitKmph = 30_000;
            await using IWorldTransaction scope = await services.Store.BeginWriteAsync();
            seed(new FixtureWorld(scope, services, services.Passwords.Hash(FixtureAccounts.PASSWORD)), scope);
            scope.Commit();
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        return new SharedWorld(folder, database);
    }

    /// <summary>Starts one more server process over the world (with its call limiter on if asked) and answers a client of it.</summary>
    public async Task<TestServer> StartProcessAsync(bool rateLimited = false)
    {
        ServerProcess process = await ServerProcess.StartAsync(Database?.Builder.ConnectionString, DataFolder, rateLimited);
        processes.Add(process);
        TestServer client = TestServer.Over(process, DataFolder, Database);
        clients.Add(client);
        return client;
    }

    /// <summary>Kills the newest process at once, as a crash would.</summary>
    public Task KillNewestAsync() => processes[^1].KillAsync();

    public async ValueTask DisposeAsync()
    {
        foreach (TestServer client in clients)
        {
            await client.DisposeAsync();
        }
        foreach (ServerProcess process in processes)
        {
            await process.DisposeAsync();
        }
        if (Database != null)
        {
            await PostgresTestCluster.DropAsync(Database);
        }
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
