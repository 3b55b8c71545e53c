/*
 * Checks that an image is hit by its shape and not by its rectangle. Neighbours lays two images
 * over the same box and gives each a triangle; the tests change the scale or add a hit-test
 * callback from there. Some send clicks or touches through the fixture and read its log, others
 * ask Raycast directly with a screen point.
 */
using System.Numerics;
using Karvel.Engine.Input;
using Karvel.Engine.Mathematics;
using Karvel.Engine.UI;
using Xunit;

namespace Karvel.Engine.Tests.Input;

public sealed class PolygonRaycastTests
{
    // Two triangles sharing the diagonal of one 400 × 400 box, as neighbouring territories share a border: their
    // rectangles overlap completely, only their shapes tell them apart.
    private static (UiFixture Ui, Image Lower, Image Upper) Neighbours()
    {
        var ui = new UiFixture();
        var lower = ui.Box("lower", 100, 100, 400, 400).GetComponent<Image>()!;
        var upper = ui.Box("upper", 100, 100, 400, 400).GetComponent<Image>()!;
        // Local units are relative to the pivot, the box's lower-left corner.
        lower.RaycastPolygon = new HitPolygon(new Vector2(0, 0), new Vector2(400, 0), new Vector2(400, 400));
        upper.RaycastPolygon = new HitPolygon(new Vector2(0, 0), new Vector2(400, 400), new Vector2(0, 400));
        ui.Record<PressRecorder>(lower.GameObject);
        ui.Record<PressRecorder>(upper.GameObject);
        return (ui, lower, upper);
    }

    /// <summary>
    /// Less the box corner at (100, 100), the first point is (300, 100), below the diagonal, and
    /// the second is (100, 300), above it. The third lies outside the box, so nothing is logged.
    /// </summary>
    [Theory]
    [InlineData(400, 200, "lower")]
    [InlineData(200, 400, "upper")]
    [InlineData(600, 600, null)]
    public void TheClickGoesToTheShapeUnderThePointerNotTheTopmostRectangle(float x, float y, string? expected)
    {
        var (ui, _, _) = Neighbours();
        ui.Click(x, y);
        Assert.Equal(expected is null ? [] : [$"down:{expected}", $"up:{expected}", $"click:{expected}"], ui.Log);
    }

    [Fact]
    public void ATouchTapHitsTheShapeToo()
    {
        var (ui, _, _) = Neighbours();
        var fingers = new TouchScript();
        ui.Frame(fingers.Down(3, new Vector2(400, 200)).Frame());
        ui.Frame(fingers.Up(3).Frame());
        Assert.Equal(["down:lower", "up:lower", "click:lower"], ui.Log);
    }

    [Fact]
    public void TheShapeTurnsAndScalesWithItsObject()
    {
        var (ui, lower, _) = Neighbours();
        lower.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        ui.Host.Step();
        // The lower triangle now covers 100..300 at the bottom; a point that was inside before is outside now.
        Assert.True(lower.Raycast(new Vector2(280, 120)));
        Assert.False(lower.Raycast(new Vector2(400, 200)));
    }

    [Fact]
    public void AHitTestCallbackDecidesInLocalUnitsAfterThePolygon()
    {
        var (ui, lower, upper) = Neighbours();
        var asked = new List<Vector2>();
        upper.RaycastPolygon = null;
        upper.RaycastHitTest = p =>
        {
            asked.Add(p);
            return Vector2.Distance(p, new Vector2(200, 200)) <= 50;
        };
        lower.RaycastHitTest = _ => false;

        // The callback gets (320, 320) as (220, 220), about 28 from the centre and within 50. The
        // next point arrives as (20, 380), about 255 away.
        Assert.True(upper.Raycast(new Vector2(320, 320)));
        Assert.False(upper.Raycast(new Vector2(120, 480)));
        Assert.Equal([new Vector2(220, 220), new Vector2(20, 380)], asked);
        // The point is inside the lower polygon, but the callback's false still decides: with both
        // set, both must agree.
        Assert.False(lower.Raycast(new Vector2(400, 200)));
    }

    [Fact]
    public void AShapeScaledToNothingIsNeverHit()
    {
        var (ui, lower, _) = Neighbours();
        // With no width left, a screen point cannot be mapped back to local units. The answer must
        // be a plain miss, even at the pivot (100, 100), which scaling does not move.
        lower.Transform.LocalScale = new Vector3(0, 1, 1);
        ui.Host.Step();
        Assert.False(lower.Raycast(new Vector2(100, 100)));
    }
}
