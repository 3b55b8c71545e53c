namespace Karvel.Server.Storage;

/// <summary>
/// Call budgets that several server processes share, so that a caller has one budget however many processes it
/// reaches. A process reserves part of a caller's budget of a window at a time and spends it without asking again;
/// blocks are shared too. Keys are digests, never a session id as it stands.
/// </summary>
public interface ISharedRateBudget
{
    /// <summary>
    /// Reserves up to <paramref name="wanted"/> calls of the key's <paramref name="limit"/> in the window that starts
    /// at the Unix second <paramref name="window"/>; answers how many were granted (0 once the budget is spent) and the end of a block on
    /// the key in Unix seconds (0 when there is none). A database that cannot answer grants what was wanted, so that
    /// the process's own limit decides.
    /// </summary>
    (int Granted, long BlockedUntil) Reserve(byte[] key, long window, int wanted, int limit);

    /// <summary>Blocks the key for every process until the Unix second given.</summary>
    void Block(byte[] key, long untilUnixSec);

    /// <summary>Forgets the windows that started before <paramref name="windowsBefore"/> and the blocks that ended by <paramref name="nowUnixSec"/>.</summary>
    void Prune(long windowsBefore, long nowUnixSec);
}
