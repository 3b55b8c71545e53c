/*
 * Records failures in the failed_attempts table under a kind and key, so that callers can count
 * the recent ones, clear them, or prune old ones by time.
 */
namespace Karvel.Server.Storage.Sqlite;

/// <summary>Failed attempts, one row each.</summary>
internal sealed class SqliteAttemptStore(Db db) : IAttemptStore
{
    /// <summary>
    /// The bound is inclusive, so pruning with DeleteFailuresBefore at the same time removes no row
    /// counted here.
    /// </summary>
    public int CountFailures(string kind, string key, long sinceUtc) =>
        (int)db.Scalar("SELECT COUNT(*) FROM failed_attempts WHERE kind = $k AND key = $key AND utc >= $t", ("$k", kind), ("$key", key), ("$t", sinceUtc));

    public void AddFailure(string kind, string key, long nowUtc) =>
        db.Execute("INSERT INTO failed_attempts(kind, key, utc) VALUES($k, $key, $t)", ("$k", kind), ("$key", key), ("$t", nowUtc));

    public void ClearFailures(string kind, string key) =>
        db.Execute("DELETE FROM failed_attempts WHERE kind = $k AND key = $key", ("$k", kind), ("$key", key));

    public void DeleteFailuresBefore(long utc) => db.Execute("DELETE FROM failed_attempts WHERE utc < $t", ("$t", utc));
}
