using Karvel.Client.Net.State;
using Karvel.Client.Shell.Effects;
using Karvel.Client.Shell.Root;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Platform;
using Karvel.Engine.Scene;

namespace Karvel.Client.MapView.Location;

/// <summary>
/// The device's location service and compass behind one small interface. On the desktop (debug mode) a simulated
/// location service stands in: without one, the editable debug values answer; with one, its fixes do, and setting
/// <see cref="Location"/> moves it.
/// </summary>
public sealed class GPS : Component
{
    /// <summary>Positions closer than this many degrees (about 20 cm) count as equal.</summary>
    public const double MINIMUM_COORDINATE_DIFFERENCE_TO_RECOGNIZE = 2e-06;

    /// <summary>The compass counts as accurate below this many degrees of uncertainty.</summary>
    public const float compassHeadingAccuracyDegrees = 15.0f;

    private const double MINIMUM_SQUARED = MINIMUM_COORDINATE_DIFFERENCE_TO_RECOGNIZE * MINIMUM_COORDINATE_DIFFERENCE_TO_RECOGNIZE;

    /// <summary>True on the desktop build, where the debug values and the simulated service stand in for the hardware.</summary>
    public bool IsDebugMode { get; set; }

    /// <summary>The location service; null where the platform has none.</summary>
    public ILocationProvider? Provider { get; set; }

    /// <summary>The compass; null where the platform has none.</summary>
    public ICompassProvider? Compass { get; set; }

    /// <summary>Moves the desktop's simulated location service (right-click teleport); null elsewhere.</summary>
    public Action<Vector2d>? MoveSimulatedLocation { get; set; }

    /// <summary>Simulated: the user enabled location.</summary>
    public bool DebugIsEnabledByUser { get; set; } = true;

    /// <summary>Simulated status.</summary>
    public LocationServiceStatus DebugStatus { get; set; } = LocationServiceStatus.Running;

    /// <summary>Simulated accuracy in metres.</summary>
    public float DebugHorizontalAccuracy { get; set; } = 1f;

    /// <summary>Simulated position; also what the <see cref="Location"/> setter writes.</summary>
    public Vector2d DebugLocation { get; set; }

    /// <summary>Simulated compass switch.</summary>
    public bool DebugCompassIsEnabled { get; set; } = true;

    /// <summary>Simulated heading in degrees.</summary>
    public float DebugCompassHeading { get; set; } = 90f;

    /// <summary>The smoothed heading (not wrapped into 0 … 360).</summary>
    public float CompassHeadingDegreeCurrent { get; set; }

    /// <summary>The heading smoothing's speed.</summary>
    public float CompassHeadingVelocity { get; set; }

    private bool Simulated => IsDebugMode && Provider is null;

    /// <summary>Whether the user allowed location.</summary>
    public bool IsEnabledByUser => Simulated ? DebugIsEnabledByUser : Provider?.IsEnabledByUser ?? false;

    /// <summary>The service's state.</summary>
    public LocationServiceStatus Status => Simulated ? DebugStatus : Provider?.Status ?? LocationServiceStatus.Failed;

    /// <summary>The position (longitude, latitude); setting it moves the simulated position.</summary>
    public Vector2d Location
    {
        get => Provider is { } provider ? new Vector2d(provider.LastFix.Longitude, provider.LastFix.Latitude) : DebugLocation;
        set
        {
            DebugLocation = value;
            MoveSimulatedLocation?.Invoke(value);
        }
    }

    /// <summary>Uncertainty of the position in metres.</summary>
    public float HorizontalAccuracy => Provider is { } provider ? provider.LastFix.HorizontalAccuracy : DebugHorizontalAccuracy;

    /// <summary>True for (0, 0): no position yet.</summary>
    public bool IsLocationZero => Location.sqrMagnitude < MINIMUM_SQUARED;

    /// <summary>Enabled, running, accurate enough for the game and not (0, 0).</summary>
    public bool IsLocationAccurateEnoughAndNotZero =>
        IsEnabledByUser && Status == LocationServiceStatus.Running &&
        HorizontalAccuracy < ServerInfo.LocationWorstAccuracyMetersAcceptable && Location.sqrMagnitude > MINIMUM_SQUARED;

    /// <summary>Whether <paramref name="other"/> is within the recognisable difference of the position.</summary>
    public bool IsLocationAlmostEqualTo(Vector2d other) => (Location - other).sqrMagnitude < MINIMUM_SQUARED;

    /// <summary>Whether the compass may steer the location mark.</summary>
    public bool CompassEnabledAndAccurate
    {
        get
        {
            if (ProgramGlobal.TheOrNone?.Settings?.Map.UseCompass == false)
            {
                return false;
            }
            if (IsDebugMode && Compass is null)
            {
                return DebugCompassIsEnabled;
            }
            return Compass is { IsAvailable: true, Enabled: true } compass && compass.HeadingAccuracy < compassHeadingAccuracyDegrees;
        }
    }

    /// <summary>The smoothed heading.</summary>
    public float CompassHeading => GetLastNAvgValueOfMagneticHeading();

    /// <summary>Starts the location service with the server's accuracy and distance parameters, and the compass.</summary>
    public void StartLocationServices()
    {
        Provider?.Start(ServerInfo.LocationDesiredAccuracyMeters, ServerInfo.LocationUpdateDistanceMeters);
        if (Compass is not null)
        {
            Compass.Enabled = true;
        }
    }

    /// <summary>
    /// Moves the smoothed heading one frame toward the raw heading along the shorter arc (critically damped, 1 s,
    /// at most 60° a second) and returns it.
    /// </summary>
    public float GetLastNAvgValueOfMagneticHeading()
    {
        float raw = IsDebugMode && Compass is null ? DebugCompassHeading : Compass?.MagneticHeading ?? DebugCompassHeading;
        float current = CompassHeadingDegreeCurrent;
        float delta = raw - current - (MathF.Floor((raw - current) / 360f) * 360f);
        delta = Math.Clamp(delta, 0, 360);
        float target = delta <= 180 ? current + delta : current + delta - 360;
        float velocity = CompassHeadingVelocity;
        CompassHeadingDegreeCurrent = SmoothDamping.Step(current, target, ref velocity, 1f, 60f, GameObject is null ? 0 : Scene.Clock.DeltaTime);
        CompassHeadingVelocity = velocity;
        return CompassHeadingDegreeCurrent;
    }
}
