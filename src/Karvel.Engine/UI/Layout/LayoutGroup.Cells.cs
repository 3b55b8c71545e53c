using System.Numerics;

namespace Karvel.Engine.UI.Layout;

// Helpers for groups that give every child one cell size and compute the cells' positions themselves.
public abstract partial class LayoutGroup
{
    /// <summary>Anchors every child to the group's upper-left corner at <paramref name="cellSize"/>.</summary>
    protected void AnchorChildrenAsCells(Vector2 cellSize)
    {
        foreach (var child in RectChildren)
        {
            child.AnchorMin = new Vector2(0, 1);
            child.AnchorMax = new Vector2(0, 1);
            child.SizeDelta = cellSize;
        }
    }

    /// <summary>
    /// Places child i in its cell at <paramref name="origins"/>[i] (distances from the group's left and top edges).
    /// </summary>
    protected void PlaceChildrenInCells(ReadOnlySpan<Vector2> origins, Vector2 cellSize)
    {
        var children = RectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            SetChildAlongAxis(children[i], 0, origins[i].X, cellSize.X);
            SetChildAlongAxis(children[i], 1, origins[i].Y, cellSize.Y);
        }
    }

    /// <summary>Sets a layout setting and marks the layout dirty when the value changes.</summary>
    protected void SetLayoutSetting<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        SetDirty();
    }
}
