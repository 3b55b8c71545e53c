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
