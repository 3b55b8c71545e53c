using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using Karvel.Desktop.CommandLine;
using Karvel.Engine.Core;
using Karvel.Engine.Hosting;
using Karvel.Server.Hosting;

namespace Karvel.Desktop.GameServer;

/// <summary>
/// Chooses the game's server: the one the command line names, otherwise the reference server started
/// in this process with its world and certificate under the data folder.
/// </summary>
public static class EmbeddedServerStarter
{
    /// <summary>The embedded server's port when it is free.</summary>
    public const int DEFAULT_PORT = 7500;

    /// <summary>The embedded server's folder inside the game's data folder.</summary>
    public const string SERVER_FOLDER = "Server";

    /// <summary>
    /// The server to play against. For the embedded server only its address is settled before this returns (the
    /// port, <see cref="DEFAULT_PORT"/> or a free one when another program holds it, and the certificate); it goes on
    /// starting in the background, and <see cref="EmbeddedServerLaunch.Listening"/> completes once it answers. When it
    /// cannot start at all the error is logged and the default address is used, so the game opens and reports the
    /// unreachable server itself.
    /// </summary>
    public static EmbeddedServerLaunch Launch(DesktopOptions options, string dataFolder, EmbeddedServer server, IEngineLog log, CancellationToken stop = default)
        => Launch(options, dataFolder, server, log, DEFAULT_PORT, stop);

    /// <summary>
    /// As <see cref="Launch(DesktopOptions, string, EmbeddedServer, IEngineLog, CancellationToken)"/> with another preferred
    /// port, so a test can hold a port of its own instead of racing other programs for the default one. <paramref name="stop"/>
    /// gives up a start still under way (the window closed first); <see cref="EmbeddedServerLaunch.Listening"/> is then cancelled.
    /// </summary>
    public static EmbeddedServerLaunch Launch(
        DesktopOptions options, string dataFolder, EmbeddedServer server, IEngineLog log, int preferredPort, CancellationToken stop = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(server);
        ArgumentNullException.ThrowIfNull(log);
        if (options.ServerUrl is { } url)
        {
            return new EmbeddedServerLaunch(new GameServerAddress(url, options.Thumbprint, IsEmbedded: false), Task.FromResult(url));
        }
        var folder = Path.Combine(dataFolder, SERVER_FOLDER);
        X509Certificate2 certificate;
        Socket reservation;
        // Read once: the server presents the certificate whose thumbprint the game is told about. A first start makes
        // it, while the port is looked for.
        Task<X509Certificate2> loading = Task.Run(() => EmbeddedServer.LoadCertificate(folder));
        try
        {
            reservation = ReservePort(preferredPort, log);
        }
        catch (SocketException ex)
        {
            _ = loading.ContinueWith(loaded => loaded.Result.Dispose(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
            return Unstarted(ex, log);
        }
        try
        {
            certificate = loading.GetAwaiter().GetResult();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException
            or System.Security.Cryptography.CryptographicException)
        {
            reservation.Dispose();
            return Unstarted(ex, log);
        }
        int port = ((IPEndPoint)reservation.LocalEndPoint!).Port;
        var address = new GameServerAddress($"https://127.0.0.1:{port}", ServerCertificate.Thumbprint(certificate), IsEmbedded: true);
        Task<string> listening = Task.Run(() => Start(server, folder, port, reservation, certificate, address, log, stop), CancellationToken.None);
        return new EmbeddedServerLaunch(address, listening);
    }

    /// <summary>
    /// Holds the port the server will take, the preferred one when nothing listens on it, else one the system hands
    /// out, until the server binds it itself: the game is pointed at it in the meantime.
    /// </summary>
    private static Socket ReservePort(int preferredPort, IEngineLog log)
    {
        try
        {
            return Listen(preferredPort);
        }
        catch (SocketException busy) when (preferredPort != 0)
        {
            log.Write(EngineLogLevel.Warning, $"Port {preferredPort} is taken ({busy.Message}); the embedded server takes a free port.");
            return Listen(0);
        }
    }

    private static Socket Listen(int port)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            // Listening, not only bound: a bound socket would not keep out programs that reuse addresses.
            socket.Bind(new IPEndPoint(IPAddress.Loopback, port));
            socket.Listen(1);
            return socket;
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Starts the server on the port <paramref name="reservation"/> holds (released just before the server binds it) and
    /// completes with the address it listens on. When another program takes the port in that instant, the server
    /// takes a free one instead: the game's calls to the announced address are then sent there (<see cref="ServerStartGate"/>).
    /// </summary>
    internal static async Task<string> Start(
        EmbeddedServer server, string folder, int port, IDisposable reservation, X509Certificate2? certificate, GameServerAddress address, IEngineLog log,
        CancellationToken stop)
    {
        try
        {
            string thumbprint;
            try
            {
                thumbprint = await server.StartAsync(folder, port, reservation, certificate, stop).ConfigureAwait(false);
            }
            catch (IOException busy)
            {
                log.Write(EngineLogLevel.Warning, $"Port {port} was taken as the embedded server started ({busy.Message}); it takes a free port.");
                thumbprint = await server.StartAsync(folder, 0, stop).ConfigureAwait(false);
            }
            if (!string.Equals(thumbprint, address.Thumbprint, StringComparison.Ordinal))
            {
                // The game pins the certificate it was told about; another one would be refused on every call.
                log.Write(EngineLogLevel.Error, $"The embedded server presents the certificate {thumbprint}, not {address.Thumbprint}.");
            }
            return server.Url!;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException
            or System.Security.Cryptography.CryptographicException)
        {
            log.Write(EngineLogLevel.Error, $"The embedded server could not start on {address.Url}: {ex.Message}", ex);
            throw;
        }
    }

    private static EmbeddedServerLaunch Unstarted(Exception ex, IEngineLog log)
    {
        log.Write(EngineLogLevel.Error, $"The embedded server could not start: {ex.Message}", ex);
        return new EmbeddedServerLaunch(new GameServerAddress(GameServerOptions.DEFAULT_URL, null, IsEmbedded: false), Task.FromResult(GameServerOptions.DEFAULT_URL));
    }
}
