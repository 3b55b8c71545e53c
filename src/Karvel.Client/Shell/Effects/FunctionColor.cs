using Karvel.Engine.Mathematics;

namespace Karvel.Client.Shell.Effects;

/// <summary>
/// A piecewise-linear colour curve: red, green and blue are interpolated; an interpolated colour is
/// opaque, while the points themselves (and runs of equal points) keep their own alpha.
/// </summary>
public sealed class FunctionColor
{
    private readonly float[] xx;
    private readonly Color[] yy;
    private readonly int last;

    /// <summary>Creates the curve from at least two points with strictly rising x.</summary>
    public FunctionColor(params (float X, Color Y)[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length < 2)
        {
            throw new ArgumentException("Elfogadható param szám: 4,6,8, stb...", nameof(points));
        }

        xx = new float[points.Length];
        yy = new Color[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            (xx[i], yy[i]) = points[i];
            if (i > 0 && !(xx[i] > xx[i - 1]))
            {
                throw new ArgumentException("Az x értéknek monoton növekvőnek kell lennie! (minden páratlanadik param)", nameof(points));
            }
        }

        last = points.Length - 1;
    }

    /// <summary>The x of the last point.</summary>
    public float LastX => xx[last];

    /// <summary>The curve's colour at <paramref name="x"/>.</summary>
    public Color Get(float x)
    {
        if (!PiecewiseLinearSteps.TryLocate(xx, x, out int i, out bool onPoint))
        {
            throw new InvalidOperationException("ERROR-4608!");
        }

        if (onPoint || yy[i] == yy[i + 1])
        {
            return yy[i];
        }

        float f = (x - xx[i]) / (xx[i + 1] - xx[i]);
        Color a = yy[i], b = yy[i + 1];
        return new Color(a.R + ((b.R - a.R) * f), a.G + ((b.G - a.G) * f), a.B + ((b.B - a.B) * f), 1f);
    }
}
