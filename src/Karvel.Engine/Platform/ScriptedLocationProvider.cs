namespace Karvel.Engine.Platform;

/// <summary>
/// A location service that tests drive: <see cref="Start"/> moves it to <see cref="StatusAfterStart"/>
/// and records the arguments; fixes arrive through <see cref="SetFix"/>.
/// </summary>
public sealed class ScriptedLocationProvider : ILocationProvider
{
    private readonly List<(float DesiredAccuracyMeters, float UpdateDistanceMeters)> starts = [];

    /// <inheritdoc />
    public bool IsEnabledByUser { get; set; } = true;

    /// <inheritdoc />
    public LocationServiceStatus Status { get; set; } = LocationServiceStatus.Stopped;

    /// <inheritdoc />
    public LocationFix LastFix { get; set; }

    /// <summary>The status <see cref="Start"/> sets; a test can make the service fail or hang in start-up.</summary>
    public LocationServiceStatus StatusAfterStart { get; set; } = LocationServiceStatus.Running;

    /// <summary>The arguments of every <see cref="Start"/> call, oldest first.</summary>
    public IReadOnlyList<(float DesiredAccuracyMeters, float UpdateDistanceMeters)> Starts => starts;

    /// <inheritdoc />
    public void Start(float desiredAccuracyMeters, float updateDistanceMeters)
    {
        starts.Add((desiredAccuracyMeters, updateDistanceMeters));
        Status = IsEnabledByUser ? StatusAfterStart : LocationServiceStatus.Failed;
    }

    /// <inheritdoc />
    public void Stop() => Status = LocationServiceStatus.Stopped;

    /// <summary>Reports a fix at the given place.</summary>
    public void SetFix(double latitude, double longitude, float horizontalAccuracy = 5, double timestamp = 0) =>
        LastFix = new LocationFix((float)latitude, (float)longitude, 0, horizontalAccuracy, -1, timestamp);
}
