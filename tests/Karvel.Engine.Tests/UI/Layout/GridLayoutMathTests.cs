/*
 * Checks the grid arithmetic on plain numbers, without a scene. Arrange supplies defaults so that
 * each test names only the settings it varies, and it returns cell positions measured from the
 * top-left corner with Y growing downward. The shared Cell and Gap put neighbouring cells 12 apart
 * across and 24 apart down. Widths and Height are checked on their own, as sizes the grid reports
 * for a number of children.
 */
using System.Numerics;
using Karvel.Engine.UI.Layout;
using Xunit;

namespace Karvel.Engine.Tests.UI.Layout;

public class GridLayoutMathTests
{
    private static readonly Vector2 Cell = new(10, 20);
    private static readonly Vector2 Gap = new(2, 4);

    /// <summary>
    /// The zero default alignment keeps the block at the top left, and a null padding becomes an
    /// empty one.
    /// </summary>
    private static Vector2[] Arrange(int count, Vector2 size, GridCorner corner = GridCorner.UpperLeft, GridAxis axis = GridAxis.Horizontal,
        GridConstraint constraint = GridConstraint.Flexible, int constraintCount = 2, Vector2 alignment = default, RectOffset? padding = null)
    {
        var cells = new Vector2[count];
        GridLayoutMath.Arrange(count, size, padding ?? new RectOffset(), Cell, Gap, corner, axis, constraint, constraintCount, alignment, cells);
        return cells;
    }

    [Fact]
    public void FlexibleGridFillsRowsAsWideAsFit()
    {
        // width 35 fits three 10-wide cells with gaps of 2 (10+2+10+2+10 = 34)
        var cells = Arrange(5, new Vector2(35, 100));
        // A fourth column would need 34 + 2 + 10 = 46, so the fourth cell starts a new row at y
        // 24.
        Assert.Equal([new(0, 0), new(12, 0), new(24, 0), new(0, 24), new(12, 24)], cells);
    }

    [Fact]
    public void VerticalStartAxisFillsColumnsFirst()
    {
        // height 44 fits two 20-high cells with a gap of 4
        var cells = Arrange(3, new Vector2(100, 44), axis: GridAxis.Vertical);
        Assert.Equal([new(0, 0), new(0, 24), new(12, 0)], cells);
    }

    [Theory]
    [InlineData(GridCorner.UpperRight, 12f, 0f)]
    [InlineData(GridCorner.LowerLeft, 0f, 24f)]
    [InlineData(GridCorner.LowerRight, 12f, 24f)]
    public void StartCornerMirrorsTheFirstCell(GridCorner corner, float x, float y)
    {
        // Four cells in two columns form a 22 x 44 block. Starting from the right moves the first
        // cell to x 22 - 10 = 12, and starting from the bottom moves it to y 44 - 20 = 24.
        var cells = Arrange(4, new Vector2(22, 100), corner: corner, constraint: GridConstraint.FixedColumnCount);
        Assert.Equal(new Vector2(x, y), cells[0]);
    }

    [Fact]
    public void UsedBlockIsAlignedAndPadded()
    {
        // two cells: block 22 x 20 in 100 x 100 with padding 4 on every side, centred
        var cells = Arrange(2, new Vector2(100, 100), alignment: new Vector2(0.5f, 1f), padding: new RectOffset(4, 4, 4, 4));
        // Alignment takes half of the spare 70 across and all of the spare 72 down, so the cell
        // starts at (39, 76).
        Assert.Equal(new Vector2(4 + (100 - 8 - 22) * 0.5f, 4 + (100 - 8 - 20)), cells[0]);
    }

    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 3, 7, 34f, 34f)]
    [InlineData(GridConstraint.FixedRowCount, 2, 7, 46f, 46f)]
    [InlineData(GridConstraint.Flexible, 0, 7, 10f, 34f)]
    public void ReportedWidths(GridConstraint constraint, int constraintCount, int children, float min, float preferred)
    {
        // Three columns need 3 * 10 + 2 * 2 = 34. Seven children in two rows need four columns, or
        // 46. A flexible grid can shrink to a single column of 10.
        var (actualMin, actualPreferred) = GridLayoutMath.Widths(children, new RectOffset(), Cell, Gap, constraint, constraintCount);
        Assert.Equal(min, actualMin, 3);
        Assert.Equal(preferred, actualPreferred, 3);
    }

    [Theory]
    [InlineData(GridConstraint.Flexible, 0, 5, 35f, 44f)]
    [InlineData(GridConstraint.FixedColumnCount, 1, 3, 0f, 68f)]
    [InlineData(GridConstraint.FixedRowCount, 2, 9, 0f, 44f)]
    public void ReportedHeightFollowsTheWidth(GridConstraint constraint, int constraintCount, int children, float width, float expected)
    {
        // Width 35 gives three columns, so five children take two rows: 2 * 20 + 4 = 44. The fixed
        // cases pass width 0 because their row count does not depend on it.
        Assert.Equal(expected, GridLayoutMath.Height(children, width, new RectOffset(), Cell, Gap, constraint, constraintCount), 3);
    }
}
