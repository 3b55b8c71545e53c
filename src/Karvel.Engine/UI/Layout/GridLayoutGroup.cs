using System.Numerics;

namespace Karvel.Engine.UI.Layout;

/// <summary>Places its children in a grid of equal cells, filling rows or columns from a chosen corner.</summary>
public class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100, 100);
    private Vector2 spacing;
    private GridCorner startCorner = GridCorner.UpperLeft;
    private GridAxis startAxis = GridAxis.Horizontal;
    private GridConstraint constraint = GridConstraint.Flexible;
    private int constraintCount = 2;

    /// <summary>The size every child gets.</summary>
    public Vector2 CellSize { get => cellSize; set => SetLayoutSetting(ref cellSize, value); }

    /// <summary>Space between cells.</summary>
    public Vector2 Spacing { get => spacing; set => SetLayoutSetting(ref spacing, value); }

    /// <summary>Where the first cell goes.</summary>
    public GridCorner StartCorner { get => startCorner; set => SetLayoutSetting(ref startCorner, value); }

    /// <summary>Which way the cells are filled first.</summary>
    public GridAxis StartAxis { get => startAxis; set => SetLayoutSetting(ref startAxis, value); }

    /// <summary>How the number of columns and rows is decided.</summary>
    public GridConstraint Constraint { get => constraint; set => SetLayoutSetting(ref constraint, value); }

    /// <summary>The fixed number of columns or rows (at least 1).</summary>
    public int ConstraintCount
    {
        get => constraintCount;
        set => SetLayoutSetting(ref constraintCount, Math.Max(1, value));
    }

    /// <inheritdoc />
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        var (min, preferred) = GridLayoutMath.Widths(RectChildren.Count, Padding, cellSize, spacing, constraint, constraintCount);
        SetLayoutInputForAxis(min, preferred, -1, 0);
    }

    /// <inheritdoc />
    public override void CalculateLayoutInputVertical()
    {
        float height = GridLayoutMath.Height(RectChildren.Count, Transform.Rect.Width, Padding, cellSize, spacing, constraint, constraintCount);
        SetLayoutInputForAxis(height, height, -1, 1);
    }

    /// <inheritdoc />
    public override void SetLayoutHorizontal() => AnchorChildrenAsCells(cellSize);

    /// <inheritdoc />
    public override void SetLayoutVertical()
    {
        var children = RectChildren;
        var origins = new Vector2[children.Count];
        GridLayoutMath.Arrange(children.Count, Transform.Rect.Size, Padding, cellSize, spacing, startCorner, startAxis, constraint, constraintCount,
            new Vector2(GetAlignmentOnAxis(0), GetAlignmentOnAxis(1)), origins);
        PlaceChildrenInCells(origins, cellSize);
    }
}
