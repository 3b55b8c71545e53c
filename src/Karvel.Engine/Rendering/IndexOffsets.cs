using System.Numerics;
using System.Runtime.InteropServices;

namespace Karvel.Engine.Rendering;

/// <summary>Moves triangle indices to where their vertices were put, many at a time: a map frame moves millions.</summary>
internal static class IndexOffsets
{
    /// <summary>Writes each of <paramref name="from"/> plus <paramref name="offset"/> into <paramref name="to"/>, which may be the same span.</summary>
    public static void Add(ReadOnlySpan<int> from, Span<int> to, int offset)
    {
        if (to.Length < from.Length)
        {
            throw new ArgumentException("The target is shorter than the source.", nameof(to));
        }
        int i = 0;
        if (Vector.IsHardwareAccelerated && from.Length >= Vector<int>.Count)
        {
            var add = new Vector<int>(offset);
            ReadOnlySpan<Vector<int>> source = MemoryMarshal.Cast<int, Vector<int>>(from);
            Span<Vector<int>> target = MemoryMarshal.Cast<int, Vector<int>>(to);
            for (int v = 0; v < source.Length; v++)
            {
                target[v] = source[v] + add;
            }
            i = source.Length * Vector<int>.Count;
        }
        for (; i < from.Length; i++)
        {
            to[i] = from[i] + offset;
        }
    }
}
