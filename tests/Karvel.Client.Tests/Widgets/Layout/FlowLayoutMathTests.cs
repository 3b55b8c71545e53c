/*
 * Tests the arithmetic of the flow layout without a scene: cells per line, line count, size across
 * the lines, and the origin of each cell. Arrange writes the origins into an array supplied by the
 * caller, in child order. Here Y grows downwards from the top, so later rows have larger Y, unlike
 * the world positions of a laid out group.
 */
using System.Numerics;
using Karvel.Client.Widgets.Layout;
using Karvel.Engine.UI.Layout;
using Xunit;

namespace Karvel.Client.Tests.Widgets.Layout;

public sealed class FlowLayoutMathTests
{
    /// <summary>
    /// A line of n cells needs n × cell + (n - 1) × spacing, as no spacing follows the last cell.
    /// The result is the largest n that fits, at least one and at most the number of children; with
    /// no children it is zero.
    /// </summary>
    [Theory]
    [InlineData(100f, 20f, 0f, 10, 5)]      // exact fit: 5 × 20
    [InlineData(99.9f, 20f, 0f, 10, 4)]     // a hair short wraps the fifth
    [InlineData(100f, 20f, 5f, 10, 4)]      // 4 × 20 + 3 × 5 = 95; a fifth needs 120
    [InlineData(120f, 20f, 5f, 10, 5)]      // 5 × 20 + 4 × 5 = 120 fits exactly
    [InlineData(10f, 20f, 5f, 10, 1)]       // a line always holds one cell
    [InlineData(1000f, 20f, 5f, 3, 3)]      // never more than the children
    [InlineData(50f, 0f, 0f, 7, 7)]         // cells without size: one line
    [InlineData(50f, 10f, -10f, 7, 7)]      // negative spacing eating the cell: one line
    [InlineData(50f, 20f, 0f, 0, 0)]
    public void CellsPerLineFollowsTheWrapRule(float available, float cell, float spacing, int children, int expected) =>
        Assert.Equal(expected, FlowLayoutMath.CellsPerLine(available, cell, spacing, children));

    [Fact]
    public void HorizontalFlowWrapsIntoRowsAdvancingBySpacingAndCellHeight()
    {
        var origins = new Vector2[7];
        var padding = new RectOffset(10, 10, 5, 5);
        // 3 cells of 30 with spacing 4 need 98 of the 100 the padding leaves; a fourth would need 132.
        FlowLayoutMath.Arrange(7, new Vector2(120, 400), padding, new Vector2(30, 20), new Vector2(4, 6), horizontal: true, Vector2.Zero, origins);

        // X advances by 30 + 4 = 34 from the left padding of 10, and Y by 20 + 6 = 26 from the top
        // padding of 5. Seven cells at three per row leave the last one alone in the third row, at
        // 5 + 2 × 26 = 57.
        Assert.Equal(new Vector2(10, 5), origins[0]);
        Assert.Equal(new Vector2(44, 5), origins[1]);
        Assert.Equal(new Vector2(78, 5), origins[2]);
        Assert.Equal(new Vector2(10, 31), origins[3]);
        Assert.Equal(new Vector2(10, 57), origins[6]);
        Assert.Equal(3, FlowLayoutMath.LineCount(7, 3));
        // The size across the lines includes both paddings, but spacing only between rows: 10 + 60
        // + 12 = 82.
        Assert.Equal(5 + 5 + 3 * 20 + 2 * 6, FlowLayoutMath.CrossSize(7, 120, padding, new Vector2(30, 20), new Vector2(4, 6), horizontal: true));
    }

    [Fact]
    public void VerticalFlowFillsColumnsTopDown()
    {
        var origins = new Vector2[5];
        FlowLayoutMath.Arrange(5, new Vector2(300, 50), new RectOffset(), new Vector2(40, 20), new Vector2(2, 2), horizontal: false, Vector2.Zero, origins);

        // 50 tall holds two 20-high cells with 2 between (42); the third starts the next column.
        Assert.Equal(new Vector2(0, 0), origins[0]);
        // Y advances by 20 + 2 = 22 within a column and X by 40 + 2 = 42 between columns, so the
        // fifth cell stands alone at X = 84.
        Assert.Equal(new Vector2(0, 22), origins[1]);
        Assert.Equal(new Vector2(42, 0), origins[2]);
        Assert.Equal(new Vector2(84, 0), origins[4]);
    }

    [Fact]
    public void CentredAlignmentCentresTheUsedLineLength()
    {
        var origins = new Vector2[2];
        FlowLayoutMath.Arrange(2, new Vector2(100, 100), new RectOffset(), new Vector2(20, 20), Vector2.Zero, horizontal: true, new Vector2(0.5f, 0), origins);

        // The two cells use 40 of the 100, and half of the remaining 60 goes before the first
        // cell.
        Assert.Equal(30, origins[0].X);
        Assert.Equal(50, origins[1].X);
    }

    [Fact]
    public void TenThousandCellsWrapIntoTheExpectedLineCount()
    {
        var origins = new Vector2[10_000];
        FlowLayoutMath.Arrange(10_000, new Vector2(1000, 0), new RectOffset(), new Vector2(100, 10), Vector2.Zero, horizontal: true, Vector2.Zero, origins);

        // Ten cells fill a row of 1000, which gives 1000 rows. The last cell is the tenth in row
        // index 999, hence X = 9 × 100 and Y = 999 × 10. The height of zero does not limit the
        // rows.
        Assert.Equal(new Vector2(900, 9990), origins[^1]);
    }

    /// <summary>
    /// Three cells with room for two origins must throw an ArgumentException.
    /// </summary>
    [Fact]
    public void TooFewOriginsIsRefused() =>
        Assert.Throws<ArgumentException>(() =>
            FlowLayoutMath.Arrange(3, new Vector2(10, 10), new RectOffset(), Vector2.One, Vector2.Zero, true, Vector2.Zero, new Vector2[2]));
}
