/*
 * Tests the convex hull routine, which replaces the list passed by reference with its corner
 * points, and the orientation test for three points. A small square fixes the exact order of the
 * result, then seeded random sets are compared with the hull from NetTopologySuite. The hull is
 * expected to run clockwise from the lowest point, taking the leftmost on a tie.
 */
using Karvel.Common.Geometry.MathDouble;
using NetTopologySuite.Geometries;
using Xunit;
using Geo = Karvel.Common.Geometry.MathDouble.Geometry;

namespace Karvel.Common.Tests.Geometry;

public class ConvexHullTests
{
    [Fact]
    public void InnerAndEdgePointsDropOutAndTheCornersRunClockwiseFromTheLowestLeftmost()
    {
        // (0.5, 0.5) lies inside and (1, 0.5) on an edge, so neither is a corner. The origin comes
        // last in the input but first in the result, as it has the lowest y and then the lowest x.
        List<Vector2d>? points = [new(0.5, 0.5), new(1, 1), new(0, 1), new(1, 0.5), new(1, 0), new(0, 0)];

        Geo.WrapRandomPointsIntoConvexHull(ref points);

        Assert.Equal([new Vector2d(0, 0), new Vector2d(0, 1), new Vector2d(1, 1), new Vector2d(1, 0)], points!);
    }

    [Fact]
    public void AnEmptyOrAbsentListIsLeftAlone()
    {
        List<Vector2d>? none = null;
        List<Vector2d>? empty = [];

        Geo.WrapRandomPointsIntoConvexHull(ref none);
        Geo.WrapRandomPointsIntoConvexHull(ref empty);

        Assert.Null(none);
        Assert.Empty(empty!);
    }

    [Fact]
    public void AgreesWithTheReferenceLibraryOnSeededRandomPointSets()
    {
        // A fixed seed repeats the same sets on every run, so a failure can be reproduced.
        var random = new Random(61);
        var factory = new GeometryFactory();
        for (int set = 0; set < 300; set++)
        {
            int count = random.Next(3, 200);
            List<Vector2d>? points = [];
            for (int i = 0; i < count; i++)
            {
                // Whole millionths, as game coordinates are, so that ties and collinear runs do occur.
                points.Add(new Vector2d(random.Next(-500, 500) / 1e6, random.Next(-500, 500) / 1e6));
            }
            NetTopologySuite.Geometries.Geometry reference = factory.CreateMultiPointFromCoords(
                points.Select(p => new Coordinate(p.x, p.y)).ToArray()).ConvexHull();
            // When the points coincide or lie on one line, the library returns a point or a line
            // instead of a polygon. Such sets have no area or direction to compare and are passed
            // over.
            if (reference is not Polygon referencePolygon)
            {
                continue;
            }

            Geo.WrapRandomPointsIntoConvexHull(ref points);

            // The library's ring is closed, with its first point repeated at the end, so one copy
            // is skipped. A set is used because the two hulls may start at different points and
            // run in opposite directions.
            var expected = referencePolygon.ExteriorRing.Coordinates.Skip(1).Select(c => new Vector2d(c.X, c.Y)).ToHashSet();
            Assert.Equal(expected.Count, points!.Count);
            Assert.All(points, p => Assert.Contains(p, expected));
            // A negative signed area means clockwise with y pointing up, hence the minus sign in
            // the area comparison that follows.
            Assert.True(TestPolygons.SignedArea(points) < 0, "the hull runs clockwise");
            Assert.Equal(referencePolygon.Area, -TestPolygons.SignedArea(points), 1e-15);
            Vector2d lowest = points.OrderBy(p => p.y).ThenBy(p => p.x).First();
            Assert.Equal(lowest, points[0]);
        }
    }

    /// <summary>
    /// Going up from (0,0) to (0,1) and then across to (1,1) turns right and gives 1. Going right
    /// and then up gives -1, and three points on a line give 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0, 2, 0, 0)]
    [InlineData(0, 0, 0, 1, 1, 1, 1)]
    [InlineData(0, 0, 1, 0, 1, 1, -1)]
    public void OrientationIsPositiveForARightTurn(double ax, double ay, double bx, double by, double cx, double cy, int expected)
    {
        Assert.Equal(expected, Geo.GetOrientation(new Vector2d(ax, ay), new Vector2d(bx, by), new Vector2d(cx, cy)));
    }
}
