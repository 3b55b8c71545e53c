/*
 * Measures and places children in a line for row and column groups. CalcAlongAxis turns the
 * children's sizes into the group's own totals; SetChildrenAlongAxis turns the group's actual size
 * into a cell per child and sets the rectangles. Both handle one axis per call (0 is width, 1 is
 * height) and read the sizes afresh through ChildSizes, so the children's layout values must be
 * current each time. LinearLayoutMath does the arithmetic, and Place fits a child to its cell.
 */
using Karvel.Engine.Scene;

namespace Karvel.Engine.UI.Layout;

/// <summary>Places children one after another in a row or a column, sizing them from their layout values.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float spacing;
    private bool childForceExpandWidth = true;
    private bool childForceExpandHeight = true;
    private bool childControlWidth = true;
    private bool childControlHeight = true;
    /// <summary>
    /// When set, slot i belongs to child Count - 1 - i. ChildSizes and both placing loops must use
    /// the same mapping, or a child would get a cell measured for another.
    /// </summary>
    private bool reverseArrangement;

    /// <summary>Space between neighbours.</summary>
    public float Spacing { get => spacing; set => Set(ref spacing, value); }

    /// <summary>Whether children share spare width even without flexible width of their own.</summary>
    public bool ChildForceExpandWidth { get => childForceExpandWidth; set => Set(ref childForceExpandWidth, value); }

    /// <summary>Whether children share spare height even without flexible height of their own.</summary>
    public bool ChildForceExpandHeight { get => childForceExpandHeight; set => Set(ref childForceExpandHeight, value); }

    /// <summary>Whether the group sets its children's widths (else it only places them).</summary>
    public bool ChildControlWidth { get => childControlWidth; set => Set(ref childControlWidth, value); }

    /// <summary>Whether the group sets its children's heights (else it only places them).</summary>
    public bool ChildControlHeight { get => childControlHeight; set => Set(ref childControlHeight, value); }

    /// <summary>Whether the last child comes first.</summary>
    public bool ReverseArrangement { get => reverseArrangement; set => Set(ref reverseArrangement, value); }

    /// <summary>Reports the group's sizes on an axis from its children's.</summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        // A column runs along axis 1 and across axis 0; a row is the reverse.
        bool alongDirection = isVertical == (axis == 1);
        var sizes = ChildSizes(axis);
        var totals = LinearLayoutMath.Totals(sizes, Padding.Sum(axis), spacing, alongDirection);
        SetLayoutInputForAxis(totals.Min, totals.Preferred, totals.Flexible, axis);
    }

    /// <summary>Sets the children's rectangles on an axis.</summary>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        bool alongDirection = isVertical == (axis == 1);
        bool controlSize = axis == 0 ? childControlWidth : childControlHeight;
        float size = AxisSize(Transform, axis);
        float alignment = GetAlignmentOnAxis(axis);
        var children = RectChildren;
        var sizes = ChildSizes(axis);
        // Across the direction, each child is placed on its own against the group's size, without
        // regard to its neighbours.
        if (!alongDirection)
        {
            for (int i = 0; i < children.Count; i++)
            {
                var cell = LinearLayoutMath.PlaceAcross(sizes[i], size, Padding.Start(axis), Padding.Sum(axis), alignment);
                Place(children[reverseArrangement ? children.Count - 1 - i : i], axis, cell, controlSize, alignment);
            }
            return;
        }
        var cells = new LayoutCell[children.Count];
        LinearLayoutMath.PlaceAlongDirection(sizes, size, Padding.Start(axis), Padding.Sum(axis), spacing, alignment, cells);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[reverseArrangement ? children.Count - 1 - i : i];
            Place(child, axis, cells[i], controlSize, alignment);
        }
    }

    private static void Place(RectTransform child, int axis, LayoutCell cell, bool controlSize, float alignment)
    {
        if (controlSize)
        {
            SetChildAlongAxis(child, axis, cell.Position, cell.Size);
        }
        else
        {
            // The child keeps its own size and alignment splits the space left in the cell: a cell
            // of 100, a child of 40 and alignment 0.5 shift it by 30. If the child is larger than
            // its cell, the space left is negative and so is the shift, unless alignment is 0.
            float own = AxisValue(child.SizeDelta, axis);
            SetChildAlongAxis(child, axis, cell.Position + (cell.Size - own) * alignment);
        }
    }

    private LayoutSizes[] ChildSizes(int axis)
    {
        bool controlSize = axis == 0 ? childControlWidth : childControlHeight;
        bool forceExpand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        var children = RectChildren;
        var sizes = new LayoutSizes[children.Count];
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[reverseArrangement ? children.Count - 1 - i : i];
            float min;
            float preferred;
            float flexible;
            if (controlSize)
            {
                min = LayoutUtility.GetMinSize(child, axis);
                preferred = LayoutUtility.GetPreferredSize(child, axis);
                flexible = LayoutUtility.GetFlexibleSize(child, axis);
            }
            else
            {
                // The group will not resize this child, so its present size serves as both minimum
                // and preferred.
                min = preferred = AxisValue(child.SizeDelta, axis);
                flexible = 0;
            }
            if (forceExpand)
            {
                // This is a floor, not a fixed value: 0 becomes 1, while 3 stays 3. A child whose
                // size is not controlled is only moved within its cell by Place, not stretched.
                flexible = Math.Max(flexible, 1);
            }
            sizes[i] = new LayoutSizes(min, preferred, flexible);
        }
        return sizes;
    }

    private void Set<T>(ref T field, T value)
    {
        // Setting an equal value must not mark the layout dirty, which would ask for needless
        // work.
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        SetDirty();
    }
}
