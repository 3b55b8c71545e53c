/*
 * Checks distances, outline lengths, bounding boxes and the random number helper. Distance has an
 * exact and a fast form, and the outline length accepts the same choice. Null or too short input
 * is expected to give zero results, not exceptions.
 */
using Karvel.Common.Geometry.MathDouble;
using Xunit;
using static Karvel.Common.Tests.Geometry.TestPolygons;
using Geo = Karvel.Common.Geometry.MathDouble.Geometry;

namespace Karvel.Common.Tests.Geometry;

public class PolygonMeasureTests
{
    /// <summary>
    /// The fast rows fit the larger offset plus 0.4 times the smaller: 4 + 0.4 * 3 = 5.2 where the
    /// exact length is 5. Along an axis the smaller offset is 0 and the result is exact.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3, 4, false, 5)]
    [InlineData(0, 0, 3, 4, true, 5.2)]
    [InlineData(3, 4, 0, 0, true, 5.2)]
    [InlineData(0, 0, -4, 3, true, 5.2)]
    [InlineData(1, 1, 1, 1, true, 0)]
    [InlineData(0, 0, 0, -2, true, 2)]
    public void PointDistances(double ax, double ay, double bx, double by, bool fast, double expected)
    {
        Assert.Equal(expected, Geo.GetPointsDistance(new Vector2d(ax, ay), new Vector2d(bx, by), fast), 12);
    }

    [Fact]
    public void FastDistanceStaysWithinItsKnownErrorBand()
    {
        var random = new Random(7);
        for (int i = 0; i < 1000; i++)
        {
            var a = new Vector2d(random.NextDouble(), random.NextDouble());
            var b = new Vector2d(random.NextDouble(), random.NextDouble());
            double exact = Geo.GetPointsDistance(a, b, false);
            double fast = Geo.GetPointsDistance(a, b, true);

            // For larger plus 0.4 times smaller, the ratio to the exact length peaks at sqrt(1 +
            // 0.4^2), about 1.0770, and is lowest on the diagonal, 1.4 / sqrt(2), about 0.98995.
            // The bounds sit just outside these, so other weights would likely fail.
            Assert.InRange(fast, exact * 0.9899, exact * 1.0771);
        }
    }

    /// <summary>
    /// The fast form gives 4 as well, since the sides of the square are parallel to the axes.
    /// </summary>
    [Theory]
    [InlineData(true, false, 4)]
    [InlineData(false, false, 3)]
    [InlineData(true, true, 4)]
    public void PolygonLengthAddsTheClosingSideWhenClosed(bool closed, bool fast, double expected)
    {
        Assert.Equal(expected, Geo.GetPolygonLength(Square(0, 0, 1), closed, fast), 12);
    }

    [Fact]
    public void PolygonLengthOfTooFewVerticesIsZero()
    {
        Assert.Equal(0, Geo.GetPolygonLength(null, true, false));
        Assert.Equal(0, Geo.GetPolygonLength(new List<Vector2d> { new(1, 1) }, true, false));
        // Two closed vertices are walked there and back, 5 + 5 = 10.
        Assert.Equal(10, Geo.GetPolygonLength(new List<Vector2d> { new(0, 0), new(3, 4) }, true, false));
    }

    [Fact]
    public void BoundingBoxesOfPointsAndOfTowers()
    {
        var points = new List<Vector2d> { new(3, -1), new(-2, 4), new(1, 1) };
        var towers = new[] { new Vector3d(3, -1, 100), new Vector3d(-2, 4, -7) };

        // The rectangle holds a position and a size, not two corners: x runs from -2 to 3 and y
        // from -1 to 4, so both sizes are 5. The variants below pass a lazy sequence, then towers
        // whose z is ignored, then one point, which gives a box of size zero at that point.
        Assert.Equal(new Rectd(-2, -1, 5, 5), Geo.GetBoundingBox(points));
        Assert.Equal(new Rectd(-2, -1, 5, 5), Geo.GetBoundingBox(points.Select(p => p)));
        Assert.Equal(new Rectd(-2, -1, 5, 5), Geo.GetBoundingBox2D(towers));
        Assert.Equal(new Rectd(3, -1, 0, 0), Geo.GetBoundingBox(points.Take(1)));
    }

    /// <summary>
    /// An empty result equals the box of a single point at the origin, so callers who must tell
    /// them apart have to check the input.
    /// </summary>
    [Fact]
    public void BoundingBoxOfNothingIsEmpty()
    {
        Assert.Equal(new Rectd(0, 0, 0, 0), Geo.GetBoundingBox(null));
        Assert.Equal(new Rectd(0, 0, 0, 0), Geo.GetBoundingBox(new List<Vector2d>()));
        Assert.Equal(new Rectd(0, 0, 0, 0), Geo.GetBoundingBox2D(null));
        Assert.Equal(new Rectd(0, 0, 0, 0), Geo.GetBoundingBox2D(Array.Empty<Vector3d>()));
    }

    [Fact]
    public void RandomDoublesStayInTheirRange()
    {
        for (int i = 0; i < 1000; i++)
        {
            // InRange includes both ends, so a value of exactly 3 would pass too.
            Assert.InRange(Geo.GetRandomDouble(-2, 3), -2, 3);
        }
    }
}
