/*
 * Checks how polled keyboard and mouse states, together with events that arrive between polls, are
 * merged into one input frame. Events are reported first through the On… methods, and the next
 * Build combines them with the polled state, compares that with the previous poll and uses the
 * events up. Calls to Build therefore depend on each other, and their order within a test matters.
 * Some tests build a further frame only to show that nothing is left over.
 */
using System.Numerics;
using Karvel.Engine.Input;
using Karvel.Engine.MonoGame.Input;
using Microsoft.Xna.Framework.Input;
using Xunit;
using Key = Karvel.Engine.Input.Key;

namespace Karvel.EndToEnd.Tests.Desktop.Backend;

/// <summary>What MonoGame reports between two frames becomes one engine input frame.</summary>
public sealed class InputFrameBuilderTests
{
    private const int SCREEN_HEIGHT = 960;
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the builder starts without
    /// a previous poll.
    /// </summary>
    private readonly InputFrameBuilder builder = new();

    /// <summary>
    /// The four arguments after the left button are the middle, right and two extra buttons, which
    /// these tests leave released.
    /// </summary>
    private static MouseState Mouse(int x, int y, int wheel = 0, bool left = false, int horizontalWheel = 0) =>
        new(x, y, wheel, left ? ButtonState.Pressed : ButtonState.Released, ButtonState.Released, ButtonState.Released,
            ButtonState.Released, ButtonState.Released, horizontalWheel);

    [Fact]
    public void The_mouse_is_given_in_y_up_screen_pixels_with_its_buttons()
    {
        var frame = builder.Build(new KeyboardState(), Mouse(100, 10, left: true), SCREEN_HEIGHT);

        // MonoGame counts y from the top and the engine from the bottom: 960 - 10 = 950.
        Assert.Equal(new Vector2(100, 950), frame.MousePosition);
        Assert.Equal([PointerButton.Left], frame.HeldButtons);
    }

    [Fact]
    public void The_wheel_reports_notches_moved_since_the_last_frame_and_nothing_on_the_first()
    {
        // The wheel value is a running total with 120 per notch. The first frame only takes 600 as
        // its base; the second reports (840 - 600) / 120 = 2 and -120 / 120 = -1, the third no
        // change.
        var first = builder.Build(new KeyboardState(), Mouse(0, 0, wheel: 600), SCREEN_HEIGHT);
        var second = builder.Build(new KeyboardState(), Mouse(0, 0, wheel: 840, horizontalWheel: -120), SCREEN_HEIGHT);
        var third = builder.Build(new KeyboardState(), Mouse(0, 0, wheel: 840, horizontalWheel: -120), SCREEN_HEIGHT);

        Assert.Equal(Vector2.Zero, first.ScrollDelta);
        Assert.Equal(new Vector2(-1, 2), second.ScrollDelta);
        Assert.Equal(Vector2.Zero, third.ScrollDelta);
    }

    [Fact]
    public void A_mouse_tap_between_two_polls_is_held_for_one_frame_and_then_released()
    {
        // Press and release both fall between two polls, so the polled state never shows the
        // button and only this event reveals the tap.
        builder.OnMouseButtonDown(PointerButton.Left);

        var tapped = builder.Build(new KeyboardState(), Mouse(100, 10), SCREEN_HEIGHT);
        var after = builder.Build(new KeyboardState(), Mouse(100, 10), SCREEN_HEIGHT);
        var input = new InputState();
        input.Apply(tapped);
        // Must be read before the second frame is applied, because InputState reports a button as
        // going down only for the current frame.
        bool down = input.GetMouseButtonDown(PointerButton.Left);
        input.Apply(after);

        Assert.Equal([PointerButton.Left], tapped.HeldButtons);
        Assert.Empty(after.HeldButtons);
        Assert.True(down);
        Assert.True(input.GetMouseButtonUp(PointerButton.Left));
    }

    [Fact]
    public void A_press_while_the_button_was_already_held_adds_nothing_to_the_polled_state()
    {
        // Makes the button held in the last poll, so the press event that follows tells nothing
        // new. Without that rule the next frame would show Left as held although the poll says it
        // is released.
        builder.Build(new KeyboardState(), Mouse(0, 0, left: true), SCREEN_HEIGHT);
        builder.OnMouseButtonDown(PointerButton.Left);

        var released = builder.Build(new KeyboardState(), Mouse(0, 0), SCREEN_HEIGHT);
        builder.OnMouseButtonDown(PointerButton.Right);
        // Left comes from this poll and Right only from its event, so the frame must contain both.
        var stillHeld = builder.Build(new KeyboardState(), Mouse(0, 0, left: true), SCREEN_HEIGHT);

        Assert.Empty(released.HeldButtons);
        Assert.Equal(new[] { PointerButton.Left, PointerButton.Right }.ToHashSet(), stillHeld.HeldButtons);
    }

    /// <summary>
    /// SDL numbers the middle button 2 and the right one 3. Button 4 has no counterpart in the
    /// engine and gives null, not an error.
    /// </summary>
    [Theory]
    [InlineData(1, PointerButton.Left)]
    [InlineData(2, PointerButton.Middle)]
    [InlineData(3, PointerButton.Right)]
    [InlineData(4, null)]
    public void SDL_button_numbers_name_the_engines_buttons(byte sdlButton, PointerButton? expected)
    {
        Assert.Equal(expected, SdlMouseButtonWatch.ButtonOf(sdlButton));
    }

    [Fact]
    public void F1_is_also_the_menu_key_and_the_menu_key_is_itself()
    {
        // The poll with F1 has to come first, since the release in the next frame is found by
        // comparing with it.
        var down = builder.Build(new KeyboardState(Keys.F1), Mouse(0, 0), SCREEN_HEIGHT);
        var up = builder.Build(new KeyboardState(), Mouse(0, 0), SCREEN_HEIGHT);
        var apps = builder.Build(new KeyboardState(Keys.Apps), Mouse(0, 0), SCREEN_HEIGHT);

        Assert.Equal(new[] { Key.F1, Key.Menu }.ToHashSet(), down.PressedKeys);
        Assert.Equal(new[] { Key.F1, Key.Menu }.ToHashSet(), down.HeldKeys);
        Assert.Equal(new[] { Key.F1, Key.Menu }.ToHashSet(), up.ReleasedKeys);
        // The Apps key gives Menu alone; the doubling works only from F1.
        Assert.Equal(new[] { Key.Menu }.ToHashSet(), apps.PressedKeys);
    }

    [Fact]
    public void A_key_tapped_between_two_polls_is_pressed_and_released_in_one_frame_though_never_held()
    {
        builder.OnKeyDown(Keys.Escape);
        builder.OnKeyUp(Keys.Escape);

        // The poll itself is empty, so press and release both come from the two events, and the
        // key is never listed as held.
        var frame = builder.Build(new KeyboardState(), Mouse(0, 0), SCREEN_HEIGHT);
        var next = builder.Build(new KeyboardState(), Mouse(0, 0), SCREEN_HEIGHT);

        Assert.Contains(Key.Escape, frame.PressedKeys);
        Assert.Contains(Key.Escape, frame.ReleasedKeys);
        Assert.DoesNotContain(Key.Escape, frame.HeldKeys);
        // Build has used the events up, so the tap is not reported a second time.
        Assert.Empty(next.PressedKeys);
        Assert.Empty(next.ReleasedKeys);
    }

    [Fact]
    public void A_held_key_goes_down_once_and_up_when_it_is_no_longer_polled()
    {
        // Shift stays down through the three polls while Tab is missing from the last, so just Tab
        // may be released.
        var down = builder.Build(new KeyboardState(Keys.Tab, Keys.LeftShift), Mouse(0, 0), SCREEN_HEIGHT);
        var held = builder.Build(new KeyboardState(Keys.Tab, Keys.LeftShift), Mouse(0, 0), SCREEN_HEIGHT);
        var up = builder.Build(new KeyboardState(Keys.LeftShift), Mouse(0, 0), SCREEN_HEIGHT);

        Assert.Equal(new HashSet<Key> { Key.Tab, Key.LeftShift }, down.PressedKeys);
        // Pressed means newly down since the previous poll, so a key that stays down appears only
        // among the held ones.
        Assert.Empty(held.PressedKeys);
        Assert.Equal(new HashSet<Key> { Key.Tab, Key.LeftShift }, held.HeldKeys);
        Assert.Equal([Key.Tab], up.ReleasedKeys);
        Assert.Equal([Key.LeftShift], up.HeldKeys);
    }

    [Fact]
    public void Typed_text_keeps_its_order_and_accents_and_leaves_control_characters_to_the_keys()
    {
        // Backspace, carriage return and tab are dropped from the text; the other four characters
        // remain in the order they were typed.
        foreach (var c in "Tű\bk\r\tő")
        {
            builder.OnTextInput(c);
        }

        var frame = builder.Build(new KeyboardState(), Mouse(0, 0), SCREEN_HEIGHT);
        var next = builder.Build(new KeyboardState(), Mouse(0, 0), SCREEN_HEIGHT);

        Assert.Equal("Tűkő", frame.TypedText);
        // The text is handed out once; without typing, the frame carries an empty string and not
        // null.
        Assert.Equal("", next.TypedText);
    }
}
