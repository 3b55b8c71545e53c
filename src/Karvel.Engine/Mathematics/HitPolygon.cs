using System.Numerics;

namespace Karvel.Engine.Mathematics;

/// <summary>
/// A shape for hit tests: one or more closed rings, a point inside when an odd number of rings surround it (so a
/// ring inside another is a hole, and separate rings are separate parts). The bounding box is tested first, so a
/// miss far away costs four comparisons.
/// </summary>
public sealed class HitPolygon
{
    private readonly Vector2[] points;
    private readonly int[] ringEnds;

    /// <summary>Creates a shape from rings of at least three points each (the closing edge is implied).</summary>
    public HitPolygon(IEnumerable<IReadOnlyList<Vector2>> rings)
    {
        ArgumentNullException.ThrowIfNull(rings);
        var all = new List<Vector2>();
        var ends = new List<int>();
        foreach (IReadOnlyList<Vector2> ring in rings)
        {
            if (ring is null || ring.Count < 3)
            {
                throw new ArgumentException("Every ring of a hit polygon needs at least three points.", nameof(rings));
            }
            for (int i = 0; i < ring.Count; i++)
            {
                Vector2 p = ring[i];
                if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
                {
                    throw new ArgumentException($"Point {i} of a ring is not finite: {p}.", nameof(rings));
                }
                all.Add(p);
            }
            ends.Add(all.Count);
        }
        if (ends.Count == 0)
        {
            throw new ArgumentException("A hit polygon needs at least one ring.", nameof(rings));
        }
        points = [.. all];
        ringEnds = [.. ends];
        Vector2 min = points[0], max = points[0];
        foreach (Vector2 p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        Bounds = Rect.FromMinMax(min, max);
    }

    /// <summary>Creates a shape of one ring.</summary>
    public HitPolygon(params Vector2[] ring) : this([ring])
    {
    }

    /// <summary>The box around every ring.</summary>
    public Rect Bounds { get; }

    /// <summary>Number of rings.</summary>
    public int RingCount => ringEnds.Length;

    /// <summary>True when <paramref name="point"/> lies inside (points on an edge may fall either way).</summary>
    public bool Contains(Vector2 point)
    {
        if (point.X < Bounds.XMin || point.X > Bounds.XMax || point.Y < Bounds.YMin || point.Y > Bounds.YMax)
        {
            return false;
        }
        bool inside = false;
        int start = 0;
        foreach (int end in ringEnds)
        {
            for (int i = start, j = end - 1; i < end; j = i++)
            {
                Vector2 a = points[i], b = points[j];
                if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < (b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y) + a.X)
                {
                    inside = !inside;
                }
            }
            start = end;
        }
        return inside;
    }
}
