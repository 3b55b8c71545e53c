namespace Karvel.Common.Geometry.MathDouble;

/// <summary>The candidate values <see cref="Mathd.Epsilon"/> is chosen from.</summary>
internal static class MathdInternal
{
    /// <summary>The smallest positive normal double.</summary>
    public const double FLOAT_MIN_NORMAL = 2.2250738585072014e-308;

    /// <summary>The smallest positive subnormal double.</summary>
    public const double FLOAT_MIN_DENORMAL = double.Epsilon;

    /// <summary>Whether the processor flushes subnormals to zero (then the smallest subnormal reads back as 0).</summary>
    public static readonly bool IsFlushToZeroEnabled = ReadBack(FLOAT_MIN_DENORMAL) == 0;

    // Read through a method so the comparison happens at run time on this processor, not folded by the compiler.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static double ReadBack(double value) => value;
}
