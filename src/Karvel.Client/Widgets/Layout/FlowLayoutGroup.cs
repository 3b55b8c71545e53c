using System.Numerics;
using Karvel.Engine.UI.Layout;

namespace Karvel.Client.Widgets.Layout;

/// <summary>
/// A layout group that gives every child the same cell size and places the cells one after another in rows
/// (<see cref="Horizontal"/>) or columns, starting a new line when the next cell would not fit. Like a grid
/// with a flexible column count, it reports the length of one line as its preferred size along the lines and
/// the height (or width) the lines need across them.
/// </summary>
public sealed class FlowLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100, 100);
    private Vector2 spacing;
    private bool horizontal = true;
    private Vector2[] origins = [];

    /// <summary>The size every child gets.</summary>
    public Vector2 CellSize
    {
        get => cellSize;
        set => SetLayoutSetting(ref cellSize, value);
    }

    /// <summary>Space between neighbouring cells and between lines.</summary>
    public Vector2 Spacing
    {
        get => spacing;
        set => SetLayoutSetting(ref spacing, value);
    }

    /// <summary>True: cells fill rows left to right and wrap downward; false: columns top down, wrapping rightward.</summary>
    public bool Horizontal
    {
        get => horizontal;
        set => SetLayoutSetting(ref horizontal, value);
    }

    /// <summary>The number of lines of the last layout.</summary>
    public int LineCount { get; private set; }

    /// <inheritdoc />
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int count = RectChildren.Count;
        if (horizontal)
        {
            float min = Padding.Horizontal + (count > 0 ? cellSize.X : 0);
            float preferred = Padding.Horizontal + FlowLayoutMath.RunLength(count, cellSize.X, spacing.X);
            SetLayoutInputForAxis(min, preferred, -1, 0);
        }
        else
        {
            float width = FlowLayoutMath.CrossSize(count, Transform.Rect.Height, Padding, cellSize, spacing, horizontal: false);
            SetLayoutInputForAxis(width, width, -1, 0);
        }
    }

    /// <inheritdoc />
    public override void CalculateLayoutInputVertical()
    {
        int count = RectChildren.Count;
        if (horizontal)
        {
            float height = FlowLayoutMath.CrossSize(count, Transform.Rect.Width, Padding, cellSize, spacing, horizontal: true);
            SetLayoutInputForAxis(height, height, -1, 1);
        }
        else
        {
            float min = Padding.Vertical + (count > 0 ? cellSize.Y : 0);
            float preferred = Padding.Vertical + FlowLayoutMath.RunLength(count, cellSize.Y, spacing.Y);
            SetLayoutInputForAxis(min, preferred, -1, 1);
        }
    }

    /// <inheritdoc />
    public override void SetLayoutHorizontal() => AnchorChildrenAsCells(cellSize);

    /// <inheritdoc />
    public override void SetLayoutVertical()
    {
        var children = RectChildren;
        if (origins.Length < children.Count)
        {
            origins = new Vector2[Math.Max(children.Count, origins.Length * 2)];
        }
        Vector2 size = Transform.Rect.Size;
        FlowLayoutMath.Arrange(children.Count, size, Padding, cellSize, spacing, horizontal,
            new Vector2(GetAlignmentOnAxis(0), GetAlignmentOnAxis(1)), origins);
        int main = horizontal ? 0 : 1;
        float mainLength = (main == 0 ? size.X : size.Y) - Padding.Sum(main);
        int perLine = FlowLayoutMath.CellsPerLine(mainLength, main == 0 ? cellSize.X : cellSize.Y, main == 0 ? spacing.X : spacing.Y, children.Count);
        LineCount = FlowLayoutMath.LineCount(children.Count, perLine);
        PlaceChildrenInCells(origins, cellSize);
    }
}
