/*
 * Tests the list itself: adding, removing, sorting, selecting and locking items, and the events
 * these raise. Most tests start from ListFixture, whose items have keys equal to their indexes and
 * whose SelectionEvents counts the calls of OnSelectionChanged. Preparing a selection raises
 * events too, so tests set the counter back to zero before the step they measure. Clicks and calls
 * from code follow different selection rules, above all in single mode.
 */
using Karvel.Client.Widgets.Lists;
using Xunit;

namespace Karvel.Client.Tests.Widgets.Lists;

public sealed class MultiListTests
{
    [Fact]
    public void AddingAtIndexZeroPutsTheItemFirstAndAddByTextKeysByCount()
    {
        var f = new ListFixture(multiSelection: false, items: 3);

        f.List.InsertItem(42, "First", 0);
        MultiList list = f.List;
        // The new key is the item count before adding. With 42 inserted the list holds four items,
        // so the key is 4 and 3 is left out.
        ListItem appended = list.AddItem("Last");

        Assert.Equal([42, 0, 1, 2, 4], list.AllKeys);
        Assert.Equal(4, appended.Key);
        Assert.Equal("First", list[0].Text!.Value);
        Assert.Equal("ListItem Key = 42", list[0].GameObject.Name);
    }

    [Fact]
    public void RemovingTheOnlyItemShowsThePlaceholderAndCountsZeroAtOnce()
    {
        var f = new ListFixture(multiSelection: false, items: 1);
        Assert.False(f.List.EmptyListPlaceholder!.ActiveSelf);

        f.List.RemoveItemAt(0);

        // No frame runs between the removal and these checks, so the count and the placeholder
        // have to change within the call.
        Assert.Equal(0, f.List.ItemCount);
        Assert.True(f.List.EmptyListPlaceholder.ActiveSelf);
        Assert.Equal(-1, f.List.SelectedKey);
    }

    [Fact]
    public void ClickingTheSelectedItemInSingleModeKeepsItSelectedAndStillTells()
    {
        var f = new ListFixture(multiSelection: false, items: 3);
        f.ClickItem(1);
        Assert.Equal(1, f.List.SelectedKey);
        Assert.Equal(1, f.SelectionEvents);

        f.ClickItem(1);

        // In single mode a second click doesn't deselect the item, yet it raises the event again,
        // so listeners hear of a repeated choice.
        Assert.Equal([1], f.List.SelectedKeys);
        Assert.Equal(2, f.SelectionEvents);
    }

    [Fact]
    public void ClickingAnotherItemInSingleModeMovesTheSelection()
    {
        var f = new ListFixture(multiSelection: false, items: 3);
        f.ClickItem(0);

        f.ClickItem(2);

        Assert.Equal([2], f.List.SelectedKeys);
    }

    [Fact]
    public void ClicksInMultiModeToggleEachItem()
    {
        var f = new ListFixture(multiSelection: true, items: 3);

        f.ClickItem(0);
        f.ClickItem(2);
        f.ClickItem(0);

        // Item 0 is switched on and off again, which leaves item 2. Each of the three clicks
        // raises one event.
        Assert.Equal([2], f.List.SelectedKeys);
        Assert.Equal(3, f.SelectionEvents);
    }

    [Fact]
    public void SelectedKeyOfNothingIsMinusOneAndSettingAMissingKeyClearsAndTells()
    {
        var f = new ListFixture(multiSelection: true, items: 3);
        Assert.Equal(-1, f.List.SelectedKey);
        f.List.SetSelected(true, 0, 1);
        f.SelectionEvents = 0;

        f.List.SelectedKey = 77;

        // No item has key 77, so setting it clears the selection. Two items are deselected, but
        // one event is raised.
        Assert.Equal(0, f.List.SelectionCount);
        Assert.Equal(-1, f.List.SelectedKey);
        Assert.Equal(1, f.SelectionEvents);
    }

    /// <summary>
    /// Single mode does not hold SetSelected to one item: key 3 stays selected when key 1 is added.
    /// Of the keys 1 and 2 the first is used, and the two calls raise one event each. SelectedKeys
    /// gives 1 before 3, although 3 was selected first.
    /// </summary>
    [Fact]
    public void SelectingByKeysInSingleModeUsesOnlyTheFirstKeyAndKeepsOthers()
    {
        var f = new ListFixture(multiSelection: false, items: 4);
        f.List.SetSelected(3, true);

        f.List.SetSelected(true, 1, 2);

        Assert.Equal([1, 3], f.List.SelectedKeys);
        Assert.Equal(2, f.SelectionEvents);
    }

    [Fact]
    public void SettingWhatIsAlreadySetRaisesNothing()
    {
        var f = new ListFixture(multiSelection: true, items: 3);
        f.List.SetSelected(true, 0, 1);
        f.SelectionEvents = 0;

        // These calls cover three ways to change nothing: keys already selected, a key already
        // clear, and a key that isn't in the list.
        f.List.SetSelected(true, 0, 1);
        f.List.SetSelected(2, false);
        f.List.SetSelected(99, true);

        Assert.Equal(0, f.SelectionEvents);
    }

    [Fact]
    public void AddingASelectedItemInSingleModeReplacesTheSelectionAndTells()
    {
        var f = new ListFixture(multiSelection: false, items: 2);
        f.List.SelectedKey = 0;
        f.SelectionEvents = 0;

        // Adding an item as selected drops the earlier selection of key 0, and both changes
        // together raise one event.
        f.List.AddItem(9, "Chosen", null, isSelected: true, insertAtIndex: ListItemIndex.End);

        Assert.Equal([9], f.List.SelectedKeys);
        Assert.Equal(1, f.SelectionEvents);
        // The item was added with null as its third argument, which leaves its Image switched off.
        Assert.False(f.List.GetItem(9)!.Image!.Enabled);
    }

    [Fact]
    public void RemoveButtonRemovesTheItemAndReportsIt()
    {
        var f = new ListFixture(multiSelection: true, items: 3);
        f.List.SetSelected(1, true);
        f.SelectionEvents = 0;
        var removed = new List<int>();
        f.List.OnItemRemovedByUser.AddListener(li => removed.Add(li.Key));

        f.ClickRemove(1);

        Assert.Equal([0, 2], f.List.AllKeys);
        Assert.Equal([1], removed);
        // The removed item was selected, so its removal changes the selection and raises that
        // event besides OnItemRemovedByUser.
        Assert.Equal(1, f.SelectionEvents);
        f.Ui.Idle();
        // The dust bin is checked after a frame and must have let go of the removed row by then.
        Assert.Empty(f.List.DustBin!.GameObject.Children);
    }

    [Fact]
    public void RemovingAllItemsTellsOnceWhenAnyWasSelected()
    {
        var f = new ListFixture(multiSelection: true, items: 5);
        f.List.SetSelected(true, 1, 3);
        f.SelectionEvents = 0;

        f.List.RemoveAllItems();
        // The second call finds an empty list and must add no event. The first raises one,
        // although two items were selected.
        f.List.RemoveAllItems();

        Assert.Equal(0, f.List.ItemCount);
        Assert.Equal(1, f.SelectionEvents);
        Assert.True(f.List.EmptyListPlaceholder!.ActiveSelf);
    }

    [Fact]
    public void SortOrdersByKeyOrByTheComparison()
    {
        var f = new ListFixture(multiSelection: false);
        // The keys go in unsorted, so ascending order can only come from Sort, which orders by key
        // when given no comparison.
        foreach (int key in new[] { 5, 1, 4, 2, 3 })
        {
            f.List.InsertItem(key, $"K{key}", ListItemIndex.End);
        }

        f.List.Sort();
        Assert.Equal([1, 2, 3, 4, 5], f.List.AllKeys);

        f.List.Sort((a, b) => b.Key.CompareTo(a.Key));
        Assert.Equal([5, 4, 3, 2, 1], f.List.AllKeys);
    }

    [Fact]
    public void MakingTheListNonInteractableLocksEveryItemAndTheTemplate()
    {
        var f = new ListFixture(multiSelection: true, items: 2);

        f.List.Interactable = false;
        // Added after the list was locked, so this item shows that later items are locked as well.
        // The click that follows must select nothing.
        f.List.AddItem("late");
        f.ClickItem(0);

        // The negated "or" requires both the toggle and the remove button of each item to be off.
        Assert.All(f.List.Items, li => Assert.False(li.Toggle!.Interactable || li.RemoveButton!.Interactable));
        Assert.False(f.List.ListItemTemplate!.Toggle!.Interactable);
        Assert.Equal(0, f.List.SelectionCount);
    }

    /// <summary>
    /// None of these calls may throw on an empty list. Selecting all of no items changes nothing,
    /// so no event is raised.
    /// </summary>
    [Fact]
    public void AnEmptyListAnswersQuietly()
    {
        var f = new ListFixture(multiSelection: false);

        f.List.RemoveItem(3);
        f.List.JumpToSelectedItem();
        f.List.SetSelectedAll(true);
        f.List.Sort();

        Assert.Null(f.List.SelectedItem);
        Assert.Empty(f.List.SelectedKeys);
        Assert.False(f.List.GetSelected(0));
        Assert.Equal(0, f.SelectionEvents);
        Assert.True(f.List.EmptyListPlaceholder!.ActiveSelf);
    }

    [Fact]
    public void MissingReferencesAreRefusedInTheirOrder()
    {
        var ui = new WidgetFixture();
        // This list is made without the layout code, so its references are missing. AddItem
        // reports the first missing one; once the item builder is set, the same call gets further
        // and fails with the next code.
        MultiList list = ui.Root.CreateChild("Bare").AddComponent<MultiList>();

        var error = Assert.Throws<InvalidOperationException>(() => list.AddItem("x"));
        Assert.Equal("ERROR-7220", error.Message);

        list.ListItemBuilder = p => Karvel.Client.Layouts.Widgets.ListLayouts.BuildListItem<ListItem>(p, Karvel.Client.Layouts.Widgets.WidgetPalette.Default);
        Assert.Equal("ERROR-7221", Assert.Throws<InvalidOperationException>(() => list.AddItem("x")).Message);
    }
}
