using Karvel.Server.Accounts;
using Karvel.Server.Storage;
using Karvel.Server.Testing;
using Microsoft.Extensions.Logging;

namespace Karvel.Server.Hosting;

/// <summary>Everything a handler needs, made once per running server.</summary>
internal sealed class GameServices
{
    public GameServices(bool testMode, string dataFolder, IServerClock clock, GameSettings settings, IWorldStore store,
        RateLimiter rateLimiter, FaultInjector faults, ILogger logger)
    {
        TestMode = testMode;
        DataFolder = dataFolder;
        Clock = clock;
        Settings = settings;
        DefaultSettings = settings.Clone();
        Store = store;
        RateLimiter = rateLimiter;
        Faults = faults;
        Logger = logger;
        // Test worlds register many players; a lighter hash keeps them quick without changing the format.
        Passwords = new PasswordHasher(testMode ? 1_000 : PasswordHasher.DEFAULT_ITERATIONS);
    }

    public bool TestMode { get; }
    public string DataFolder { get; }
    public IServerClock Clock { get; }
    public GameSettings Settings { get; set; }
    /// <summary>The settings the server started with; fixtures start from these.</summary>
    public GameSettings DefaultSettings { get; }
    public IWorldStore Store { get; }
    public RateLimiter RateLimiter { get; }
    public FaultInjector Faults { get; }
    public ILogger Logger { get; }
    public PasswordHasher Passwords { get; }

    private int planningClusters;

    /// <summary>
    /// Turns for the heavy part of reading calls, packing land for an answer: after a wave of captures or a regrouping
    /// of clusters every location report and territory query packs hundreds of territories at once, and unbounded they
    /// took the processors from the writers, whose queue every changing call waits in. Waiting takes no thread.
    /// </summary>
    public SemaphoreSlim PackingTurns { get; } = new(PACKERS, PACKERS);

    /// <summary>Calls packing land at once: a third of the processors, at least two.</summary>
    public static readonly int PACKERS = Math.Max(2, Environment.ProcessorCount / 3);

    /// <summary>Claims the planning of a due cluster regrouping; false while another call of this server plans or writes one.</summary>
    public bool TryStartClusterPlanning() => Interlocked.CompareExchange(ref planningClusters, 1, 0) == 0;

    public void EndClusterPlanning() => Volatile.Write(ref planningClusters, 0);

    /// <summary>For tests: runs after a capture was planned beside the writers and before its write, to change the land meanwhile.</summary>
    public Func<Task>? CapturePlanned { get; set; }

    /// <summary>The answer of the newest puzzle, for test control.</summary>
    public string? LastPuzzleAnswer { get; set; }

    public TimeSpan SessionLifetime => TimeSpan.FromHours(Settings.SessionLifetimeHours);

    public TimeSpan SessionIdleLimit => TestMode ? TimeSpan.FromDays(7) : TimeSpan.FromHours(Settings.SessionIdleHours);
}
