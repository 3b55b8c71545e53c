namespace Karvel.Desktop.Location;

/// <summary>One point of a recorded track; <paramref name="TimeUtc"/> is absent when the file gives none.</summary>
public readonly record struct TrackPoint(double Latitude, double Longitude, DateTime? TimeUtc = null);
