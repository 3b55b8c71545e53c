using Npgsql;

namespace Karvel.Server.Storage.Postgres;

/// <summary>
/// One unit of work on a PostgreSQL world. Reads see one snapshot (repeatable read); writes run at read committed
/// with the locks and checks of the stores, and their commit gives the changes of land the next change sequence
/// number under the counter's row lock, so that change numbers follow commit order.
/// </summary>
internal sealed class PostgresWorldTransaction : IWorldTransaction
{
    // Every table of the world; the names are constants of this class, never from a request.
    private const string WORLD_TABLES = "users, hash_tokens, sessions, puzzles, kingdoms, territories, deleted_territories, battle_reports, news, news_read, achievements, achievement_queue, outbox, client_stats, meta, failed_attempts";

    private readonly PgDb db;
    private bool committed;
    private bool disposed;

    internal PostgresWorldTransaction(NpgsqlConnection connection, NpgsqlTransaction transaction, bool writes)
    {
        db = new PgDb(connection, transaction, writes);
        Users = new PostgresUserStore(db);
        Kingdoms = new PostgresKingdomStore(db);
        Territories = new PostgresTerritoryStore(db);
        Sessions = new PostgresSessionStore(db);
        PlayerData = new PostgresPlayerDataStore(db);
        Meta = new PostgresMetaStore(db);
        Attempts = new PostgresAttemptStore(db);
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
        if (!db.Writes)
        {
            throw new InvalidOperationException("A read-only unit of work cannot be committed.");
        }
        PostgresMetaStore.WritePending(db);
        if (db.ChangedTerritories.Count > 0 || db.DeletedTerritories.Count > 0)
        {
            long seq = db.Scalar(
                "INSERT INTO meta(key, value) VALUES(@k, 1) ON CONFLICT(key) DO UPDATE SET value = meta.value + 1 RETURNING value", ("k", MetaKeys.CHANGE_SEQ));
            db.Execute("UPDATE territories SET change_seq = @s WHERE id = ANY(@ids)", ("s", seq), ("ids", db.ChangedTerritories.ToArray()));
            db.Execute("UPDATE deleted_territories SET change_seq = @s WHERE id = ANY(@ids)", ("s", seq), ("ids", db.DeletedTerritories.ToArray()));
        }
        PgDb.Run(() =>
        {
            db.Transaction.Commit();
            return 0;
        });
        committed = true;
    }

    public Task CommitAsync()
    {
        Commit();
        return Task.CompletedTask;
    }

    public void ClearWorld()
    {
        db.Execute($"TRUNCATE {WORLD_TABLES} RESTART IDENTITY");
        db.Execute("ALTER SEQUENCE users_joined_seq RESTART");
        db.Execute("INSERT INTO meta(key, value) VALUES(@k, 0)", ("k", MetaKeys.CHANGE_SEQ));
        db.MetaRead.Clear();
        db.MetaPending.Clear();
        db.LockedKingdoms.Clear();
        db.KingdomVersions.Clear();
        db.TerritoryBoxReads.Clear();
        db.TerritoryRowReads.Clear();
        db.ChangedTerritories.Clear();
        db.DeletedTerritories.Clear();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        if (!committed)
        {
            try { db.Transaction.Rollback(); } catch (Exception failure) when (failure is InvalidOperationException or NpgsqlException) { }
        }
        db.Transaction.Dispose();
        db.Connection.Dispose();
    }

    public ValueTask DisposeAsync()
    {
        Dispose();
        return ValueTask.CompletedTask;
    }
}
