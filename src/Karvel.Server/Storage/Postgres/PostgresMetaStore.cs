namespace Karvel.Server.Storage.Postgres;

/// <summary>
/// Named counters. Every set is written at commit, so that a counter row is locked only for the commit itself (a
/// regrouping that runs for a while must not hold up every capture that marks the clusters dirty). A counter that
/// the transaction read before setting it is written only if it still holds the value read, else the transaction
/// conflicts and runs again: rain and regrouping run once however many processes decide they are due.
/// </summary>
internal sealed class PostgresMetaStore(PgDb db) : IMetaStore
{
    public long Get(string key)
    {
        if (db.MetaPending.TryGetValue(key, out (long Value, long? Seen) pending))
        {
            return pending.Value;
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
        long? seen = db.MetaPending.TryGetValue(key, out (long Value, long? Seen) pending) ? pending.Seen
            : db.MetaRead.TryGetValue(key, out long read) ? read : null;
        db.MetaPending[key] = (value, seen);
    }

    public long Increment(string key)
    {
        if (db.MetaPending.ContainsKey(key))
        {
            // Rare (the counters that are incremented are not also set): the pending value goes first.
            WritePending(db, key);
        }
        long value = db.Scalar(
            "INSERT INTO meta(key, value) VALUES(@k, 1) ON CONFLICT(key) DO UPDATE SET value = meta.value + 1 RETURNING value", ("k", key));
        db.MetaRead[key] = value;
        return value;
    }

    /// <summary>Writes the counters this transaction set, in one order; part of the commit.</summary>
    internal static void WritePending(PgDb db)
    {
        foreach (string key in db.MetaPending.Keys.Order(StringComparer.Ordinal).ToList())
        {
            WritePending(db, key);
        }
    }

    private static void WritePending(PgDb db, string key)
    {
        (long value, long? seen) = db.MetaPending[key];
        db.MetaPending.Remove(key);
        if (seen is not long expected)
        {
            db.Execute("INSERT INTO meta(key, value) VALUES(@k, @v) ON CONFLICT(key) DO UPDATE SET value = excluded.value", ("k", key), ("v", value));
            return;
        }
        int changed = db.Execute("UPDATE meta SET value = @v WHERE key = @k AND value = @seen", ("k", key), ("v", value), ("seen", expected));
        if (changed == 0 && expected == 0)
        {
            changed = db.Execute("INSERT INTO meta(key, value) VALUES(@k, @v) ON CONFLICT(key) DO NOTHING", ("k", key), ("v", value));
        }
        if (changed == 0)
        {
            throw new WorldConflictException($"The counter {key} changed since it was read.");
        }
        db.MetaRead[key] = value;
    }
}
