/*
 * Checks how a ScrollRect moves its content: gliding and slowing down, stopping or springing back
 * at the edges, and following pointer and wheel. Each test builds a ScrollFixture, sets a velocity
 * or sends input, steps the headless host and reads ContentY, Velocity or the normalized position.
 * Time comes from the host's manual clock, so the distances can be repeated. A positive vertical
 * velocity moves the content up, towards its bottom edge, while the normalized position falls from
 * 1 to 0.
 */
using System.Numerics;
using Karvel.Engine.Core;
using Karvel.Engine.Hosting;
using Karvel.Engine.UI.Controls;
using Xunit;

namespace Karvel.Engine.Tests.UI.Controls;

public class ScrollRectTests
{
    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 30)]
    public void GlideLosesTheDecelerationRateEverySecondWhateverTheFrameRate(double frameStep)
    {
        var s = new ScrollFixture(MovementType.Unrestricted);
        // Set before any step, so the whole glide runs at this rate; both rates must meet the same
        // limits.
        s.Host.ManualClock.FrameStep = frameStep;
        s.View.Velocity = new Vector2(0, 600);
        s.Host.StepSeconds(1);
        Assert.Equal(600 * s.View.DecelerationRate, s.View.Velocity.Y, 600 * 0.01);
        // The distance of an exponentially decaying speed: v0 (1 - r) / ln(1 / r), about 259 px.
        double expected = 600 * (1 - 0.135) / Math.Log(1 / 0.135);
        // Allows about 246 to 264 px, because moving in whole frames does not add up to exactly
        // the continuous distance. The 0.135 above is a literal, so it has to change together with
        // the default DecelerationRate.
        Assert.InRange(s.ContentY, expected * 0.95, expected * 1.02);
    }

    [Fact]
    public void GlideComesToRest()
    {
        var s = new ScrollFixture(MovementType.Unrestricted);
        s.View.Velocity = new Vector2(0, 600);
        s.Host.StepSeconds(5);
        float restingAt = s.ContentY;
        s.Host.StepSeconds(1);
        // Decay alone never reaches zero: 600 * 0.135^6 still leaves about 0.004 px/s. Exact
        // equality therefore needs the view to cut a tiny speed off.
        Assert.Equal(Vector2.Zero, s.View.Velocity);
        Assert.Equal(restingAt, s.ContentY);
    }

    [Fact]
    public void WithoutInertiaASetVelocityDoesNotMoveTheContent()
    {
        var s = new ScrollFixture(MovementType.Unrestricted);
        s.View.Inertia = false;
        s.View.Velocity = new Vector2(0, 600);
        s.Host.StepFrames(3);
        Assert.Equal(0, s.ContentY);
        // The velocity is dropped, not merely ignored, so it could not come back to life if
        // inertia were switched on later.
        Assert.Equal(Vector2.Zero, s.View.Velocity);
    }

    [Theory]
    [InlineData(-5000f, 0f, 1f)]
    [InlineData(100000f, 1500f, 0f)]
    public void ClampedContentStopsAtItsEdges(float speed, float restY, float normalized)
    {
        var s = new ScrollFixture(MovementType.Clamped);
        s.View.Velocity = new Vector2(0, speed);
        for (int i = 0; i < 120; i++)
        {
            s.Host.Step();
            // Checked in each frame, since a clamp that came a frame late would still end at the
            // right place. At 60 frames a second, the speed of 100000 crosses the whole 1500 px
            // range in a single frame.
            Assert.InRange(s.ContentY, -0.01f, 1500.01f);
        }
        Assert.Equal(restY, s.ContentY, 0.01f);
        Assert.Equal(normalized, s.View.VerticalNormalizedPosition, 0.0001f);
    }

    [Fact]
    public void ElasticContentPulledPastTheTopSpringsBackWithoutOvershooting()
    {
        var s = new ScrollFixture(MovementType.Elastic);
        // A negative offset puts the content's top 200 px below the view's top, so the spring has
        // to pull it upwards.
        s.Content.AnchoredPosition = new Vector2(0, -200);
        for (int i = 0; i < 60; i++)
        {
            s.Host.Step();
            // Crossing above zero, even for one frame, would be an overshoot.
            Assert.True(s.ContentY <= 0.001f, $"frame {i}: {s.ContentY}");
        }
        Assert.Equal(0, s.ContentY, 0.5f);
    }

    [Fact]
    public void UnrestrictedContentMovesPastItsEdges()
    {
        var s = new ScrollFixture(MovementType.Unrestricted);
        s.View.Velocity = new Vector2(0, -3000);
        s.Host.StepSeconds(0.5);
        Assert.True(s.ContentY < -100, $"content at {s.ContentY}");
        // With y below zero, 1 - y / 1500 exceeds 1, so the normalized position is not clamped in
        // this mode.
        Assert.True(s.View.VerticalNormalizedPosition > 1);
    }

    [Theory]
    [InlineData(0f, 1500f)]
    [InlineData(0.25f, 1125f)]
    [InlineData(1f, 0f)]
    public void VerticalNormalizedPositionMapsTheContentBottomToZeroAndTopToOne(float normalized, float contentY)
    {
        var s = new ScrollFixture();
        // The offset is (1 - normalized) * 1500, for example 0.75 * 1500 = 1125 for 0.25.
        s.View.VerticalNormalizedPosition = normalized;
        Assert.Equal(contentY, s.ContentY, 0.01f);
        Assert.Equal(normalized, s.View.VerticalNormalizedPosition, 0.0001f);
    }

    [Fact]
    public void SettingTheNormalizedPositionStopsTheGlideOnThatAxis()
    {
        // The content is also wider than the view, so both axes can scroll and the horizontal
        // speed has a reason to survive.
        var s = new ScrollFixture(contentWidth: 1500);
        s.View.Velocity = new Vector2(200, 300);
        s.View.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(new Vector2(200, 0), s.View.Velocity);
    }

    [Fact]
    public void HorizontalNormalizedPositionGoesFromLeftToRight()
    {
        var s = new ScrollFixture(contentWidth: 1500);
        s.View.NormalizedPosition = new Vector2(0.5f, 1);
        // The hidden width is 1500 - 500 = 1000; half of it to the left gives -500.
        Assert.Equal(-500, s.Content.AnchoredPosition.X, 0.01f);
        Assert.Equal(new Vector2(0.5f, 1), s.View.NormalizedPosition);
    }

    [Fact]
    public void ContentSmallerThanTheViewStaysPut()
    {
        var s = new ScrollFixture(contentHeight: 300);
        // Nothing is hidden, so there is no range to divide by, and the view reports 0 even though
        // the content sits at the top.
        Assert.Equal(0, s.View.VerticalNormalizedPosition);
        s.View.Velocity = new Vector2(0, 2000);
        s.Host.StepSeconds(1);
        Assert.Equal(0, s.ContentY, 0.01f);
    }

    [Fact]
    public void ValueChangedCarriesTheNormalizedPositionOfEachMove()
    {
        var s = new ScrollFixture();
        // Lets the view settle for one frame, then drops whatever was reported, so the count below
        // covers the glide alone.
        s.Host.Step();
        s.Changes.Clear();
        s.View.Velocity = new Vector2(0, 600);
        s.Host.StepFrames(10);
        Assert.Equal(10, s.Changes.Count);
        // The content moves up, so each reported position must be strictly lower than the one
        // before; a repeated value would fail.
        Assert.True(s.Changes.Zip(s.Changes.Skip(1)).All(p => p.Second.Y < p.First.Y));
        Assert.Equal(s.View.VerticalNormalizedPosition, s.Changes[^1].Y, 0.0001f);
    }

    [Fact]
    public void DragMovesTheContentWithThePointerAndAFlickGlidesOn()
    {
        var s = new ScrollFixture();
        s.Ui.Press(250, 100);
        s.Ui.Hold(250, 120);
        // The hold that turns the press into a drag does not move the content itself; movement
        // counts from that point, so the later total is 300 - 120 = 180 and not 200.
        Assert.Equal(0, s.ContentY, 0.01f);
        s.Ui.Hold(250, 200);
        s.Ui.Hold(250, 300);
        Assert.Equal(180, s.ContentY, 0.01f);
        s.Ui.Release(250, 300);
        Assert.True(s.View.Velocity.Y > 0);
        s.Host.StepFrames(5);
        Assert.True(s.ContentY > 180);
    }

    [Fact]
    public void LockedAxisIgnoresThePointer()
    {
        var s = new ScrollFixture(contentWidth: 1500);
        s.View.Horizontal = false;
        // The pointer moves on both axes, so the vertical movement proves that the drag was taken
        // and only the locked axis held still.
        s.Ui.Drag(400, 100, 100, 300, steps: 5);
        Assert.Equal(0, s.Content.AnchoredPosition.X);
        Assert.True(s.ContentY > 0);
    }

    [Fact]
    public void WheelMovesFortyPixelsPerNotchAndStopsAtTheEdge()
    {
        var s = new ScrollFixture();
        s.Wheel(-2);
        // Reads the constant, so the expectation follows a changed notch size.
        Assert.Equal(ScrollRect.WHEEL_NOTCH_PIXELS * 2, s.ContentY, 0.01f);
        // Five notches up are more than the two scrolled down, so the content must stop at 0 and
        // not go past it.
        s.Wheel(5);
        Assert.Equal(0, s.ContentY, 0.01f);
    }

    [Fact]
    public void DisablingTheViewStopsTheGlide()
    {
        var s = new ScrollFixture(MovementType.Unrestricted);
        s.View.Velocity = new Vector2(0, 600);
        s.Host.Step();
        s.View.Enabled = false;
        // Read without another step: the speed has to be cleared by disabling, not by the next
        // frame.
        Assert.Equal(Vector2.Zero, s.View.Velocity);
    }

    [Fact]
    public void ButtonInsideTheListClicksOnATapButNotWhenThePressScrolls()
    {
        var s = new ScrollFixture();
        // The row covers the top 200 of the content's 2000 units, which places it at 300 to 500 in
        // the view, under the pointer at y 400.
        var row = s.Ui.Box("row", 0, 1800, 500, 200, s.Content.GameObject);
        int clicks = 0;
        row.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        s.Ui.Click(250, 400);
        Assert.Equal(1, clicks);
        // The row travels up with the pointer, so the release still lands on it; the click is held
        // back because the press became a scroll, not because the pointer left.
        s.Ui.Drag(250, 400, 250, 480, steps: 4);
        Assert.Equal(1, clicks);
        Assert.True(s.ContentY > 0);
    }

    [Fact]
    public void ElasticDragPastTheEdgeFollowsLessThanThePointerAndSpringsBack()
    {
        var s = new ScrollFixture(MovementType.Elastic);
        s.Ui.Press(250, 400);
        s.Ui.Hold(250, 390);
        s.Ui.Hold(250, 190);
        // The pointer goes down 200 px after the drag starts at 390. The content must follow, but
        // by less than that.
        Assert.InRange(s.ContentY, -199, -1);
        s.Ui.Release(250, 190);
        s.Host.StepSeconds(1);
        Assert.Equal(0, s.ContentY, 0.5f);
    }

    [Fact]
    public void OnAHalfSizeWindowTheContentFollowsThePointerInLayoutUnits()
    {
        // The view now covers 250 x 250 screen pixels, so the pointer positions are halved to stay
        // inside it.
        var s = new ScrollFixture(ui: new Karvel.Engine.Tests.Input.UiFixture(540, 960));
        s.Ui.Press(125, 50);
        s.Ui.Hold(125, 60);
        s.Ui.Hold(125, 110);
        // The pointer moves 110 - 60 = 50 screen pixels, which are 100 layout units at half scale.
        Assert.Equal(100, s.ContentY, 0.01f);
    }
}
