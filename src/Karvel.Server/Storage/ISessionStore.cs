namespace Karvel.Server.Storage;

/// <summary>Sessions, hash tokens and puzzles: the account secrets, all stored as digests or short-lived values.</summary>
public interface ISessionStore
{
    /// <summary>Most hash tokens a player keeps: one per device that saved the password, with room to spare.</summary>
    const int MAX_HASH_TOKENS_PER_USER = 20;

    SessionRow? Get(byte[] idHash);
    void Insert(SessionRow session);
    /// <summary>Stores the session's use and cursors.</summary>
    void Save(SessionRow session);
    void Delete(byte[] idHash);
    /// <summary>Deletes sessions idle since before the first time or opened before the second.</summary>
    void DeleteExpired(long idleBeforeUtc, long createdBeforeUtc);
    /// <summary>Ends every session of the player except the one with the given digest (null ends all).</summary>
    void DeleteForUser(long userId, byte[]? keepIdHash);
    /// <summary>Players with a session used since the time.</summary>
    int CountOnlineUsers(long sinceUtc);

    /// <summary>Stores a new hash token; the oldest beyond <see cref="MAX_HASH_TOKENS_PER_USER"/> are forgotten.</summary>
    void AddHashToken(long userId, byte[] tokenHash, long nowUtc);
    bool HasHashToken(long userId, byte[] tokenHash);
    /// <summary>Forgets every hash token of the player; after a password change only the password logs in.</summary>
    void RevokeHashTokens(long userId);

    void AddPuzzle(string clientKey, string answer, long expiresUtc);
    bool HasOpenPuzzle(string clientKey, string answer, long nowUtc);
    /// <summary>Uses up the caller's open puzzle with this answer; false when there is none.</summary>
    bool TakePuzzle(string clientKey, string answer, long nowUtc);
}
