using Karvel.Common.Geometry.MathDouble;

namespace Karvel.Common.Geometry;

/// <summary>
/// Flat-earth estimates of distances, areas and travel times from degrees of longitude and latitude. Client and
/// server must agree on these figures to the last bit (speed limits, minimum trip steps, harvest radius, territory
/// areas), so the estimate is deliberately simple: a fixed number of metres per degree of latitude and a table of
/// metres per degree of longitude by whole degrees of latitude.
/// </summary>
public static class DistanceCalculator
{
    /// <summary>Metres per degree of latitude, at every latitude.</summary>
    public const double METERS_PER_LATITUDE_DEGREE = 111319.49079444444;

    /// <summary>Degrees of latitude per metre (1 / <see cref="METERS_PER_LATITUDE_DEGREE"/>).</summary>
    public const double LATITUDE_DEGREES_PER_METER = 8.98315284110073e-06;

    private const double SQUARE_METERS_TO_HECTARES = 0.0001;
    private const double KMPH_TO_METERS_PER_SECOND = 0.2777777777777778;
    private const double TRAVEL_TIME_AT_ZERO_SPEED_SEC = 1e12;
    private const double VIEW_HEIGHT_TO_VISIBLE_SIDE_DIVISOR = 140;
    private const int TABLE_SIZE = 181;

    // Entry i: metres per degree of longitude at latitude i − 90.
    private static readonly double[] longitudeXtoMetersNearLatitudeYArray = BuildLongitudeTable();

    /// <summary>
    /// Metres per degree of longitude at the latitude truncated toward zero to whole degrees (clamped to ±90);
    /// NaN for a NaN latitude.
    /// </summary>
    public static double GetOneLongitudeXDegreeInMeters(double latitudeY)
    {
        if (double.IsNaN(latitudeY))
        {
            return double.NaN;
        }

        double truncated = Math.Clamp(Math.Truncate(latitudeY), -90, 90);
        return longitudeXtoMetersNearLatitudeYArray[(int)truncated + 90];
    }

    /// <summary>The estimated distance in metres, using the longitude scale of the mean latitude.</summary>
    public static double GetEstimatedDistanceMeters(Vector2d earthCoordinatesStart, Vector2d earthCoordinatesEnd) =>
        Math.Sqrt(GetEstimatedDistanceMeters2(earthCoordinatesStart, earthCoordinatesEnd));

    /// <summary>The squared estimated distance in square metres, for comparisons against a squared limit.</summary>
    public static double GetEstimatedDistanceMeters2(Vector2d earthCoordinatesStart, Vector2d earthCoordinatesEnd)
    {
        double longitudeScale = GetOneLongitudeXDegreeInMeters((earthCoordinatesStart.y + earthCoordinatesEnd.y) * 0.5);
        double dx = (earthCoordinatesEnd.x - earthCoordinatesStart.x) * longitudeScale;
        double dy = (earthCoordinatesEnd.y - earthCoordinatesStart.y) * METERS_PER_LATITUDE_DEGREE;
        return dx * dx + dy * dy;
    }

    /// <summary>Degrees per metre near a latitude: x of longitude, y of latitude.</summary>
    public static Vector2d GetMeterToEarthCoordianteFactor(double nearLatitudeY) =>
        new(1 / GetOneLongitudeXDegreeInMeters(nearLatitudeY), LATITUDE_DEGREES_PER_METER);

    /// <summary>
    /// The estimated length in metres of a line through the points, plus the closing side when <paramref name="isClosed"/>;
    /// 0 for an absent list or fewer than 2 points.
    /// </summary>
    public static double GetEstimatedLengthMeters(IList<Vector2d>? coordinates, bool isClosed)
    {
        if (coordinates is null || coordinates.Count < 2)
        {
            return 0;
        }

        double length = 0;
        for (int i = 1; i < coordinates.Count; i++)
        {
            length += GetEstimatedDistanceMeters(coordinates[i - 1], coordinates[i]);
        }

        if (isClosed)
        {
            length += GetEstimatedDistanceMeters(coordinates[^1], coordinates[0]);
        }

        return length;
    }

    /// <summary>The estimated area of a triangle in hectares, with the longitude scale at the first point's latitude.</summary>
    public static double GetEstimatedAreaInHectares(Vector2d trianglePointA, Vector2d trianglePointB, Vector2d trianglePointC) =>
        Math.Abs(MathDouble.Geometry.GetTriangleAreaSigned(trianglePointA, trianglePointB, trianglePointC))
        * METERS_PER_LATITUDE_DEGREE
        * GetOneLongitudeXDegreeInMeters(trianglePointA.y)
        * SQUARE_METERS_TO_HECTARES;

    /// <summary>The estimated area of a rectangle of earth coordinates in hectares, scaled at its southern edge.</summary>
    public static double GetEstimatedAreaInHectares(Rectd rect)
    {
        var southWest = new Vector2d(rect.x, rect.y);
        var northWest = new Vector2d(rect.x, rect.y + rect.height);
        var northEast = new Vector2d(rect.x + rect.width, rect.y + rect.height);
        return 2 * GetEstimatedAreaInHectares(southWest, northWest, northEast);
    }

    /// <summary>
    /// The smallest territory area (hectares) still worth drawing in a view: a square with one 140th of the view's
    /// height in metres as its side.
    /// </summary>
    public static double GetMinTerritoryAreaWhichIsStillVisibleAtView(Rectd mapArea)
    {
        double side = mapArea.height * METERS_PER_LATITUDE_DEGREE / VIEW_HEIGHT_TO_VISIBLE_SIDE_DIVISOR;
        return side * side * SQUARE_METERS_TO_HECTARES;
    }

    /// <summary>Seconds to travel the estimated distance at <paramref name="speedKmph"/>; 1e12 at speed 0.</summary>
    public static double GetTravelTimeSec(Vector2d from, Vector2d to, double speedKmph)
    {
        if (speedKmph == 0)
        {
            return TRAVEL_TIME_AT_ZERO_SPEED_SEC;
        }

        return GetEstimatedDistanceMeters(from, to) / (speedKmph * KMPH_TO_METERS_PER_SECOND);
    }

    private static double[] BuildLongitudeTable()
    {
        var table = new double[TABLE_SIZE];
        for (int i = 0; i < TABLE_SIZE; i++)
        {
            table[i] = Math.Cos((i - 90) / 180.0 * Math.PI) * METERS_PER_LATITUDE_DEGREE;
        }

        return table;
    }
}
