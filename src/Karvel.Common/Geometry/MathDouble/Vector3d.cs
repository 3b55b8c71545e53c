using System.Globalization;

namespace Karvel.Common.Geometry.MathDouble;

/// <summary>
/// A double-precision 3D vector; for earth points z carries a per-point number (a tower's strength, a tree's level).
/// </summary>
public struct Vector3d : IEquatable<Vector3d>, IFormattable
{
    /// <summary>Below this length a vector counts as zero.</summary>
    public const double kEpsilon = 1e-12;

    /// <summary>Below this squared-length product two vectors have no defined angle.</summary>
    public const double kEpsilonNormalSqrt = 1e-30;

    private const string DEFAULT_FORMAT = "F6";

    /// <summary>The x member.</summary>
    public double x;

    /// <summary>The y member.</summary>
    public double y;

    /// <summary>The z member.</summary>
    public double z;

    /// <summary>Creates a vector from its three members.</summary>
    public Vector3d(double x, double y, double z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    /// <summary>Drops z.</summary>
    public static implicit operator Vector2d(Vector3d v) => new(v.x, v.y);

    /// <summary>Exact equality of all three members.</summary>
    public readonly bool Equals(Vector3d other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z);

    /// <summary>Exact equality; false for anything that is not a <see cref="Vector3d"/>.</summary>
    public override readonly bool Equals(object? other) => other is Vector3d v && Equals(v);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => x.GetHashCode() ^ (y.GetHashCode() << 2) ^ (z.GetHashCode() >> 2);

    /// <summary>"(x, y, z)" with six decimals in the invariant culture.</summary>
    public override readonly string ToString() => ToString(DEFAULT_FORMAT, CultureInfo.InvariantCulture);

    /// <summary>"(x, y, z)" with each member in <paramref name="format"/> ("F6" when empty).</summary>
    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        if (string.IsNullOrEmpty(format))
        {
            format = DEFAULT_FORMAT;
        }

        return string.Format(
            formatProvider,
            "({0}, {1}, {2})",
            x.ToString(format, formatProvider),
            y.ToString(format, formatProvider),
            z.ToString(format, formatProvider));
    }
}
