/*
 * Plays wheel, mouse and touch gestures into a TileScroller frame by frame and checks where the
 * map ends up. The usual pattern is to jump to a known place, note which ground point lies under
 * the pointer, perform the gesture, and ask where that point is on screen now. If the map followed
 * properly, the point is still under the pointer, or at the centre for gestures that zoom around
 * it. MapFixture turns positions into coordinates and back, and its Widgets supply the input
 * frames.
 */
using System.Numerics;
using Karvel.Client.MapView;
using Karvel.Common.Geometry;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Input;
using Xunit;

namespace Karvel.Client.Tests.MapView;

public sealed class TileScrollerGestureTests
{
    [Theory]
    [InlineData(1f, 17)]
    [InlineData(-1f, 15)]
    public void WheelZoomKeepsTheGroundUnderThePointer(float notches, int zoom)
    {
        var f = new MapFixture();
        f.Map.JumpTo(MapFixture.BUDAPEST, 16);
        var pointer = new Vector2(800, 1400);
        // Must be read before the wheel turns: afterwards the same pixel would pass the test by
        // definition.
        Vector2d under = f.EarthAt(pointer);

        f.Wheel(pointer, notches);

        Assert.Equal(zoom, f.Map.Zoom);
        Assert.InRange(Vector2.Distance(f.ScreenOf(under), pointer), 0, 1f);
    }

    [Fact]
    public void DraggingMovesTheGroundWithThePointerAndRelabelsTheGrid()
    {
        var f = new MapFixture(dpi: 160);
        f.Map.JumpTo(MapFixture.BUDAPEST, 16);
        Int3 before = f.Map.TopLeftSlotKey;
        var from = new Vector2(900, 500);
        Vector2d grabbed = f.EarthAt(from);
        // 1.6 slots to the left and 1.2 up are more than one whole slot on each axis, so the grid
        // has to change its tile keys both ways rather than just shift.
        var to = from + new Vector2(-(f.Map.SlotSize * 1.6f), f.Map.SlotSize * 1.2f);

        // The scroll view takes hold once the pointer passed the drag threshold: the first step is not followed.
        f.Widgets.Drag(from, to, steps: 40, release: false);
        // One more frame at the end point with the button still down, so that the position is
        // compared before any release.
        f.Frame(to, false, PointerButton.Left);

        // The allowance is 2 units plus one of the 40 steps, because the map does not follow the
        // first step.
        Assert.True(Vector2.Distance(f.ScreenOf(grabbed), to) < 2f + (Vector2.Distance(from, to) / 40), $"{f.ScreenOf(grabbed)} vs {to}");
        Assert.True(f.Map.TopLeftSlotKey.X > before.X, "dragging west shows tiles further east");
        Assert.True(f.Map.TopLeftSlotKey.Y > before.Y, "dragging up shows tiles further south");
        Assert.Equal(f.Map.SlotsCount.X * f.Map.SlotsCount.Y, f.Map.EnabledSlotCount);
    }

    [Fact]
    public void AFlingGlidesOnAfterTheReleaseAndSlowsDown()
    {
        var f = new MapFixture();
        f.Map.JumpTo(MapFixture.BUDAPEST, 16);
        var from = new Vector2(540, 960);
        // 600 units in eight steps is 75 a frame, and the release comes without a pause, so the
        // map still has speed when it is let go.
        f.Widgets.Drag(from, from + new Vector2(-600, 0), steps: 8, release: false);
        f.Widgets.Release(from + new Vector2(-600, 0));
        Vector2d atRelease = f.EarthAt(f.Centre);

        f.Widgets.Idle(10);
        Vector2d early = f.EarthAt(f.Centre);
        double firstStretch = early.x - atRelease.x;
        f.Widgets.Idle(10);
        double secondStretch = f.EarthAt(f.Centre).x - early.x;
        f.Widgets.Idle(600);
        Vector2d settled = f.EarthAt(f.Centre);
        f.Widgets.Idle(10);

        Assert.True(firstStretch > 0, "the map keeps moving east after the release");
        // Two equal spans of ten frames are compared: the later one must cover at most 90 percent
        // of the earlier, without turning back.
        Assert.InRange(secondStretch, 0, firstStretch * 0.9);
        // After 600 idle frames the glide must be over, so ten more change nothing to nine
        // decimals.
        Assert.Equal(settled.x, f.EarthAt(f.Centre).x, 9);
    }

    [Fact]
    public void ControlDragAwayFromTheCentreZoomsIn()
    {
        var f = new MapFixture();
        f.Map.JumpTo(MapFixture.BUDAPEST, 12);
        Vector2d centre = f.EarthAt(f.Centre);
        var start = new Vector2(640, 1060);

        for (int i = 0; i < 40; i++)
        {
            // Each frame moves 10 units right and 10 up with Control held, which adds up to 390
            // units on each axis by the last frame.
            f.Frame(start + new Vector2(i * 10, i * 10), control: true, PointerButton.Left);
        }

        Assert.Equal(MapZoomGesture.MouseAndKeyboard, f.Map.ActiveZoomGesture);
        Assert.True(f.Map.ZoomFloat > 13.2f, $"zoomed to {f.Map.ZoomFloat}");
        Assert.InRange(Vector2.Distance(f.ScreenOf(centre), f.Centre), 0, 2f);
    }

    [Fact]
    public void ControlDragTowardTheCentreZoomsOutDownToTheSmallestScale()
    {
        var f = new MapFixture();
        // Zoom 3 is the lowest level the map accepts, so zooming out cannot step down a level;
        // only the layer scale can shrink, until it stops at its minimum.
        f.Map.JumpTo(MapFixture.BUDAPEST, 3);

        for (int i = 0; i < 40; i++)
        {
            f.Frame(new Vector2(1040 - (i * 12), 1800 - (i * 20)), control: true, PointerButton.Left);
        }

        Assert.Equal(3, f.Map.Zoom);
        Assert.Equal(TileScroller.PINCH_ZOOM_MIN_SCALE, f.Map.CurrentLayerScale, 5);
    }

    [Fact]
    public void DoubleTapAndDragDownZoomsInAroundTheTap()
    {
        var f = new MapFixture();
        f.Map.JumpTo(MapFixture.BUDAPEST, 14);
        var tap = new Vector2(400, 1200);
        Vector2d tapped = f.EarthAt(tap);
        int oneFingerFrames = 0;
        // Counts how often the one-finger event is raised, to show that it comes repeatedly during
        // the drag and not just once at its start.
        f.Map.ZoomingWithOneFinger += () => oneFingerFrames++;

        f.Widgets.Click(tap);
        for (int i = 0; i < 30; i++)
        {
            // The first frame presses again on the tapped spot right after the click, which makes
            // it a double tap. The pointer then goes down, meaning smaller y, by 12 units a frame
            // to 348.
            f.Frame(tap - new Vector2(0, i * 12), false, PointerButton.Left);
        }

        Assert.True(f.Map.ZoomFloat > 14.3f, $"zoomed to {f.Map.ZoomFloat}");
        Assert.True(oneFingerFrames > 20);
        Assert.True(Vector2.Distance(f.ScreenOf(tapped), tap) < 2f, $"{f.ScreenOf(tapped)} zoom {f.Map.ZoomFloat}");
    }

    [Fact]
    public void APressLongAfterAClickDragsInsteadOfZooming()
    {
        var f = new MapFixture();
        f.Map.JumpTo(MapFixture.BUDAPEST, 14);
        var tap = new Vector2(400, 1200);
        f.Widgets.Click(tap);
        // Thirty idle frames separate the press from the click, long enough that the two no longer
        // make a double tap.
        f.Widgets.Idle(30);

        f.Widgets.Drag(tap, tap - new Vector2(0, 300), 20, release: false);

        Assert.Equal(MapZoomGesture.None, f.Map.ActiveZoomGesture);
        Assert.Equal(14f, f.Map.ZoomFloat, 3);
    }

    [Fact]
    public void ZoomButtonsStepAroundTheCentre()
    {
        var f = new MapFixture();
        f.Map.JumpTo(MapFixture.BUDAPEST, 16);
        int zoomEvents = 0;
        f.Map.ZoomChanged += () => zoomEvents++;

        f.Map.ButtonZoom_Clicked(1);
        // A step of two levels is still one change: 16 + 1 - 2 = 15, with two events for two
        // calls.
        f.Map.ButtonZoom_Clicked(-2);

        Assert.Equal(15, f.Map.Zoom);
        Assert.Equal(2, zoomEvents);
        Assert.InRange(DistanceCalculator.GetEstimatedDistanceMeters(f.EarthAt(f.Centre), MapFixture.BUDAPEST), 0, 1);
    }

    [Fact]
    public void ClicksReachTheMapsListenersWithTheirButton()
    {
        var f = new MapFixture();
        f.Map.JumpTo(MapFixture.BUDAPEST, 16);
        var clicks = new List<PointerButton>();
        f.Map.OnClick += e => clicks.Add(e.Button);

        f.Widgets.Click(new Vector2(300, 300));
        f.Widgets.Press(new Vector2(300, 300), PointerButton.Right);
        // The release names no button, yet the listener must be told that the click was made with
        // the right one.
        f.Widgets.Release(300, 300);

        Assert.Equal([PointerButton.Left, PointerButton.Right], clicks);
    }

    [Fact]
    public void PinchingPastTheLargestScaleStepsUpAZoomWithTheMidpointHeld()
    {
        var f = new MapFixture();
        f.Widgets.Events.Input.TouchSupported = true;
        f.Map.JumpTo(MapFixture.BUDAPEST, 12);
        var mid = new Vector2(500, 1000);
        Vector2d pinched = f.EarthAt(mid);

        for (int i = 1; i <= 10; i++)
        {
            // The fingers move apart evenly from 108 to 180 units on either side, so the midpoint
            // never moves. Each touch also carries a delta of 8, which matches its change of
            // position per frame.
            float half = 100 + (i * 8);
            var delta = new Vector2(8, 0);
            f.Widgets.Frame(new InputFrame().WithTouches(
                new Touch(0, mid - new Vector2(half, 0), -delta, TouchPhase.Moved),
                new Touch(1, mid + new Vector2(half, 0), delta, TouchPhase.Moved)));
        }

        Assert.Equal(13, f.Map.Zoom);
        // Stepping up from 12 to 13 doubles the ground scale, so the layer scale has to come down
        // in exchange, but not below the minimum.
        Assert.True(f.Map.CurrentLayerScale >= TileScroller.PINCH_ZOOM_MIN_SCALE);
        Assert.True(Vector2.Distance(f.ScreenOf(pinched), mid) < 2f, $"{f.ScreenOf(pinched)}");
    }
}
