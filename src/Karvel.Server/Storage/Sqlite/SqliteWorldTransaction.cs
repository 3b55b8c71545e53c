using Microsoft.Data.Sqlite;

namespace Karvel.Server.Storage.Sqlite;

/// <summary>
/// One connection with its write transaction (or none, for a snapshot read). A writer is committed by
/// <see cref="Commit"/> and rolled back when disposed without it; disposing lets the next writer in.
/// </summary>
internal sealed class SqliteWorldTransaction : IWorldTransaction
{
    private static readonly string[] worldTables =
    [
        "users", "hash_tokens", "sessions", "puzzles", "kingdoms", "territories", "territory_boxes", "deleted_territories", "battle_reports",
        "news", "news_read", "achievements", "achievement_queue", "outbox", "client_stats", "meta", "failed_attempts",
    ];

    private readonly SqliteConnection connection;
    private readonly SqliteTransaction? transaction;
    private readonly SemaphoreSlim? writeGate;
    private bool committed;
    private bool disposed;

    internal SqliteWorldTransaction(SqliteConnection connection, SqliteTransaction? transaction, SemaphoreSlim? writeGate)
    {
        this.connection = connection;
        this.transaction = transaction;
        this.writeGate = writeGate;
        var db = new Db(connection, transaction);
        Users = new SqliteUserStore(db);
        Kingdoms = new SqliteKingdomStore(db);
        Territories = new SqliteTerritoryStore(db);
        Sessions = new SqliteSessionStore(db);
        PlayerData = new SqlitePlayerDataStore(db);
        Meta = new SqliteMetaStore(db);
        Attempts = new SqliteAttemptStore(db);
    }

    public IUserStore Users { get; }
    public IKingdomStore Kingdoms { get; }
    public ITerritoryStore Territories { get; }
    public ISessionStore Sessions { get; }
    public IPlayerDataStore PlayerData { get; }
    public IMetaStore Meta { get; }
    public IAttemptStore Attempts { get; }

    public void Commit()
    {
        if (transaction == null)
        {
            throw new InvalidOperationException("A read-only unit of work cannot be committed.");
        }
        transaction.Commit();
        committed = true;
    }

    public void ClearWorld()
    {
        var db = new Db(connection, transaction);
        foreach (string table in worldTables)
        {
            // Table names come from the fixed list above, never from a request.
            db.Execute($"DELETE FROM {table}");
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        if (transaction != null && !committed)
        {
            try { transaction.Rollback(); } catch (InvalidOperationException) { }
        }
        transaction?.Dispose();
        connection.Dispose();
        writeGate?.Release();
    }

    public ValueTask DisposeAsync()
    {
        Dispose();
        return ValueTask.CompletedTask;
    }
}
