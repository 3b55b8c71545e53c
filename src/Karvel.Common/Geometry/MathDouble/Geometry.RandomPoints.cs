using Karvel.Common.Helpers;

namespace Karvel.Common.Geometry.MathDouble;

public static partial class Geometry
{
    private const double MIN_EDGE_LENGTH = 1e-10;
    private const double MAX_TRAVEL_PER_POINT_FACTOR = 3;
    private const double MIN_TRAVEL_FRACTION = 0.2;

    /// <summary>
    /// A lazy sequence of <paramref name="count"/> random points on the closed outline of the polygon, spread along it
    /// by random steps. Empty for count ≤ 0, an absent or vertex-less polygon; a one-vertex polygon gives that vertex.
    /// </summary>
    /// <exception cref="InvalidOperationException">"1016": the walk ran out of steps (raised during enumeration).</exception>
    public static IEnumerable<Vector2d> GetRandomPointsOnPolygon(IList<Vector2d>? polygon, int count)
    {
        if (count <= 0 || polygon is null || polygon.Count == 0)
        {
            yield break;
        }

        int n = polygon.Count;
        if (n == 1)
        {
            for (int k = 0; k < count; k++)
            {
                yield return polygon[0];
            }

            yield break;
        }

        double length = GetPolygonLength(polygon, true, true);
        double maxTravel = length / count * MAX_TRAVEL_PER_POINT_FACTOR;
        double minTravel = maxTravel * MIN_TRAVEL_FRACTION;
        long budget = (long)count + 3L * n + 10;

        int edge = (Rnd.Next(n) + 1) % n;
        double offset = 0;
        double travel = minTravel + Math.Abs(maxTravel - minTravel) * Rnd.NextDouble();
        int produced = 0;
        while (produced < count)
        {
            if (budget-- <= 0)
            {
                throw new InvalidOperationException("1016");
            }

            Vector2d a = polygon[edge];
            Vector2d b = polygon[edge + 1 == n ? 0 : edge + 1];
            double edgeLength = Math.Max(GetPointsDistance(a, b, true), MIN_EDGE_LENGTH);
            double left = edgeLength - offset;
            if (left >= travel)
            {
                offset += travel;
                produced++;
                yield return Vector2d.Lerp(a, b, offset / edgeLength);
                travel = minTravel + Math.Abs(maxTravel - minTravel) * Rnd.NextDouble();
            }
            else
            {
                travel -= left;
                offset = 0;
                edge = edge + 1 == n ? 0 : edge + 1;
            }
        }
    }

    /// <summary>
    /// A lazy sequence of random points within about <paramref name="nearDistance"/> of the polygon: points on the
    /// convex hull of the polygon grown by that distance (on the polygon itself when it is 0). count ≤ 0 counts as 1.
    /// </summary>
    /// <exception cref="InvalidOperationException">"1016": the walk ran out of steps (raised during enumeration).</exception>
    public static IEnumerable<Vector2d> GetRandomPointsNearPolygon(IList<Vector2d>? polygon, double nearDistance, int count)
    {
        if (polygon is null)
        {
            yield break;
        }

        if (count <= 0)
        {
            count = 1;
        }

        if (nearDistance == 0)
        {
            foreach (Vector2d p in GetRandomPointsOnPolygon(polygon, count))
            {
                yield return p;
            }

            yield break;
        }

        List<Vector2d>? wrapper = ListPool<Vector2d>.Get();
        try
        {
            double d = nearDistance;
            for (int i = 0; i < polygon.Count; i++)
            {
                Vector2d v = polygon[i];
                wrapper.Add(new Vector2d(v.x, v.y - d));
                wrapper.Add(new Vector2d(v.x, v.y + d));
                wrapper.Add(new Vector2d(v.x - d, v.y));
                wrapper.Add(new Vector2d(v.x + d, v.y));
            }

            WrapRandomPointsIntoConvexHull(ref wrapper);
            foreach (Vector2d p in GetRandomPointsOnPolygon(wrapper, count))
            {
                yield return p;
            }
        }
        finally
        {
            ListPool<Vector2d>.Release(wrapper);
        }
    }
}
