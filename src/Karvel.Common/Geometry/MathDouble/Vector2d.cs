using System.Globalization;

namespace Karvel.Common.Geometry.MathDouble;

/// <summary>
/// A double-precision 2D vector. Earth coordinates use x = longitude and y = latitude in degrees.
/// </summary>
public struct Vector2d : IEquatable<Vector2d>, IFormattable
{
    /// <summary>Below this length a vector counts as zero; also the tolerance of the == operator.</summary>
    public const double kEpsilon = 1e-12;

    /// <summary>Below this squared-length product two vectors have no defined angle.</summary>
    public const double kEpsilonNormalSqrt = 1e-30;

    private const double RAD_TO_DEG = 57.29577951308232;
    private const string DEFAULT_FORMAT = "F6";

    /// <summary>The x member (longitude for earth coordinates).</summary>
    public double x;

    /// <summary>The y member (latitude for earth coordinates).</summary>
    public double y;

    /// <summary>Creates a vector from its two members.</summary>
    public Vector2d(double x, double y)
    {
        this.x = x;
        this.y = y;
    }

    /// <summary>(0, 0).</summary>
    public static Vector2d zero => new(0, 0);

    /// <summary>(1, 1).</summary>
    public static Vector2d one => new(1, 1);

    /// <summary>(−∞, −∞).</summary>
    public static Vector2d negativeInfinity => new(double.NegativeInfinity, double.NegativeInfinity);

    /// <summary>√(x² + y²).</summary>
    public readonly double magnitude => Math.Sqrt(x * x + y * y);

    /// <summary>x² + y².</summary>
    public readonly double sqrMagnitude => x * x + y * y;

    /// <summary>This vector scaled to length 1, or (0, 0) when its length is at most <see cref="kEpsilon"/>.</summary>
    public readonly Vector2d normalized
    {
        get
        {
            Vector2d copy = this;
            copy.Normalize();
            return copy;
        }
    }

    /// <summary>Scales this vector to length 1; a vector no longer than <see cref="kEpsilon"/> becomes (0, 0).</summary>
    public void Normalize()
    {
        double m = magnitude;
        if (m > kEpsilon)
        {
            x /= m;
            y /= m;
        }
        else
        {
            x = 0;
            y = 0;
        }
    }

    /// <summary>a + (b − a) × t with t clamped to [0, 1].</summary>
    public static Vector2d Lerp(Vector2d a, Vector2d b, double t)
    {
        t = Mathd.Clamp(t, 0, 1);
        return new Vector2d(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t);
    }

    /// <summary>The dot product.</summary>
    public static double Dot(Vector2d lhs, Vector2d rhs) => lhs.x * rhs.x + lhs.y * rhs.y;

    /// <summary>The unsigned angle between two vectors in degrees (0 when either is nearly zero).</summary>
    public static double Angle(Vector2d from, Vector2d to)
    {
        double d = Math.Sqrt(from.sqrMagnitude * to.sqrMagnitude);
        if (d < kEpsilonNormalSqrt)
        {
            return 0;
        }

        double cos = Mathd.Clamp(Dot(from, to) / d, -1, 1);
        return Math.Acos(cos) * RAD_TO_DEG;
    }

    /// <summary>
    /// The angle in degrees, positive when <paramref name="to"/> lies counter-clockwise of <paramref name="from"/>.
    /// Parallel and opposite vectors give 0; vectors with a NaN member give NaN.
    /// </summary>
    public static double SignedAngle(Vector2d from, Vector2d to)
    {
        double cross = from.x * to.y - from.y * to.x;
        int sign = cross > 0 ? 1 : cross < 0 ? -1 : 0;
        return Angle(from, to) * sign;
    }

    /// <summary>Member-wise sum.</summary>
    public static Vector2d operator +(Vector2d a, Vector2d b) => new(a.x + b.x, a.y + b.y);

    /// <summary>Member-wise difference.</summary>
    public static Vector2d operator -(Vector2d a, Vector2d b) => new(a.x - b.x, a.y - b.y);

    /// <summary>Member-wise product.</summary>
    public static Vector2d operator *(Vector2d a, Vector2d b) => new(a.x * b.x, a.y * b.y);

    /// <summary>Member-wise quotient.</summary>
    public static Vector2d operator /(Vector2d a, Vector2d b) => new(a.x / b.x, a.y / b.y);

    /// <summary>Both members negated.</summary>
    public static Vector2d operator -(Vector2d a) => new(-a.x, -a.y);

    /// <summary>Both members scaled.</summary>
    public static Vector2d operator *(Vector2d a, double d) => new(a.x * d, a.y * d);

    /// <summary>Both members scaled.</summary>
    public static Vector2d operator *(double d, Vector2d a) => new(a.x * d, a.y * d);

    /// <summary>Both members divided.</summary>
    public static Vector2d operator /(Vector2d a, double d) => new(a.x / d, a.y / d);

    /// <summary>Approximate equality: the squared distance is below <see cref="kEpsilon"/>².</summary>
    public static bool operator ==(Vector2d lhs, Vector2d rhs)
    {
        double dx = lhs.x - rhs.x;
        double dy = lhs.y - rhs.y;
        return dx * dx + dy * dy < kEpsilon * kEpsilon;
    }

    /// <summary>The negation of the approximate == operator.</summary>
    public static bool operator !=(Vector2d lhs, Vector2d rhs) => !(lhs == rhs);

    /// <summary>Exact equality of both members.</summary>
    public readonly bool Equals(Vector2d other) => x.Equals(other.x) && y.Equals(other.y);

    /// <summary>Exact equality; false for anything that is not a <see cref="Vector2d"/>.</summary>
    public override readonly bool Equals(object? other) => other is Vector2d v && Equals(v);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => x.GetHashCode() ^ (y.GetHashCode() << 2);

    /// <summary>"(x, y)" with six decimals in the invariant culture.</summary>
    public override readonly string ToString() => ToString(DEFAULT_FORMAT, CultureInfo.InvariantCulture);

    /// <summary>"(x, y)" with each member in <paramref name="format"/> ("F6" when empty).</summary>
    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        if (string.IsNullOrEmpty(format))
        {
            format = DEFAULT_FORMAT;
        }

        return string.Format(formatProvider, "({0}, {1})", x.ToString(format, formatProvider), y.ToString(format, formatProvider));
    }
}
