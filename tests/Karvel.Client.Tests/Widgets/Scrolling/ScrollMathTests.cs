using System.Numerics;
using Karvel.Client.Widgets.Scrolling;
using Xunit;

namespace Karvel.Client.Tests.Widgets.Scrolling;

public sealed class ScrollMathTests
{
    [Theory]
    [InlineData(10f, 20f, 5f, 0f)]
    [InlineData(10f, 20f, 25f, 1f)]
    [InlineData(10f, 20f, 15f, 0.5f)]
    [InlineData(10f, 10f, 10f, 0f)]    // empty range: finite
    public void NormalizedPositionClampsOutsideTheRange(float x1, float x2, float x, float expected) =>
        Assert.Equal(expected, ScrollMath.GetNormalizedPosition(x1, x2, x), 5);

    [Theory]
    // A 100-high view over 1000-high content: items within half a view of an end pin the view to that end.
    [InlineData(-30f, 1f)]
    [InlineData(-50f, 1f)]
    [InlineData(-500f, 0.5f)]
    [InlineData(-950f, 0f)]
    [InlineData(-990f, 0f)]
    [InlineData(-275f, 0.75f)]
    public void JumpCentresTheItemVerticallyAsFarAsTheContentAllows(float itemY, float expectedVertical)
    {
        Vector2? target = ScrollMath.JumpTarget(new Vector2(0, itemY), new Vector2(100, 100), new Vector2(100, 1000));

        Assert.NotNull(target);
        Assert.Equal(expectedVertical, target.Value.Y, 4);
    }

    [Fact]
    public void JumpCentresHorizontally()
    {
        Vector2? target = ScrollMath.JumpTarget(new Vector2(300, 0), new Vector2(200, 100), new Vector2(1200, 100));

        Assert.Equal((300f - 100f) / (1200f - 200f), target!.Value.X, 5);
    }

    [Theory]
    [InlineData(0f, 500f)]
    [InlineData(500f, 0.001f)]
    [InlineData(500f, -0.001f)]
    public void JumpInContentWithoutSizeDoesNothing(float w, float h) =>
        Assert.Null(ScrollMath.JumpTarget(new Vector2(1, -1), new Vector2(100, 100), new Vector2(w, h)));

    [Theory]
    [InlineData(800f, 0.0005f, true, 0f)]    // flick up into the bottom end: stops dead at 0
    [InlineData(-800f, 0.9995f, true, 1f)]   // flick down into the top end: stops dead at 1
    [InlineData(800f, 0.5f, false, 0.5f)]    // in the middle: glides on
    [InlineData(0.4f, 0f, false, 0f)]        // already slow: left to the engine
    [InlineData(-800f, 0.0005f, false, 0.0005f)] // leaving the end: glides on
    public void EdgeStopPinsAGlideThatRunsIntoTheEndItReached(float velocity, float position, bool stopped, float expectedPosition)
    {
        float v = velocity;
        float p = position;

        Assert.Equal(stopped, ScrollMath.ApplyEdgeStop(ref v, ref p));
        Assert.Equal(expectedPosition, p, 5);
        Assert.Equal(stopped ? 0f : velocity, v);
    }

    [Theory]
    [InlineData(0f, 0f, 0.5f, 0.5f, false)]
    [InlineData(0f, 0.01f, 0.5f, 0.5f, true)]
    [InlineData(-0.01f, 0f, 0.5f, 0.5f, true)]
    [InlineData(0f, 0f, 0.5f, 0.5001f, true)]
    [InlineData(0.009f, 0f, 0.5f, 0.50009f, false)]
    public void IsScrollingByVelocityOrMovement(float vx, float vy, float last, float now, bool expected) =>
        Assert.Equal(expected, ScrollMath.IsScrolling(new Vector2(vx, vy), new Vector2(0, now), new Vector2(0, last)));
}
