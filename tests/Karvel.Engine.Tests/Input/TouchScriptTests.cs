/*
 * Checks how scripted finger events turn into the touches of successive frames. Each test queues
 * Down, Move and Up calls on a TouchScript and then calls Frame, which reports every finger still
 * known to the script, so the order of the calls is the scenario itself.
 */
using System.Numerics;
using Karvel.Engine.Input;
using Xunit;

namespace Karvel.Engine.Tests.Input;

public sealed class TouchScriptTests
{
    [Fact]
    public void FingersReportBeganStationaryMovedAndEndedWithTheirDeltas()
    {
        var script = new TouchScript();
        Touch began = Assert.Single(script.Down(1, new Vector2(10, 10)).Frame().Touches);
        Touch still = Assert.Single(script.Frame().Touches);
        // The delta is the new position minus the last reported one: (15, 7) - (10, 10) = (5, -3).
        Touch moved = Assert.Single(script.Move(1, new Vector2(15, 7)).Frame().Touches);
        Touch ended = Assert.Single(script.Up(1).Frame().Touches);

        Assert.Equal(new Touch(1, new(10, 10), Vector2.Zero, TouchPhase.Began), began);
        Assert.Equal(new Touch(1, new(10, 10), Vector2.Zero, TouchPhase.Stationary), still);
        Assert.Equal(new Touch(1, new(15, 7), new(5, -3), TouchPhase.Moved), moved);
        Assert.Equal(TouchPhase.Ended, ended.Phase);
        // A lifted finger appears in one last frame as Ended and is gone from the next.
        Assert.Empty(script.Frame().Touches);
    }

    [Fact]
    public void SeveralFingersKeepTheOrderTheyWentDownIn()
    {
        var script = new TouchScript().Down(7, Vector2.Zero).Down(2, Vector2.One);
        // Uses up the frame in which both fingers began, so the next one shows only the cancel and
        // the move.
        script.Frame();
        InputFrame frame = script.Up(7, cancel: true).Move(2, new Vector2(4, 4)).Frame();
        Assert.Equal([(7, TouchPhase.Canceled), (2, TouchPhase.Moved)], frame.Touches.Select(t => (t.FingerId, t.Phase)));
        Assert.Equal(1, script.FingerCount);
    }

    [Fact]
    public void MovingOrLiftingAFingerThatIsNotDownIsAMistake()
    {
        var script = new TouchScript().Down(1, Vector2.Zero);
        Assert.Throws<InvalidOperationException>(() => script.Down(1, Vector2.One));
        Assert.Throws<InvalidOperationException>(() => script.Move(2, Vector2.One));
        script.Up(1);
        Assert.Throws<InvalidOperationException>(() => script.Up(1));
    }
}
