using BenchmarkDotNet.Attributes;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Server.Game;

namespace Karvel.Benchmarks.Server;

/// <summary>
/// The self-crossing check of a closed trip loop: the grid the server uses against testing every pair of edges (the
/// baseline), on walked loops of 2,000 points (the default trip cap) and 20,000 points (a loop that once held the
/// write lock for most of a second).
/// </summary>
[MemoryDiagnoser]
public class RingCrossingBenchmark
{
    private List<Vector2d> ring = null!;

    [Params(2_000, 20_000)]
    public int Points { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(7);
        ring = new List<Vector2d>(Points);
        for (int i = 0; i < Points; i++)
        {
            // A wobbly walked circle: no crossing, so both checks look at every edge.
            double angle = 2 * Math.PI * i / Points;
            double radius = 0.01 * (1 + 0.02 * random.NextDouble());
            ring.Add(new Vector2d(19.04 + radius * Math.Cos(angle), 47.5 + radius * Math.Sin(angle)));
        }
    }

    [Benchmark(Baseline = true)]
    public bool EveryPairOfEdges()
    {
        int n = ring.Count;
        for (int i = 0; i < n; i++)
        {
            for (int j = i + 2; j < n; j++)
            {
                if (!(i == 0 && j == n - 1) && Shapes.SegmentsIntersect(ring[i], ring[(i + 1) % n], ring[j], ring[(j + 1) % n], out _))
                {
                    return true;
                }
            }
        }
        return false;
    }

    [Benchmark]
    public bool Grid() => RingCrossings.SelfCrosses(ring);
}
