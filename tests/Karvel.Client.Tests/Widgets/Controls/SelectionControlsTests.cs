/*
 * Checks the selection widgets: the slider with fixed values, radio buttons, the toggle switch and
 * tabs. Each test builds its widget through ControlLayouts, adds a listener that records events,
 * and then acts through properties or through simulated pointer and key input. What counts is both
 * the final state and the exact number of events, because some widgets also report when nothing
 * has changed.
 */
using System.Numerics;
using Karvel.Client.Layouts.Widgets;
using Karvel.Client.Widgets.Controls;
using Karvel.Engine.Input;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Xunit;

namespace Karvel.Client.Tests.Widgets.Controls;

public sealed class SelectionControlsTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no widget or selection carries over.
    /// </summary>
    private readonly WidgetFixture ui = new();

    [Theory]
    [InlineData(30f, 1, 20f, 2)]     // moved: the slider's own event and one more
    [InlineData(35f, 1, 20f, 2)]     // 15 from 20 and from 50: the first wins
    [InlineData(0f, 0, 10f, 1)]      // already there: only the extra one
    [InlineData(1000f, 2, 50f, 2)]
    public void DistinctSliderSnapsToTheNearestValue(float wanted, int index, float value, int events)
    {
        DistinctSlider slider = ControlLayouts.BuildDistinctSlider(ui.Root, "S", new Vector2(100, 100), new Vector2(600, 60), WidgetPalette.Default, [10f, 20f, 50f]);
        int raised = 0;
        // Added after building, so only events caused by the assignment are counted.
        slider.OnValueChanged.AddListener(_ => raised++);

        // The slider starts at index 0. 30 is 10 away from 20 and 20 away from 50, so index 1
        // wins; 1000 lies beyond the list and takes the last value. Since the setter raises one
        // event more than the slider itself, a listener may hear the same value twice.
        slider.SelectedDistinctValue = wanted;

        Assert.Equal(index, slider.SelectedIndex);
        Assert.Equal(value, slider.SelectedDistinctValue);
        Assert.Equal(events, raised);
    }

    [Fact]
    public void DraggingTheDistinctSliderLandsOnWholeIndices()
    {
        DistinctSlider slider = ControlLayouts.BuildDistinctSlider(ui.Root, "S", new Vector2(100, 100), new Vector2(600, 60), WidgetPalette.Default, [1f, 2f, 5f, 10f, 25f]);
        ui.Idle();
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(s => seen.Add(s.SelectedDistinctValue));

        // The slider spans x = 100 to 700, so 560 is about 0.77 of the way. Over the four gaps
        // between five values that is roughly 3.07, which snaps to index 3, the value 10.
        ui.Drag(new Vector2(110, 130), new Vector2(560, 130), steps: 6);

        Assert.Equal(10f, slider.SelectedDistinctValue);
        // The events on the way must also carry listed values, never a position in between.
        Assert.All(seen, v => Assert.Contains(v, slider.DistinctValueList));
    }

    [Fact]
    public void AnEmptyDistinctSliderReadsZeroWhateverItIsSetTo()
    {
        DistinctSlider slider = ControlLayouts.BuildDistinctSlider(ui.Root, "S", new Vector2(100, 100), new Vector2(600, 60), WidgetPalette.Default, []);
        Assert.Equal(0f, slider.SelectedDistinctValue);
        // With no values there is no index to move to: the assignment is ignored and doesn't
        // throw.
        slider.SelectedDistinctValue = 7;
        Assert.Equal(0f, slider.SelectedDistinctValue);
    }

    [Fact]
    public void ANonInteractableDistinctSliderDimsItsFill()
    {
        DistinctSlider slider = ControlLayouts.BuildDistinctSlider(ui.Root, "S", new Vector2(100, 100), new Vector2(600, 60), WidgetPalette.Default, [1f, 2f]);
        // The dimming is applied to the fill's own graphic, so the test reads its colour there.
        Graphic fill = slider.Slider!.FillRect!.GameObject.GetComponent<Graphic>()!;

        slider.Interactable = false;
        Assert.Equal(DistinctSlider.INACTIVE_FILL_ALPHA, fill.Color.A);

        slider.Interactable = true;
        Assert.Equal(1f, fill.Color.A);
    }

    [Fact]
    public void ChoosingTheSelectedRadioButtonAgainStillTells()
    {
        RadioButtonGroup group = ControlLayouts.BuildRadioButtonGroup(ui.Root, "R", new Vector2(100, 100), new Vector2(600, 80), WidgetPalette.Default, ["A", "B", "C"]);
        var seen = new List<int>();
        group.OnSelectedIndexChanged.AddListener(seen.Add);
        ui.Idle();

        // Both clicks are reported, so a listener can't take the event to mean that the selection
        // has changed.
        ui.Click(group.ButtonList[1].GameObject);
        ui.Click(group.ButtonList[1].GameObject);

        Assert.Equal([1, 1], seen);
        // Selection colours the underline and the label together; the other buttons must have both
        // in ColorOff.
        Assert.Equal(group.ColorOn, group.ButtonList[1].GameObject.Find("Underline")!.GetComponent<Image>()!.Color);
        Assert.Equal(group.ColorOn, group.ButtonList[1].GameObject.Find("Label")!.GetComponent<Text>()!.Color);
        Assert.Equal(group.ColorOff, group.ButtonList[0].GameObject.Find("Underline")!.GetComponent<Image>()!.Color);
        Assert.Equal(group.ColorOff, group.ButtonList[2].GameObject.Find("Label")!.GetComponent<Text>()!.Color);
    }

    [Fact]
    public void ToggleSwitchSilentSetSwitchesThePicturesOnly()
    {
        ToggleSwitch toggle = ControlLayouts.BuildToggleSwitch(ui.Root, "T", new Vector2(100, 100), WidgetPalette.Default);
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);

        // False suppresses only the event: the state and both pictures still switch.
        toggle.Set(true, false);

        Assert.True(toggle.IsOn);
        Assert.True(toggle.GraphicOn!.ActiveSelf);
        Assert.False(toggle.GraphicOff!.ActiveSelf);
        Assert.Empty(seen);

        // Events are allowed here, but the switch is already on, so nothing is raised.
        toggle.Set(true);
        Assert.Empty(seen);
        toggle.IsOn = false;
        Assert.Equal([false], seen);
    }

    [Fact]
    public void ClickingOrSubmittingFlipsTheSwitchUnlessItIsLocked()
    {
        ToggleSwitch toggle = ControlLayouts.BuildToggleSwitch(ui.Root, "T", new Vector2(100, 100), WidgetPalette.Default);
        ui.Idle();

        ui.Click(toggle.GameObject);
        Assert.True(toggle.IsOn);

        // The key is sent without naming a target and goes to the switch that was just clicked.
        ui.Keys(Key.Return);
        Assert.False(toggle.IsOn);

        toggle.Interactable = false;
        ui.Click(toggle.GameObject);
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void ActivatingATabDeactivatesItsSiblingsAndShowsItsPage()
    {
        GameObject pages = WidgetBuild.Rect(ui.Root, "Pages", new Vector2(100, 100), new Vector2(600, 400));
        // Each tab is paired with the page at its own index, which is the first entry of its
        // ActivateList.
        IReadOnlyList<TabItem> tabs = ControlLayouts.BuildTabs(ui.Root, "Tabs", new Vector2(100, 500), new Vector2(600, 80), WidgetPalette.Default, pages, ["One", "Two", "Three"]);
        var activated = new List<TabItem>();
        foreach (TabItem t in tabs)
        {
            // Listening on every tab shows that deactivating a sibling raises nothing: only the
            // clicked tab ends up in the list.
            t.OnActivated.AddListener(activated.Add);
        }
        ui.Idle();

        ui.Click(tabs[2].GameObject);

        Assert.Equal([false, false, true], tabs.Select(t => t.IsActive));
        Assert.Equal([false, false, true], tabs.Select(t => t.ActivateList[0].ActiveSelf));
        // Inactive tabs are dimmed through the alpha of the graphics in RecolorList, and the
        // active one is at full strength.
        Assert.Equal(ControlLayouts.INACTIVE_TAB_ALPHA, tabs[0].RecolorList[0].Color.A);
        Assert.Equal(1f, tabs[2].RecolorList[0].Color.A);
        Assert.Equal([tabs[2]], activated);
    }
}
