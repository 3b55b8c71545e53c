namespace Karvel.Client.Shell.Effects;

/// <summary>A piecewise-linear curve through points (x0, y0), (x1, y1) … with strictly rising x.</summary>
public sealed class FunctionFloat
{
    private readonly float[] xx;
    private readonly float[] yy;
    private readonly int last;

    /// <summary>Creates the curve from x0, y0, x1, y1, …: at least two points, x strictly rising.</summary>
    public FunctionFloat(params float[] xy)
    {
        ArgumentNullException.ThrowIfNull(xy);
        if (xy.Length < 4 || xy.Length % 2 != 0)
        {
            throw new ArgumentException("ERROR-3658", nameof(xy));
        }

        int count = xy.Length / 2;
        xx = new float[count];
        yy = new float[count];
        for (int i = 0; i < count; i++)
        {
            xx[i] = xy[i * 2];
            yy[i] = xy[(i * 2) + 1];
            if (i > 0 && !(xx[i] > xx[i - 1]))
            {
                throw new ArgumentException("ERROR-3672", nameof(xy));
            }
        }

        last = count - 1;
    }

    /// <summary>Number of points.</summary>
    public int Count => xx.Length;

    /// <summary>The x of the last point.</summary>
    public float LastX => xx[last];

    /// <summary>The y of the last point.</summary>
    public float LastY => yy[last];

    /// <summary>The curve's value at <paramref name="x"/>; constant before the first and after the last point.</summary>
    public float Get(float x)
    {
        if (!PiecewiseLinearSteps.TryLocate(xx, x, out int i, out bool onPoint))
        {
            throw new InvalidOperationException("ERROR-9442");
        }

        if (onPoint || yy[i] == yy[i + 1])
        {
            return yy[i];
        }

        double f = (x - (double)xx[i]) / (xx[i + 1] - (double)xx[i]);
        return (float)(yy[i] + ((yy[i + 1] - (double)yy[i]) * f));
    }
}
