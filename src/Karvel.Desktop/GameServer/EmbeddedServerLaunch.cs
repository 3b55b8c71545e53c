namespace Karvel.Desktop.GameServer;

/// <summary>The server the game plays against, known before the embedded one has finished starting.</summary>
/// <param name="Address">Where the server is and which certificate it presents.</param>
/// <param name="Listening">
/// Completes once the server answers (at once for a server this process does not run); faults when the embedded server
/// could not start.
/// </param>
public sealed record EmbeddedServerLaunch(GameServerAddress Address, Task Listening);
