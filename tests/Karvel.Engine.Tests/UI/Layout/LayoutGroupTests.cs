/*
 * Checks where layout groups put their children and what preferred size the groups report. Tests
 * build a group with Group, fill it through Child or plain boxes, and run a frame with Host.Step,
 * because placement happens in the frame's layout phase. Cell then reads the outcome as a
 * rectangle measured from the group's top-left corner. Later tests change a group that is already
 * laid out and expect the next frame, or a forced rebuild, to follow.
 */
using Karvel.Engine.Scene;
using Karvel.Engine.Tests.Input;
using Karvel.Engine.Text;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Layout;
using Xunit;

namespace Karvel.Engine.Tests.UI.Layout;

public class LayoutGroupTests
{
    /// <summary>
    /// The expected numbers below are worked out from this 600 x 1000 group, so changing either
    /// constant breaks literals such as 550, 140 and 475.
    /// </summary>
    private const float GROUP_WIDTH = 600;
    private const float GROUP_HEIGHT = 1000;

    /// <summary>(left, top, width, height) of a child, measured from the group's top-left corner.</summary>
    private static (float Left, float Top, float Width, float Height) Cell(GameObject group, GameObject child)
    {
        // World y grows upward, so the distance from the top is the group's YMax minus the
        // child's. Rounding to three decimals absorbs float error, which lets tests compare whole
        // tuples exactly.
        var g = group.Transform.GetWorldRect();
        var c = child.Transform.GetWorldRect();
        return (MathF.Round(c.XMin - g.XMin, 3), MathF.Round(g.YMax - c.YMax, 3), MathF.Round(c.Width, 3), MathF.Round(c.Height, 3));
    }

    /// <summary>
    /// A size left at -1 counts as not set: a child without a flexible height, for instance, gets
    /// no share of spare space by weight. The box starts at 10 x 10, so any other size a test sees
    /// came from the layout.
    /// </summary>
    private static GameObject Child(UiFixture ui, GameObject group, string name, float preferredHeight = -1, float flexibleHeight = -1, float minHeight = -1, float preferredWidth = -1)
    {
        var go = ui.Box(name, 0, 0, 10, 10, group);
        var element = go.AddComponent<LayoutElement>();
        element.PreferredHeight = preferredHeight;
        element.FlexibleHeight = flexibleHeight;
        element.MinHeight = minHeight;
        element.PreferredWidth = preferredWidth;
        return go;
    }

    /// <summary>
    /// No frame has run when this returns, so a test can still set up the group and add children
    /// before the first layout.
    /// </summary>
    private static (UiFixture Ui, GameObject Group, T Layout) Group<T>(float height = GROUP_HEIGHT) where T : Component, new()
    {
        var ui = new UiFixture();
        var group = ui.Box("group", 0, 0, GROUP_WIDTH, height);
        return (ui, group, group.AddComponent<T>());
    }

    [Fact]
    public void ColumnStacksChildrenAtTheirPreferredHeightsWithPaddingAndSpacing()
    {
        var (ui, group, column) = Group<VerticalLayoutGroup>();
        column.ChildForceExpandHeight = false;
        // The order is left, right, top, bottom: the width left for children is 600 - 30 - 20 =
        // 550, and the first one starts 40 down.
        column.Padding = new RectOffset(30, 20, 40, 0);
        column.Spacing = 10;
        var a = Child(ui, group, "a", preferredHeight: 100);
        var b = Child(ui, group, "b", preferredHeight: 200);
        var c = Child(ui, group, "c", preferredHeight: 50);
        ui.Host.Step();
        Assert.Equal((30f, 40f, 550f, 100f), Cell(group, a));
        // Each top is the previous top plus height plus spacing: 40 + 100 + 10 = 150, then 150 +
        // 200 + 10 = 360.
        Assert.Equal((30f, 150f, 550f, 200f), Cell(group, b));
        Assert.Equal((30f, 360f, 550f, 50f), Cell(group, c));
        Assert.Equal(40 + 100 + 10 + 200 + 10 + 50, column.PreferredHeight);
    }

    [Fact]
    public void SpareSpaceGoesToFlexibleChildrenByTheirWeights()
    {
        var (ui, group, column) = Group<VerticalLayoutGroup>();
        column.ChildForceExpandHeight = false;
        var a = Child(ui, group, "a", preferredHeight: 100, flexibleHeight: 1);
        var b = Child(ui, group, "b", preferredHeight: 100, flexibleHeight: 3);
        var c = Child(ui, group, "c", preferredHeight: 100);
        ui.Host.Step();
        // Preferred heights take 300 of 1000, leaving 700. Weights 1 and 3 split that into 175 and
        // 525, so a is 275 high and b 625, while c has no weight and stays at 100.
        Assert.Equal(100 + 700 * 0.25f, Cell(group, a).Height);
        Assert.Equal(100 + 700 * 0.75f, Cell(group, b).Height);
        Assert.Equal(100, Cell(group, c).Height);
    }

    [Fact]
    public void TooLittleSpaceShrinksChildrenFromPreferredTowardMinimum()
    {
        var (ui, group, column) = Group<VerticalLayoutGroup>(height: 250);
        column.ChildForceExpandHeight = false;
        var a = Child(ui, group, "a", preferredHeight: 200, minHeight: 100);
        var b = Child(ui, group, "b", preferredHeight: 200, minHeight: 100);
        ui.Host.Step();
        // The minimums take 200 and the preferred heights would take 400. The 250 available lies a
        // quarter of the way between, so each child gets 100 + 0.25 * 100 = 125.
        Assert.Equal((0f, 0f, GROUP_WIDTH, 125f), Cell(group, a));
        Assert.Equal((0f, 125f, GROUP_WIDTH, 125f), Cell(group, b));
    }

    [Fact]
    public void ForceExpandSharesTheSpareSpaceEvenly()
    {
        // ChildForceExpandHeight is not touched here because it is on by default, which is why
        // other column tests switch it off.
        var (ui, group, _) = Group<VerticalLayoutGroup>();
        var a = Child(ui, group, "a", preferredHeight: 100);
        var b = Child(ui, group, "b", preferredHeight: 300);
        ui.Host.Step();
        // The spare 1000 - 400 = 600 is halved and added to each preferred height, so the children
        // get 400 and 600 rather than equal heights.
        Assert.Equal(400, Cell(group, a).Height);
        Assert.Equal(600, Cell(group, b).Height);
    }

    [Fact]
    public void RowThatDoesNotControlSizesPlacesChildrenAsTheyAreAndAlignsTheBlock()
    {
        var (ui, group, row) = Group<HorizontalLayoutGroup>();
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.Spacing = 20;
        var a = ui.Box("a", 0, 0, 100, 50, group);
        var b = ui.Box("b", 0, 0, 200, 80, group);
        ui.Host.Step();
        // The block is 100 + 20 + 200 = 320 wide, so it starts at (600 - 320) / 2 = 140 and b
        // follows at 260. Vertically each child is centred by itself: (1000 - 50) / 2 = 475 and
        // (1000 - 80) / 2 = 460.
        Assert.Equal((140f, 475f, 100f, 50f), Cell(group, a));
        Assert.Equal((260f, 460f, 200f, 80f), Cell(group, b));
    }

    [Fact]
    public void ReverseArrangementPutsTheLastChildFirst()
    {
        var (ui, group, row) = Group<HorizontalLayoutGroup>();
        row.ChildForceExpandWidth = false;
        row.ReverseArrangement = true;
        var a = Child(ui, group, "a", preferredWidth: 100);
        var b = Child(ui, group, "b", preferredWidth: 200);
        ui.Host.Step();
        // The order is reversed but the block still starts at the left edge: b takes 0 to 200 and
        // a follows it.
        Assert.Equal(0, Cell(group, b).Left);
        Assert.Equal(200, Cell(group, a).Left);
    }

    [Fact]
    public void IgnoredAndInactiveChildrenTakeNoPlace()
    {
        var (ui, group, column) = Group<VerticalLayoutGroup>();
        column.ChildForceExpandHeight = false;
        Child(ui, group, "hidden", preferredHeight: 100).SetActive(false);
        var floating = Child(ui, group, "floating", preferredHeight: 100);
        floating.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        var shown = Child(ui, group, "shown", preferredHeight: 100);
        ui.Host.Step();
        Assert.Equal(0, Cell(group, shown).Top);
        // Only the shown child counts; either of the other two would add its own 100.
        Assert.Equal(100, column.PreferredHeight);
    }

    [Fact]
    public void GridFillsRowsWithAsManyCellsAsFit()
    {
        var (ui, group, grid) = Group<GridLayoutGroup>();
        grid.CellSize = new(150, 100);
        grid.Spacing = new(20, 10);
        var cells = Enumerable.Range(0, 7).Select(i => ui.Box($"c{i}", 0, 0, 1, 1, group)).ToArray();
        ui.Host.Step();
        // Three cells need 3 * 150 + 2 * 20 = 490 of the 600, a fourth would need 660, so rows
        // hold three. Cell 2 starts at 2 * 170 = 340, and cells 3 and 6 open the rows at 110 and
        // 220.
        Assert.Equal((0f, 0f, 150f, 100f), Cell(group, cells[0]));
        Assert.Equal((340f, 0f, 150f, 100f), Cell(group, cells[2]));
        Assert.Equal((0f, 110f, 150f, 100f), Cell(group, cells[3]));
        Assert.Equal((0f, 220f, 150f, 100f), Cell(group, cells[6]));
        // Seven cells make three rows: 3 * 100 + 2 * 10.
        Assert.Equal(320, grid.PreferredHeight);
    }

    [Fact]
    public void GridWithAFixedColumnCountReportsItsWidth()
    {
        var (ui, group, grid) = Group<GridLayoutGroup>();
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.CellSize = new(100, 100);
        grid.Spacing = new(10, 10);
        var cells = Enumerable.Range(0, 3).Select(i => ui.Box($"c{i}", 0, 0, 1, 1, group)).ToArray();
        ui.Host.Step();
        // Two columns and one gap, 2 * 100 + 10, although the group is 600 wide and more cells
        // would fit.
        Assert.Equal(210, grid.PreferredWidth);
        Assert.Equal((0f, 110f, 100f, 100f), Cell(group, cells[2]));
    }

    [Fact]
    public void ContentSizeFitterGrowsAListToItsRows()
    {
        var (ui, group, column) = Group<VerticalLayoutGroup>();
        column.ChildForceExpandHeight = false;
        column.Spacing = 10;
        group.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 5; i++)
        {
            Child(ui, group, $"row{i}", preferredHeight: 100);
        }
        ui.Host.Step();
        // Five rows and four gaps, 5 * 100 + 4 * 10. The fitter replaces the 1000 the group
        // started with.
        Assert.Equal(540, group.Transform.Rect.Height);
    }

    [Fact]
    public void ChildAddedLaterIsLaidOutInTheNextFrameAndForcedRebuildDoesItAtOnce()
    {
        var (ui, group, column) = Group<VerticalLayoutGroup>();
        column.ChildForceExpandHeight = false;
        group.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        Child(ui, group, "first", preferredHeight: 100);
        ui.Host.Step();
        Assert.Equal(100, group.Transform.Rect.Height);

        Child(ui, group, "second", preferredHeight: 100);
        ui.Host.Step();
        Assert.Equal(200, group.Transform.Rect.Height);

        var third = Child(ui, group, "third", preferredHeight: 100);
        // No Step runs before the asserts, so the new height and the third child's place come from
        // this call alone.
        LayoutRebuilder.ForceRebuildLayoutImmediate(group.Transform);
        Assert.Equal(300, group.Transform.Rect.Height);
        Assert.Equal(200, Cell(group, third).Top);
    }

    [Fact]
    public void ChangedLayoutElementIsPickedUpByTheFramesLayoutPhase()
    {
        var (ui, group, column) = Group<VerticalLayoutGroup>();
        column.ChildForceExpandHeight = false;
        var a = Child(ui, group, "a", preferredHeight: 100);
        var b = Child(ui, group, "b", preferredHeight: 100);
        ui.Host.Step();
        a.GetComponent<LayoutElement>()!.PreferredHeight = 250;
        ui.Host.Step();
        // b moves although only a's element changed: its top is a's new height.
        Assert.Equal(250, Cell(group, b).Top);
    }

    /// <summary>
    /// The expected tops follow from three rows of 100 without spacing. A topOfC of -1 means c is
    /// destroyed and must not be measured.
    /// </summary>
    [Theory]
    [InlineData("hide", 0, 100)]
    [InlineData("show", 100, 200)]
    [InlineData("first", 0, 200)]
    [InlineData("remove", 0, -1)]
    public void AChildHiddenShownReorderedOrRemovedIsLaidOutAgainTheNextFrame(string change, float topOfB, float topOfC)
    {
        var (ui, group, column) = Group<VerticalLayoutGroup>();
        column.ChildForceExpandHeight = false;
        var a = Child(ui, group, "a", preferredHeight: 100);
        var b = Child(ui, group, "b", preferredHeight: 100);
        var c = Child(ui, group, "c", preferredHeight: 100);
        if (change == "show")
        {
            b.SetActive(false);
            // The column is first laid out without b, so showing it later has to push c from 100
            // down to 200.
            ui.Host.Step();
        }
        ui.Host.Step();

        switch (change)
        {
            case "hide": a.SetActive(false); break;
            case "show": b.SetActive(true); break;
            case "first": b.SetAsFirstSibling(); break;
            default: GameObject.Destroy(a); GameObject.Destroy(c); break;
        }
        ui.Host.Step();

        Assert.Equal(topOfB, Cell(group, b).Top);
        if (topOfC >= 0)
        {
            Assert.Equal(topOfC, Cell(group, c).Top);
        }
    }
}
