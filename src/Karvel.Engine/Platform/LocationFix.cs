namespace Karvel.Engine.Platform;

/// <summary>One position reported by the location service.</summary>
/// <param name="Latitude">Degrees north, single precision as the location hardware reports it.</param>
/// <param name="Longitude">Degrees east, single precision.</param>
/// <param name="Altitude">Metres above sea level; 0 when unknown.</param>
/// <param name="HorizontalAccuracy">Radius of uncertainty in metres.</param>
/// <param name="VerticalAccuracy">Uncertainty of the altitude in metres; negative when unknown.</param>
/// <param name="Timestamp">Seconds since 1970-01-01 UTC when the fix was taken.</param>
public readonly record struct LocationFix(
    float Latitude,
    float Longitude,
    float Altitude,
    float HorizontalAccuracy,
    float VerticalAccuracy,
    double Timestamp);
