using Karvel.Server.Storage.Postgres;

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
}
