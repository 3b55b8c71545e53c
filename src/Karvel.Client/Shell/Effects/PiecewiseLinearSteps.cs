namespace Karvel.Client.Shell.Effects;

/// <summary>
/// Finds where an x falls on a piecewise-linear curve, so that curves of any value type step through their points
/// the same way and only interpolate their own values.
/// </summary>
internal static class PiecewiseLinearSteps
{
    /// <summary>
    /// The point or segment of the strictly rising <paramref name="xx"/> that <paramref name="x"/> falls in.
    /// </summary>
    /// <param name="xx">The points' x, strictly rising, at least two.</param>
    /// <param name="x">Where the curve is read.</param>
    /// <param name="index">The point x lies on or beyond, or the first point of the segment x lies inside.</param>
    /// <param name="onPoint">True when the curve's value is that of the point at <paramref name="index"/> as it
    /// stands: before the first point, after the last, or exactly on one.</param>
    /// <returns>False when x falls nowhere (it is not a number).</returns>
    public static bool TryLocate(float[] xx, float x, out int index, out bool onPoint)
    {
        int last = xx.Length - 1;
        onPoint = true;
        if (x <= xx[0])
        {
            index = 0;
            return true;
        }

        if (x >= xx[last])
        {
            index = last;
            return true;
        }

        for (int i = 0; i < last; i++)
        {
            if (x <= xx[i + 1])
            {
                onPoint = x == xx[i + 1];
                index = onPoint ? i + 1 : i;
                return true;
            }
        }

        index = -1;
        onPoint = false;
        return false;
    }
}
