/*
 * Tests that a jump scrolls the list until the wanted item is in the middle of the view, or as
 * near to it as the ends of the list allow. The tests compare world centres of the view and of the
 * row, so they don't depend on how the scroll position is worked out. A jump on a hidden list is
 * kept as pending and carried out once the list is shown and a frame has run.
 */
using System.Numerics;
using Xunit;

namespace Karvel.Client.Tests.Widgets.Lists;

public sealed class JumpToItemTests
{
    [Theory]
    [InlineData(50)]
    [InlineData(20)]
    [InlineData(77)]
    public void JumpCentresAnItemInTheMiddleOfTheList(int index)
    {
        var f = new ListFixture(multiSelection: false, items: 100);

        f.List.JumpToItem(f.List[index]);

        Assert.Equal(ViewCentreY(f), ItemCentreY(f, index), 1);
    }

    [Fact]
    public void JumpNearAnEndStopsAtThatEnd()
    {
        var f = new ListFixture(multiSelection: false, items: 100);

        f.List.JumpToItem(f.List[99]);
        // Position 0 is the bottom end and 1 the top. Items this close to an end can't reach the
        // middle, so scrolling stops there.
        Assert.Equal(0f, f.List.ScrollRectEx!.VerticalNormalizedPosition, 3);

        f.List.JumpToItem(f.List[1]);
        Assert.Equal(1f, f.List.ScrollRectEx.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void JumpToTheSelectedItemFollowsTheSelection()
    {
        var f = new ListFixture(multiSelection: false, items: 100);
        // The fixture adds items by text to an empty list, so keys equal indexes and key 60 is
        // also row 60.
        f.List.SelectedKey = 60;

        f.List.JumpToSelectedItem();

        Assert.Equal(ViewCentreY(f), ItemCentreY(f, 60), 1);
    }

    [Fact]
    public void JumpOnAHiddenListHappensWhenItIsShown()
    {
        var f = new ListFixture(multiSelection: false, items: 100);
        f.List.GameObject.SetActive(false);

        f.List.JumpToItem(f.List[40]);
        Assert.NotNull(f.List.ScrollRectEx!.PendingJumpItem);

        f.List.GameObject.SetActive(true);
        f.Ui.Idle();

        Assert.Null(f.List.ScrollRectEx.PendingJumpItem);
        Assert.Equal(ViewCentreY(f), ItemCentreY(f, 40), 1);
    }

    [Fact]
    public void JumpInAListOfTenThousandItemsReachesTheItem()
    {
        var f = new ListFixture(multiSelection: false, items: 10_000);

        f.List.JumpToItem(f.List[9_000]);
        f.Ui.Idle(2);

        Assert.Equal(ViewCentreY(f), ItemCentreY(f, 9_000), 1);
        Assert.Equal(10_000, f.List.ItemCount);
    }

    private static float ViewCentreY(ListFixture f) => f.List.ScrollRectEx!.Transform.GetWorldRect().Center.Y;

    private static float ItemCentreY(ListFixture f, int index) => f.List[index].Transform.GetWorldRect().Center.Y;
}
