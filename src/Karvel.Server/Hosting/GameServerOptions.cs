namespace Karvel.Server.Hosting;

/// <summary>How an in-process or stand-alone game server is started.</summary>
public sealed class GameServerOptions
{
    /// <summary>The default address: loopback only, HTTPS on port 7500.</summary>
    public const string DEFAULT_URL = "https://127.0.0.1:7500";

    /// <summary>Folder that holds the database and the certificate; null means the per-user default.</summary>
    public string? DataFolder { get; set; }

    /// <summary>
    /// Where the world lives: null for the SQLite file in the data folder (or the "Database" of its settings.json),
    /// else a PostgreSQL address (postgres://user:password@host:port/database or Host=…;Username=…). Never logged
    /// with its password.
    /// </summary>
    public string? Database { get; set; }

    /// <summary>One or more HTTPS addresses separated by ';'. Null means <see cref="DEFAULT_URL"/>, or <see cref="Port"/> on loopback.</summary>
    public string? Urls { get; set; }

    /// <summary>A loopback port used when <see cref="Urls"/> is not given; 0 asks the system for a free port.</summary>
    public int? Port { get; set; }

    /// <summary>
    /// A socket that holds <see cref="Port"/> for this server until it binds the port itself (an embedding program
    /// that hands out the address before the server starts). Where the system allows, the server listens on a copy of
    /// this socket, so the port is never free in between; the start disposes the reservation itself, also when it fails.
    /// </summary>
    public IDisposable? PortReservation { get; set; }

    /// <summary>
    /// The certificate to present, already loaded from the data folder (an embedding program that read it to announce
    /// its thumbprint); null loads or makes it at the start. The server takes it over and disposes it when it stops or
    /// its start fails.
    /// </summary>
    public System.Security.Cryptography.X509Certificates.X509Certificate2? Certificate { get; set; }

    /// <summary>Enables the /test control routes, an adjustable clock, long sessions and switches the rate limiter off.</summary>
    public bool TestMode { get; set; }

    /// <summary>
    /// Freezes the test-mode clock at the moment the server starts, so that only the test control route moves
    /// it: tests that measure speeds or time-outs then see exactly the seconds they advanced, however slowly
    /// the machine runs. Ignored outside test mode.
    /// </summary>
    public bool FreezeTestClock { get; set; }

    /// <summary>Forces the rate limiter on or off; null means on outside test mode.</summary>
    public bool? RateLimiterEnabled { get; set; }

    /// <summary>Stops the server on Ctrl+C and SIGTERM; the stand-alone executable sets it, embedding hosts leave it off.</summary>
    public bool HandleConsoleSignals { get; set; }

    /// <summary>Writes log lines to the console.</summary>
    public bool ConsoleLogging { get; set; } = true;

    /// <summary>Game tuning; null means the defaults, or settings.json in the data folder when present.</summary>
    public GameSettings? Settings { get; set; }

    internal IReadOnlyList<string> ResolveUrls()
    {
        if (!string.IsNullOrWhiteSpace(Urls))
        {
            return Urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        }
        return Port is int port ? [$"https://127.0.0.1:{port}"] : [DEFAULT_URL];
    }
}
