using Karvel.Server.Storage.Postgres;
using Karvel.Server.Storage.Sqlite;

namespace Karvel.Server.Storage;

/// <summary>Chooses the storage engine: the SQLite file in the data folder unless a PostgreSQL address is given.</summary>
public static class WorldStores
{
    /// <summary>Refuses a database setting that names no engine this server has, in words that never repeat a password.</summary>
    public static void Check(string database)
    {
        ArgumentNullException.ThrowIfNull(database);
        if (!PostgresAddress.Looks(database))
        {
            throw new ArgumentException(
                "The database must be a PostgreSQL address (postgres://user:password@host:port/database) or connection string (Host=…;Username=…); without one the world is the SQLite file in the data folder.");
        }
        PostgresAddress.Parse(database);
    }

    /// <summary>Opens the world: PostgreSQL when an address is given, else the SQLite file in the data folder.</summary>
    public static IWorldStore Open(string? database, string dataFolder)
    {
        if (database == null)
        {
            return new SqliteWorldStore(Path.Combine(dataFolder, SqliteWorldStore.FILE_NAME));
        }
        Check(database);
        return PostgresWorldStore.Open(PostgresAddress.Parse(database));
    }

    /// <summary>Where the world is, fit for a log line (no password).</summary>
    public static string Describe(IWorldStore store) => store switch
    {
        PostgresWorldStore postgres => postgres.Description,
        SqliteWorldStore sqlite => sqlite.FilePath,
        _ => store.GetType().Name,
    };
}
