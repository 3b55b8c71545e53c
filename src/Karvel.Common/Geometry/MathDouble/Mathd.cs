namespace Karvel.Common.Geometry.MathDouble;

/// <summary>Double-precision math helpers.</summary>
public static class Mathd
{
    /// <summary>The smallest positive double this processor represents (a subnormal unless flush-to-zero is on).</summary>
    public static readonly double Epsilon =
        MathdInternal.IsFlushToZeroEnabled ? MathdInternal.FLOAT_MIN_NORMAL : MathdInternal.FLOAT_MIN_DENORMAL;

    /// <summary>The square root.</summary>
    public static double Sqrt(double f) => Math.Sqrt(f);

    /// <summary>The larger value; <paramref name="b"/> when they compare equal or unordered (NaN).</summary>
    public static float Max(float a, float b) => a > b ? a : b;

    /// <summary>The larger value; <paramref name="b"/> when they compare equal or unordered (NaN).</summary>
    public static double Max(double a, double b) => a > b ? a : b;

    /// <summary>The smaller value.</summary>
    public static int Min(int a, int b) => a < b ? a : b;

    /// <summary><paramref name="min"/> when below it, <paramref name="max"/> when above it, else the value.</summary>
    public static double Clamp(double value, double min, double max)
    {
        if (value < min)
        {
            return min;
        }

        if (value > max)
        {
            return max;
        }

        return value;
    }

    /// <summary>Where <paramref name="value"/> lies between the two ends, as a fraction in [0, 1]; 0 when the ends are equal.</summary>
    public static double InverseLerp(double from, double to, double value)
    {
        if (from < to)
        {
            if (value < from)
            {
                return 0;
            }

            if (value > to)
            {
                return 1;
            }

            return (value - from) / (to - from);
        }

        if (from > to)
        {
            if (value < to)
            {
                return 1;
            }

            if (value > from)
            {
                return 0;
            }

            return 1 - (value - to) / (from - to);
        }

        return 0;
    }
}
