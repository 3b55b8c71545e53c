/*
 * Turns a point list into a forward-only run of longs, where step counts numbers, not points.
 * Start must precede each walk, since every difference builds on the pair before it. Finish drops
 * the list, so a reused encoder does not keep it alive.
 */
using System.Collections;
using Karvel.Common.Geometry.MathDouble;

namespace Karvel.Common.Codecs;

/// <summary>
/// Walks a list of 3D points as the numbers of its point-list text: dx, dy (64-bit differences) and the truncated z
/// per point. Reused across encodes; <see cref="Start"/> re-initialises it.
/// </summary>
internal sealed class Vector3dDeltaEncoder : IEnumerator<long>
{
    private const int NUMBERS_PER_POINT = 3;

    private IList<Vector3d>? points;
    private int step = -1;
    private long previousX;
    private long previousY;
    private long current;

    public long Current => step >= 0 && points is not null && step < points.Count * NUMBERS_PER_POINT
        ? current
        : throw new InvalidOperationException("ERROR-4674");

    object IEnumerator.Current => Current;

    public void Start(IList<Vector3d> list)
    {
        points = list;
        step = -1;
        previousX = 0;
        previousY = 0;
    }

    public void Finish()
    {
        points = null;
        step = -1;
    }

    public bool MoveNext()
    {
        if (points is null || step >= points.Count * NUMBERS_PER_POINT - 1)
        {
            // Parks step past the end, so Current throws and further calls keep returning false
            // until Start or Finish resets it.
            step = int.MaxValue - 1;
            return false;
        }
        step++;
        // Step 4, for example, is point 4 / 3 = 1 with remainder 1, the second point's y.
        Vector3d point = points[step / NUMBERS_PER_POINT];
        switch (step % NUMBERS_PER_POINT)
        {
            case 0:
                long x = CoordinatesStringCodec.ToInt(point.x);
                // previousX starts at 0, so the first point comes out absolute; long holds
                // differences of two 32-bit counts without overflow.
                current = x - previousX;
                previousX = x;
                break;
            case 1:
                long y = CoordinatesStringCodec.ToInt(point.y);
                current = y - previousY;
                previousY = y;
                break;
            default:
                current = CoordinatesStringCodec.TruncateZ(point.z);
                break;
        }
        return true;
    }

    public void Reset() => throw new NotSupportedException("ERROR-4674");

    public void Dispose()
    {
    }
}
