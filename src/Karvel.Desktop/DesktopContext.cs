using Karvel.Desktop.CommandLine;
using Karvel.Desktop.GameServer;
using Karvel.Desktop.Location;
using Karvel.Engine.Hosting;
using Karvel.Engine.MonoGame.Hosting;
using Karvel.Engine.Platform;

namespace Karvel.Desktop;

/// <summary>What a scene builder gets to build the game on the desktop.</summary>
/// <param name="Host">The engine host; its services hold the device, clipboard, location, compass and HTTP transport.</param>
/// <param name="Game">The MonoGame head.</param>
/// <param name="Options">The command line.</param>
/// <param name="Device">The desktop's device facts.</param>
/// <param name="Location">The simulated location service (also the compass).</param>
/// <param name="DataFolder">The persistent data folder; it exists.</param>
/// <param name="Server">The game server to play against: the command line's, or the embedded one.</param>
public sealed record DesktopContext(
    EngineHost Host,
    KarvelGame Game,
    DesktopOptions Options,
    IDevice Device,
    SimulatedLocationService Location,
    string DataFolder,
    GameServerAddress Server)
{
    /// <summary>The desktop settings file of the data folder, read while the window opened; null reads it when asked.</summary>
    public Task<Settings.DesktopSettingsLoad>? DesktopSettings { get; init; }
}
