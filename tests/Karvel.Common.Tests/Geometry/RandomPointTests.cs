/*
 * Checks the generators of random points on a polygon's outline and on the outline of its widened
 * form. The points are random, so the tests check counts and distance to a NetTopologySuite ring
 * instead of fixed coordinates. The sequences are lazy, and most tests turn them into a list once
 * before examining them.
 */
using Karvel.Common.Geometry.MathDouble;
using NetTopologySuite.Geometries;
using Xunit;
using Geo = Karvel.Common.Geometry.MathDouble.Geometry;

namespace Karvel.Common.Tests.Geometry;

public class RandomPointTests
{
    /// <summary>
    /// Shared by the tests, so the one that empties its polygon works on a copy.
    /// </summary>
    private static readonly List<Vector2d> Square = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];

    [Fact]
    public void AOneVertexPolygonGivesThatVertexCountTimes()
    {
        Assert.Equal([new Vector2d(3, 4), new Vector2d(3, 4), new Vector2d(3, 4)], Geo.GetRandomPointsOnPolygon([new Vector2d(3, 4)], 3));
    }

    /// <summary>
    /// A zero or negative count and a null or empty polygon end in an empty sequence, not an
    /// exception.
    /// </summary>
    [Fact]
    public void NothingIsAskedForOrNothingToWalkGivesNothing()
    {
        Assert.Empty(Geo.GetRandomPointsOnPolygon(Square, 0));
        Assert.Empty(Geo.GetRandomPointsOnPolygon(Square, -2));
        Assert.Empty(Geo.GetRandomPointsOnPolygon(null, 5));
        Assert.Empty(Geo.GetRandomPointsOnPolygon([], 5));
        Assert.Empty(Geo.GetRandomPointsNearPolygon(null, 1, 5));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(500)]
    public void PointsOnAPolygonLieOnItsOutline(int count)
    {
        var random = new Random(71);
        for (int polygonIndex = 0; polygonIndex < 20; polygonIndex++)
        {
            List<Vector2d> polygon = TestPolygons.RandomStar(random, new Vector2d(19, 47.5), 0.01, random.Next(3, 30));
            LineString outline = TestPolygons.ToNts(polygon).ExteriorRing;

            List<Vector2d> points = Geo.GetRandomPointsOnPolygon(polygon, count).ToList();

            Assert.Equal(count, points.Count);
            // Interpolating along a side rounds the coordinates, so a point may miss the line by a
            // few units in the last place; 1e-12 leaves room for that near 47.5.
            Assert.All(points, p => Assert.True(outline.Distance(TestPolygons.ToNts(p)) < 1e-12, $"{p} is off the outline"));
        }
    }

    /// <summary>
    /// The polygon is replaced between the call and the enumeration, and the points follow the new
    /// vertex. Callers who change their list afterwards must therefore enumerate first, for example
    /// with ToList.
    /// </summary>
    [Fact]
    public void NothingIsComputedBeforeEnumeration()
    {
        var polygon = new List<Vector2d>(Square);
        IEnumerable<Vector2d> points = Geo.GetRandomPointsOnPolygon(polygon, 3);
        polygon.Clear();
        polygon.Add(new Vector2d(9, 9));

        Assert.All(points, p => Assert.Equal(new Vector2d(9, 9), p));
    }

    [Fact]
    public void PointsNearAPolygonLieOnTheHullOfItsWidenedCorners()
    {
        const double near = 0.1;
        Polygon square = TestPolygons.ToNts(Square);
        // The hull of the four points around every corner at distance "near" (a diamond per corner).
        Polygon widened = TestPolygons.ToNts([new(-near, 0), new(0, -near), new(1, -near), new(1 + near, 0), new(1 + near, 1), new(1, 1 + near), new(0, 1 + near), new(-near, 1)]);

        List<Vector2d> points = Geo.GetRandomPointsNearPolygon(Square, near, 200).ToList();

        Assert.Equal(200, points.Count);
        Assert.All(points, p =>
        {
            Point point = TestPolygons.ToNts(p);
            Assert.True(widened.ExteriorRing.Distance(point) < 1e-12, $"{p} is off the widened outline");
            Assert.False(square.Contains(point));
        });
    }

    [Fact]
    public void ZeroDistanceNearAPolygonIsOnThePolygon()
    {
        LineString outline = TestPolygons.ToNts(Square).ExteriorRing;

        // A count of 0 still yields one point here, whereas GetRandomPointsOnPolygon yields none.
        // With distance 0 the widened corners coincide with the real ones, so the point is on the
        // square itself.
        List<Vector2d> points = Geo.GetRandomPointsNearPolygon(Square, 0, 0).ToList();

        Vector2d single = Assert.Single(points);
        Assert.True(outline.Distance(TestPolygons.ToNts(single)) < 1e-12);
    }
}
