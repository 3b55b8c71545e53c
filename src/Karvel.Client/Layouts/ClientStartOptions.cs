using Karvel.Engine.Platform;

namespace Karvel.Client.Layouts;

/// <summary>What the client needs from its platform to start.</summary>
public sealed record ClientStartOptions
{
    /// <summary>The game server's base address.</summary>
    public required string ServerUrl { get; init; }

    /// <summary>The SHA-1 thumbprint its certificate must have; empty for the platform's standard validation.</summary>
    public string Thumbprint { get; init; } = string.Empty;

    public required IDevice Device { get; init; }

    public required IHttpTransport Transport { get; init; }

    /// <summary>The location service; absent where the platform has none.</summary>
    public ILocationProvider? Location { get; init; }

    /// <summary>The compass; absent where the platform has none.</summary>
    public ICompassProvider? Compass { get; init; }

    /// <summary>Moves the desktop's simulated location (right click on the map); absent elsewhere.</summary>
    public Action<Karvel.Common.Geometry.MathDouble.Vector2d>? MoveSimulatedLocation { get; init; }

    /// <summary>Where the map's tiles come from; absent uses the public map with no local base map behind it.</summary>
    public Karvel.Client.MapView.Tiles.TileSourceOptions? MapTiles { get; init; }

    /// <summary>Opens the map without game over the login window at start.</summary>
    public bool OpenOfflineMap { get; init; }

    /// <summary>The zoom the map without game opens at when <see cref="OpenOfflineMap"/> is set; absent for the usual one.</summary>
    public int? OfflineMapZoom { get; init; }

    /// <summary>In debug mode: a player logged in at start whose server's territories the map without game shows.</summary>
    public MapView.OfflineTerritoriesLogin? OfflineMapTerritoriesLogin { get; init; }

    /// <summary>In debug mode: the login window logs this user in as soon as the server's figures came, as if typed.</summary>
    public MapView.OfflineTerritoriesLogin? PlayLogin { get; init; }

    /// <summary>Development build: debug mode, logging and the long call time-out.</summary>
    public bool IsDebug { get; init; }

    /// <summary>Opens a folder of the game's own in the system's file manager (the share window's folder button); absent where there is none.</summary>
    public Action<string>? FolderOpener { get; init; }

    /// <summary>The platform's share sheet; absent for the share window of our own.</summary>
    public global::Karvel.Client.Menus.Sharing.IShareSheet? ShareSheet { get; init; }

    /// <summary>Runs when the service agent exists, before the first window sends anything.</summary>
    public Action<Net.KarvelServiceAgent>? AgentCreated { get; init; }
}
