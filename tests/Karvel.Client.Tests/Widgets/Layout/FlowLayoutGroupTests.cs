/*
 * Tests the flow layout on real scene objects: where lines wrap, where cells end up in the world,
 * and how the group reacts to a new cell size, to no children and to a size fitter. Each test
 * builds a group, sets its cell size, spacing or padding, and calls ui.Idle to let the layout run
 * before it reads anything. World Y grows upwards, so the first line has the highest Y and later
 * lines have lower ones.
 */
using System.Numerics;
using Karvel.Client.Layouts.Widgets;
using Karvel.Client.Widgets.Layout;
using Karvel.Engine.Scene;
using Karvel.Engine.UI.Layout;
using Xunit;

namespace Karvel.Client.Tests.Widgets.Layout;

public sealed class FlowLayoutGroupTests
{
    private readonly WidgetFixture ui = new();

    /// <summary>
    /// Places the group at the origin, so world positions can be compared directly with sizes and
    /// padding. The children start at 5 × 5, which differs from the cell sizes used by the tests,
    /// so a matching size shows that the group has resized them.
    /// </summary>
    private FlowLayoutGroup Group(int children, Vector2 size)
    {
        GameObject go = WidgetBuild.Rect(ui.Root, "Flow", new Vector2(0, 0), size);
        FlowLayoutGroup flow = go.AddComponent<FlowLayoutGroup>();
        for (int i = 0; i < children; i++)
        {
            WidgetBuild.Rect(go, $"Cell {i}", Vector2.Zero, new Vector2(5, 5));
        }
        return flow;
    }

    /// <summary>
    /// At 290 three cells fit exactly. At 289 two fit, needing 2 × 90 + 10 = 190, and seven cells
    /// at two per line make four lines, the last one holding a single cell.
    /// </summary>
    [Theory]
    [InlineData(7, 300f, 3)]   // 3 × 90 + 2 × 10 = 290 fits in 300; a fourth needs 390
    [InlineData(7, 290f, 3)]
    [InlineData(7, 289f, 4)]
    [InlineData(7, 50f, 7)]    // narrower than one cell: one per line
    [InlineData(3, 10000f, 1)]
    public void RowsWrapByTheAvailableWidth(int children, float width, int expectedLines)
    {
        FlowLayoutGroup flow = Group(children, new Vector2(width, 2000));
        flow.CellSize = new Vector2(90, 40);
        flow.Spacing = new Vector2(10, 6);

        ui.Idle();

        Assert.Equal(expectedLines, flow.LineCount);
        Assert.All(flow.GameObject.Children, c => Assert.Equal(new Vector2(90, 40), c.Transform.SizeDelta));
    }

    [Fact]
    public void CellsFollowEachOtherAndTheNextLineStartsBelowTheFirst()
    {
        FlowLayoutGroup flow = Group(5, new Vector2(300, 500));
        flow.Padding = new RectOffset(10, 10, 20, 0);
        flow.CellSize = new Vector2(80, 50);
        flow.Spacing = new Vector2(10, 5);

        ui.Idle();

        IReadOnlyList<GameObject> cells = flow.GameObject.Children;
        // 280 available: 3 cells of 80 with 10 between need 260.
        Assert.Equal(new Vector2(10, 500 - 20 - 50), cells[0].Transform.GetWorldRect().Min);
        // One step right is 80 + 10, so X goes from 10 to 100. The fourth cell starts the next
        // line, lower by cell height plus spacing: 50 + 5 = 55.
        Assert.Equal(new Vector2(100, 430), cells[1].Transform.GetWorldRect().Min);
        Assert.Equal(new Vector2(10, 430 - 55), cells[3].Transform.GetWorldRect().Min);
        Assert.Equal(2, flow.LineCount);
    }

    [Fact]
    public void ColumnsWrapToTheRight()
    {
        FlowLayoutGroup flow = Group(5, new Vector2(500, 100));
        flow.Horizontal = false;
        flow.CellSize = new Vector2(60, 45);
        flow.Spacing = new Vector2(4, 10);

        ui.Idle();

        IReadOnlyList<GameObject> cells = flow.GameObject.Children;
        // Min is the lower edge: a 45 high cell at the top of a 100 high group starts at 55. The
        // next column begins at 60 + 4 = 64, and five cells at two per column need three columns.
        Assert.Equal(new Vector2(0, 55), cells[0].Transform.GetWorldRect().Min);
        // 45 + 10 + 45 fills the 100 exactly: two cells per column.
        Assert.Equal(new Vector2(0, 0), cells[1].Transform.GetWorldRect().Min);
        Assert.Equal(new Vector2(64, 55), cells[2].Transform.GetWorldRect().Min);
        Assert.Equal(3, flow.LineCount);
    }

    [Fact]
    public void ChangingTheCellSizeLaysOutAgain()
    {
        FlowLayoutGroup flow = Group(4, new Vector2(200, 500));
        flow.CellSize = new Vector2(100, 20);
        ui.Idle();
        // Two cells of 100 fill the 200 width, so four cells take two lines. At 50 the four fill
        // it exactly and take one, which shows that setting CellSize is enough to bring a new
        // layout in the next frame.
        Assert.Equal(2, flow.LineCount);

        flow.CellSize = new Vector2(50, 20);
        ui.Idle();

        Assert.Equal(1, flow.LineCount);
        Assert.Equal(new Vector2(50, 20), flow.GameObject.Children[3].Transform.SizeDelta);
    }

    [Fact]
    public void AnEmptyGroupHasNoLines()
    {
        FlowLayoutGroup flow = Group(0, new Vector2(200, 500));

        ui.Idle();

        Assert.Equal(0, flow.LineCount);
    }

    [Fact]
    public void AFittedGroupGrowsToTheHeightOfItsLines()
    {
        FlowLayoutGroup flow = Group(10, new Vector2(200, 10));
        flow.CellSize = new Vector2(100, 30);
        flow.Spacing = new Vector2(0, 2);
        flow.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        ui.Idle();

        // Two cells of 100 fit in the width of 200, so ten cells make five lines with four gaps:
        // 150 + 8 = 158. The group starts only 10 high, so the height has to come from the fitter.
        Assert.Equal(5 * 30 + 4 * 2, flow.Transform.Rect.Height, 3);
    }
}
