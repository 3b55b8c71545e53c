/*
 * Drives a list's scroll view through scripted frames to check how a flick ends at an edge, when
 * the view votes for the full frame rate, and how resets and pushes change its velocity. Tests
 * that need a frame rate controller get one from ListWithGovernor, while the others build a bare
 * ListFixture. The flick tests set a position, step one frame, push the velocity, then step again
 * and read the result. Vertical position 1 is the top and 0 the bottom, and a negative push moves
 * towards the top.
 */
using System.Numerics;
using Karvel.Client.Shell.FrameRate;
using Karvel.Client.Tests.Widgets.Lists;
using Karvel.Client.Widgets.Scrolling;
using Karvel.Engine.Scene;
using Xunit;

namespace Karvel.Client.Tests.Widgets.Scrolling;

public sealed class ScrollRectExTests
{
    private static (ListFixture List, FPSController Governor) ListWithGovernor(int items = 100)
    {
        // Starts empty so that the controller is in place before the first item is added; the idle
        // frame at the end runs once with the full content.
        var fixture = new ListFixture(multiSelection: false, items: 0);
        GameObject fpsObject = fixture.Ui.Root.CreateChild("FPS");
        FPSController governor = fpsObject.AddComponent<FPSController>();
        fixture.List.ScrollRectEx!.FPSController = governor;
        for (int i = 0; i < items; i++)
        {
            fixture.List.AddItem($"Item {i}");
        }
        fixture.Ui.Idle();
        return (fixture, governor);
    }

    [Fact]
    public void AFlickIntoTheTopOfAClampedListStopsDead()
    {
        (ListFixture f, _) = ListWithGovernor();
        ScrollRectEx scroll = f.List.ScrollRectEx!;
        scroll.VerticalNormalizedPosition = 0.95f;
        f.Ui.Idle();

        // The push is far larger than the remaining 5 percent needs, so the end is reached well
        // within the 30 frames, which are half a second.
        scroll.ScrollDownBy(-8000);
        f.Ui.Idle(30);

        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.False(scroll.IsScrolling);
    }

    /// <summary>
    /// Counterpart of the test above: the same flick still ends at position 1, but the vertical
    /// velocity survives because no controller was assigned.
    /// </summary>
    [Fact]
    public void WithoutAGovernorTheEdgeKeepsTheGlideAlive()
    {
        var f = new ListFixture(multiSelection: false, items: 100);
        ScrollRectEx scroll = f.List.ScrollRectEx!;
        scroll.VerticalNormalizedPosition = 0.95f;
        f.Ui.Idle();

        scroll.ScrollDownBy(-8000);
        f.Ui.Idle(30);

        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
        Assert.NotEqual(0f, scroll.Velocity.Y);
    }

    [Fact]
    public void AFlickIntoTheBottomStopsThereToo()
    {
        (ListFixture f, _) = ListWithGovernor();
        ScrollRectEx scroll = f.List.ScrollRectEx!;
        scroll.VerticalNormalizedPosition = 0.05f;
        f.Ui.Idle();

        scroll.ScrollDownBy(8000);
        f.Ui.Idle(30);

        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void HoldingAPressInsideTheViewVotesForTheFullRate()
    {
        (ListFixture f, FPSController governor) = ListWithGovernor();
        Vector2 inside = WidgetFixture.Centre(f.List.ScrollRectEx!.GameObject);

        // The second frame holds the button that the first put down; the count must then be one
        // vote, not one for each pressed frame.
        f.Ui.Press(inside);
        f.Ui.Press(inside);
        Assert.Equal(1, governor.MaxVoteCount);

        f.Ui.Release(inside);
        f.Ui.Idle(12);
        Assert.Equal(0, governor.MaxVoteCount);
    }

    [Fact]
    public void APressOutsideTheViewDoesNotVote()
    {
        (ListFixture f, FPSController governor) = ListWithGovernor();

        f.Ui.Press(new Vector2(900, 1800));
        f.Ui.Press(new Vector2(900, 1800));
        f.Ui.Idle(12);

        Assert.Equal(0, governor.MaxVoteCount);
    }

    [Fact]
    public void GlidingVotesUntilThePressIsOlderThanTheThreshold()
    {
        (ListFixture f, FPSController governor) = ListWithGovernor(items: 1000);
        ScrollRectEx scroll = f.List.ScrollRectEx!;
        scroll.DisableHighFPSVoteWhenNoMouseButtonDownForXSec = 1f;
        scroll.VerticalNormalizedPosition = 0.9f;
        f.Ui.Click(WidgetFixture.Centre(scroll.GameObject));

        // After 30 frames the click is about 0.5 seconds old, under the 1 second threshold; after
        // 60 more it is about 1.5. The view is still gliding then, so only the age of the press
        // can have ended the vote.
        scroll.ScrollDownBy(3000);
        f.Ui.Idle(30);
        Assert.True(scroll.IsScrolling);
        Assert.Equal(1, governor.MaxVoteCount);

        f.Ui.Idle(60);
        Assert.True(scroll.IsScrolling);
        Assert.Equal(0, governor.MaxVoteCount);
    }

    [Fact]
    public void ResetOnEnableReturnsToTheStart()
    {
        var f = new ListFixture(multiSelection: false, items: 100);
        ScrollRectEx scroll = f.List.ScrollRectEx!;
        scroll.ResetZeroPositionOnEnabled = true;
        scroll.VerticalNormalizedPosition = 0.3f;
        f.Ui.Idle();

        // No frame runs between the two calls or before the check, so enabling itself must do the
        // reset.
        f.List.GameObject.SetActive(false);
        f.List.GameObject.SetActive(true);

        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void ScrollByAddsToTheVelocity()
    {
        var f = new ListFixture(multiSelection: false, items: 10);
        ScrollRectEx scroll = f.List.ScrollRectEx!;

        scroll.ScrollLeftBy(5);
        scroll.ScrollLeftBy(5);
        scroll.ScrollDownBy(-3);

        // No frame has run, so nothing has slowed the view yet: 5 + 5 = 10 and 0 - 3 = -3.
        Assert.Equal(new Vector2(10, -3), scroll.Velocity);
    }
}
