/*
 * Checks how toggles change value by click, submit or code, and how a group limits which of them
 * are on. Row builds toggles side by side, each with a check mark, and logs their changes as
 * "index:value" in one shared list. That shared list lets the group tests check the order of
 * events across toggles.
 */
using Karvel.Engine.Input;
using Karvel.Engine.Tests.Input;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;
using Xunit;

namespace Karvel.Engine.Tests.UI.Controls;

public class ToggleTests
{
    /// <summary>
    /// A group has to live in the same UI as its toggles, so tests with a group pass in the fixture
    /// they built it with.
    /// </summary>
    private static (UiFixture Ui, Toggle[] Toggles, List<string> Events) Row(int count, ToggleGroup? group = null, UiFixture? fixture = null)
    {
        var ui = fixture ?? new UiFixture();
        var events = new List<string>();
        var toggles = new Toggle[count];
        for (int i = 0; i < count; i++)
        {
            // Toggles start 200 px apart and are 150 px wide, so x 50 hits the first and x 450 the
            // third.
            var go = ui.Box($"t{i}", i * 200, 0, 150, 150);
            var check = ui.Box($"check{i}", 0, 0, 50, 50, go).GetComponent<Image>()!;
            var toggle = go.AddComponent<Toggle>();
            toggle.Graphic = check;
            toggle.Group = group;
            // The listener needs its own copy, because the loop variable is shared and would equal
            // count by the time an event is raised.
            int index = i;
            toggle.OnValueChanged.AddListener(v => events.Add($"{index}:{v}"));
            toggles[i] = toggle;
        }
        return (ui, toggles, events);
    }

    [Fact]
    public void ClickFlipsTheValueAndShowsTheCheckMark()
    {
        var (ui, toggles, events) = Row(1);
        ui.Click(50, 50);
        Assert.True(toggles[0].IsOn);
        Assert.True(toggles[0].Graphic!.Enabled);
        ui.Click(50, 50);
        Assert.False(toggles[0].IsOn);
        Assert.False(toggles[0].Graphic!.Enabled);
        Assert.Equal(["0:True", "0:False"], events);
    }

    [Fact]
    public void SilentSetterChangesTheValueWithoutTheEvent()
    {
        var (_, toggles, events) = Row(1);
        toggles[0].SetIsOnWithoutNotify(true);
        Assert.True(toggles[0].IsOn);
        // Only the event is skipped; the check mark must still follow the value.
        Assert.True(toggles[0].Graphic!.Enabled);
        Assert.Empty(events);
    }

    [Fact]
    public void NonInteractableToggleIgnoresClicksAndSubmits()
    {
        var (ui, toggles, events) = Row(1);
        toggles[0].Interactable = false;
        ui.Click(50, 50);
        // Calls the handler directly, past the event routing, so the toggle itself has to check
        // whether it is interactable.
        toggles[0].OnSubmit(new BaseEventData(ui.Events));
        Assert.False(toggles[0].IsOn);
        Assert.Empty(events);
    }

    [Fact]
    public void GroupStartsWithItsFirstToggleOnAndKeepsExactlyOneOn()
    {
        var ui = new UiFixture();
        var group = ui.Box("group", 0, 500, 10, 10, graphic: false).AddComponent<ToggleGroup>();
        var (_, toggles, events) = Row(3, group, ui);
        // The group turns its first toggle on during a frame, so one must run before the check.
        ui.Host.Step();
        Assert.Equal([true, false, false], toggles.Select(t => t.IsOn));
        events.Clear();
        ui.Click(450, 50);
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        // The old toggle reports off before the new one reports on.
        Assert.Equal(["0:False", "2:True"], events);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void LastToggleOfAGroupTurnsOffOnlyWhenTheGroupAllowsIt(bool allowSwitchOff, bool staysOn)
    {
        var ui = new UiFixture();
        var group = ui.Box("group", 0, 500, 10, 10, graphic: false).AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var (_, toggles, _) = Row(2, group, ui);
        ui.Click(50, 50);
        // The second click tries to turn off the only toggle that is on. The group refuses it
        // unless AllowSwitchOff is set, in which case the two clicks cancel out and toggle 0 ends
        // off.
        ui.Click(50, 50);
        Assert.Equal(staysOn, toggles[0].IsOn);
        Assert.False(toggles[1].IsOn);
    }
}
