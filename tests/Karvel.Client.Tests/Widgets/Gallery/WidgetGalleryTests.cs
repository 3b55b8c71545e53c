/*
 * Runs the complete widget gallery on a headless host and checks it as a user would meet it:
 * built, clicked, scrolled and closed. The constructor builds the window, shows it and lets a few
 * frames pass, so tests start from a settled layout. They then find widgets in the scene or
 * through the window's properties, send input through the fixture and read the result from the
 * widgets, the status line or the engine log.
 */
using Karvel.Client.Layouts.Widgets;
using Karvel.Client.Widgets.Controls;
using Karvel.Client.Widgets.Gallery;
using Karvel.Client.Widgets.Inputs;
using Karvel.Client.Widgets.Layout;
using Karvel.Client.Widgets.Lists;
using Karvel.Client.Widgets.Scrolling;
using Karvel.Engine.Core;
using Karvel.Engine.Hosting;
using Karvel.Engine.Input;
using Xunit;

namespace Karvel.Client.Tests.Widgets.Gallery;

public sealed class WidgetGalleryTests
{
    private readonly WidgetFixture ui = new();
    private readonly WidgetGalleryWindow window;

    public WidgetGalleryTests()
    {
        window = WidgetGalleryLayout.Build(ui.Root, skin: null, fps: null);
        window.ShowPopup(null);
        ui.Idle(3);
    }

    [Fact]
    public void EveryWidgetIsOnTheGalleryAndItRunsWithoutFailures()
    {
        Assert.NotNull(ui.Host.Scene.FindComponent<MultiDropDownList>());
        Assert.Equal(2, ui.Host.Scene.FindComponents<MultiList>().Count);
        Assert.Equal(3, ui.Host.Scene.FindComponents<TabInputField>().Count);
        Assert.NotNull(ui.Host.Scene.FindComponent<PasswordInputField>());
        Assert.NotNull(ui.Host.Scene.FindComponent<CustomInputField>());
        Assert.NotNull(ui.Host.Scene.FindComponent<DistinctSlider>());
        Assert.NotNull(ui.Host.Scene.FindComponent<RadioButtonGroup>());
        Assert.NotNull(ui.Host.Scene.FindComponent<ToggleSwitch>());
        Assert.NotNull(ui.Host.Scene.FindComponent<ColorPickerHSV>());
        Assert.Equal(3, ui.Host.Scene.FindComponents<TabItem>().Count);
        Assert.NotNull(ui.Host.Scene.FindComponent<FooterDots>());
        Assert.NotNull(ui.Host.Scene.FindComponent<ButtonTimed>());
        Assert.NotNull(ui.Host.Scene.FindComponent<ButtonLongClickDetector>());
        Assert.NotNull(ui.Host.Scene.FindComponent<ScrollRectEx>());
        Assert.NotNull(ui.Host.Scene.FindComponent<FlowLayoutGroup>());
        Assert.NotNull(ui.Host.Scene.FindComponent<TableRail>());

        // Half a second of frames at the fixture's default step gives a widget that fails only
        // while running the time to do so.
        ui.Idle(30);

        Assert.Equal(0, ui.Host.Scene.FailureCount);
        Assert.Empty(((MemoryEngineLog)ui.Host.Log).OfLevel(EngineLogLevel.Error));
        Assert.True(ui.Host.LastDrawListStats.GraphicsDrawn > 100, $"{ui.Host.LastDrawListStats}");
        Assert.Equal(4, ui.Host.Scene.FindComponent<FlowLayoutGroup>()!.LineCount);
    }

    [Fact]
    public void WidgetEventsAreReportedOnTheStatusLine()
    {
        ui.Click(ui.Host.Scene.FindComponent<ToggleSwitch>()!.GameObject);
        // The click reports the state after the change: the switch starts on, so one click gives
        // False.
        Assert.Equal("ToggleSwitch: False", window.StatusText!.Value);

        ui.Click(ui.Host.Scene.FindComponent<RadioButtonGroup>()!.ButtonList[2].GameObject);
        Assert.Equal("OnSelectedIndexChanged(2)", window.StatusText.Value);
    }

    [Fact]
    public void TheDotsFollowTheListAndTheTimedButtonFills()
    {
        FooterDots dots = window.Dots!;
        // The dots count from 1, not 0, so the last list item below must give a value equal to
        // DotCount.
        Assert.Equal(1, dots.Value);

        window.List!.JumpToItem(window.List[WidgetGalleryLayout.LIST_ITEM_COUNT - 1]);
        ui.Idle();

        Assert.Equal(dots.DotCount, dots.Value);
        // Advancing the clock draws nothing by itself; the idle frame after it lets the button see
        // that its whole wait has passed. CurrentPercent is a fraction, so 1 means full.
        ui.Clock.Advance(WidgetGalleryWindow.TIMED_BUTTON_WAIT_SEC);
        ui.Idle();
        Assert.Equal(1f, window.TimedButton!.CurrentPercent);
    }

    [Fact]
    public void BackClosesTheGallery()
    {
        ui.Keys(Key.Escape);

        Assert.False(window.IsShown);
    }

    [Fact]
    public void BackOnItsOwnScreenQuitsAndKeepsTheGalleryShown()
    {
        int quits = 0;
        // With Quit set, the back key calls it and leaves the window shown; without it, as in the
        // test above, the same key closes the window.
        window.Quit = () => quits++;

        ui.Keys(Key.Escape);

        Assert.Equal(1, quits);
        Assert.True(window.IsShown);
    }
}
