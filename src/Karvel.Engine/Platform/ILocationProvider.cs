namespace Karvel.Engine.Platform;

/// <summary>The device's location service.</summary>
public interface ILocationProvider
{
    /// <summary>Whether the user allowed the game to use the location.</summary>
    bool IsEnabledByUser { get; }

    /// <summary>The service's state.</summary>
    LocationServiceStatus Status { get; }

    /// <summary>The newest fix; all zero before the first one.</summary>
    LocationFix LastFix { get; }

    /// <summary>
    /// Starts the service. A new fix is reported only after the device moved at least
    /// <paramref name="updateDistanceMeters"/> from the last reported one.
    /// </summary>
    void Start(float desiredAccuracyMeters, float updateDistanceMeters);

    /// <summary>Stops the service; <see cref="Status"/> becomes <see cref="LocationServiceStatus.Stopped"/>.</summary>
    void Stop();
}
