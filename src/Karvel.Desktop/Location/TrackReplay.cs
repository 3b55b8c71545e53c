namespace Karvel.Desktop.Location;

/// <summary>
/// Where a recorded track puts the walker after some seconds. With a time on every point the
/// recorded timing is kept (scaled by the speed factor); otherwise the track is walked at
/// <see cref="SimulatedLocationService.WALKING_SPEED_METERS_PER_SECOND"/>. After the end the walker stays at the last point.
/// </summary>
public sealed class TrackReplay
{
    private readonly TrackPoint[] points;
    private readonly double[] arrivalSeconds;

    /// <summary>Prepares the replay of <paramref name="points"/>, <paramref name="speed"/> times faster than recorded.</summary>
    public TrackReplay(IReadOnlyList<TrackPoint> points, double speed = 1)
    {
        if (points.Count == 0)
        {
            throw new ArgumentException("A track to replay needs at least one point.", nameof(points));
        }
        if (!(speed > 0) || !double.IsFinite(speed))
        {
            throw new ArgumentOutOfRangeException(nameof(speed), speed, "The replay speed must be a positive number.");
        }
        this.points = [.. points];
        arrivalSeconds = new double[this.points.Length];
        bool timed = this.points.All(p => p.TimeUtc is not null);
        for (int i = 1; i < this.points.Length; i++)
        {
            var (a, b) = (this.points[i - 1], this.points[i]);
            double leg = timed
                ? Math.Max(0, (b.TimeUtc!.Value - a.TimeUtc!.Value).TotalSeconds)
                : LocalEarth.DistanceMeters(a.Latitude, a.Longitude, b.Latitude, b.Longitude) /
                  SimulatedLocationService.WALKING_SPEED_METERS_PER_SECOND;
            arrivalSeconds[i] = arrivalSeconds[i - 1] + leg / speed;
        }
    }

    /// <summary>Seconds of replay until the last point is reached.</summary>
    public double DurationSeconds => arrivalSeconds[^1];

    /// <summary>The position and heading (degrees clockwise from north) after <paramref name="elapsedSeconds"/>.</summary>
    public (double Latitude, double Longitude, double? Heading) PositionAt(double elapsedSeconds)
    {
        if (points.Length == 1 || elapsedSeconds <= 0)
        {
            return (points[0].Latitude, points[0].Longitude, points.Length > 1 ? Bearing(0) : null);
        }
        if (elapsedSeconds >= DurationSeconds)
        {
            return (points[^1].Latitude, points[^1].Longitude, Bearing(points.Length - 2));
        }
        int leg = Array.BinarySearch(arrivalSeconds, elapsedSeconds);
        leg = leg >= 0 ? leg : ~leg - 1;
        leg = Math.Clamp(leg, 0, points.Length - 2);
        var (a, b) = (points[leg], points[leg + 1]);
        double span = arrivalSeconds[leg + 1] - arrivalSeconds[leg];
        double t = span > 0 ? (elapsedSeconds - arrivalSeconds[leg]) / span : 1;
        return (a.Latitude + (b.Latitude - a.Latitude) * t, a.Longitude + (b.Longitude - a.Longitude) * t, Bearing(leg));
    }

    private double? Bearing(int leg)
    {
        var (a, b) = (points[leg], points[leg + 1]);
        return a == b ? null : LocalEarth.BearingDegrees(a.Latitude, a.Longitude, b.Latitude, b.Longitude);
    }
}
