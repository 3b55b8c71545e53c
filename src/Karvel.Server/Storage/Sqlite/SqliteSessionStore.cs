/*
 * Stores login sessions, hash tokens and puzzles in three tables through the shared Db. Sessions
 * are looked up by the hash of their id and end by deletion, singly, by user or by age. Hash
 * tokens are capped per user, with the oldest removed on each addition. Puzzles are added with an
 * expiry time, can be checked without being used, and are deleted when taken. The caller passes in
 * the times, so the code here reads no clock.
 */
namespace Karvel.Server.Storage.Sqlite;

/// <summary>Sessions, hash tokens and puzzles: the account secrets, all stored as digests or short-lived values.</summary>
internal sealed class SqliteSessionStore(Db db) : ISessionStore
{
    public SessionRow? Get(byte[] idHash) =>
        db.QuerySingle(
            "SELECT id_hash, user_id, created_utc, last_used_utc, territory_cursor, kingdom_version_seen, cluster_generation_seen FROM sessions WHERE id_hash = $h",
            r => new SessionRow
            {
                IdHash = (byte[])r[0],
                UserId = r.GetInt64(1),
                CreatedUtc = r.GetInt64(2),
                LastUsedUtc = r.GetInt64(3),
                TerritoryCursor = r.GetInt64(4),
                KingdomVersionSeen = r.GetInt64(5),
                ClusterGenerationSeen = r.GetInt64(6),
            },
            ("$h", idHash));

    public void Insert(SessionRow s) =>
        db.Execute(
            "INSERT INTO sessions(id_hash, user_id, created_utc, last_used_utc, territory_cursor, kingdom_version_seen, cluster_generation_seen) VALUES($h, $u, $c, $l, $t, $k, $g)",
            ("$h", s.IdHash), ("$u", s.UserId), ("$c", s.CreatedUtc), ("$l", s.LastUsedUtc), ("$t", s.TerritoryCursor), ("$k", s.KingdomVersionSeen), ("$g", s.ClusterGenerationSeen));

    /// <summary>
    /// Writes just the fields that change during use; user and creation time stay as inserted, so
    /// saving never extends the age limit in DeleteExpired. Saving a session deleted meanwhile
    /// matches no row and does not bring it back.
    /// </summary>
    public void Save(SessionRow s) =>
        db.Execute(
            "UPDATE sessions SET last_used_utc=$l, territory_cursor=$t, kingdom_version_seen=$k, cluster_generation_seen=$g WHERE id_hash=$h",
            ("$h", s.IdHash), ("$l", s.LastUsedUtc), ("$t", s.TerritoryCursor), ("$k", s.KingdomVersionSeen), ("$g", s.ClusterGenerationSeen));

    public void Delete(byte[] idHash) => db.Execute("DELETE FROM sessions WHERE id_hash = $h", ("$h", idHash));

    /// <summary>
    /// Either limit is enough: a session in constant use still goes once it was created before
    /// createdBeforeUtc.
    /// </summary>
    public void DeleteExpired(long idleBeforeUtc, long createdBeforeUtc) =>
        db.Execute("DELETE FROM sessions WHERE last_used_utc < $t OR created_utc < $c", ("$t", idleBeforeUtc), ("$c", createdBeforeUtc));

    /// <summary>
    /// With null every session of the user goes. The IS NULL test is needed because comparing
    /// id_hash with NULL yields NULL in SQL, which would delete nothing.
    /// </summary>
    public void DeleteForUser(long userId, byte[]? keepIdHash) =>
        db.Execute("DELETE FROM sessions WHERE user_id = $u AND ($keep IS NULL OR id_hash <> $keep)", ("$u", userId), ("$keep", keepIdHash));

    /// <summary>
    /// Counts users, not sessions: someone active on two devices counts once.
    /// </summary>
    public int CountOnlineUsers(long sinceUtc) =>
        (int)db.Scalar("SELECT COUNT(DISTINCT user_id) FROM sessions WHERE last_used_utc >= $t", ("$t", sinceUtc));

    /// <summary>Stores a new hash token; the oldest beyond <see cref="ISessionStore.MAX_HASH_TOKENS_PER_USER"/> are forgotten.</summary>
    public void AddHashToken(long userId, byte[] tokenHash, long nowUtc)
    {
        db.Execute("INSERT INTO hash_tokens(token_hash, user_id, created_utc) VALUES($h, $u, $t)", ("$h", tokenHash), ("$u", userId), ("$t", nowUtc));
        // Runs after the insert, so the new token takes one of the kept places. Tokens created at
        // the same time are ordered by rowid, which makes the later insert win the tie.
        db.Execute(
            "DELETE FROM hash_tokens WHERE user_id = $u AND token_hash NOT IN (SELECT token_hash FROM hash_tokens WHERE user_id = $u ORDER BY created_utc DESC, rowid DESC LIMIT $n)",
            ("$u", userId), ("$n", ISessionStore.MAX_HASH_TOKENS_PER_USER));
    }

    public bool HasHashToken(long userId, byte[] tokenHash) =>
        db.Scalar("SELECT COUNT(*) FROM hash_tokens WHERE token_hash = $h AND user_id = $u", ("$h", tokenHash), ("$u", userId)) > 0;

    /// <summary>Forgets every hash token of the user; after a password change only the password logs in.</summary>
    public void RevokeHashTokens(long userId) => db.Execute("DELETE FROM hash_tokens WHERE user_id = $u", ("$u", userId));

    public void AddPuzzle(string clientKey, string answer, long expiresUtc) =>
        db.Execute("INSERT INTO puzzles(client_key, answer, expires_utc) VALUES($c, $a, $e)", ("$c", clientKey), ("$a", answer), ("$e", expiresUtc));

    /// <summary>
    /// Only looks: the puzzle stays open until TakePuzzle deletes it.
    /// </summary>
    public bool HasOpenPuzzle(string clientKey, string answer, long nowUtc) =>
        db.Scalar("SELECT COUNT(*) FROM puzzles WHERE client_key = $c AND answer = $a AND expires_utc >= $n", ("$c", clientKey), ("$a", answer), ("$n", nowUtc)) > 0;

    /// <summary>Uses up the caller's open puzzle with this answer; false when there is none.</summary>
    public bool TakePuzzle(string clientKey, string answer, long nowUtc)
    {
        // Clears expired puzzles of every client, not just the caller's. A puzzle expiring exactly
        // at nowUtc survives this and can still be taken below.
        db.Execute("DELETE FROM puzzles WHERE expires_utc < $n", ("$n", nowUtc));
        // Finding and deleting in one statement lets a puzzle be taken once: a second call finds
        // no row and returns false. LIMIT 1 uses up just the one with the lowest id when a client
        // has several open puzzles with the same answer.
        return db.Execute(
            "DELETE FROM puzzles WHERE id = (SELECT id FROM puzzles WHERE client_key = $c AND answer = $a AND expires_utc >= $n ORDER BY id LIMIT 1)",
            ("$c", clientKey), ("$a", answer), ("$n", nowUtc)) > 0;
    }
}
