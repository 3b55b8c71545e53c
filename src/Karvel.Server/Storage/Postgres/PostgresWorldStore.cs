using System.Data;
using Npgsql;

namespace Karvel.Server.Storage.Postgres;

/// <summary>
/// A world in PostgreSQL with PostGIS, which any number of server processes may serve at once: each request's
/// unit of work runs beside the others', and the stores' locks and checks keep the world's rules (see the server's
/// notes). A unit of work that meets a concurrent one fails with <see cref="WorldConflictException"/> and is run again.
/// </summary>
public sealed class PostgresWorldStore : IWorldStore
{
    private readonly PostgresDatabase database;

    private PostgresWorldStore(PostgresDatabase database)
    {
        this.database = database;
        SharedRateBudget = new PostgresRateBudget(database);
    }

    public ISharedRateBudget? SharedRateBudget { get; }

    /// <summary>Where the world lives, without the password.</summary>
    public string Description => database.Address.Describe();

    /// <summary>Connects and migrates; a database that cannot serve stops the start with a clear <see cref="InvalidOperationException"/>.</summary>
    public static PostgresWorldStore Open(PostgresAddress address) => new(PostgresDatabase.Open(address));

    public IWorldTransaction OpenRead()
    {
        NpgsqlConnection connection = database.OpenConnection();
        try
        {
            return new PostgresWorldTransaction(connection, connection.BeginTransaction(IsolationLevel.RepeatableRead), writes: false);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public async Task<IWorldTransaction> BeginWriteAsync(CancellationToken cancellationToken = default)
    {
        NpgsqlConnection connection = await database.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        try
        {
            NpgsqlTransaction transaction = await connection.BeginTransactionAsync(IsolationLevel.ReadCommitted, cancellationToken).ConfigureAwait(false);
            return new PostgresWorldTransaction(connection, transaction, writes: true);
        }
        catch
        {
            await connection.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    public void Dispose() => database.Dispose();
}
