using System.Collections.Concurrent;
using Karvel.Server.Accounts;
using Karvel.Server.Storage;

namespace Karvel.Server.Hosting;

/// <summary>
/// Refuses callers that call too often: more than 30 calls in 10 s per session (calls with a session) or per address
/// (calls without one, or with a session id nobody holds), or more than 5 puzzles a minute, blocks the caller for
/// 120 s. Players behind one address share only a wide backstop of 300 session calls in 10 s, so that a group behind
/// one router can play. A blocked address is refused before anything else is looked at, an unknown session id makes
/// no entry of its own, and old entries are pruned on a timer, so a flood of made-up ids costs the same as any other.
/// Where several processes serve one world, each caller's budget is shared through the store as well: a process
/// reserves a few calls of the caller's window at a time and spends them without asking again, so that most calls
/// cost no round trip, and a caller never gets more than its budget in a window however it spreads its calls.
/// </summary>
public sealed class RateLimiter : IDisposable
{
    public const int CALLS_PER_WINDOW = 30;
    public const int SHARED_ADDRESS_CALLS_PER_WINDOW = 300;
    public const int CALL_WINDOW_SEC = 10;
    public const int PUZZLES_PER_WINDOW = 5;
    public const int PUZZLE_WINDOW_SEC = 60;
    public const int BLOCK_SEC = 120;
    private static readonly TimeSpan PRUNE_INTERVAL = TimeSpan.FromSeconds(30);

    /// <summary>A process reserves about this share of a caller's budget at a time: fewer round trips against a little slack.</summary>
    private const int RESERVATIONS_PER_BUDGET = 6;

    private readonly IServerClock clock;
    private readonly ISharedRateBudget? shared;
    private readonly ConcurrentDictionary<string, Window> windows = new();
    private readonly Timer? pruneTimer;

    /// <param name="clock">The server's clock.</param>
    /// <param name="enabled">False lets every call through (test worlds).</param>
    /// <param name="shared">The budgets shared with the world's other server processes, if any.</param>
    public RateLimiter(IServerClock clock, bool enabled, ISharedRateBudget? shared = null)
    {
        this.clock = clock;
        this.shared = shared;
        Enabled = enabled;
        pruneTimer = enabled ? new Timer(_ => Prune(), null, PRUNE_INTERVAL, PRUNE_INTERVAL) : null;
    }

    public bool Enabled { get; }

    /// <summary>How many callers the limiter remembers now.</summary>
    internal int EntryCount => windows.Count;

    /// <summary>
    /// Counts one call; false when the caller is over a limit or still blocked. The session is counted under its own
    /// key only when <paramref name="isKnownSession"/> confirms it, which is asked only for an address not blocked.
    /// </summary>
    public bool Allow(string address, string? session, bool isPuzzle, Func<string, bool> isKnownSession)
    {
        if (!Enabled)
        {
            return true;
        }
        DateTime now = clock.UtcNow;
        if (IsBlocked("a:" + address, now) || IsBlocked("b:" + address, now))
        {
            return false;
        }
        bool known = session != null && isKnownSession(session);
        bool allowed = known
            ? Count("b:" + address, SHARED_ADDRESS_CALLS_PER_WINDOW, CALL_WINDOW_SEC, now) & Count("s:" + session, CALLS_PER_WINDOW, CALL_WINDOW_SEC, now)
            : Count("a:" + address, CALLS_PER_WINDOW, CALL_WINDOW_SEC, now);
        if (isPuzzle)
        {
            allowed &= Count("p:" + address, PUZZLES_PER_WINDOW, PUZZLE_WINDOW_SEC, now);
        }
        return allowed;
    }

    private bool IsBlocked(string key, DateTime now)
    {
        if (!windows.TryGetValue(key, out Window? window))
        {
            return false;
        }
        lock (window)
        {
            return now < window.BlockedUntil;
        }
    }

    private bool Count(string key, int limit, int windowSec, DateTime now)
    {
        Window window = windows.GetOrAdd(key, _ => new Window());
        lock (window)
        {
            if (now < window.BlockedUntil)
            {
                return false;
            }
            window.Calls.Enqueue(now);
            DateTime oldest = now.AddSeconds(-windowSec);
            while (window.Calls.Count > 0 && window.Calls.Peek() <= oldest)
            {
                window.Calls.Dequeue();
            }
            if (window.Calls.Count > limit || !TakeShared(key, window, limit, windowSec, now))
            {
                if (now >= window.BlockedUntil)
                {
                    window.BlockedUntil = now.AddSeconds(BLOCK_SEC);
                    shared?.Block(Secrets.Digest(key), new DateTimeOffset(window.BlockedUntil).ToUnixTimeSeconds());
                }
                window.Calls.Clear();
                window.Lease = 0;
                return false;
            }
            return true;
        }
    }

    /// <summary>
    /// Spends one call of the caller's shared budget (the caller holds the window's lock): from the calls this process
    /// reserved for the current window, reserving more when none are left. False when the budget is spent, or when
    /// another process blocked the caller (the window then takes that block).
    /// </summary>
    private bool TakeShared(string key, Window window, int limit, int windowSec, DateTime now)
    {
        if (shared == null)
        {
            return true;
        }
        long unix = new DateTimeOffset(now).ToUnixTimeSeconds();
        long start = unix - unix % windowSec;
        if (window.LeaseWindow != start)
        {
            window.LeaseWindow = start;
            window.Lease = 0;
        }
        if (window.Lease == 0)
        {
            (int granted, long blockedUntil) = shared.Reserve(Secrets.Digest(key), start, Math.Max(1, limit / RESERVATIONS_PER_BUDGET), limit);
            if (blockedUntil > unix)
            {
                window.BlockedUntil = DateTimeOffset.FromUnixTimeSeconds(blockedUntil).UtcDateTime;
                return false;
            }
            window.Lease = granted;
        }
        if (window.Lease == 0)
        {
            return false;
        }
        window.Lease--;
        return true;
    }

    /// <summary>Forgets callers that are not blocked and made no call within the longest window.</summary>
    internal void Prune()
    {
        DateTime now = clock.UtcNow;
        long unix = new DateTimeOffset(now).ToUnixTimeSeconds();
        shared?.Prune(unix - 2 * PUZZLE_WINDOW_SEC, unix);
        foreach ((string key, Window window) in windows)
        {
            lock (window)
            {
                if (now >= window.BlockedUntil && (window.Calls.Count == 0 || window.Calls.Last() < now.AddSeconds(-PUZZLE_WINDOW_SEC)))
                {
                    windows.TryRemove(key, out _);
                }
            }
        }
    }

    public void Dispose() => pruneTimer?.Dispose();

    private sealed class Window
    {
        public Queue<DateTime> Calls { get; } = new();
        public DateTime BlockedUntil { get; set; }
        /// <summary>Start (Unix seconds) of the shared window the lease belongs to.</summary>
        public long LeaseWindow { get; set; } = -1;
        /// <summary>Calls reserved in the shared budget and not spent yet.</summary>
        public int Lease { get; set; }
    }
}
