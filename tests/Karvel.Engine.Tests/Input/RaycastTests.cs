/*
 * Checks which interface objects a point on the screen hits and in what order. Most tests lay out
 * overlapping boxes with UiFixture and compare the names returned by HitsAt, while some send a
 * real click and read the event log. Drawing order decides who is on top; raycast targets, masks,
 * canvas groups and active state decide who takes part.
 */
using System.Numerics;
using Karvel.Engine.Input;
using Karvel.Engine.UI;
using Xunit;

namespace Karvel.Engine.Tests.Input;

public class RaycastTests
{
    /// <summary>
    /// Returns the names in the order given by RaycastAll, topmost first, without sending any
    /// pointer events.
    /// </summary>
    private static List<string> HitsAt(UiFixture ui, float x, float y)
    {
        var results = new List<RaycastResult>();
        ui.Events.RaycastAll(new Vector2(x, y), results);
        return results.Select(r => r.GameObject!.Name).ToList();
    }

    [Fact]
    public void LaterSiblingsAndChildrenLieOnTop()
    {
        var ui = new UiFixture();
        var back = ui.Box("back", 0, 0, 400, 400);
        ui.Box("child", 50, 50, 100, 100, back);
        ui.Box("front", 100, 100, 400, 400);
        // The point lies in all three boxes. A child covers its parent, and a later sibling covers
        // the whole subtree of an earlier one.
        Assert.Equal(["front", "child", "back"], HitsAt(ui, 120, 120));
        Assert.Equal(["child", "back"], HitsAt(ui, 60, 60));
    }

    [Fact]
    public void GraphicWithoutRaycastTargetLetsThePressThrough()
    {
        var ui = new UiFixture();
        ui.Record<PressRecorder>(ui.Box("under", 0, 0, 400, 400));
        var label = ui.Record<PressRecorder>(ui.Box("label", 0, 0, 400, 400));
        // The label lies on top and has its own press handler, but an object whose graphic is not
        // a target is not hit, so the press reaches the box below.
        label.GetComponent<Image>()!.RaycastTarget = false;
        ui.Click(100, 100);
        Assert.Equal(["down:under", "up:under", "click:under"], ui.Log);
    }

    [Fact]
    public void MaskClipsItsChildrenOutsideItsRectangle()
    {
        var ui = new UiFixture();
        var viewport = ui.Box("viewport", 0, 0, 200, 200);
        viewport.AddComponent<RectMask>();
        // The row spans y from 150 to 350 but its viewport ends at 200: y = 180 hits both, y = 300
        // is inside the row yet clipped away.
        ui.Box("row", 0, 150, 200, 200, viewport);
        Assert.Equal(["row", "viewport"], HitsAt(ui, 100, 180));
        Assert.Empty(HitsAt(ui, 100, 300));
    }

    [Fact]
    public void CanvasGroupThatDoesNotBlockHidesItsSubtreeFromTheRaycast()
    {
        var ui = new UiFixture();
        ui.Box("under", 0, 0, 400, 400);
        var panel = ui.Box("panel", 0, 0, 400, 400);
        ui.Box("icon", 0, 0, 100, 100, panel);
        // The group takes out the panel that carries it as well as the icon below it.
        panel.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Assert.Equal(["under"], HitsAt(ui, 50, 50));
    }

    [Fact]
    public void InactiveObjectsAndDisabledGraphicsAreNotHit()
    {
        var ui = new UiFixture();
        ui.Box("under", 0, 0, 400, 400);
        ui.Box("hidden", 0, 0, 400, 400).SetActive(false);
        ui.Box("disabled", 0, 0, 400, 400).GetComponent<Image>()!.Enabled = false;
        Assert.Equal(["under"], HitsAt(ui, 50, 50));
    }

    [Fact]
    public void PointerOverReportsTheTopmostTarget()
    {
        var ui = new UiFixture();
        ui.Box("panel", 0, 0, 400, 400);
        ui.Move(100, 100);
        Assert.True(ui.Events.IsPointerOverGameObject());
        ui.Move(700, 700);
        Assert.False(ui.Events.IsPointerOverGameObject());
    }

    [Fact]
    public void OnAHalfSizeWindowScreenPixelsMapToTheReferenceLayout()
    {
        // The window is half the reference size, so the button at 200 to 400 by 200 to 300 covers
        // screen pixels 100 to 200 by 100 to 150. The click at (150, 120) would miss without
        // scaling.
        var ui = new UiFixture(540, 960);
        ui.Record<PressRecorder>(ui.Box("button", 200, 200, 200, 100));
        ui.Click(150, 120);
        Assert.Equal(["down:button", "up:button", "click:button"], ui.Log);
        // Screen point (250, 250) maps to (500, 500) in the layout, outside the button; taken
        // unscaled it would have been a hit.
        Assert.Empty(HitsAt(ui, 250, 250));
    }
}
