using Karvel.Desktop.CommandLine;
using Karvel.Server.Hosting;

namespace Karvel.Desktop.Embedded;

/// <summary>
/// Starts the reference server inside the desktop process unless the command line names another server.
/// Its world and certificate live in a sub-folder of the client's data folder, and the client pins the
/// certificate it was started with.
/// </summary>
public static class EmbeddedServerStarter
{
    /// <summary>The sub-folder of the client's data folder that holds the embedded server's world.</summary>
    public const string SERVER_FOLDER = "server";

    /// <summary>The embedded server's address: loopback only.</summary>
    public const string DEFAULT_URL = GameServerOptions.DEFAULT_URL;

    /// <summary>The embedded server's port.</summary>
    public const int DEFAULT_PORT = 7500;

    /// <summary>
    /// The server of this run. With --server nothing starts; otherwise the embedded server starts (and is
    /// stopped when the process ends). A server that cannot start is reported and the client still opens, so
    /// the player sees the connection error on the login window instead of a silent exit.
    /// </summary>
    public static GameServerChoice Choose(DesktopOptions options, string dataFolder, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.ServerUrl is { } url)
        {
            return new GameServerChoice(url, options.Thumbprint ?? string.Empty, null);
        }
        int port = options.EmbeddedPort ?? DEFAULT_PORT;
        var server = new EmbeddedServer();
        try
        {
            string thumbprint = server.StartAsync(Path.Combine(dataFolder, SERVER_FOLDER), port).GetAwaiter().GetResult();
            AppDomain.CurrentDomain.ProcessExit += (_, _) => server.StopAsync().GetAwaiter().GetResult();
            return new GameServerChoice(server.Url ?? $"https://127.0.0.1:{port}", thumbprint, server);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException
            or System.Security.Cryptography.CryptographicException)
        {
            errors.WriteLine($"The embedded game server could not start on port {port}: {e.Message}");
            return new GameServerChoice($"https://127.0.0.1:{port}", string.Empty, null);
        }
    }
}
