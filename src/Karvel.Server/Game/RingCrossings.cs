using Karvel.Common.Geometry.MathDouble;

namespace Karvel.Server.Game;

/// <summary>
/// Whether a closed ring crosses itself, through a uniform grid over its box: each edge is tested only against the
/// edges that share a grid cell with it, so a long walked loop costs about as much as its number of points.
/// </summary>
internal static class RingCrossings
{
    public static bool SelfCrosses(IReadOnlyList<Vector2d> ring)
    {
        int n = ring.Count;
        if (n < 4)
        {
            return false;
        }
        double minX = double.MaxValue, minY = double.MaxValue, maxX = double.MinValue, maxY = double.MinValue;
        foreach (Vector2d p in ring)
        {
            minX = Math.Min(minX, p.x);
            minY = Math.Min(minY, p.y);
            maxX = Math.Max(maxX, p.x);
            maxY = Math.Max(maxY, p.y);
        }
        int side = Math.Max(1, (int)Math.Sqrt(n));
        double cellX = Math.Max((maxX - minX) / side, 1e-12), cellY = Math.Max((maxY - minY) / side, 1e-12);
        var cells = new Dictionary<long, List<int>>();
        for (int i = 0; i < n; i++)
        {
            Vector2d a = ring[i], b = ring[(i + 1) % n];
            int x0 = Cell(Math.Min(a.x, b.x), minX, cellX, side), x1 = Cell(Math.Max(a.x, b.x), minX, cellX, side);
            int y0 = Cell(Math.Min(a.y, b.y), minY, cellY, side), y1 = Cell(Math.Max(a.y, b.y), minY, cellY, side);
            for (int cx = x0; cx <= x1; cx++)
            {
                for (int cy = y0; cy <= y1; cy++)
                {
                    long key = (long)cx * (side + 1) + cy;
                    if (!cells.TryGetValue(key, out List<int>? edges))
                    {
                        edges = [];
                        cells[key] = edges;
                    }
                    foreach (int j in edges)
                    {
                        if (!Adjacent(i, j, n) && Shapes.SegmentsIntersect(ring[j], ring[(j + 1) % n], a, b, out _))
                        {
                            return true;
                        }
                    }
                    edges.Add(i);
                }
            }
        }
        return false;
    }

    private static int Cell(double value, double min, double size, int side) => Math.Clamp((int)((value - min) / size), 0, side);

    /// <summary>Edges that share a corner of the ring always touch there; that is no crossing.</summary>
    private static bool Adjacent(int i, int j, int n) => Math.Abs(i - j) == 1 || Math.Abs(i - j) == n - 1 || i == j;
}
