namespace Karvel.Client.Widgets.Controls;

/// <summary>The mapping between a slider's whole-number index and a list of distinct values.</summary>
public static class DistinctValues
{
    /// <summary>The entry at the slider index (truncated, clamped into the list); 0 for an absent or empty list.</summary>
    public static float ValueAt(IReadOnlyList<float>? values, float sliderValue)
    {
        if (values is null || values.Count == 0)
        {
            return 0;
        }
        int index = float.IsNaN(sliderValue) ? 0 : (int)Math.Clamp(MathF.Floor(sliderValue), 0, values.Count - 1);
        return values[index];
    }

    /// <summary>The index of the entry nearest to <paramref name="value"/>, the first one on ties; 0 for an absent or empty list.</summary>
    public static int IndexOfNearest(IReadOnlyList<float>? values, float value)
    {
        if (values is null)
        {
            return 0;
        }
        int best = 0;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < values.Count; i++)
        {
            float distance = MathF.Abs(values[i] - value);
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }
        return best;
    }
}
