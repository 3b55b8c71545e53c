/*
 * Tests a button that fills a bar over time and passes its fill level with each click, and a
 * detector that raises an event when a button is held. The fixture drives the clock and the
 * pointer: Idle, Press and Click run frames, while Clock.Advance skips time without one. A jump
 * therefore needs an Idle before the button reflects it.
 */
using System.Numerics;
using Karvel.Client.Layouts.Widgets;
using Karvel.Client.Widgets.Controls;
using Karvel.Engine.Input;
using Xunit;

namespace Karvel.Client.Tests.Widgets.Controls;

public sealed class ButtonTimingTests
{
    // Frames of 0.1 s make the times exact enough to count.
    private readonly WidgetFixture ui = new(frameStep: 0.1);

    [Fact]
    public void ATenSecondTimerShowsHalfABarAfterFiveSecondsAndAClickPassesHalf()
    {
        ButtonTimed button = ControlLayouts.BuildButtonTimed(ui.Root, "Timed", new Vector2(100, 100), new Vector2(400, 100), WidgetPalette.Default, "Wait");
        var clicks = new List<float>();
        button.OnClicked.AddListener(clicks.Add);
        ui.Idle();

        button.SetTimer(10);
        Assert.Equal(0f, button.CurrentPercent);
        // The Idle below adds the last 0.1 s, which makes exactly 5 of the 10 seconds.
        ui.Clock.Advance(5 - 0.1);
        ui.Idle();

        Assert.Equal(0.5f, button.CurrentPercent, 2);
        // Half of the 400 wide button; the bar grows from its left edge at X = 100.
        Assert.Equal(200f, button.FillBar!.GetWorldRect().Width, 0);
        Assert.Equal(100f, button.FillBar.GetWorldRect().X, 1);

        ui.Click(button.GameObject);
        Assert.Single(clicks);
        // The click takes frames of its own, each adding 0.1 / 10 = 0.01, so the value may be
        // slightly above one half.
        Assert.InRange(clicks[0], 0.5f, 0.53f);
    }

    [Fact]
    public void AZeroTimerIsFullAtOnceAndAnOverdueOneStaysFull()
    {
        ButtonTimed button = ControlLayouts.BuildButtonTimed(ui.Root, "Timed", new Vector2(100, 100), new Vector2(400, 100), WidgetPalette.Default, "Go");
        ui.Idle();

        // A negative time counts as already run out, and the percentage is full before any frame
        // passes.
        button.SetTimer(-3);
        Assert.Equal(1f, button.CurrentPercent);

        button.SetTimer(1);
        // Thirty times the set duration; the level must stop at 1 and the bar at the full width of
        // 400.
        ui.Clock.Advance(30);
        ui.Idle();
        Assert.Equal(1f, button.CurrentPercent);
        Assert.Equal(400f, button.FillBar!.GetWorldRect().Width, 1);
    }

    [Fact]
    public void ALockedTimedButtonPassesNoClick()
    {
        ButtonTimed button = ControlLayouts.BuildButtonTimed(ui.Root, "Timed", new Vector2(100, 100), new Vector2(400, 100), WidgetPalette.Default, "Go");
        int clicks = 0;
        button.OnClicked.AddListener(_ => clicks++);
        button.Interactable = false;
        ui.Idle();

        ui.Click(button.GameObject);

        Assert.Equal(0, clicks);
    }

    [Theory]
    [InlineData(12, 1)]   // held 1.2 s: one long click
    [InlineData(8, 0)]    // released after 0.8 s: none
    [InlineData(40, 1)]   // held for 4 s: still only one
    public void HoldingRaisesOneLongClickAfterTheThreshold(int heldFrames, int expected)
    {
        ButtonLongClickDetector detector = ControlLayouts.BuildLongClickButton(ui.Root, "Long", new Vector2(100, 100), new Vector2(400, 100), WidgetPalette.Default, "Hold");
        int longClicks = 0;
        detector.OnLongClick.AddListener(() => longClicks++);
        ui.Idle();
        Vector2 at = WidgetFixture.Centre(detector.GameObject);

        for (int i = 0; i < heldFrames; i++)
        {
            // Each call is one frame of 0.1 s with the button down, so the rows place the
            // threshold between 0.8 and 1.2 s.
            ui.Press(at);
        }
        ui.Release(at);
        // Two more seconds without a press, to catch a long click raised late, after the release.
        ui.Idle(20);

        Assert.Equal(expected, longClicks);
    }

    [Fact]
    public void ARightClickCountsAtOnceWhenAcceptedAndOnlyOnce()
    {
        ButtonLongClickDetector detector = ControlLayouts.BuildLongClickButton(ui.Root, "Long", new Vector2(100, 100), new Vector2(400, 100), WidgetPalette.Default, "Hold");
        detector.AcceptRightClickOnWindows = true;
        int longClicks = 0;
        detector.OnLongClick.AddListener(() => longClicks++);
        ui.Idle();
        Vector2 at = WidgetFixture.Centre(detector.GameObject);

        ui.Press(at, PointerButton.Right);
        // Raised on the first pressed frame, without waiting for the hold time.
        Assert.Equal(1, longClicks);
        // Holding on for 2 s passes the long-click threshold, which must not raise a second event.
        for (int i = 0; i < 20; i++)
        {
            ui.Press(at, PointerButton.Right);
        }

        Assert.Equal(1, longClicks);
    }
}
