/*
 * Checks the point-in-polygon and point-in-triangle tests and the triangle area. Hand-made shapes
 * settle the boundary cases, where the outcome depends on whether the point is a vertex, on the
 * bounding box or on an inner edge. Random polygons are then compared with NetTopologySuite away
 * from the boundary, where both must agree.
 */
using Karvel.Common.Geometry.MathDouble;
using Xunit;
using static Karvel.Common.Tests.Geometry.TestPolygons;
using Geo = Karvel.Common.Geometry.MathDouble.Geometry;

namespace Karvel.Common.Tests.Geometry;

public class PolygonContainmentTests
{
    /// <summary>
    /// Static, so the same list serves the whole class; a test that changed it would affect the
    /// others.
    /// </summary>
    private static readonly List<Vector2d> UnitSquare = Square(0, 0, 1);

    /// <summary>
    /// With the flag off, points on the square's border are outside, corners and sides alike,
    /// because that border is also the bounding box. The flag never lets in a point beyond it, such
    /// as (0.5, -0.001).
    /// </summary>
    [Theory]
    [InlineData(0.5, 0.5, false, true)]
    [InlineData(0.5, 0.5, true, true)]
    [InlineData(0, 0, true, true)]
    [InlineData(0, 0, false, false)]
    [InlineData(1, 1, true, true)]
    [InlineData(0, 0.5, false, false)]
    [InlineData(0.5, 1, false, false)]
    [InlineData(1.5, 0.5, true, false)]
    [InlineData(0.5, -0.001, true, false)]
    public void SquareContainment(double x, double y, bool pointsIn, bool expected)
    {
        Assert.Equal(expected, Geo.CheckPolygonContainsPoint(UnitSquare, new Vector2d(x, y), pointsIn));
    }

    [Fact]
    public void AVertexInsideTheBoundingBoxIsInsideExactlyWhenPointsCount()
    {
        // The vertex (1, 1) of this arrow head lies strictly inside its bounding box.
        var arrow = new List<Vector2d> { new(0, 0), new(1, 1), new(0, 2), new(2, 1) };

        Assert.True(Geo.CheckPolygonContainsPoint(arrow, new Vector2d(1, 1), true));
        Assert.False(Geo.CheckPolygonContainsPoint(arrow, new Vector2d(1, 1), false));
        // The point (0.5, 1) lies in the notch: within the bounding box but left of the inner
        // vertex, so a box test alone would wrongly accept it. The next point, (1.5, 1), is
        // between that vertex and the tip at (2, 1).
        Assert.False(Geo.CheckPolygonContainsPoint(arrow, new Vector2d(0.5, 1), false));
        Assert.True(Geo.CheckPolygonContainsPoint(arrow, new Vector2d(1.5, 1), false));
    }

    [Fact]
    public void APointOnAnInnerEdgeCountsAsInside()
    {
        var arrow = new List<Vector2d> { new(0, 0), new(1, 1), new(0, 2), new(2, 1) };

        // This point is on the side from (0, 0) to (1, 1), strictly within the bounding box. It
        // counts as inside although the flag is off, unlike the sides of the unit square.
        Assert.True(Geo.CheckPolygonContainsPoint(arrow, new Vector2d(0.5, 0.5), false));
    }

    [Fact]
    public void TooFewOrAbsentVerticesContainNothing()
    {
        Assert.False(Geo.CheckPolygonContainsPoint(null, new Vector2d(0, 0), true));
        // The point is the middle of the segment, yet two vertices enclose no area and the answer
        // stays false even with the flag on.
        Assert.False(Geo.CheckPolygonContainsPoint(new List<Vector2d> { new(0, 0), new(1, 1) }, new Vector2d(0.5, 0.5), true));
    }

    [Fact]
    public void OrientationDoesNotMatter()
    {
        List<Vector2d> ccw = Reversed(UnitSquare);

        Assert.True(Geo.CheckPolygonContainsPoint(ccw, new Vector2d(0.3, 0.6), false));
        Assert.False(Geo.CheckPolygonContainsPoint(ccw, new Vector2d(1.3, 0.6), true));
    }

    [Fact]
    public void NaNPointsAreOutside()
    {
        // Comparisons with NaN are false, so a check written only as rejections would let this
        // point through.
        Assert.False(Geo.CheckPolygonContainsPoint(UnitSquare, new Vector2d(double.NaN, 0.5), true));
    }

    [Fact]
    public void AgreesWithTheReferenceLibraryOnRandomPolygons()
    {
        // The fixed seed makes failures repeatable. Polygons and points draw from the same
        // sequence, so an added or removed draw changes the cases after it.
        var random = new Random(1234);
        int compared = 0;
        for (int polygonIndex = 0; polygonIndex < 60; polygonIndex++)
        {
            var centre = new Vector2d(19 + random.NextDouble(), 47 + random.NextDouble());
            List<Vector2d> polygon = RandomStar(random, centre, 0.01, random.Next(3, 40));
            var reference = ToNts(polygon);
            var boundary = reference.Boundary;
            for (int k = 0; k < 50; k++)
            {
                // Offsets reach 0.012 either way, 1.2 times the size given to RandomStar, so that
                // points fall outside as well as inside.
                var p = new Vector2d(centre.x + (random.NextDouble() * 2.4 - 1.2) * 0.01, centre.y + (random.NextDouble() * 2.4 - 1.2) * 0.01);
                var point = ToNts(p);
                // Very near the boundary rounding and boundary rules decide the result, so such
                // points are skipped.
                if (boundary.Distance(point) < 1e-9)
                {
                    continue;
                }

                Assert.Equal(reference.Contains(point), Geo.CheckPolygonContainsPoint(polygon, p, false));
                Assert.Equal(reference.Contains(point), Geo.CheckPolygonContainsPoint(polygon, p, true));
                compared++;
            }
        }

        // Out of 60 * 50 = 3000 points more than 2500 must really be compared, or the skipping
        // would hollow out the test.
        Assert.True(compared > 2500);
    }

    /// <summary>
    /// The slanted side is x + y = 1: (0.5, 0.5) is on it and counts, while (0.51, 0.5) sums to
    /// 1.01 and is outside. The second assertion rotates the corners, which must not matter.
    /// </summary>
    [Theory]
    [InlineData(0.2, 0.2, true)]
    [InlineData(0, 0, true)]
    [InlineData(0.5, 0.5, true)]
    [InlineData(1, 0, true)]
    [InlineData(0.5, 0, true)]
    [InlineData(0.51, 0.5, false)]
    [InlineData(-0.1, 0.5, false)]
    [InlineData(0.5, 1.1, false)]
    [InlineData(2, 2, false)]
    public void TriangleContainmentCountsTheBoundary(double x, double y, bool expected)
    {
        var a = new Vector2d(0, 0);
        var b = new Vector2d(0, 1);
        var c = new Vector2d(1, 0);

        Assert.Equal(expected, Geo.CheckTriangleContainsPoint(a, b, c, new Vector2d(x, y)));
        Assert.Equal(expected, Geo.CheckTriangleContainsPoint(c, a, b, new Vector2d(x, y)));
    }

    [Fact]
    public void TriangleAreaIsPositiveForCounterClockwise()
    {
        var a = new Vector2d(0, 0);
        var b = new Vector2d(4, 0);
        var c = new Vector2d(0, 3);

        // Half of 4 * 3 is 6; swapping two corners reverses the direction and so the sign, which
        // the unsigned form drops.
        Assert.Equal(6, Geo.GetTriangleAreaSigned(a, b, c));
        Assert.Equal(-6, Geo.GetTriangleAreaSigned(a, c, b));
        Assert.Equal(6, Geo.GetTriangleAreaUnsigned(a, c, b));
    }
}
