/*
 * Checks Geo.TessellatePolygonToTriangles, which cuts a polygon into triangles by clipping ears
 * and writes them as index triples into the point list. Polygons of four or more points must be
 * clockwise; the return value tells whether the whole polygon was consumed. The caller's list is
 * passed by ref, created when null and emptied before use, so tests look at its contents after
 * failures too. Other tests repeat calls often enough to exhaust the internal pool of working
 * lists if one were not returned, including when reading the points throws.
 */
using Karvel.Common.Geometry.MathDouble;
using Xunit;
using static Karvel.Common.Tests.Geometry.TestPolygons;
using Geo = Karvel.Common.Geometry.MathDouble.Geometry;

namespace Karvel.Common.Tests.Geometry;

public class TriangulationTests
{
    [Fact]
    public void AClockwiseSquareBecomesTwoTriangles()
    {
        List<int>? triangles = null;

        bool ok = Geo.TessellatePolygonToTriangles(Square(0, 0, 1), ref triangles);

        Assert.True(ok);
        // The first triangle cuts off corner 1 along the diagonal from 0 to 2, and the remaining
        // corners 0, 2 and 3 form the second.
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3 }, triangles);
    }

    [Fact]
    public void ACounterClockwiseSquareFailsWithoutTriangles()
    {
        // The old entries must be gone even though the call fails, so a caller cannot mistake them
        // for a result.
        var triangles = new List<int> { 9, 9, 9 };

        bool ok = Geo.TessellatePolygonToTriangles(Reversed(Square(0, 0, 1)), ref triangles);

        Assert.False(ok);
        Assert.Empty(triangles!);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThreePointsGiveOneTriangleWhateverTheOrientation(bool reversed)
    {
        var triangle = new List<Vector2d> { new(0, 0), new(0, 1), new(1, 0) };
        if (reversed)
        {
            triangle.Reverse();
        }

        List<int>? triangles = new() { 5 };

        Assert.True(Geo.TessellatePolygonToTriangles(triangle, ref triangles));
        // Three points are taken as they are, so a counter-clockwise triangle succeeds here and
        // keeps its orientation, unlike larger polygons.
        Assert.Equal(new[] { 0, 1, 2 }, triangles);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void FewerThanThreePointsFail(int count)
    {
        List<Vector2d> points = Square(0, 0, 1).Take(count).ToList();
        List<int>? triangles = null;

        Assert.False(Geo.TessellatePolygonToTriangles(points, ref triangles));
        // The list is created even on failure, so the caller may read it without a null check.
        Assert.NotNull(triangles);
        Assert.Empty(triangles);
    }

    [Fact]
    public void ASelfIntersectingPolygonFailsAndKeepsThePartialTriangles()
    {
        // A small clockwise lobe crossing over into a large counter-clockwise one: the small lobe clips, then no ear is left.
        var figureEight = new List<Vector2d> { new(0, 0), new(0, 1), new(3, -2), new(6, -2), new(6, 4), new(3, 4) };
        List<int>? triangles = null;

        bool ok = Geo.TessellatePolygonToTriangles(figureEight, ref triangles);

        Assert.False(ToNts(figureEight).IsSimple);
        Assert.False(ok);
        // The closing edge crosses the edge from vertex 1 to vertex 2 at (3/7, 4/7). Six vertices
        // would need four triangles; the single one left here shows that failure does not empty
        // the list again.
        Assert.Equal(new[] { 0, 1, 2 }, triangles);
    }

    [Fact]
    public void ACollinearCornerIsClippedAsAnEar()
    {
        var withMidpoint = new List<Vector2d> { new(0, 0), new(0, 1), new(0, 2), new(2, 2), new(2, 0) };
        List<int>? triangles = null;

        Assert.True(Geo.TessellatePolygonToTriangles(withMidpoint, ref triangles));
        // Five vertices give 5 - 2 = 3 triangles, or 9 indices, although (0, 1) lies on a straight
        // edge. A flat triangle adds no area, so the sum stays 4.
        Assert.Equal(9, triangles!.Count);
        Assert.Equal(4, TotalArea(withMidpoint, triangles), 12);
    }

    [Fact]
    public void RandomPolygonsAreCoveredExactlyByClockwiseTrianglesInside()
    {
        var random = new Random(99);
        List<int>? triangles = null;
        for (int iteration = 0; iteration < 80; iteration++)
        {
            List<Vector2d> polygon = RandomStar(random, new Vector2d(19.5, 47.5), 0.01, random.Next(3, 120));
            var reference = ToNts(polygon);

            // The same list goes through all the iterations, so triangles left over from an
            // earlier polygon would break the count below.
            Assert.True(Geo.TessellatePolygonToTriangles(polygon, ref triangles), $"polygon {iteration}");

            Assert.Equal((polygon.Count - 2) * 3, triangles!.Count);
            // Areas are added unsigned, so overlapping triangles raise the sum instead of
            // cancelling out. Together with the count and the centroid check this shows that the
            // polygon is covered once.
            Assert.Equal(reference.Area, TotalArea(polygon, triangles), reference.Area * 1e-9);
            for (int t = 0; t < triangles.Count; t += 3)
            {
                Vector2d a = polygon[triangles[t]], b = polygon[triangles[t + 1]], c = polygon[triangles[t + 2]];
                Assert.True(Geo.GetTriangleAreaSigned(a, b, c) <= 1e-18, "triangle keeps the clockwise orientation");
                var centroid = new Vector2d((a.x + b.x + c.x) / 3, (a.y + b.y + c.y) / 3);
                // In a sliver the centroid lies so close to an edge that rounding could put it
                // outside, so very thin triangles skip the containment check.
                if (Geo.GetTriangleAreaUnsigned(a, b, c) > 1e-12)
                {
                    Assert.True(reference.Covers(ToNts(centroid)), "triangle lies inside the polygon");
                }
            }
        }
    }

    [Fact]
    public void RandomCounterClockwisePolygonsFailWithoutHanging()
    {
        var random = new Random(5);
        for (int iteration = 0; iteration < 20; iteration++)
        {
            // The count starts at 4 because three points succeed in either orientation.
            List<Vector2d> polygon = Reversed(RandomStar(random, new Vector2d(0, 0), 1, random.Next(4, 200)));
            List<int>? triangles = null;

            Assert.False(Geo.TessellatePolygonToTriangles(polygon, ref triangles));
        }
    }

    [Fact]
    public void HostileCoordinatesFailOrSucceedButAlwaysReturnThePooledList()
    {
        var hostile = new List<List<Vector2d>>
        {
            new() { new(double.NaN, 0), new(0, 1), new(1, 1), new(1, 0) },
            new() { new(double.PositiveInfinity, 0), new(0, double.NegativeInfinity), new(1, 1), new(1, 0) },
            new() { new(1e308, 1e308), new(-1e308, 1e308), new(0, -1e308), new(5, 5) },
            new() { new(0, 0), new(0, 0), new(0, 0), new(0, 0), new(0, 0) },
        };

        // The working list comes from a pool that refuses a 13th list while 12 are out: many runs prove it is returned.
        for (int round = 0; round < 20; round++)
        {
            foreach (List<Vector2d> polygon in hostile)
            {
                List<int>? triangles = null;
                // The return value is ignored on purpose: with NaN, infinite, overflowing or
                // coincident points either answer is accepted, as long as the list holds whole
                // triangles with valid indices.
                Geo.TessellatePolygonToTriangles(polygon, ref triangles);
                Assert.True(triangles!.Count % 3 == 0);
                Assert.All(triangles, index => Assert.InRange(index, 0, polygon.Count - 1));
            }
        }
    }

    [Fact]
    public void ExceptionsFromThePointListPropagateAfterThePooledListIsReturned()
    {
        for (int round = 0; round < 20; round++)
        {
            // A fresh list per round fails on its fourth read, in the middle of the work. Twenty
            // rounds exceed the twelve lists that may be out, so a leak would surface as an
            // InvalidOperationException instead of the IOException.
            var failing = new FailingList(Square(0, 0, 1), failAfterReads: 3);
            List<int>? triangles = null;

            Assert.Throws<IOException>(() => Geo.TessellatePolygonToTriangles(failing, ref triangles));
        }

        List<int>? after = null;
        Assert.True(Geo.TessellatePolygonToTriangles(Square(0, 0, 1), ref after));
    }

    private static double TotalArea(List<Vector2d> polygon, List<int> triangles)
    {
        double area = 0;
        for (int t = 0; t < triangles.Count; t += 3)
        {
            area += Geo.GetTriangleAreaUnsigned(polygon[triangles[t]], polygon[triangles[t + 1]], polygon[triangles[t + 2]]);
        }

        return area;
    }

    /// <summary>
    /// Naming IList&lt;Vector2d&gt; again lets this class replace the indexer for calls through the
    /// interface. The indexer of List is not virtual, so an override is not possible.
    /// </summary>
    private sealed class FailingList : List<Vector2d>, IList<Vector2d>
    {
        private int readsLeft;

        public FailingList(IEnumerable<Vector2d> items, int failAfterReads)
            : base(items)
        {
            readsLeft = failAfterReads;
        }

        Vector2d IList<Vector2d>.this[int index]
        {
            // With readsLeft at 3 the counter goes 2, 1, 0 and then -1, which throws. this[index]
            // binds to the indexer of List and so does not call itself.
            get => --readsLeft < 0 ? throw new IOException("storage went away") : this[index];
            set => this[index] = value;
        }
    }
}
