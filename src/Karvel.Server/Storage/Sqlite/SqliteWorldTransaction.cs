using Microsoft.Data.Sqlite;

namespace Karvel.Server.Storage.Sqlite;

/// <summary>
/// A snapshot read on its own connection, or a writer's savepoint in the current commit group. A writer is committed
/// by <see cref="Commit"/> (which returns once its group is committed) and rolled back when disposed without it;
/// either lets the next writer in.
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
    private readonly SqliteCommitGroups.Unit? unit;
    private readonly ReaderConnections.Reader? reader;
    private readonly Action<ReaderConnections.Reader>? giveBack;
    private bool disposed;

    /// <summary>A writer's unit in a commit group.</summary>
    internal SqliteWorldTransaction(SqliteCommitGroups.Unit unit) : this(unit.Connection, unit.Transaction, unit.Statements) => this.unit = unit;

    /// <summary>A snapshot read on a reading connection, given back when disposed.</summary>
    internal SqliteWorldTransaction(ReaderConnections.Reader reader, Action<ReaderConnections.Reader> giveBack) : this(reader.Connection, null, reader.Statements)
    {
        this.reader = reader;
        this.giveBack = giveBack;
    }

    private SqliteWorldTransaction(SqliteConnection connection, SqliteTransaction? transaction, PreparedStatements? statements)
    {
        this.connection = connection;
        this.transaction = transaction;
        var db = new Db(connection, transaction, statements);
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

    public void Commit() => CommitAsync().GetAwaiter().GetResult();

    public Task CommitAsync()
    {
        if (unit == null)
        {
            throw new InvalidOperationException("A read-only unit of work cannot be committed.");
        }
        return unit.CommitAsync();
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
        if (unit != null)
        {
            unit.Drop();
            return;
        }
        giveBack!(reader!);
    }

    public ValueTask DisposeAsync()
    {
        Dispose();
        return ValueTask.CompletedTask;
    }
}
