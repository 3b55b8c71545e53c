namespace Karvel.Desktop.GameServer;

/// <summary>The server the game plays against, known before the embedded one has finished starting.</summary>
/// <param name="Address">Where the server is and which certificate it presents.</param>
/// <param name="Listening">
/// Completes once the server answers (at once for a server this process does not run) with the address it listens on:
/// <see cref="GameServerAddress.Url"/>, or another port when the announced one was taken as the server bound it; faults
/// when the embedded server could not start.
/// </param>
public sealed record EmbeddedServerLaunch(GameServerAddress Address, Task<string> Listening);
