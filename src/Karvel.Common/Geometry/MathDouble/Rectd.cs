using System.Globalization;

namespace Karvel.Common.Geometry.MathDouble;

/// <summary>
/// A double-precision rectangle. An earth rectangle has (x, y) at its south-west corner and extends east and north.
/// Negative sizes are stored as given.
/// </summary>
public struct Rectd : IEquatable<Rectd>
{
    /// <summary>The smallest x (west edge).</summary>
    public double x;

    /// <summary>The smallest y (south edge).</summary>
    public double y;

    /// <summary>The extent along x.</summary>
    public double width;

    /// <summary>The extent along y.</summary>
    public double height;

    /// <summary>Creates a rectangle from its corner and size.</summary>
    public Rectd(double x, double y, double width, double height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    /// <summary>Creates a rectangle from its corner and size.</summary>
    public Rectd(Vector2d position, Vector2d size)
        : this(position.x, position.y, size.x, size.y)
    {
    }

    /// <summary>(x, y); assigning moves the rectangle and keeps its size.</summary>
    public Vector2d position
    {
        readonly get => new(x, y);
        set
        {
            x = value.x;
            y = value.y;
        }
    }

    /// <summary>(x, y).</summary>
    public readonly Vector2d min => new(x, y);

    /// <summary>(x + width, y + height).</summary>
    public readonly Vector2d max => new(x + width, y + height);

    /// <summary>(width, height).</summary>
    public readonly Vector2d size => new(width, height);

    /// <summary>(x + width/2, y + height/2).</summary>
    public readonly Vector2d center => new(x + width / 2, y + height / 2);

    /// <summary>x.</summary>
    public readonly double xMin => x;

    /// <summary>y.</summary>
    public readonly double yMin => y;

    /// <summary>x + width.</summary>
    public readonly double xMax => x + width;

    /// <summary>y + height.</summary>
    public readonly double yMax => y + height;

    /// <summary>Overwrites all four members.</summary>
    public void Set(double x, double y, double width, double height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    /// <summary>Whether the point lies inside; on the edges only when <paramref name="considerEdgesInside"/>.</summary>
    public readonly bool Contains(Vector2d point, bool considerEdgesInside)
    {
        if (considerEdgesInside)
        {
            return x <= point.x && point.x <= x + width && y <= point.y && point.y <= y + height;
        }

        return x < point.x && point.x < x + width && y < point.y && point.y < y + height;
    }

    /// <summary>Whether <paramref name="other"/> lies within this rectangle; touching edges count only when <paramref name="considerEdgesInside"/>.</summary>
    public readonly bool Contains(Rectd other, bool considerEdgesInside)
    {
        if (considerEdgesInside)
        {
            return other.x >= x && other.x + other.width <= x + width && other.y >= y && other.y + other.height <= y + height;
        }

        return other.x > x && other.x + other.width < x + width && other.y > y && other.y + other.height < y + height;
    }

    /// <summary>The point at fractions (tx, ty) of the size, each clamped to [0, 1].</summary>
    public readonly Vector2d Lerp(double tx, double ty)
    {
        tx = Mathd.Clamp(tx, 0, 1);
        ty = Mathd.Clamp(ty, 0, 1);
        return new Vector2d(x + tx * width, y + ty * height);
    }

    /// <summary>A new rectangle grown by <paramref name="d"/> on every side.</summary>
    public readonly Rectd Extend(double d) => new(x - d, y - d, width + 2 * d, height + 2 * d);

    /// <summary>Exact equality of all four members.</summary>
    public static bool operator ==(Rectd lhs, Rectd rhs) => lhs.Equals(rhs);

    /// <summary>True when any member differs.</summary>
    public static bool operator !=(Rectd lhs, Rectd rhs) => !lhs.Equals(rhs);

    /// <summary>Exact equality of all four members.</summary>
    public readonly bool Equals(Rectd other) =>
        x.Equals(other.x) && y.Equals(other.y) && width.Equals(other.width) && height.Equals(other.height);

    /// <summary>Exact equality; false for anything that is not a <see cref="Rectd"/>.</summary>
    public override readonly bool Equals(object? other) => other is Rectd r && Equals(r);

    /// <inheritdoc/>
    public override readonly int GetHashCode() =>
        x.GetHashCode() ^ (width.GetHashCode() << 2) ^ (y.GetHashCode() >> 2) ^ (height.GetHashCode() >> 1);

    /// <summary>"(x:…, y:…, width:…, height:…)" with six decimals in the invariant culture.</summary>
    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "(x:{0:F6}, y:{1:F6}, width:{2:F6}, height:{3:F6})", x, y, width, height);
}
