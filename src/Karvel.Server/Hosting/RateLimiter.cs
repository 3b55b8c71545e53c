using System.Collections.Concurrent;

namespace Karvel.Server.Hosting;

/// <summary>
/// Refuses callers that call too often: more than 30 calls in 10 s per session (calls with a session) or per address
/// (calls without one), or more than 5 puzzles a minute, blocks the caller for 120 s. Players behind one address share
/// only a wide backstop of 300 session calls in 10 s, so that a group behind one router can play.
/// </summary>
public sealed class RateLimiter
{
    public const int CALLS_PER_WINDOW = 30;
    public const int SHARED_ADDRESS_CALLS_PER_WINDOW = 300;
    public const int CALL_WINDOW_SEC = 10;
    public const int PUZZLES_PER_WINDOW = 5;
    public const int PUZZLE_WINDOW_SEC = 60;
    public const int BLOCK_SEC = 120;

    private readonly IServerClock clock;
    private readonly ConcurrentDictionary<string, Window> windows = new();

    public RateLimiter(IServerClock clock, bool enabled)
    {
        this.clock = clock;
        Enabled = enabled;
    }

    public bool Enabled { get; }

    /// <summary>Counts one call under each key; false when any key is over its limit or still blocked.</summary>
    public bool Allow(string address, string? session, bool isPuzzle)
    {
        if (!Enabled)
        {
            return true;
        }
        DateTime now = clock.UtcNow;
        bool allowed = session == null
            ? Count("a:" + address, CALLS_PER_WINDOW, CALL_WINDOW_SEC, now)
            : Count("b:" + address, SHARED_ADDRESS_CALLS_PER_WINDOW, CALL_WINDOW_SEC, now) & Count("s:" + session, CALLS_PER_WINDOW, CALL_WINDOW_SEC, now);
        if (isPuzzle)
        {
            allowed &= Count("p:" + address, PUZZLES_PER_WINDOW, PUZZLE_WINDOW_SEC, now);
        }
        if (windows.Count > 100_000)
        {
            Prune(now);
        }
        return allowed;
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
            if (window.Calls.Count > limit)
            {
                window.BlockedUntil = now.AddSeconds(BLOCK_SEC);
                window.Calls.Clear();
                return false;
            }
            return true;
        }
    }

    private void Prune(DateTime now)
    {
        foreach ((string key, Window window) in windows)
        {
            lock (window)
            {
                if (now >= window.BlockedUntil && (window.Calls.Count == 0 || window.Calls.Peek() < now.AddSeconds(-PUZZLE_WINDOW_SEC)))
                {
                    windows.TryRemove(key, out _);
                }
            }
        }
    }

    private sealed class Window
    {
        public Queue<DateTime> Calls { get; } = new();
        public DateTime BlockedUntil { get; set; }
    }
}
