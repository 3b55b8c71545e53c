namespace Karvel.Engine.UI.Layout;

/// <summary>
/// The arithmetic of a row or column layout on one axis, apart from any scene object: totals reported to
/// the parent, and the cells of the children along the group's direction or across it.
/// </summary>
public static class LinearLayoutMath
{
    /// <summary>The group's own sizes on an axis given its children's sizes on it.</summary>
    /// <param name="children">The children's sizes (already expanded and scaled as the group wants).</param>
    /// <param name="padding">Both paddings of the axis.</param>
    /// <param name="spacing">Space between neighbours (only used along the group's direction).</param>
    /// <param name="alongDirection">True when the axis is the group's direction (children follow each other).</param>
    public static LayoutSizes Totals(ReadOnlySpan<LayoutSizes> children, float padding, float spacing, bool alongDirection)
    {
        float totalMin = padding;
        float totalPreferred = padding;
        float totalFlexible = 0;
        foreach (var child in children)
        {
            if (alongDirection)
            {
                totalMin += child.Min + spacing;
                totalPreferred += child.Preferred + spacing;
                totalFlexible += child.Flexible;
            }
            else
            {
                totalMin = Math.Max(child.Min + padding, totalMin);
                totalPreferred = Math.Max(child.Preferred + padding, totalPreferred);
                totalFlexible = Math.Max(child.Flexible, totalFlexible);
            }
        }
        if (alongDirection && children.Length > 0)
        {
            totalMin -= spacing;
            totalPreferred -= spacing;
        }
        return new LayoutSizes(totalMin, Math.Max(totalMin, totalPreferred), totalFlexible);
    }

    /// <summary>
    /// The offset of content that needs <paramref name="requiredWithoutPadding"/> in a group of
    /// <paramref name="available"/>, placed by <paramref name="alignment"/> (0 start, 0.5 centre, 1 end).
    /// </summary>
    public static float StartOffset(float available, float requiredWithoutPadding, float paddingStart, float paddingSum, float alignment)
    {
        float surplus = available - (requiredWithoutPadding + paddingSum);
        return paddingStart + surplus * alignment;
    }

    /// <summary>
    /// Cells of the children along the group's direction: each child gets a size between its minimum and
    /// preferred size as the space allows, plus its share of the space beyond the preferred total; without
    /// flexible children the run is placed by the alignment.
    /// </summary>
    public static void PlaceAlongDirection(
        ReadOnlySpan<LayoutSizes> children,
        float available,
        float paddingStart,
        float paddingSum,
        float spacing,
        float alignment,
        Span<LayoutCell> cells)
    {
        if (cells.Length < children.Length)
        {
            throw new ArgumentException("There must be a cell for every child.", nameof(cells));
        }
        var totals = Totals(children, paddingSum, spacing, alongDirection: true);
        float position = paddingStart;
        float flexibleMultiplier = 0;
        float surplus = available - totals.Preferred;
        if (surplus > 0)
        {
            if (totals.Flexible == 0)
            {
                position = StartOffset(available, totals.Preferred - paddingSum, paddingStart, paddingSum, alignment);
            }
            else if (totals.Flexible > 0)
            {
                flexibleMultiplier = surplus / totals.Flexible;
            }
        }
        float minToPreferred = 0;
        if (totals.Min != totals.Preferred)
        {
            minToPreferred = Math.Clamp((available - totals.Min) / (totals.Preferred - totals.Min), 0f, 1f);
        }
        for (int i = 0; i < children.Length; i++)
        {
            var child = children[i];
            float size = child.Min + (child.Preferred - child.Min) * minToPreferred + child.Flexible * flexibleMultiplier;
            cells[i] = new LayoutCell(position, size);
            position += size + spacing;
        }
    }

    /// <summary>
    /// The cell of one child across the group's direction: the inner size clamped between the child's minimum
    /// and (when not flexible) preferred size, placed by the alignment.
    /// </summary>
    public static LayoutCell PlaceAcross(LayoutSizes child, float available, float paddingStart, float paddingSum, float alignment)
    {
        float inner = available - paddingSum;
        float max = child.Flexible > 0 ? available : child.Preferred;
        float size = Math.Max(child.Min, Math.Min(inner, max));
        return new LayoutCell(StartOffset(available, size, paddingStart, paddingSum, alignment), size);
    }
}
