/*
 * Fits 2D points to the generic delta encoder, which asks for Extra only from index 2 on, so two
 * numbers per point never reach it.
 */
using System.Diagnostics;
using Karvel.Common.Geometry.MathDouble;

namespace Karvel.Common.Codecs;

/// <summary>A 2D point writes its x and y only.</summary>
internal readonly struct Vector2dListNumbers : IPointListNumbers<Vector2d>
{
    public static int NumbersPerPoint => 2;

    public static string MisuseError => "ERROR-4870";

    public static double X(Vector2d point) => point.x;

    public static double Y(Vector2d point) => point.y;

    public static long Extra(Vector2d point, int index) => throw new UnreachableException();
}
