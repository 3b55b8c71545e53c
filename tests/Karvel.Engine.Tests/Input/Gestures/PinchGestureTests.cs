/*
 * Feeds scripted finger positions to PinchGesture and reads back what it reports. Finger changes
 * pile up in the touch script until Frame turns them into one set of touches and passes it to
 * Update. Step, Began and Ended then describe that one update, while TotalScale runs over the
 * whole pinch.
 */
using System.Numerics;
using Karvel.Engine.Input;
using Karvel.Engine.Input.Gestures;
using Xunit;

namespace Karvel.Engine.Tests.Input.Gestures;

public sealed class PinchGestureTests
{
    private readonly TouchScript fingers = new();
    private readonly PinchGesture pinch = new();

    private void Frame() => pinch.Update(fingers.Frame().Touches);

    [Fact]
    public void SpreadingTwoFingersScalesByTheRatioOfTheirDistancesAboutTheirMidpoint()
    {
        fingers.Down(0, new Vector2(400, 500)).Down(1, new Vector2(600, 500));
        Frame();
        Assert.True(pinch.Began && pinch.IsPinching);
        Assert.Equal(1f, pinch.Step.ScaleFactor);

        // The distance grows from 200 to 400, a factor of 2, and the midpoint stays where it was.
        fingers.Move(0, new Vector2(300, 500)).Move(1, new Vector2(700, 500));
        Frame();
        Assert.Equal(2f, pinch.Step.ScaleFactor, 5);
        Assert.Equal(new Vector2(500, 500), pinch.Step.Center);
        Assert.Equal(Vector2.Zero, pinch.Step.CenterDelta);

        // The distance falls from 400 to 200, so this step is 0.5 and the total is back at 2 × 0.5
        // = 1.
        fingers.Move(0, new Vector2(400, 600)).Move(1, new Vector2(600, 600));
        Frame();
        Assert.Equal(0.5f, pinch.Step.ScaleFactor, 5);
        Assert.Equal(1f, pinch.TotalScale, 5);
        Assert.Equal(new Vector2(0, 100), pinch.Step.CenterDelta);
    }

    [Fact]
    public void TurningTheFingersReportsTheAngleCounterClockwise()
    {
        fingers.Down(0, new Vector2(400, 500)).Down(1, new Vector2(600, 500));
        Frame();
        // The line from finger 0 to finger 1 pointed right and now points up: a quarter turn at
        // the same distance of 200.
        fingers.Move(0, new Vector2(500, 400)).Move(1, new Vector2(500, 600));
        Frame();
        Assert.Equal(MathF.PI / 2, pinch.Step.RotationRadians, 4);
        Assert.Equal(1f, pinch.Step.ScaleFactor, 4);
    }

    [Fact]
    public void OneFingerNeverPinchesAndLiftingEitherFingerEndsThePinch()
    {
        fingers.Down(0, new Vector2(100, 100));
        Frame();
        Assert.False(pinch.IsPinching);

        fingers.Down(1, new Vector2(300, 100));
        Frame();
        Assert.True(pinch.Began);

        // A third finger neither ends nor restarts the running pinch.
        fingers.Down(2, new Vector2(900, 900));
        Frame();
        Assert.True(pinch.IsPinching);
        Assert.False(pinch.Began);

        // Fingers 1 and 2 are still down, but the pinch belonged to 0 and 1, so it ends in this
        // frame instead of passing to the remaining pair.
        fingers.Up(0);
        Frame();
        Assert.True(pinch.Ended);
        Assert.False(pinch.IsPinching);
        Assert.Equal(1f, pinch.Step.ScaleFactor);
    }

    [Fact]
    public void FingersOnTopOfEachOtherGiveNoScaleInsteadOfInfinity()
    {
        // Position minus movement puts both fingers at (10, 10) before, so the ratio would be 50 /
        // 0. The factor falls back to 1, while the midpoint still moves from (10, 10) to (35, 10).
        var a = new Touch(0, new Vector2(10, 10), new Vector2(0, 0), TouchPhase.Moved);
        var b = new Touch(1, new Vector2(60, 10), new Vector2(50, 0), TouchPhase.Moved);
        PinchStep step = PinchStep.Between(a, b);
        Assert.Equal(1f, step.ScaleFactor);
        Assert.Equal(new Vector2(25, 0), step.CenterDelta);
    }
}
