/*
 * Keeps named whole numbers in the meta table, one row per key, created on first write.
 */
namespace Karvel.Server.Storage.Sqlite;

/// <summary>Named counters of the world.</summary>
internal sealed class SqliteMetaStore(Db db) : IMetaStore
{
    public long Get(string key) => db.Scalar("SELECT value FROM meta WHERE key = $k", ("$k", key));

    public void Set(string key, long value) =>
        db.Execute("INSERT INTO meta(key, value) VALUES($k, $v) ON CONFLICT(key) DO UPDATE SET value = excluded.value", ("$k", key), ("$v", value));

    /// <summary>
    /// A missing key becomes 1 and a stored 7 becomes 8; the second statement reads the result
    /// back.
    /// </summary>
    public long Increment(string key)
    {
        db.Execute("INSERT INTO meta(key, value) VALUES($k, 1) ON CONFLICT(key) DO UPDATE SET value = value + 1", ("$k", key));
        return Get(key);
    }
}
