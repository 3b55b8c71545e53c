/*
 * Checks distances, lengths, areas and travel times that are estimated from coordinates in
 * degrees. The estimate treats the ground as flat, with a fixed length for a degree of latitude
 * and a degree of longitude shortened by the cosine of the latitude cut to whole degrees. Simple
 * cases are compared with exact numbers, and seeded random ones with spherical formulas worked out
 * here. The random tests allow for the error that the whole-degree step must cause, so a failure
 * points to something beyond it.
 */
using Karvel.Common.Geometry;
using Karvel.Common.Geometry.MathDouble;
using Xunit;

namespace Karvel.Common.Tests.Geometry;

public class EarthDistanceTests
{
    private const double METERS_PER_DEGREE = 111319.49079444444;

    // The constant is one degree of the equator of a sphere of this radius, the sphere the estimate flattens.
    private const double SPHERE_RADIUS_METERS = 6378137.0;

    /// <summary>
    /// 47.9, 47.1 and -47.9 all use the cosine of 47 degrees and give the same length. 89.999 uses
    /// 89 degrees, which still leaves about 1943 m.
    /// </summary>
    [Theory]
    [InlineData(0, 111319.49079444444)]
    [InlineData(47.9, 75919.7101648035)]
    [InlineData(47.1, 75919.7101648035)]
    [InlineData(-47.9, 75919.7101648035)]
    [InlineData(89.999, 1942.7929977360945)]
    public void LongitudeDegreesUseTheLatitudeTruncatedTowardZero(double latitude, double metres)
    {
        Assert.Equal(metres, DistanceCalculator.GetOneLongitudeXDegreeInMeters(latitude), 6);
    }

    [Fact]
    public void SixtyDegreesIsHalfTheEquatorAndBeyondThePolesIsClamped()
    {
        // The cosine of 60 degrees is 0.5. Latitudes beyond a pole count as 90 degrees, where the
        // computed cosine is tiny but need not be exactly zero, hence the upper bound instead of
        // an equality. NaN passes through the clamping.
        Assert.Equal(METERS_PER_DEGREE / 2, DistanceCalculator.GetOneLongitudeXDegreeInMeters(60), 6);
        Assert.True(DistanceCalculator.GetOneLongitudeXDegreeInMeters(95) < 1e-9);
        Assert.True(DistanceCalculator.GetOneLongitudeXDegreeInMeters(-1000) < 1e-9);
        Assert.True(double.IsNaN(DistanceCalculator.GetOneLongitudeXDegreeInMeters(double.NaN)));
    }

    [Fact]
    public void PureLatitudeAndPureLongitudeSteps()
    {
        Assert.Equal(METERS_PER_DEGREE, DistanceCalculator.GetEstimatedDistanceMeters(new Vector2d(19, 47), new Vector2d(19, 48)), 6);
        // Both points lie at 47.5 degrees, which is cut to 47, so one degree of longitude equals
        // the scale for 47.
        Assert.Equal(
            DistanceCalculator.GetOneLongitudeXDegreeInMeters(47),
            DistanceCalculator.GetEstimatedDistanceMeters(new Vector2d(19, 47.5), new Vector2d(20, 47.5)), 6);
        // The squared distance is about 1.2e10, too large for six reliable decimals, so it is
        // compared to one decimal.
        double squared = DistanceCalculator.GetEstimatedDistanceMeters2(new Vector2d(19, 47), new Vector2d(19, 48));
        Assert.Equal(METERS_PER_DEGREE * METERS_PER_DEGREE, squared, 1);
    }

    [Fact]
    public void MetresToDegreesFactorsInvertTheScales()
    {
        Vector2d factor = DistanceCalculator.GetMeterToEarthCoordianteFactor(47.5);

        // The factors turn metres into degrees: x uses the scale at latitude 47, cut from 47.5,
        // and y the fixed length of a degree of latitude.
        Assert.Equal(1 / DistanceCalculator.GetOneLongitudeXDegreeInMeters(47), factor.x, 15);
        Assert.Equal(1.0, factor.y * METERS_PER_DEGREE, 12);
    }

    [Fact]
    public void TravelTimes()
    {
        // A speed of zero gives the fixed value 1e12 instead of a division by zero.
        Assert.Equal(1e12, DistanceCalculator.GetTravelTimeSec(new Vector2d(0, 0), new Vector2d(1, 1), 0));
        var start = new Vector2d(19, 47);
        // The end lies 1000 m north, and the speed is in km/h: 3.6 km/h is 1 m/s, so the trip
        // takes 1000 s.
        var end = new Vector2d(19, 47 + 1000 / METERS_PER_DEGREE);
        Assert.Equal(1000, DistanceCalculator.GetTravelTimeSec(start, end, 3.6), 6);
    }

    [Fact]
    public void LengthsOfLinesAndRings()
    {
        // This close to the equator the latitude is cut to 0 and both axes have the same scale.
        // The open line is one side plus the diagonal, side * sqrt(2); closing it adds the second
        // side. Fewer than two points, or null, have length 0.
        var triangle = new List<Vector2d> { new(0, 0), new(0, 0.001), new(0.001, 0) };
        double side = 0.001 * METERS_PER_DEGREE;

        Assert.Equal(0, DistanceCalculator.GetEstimatedLengthMeters([new Vector2d(1, 1)], isClosed: true));
        Assert.Equal(0, DistanceCalculator.GetEstimatedLengthMeters(null, isClosed: true));
        Assert.Equal(side + side * Math.Sqrt(2), DistanceCalculator.GetEstimatedLengthMeters(triangle, isClosed: false), 6);
        Assert.Equal(2 * side + side * Math.Sqrt(2), DistanceCalculator.GetEstimatedLengthMeters(triangle, isClosed: true), 6);
    }

    [Fact]
    public void TheSmallestVisibleAreaDependsOnlyOnTheViewHeight()
    {
        // A view 140 m high gives 0.0001 hectares, which is one square metre. The two views differ
        // in place and width but not in height, and must agree.
        double height = 140 / METERS_PER_DEGREE;

        Assert.Equal(0.0001, DistanceCalculator.GetMinTerritoryAreaWhichIsStillVisibleAtView(new Rectd(19, 47, 5, height)), 12);
        Assert.Equal(0.0001, DistanceCalculator.GetMinTerritoryAreaWhichIsStillVisibleAtView(new Rectd(-70, -30, 0.1, height)), 12);
    }

    [Fact]
    public void DistancesAgreeWithTheGreatCircleWithinTheWholeDegreeStep()
    {
        var random = new Random(41);
        for (int i = 0; i < 20_000; i++)
        {
            var start = new Vector2d(random.NextDouble() * 360 - 180, random.NextDouble() * 150 - 75);
            // The reach gives steps of up to about 56 m, 560 m or 5.6 km along each axis, so that
            // short and long distances are both covered.
            double reach = random.Next(3) switch { 0 => 0.0005, 1 => 0.005, _ => 0.05 };
            var end = new Vector2d(start.x + (random.NextDouble() * 2 - 1) * reach, start.y + (random.NextDouble() * 2 - 1) * reach);

            double estimate = DistanceCalculator.GetEstimatedDistanceMeters(start, end);
            double reference = Haversine(start, end);

            // The estimate scales longitude by the cosine of the mean latitude truncated to whole degrees; beyond that
            // step only the flattening of a few kilometres of sphere separates the two.
            double meanLatitude = (start.y + end.y) / 2;
            // The difference between this cosine and the true one, multiplied by the east-west
            // part of the distance, is the error to expect from whole degrees. North-south
            // movement adds none.
            double tableCosine = Math.Cos(Math.Truncate(meanLatitude) * Math.PI / 180);
            double trueCosine = Math.Cos(meanLatitude * Math.PI / 180);
            double eastWest = Math.Abs(end.x - start.x) * METERS_PER_DEGREE;
            double stepError = eastWest * Math.Abs(tableCosine - trueCosine);
            // This allowance grows with the distance and with the tangent of the latitude, because
            // the length of a degree of longitude changes faster towards the poles. The 1e-6 in
            // the check below keeps it from vanishing for tiny distances.
            double flatteningError = reference * 2e-5 * (1 + Math.Abs(Math.Tan(meanLatitude * Math.PI / 180)));
            Assert.True(
                Math.Abs(estimate - reference) <= stepError + flatteningError + 1e-6,
                $"{start} to {end}: estimate {estimate} m, great circle {reference} m");
        }
    }

    [Fact]
    public void NorthSouthDistancesAreExactArcsOfTheSphere()
    {
        var random = new Random(42);
        for (int i = 0; i < 5_000; i++)
        {
            var start = new Vector2d(random.NextDouble() * 360 - 180, random.NextDouble() * 170 - 85);
            // Equal longitudes take the cosine out of the calculation, so the tolerance can be far
            // tighter than in the general case. The clamp keeps the end point short of the poles.
            var end = new Vector2d(start.x, Math.Clamp(start.y + random.NextDouble() * 2 - 1, -89.9, 89.9));

            double reference = Haversine(start, end);
            Assert.Equal(reference, DistanceCalculator.GetEstimatedDistanceMeters(start, end), 1e-6 * reference + 1e-6);
        }
    }

    [Fact]
    public void RectangleAreasAgreeWithTheSphereWithinTheWholeDegreeStep()
    {
        var random = new Random(43);
        for (int i = 0; i < 5_000; i++)
        {
            // The rectangle starts at its south edge and is at most 0.02 degrees wide and high, so
            // the cosine varies little within it.
            double south = random.NextDouble() * 140 - 70;
            var rect = new Rectd(random.NextDouble() * 300 - 150, south, random.NextDouble() * 0.02, random.NextDouble() * 0.02);

            double estimate = DistanceCalculator.GetEstimatedAreaInHectares(rect);
            // Area of a latitude-longitude rectangle on the sphere: R² Δλ (sin φ2 − sin φ1).
            double reference = SPHERE_RADIUS_METERS * SPHERE_RADIUS_METERS * rect.width * Math.PI / 180
                * Math.Abs(Math.Sin((rect.y + rect.height) * Math.PI / 180) - Math.Sin(rect.y * Math.PI / 180)) * 1e-4;

            // The estimate's area scales with a whole-degree cosine, taken here at the south edge,
            // and the sphere's area with the cosine at mid-height. Their relative difference is
            // the error allowed, next to a small margin for rounding.
            double tableCosine = Math.Cos(Math.Truncate(south) * Math.PI / 180);
            double meanCosine = Math.Cos((south + rect.height / 2) * Math.PI / 180);
            double stepError = Math.Abs(tableCosine - meanCosine) / meanCosine;
            Assert.True(
                Math.Abs(estimate - reference) <= reference * (stepError + 1e-6) + 1e-12,
                $"{rect}: estimate {estimate} ha, sphere {reference} ha");
        }
    }

    [Fact]
    public void ATriangleIsHalfItsRectangle()
    {
        var a = new Vector2d(19, 47.2);
        var b = new Vector2d(19, 47.21);
        var c = new Vector2d(19.01, 47.21);

        // The three points are corners of this rectangle and form a right-angled triangle, so half
        // its area is exact for flat ground.
        double rectangle = DistanceCalculator.GetEstimatedAreaInHectares(new Rectd(19, 47.2, 0.01, 0.01));
        Assert.Equal(rectangle / 2, DistanceCalculator.GetEstimatedAreaInHectares(a, b, c), 9);
        // Swapping two corners reverses the direction of the triangle, and the area must stay
        // positive.
        Assert.Equal(rectangle / 2, DistanceCalculator.GetEstimatedAreaInHectares(a, c, b), 9);
    }

    /// <summary>
    /// Great-circle distance by the haversine formula, used as the reference. Longitudes past 180
    /// degrees need no wrapping, because the squared sine repeats after a full turn. Math.Min keeps
    /// rounding from pushing the argument of Asin above 1, which would give NaN.
    /// </summary>
    private static double Haversine(Vector2d a, Vector2d b)
    {
        double phi1 = a.y * Math.PI / 180;
        double phi2 = b.y * Math.PI / 180;
        double dPhi = phi2 - phi1;
        double dLambda = (b.x - a.x) * Math.PI / 180;
        double h = Math.Sin(dPhi / 2) * Math.Sin(dPhi / 2) + Math.Cos(phi1) * Math.Cos(phi2) * Math.Sin(dLambda / 2) * Math.Sin(dLambda / 2);
        return 2 * SPHERE_RADIUS_METERS * Math.Asin(Math.Min(1, Math.Sqrt(h)));
    }
}
