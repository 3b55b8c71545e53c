/*
 * Checks when layouts are rebuilt, using a list whose height follows its wrapping labels. List
 * builds the content without running a frame; tests then step the host and read the content's
 * height or the layout's RebuildCount. They cover wrapping at the list's width, idle frames, a
 * changed label and a row added while the list is hidden.
 */
using System.Numerics;
using Karvel.Engine.Scene;
using Karvel.Engine.Tests.Input;
using Karvel.Engine.Tests.Text;
using Karvel.Engine.UI.Layout;
using Karvel.Engine.UI;
using Xunit;

namespace Karvel.Engine.Tests.UI.Layout;

public class LayoutRebuildTests
{
    /// <summary>A scrolling list's content: a column that grows to its rows, each row a wrapping label.</summary>
    private static (UiFixture Ui, RectTransform Content, List<Karvel.Engine.UI.Text> Labels) List(params string[] texts)
    {
        var ui = new UiFixture();
        var content = ui.Box("content", 0, 0, 400, 10);
        // Anchors and pivot at the top left keep the top edge in place, so the list grows downward
        // when the fitter changes its height.
        content.Transform.AnchorMin = new Vector2(0, 1);
        content.Transform.AnchorMax = new Vector2(0, 1);
        content.Transform.Pivot = new Vector2(0, 1);
        content.Transform.AnchoredPosition = new Vector2(0, 0);
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.ChildForceExpandHeight = false;
        column.Spacing = 5;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var labels = new List<Karvel.Engine.UI.Text>();
        foreach (var text in texts)
        {
            // Without graphic: false the box would carry an Image, and here the label is to be the
            // row's content.
            var row = ui.Box("row", 0, 0, 10, 10, content, graphic: false);
            var label = row.AddComponent<Karvel.Engine.UI.Text>();
            label.Font = TestFonts.Regular;
            label.FontSize = 30;
            label.Value = text;
            labels.Add(label);
        }
        return (ui, content.Transform, labels);
    }

    [Fact]
    public void ListGrowsToItsWrappedLabelsAtTheListsWidth()
    {
        var (ui, content, labels) = List("short", "a much longer text that has to wrap over more than one line in the list", "end");
        ui.Host.Step();
        // Rows are created 10 wide, so 400 shows that the column set the width at which the labels
        // wrap.
        Assert.All(labels, l => Assert.Equal(400, l.Transform.Rect.Width));
        float one = labels[0].Transform.Rect.Height;
        Assert.True(labels[1].Transform.Rect.Height > one * 1.5f);
        Assert.Equal(labels.Sum(l => l.Transform.Rect.Height) + 2 * 5, content.Rect.Height, 0.01f);
    }

    [Fact]
    public void IdleFramesRebuildNothingAndAChangedLabelRebuildsOnce()
    {
        var (ui, content, labels) = List("one", "two");
        // Let the first layout settle, so that the count taken next is a steady baseline.
        ui.Host.StepFrames(3);
        int settled = ui.Layout.RebuildCount;
        ui.Host.StepFrames(5);
        Assert.Equal(settled, ui.Layout.RebuildCount);
        float before = content.Rect.Height;
        labels[0].Value = "one\nmore line";
        ui.Host.StepFrames(3);
        // Exactly one more over three frames: the change is handled once and the resulting resize
        // triggers no further rebuild.
        Assert.Equal(settled + 1, ui.Layout.RebuildCount);
        Assert.True(content.Rect.Height > before);
    }

    [Fact]
    public void HiddenLayoutWaitsAndIsRebuiltWhenShown()
    {
        var (ui, content, _) = List("one");
        ui.Host.Step();
        float oneRow = content.Rect.Height;
        content.GameObject.SetActive(false);
        var row = ui.Box("late row", 0, 0, 10, 10, content.GameObject, graphic: false);
        row.AddComponent<LayoutElement>().PreferredHeight = 100;
        ui.Host.Step();
        // The row added under the hidden list leaves its height alone until the list is shown.
        Assert.Equal(oneRow, content.Rect.Height);
        content.GameObject.SetActive(true);
        ui.Host.Step();
        // The old row, one gap of 5 and the late row's preferred 100.
        Assert.Equal(oneRow + 5 + 100, content.Rect.Height, 0.01f);
    }
}
