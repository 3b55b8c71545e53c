namespace Karvel.Server.Storage.Postgres;

/// <summary>
/// Named counters. A counter that a write transaction read and then sets is set only if nobody changed it since
/// (rain and regrouping decide by them); one set without being read is written at commit, so that a busy counter
/// such as "clusters need regrouping" is locked only for the commit itself.
/// </summary>
internal sealed class PostgresMetaStore(PgDb db) : IMetaStore
{
    public long Get(string key)
    {
        if (db.MetaPending.TryGetValue(key, out long pending))
        {
            return pending;
        }
        long value = db.Scalar("SELECT value FROM meta WHERE key = @k", ("k", key));
        if (db.Writes)
        {
            db.MetaRead.TryAdd(key, value);
        }
        return value;
    }

    public void Set(string key, long value)
    {
        if (!db.MetaRead.TryGetValue(key, out long seen))
        {
            db.MetaPending[key] = value;
            return;
        }
        int changed = db.Execute("UPDATE meta SET value = @v WHERE key = @k AND value = @seen", ("k", key), ("v", value), ("seen", seen));
        if (changed == 0 && seen == 0)
        {
            changed = db.Execute("INSERT INTO meta(key, value) VALUES(@k, @v) ON CONFLICT(key) DO NOTHING", ("k", key), ("v", value));
        }
        if (changed == 0)
        {
            throw new WorldConflictException($"The counter {key} changed since it was read.");
        }
        db.MetaRead[key] = value;
    }

    public long Increment(string key)
    {
        long value = db.Scalar(
            "INSERT INTO meta(key, value) VALUES(@k, 1) ON CONFLICT(key) DO UPDATE SET value = meta.value + 1 RETURNING value", ("k", key));
        db.MetaRead[key] = value;
        db.MetaPending.Remove(key);
        return value;
    }

    /// <summary>Writes the counters set without being read; part of the commit.</summary>
    internal static void WritePending(PgDb db)
    {
        foreach ((string key, long value) in db.MetaPending.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            db.Execute("INSERT INTO meta(key, value) VALUES(@k, @v) ON CONFLICT(key) DO UPDATE SET value = excluded.value", ("k", key), ("v", value));
        }
    }
}
