namespace Karvel.Common.Geometry;

/// <summary>A pair of signed 32-bit integers (coordinate counts, tile columns and rows).</summary>
public readonly struct Int2 : IEquatable<Int2>
{
    /// <summary>The first member.</summary>
    public readonly int X;

    /// <summary>The second member.</summary>
    public readonly int Y;

    /// <summary>Creates a pair.</summary>
    public Int2(int x, int y)
    {
        X = x;
        Y = y;
    }

    /// <summary>(0, 0).</summary>
    public static Int2 Zero => new(0, 0);

    /// <summary>Member-wise sum with 32-bit wrap-around.</summary>
    public static Int2 operator +(Int2 a, Int2 b) => new(unchecked(a.X + b.X), unchecked(a.Y + b.Y));

    /// <summary>Member-wise difference with 32-bit wrap-around.</summary>
    public static Int2 operator -(Int2 a, Int2 b) => new(unchecked(a.X - b.X), unchecked(a.Y - b.Y));

    /// <summary>Member-wise integer division truncating toward zero.</summary>
    /// <exception cref="DivideByZeroException">The divisor is 0.</exception>
    public static Int2 operator /(Int2 a, int d) => new(a.X / d, a.Y / d);

    /// <summary>Member-wise product with 32-bit wrap-around.</summary>
    public static Int2 operator *(Int2 a, int f) => new(unchecked(a.X * f), unchecked(a.Y * f));

    /// <summary>True when both members are equal.</summary>
    public static bool operator ==(Int2 a, Int2 b) => a.X == b.X && a.Y == b.Y;

    /// <summary>True when X or Y differ.</summary>
    public static bool operator !=(Int2 a, Int2 b) => !(a == b);

    /// <summary>Member-wise equality.</summary>
    public bool Equals(Int2 other) => this == other;

    /// <summary>True only for an <see cref="Int2"/> with equal members.</summary>
    public override bool Equals(object? obj) => obj is Int2 other && this == other;

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(X, Y);

    /// <summary>"(X, Y)".</summary>
    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({X}, {Y})");
}
