/*
 * Pins down how anchors, pivot, anchored position and size delta produce a rectangle, and how
 * points convert between the screen and its local units. The placement test takes its cases from
 * the Placements table, while the conversion tests start from Box, whose numbers read directly as
 * canvas coordinates. The resize test uses a SceneFixture instead and reads its log to see which
 * objects were told of a new size. Y grows upward throughout.
 */
using System.Numerics;
using Karvel.Engine.Hosting;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.Tests.Scene;
using Karvel.Engine.UI;
using Xunit;

namespace Karvel.Engine.Tests.UI.Geometry;

/// <summary>Anchors, pivots and conversions between the screen and a rectangle's own units.</summary>
public class RectTransformTests
{
    /// <summary>
    /// Size is the anchor span times the parent size plus the size delta, and the pivot lands at
    /// the anchor point plus the anchored position. In the fourth row the width is 1080 - 40 = 1040
    /// and the pivot is at (540, 960), so the lower-left corner is (540 - 520, 960 - 50) = (20,
    /// 910).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> world rectangle on a 1080 x 1920 screen
        { new(0, 0), new(0, 0), new(0, 0), new(100, 200), new(300, 400), new Rect(100, 200, 300, 400) },
        { new(1, 1), new(1, 1), new(1, 1), new(-50, -50), new(200, 100), new Rect(830, 1770, 200, 100) },
        { new(0, 1), new(0, 1), new(0, 1), new(10, -10), new(100, 50), new Rect(10, 1860, 100, 50) },
        { new(0, 0.5f), new(1, 0.5f), new(0.5f, 0.5f), new(0, 0), new(-40, 100), new Rect(20, 910, 1040, 100) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(10, 20), new(-100, -200), new Rect(60, 120, 980, 1720) },
        { new(0.25f, 0), new(0.75f, 0), new(0, 0), new(0, 0), new(0, 80), new Rect(270, 0, 540, 80) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsPivotAndOffsetsPlaceTheRectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Rect expected)
    {
        var host = new HeadlessHost();
        RectTransform t = host.Scene.CreateObject("box", host.Canvas.GameObject).Transform;
        t.AnchorMin = anchorMin;
        t.AnchorMax = anchorMax;
        t.Pivot = pivot;
        t.AnchoredPosition = position;
        t.SizeDelta = sizeDelta;

        Rect world = t.GetWorldRect();

        Assert.Equal(expected.Position, world.Position);
        Assert.Equal(expected.Size, world.Size);
        Assert.Equal(expected.Size, t.Rect.Size);
        // The local origin is the pivot, so the corner lies at minus the pivot times the size:
        // (-200, -100) for the second row of the table.
        Assert.Equal(-pivot * expected.Size, t.Rect.Position);
    }

    [Fact]
    public void OnAHalfSizeScreenScreenPointsMapBackToCanvasUnits()
    {
        var host = new HeadlessHost(540, 960);
        RectTransform t = Box(host, new Vector2(100, 200), new Vector2(200, 200));

        Assert.Equal(0.5f, host.Canvas.ScaleFactor);
        // Canvas units are halved on this screen, so position (100, 200) and size 200 become (50,
        // 100) and 100.
        Assert.Equal(new Rect(50, 100, 100, 100), t.GetWorldRect());
        Assert.True(t.ScreenPointToLocalPoint(new Vector2(60, 110), out Vector2 local));
        // The point is 10 pixels in from the corner on both axes, and 10 / 0.5 = 20 canvas units.
        Assert.Equal(new Vector2(20, 20), local);
        Assert.Equal(new Vector2(60, 110), t.LocalToScreen(local));
        // The box covers x from 50 to 150 and y from 100 to 200, so the two points lie one pixel
        // inside and one pixel outside its right edge.
        Assert.True(t.RectangleContainsScreenPoint(new Vector2(149, 199)));
        Assert.False(t.RectangleContainsScreenPoint(new Vector2(151, 150)));
    }

    [Fact]
    public void RotationAndScaleApplyAboutThePivotAndConvertBack()
    {
        var host = new HeadlessHost();
        RectTransform t = Box(host, new Vector2(500, 500), new Vector2(100, 40));
        // The anchored position places the pivot, so moving the pivot to the middle centres the
        // box on (500, 500) instead of starting it there.
        t.Pivot = new Vector2(0.5f, 0.5f);
        t.LocalRotationZ = 90;
        t.LocalScale = new Vector3(2, 2, 1);

        // Scale applies first and turns (10, 0) into (20, 0); the quarter turn makes that (0, 20),
        // and the pivot's place gives (500, 520).
        Vector2 onScreen = t.TransformPoint(new Vector2(10, 0));

        Assert.Equal(500f, onScreen.X, 3);
        Assert.Equal(520f, onScreen.Y, 3);
        Assert.True(t.ScreenPointToLocalPoint(onScreen, out Vector2 back));
        Assert.Equal(10f, back.X, 3);
        Assert.Equal(0f, back.Y, 3);
        // Doubled and turned, the 100 x 40 box is 80 wide and 200 high on screen, covering y from
        // 400 to 600 but x only from 460 to 540.
        Assert.True(t.RectangleContainsScreenPoint(new Vector2(500, 590)));
        Assert.False(t.RectangleContainsScreenPoint(new Vector2(590, 500)));
    }

    [Fact]
    public void AZeroScaleConvertsNoScreenPoint()
    {
        var host = new HeadlessHost();
        RectTransform t = Box(host, new Vector2(0, 0), new Vector2(100, 100));
        // A zero scale on one axis leaves the transform without an inverse, so no local point can
        // be found and the result is zero. The point tested lies on the line the box collapses to,
        // so the refusal is not due to missing it.
        t.LocalScale = new Vector3(0, 1, 1);

        Assert.False(t.ScreenPointToLocalPoint(new Vector2(0, 50), out Vector2 local));
        Assert.Equal(Vector2.Zero, local);
        Assert.False(t.RectangleContainsScreenPoint(new Vector2(0, 50)));
    }

    [Fact]
    public void AResizeTellsStretchedRectanglesOnceAndFixedOnesNot()
    {
        var f = new SceneFixture();
        GameObject stretched = f.Create("stretched", f.Host.Canvas.GameObject);
        stretched.Transform.AnchorMin = Vector2.Zero;
        stretched.Transform.AnchorMax = Vector2.One;
        stretched.Transform.SizeDelta = Vector2.Zero;
        GameObject child = f.Create("child", stretched);
        child.Transform.AnchorMin = new Vector2(0, 0);
        child.Transform.AnchorMax = new Vector2(1, 0);
        // Only the width follows the parent here; the height is fixed at 50, so a parent that just
        // grows taller leaves this size alone.
        child.Transform.SizeDelta = new Vector2(0, 50);
        GameObject fixedBox = f.Create("fixed", f.Host.Canvas.GameObject);
        fixedBox.Transform.SizeDelta = new Vector2(100, 100);
        f.Record(stretched, "stretched");
        f.Record(child, "child");
        f.Record(fixedBox, "fixed");
        // Runs a frame and then clears the log, so that notifications from the setup are not
        // counted.
        f.Host.Step();
        f.Log.Clear();

        // A taller screen with the width matched: the canvas keeps its width and only grows taller.
        f.Host.SetScreenSize(1080, 2340);

        // Comparing the whole filtered list checks two things at once: the stretched object was
        // told exactly once, and the child and the fixed box were not told.
        Assert.Equal(new[] { "stretched.OnRectTransformDimensionsChange" }, f.Log.Lines.Where(l => l.EndsWith("DimensionsChange", StringComparison.Ordinal)));
        Assert.Equal(2340f, stretched.Transform.Rect.Height);
    }

    private static RectTransform Box(HeadlessHost host, Vector2 bottomLeft, Vector2 size)
    {
        RectTransform t = host.Scene.CreateObject("box", host.Canvas.GameObject).Transform;
        // With anchors and pivot at the lower left, the parent's size drops out: the anchored
        // position is the corner and the size delta is the size.
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.Zero;
        t.Pivot = Vector2.Zero;
        t.AnchoredPosition = bottomLeft;
        t.SizeDelta = size;
        return t;
    }
}
