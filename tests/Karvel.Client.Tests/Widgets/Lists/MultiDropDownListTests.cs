/*
 * Tests a drop-down list: its caption, the opening and closing of its panel, and its error sign.
 * Opening moves the panel and a click blocker to the root of the scene, and closing moves them
 * back. In single mode a choice closes the panel; in multi mode it stays open until the collapse
 * button or a click in the background. Clicks go through the fixture, while other tests set the
 * selection in code.
 */
using System.Numerics;
using Karvel.Client.Layouts.Widgets;
using Karvel.Client.Widgets.Lists;
using Xunit;

namespace Karvel.Client.Tests.Widgets.Lists;

public sealed class MultiDropDownListTests
{
    private readonly WidgetFixture ui = new();

    /// <summary>
    /// Items are added by text to an empty list, so their keys are 0, 1, 2 and so on. The frame at
    /// the end lays out the list before a test clicks on it or measures it.
    /// </summary>
    private MultiDropDownList Build(bool multi, int items)
    {
        MultiDropDownList list = DropDownLayouts.BuildDropDown(ui.Root, "Drop", new Vector2(100, 1200), new Vector2(600, 100), WidgetPalette.Default, multi, null, "Choose");
        for (int i = 0; i < items; i++)
        {
            list.AddItem($"Item {i}");
        }
        ui.Idle();
        return list;
    }

    [Fact]
    public void StartsClosedShowingTheNoSelectionText()
    {
        MultiDropDownList list = Build(multi: false, items: 3);

        Assert.False(list.IsExpanded);
        Assert.True(list.NoSelectionPlaceholder!.ActiveSelf);
        Assert.False(list.InnerLabel!.ActiveSelf);
        Assert.Equal(string.Empty, list.CaptionText!.Value);
    }

    [Fact]
    public void ThreeSelectedItemsShowTheFirstAndHowManyMore()
    {
        MultiDropDownList list = Build(multi: true, items: 4);

        list.SetSelected(true, 1, 2, 3);

        // The caption names the first selected item and counts the others: three selected give one
        // name and +2.
        Assert.Equal("Item 1 (+2)", list.CaptionText!.Value);
        Assert.True(list.InnerLabel!.ActiveSelf);
        Assert.False(list.NoSelectionPlaceholder!.ActiveSelf);
    }

    [Fact]
    public void AClickOpensThePanelAboveEverythingAndChoosingInSingleModeClosesIt()
    {
        MultiDropDownList list = Build(multi: false, items: 3);
        // Measured while closed, because opening gives the panel a new parent; its place on screen
        // must not change with that.
        Vector2 panelPlace = list.ExpandablePart!.Transform.GetWorldRect().Center;

        ui.Click(list.GameObject);

        Assert.True(list.IsExpanded);
        Assert.Equal(ui.Root, list.ExpandablePart.Parent);
        Assert.Equal(ui.Root, list.BackgroundClickBlocker!.Parent);
        Assert.Equal(panelPlace, list.ExpandablePart.Transform.GetWorldRect().Center);
        // Single mode needs no collapse button, as choosing an item closes the panel.
        Assert.False(list.CollapseButton!.ActiveSelf);

        ui.Click(list[2].Text!.GameObject);

        Assert.False(list.IsExpanded);
        // Closing has to restore the old nesting, with the panel under the list and the blocker
        // under the panel.
        Assert.Equal(list.GameObject, list.ExpandablePart.Parent);
        Assert.Equal(list.ExpandablePart, list.BackgroundClickBlocker.Parent);
        Assert.Equal("Item 2", list.CaptionText!.Value);
    }

    [Fact]
    public void MultiModeStaysOpenUntilTheCollapseButtonOrABackgroundClick()
    {
        MultiDropDownList list = Build(multi: true, items: 3);
        ui.Click(list.GameObject);
        Assert.True(list.CollapseButton!.ActiveSelf);

        ui.Click(list[0].Text!.GameObject);
        ui.Click(list[1].Text!.GameObject);
        Assert.True(list.IsExpanded);

        // This point is away from the drop-down and its panel, so the click closes the panel and
        // leaves the selection as it was.
        ui.Click(new Vector2(900, 1800));
        Assert.False(list.IsExpanded);
        Assert.Equal([0, 1], list.SelectedKeys);

        ui.Click(list.GameObject);
        ui.Click(list.CollapseButton);
        Assert.False(list.IsExpanded);
    }

    [Fact]
    public void ChoosingClearsTheErrorSignAndTheHelperTextReturns()
    {
        MultiDropDownList list = Build(multi: false, items: 2);
        list.ShowHelperText = true;
        list.ShowErrorSign = true;
        Assert.True(list.ErrorSign!.ActiveSelf);
        // The error sign takes the place of the helper text even though ShowHelperText is true.
        // Once a selection clears the error, the helper text returns without being asked for
        // again.
        Assert.False(list.HelperText!.ActiveSelf);

        list.SelectedKey = 1;

        Assert.False(list.ShowErrorSign);
        Assert.False(list.ErrorSign.ActiveSelf);
        Assert.True(list.HelperText.ActiveSelf);
    }
}
