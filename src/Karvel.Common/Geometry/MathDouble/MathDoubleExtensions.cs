using System.Drawing;
using System.Numerics;

namespace Karvel.Common.Geometry.MathDouble;

/// <summary>
/// Conversions between the double-precision types and the single-precision vectors and rectangles used for drawing.
/// Narrowing rounds to the nearest float.
/// </summary>
public static class MathDoubleExtensions
{
    /// <summary>Widens a 2D vector.</summary>
    public static Vector2d ToVector2d(this Vector2 v) => new(v.X, v.Y);

    /// <summary>Widens a 3D vector, dropping z.</summary>
    public static Vector2d ToVector2d(this Vector3 v) => new(v.X, v.Y);

    /// <summary>Narrows to a 2D vector.</summary>
    public static Vector2 ToVector2(this Vector2d v) => new((float)v.x, (float)v.y);

    /// <summary>Narrows to a 3D vector with z = 0.</summary>
    public static Vector3 ToVector3(this Vector2d v) => new((float)v.x, (float)v.y, 0f);

    /// <summary>Widens a rectangle; (X, Y) is taken as the corner with the smallest coordinates.</summary>
    public static Rectd ToRectd(this RectangleF r) => new(r.X, r.Y, r.Width, r.Height);
}
