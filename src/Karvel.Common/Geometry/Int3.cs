namespace Karvel.Common.Geometry;

/// <summary>A triple of signed 32-bit integers; as a map tile key it is (column, row, zoom).</summary>
public readonly struct Int3 : IEquatable<Int3>
{
    /// <summary>The first member (tile column).</summary>
    public readonly int X;

    /// <summary>The second member (tile row).</summary>
    public readonly int Y;

    /// <summary>The third member (zoom level for tile keys).</summary>
    public readonly int Z;

    /// <summary>Creates a triple; Z = <paramref name="zoom"/>.</summary>
    public Int3(int x, int y, int zoom)
    {
        X = x;
        Y = y;
        Z = zoom;
    }

    /// <summary>(X, Y) with Z dropped.</summary>
    public static explicit operator Int2(Int3 v) => new(v.X, v.Y);

    /// <summary>X and Y shifted by the pair; Z unchanged.</summary>
    public static Int3 operator +(Int3 a, Int2 b) => new(unchecked(a.X + b.X), unchecked(a.Y + b.Y), a.Z);

    /// <summary>X and Y shifted back by the pair; Z unchanged.</summary>
    public static Int3 operator -(Int3 a, Int2 b) => new(unchecked(a.X - b.X), unchecked(a.Y - b.Y), a.Z);

    /// <summary>Member-wise equality.</summary>
    public static bool operator ==(Int3 a, Int3 b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z;

    /// <summary>True when any member differs.</summary>
    public static bool operator !=(Int3 a, Int3 b) => !(a == b);

    /// <summary>Member-wise equality.</summary>
    public bool Equals(Int3 other) => this == other;

    /// <summary>True only for an <see cref="Int3"/> with equal members.</summary>
    public override bool Equals(object? obj) => obj is Int3 other && this == other;

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(X, Y, Z);

    /// <summary>"(X, Y, ZZ)" with the zoom in at least two digits.</summary>
    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({X}, {Y}, {Z:00})");
}
