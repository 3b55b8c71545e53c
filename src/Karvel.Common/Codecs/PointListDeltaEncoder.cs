using System.Collections;

namespace Karvel.Common.Codecs;

/// <summary>
/// Walks a list of points as the numbers of its point-list text: dx, dy per point (differences taken in 64 bits),
/// then the point's further numbers. Reused across encodes; <see cref="Start"/> re-initialises it.
/// </summary>
/// <typeparam name="TPoint">The point type.</typeparam>
/// <typeparam name="TNumbers">What a point writes; a struct, so each point type gets its own compiled walk.</typeparam>
internal sealed class PointListDeltaEncoder<TPoint, TNumbers> : IEnumerator<long>
    where TNumbers : struct, IPointListNumbers<TPoint>
{
    private IList<TPoint>? points;
    private int step = -1;
    private long previousX;
    private long previousY;
    private long current;

    public long Current => step >= 0 && points is not null && step < points.Count * TNumbers.NumbersPerPoint
        ? current
        : throw new InvalidOperationException(TNumbers.MisuseError);

    object IEnumerator.Current => Current;

    public void Start(IList<TPoint> list)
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
        if (points is null || step >= points.Count * TNumbers.NumbersPerPoint - 1)
        {
            step = int.MaxValue - 1;
            return false;
        }
        step++;
        TPoint point = points[step / TNumbers.NumbersPerPoint];
        int index = step % TNumbers.NumbersPerPoint;
        if (index == 0)
        {
            long x = CoordinatesStringCodec.ToInt(TNumbers.X(point));
            current = x - previousX;
            previousX = x;
        }
        else if (index == 1)
        {
            long y = CoordinatesStringCodec.ToInt(TNumbers.Y(point));
            current = y - previousY;
            previousY = y;
        }
        else
        {
            current = TNumbers.Extra(point, index);
        }
        return true;
    }

    public void Reset() => throw new NotSupportedException(TNumbers.MisuseError);

    public void Dispose()
    {
    }
}
