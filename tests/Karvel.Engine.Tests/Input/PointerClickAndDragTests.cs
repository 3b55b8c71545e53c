/*
 * Fixes which objects receive press, click, drag and drop events, and in what order. Each test
 * lays out boxes with a UiFixture, attaches recorders that write entries such as "down:button" to
 * ui.Log, plays pointer or touch input and compares the log. Entries gather over the whole test
 * unless the log is cleared, so later checks may repeat earlier entries.
 */
using Karvel.Engine.Core;
using Karvel.Engine.Input;
using Xunit;

namespace Karvel.Engine.Tests.Input;

public class PointerClickAndDragTests
{
    [Fact]
    public void PressAndReleaseOnTheSameObjectClicks()
    {
        var ui = new UiFixture();
        ui.Record<PressRecorder>(ui.Box("button", 100, 100, 200, 100));
        ui.Click(150, 150);
        Assert.Equal(["down:button", "up:button", "click:button"], ui.Log);
    }

    [Fact]
    public void ReleaseOverAnotherObjectDoesNotClick()
    {
        var ui = new UiFixture();
        ui.Record<PressRecorder>(ui.Box("a", 0, 0, 100, 100));
        ui.Record<PressRecorder>(ui.Box("b", 200, 0, 100, 100));
        ui.Press(50, 50);
        // The release goes to a, which took the press, although the pointer is now over b. Neither
        // gets a click, since that needs both ends on one object.
        ui.Release(250, 50);
        Assert.Equal(["down:a", "up:a"], ui.Log);
    }

    [Fact]
    public void EventsBubbleToTheFirstAncestorWithAHandler()
    {
        var ui = new UiFixture();
        var parent = ui.Box("parent", 0, 0, 400, 400);
        // Neither the icon under the pointer nor this box has a handler, so the search has to
        // climb two levels to reach the parent.
        var middle = ui.Box("middle", 0, 0, 400, 400, parent, graphic: false);
        ui.Box("icon", 10, 10, 50, 50, middle);
        ui.Record<PressRecorder>(parent);
        ui.Click(20, 20);
        Assert.Equal(["down:parent", "up:parent", "click:parent"], ui.Log);
    }

    /// <summary>
    /// The threshold is 10 and inclusive: 9 starts no drag, 10 does. The potential-drag event comes
    /// first whatever the distance.
    /// </summary>
    [Theory]
    [InlineData(9f, false)]
    [InlineData(10f, true)]
    [InlineData(30f, true)]
    public void DragStartsOnlyPastTheThreshold(float distance, bool drags)
    {
        var ui = new UiFixture();
        ui.Record<DragRecorder>(ui.Box("list", 0, 0, 500, 500));
        ui.Press(100, 100);
        ui.Hold(100, 100 + distance);
        ui.Release(100, 100 + distance);
        Assert.Equal(drags, ui.Log.Contains("begin:list"));
        Assert.Equal(drags, ui.Log.Contains("end:list"));
        Assert.Equal("potential:list", ui.Log[0]);
    }

    [Fact]
    public void HandlerMayDropTheThresholdOnPotentialDrag()
    {
        var ui = new UiFixture();
        // The recorder turns the threshold off when it hears of the potential drag, so a move of 1
        // is enough, and begin and the first drag come together.
        ui.Record<DragRecorder>(ui.Box("slider", 0, 0, 500, 500)).DisableThreshold = true;
        ui.Press(100, 100);
        ui.Hold(101, 100);
        Assert.Equal(["potential:slider", "begin:slider", "drag:slider"], ui.Log);
    }

    [Fact]
    public void ReleaseAfterDragStillClicksWhenThePressedObjectAlsoHandlesTheDrag()
    {
        var ui = new UiFixture();
        var map = ui.Box("map", 0, 0, 500, 500);
        ui.Record<PressRecorder>(map);
        ui.Record<DragRecorder>(map);
        ui.Drag(100, 100, 200, 100, steps: 4);
        // The map handles both the press and the drag, so beginning the drag does not cancel its
        // press. The click comes before the end of the drag, and the up is sent only once.
        Assert.Contains("click:map", ui.Log);
        Assert.True(ui.Log.IndexOf("click:map") < ui.Log.IndexOf("end:map"));
        Assert.Equal(1, ui.Log.Count(e => e == "up:map"));
    }

    [Fact]
    public void PressThatBecomesAnotherObjectsDragReleasesAndNeverClicks()
    {
        var ui = new UiFixture();
        var list = ui.Box("list", 0, 0, 500, 500);
        ui.Record<DragRecorder>(list);
        var item = ui.Box("item", 0, 0, 500, 100, list);
        ui.Record<PressRecorder>(item);

        ui.Press(100, 50);
        // Moving by 30 starts a drag that belongs to the list, not to the pressed item. The item
        // gets its up between the begin and the first drag event, and with that loses its click.
        ui.Hold(100, 80);
        Assert.Equal(["down:item", "potential:list", "begin:list", "up:item", "drag:list"], ui.Log);

        ui.Log.Clear();
        // The pointer is back at the press point, yet the item gets neither a second up nor a
        // click, because its press has already been given up.
        ui.Hold(100, 50);
        ui.Release(100, 50);
        Assert.Equal(["drag:list", "end:list"], ui.Log);
    }

    [Fact]
    public void DropGoesToTheObjectUnderTheReleaseOfADrag()
    {
        var ui = new UiFixture();
        ui.Record<DragRecorder>(ui.Box("piece", 0, 0, 100, 100));
        ui.Record<DropRecorder>(ui.Box("slot", 300, 0, 100, 100));
        ui.Drag(50, 50, 350, 50, steps: 3);
        Assert.Contains("drop:slot", ui.Log);
        // The drop comes before the end, so the dragged object's end handler can already see what
        // the drop did.
        Assert.True(ui.Log.IndexOf("drop:slot") < ui.Log.IndexOf("end:piece"));
    }

    /// <summary>
    /// The pauses lie on both sides of a limit near 0.3 seconds: after 0.29 the second click counts
    /// as 2, after 0.31 counting starts again at 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 2)]
    [InlineData(0.29f, 2)]
    [InlineData(0.31f, 1)]
    public void QuickSecondClickCountsAsADoubleClick(float pause, int expectedCount)
    {
        var ui = new UiFixture();
        // Frames now take no time, so the pause added by Advance is all that passes between the
        // clicks.
        ui.Host.ManualClock.FrameStep = 0;
        var recorder = ui.Record<PressRecorder>(ui.Box("tile", 0, 0, 100, 100));
        ui.Click(50, 50);
        ui.Host.ManualClock.Advance(pause);
        ui.Click(50, 50);
        Assert.Equal(expectedCount, recorder.LastClickCount);
    }

    [Fact]
    public void SecondaryButtonClicksSeparately()
    {
        var ui = new UiFixture();
        ui.Record<PressRecorder>(ui.Box("b", 0, 0, 100, 100));
        ui.Press(50, 50, Karvel.Engine.Input.PointerButton.Right);
        ui.Release(50, 50);
        // Down and up are logged as for the left button; only the click entry names the button.
        Assert.Equal(["down:b", "up:b", "click-Right:b"], ui.Log);
    }

    [Fact]
    public void FailingHandlerIsLoggedAndTheFrameGoesOn()
    {
        var ui = new UiFixture();
        var button = ui.Box("button", 0, 0, 100, 100);
        // Both handlers sit on the same object. The one that throws must not keep the recorder
        // from its click, and the log entry has to name the object by its path.
        ui.Record<ThrowingClickHandler>(button);
        ui.Record<PressRecorder>(button);
        ui.Click(50, 50);
        Assert.Contains("click:button", ui.Log);
        Assert.Contains(ui.Host.MemoryLog.Entries, e => e.Message.Contains("Canvas/button", StringComparison.Ordinal));
    }

    [Fact]
    public void TouchesAreIndependentPointers()
    {
        var ui = new UiFixture();
        ui.Record<PressRecorder>(ui.Box("left", 0, 0, 100, 100));
        ui.Record<PressRecorder>(ui.Box("right", 500, 0, 100, 100));
        ui.Frame(new InputFrame { MousePresent = false }.WithTouches(
            new Touch(1, new(50, 50), default, TouchPhase.Began),
            new Touch(2, new(550, 50), default, TouchPhase.Began)));
        // Only touch 1 ends here, so only the left box is released and clicked, while touch 2
        // keeps its press.
        ui.Frame(new InputFrame { MousePresent = false }.WithTouches(
            new Touch(1, new(50, 50), default, TouchPhase.Ended),
            new Touch(2, new(550, 50), default, TouchPhase.Stationary)));
        Assert.Equal(["down:left", "down:right", "up:left", "click:left"], ui.Log);
        // Touch 2 is gone without having reported Ended. Its absence counts as a release, so the
        // right box still gets its up and click.
        ui.Frame(new InputFrame { MousePresent = false });
        Assert.Equal(["down:left", "down:right", "up:left", "click:left", "up:right", "click:right"], ui.Log);
    }
}
