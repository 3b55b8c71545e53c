/*
 * Tests how a label reports its preferred size to the layout system, both alone under a
 * ContentSizeFitter and as a child of a VerticalLayoutGroup. LayoutRebuilder is attached to the
 * fixture's host first, so that stepping the host also runs layout. Expected sizes come from the
 * font's own advances and line height at SIZE, compared to two decimals.
 */
using System.Numerics;
using Karvel.Engine.Hosting;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.Tests.Text;
using Karvel.Engine.UI.Layout;
using Xunit;
using UiText = Karvel.Engine.UI.Text;

namespace Karvel.Engine.Tests.UI.Text;

public sealed class TextLayoutElementTests
{
    private const int SIZE = 20;

    private static float LineHeight => TestFonts.Regular.UnitMetrics.LineHeight * SIZE;

    private static float Width(string text) => text.Sum(c => TestFonts.Regular.GetAdvance(c, SIZE));

    [Fact]
    public void AFitterSizesALabelToItsTextAndFollowsChanges()
    {
        var fixture = new LabelFixture();
        LayoutRebuilder.AttachTo(fixture.Host);
        // The 10 by 10 start size is not the expected one, so the later size must come from the
        // fitter.
        UiText label = fixture.AddLabel("Kérjük", new Rect(0, 0, 10, 10), SIZE);
        ContentSizeFitter fitter = label.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        fixture.Host.Step();
        Assert.Equal(Width("Kérjük"), label.Transform.Rect.Width, 2);
        Assert.Equal(LineHeight, label.Transform.Rect.Height, 2);

        // With two written lines the wider one, the first, sets the width, and the height doubles.
        label.Value = "Kérjük, várjon\negy kicsit";
        fixture.Host.Step();
        Assert.Equal(Width("Kérjük, várjon"), label.Transform.Rect.Width, 2);
        Assert.Equal(LineHeight * 2, label.Transform.Rect.Height, 2);
    }

    [Fact]
    public void AVerticalGroupStacksWrappedLabelsByTheirHeightAtTheGroupsWidth()
    {
        var fixture = new LabelFixture();
        LayoutRebuilder.AttachTo(fixture.Host);
        GameObject column = fixture.Host.Scene.CreateObject("column", fixture.Host.Canvas.GameObject);
        // One unit more than "aaa bbb" lets those two words share a line and pushes "ccc" to a
        // second one.
        column.Transform.SizeDelta = new Vector2(Width("aaa bbb") + 1, 400);
        VerticalLayoutGroup group = column.AddComponent<VerticalLayoutGroup>();
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandHeight = false;
        UiText first = fixture.AddLabel("aaa bbb ccc", new Rect(0, 0, 50, 50), SIZE);
        UiText second = fixture.AddLabel("one", new Rect(0, 0, 50, 50), SIZE);
        // AddLabel places a label directly under the canvas, so it has to be moved into the column
        // before the group can size it.
        first.GameObject.SetParent(column);
        second.GameObject.SetParent(column);
        LayoutRebuilder.ForceRebuildLayoutImmediate(column.Transform);
        Assert.Equal(LineHeight * 2, first.Transform.Rect.Height, 2);
        Assert.Equal(LineHeight, second.Transform.Rect.Height, 2);
        float firstTop = first.Transform.GetWorldRect().YMax;
        float secondTop = second.Transform.GetWorldRect().YMax;
        // The tops differ by exactly the first label's two lines, so nothing is added between the
        // children.
        Assert.Equal(LineHeight * 2, firstTop - secondTop, 2);
    }

    [Fact]
    public void AChangedLabelInAGroupBreaksItsLinesTwiceAFrameAndAStillFrameNotAtAll()
    {
        var fixture = new LabelFixture();
        LayoutRebuilder.AttachTo(fixture.Host);
        GameObject column = fixture.Host.Scene.CreateObject("column", fixture.Host.Canvas.GameObject);
        column.Transform.SizeDelta = new Vector2(Width("aaa bbb") + 1, 400);
        VerticalLayoutGroup group = column.AddComponent<VerticalLayoutGroup>();
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandHeight = false;
        UiText label = fixture.AddLabel("aaa", new Rect(0, 0, 50, 50), SIZE);
        label.GameObject.SetParent(column);
        // Two frames let the first layout finish, so the count taken next is a stable base.
        fixture.Host.StepFrames(2);
        int settled = label.LinePasses;

        fixture.Host.StepFrames(3);
        int afterStill = label.LinePasses;
        label.Value = "aaa bbb ccc";
        fixture.Host.Step();

        Assert.Equal(settled, afterStill);
        // Wrapping to the new text costs two line passes in its single frame, while the three
        // still frames before it added none.
        Assert.Equal(afterStill + 2, label.LinePasses);
        Assert.Equal(LineHeight * 2, label.Transform.Rect.Height, 2);
        Assert.Equal(2, label.GetLayout().Lines.Count);
    }
}
