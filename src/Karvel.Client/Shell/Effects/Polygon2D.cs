using System.Numerics;

namespace Karvel.Client.Shell.Effects;

/// <summary>An open path of points with its segment lengths, for finding the point at a distance along it.</summary>
public sealed class Polygon2D
{
    private readonly List<double> partLength = new();

    public List<Vector2>? Points { get; set; } = new();

    /// <summary>The path's length: the sum of the segments.</summary>
    public double Length { get; private set; }

    /// <summary>Sums the segments again after the points changed.</summary>
    public void Refresh()
    {
        partLength.Clear();
        Length = 0;
        if (Points is null)
        {
            return;
        }

        for (int i = 1; i < Points.Count; i++)
        {
            double d = Vector2.Distance(Points[i - 1], Points[i]);
            partLength.Add(d);
            Length += d;
        }
    }

    /// <summary>The point <paramref name="distanceFromStartPoint"/> along the path, clamped to its ends.</summary>
    public Vector2 GetInnerPoint(double distanceFromStartPoint)
    {
        if (Points is null)
        {
            throw new InvalidOperationException("ERROR-6772");
        }

        if (Points.Count == 0)
        {
            throw new InvalidOperationException("ERROR-6774");
        }

        if (Points.Count == 1 || distanceFromStartPoint <= 0)
        {
            return Points[0];
        }

        if (distanceFromStartPoint >= Length)
        {
            return Points[^1];
        }

        double d = distanceFromStartPoint;
        for (int i = 0; i < partLength.Count; i++)
        {
            double part = partLength[i];
            if (part <= 0)
            {
                continue;
            }

            if (d <= part)
            {
                return Vector2.Lerp(Points[i], Points[i + 1], (float)(d / part));
            }

            d -= part;
        }

        throw new InvalidOperationException("ERROR-6776");
    }

    public override string ToString() => $"Road Points={Points?.Count ?? 0}";
}
