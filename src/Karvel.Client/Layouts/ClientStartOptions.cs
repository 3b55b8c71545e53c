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

    /// <summary>Moves a simulated location to an earth coordinate (x longitude, y latitude); absent where the location is real.</summary>
    public Action<Karvel.Common.Geometry.MathDouble.Vector2d>? Teleport { get; init; }

    /// <summary>Where the map gets its tile pictures; absent, the map shows its empty paper colour.</summary>
    public Karvel.Client.MapView.ITileImageSupply? Tiles { get; init; }

    /// <summary>Development build: debug mode, logging and the long call time-out.</summary>
    public bool IsDebug { get; init; }

    /// <summary>Runs when the service agent exists, before the first window sends anything.</summary>
    public Action<Net.KarvelServiceAgent>? AgentCreated { get; init; }
}
