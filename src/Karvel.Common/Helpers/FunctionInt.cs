namespace Karvel.Common.Helpers;

/// <summary>A piecewise-linear integer function given by points with strictly increasing x, constant beyond its ends.</summary>
public sealed class FunctionInt
{
    private readonly int[] xx;
    private readonly int[] yy;
    private readonly int count;
    private readonly int last;

    /// <summary>Builds the function from the values x0, y0, x1, y1, ….</summary>
    /// <exception cref="ArgumentException">"ERROR-5884": fewer than 4 values or an odd number; "ERROR-5890": the x values do not strictly increase.</exception>
    public FunctionInt(params int[] x_y_pairs)
    {
        ArgumentNullException.ThrowIfNull(x_y_pairs);
        if (x_y_pairs.Length < 4 || x_y_pairs.Length % 2 != 0)
        {
            throw new ArgumentException("ERROR-5884");
        }

        count = x_y_pairs.Length / 2;
        last = count - 1;
        xx = new int[count];
        yy = new int[count];
        for (int i = 0; i < count; i++)
        {
            xx[i] = x_y_pairs[2 * i];
            yy[i] = x_y_pairs[2 * i + 1];
            if (i > 0 && xx[i] <= xx[i - 1])
            {
                throw new ArgumentException("ERROR-5890");
            }
        }
    }

    /// <summary>The number of points.</summary>
    public int Count => count;

    /// <summary>The x of the last point.</summary>
    public int LastX => xx[last];

    /// <summary>The y of the last point.</summary>
    public int LastY => yy[last];

    /// <summary>The function's value at <paramref name="x"/>, interpolated between points and truncated toward zero.</summary>
    public int Get(int x)
    {
        if (x <= xx[0])
        {
            return yy[0];
        }

        if (x >= xx[last])
        {
            return yy[last];
        }

        int i = 0;
        while (xx[i + 1] < x)
        {
            i++;
        }

        if (x == xx[i + 1])
        {
            return yy[i + 1];
        }

        if (yy[i + 1] == yy[i])
        {
            return yy[i];
        }

        double value = (double)((long)x - xx[i]) / ((long)xx[i + 1] - xx[i]) * ((long)yy[i + 1] - yy[i]) + yy[i];
        return (int)value;
    }
}
