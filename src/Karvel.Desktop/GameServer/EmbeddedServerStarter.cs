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
    /// The server address to play against. The embedded server takes <see cref="DEFAULT_PORT"/>, or a
    /// free port when another program holds it; when it cannot start at all the error is logged and the
    /// default address is returned, so the game opens and reports the unreachable server itself.
    /// </summary>
    public static GameServerAddress Choose(DesktopOptions options, string dataFolder, EmbeddedServer server, IEngineLog log)
        => Choose(options, dataFolder, server, log, DEFAULT_PORT);

    /// <summary>
    /// As <see cref="Choose(DesktopOptions, string, EmbeddedServer, IEngineLog)"/> with another preferred port,
    /// so a test can hold a port of its own instead of racing other programs for the default one.
    /// </summary>
    public static GameServerAddress Choose(DesktopOptions options, string dataFolder, EmbeddedServer server, IEngineLog log, int preferredPort)
    {
        if (options.ServerUrl is { } url)
        {
            return new GameServerAddress(url, options.Thumbprint, IsEmbedded: false);
        }
        var folder = Path.Combine(dataFolder, SERVER_FOLDER);
        try
        {
            return Start(server, folder, preferredPort);
        }
        catch (IOException busy)
        {
            log.Write(EngineLogLevel.Warning, $"Port {preferredPort} is taken ({busy.Message}); the embedded server takes a free port.");
            try
            {
                return Start(server, folder, 0);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                return Unstarted(ex, log);
            }
        }
        catch (Exception ex) when (ex is UnauthorizedAccessException or InvalidOperationException or System.Security.Cryptography.CryptographicException)
        {
            return Unstarted(ex, log);
        }
    }

    private static GameServerAddress Start(EmbeddedServer server, string folder, int port)
    {
        var thumbprint = server.StartAsync(folder, port).GetAwaiter().GetResult();
        return new GameServerAddress(server.Url!, thumbprint, IsEmbedded: true);
    }

    private static GameServerAddress Unstarted(Exception ex, IEngineLog log)
    {
        log.Write(EngineLogLevel.Error, $"The embedded server could not start: {ex.Message}", ex);
        return new GameServerAddress(GameServerOptions.DEFAULT_URL, null, IsEmbedded: false);
    }
}
