/*
 * Checks RingCrossings.SelfCrosses, which must say whether a closed ring of points crosses itself.
 * Seeded random rings go both to it and to BruteForce, a slow pairwise reference, and the two
 * answers must agree round by round; two hand-made rings then pin the plain cases.
 */
using Karvel.Common.Geometry.MathDouble;
using Karvel.Server.Game;
using Xunit;

namespace Karvel.Server.Tests.Trips;

public sealed class RingCrossingTests
{
    /// <summary>Every pair of edges that do not share a corner, the slow way.</summary>
    private static bool BruteForce(IReadOnlyList<Vector2d> ring)
    {
        int n = ring.Count;
        for (int i = 0; i < n; i++)
        {
            // Edge i ends where edge i + 1 starts, so j begins two further on; the last edge ends
            // in corner 0 and is skipped against edge 0 below. With n = 5, edge 0 meets edges 2
            // and 3.
            for (int j = i + 2; j < n; j++)
            {
                if ((i == 0 && j == n - 1) || !Shapes.SegmentsIntersect(ring[i], ring[(i + 1) % n], ring[j], ring[(j + 1) % n], out _))
                {
                    continue;
                }
                return true;
            }
        }
        return false;
    }

    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 12)]
    [InlineData(3, 40)]
    [InlineData(4, 200)]
    public void The_grid_finds_exactly_the_crossings_of_the_pairwise_test(int seed, int points)
    {
        var random = new Random(seed);
        int crossing = 0;
        for (int round = 0; round < 200; round++)
        {
            // A noisy circle is simple; swapping two of its points or jittering angles makes it cross now and then.
            var ring = new List<Vector2d>();
            for (int i = 0; i < points; i++)
            {
                // A shift of up to 1.5 steps lets a point overtake its successor: 2 + 1.4 lies
                // past 3 + 0.1.
                double angle = 2 * Math.PI * (i + (round % 3 == 0 ? random.NextDouble() * 1.5 : 0)) / points;
                double radius = 1 + random.NextDouble() * 0.3;
                ring.Add(new Vector2d(19 + radius * Math.Cos(angle) * 0.01, 47 + radius * Math.Sin(angle) * 0.01));
            }
            if (round % 3 == 1)
            {
                // Both draws may give the same index, which leaves the ring as it was.
                int a = random.Next(points), b = random.Next(points);
                (ring[a], ring[b]) = (ring[b], ring[a]);
            }
            bool expected = BruteForce(ring);
            crossing += expected ? 1 : 0;
            Assert.Equal(expected, RingCrossings.SelfCrosses(ring));
        }
        // Both kinds of ring occur, so the comparison means something.
        Assert.InRange(crossing, 1, 199);
    }

    [Fact]
    public void A_figure_eight_crosses_and_a_square_does_not()
    {
        // The ring closes from the last point to the first; here the two diagonals meet at (0.5,
        // 0.5).
        Assert.True(RingCrossings.SelfCrosses([new(0, 0), new(1, 1), new(1, 0), new(0, 1)]));
        Assert.False(RingCrossings.SelfCrosses([new(0, 0), new(0, 1), new(1, 1), new(1, 0)]));
    }
}
