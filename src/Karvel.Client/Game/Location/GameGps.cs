using Karvel.Client.Net.Accounts;
using Karvel.Client.Net.State;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Platform;

namespace Karvel.Client.Game.Location;

/// <summary>
/// The map's view of the location service: the newest fix as an earth coordinate (x = longitude,
/// y = latitude) and whether it is good enough to play with. On the desktop the simulated service can
/// also be moved to a point (the right-click teleport).
/// </summary>
public sealed class GameGps
{
    private readonly ILocationProvider? provider;

    public GameGps(ILocationProvider? provider, Action<Vector2d>? teleport = null)
    {
        this.provider = provider;
        Teleport = teleport;
    }

    /// <summary>The map's reading of the application's location component.</summary>
    public static GameGps Of(Karvel.Client.MapView.Location.GPS gps)
    {
        ArgumentNullException.ThrowIfNull(gps);
        return new GameGps(gps.Provider, gps.MoveSimulatedLocation);
    }

    /// <summary>Moves the simulated location; absent where the location is real.</summary>
    public Action<Vector2d>? Teleport { get; }

    public LocationServiceStatus Status => provider?.Status ?? LocationServiceStatus.Stopped;

    public bool IsEnabledByUser => provider?.IsEnabledByUser ?? false;

    /// <summary>The newest fix; (0, 0) before the first one.</summary>
    public Vector2d Location => provider is null ? default : new Vector2d(provider.LastFix.Longitude, provider.LastFix.Latitude);

    public float HorizontalAccuracy => provider?.LastFix.HorizontalAccuracy ?? float.MaxValue;

    /// <summary>No fix yet: the squared degrees are below 4e-12.</summary>
    public bool IsLocationZero
    {
        get
        {
            Vector2d l = Location;
            return (l.x * l.x) + (l.y * l.y) < 4e-12;
        }
    }

    /// <summary>Enabled, running, within the server's accuracy limit and not at (0, 0).</summary>
    public bool IsLocationAccurateEnoughAndNotZero => RegistrationWindow.IsLocationAccurateEnoughAndNotZero(provider);

    public void StartLocationServices() =>
        provider?.Start(ServerInfo.LocationDesiredAccuracyMeters, ServerInfo.LocationUpdateDistanceMeters);
}
