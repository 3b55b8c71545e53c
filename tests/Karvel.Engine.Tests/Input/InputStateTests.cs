/*
 * Checks how InputState turns per-frame snapshots into held states and edges. Each Apply call
 * stands for one frame and is compared with the one before: something newly held is a down edge,
 * something missing is an up edge. Touches, text and scroll belong to a single frame and are gone
 * after the next Apply.
 */
using System.Numerics;
using Karvel.Engine.Input;
using Xunit;

namespace Karvel.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void KeyHeldAcrossFramesGoesDownOnceAndUpOnce()
    {
        var input = new InputState();
        input.Apply(new InputFrame().WithKeysHeld(Key.Escape));
        Assert.True(input.GetKeyDown(Key.Escape));
        Assert.True(input.GetKey(Key.Escape));

        // The same key in a second snapshot is still held, but gives no new down edge.
        input.Apply(new InputFrame().WithKeysHeld(Key.Escape));
        Assert.False(input.GetKeyDown(Key.Escape));
        Assert.True(input.GetKey(Key.Escape));
        Assert.False(input.GetKeyUp(Key.Escape));

        // Release is not reported explicitly; it follows from the key being absent from this
        // snapshot.
        input.Apply(new InputFrame());
        Assert.False(input.GetKey(Key.Escape));
        Assert.True(input.GetKeyUp(Key.Escape));

        // The up edge lasts for one frame, so a second empty snapshot clears it.
        input.Apply(new InputFrame());
        Assert.False(input.GetKeyUp(Key.Escape));
    }

    [Fact]
    public void QuickTapBetweenPollsStillCountsAsDown()
    {
        var input = new InputState();
        // The key is given as pressed, not held, as when it went down and up between two polls. It
        // must still count as down and held for this one frame.
        input.Apply(new InputFrame().WithKeysPressed(Key.Return));
        Assert.True(input.GetKeyDown(Key.Return));
        Assert.True(input.GetKey(Key.Return));
        input.Apply(new InputFrame());
        Assert.False(input.GetKeyDown(Key.Return));
        Assert.False(input.GetKey(Key.Return));
    }

    [Theory]
    [InlineData(PointerButton.Left)]
    [InlineData(PointerButton.Right)]
    [InlineData(PointerButton.Middle)]
    public void MouseButtonDownAndUpAreEdges(PointerButton button)
    {
        var input = new InputState();
        input.Apply(new InputFrame().WithMouse(new Vector2(10, 10), button));
        Assert.True(input.GetMouseButtonDown(button));
        // Uses the overload that takes the button's number; the enum overload is checked at the
        // end.
        Assert.True(input.GetMouseButton((int)button));
        input.Apply(new InputFrame().WithMouse(new Vector2(15, 12), button));
        Assert.False(input.GetMouseButtonDown(button));
        // The delta is the difference between the two snapshots' positions: (15 - 10, 12 - 10) =
        // (5, 2).
        Assert.Equal(new Vector2(5, 2), input.MouseDelta);
        // The position stays the same and no button is passed, so the change in the button alone
        // makes the up edge.
        input.Apply(new InputFrame().WithMouse(new Vector2(15, 12)));
        Assert.True(input.GetMouseButtonUp(button));
        Assert.False(input.GetMouseButton(button));
    }

    [Fact]
    public void TouchesAndTextBelongToTheirFrameOnly()
    {
        var input = new InputState();
        input.Apply(new InputFrame()
            .WithTouches(new Touch(3, new Vector2(1, 2), Vector2.Zero, TouchPhase.Began), new Touch(4, new Vector2(5, 6), Vector2.Zero, TouchPhase.Began))
            .WithText("ab")
            .WithScroll(new Vector2(0, 1)));
        Assert.Equal(2, input.TouchCount);
        // GetTouch takes a position in the frame's list, not a finger id: index 1 is the touch of
        // finger 4.
        Assert.Equal(4, input.GetTouch(1).FingerId);
        Assert.Equal("ab", input.InputString);
        Assert.Equal(new Vector2(0, 1), input.MouseScrollDelta);

        input.Apply(new InputFrame());
        Assert.Equal(0, input.TouchCount);
        Assert.Equal(string.Empty, input.InputString);
        Assert.Equal(Vector2.Zero, input.MouseScrollDelta);
        // With no touches left even index 0 is out of range and throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(0));
    }

    /// <summary>
    /// Either side of a modifier sets its helper and leaves the other helper unset; a plain letter
    /// sets neither.
    /// </summary>
    [Theory]
    [InlineData(Key.LeftControl, true, false)]
    [InlineData(Key.RightControl, true, false)]
    [InlineData(Key.LeftShift, false, true)]
    [InlineData(Key.RightShift, false, true)]
    [InlineData(Key.A, false, false)]
    public void ModifierHelpersSeeBothSides(Key held, bool control, bool shift)
    {
        var input = new InputState();
        input.Apply(new InputFrame().WithKeysHeld(held));
        Assert.Equal(control, input.ControlHeld);
        Assert.Equal(shift, input.ShiftHeld);
    }
}
