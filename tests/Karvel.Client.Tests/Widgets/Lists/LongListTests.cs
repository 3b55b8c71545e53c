/*
 * Tests the parking of rows in long lists: a row far from the view stays in the list, but its
 * visual is taken out of place until the row comes near again. IsVisualInPlace tells the two
 * states apart. The fixture runs two frames after filling the list, so the far rows are already
 * parked when a test begins. After a jump, a sort or a removal a test runs one or two more frames
 * before it checks the rows.
 */
using Karvel.Client.Widgets.Lists;
using Xunit;

namespace Karvel.Client.Tests.Widgets.Lists;

public sealed class LongListTests
{
    [Fact]
    public void RowsFarFromTheViewAreParkedAndRowsNearItAreDrawn()
    {
        var f = new ListFixture(multiSelection: true, items: 1000);

        Assert.True(f.List.IsVisualInPlace(f.List[0]));
        Assert.True(f.List.IsVisualInPlace(f.List[10]));
        Assert.False(f.List.IsVisualInPlace(f.List[500]));
        Assert.False(f.List.IsVisualInPlace(f.List[999]));
        Assert.Equal(1000, f.List.ItemCount);
    }

    [Fact]
    public void AJumpBringsTheTargetRowsBackBeforeTheNextFrame()
    {
        var f = new ListFixture(multiSelection: true, items: 1000);

        f.List.JumpToItem(f.List[700]);
        f.Ui.Idle();

        Assert.True(f.List.IsVisualInPlace(f.List[700]));
        Assert.False(f.List.IsVisualInPlace(f.List[0]));
        // The click goes to the row's text, so selecting key 700 shows that the returned visual
        // works as well as being in place.
        f.ClickItem(700);
        Assert.Equal([700], f.List.SelectedKeys);
    }

    [Fact]
    public void ScrollingThroughTheWholeListNeverShowsAParkedRowInTheView()
    {
        var f = new ListFixture(multiSelection: false, items: 400);
        var view = f.List.ScrollRectEx!.Transform.GetWorldRect();

        // The scroll is asked for once and then watched for 240 frames, because a row missing in
        // one frame in between would go unnoticed at the end.
        f.List.ScrollRectEx.ScrollDownBy(6000);
        for (int frame = 0; frame < 240; frame++)
        {
            f.Ui.Idle();
            for (int i = 0; i < f.List.ItemCount; i++)
            {
                var row = f.List[i].Transform.GetWorldRect();
                // The comparisons are strict, so a row that merely touches the edge of the view
                // may still be parked.
                if (row.YMax > view.YMin && row.YMin < view.YMax)
                {
                    Assert.True(f.List.IsVisualInPlace(f.List[i]), $"row {i} is in the view but parked at frame {frame}");
                }
            }
        }
    }

    [Fact]
    public void RemovingParkedRowsDestroysTheirPartsToo()
    {
        var f = new ListFixture(multiSelection: true, items: 300);
        ListItem far = f.List[250];
        // Makes sure the row really is parked, as the checks below would otherwise prove nothing
        // about parked visuals.
        Assert.False(f.List.IsVisualInPlace(far));

        f.List.RemoveAllItems();
        f.Ui.Idle();

        Assert.True(far.IsDestroyed);
        // A parked visual has to be destroyed along with its item, and nothing may stay behind
        // under ParkedItemVisuals.
        Assert.True(far.Visual!.IsDestroyed);
        Assert.Empty(f.List.GameObject.Find("ParkedItemVisuals")!.Children);
    }

    [Fact]
    public void SortingBringsTheRowsThatMovedIntoViewBack()
    {
        var f = new ListFixture(multiSelection: false, items: 300);
        Assert.False(f.List.IsVisualInPlace(f.List[299]));

        // Descending order brings key 299 from the parked end to the top and sends key 0 from the
        // view to the end, so parking has to follow the new order.
        f.List.Sort((a, b) => b.Key.CompareTo(a.Key));
        f.Ui.Idle(2);

        Assert.Equal(299, f.List[0].Key);
        Assert.True(f.List.IsVisualInPlace(f.List[0]));
        Assert.False(f.List.IsVisualInPlace(f.List[299]));
    }

    [Fact]
    public void SortedRowsAreLaidOutTopDownInTheirNewOrder()
    {
        var f = new ListFixture(multiSelection: false, items: 50);

        // Compares by the remainder of the key divided by 7 and, when that is equal, by the key
        // itself: 0, 7, 14 and so on to 49, then 1, 8. The second step leaves no ties, so the
        // expected order doesn't depend on how the sort treats equal items.
        f.List.Sort((a, b) => (a.Key % 7).CompareTo(b.Key % 7) is int byRest and not 0 ? byRest : a.Key.CompareTo(b.Key));
        f.Ui.Idle(2);

        int[] keys = f.List.AllKeys.ToArray();
        Assert.Equal(Enumerable.Range(0, 50).OrderBy(k => k % 7).ThenBy(k => k), keys);
        for (int i = 1; i < f.List.ItemCount; i++)
        {
            Assert.Equal(i, f.List[i].GameObject.SiblingIndex);
            // World Y grows upwards, so a row further down has the smaller Y.
            Assert.True(f.List[i].Transform.Position.Y < f.List[i - 1].Transform.Position.Y, $"row {i} is not below row {i - 1}");
        }
    }
}
