/*
 * Keeps one integer per key in the meta table, and creates the row on first write.
 */
namespace Karvel.Server.Storage;

/// <summary>Named counters of the world.</summary>
public static class MetaStore
{
    public const string CHANGE_SEQ = "change_seq";
    public const string CLUSTER_GENERATION = "cluster_generation";
    public const string LAST_RAIN_UTC = "last_rain_utc";
    public const string CLUSTERS_DIRTY = "clusters_dirty";

    /// <summary>
    /// A key that was never written reads as 0.
    /// </summary>
    public static long Get(Db db, string key) => db.Scalar("SELECT value FROM meta WHERE key = $k", ("$k", key));

    public static void Set(Db db, string key, long value) =>
        db.Execute("INSERT INTO meta(key, value) VALUES($k, $v) ON CONFLICT(key) DO UPDATE SET value = excluded.value", ("$k", key), ("$v", value));

    /// <summary>
    /// Returns 1 for a new key. Run it inside a write transaction, so that no other writer can
    /// raise the counter between the update and the read.
    /// </summary>
    public static long Increment(Db db, string key)
    {
        db.Execute("INSERT INTO meta(key, value) VALUES($k, 1) ON CONFLICT(key) DO UPDATE SET value = value + 1", ("$k", key));
        return Get(db, key);
    }
}
