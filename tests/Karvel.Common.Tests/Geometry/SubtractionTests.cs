/*
 * Checks Geo.SubstractPolygon, which cuts the second polygon out of the first and writes the
 * result back into the first list. The returned PolygonsRelationship tells which outcome occurred,
 * and the out list receives the further pieces when the cut splits the polygon. Fixed squares and
 * rectangles from TestPolygons pin down the outcomes with areas that can be worked out by hand; a
 * seeded random test then compares areas with NetTopologySuite. Tests that expect no change
 * compare against a copy or a rebuilt input, because the call works on the caller's own list.
 */
using Karvel.Common.Geometry.MathDouble;
using Xunit;
using static Karvel.Common.Tests.Geometry.TestPolygons;
using Geo = Karvel.Common.Geometry.MathDouble.Geometry;

namespace Karvel.Common.Tests.Geometry;

public class SubtractionTests
{
    [Fact]
    public void APolygonStrictlyInsideLeavesAUnchanged()
    {
        List<Vector2d> a = Square(0, 0, 10);
        List<Vector2d> before = a.ToList();

        // The clip spans 2 to 5 on both axes, well inside 0 to 10. Cutting it out would leave a
        // hole, which a single ring of vertices cannot express, so containment is reported and the
        // list stays as it was.
        PolygonsRelationship result = Geo.SubstractPolygon(a, Square(2, 2, 3), out var slices);

        Assert.Equal(PolygonsRelationship.FirstContainedThe2nd, result);
        Assert.Equal(before, a);
        Assert.Null(slices);
    }

    [Fact]
    public void ACoveringPolygonEmptiesA()
    {
        List<Vector2d> a = Square(2, 2, 3);

        PolygonsRelationship result = Geo.SubstractPolygon(a, Square(0, 0, 10), out var slices);

        Assert.Equal(PolygonsRelationship.SecondContainedThe1st, result);
        // Nothing of the square remains, so the caller's list is emptied in place, and slices
        // stays null rather than becoming an empty list.
        Assert.Empty(a);
        Assert.Null(slices);
    }

    [Fact]
    public void ABandAcrossASplitsItInTwo()
    {
        List<Vector2d> a = Square(0, 0, 10);

        // The band covers x 4 to 6 and y -1 to 11, so it overshoots the square at top and bottom
        // and leaves two strips of 4 by 10, area 40 each.
        PolygonsRelationship result = Geo.SubstractPolygon(a, Rectangle(4, -1, 2, 12), out var slices);

        Assert.Equal(PolygonsRelationship.Intersecting, result);
        Assert.NotNull(slices);
        List<Vector2d> second = Assert.Single(slices);
        // One strip lands in a and the other in slices; sorting the bounding boxes by x keeps the
        // test independent of which goes where.
        var pieces = new[] { a, second }.Select(p => Geo.GetBoundingBox(p)).OrderBy(r => r.x).ToArray();
        Assert.Equal(new Rectd(0, 0, 4, 10), pieces[0]);
        Assert.Equal(new Rectd(6, 0, 4, 10), pieces[1]);
        Assert.True(SignedArea(a) < 0, "pieces come out clockwise");
        Assert.True(SignedArea(second) < 0, "pieces come out clockwise");
        Assert.Equal(40, -SignedArea(a), 9);
        Assert.Equal(40, -SignedArea(second), 9);
    }

    [Fact]
    public void ABiteOutOfACornerReshapesA()
    {
        List<Vector2d> a = Square(0, 0, 10);

        PolygonsRelationship result = Geo.SubstractPolygon(a, Square(5, 5, 10), out var slices);

        Assert.Equal(PolygonsRelationship.Intersecting, result);
        Assert.Null(slices);
        // The overlap is 5 by 5, so 100 - 25 = 75 remains. The corner (10, 10) gives way to (5,
        // 10), (5, 5) and (10, 5), which turns four vertices into six.
        Assert.Equal(6, a.Count);
        Assert.Equal(75, -SignedArea(a), 9);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void FarApartPolygonsAreDistinctAndAKeepsItsVerticesWhateverItsFirstVertex(int rotation)
    {
        List<Vector2d> a = Square(19.123456, 47.654321, 0.001);
        // Rotating the list starts the same ring at another vertex. The exact comparison with
        // before then shows that a Distinct result keeps the order and the starting vertex, not
        // just the shape.
        a = a.Skip(rotation).Concat(a.Take(rotation)).ToList();
        List<Vector2d> before = a.ToList();

        PolygonsRelationship result = Geo.SubstractPolygon(a, Square(30, 30, 1), out var slices);

        Assert.Equal(PolygonsRelationship.Distinct, result);
        Assert.Equal(before, a);
        Assert.Null(slices);
    }

    [Fact]
    public void TooFewVerticesAreDistinctAndChangeNothing()
    {
        List<Vector2d> a = Square(0, 0, 1);
        var line = new List<Vector2d> { new(0, 0), new(1, 1) };

        // Two points enclose no area, and null counts as the same case on either side: the answer
        // is Distinct, not an exception.
        Assert.Equal(PolygonsRelationship.Distinct, Geo.SubstractPolygon(a, line, out _));
        Assert.Equal(PolygonsRelationship.Distinct, Geo.SubstractPolygon(line, a, out _));
        Assert.Equal(PolygonsRelationship.Distinct, Geo.SubstractPolygon(null, a, out _));
        Assert.Equal(PolygonsRelationship.Distinct, Geo.SubstractPolygon(a, null, out _));
        Assert.Equal(Square(0, 0, 1), a);
        Assert.Equal(2, line.Count);
    }

    [Theory]
    [InlineData(double.NaN, 0)]
    [InlineData(0, double.PositiveInfinity)]
    [InlineData(-1e10, 0)]
    [InlineData(0, 1e300)]
    public void CoordinatesTheClipperCannotHoldAreRefusedAndChangeNothing(double x, double y)
    {
        List<Vector2d> a = Square(0, 0, 10);
        // -1e10 and 1e300 are finite, so a check for NaN and infinity alone would not satisfy
        // these rows. The bad vertex sits between two ordinary ones, so looking at the first
        // vertex would not find it.
        var hostile = new List<Vector2d> { new(1, 1), new(x, y), new(5, 1) };

        Assert.Throws<ArgumentOutOfRangeException>(() => Geo.SubstractPolygon(a, hostile, out _));
        Assert.Throws<ArgumentOutOfRangeException>(() => Geo.SubstractPolygon(hostile, a, out _));
        // The refusal has to come before either list is written to, whichever argument holds the
        // bad vertex.
        Assert.Equal(Square(0, 0, 10), a);
        Assert.Equal(3, hostile.Count);
    }

    [Fact]
    public void VerticesAreRoundedToEightDecimals()
    {
        List<Vector2d> a = Square(0, 0, 10);
        a[1] = new Vector2d(0.123456789123, 10);

        // The clip is far away, yet the result is Intersecting: rounding 0.123456789123 to
        // 0.12345679 changes the list, and Distinct would tell the caller that it did not change.
        Assert.Equal(PolygonsRelationship.Intersecting, Geo.SubstractPolygon(a, Square(50, 50, 1), out _));
        Assert.Contains(new Vector2d(0.12345679, 10), a);
    }

    [Fact]
    public void ResultAreasAgreeWithTheReferenceLibraryOnRandomPolygons()
    {
        var random = new Random(2024);
        var seen = new HashSet<PolygonsRelationship>();
        for (int iteration = 0; iteration < 300; iteration++)
        {
            var centre = new Vector2d(19 + random.NextDouble(), 47 + random.NextDouble());
            // Six decimals survive the rounding to eight, so the exact comparisons with before can
            // hold for unchanged polygons.
            List<Vector2d> a = ToMillionths(RandomStar(random, centre, 0.01, random.Next(3, 60)));
            // Mix small clips near the middle, covering clips, far clips and overlapping clips.
            (double radiusB, double spread) = (iteration % 4) switch
            {
                0 => (0.001 + random.NextDouble() * 0.001, 0.002),
                1 => (0.05, 0.002),
                2 => (0.01, 0.2),
                _ => (0.01 * (0.1 + random.NextDouble() * 1.5), 0.03),
            };
            // The offset is at most half of spread per axis. For the far clips that is 0.1 against
            // a radius of 0.01 for both shapes, so many of them miss.
            var centreB = new Vector2d(centre.x + (random.NextDouble() - 0.5) * spread, centre.y + (random.NextDouble() - 0.5) * spread);
            List<Vector2d> b = ToMillionths(RandomStar(random, centreB, radiusB, random.Next(3, 60)));
            // The reference geometry is built before the call because SubstractPolygon overwrites
            // a.
            var ntsA = ToNts(a);
            var ntsB = ToNts(b);
            double expected = ntsA.Difference(ntsB).Area;
            // Rounding to 8 decimals moves every vertex by at most 0.5e-8 per member.
            double tolerance = (ntsA.Length + ntsB.Length) * 1e-8;
            List<Vector2d> before = a.ToList();

            PolygonsRelationship result = Geo.SubstractPolygon(a, b, out var slices);
            seen.Add(result);

            switch (result)
            {
                case PolygonsRelationship.Distinct:
                    Assert.Equal(before, a);
                    Assert.Equal(ntsA.Area, expected, tolerance);
                    break;
                case PolygonsRelationship.SecondContainedThe1st:
                    Assert.Empty(a);
                    Assert.Equal(0, expected, tolerance);
                    break;
                case PolygonsRelationship.FirstContainedThe2nd:
                    Assert.Equal(before, a);
                    Assert.True(ntsA.Contains(ntsB));
                    break;
                default:
                    // Pieces are clockwise and have negative areas, so the minus signs give a
                    // positive total. slices is null when a holds the only piece.
                    double total = -SignedArea(a) - (slices?.Sum(s => SignedArea(s)) ?? 0);
                    Assert.Equal(expected, total, tolerance);
                    Assert.True(SignedArea(a) < 0);
                    Assert.All(slices ?? new(), s => Assert.True(SignedArea(s) < 0));
                    break;
            }
        }

        // A branch of the switch checks something only when it is reached; these lines fail the
        // test if the random mix stops producing one of the relationships.
        Assert.Contains(PolygonsRelationship.Intersecting, seen);
        Assert.Contains(PolygonsRelationship.Distinct, seen);
        Assert.Contains(PolygonsRelationship.FirstContainedThe2nd, seen);
        Assert.Contains(PolygonsRelationship.SecondContainedThe1st, seen);
    }

    [Fact]
    public void SubtractionWorksInPlaceOnAnyMutableList()
    {
        // Collection<Vector2d> is an IList but not a List, so the call has to replace the contents
        // through the interface.
        IList<Vector2d> a = new System.Collections.ObjectModel.Collection<Vector2d>(Square(0, 0, 10));

        Assert.Equal(PolygonsRelationship.Intersecting, Geo.SubstractPolygon(a, Square(5, 5, 10), out _));
        Assert.Equal(6, a.Count);
    }
}
