namespace Karvel.Desktop.Location;

/// <summary>Small-distance earth arithmetic for the simulated location (a sphere is close enough here).</summary>
public static class LocalEarth
{
    /// <summary>Mean earth radius in metres.</summary>
    public const double RADIUS_METERS = 6_371_000;

    /// <summary>Metres along a meridian per degree of latitude.</summary>
    public const double METERS_PER_DEGREE = Math.PI * RADIUS_METERS / 180;

    /// <summary>Great-circle distance in metres (haversine).</summary>
    public static double DistanceMeters(double lat1, double lon1, double lat2, double lon2)
    {
        double p1 = lat1 * Math.PI / 180, p2 = lat2 * Math.PI / 180;
        double dp = p2 - p1, dl = (lon2 - lon1) * Math.PI / 180;
        double h = Math.Sin(dp / 2) * Math.Sin(dp / 2) + Math.Cos(p1) * Math.Cos(p2) * Math.Sin(dl / 2) * Math.Sin(dl / 2);
        return 2 * RADIUS_METERS * Math.Asin(Math.Min(1, Math.Sqrt(h)));
    }

    /// <summary>The point reached by moving <paramref name="eastMeters"/> east and <paramref name="northMeters"/> north.</summary>
    public static (double Latitude, double Longitude) Offset(double latitude, double longitude, double eastMeters, double northMeters)
    {
        double newLatitude = Math.Clamp(latitude + northMeters / METERS_PER_DEGREE, -89.9, 89.9);
        double cos = Math.Max(Math.Cos(latitude * Math.PI / 180), 1e-6);
        double newLongitude = longitude + eastMeters / (METERS_PER_DEGREE * cos);
        newLongitude = (newLongitude + 540) % 360 - 180;
        return (newLatitude, newLongitude);
    }

    /// <summary>Initial bearing from the first point to the second, degrees clockwise from north in [0, 360).</summary>
    public static double BearingDegrees(double lat1, double lon1, double lat2, double lon2)
    {
        double p1 = lat1 * Math.PI / 180, p2 = lat2 * Math.PI / 180, dl = (lon2 - lon1) * Math.PI / 180;
        double y = Math.Sin(dl) * Math.Cos(p2);
        double x = Math.Cos(p1) * Math.Sin(p2) - Math.Sin(p1) * Math.Cos(p2) * Math.Cos(dl);
        return (Math.Atan2(y, x) * 180 / Math.PI + 360) % 360;
    }
}
