using Karvel.Engine.Platform;

namespace Karvel.Desktop.Location;

/// <summary>
/// The desktop's location service and compass: starts at a configured point and moves when told
/// to walk, or follows a recorded track. Time passes only through <see cref="Advance"/>, so the
/// host feeds it the frame time and tests feed it exact seconds.
/// </summary>
public sealed class SimulatedLocationService : ILocationProvider, ICompassProvider
{
    /// <summary>Walking pace in metres per second.</summary>
    public const double WALKING_SPEED_METERS_PER_SECOND = 1.4;

    /// <summary>Seconds between <see cref="Start"/> and the service running.</summary>
    public const double START_UP_SECONDS = 1.0;

    private readonly DateTimeOffset startTime;
    private double elapsedSeconds;
    private double startUpLeft;
    private float updateDistanceMeters;
    private bool hasFix;
    private double replayStartedAt;
    private TrackReplay? replay;

    /// <summary>Creates the service standing at the given point.</summary>
    public SimulatedLocationService(double latitude, double longitude, DateTimeOffset startTime, float horizontalAccuracy = 5)
    {
        Latitude = latitude;
        Longitude = longitude;
        this.startTime = startTime;
        HorizontalAccuracy = horizontalAccuracy;
    }

    /// <summary>Where the simulated walker is now (reported fixes may lag by the update distance).</summary>
    public double Latitude { get; private set; }

    /// <summary>Where the simulated walker is now.</summary>
    public double Longitude { get; private set; }

    /// <summary>The accuracy every fix reports, metres.</summary>
    public float HorizontalAccuracy { get; set; }

    /// <summary>True while a track is being replayed; walking commands are ignored then.</summary>
    public bool IsReplaying => replay is not null && elapsedSeconds - replayStartedAt < replay.DurationSeconds;

    /// <inheritdoc />
    public bool IsEnabledByUser { get; set; } = true;

    /// <inheritdoc />
    public LocationServiceStatus Status { get; private set; } = LocationServiceStatus.Stopped;

    /// <inheritdoc />
    public LocationFix LastFix { get; private set; }

    /// <inheritdoc />
    public bool Enabled { get; set; }

    /// <inheritdoc />
    public bool IsAvailable => true;

    /// <inheritdoc />
    public float MagneticHeading { get; private set; } = 90;

    /// <inheritdoc />
    public float TrueHeading => MagneticHeading;

    /// <inheritdoc />
    public float HeadingAccuracy => 5;

    /// <inheritdoc />
    public void Start(float desiredAccuracyMeters, float updateDistanceMeters)
    {
        if (!IsEnabledByUser)
        {
            Status = LocationServiceStatus.Failed;
            return;
        }
        this.updateDistanceMeters = Math.Max(0, updateDistanceMeters);
        hasFix = false;
        startUpLeft = START_UP_SECONDS;
        Status = LocationServiceStatus.Initializing;
    }

    /// <inheritdoc />
    public void Stop() => Status = LocationServiceStatus.Stopped;

    /// <summary>Follows <paramref name="track"/> from its first point, starting now.</summary>
    public void Replay(TrackReplay track)
    {
        replay = track;
        replayStartedAt = elapsedSeconds;
        MoveTo(track.PositionAt(0));
    }

    /// <summary>Jumps to a point (the desktop's "put me here"); a running replay ends.</summary>
    public void Teleport(double latitude, double longitude)
    {
        replay = null;
        Latitude = latitude;
        Longitude = longitude;
        ReportFixIfDue();
    }

    /// <summary>
    /// Lets <paramref name="seconds"/> pass. Unless a track is replaying, the walker moves in the
    /// direction (<paramref name="east"/>, <paramref name="north"/>), normalised, at walking pace
    /// times <paramref name="paceFactor"/>; a zero direction stands still.
    /// </summary>
    public void Advance(double seconds, double east = 0, double north = 0, double paceFactor = 1)
    {
        if (!(seconds > 0))
        {
            return;
        }
        elapsedSeconds += seconds;
        if (replay is not null)
        {
            MoveTo(replay.PositionAt(elapsedSeconds - replayStartedAt));
        }
        else if (east != 0 || north != 0)
        {
            double length = Math.Sqrt(east * east + north * north);
            double meters = WALKING_SPEED_METERS_PER_SECOND * paceFactor * seconds;
            (Latitude, Longitude) = LocalEarth.Offset(Latitude, Longitude, east / length * meters, north / length * meters);
            MagneticHeading = (float)((Math.Atan2(east, north) * 180 / Math.PI + 360) % 360);
        }
        if (Status == LocationServiceStatus.Initializing)
        {
            startUpLeft -= seconds;
            if (startUpLeft <= 0)
            {
                Status = LocationServiceStatus.Running;
            }
        }
        ReportFixIfDue();
    }

    private void MoveTo((double Latitude, double Longitude, double? Heading) place)
    {
        (Latitude, Longitude) = (place.Latitude, place.Longitude);
        if (place.Heading is { } heading)
        {
            MagneticHeading = (float)heading;
        }
    }

    private void ReportFixIfDue()
    {
        if (Status != LocationServiceStatus.Running)
        {
            return;
        }
        if (hasFix && LocalEarth.DistanceMeters(LastFix.Latitude, LastFix.Longitude, Latitude, Longitude) < updateDistanceMeters)
        {
            return;
        }
        hasFix = true;
        LastFix = new LocationFix(
            (float)Latitude, (float)Longitude, 0, HorizontalAccuracy, -1,
            (startTime + TimeSpan.FromSeconds(elapsedSeconds)).ToUnixTimeMilliseconds() / 1000.0);
    }
}
