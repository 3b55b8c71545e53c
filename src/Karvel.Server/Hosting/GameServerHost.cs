using System.Net;
using System.Security.Cryptography.X509Certificates;
using Karvel.Server.Endpoints;
using Karvel.Server.Storage;
using Karvel.Server.Storage.Sqlite;
using Karvel.Server.Testing;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Karvel.Server.Hosting;

/// <summary>
/// A running game server. The desktop executable embeds one with <see cref="StartAsync"/>; the stand-alone
/// executable does the same and waits for a stop signal.
/// </summary>
public sealed class GameServerHost : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly X509Certificate2 certificate;
    /// <summary>
    /// 0 until the first StopAsync call, then 1; an int so that Interlocked can swap it.
    /// </summary>
    private int stopped;

    private GameServerHost(WebApplication app, GameServices services, X509Certificate2 certificate, IReadOnlyList<string> urls)
    {
        this.app = app;
        Services = services;
        this.certificate = certificate;
        Housekeeping = new Housekeeping(services);
        Urls = urls;
        CertificateThumbprint = ServerCertificate.Thumbprint(certificate);
    }

    /// <summary>The first bound address, for example https://127.0.0.1:7500 (the real port when 0 was asked for).</summary>
    public string Url => Urls[0];

    /// <summary>Every bound address.</summary>
    public IReadOnlyList<string> Urls { get; }

    /// <summary>SHA-1 thumbprint of the server certificate, 40 upper-case hexadecimal digits.</summary>
    public string CertificateThumbprint { get; }

    /// <summary>The folder holding the database and the certificate.</summary>
    public string DataFolder => Services.DataFolder;

    /// <summary>The server's certificate (public part), for clients that trust it explicitly.</summary>
    public X509Certificate2 Certificate => certificate;

    internal GameServices Services { get; }

    /// <summary>The periodic clean-up of expired mails, attempts and sessions.</summary>
    internal Housekeeping Housekeeping { get; }

    /// <summary>Completes when the server has stopped, by <see cref="StopAsync"/> or a console signal.</summary>
    public Task WaitForShutdownAsync(CancellationToken cancellationToken = default) => app.WaitForShutdownAsync(cancellationToken);

    /// <summary>
    /// A missing database is a new world; anything else that is not a database is an error, never silently replaced
    /// by an empty world.
    /// </summary>
    private static void CheckDatabaseFile(string databasePath)
    {
        if (Directory.Exists(databasePath))
        {
            throw new InvalidOperationException($"The database {databasePath} is a folder; move it away to start a new world.");
        }
        if (File.Exists(databasePath) && new FileInfo(databasePath).Length == 0 && !File.Exists(databasePath + "-wal"))
        {
            throw new InvalidOperationException(
                $"The database {databasePath} is empty (0 bytes): it lost its world. Restore it from a backup, or delete it to start a new world.");
        }
    }

    private static AdjustableServerClock FrozenTestClock()
    {
        DateTime start = DateTime.UtcNow;
        return new AdjustableServerClock(() => start);
    }

    /// <summary>Opens the data folder (made when missing), the certificate and the database, and starts listening.</summary>
    public static async Task<GameServerHost> StartAsync(GameServerOptions options, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        try
        {
            return await StartHoldingPortAsync(options, cancellationToken).ConfigureAwait(false);
        }
        catch
        {
            // A certificate handed over is the server's, also when it never got to use it.
            options.Certificate?.Dispose();
            throw;
        }
        finally
        {
            options.PortReservation?.Dispose();
        }
    }

    private static async Task<GameServerHost> StartHoldingPortAsync(GameServerOptions options, CancellationToken cancellationToken)
    {
        string dataFolder = Path.GetFullPath(options.DataFolder ?? DataFolders.GetDefault());
        IReadOnlyList<string> requested = options.ResolveUrls();
        List<IPEndPoint> endPoints = requested.Select(ParseHttpsUrl).ToList();
        if (options.TestMode && endPoints.Any(endPoint => !IPAddress.IsLoopback(endPoint.Address)))
        {
            // Test control loads worlds, moves the clock and reads the outbox: never on an address others can reach.
            throw new InvalidOperationException("Test mode listens on loopback addresses only (127.0.0.1 or ::1).");
        }
        PrivateFiles.CreateFolder(dataFolder);
        string databasePath = Path.Combine(dataFolder, SqliteWorldStore.FILE_NAME);

        IServerClock clock = !options.TestMode ? new SystemServerClock()
            : options.FreezeTestClock ? FrozenTestClock()
            : new AdjustableServerClock();
        GameSettings settings = options.Settings?.Clone() ?? SettingsFile.LoadOrDefault(dataFolder);
        IReadOnlyList<string> problems = settings.Problems();
        if (problems.Count > 0)
        {
            throw new InvalidOperationException($"The game settings cannot run a world: {string.Join(" ", problems)}");
        }
        string? database = options.Database ?? SettingsFile.DatabaseOf(dataFolder);
        if (database == null)
        {
            CheckDatabaseFile(databasePath);
        }
        X509Certificate2 certificate = options.Certificate ?? ServerCertificate.LoadOrCreate(dataFolder, DateTime.UtcNow);
        // The web server checks its certificate's chain as it starts, which reads the system's trust store (a few
        // hundred files) the first time in the process; it is read beside the rest of the start instead.
        _ = ServerCertificate.ReadTrustStoreInBackground(certificate);
        // The world is opened beside the making of the web host: they are the two longest steps of the start.
        Task<IWorldStore> opening = Task.Run(() => OpenWorld(database, dataFolder, databasePath));
        // Where the port was held for this server, it listens on a copy of the holding socket, so another program
        // never finds the port free between the reservation's end and the bind.
        ulong? heldListener = endPoints.Count == 1 ? ListenerHandover.TryDuplicate(options.PortReservation, endPoints[0]) : null;
        WebApplication app;
        try
        {
            app = BuildWebHost(options, endPoints, heldListener, certificate);
        }
        catch
        {
            ListenerHandover.Close(heldListener);
            _ = opening.ContinueWith(opened => opened.Result.Dispose(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
            certificate.Dispose();
            throw;
        }
        ILogger logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Karvel.Server");
        IWorldStore store;
        try
        {
            store = await opening.ConfigureAwait(false);
        }
        catch (Exception failure) when (failure is Microsoft.Data.Sqlite.SqliteException or InvalidOperationException or ArgumentException)
        {
            ListenerHandover.Close(heldListener);
            await app.DisposeAsync().ConfigureAwait(false);
            certificate.Dispose();
            // A PostgreSQL failure already names the database (without its password) and what to do.
            throw new InvalidOperationException(database == null ? $"The database in {dataFolder} cannot be opened: {failure.Message}" : failure.Message, failure);
        }
        foreach (string file in new[] { databasePath, databasePath + "-wal", databasePath + "-shm", Path.Combine(dataFolder, SettingsFile.FILE_NAME) })
        {
            PrivateFiles.Restrict(file);
        }
        if (PrivateFiles.IsOpenToOthers(dataFolder))
        {
            logger.LogWarning("The data folder {Folder} can be entered by other users; it holds account secrets (chmod 700 keeps them out)", dataFolder);
        }
        bool rateLimited = options.RateLimiterEnabled ?? !options.TestMode;
        var services = new GameServices(options.TestMode, dataFolder, clock, settings, store, new RateLimiter(clock, rateLimited, store.SharedRateBudget), new FaultInjector(), logger);
        bool startReached = false;
        try
        {
            // A host that gives up on the start (its window closed first) is spared the routes and the listening.
            cancellationToken.ThrowIfCancellationRequested();
            GamePipeline.Configure(app, services);
            options.PortReservation?.Dispose();
            startReached = true;
            await app.StartAsync(cancellationToken).ConfigureAwait(false);
        }
        catch
        {
            if (!startReached)
            {
                // From the start on, the web server owns the copy and closes it itself.
                ListenerHandover.Close(heldListener);
            }
            store.Dispose();
            await app.DisposeAsync().ConfigureAwait(false);
            certificate.Dispose();
            throw;
        }
        // A listener taken over by handle reports no address of its own.
        IReadOnlyList<string> bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses
            .Where(address => Uri.TryCreate(address, UriKind.Absolute, out _)).ToList() ?? [];
        if (bound.Count == 0)
        {
            bound = requested;
        }
        var host = new GameServerHost(app, services, certificate, bound.Select(a => a.Replace("[::]", "127.0.0.1").TrimEnd('/')).ToList());
        logger.LogInformation("Listening on {Urls}; data folder {Folder}; world {World}; test mode {TestMode}", string.Join(", ", host.Urls), dataFolder, WorldStores.Describe(store), options.TestMode);
        logger.LogInformation("Certificate thumbprint: {Thumbprint}", host.CertificateThumbprint);
        app.Lifetime.ApplicationStopped.Register(() => store.Dispose());
        return host;
    }

    /// <summary>The web host with its logging and its HTTPS listener, not started.</summary>
    private static WebApplication BuildWebHost(GameServerOptions options, List<IPEndPoint> endPoints, ulong? heldListener, X509Certificate2 certificate)
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ContentRootPath = AppContext.BaseDirectory,
            EnvironmentName = options.TestMode ? "Development" : "Production",
        });
        builder.Logging.ClearProviders();
        if (options.ConsoleLogging)
        {
            builder.Logging.AddSimpleConsole(console => { console.SingleLine = true; console.TimestampFormat = "HH:mm:ss "; });
        }
        builder.Logging.SetMinimumLevel(LogLevel.Information);
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = TimeSpan.FromSeconds(3));
        if (!options.HandleConsoleSignals)
        {
            builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        }
        builder.WebHost.UseKestrelHttpsConfiguration();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = RequestBodies.MAX_DRAINED_BYTES;
            if (heldListener is { } handle)
            {
                kestrel.ListenHandle(handle, listen => listen.UseHttps(certificate));
                return;
            }
            foreach (IPEndPoint endPoint in endPoints)
            {
                kestrel.Listen(endPoint, listen => listen.UseHttps(certificate));
            }
        });
        return builder.Build();
    }

    /// <summary>Opens the world: the SQLite file in the data folder (made first, owner-only, when new) or the named database.</summary>
    private static IWorldStore OpenWorld(string? database, string dataFolder, string databasePath)
    {
        if (database == null && !File.Exists(databasePath))
        {
            // Made the owner's only before the database engine writes into it; its log files take the same mode.
            PrivateFiles.WriteNew(databasePath, []);
        }
        return WorldStores.Open(database, dataFolder);
    }

    /// <summary>Stops listening and closes the database; in-flight calls get a few seconds to finish.</summary>
    public async Task StopAsync(CancellationToken cancellationToken = default)
    {
        // Exchange returns the old value, so only the first caller stops the application; later
        // callers return at once without waiting.
        if (Interlocked.Exchange(ref stopped, 1) == 1)
        {
            return;
        }
        await app.StopAsync(cancellationToken).ConfigureAwait(false);
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
        Housekeeping.Dispose();
        Services.Store.Dispose();
        Services.RateLimiter.Dispose();
        certificate.Dispose();
    }

    internal static IPEndPoint ParseHttpsUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            throw new ArgumentException($"The server listens on HTTPS only; '{url}' is not an https:// address.");
        }
        if (uri.AbsolutePath != "/" && uri.AbsolutePath != string.Empty)
        {
            throw new ArgumentException($"'{url}' must not carry a path.");
        }
        // Without a port in the address this is the HTTPS default, 443.
        int port = uri.Port;
        // An IPv6 host comes in brackets; "[::1]" must become "::1" before it is parsed.
        string host = uri.Host.Trim('[', ']');
        // Host names other than localhost are not looked up; they throw.
        IPAddress address = host switch
        {
            "localhost" => IPAddress.Loopback,
            "*" or "+" or "0.0.0.0" => IPAddress.Any,
            _ => IPAddress.TryParse(host, out IPAddress? parsed)
                ? parsed
                : throw new ArgumentException($"'{url}' must name an IP address or localhost."),
        };
        return new IPEndPoint(address, port);
    }
}
