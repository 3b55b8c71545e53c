using System.Numerics;
using System.Text;
using Karvel.Engine.Input;
using Microsoft.Xna.Framework.Input;
using Key = Karvel.Engine.Input.Key;

namespace Karvel.Engine.MonoGame.Input;

/// <summary>
/// Turns what MonoGame polled and the window's key and text events since the last frame into one
/// <see cref="InputFrame"/>: keys held, keys that went down or up (quick taps and key repeats
/// included), the mouse in y-up screen pixels, wheel notches and typed text. A mouse button pressed and
/// released between two polls counts as held for one frame, so the tap still presses and clicks.
/// </summary>
public sealed class InputFrameBuilder
{
    /// <summary>Wheel units MonoGame counts per notch.</summary>
    public const int WHEEL_UNITS_PER_NOTCH = 120;

    private readonly HashSet<Key> pressedSinceLastFrame = [];
    private readonly HashSet<Key> releasedSinceLastFrame = [];
    private readonly StringBuilder typed = new();
    private readonly HashSet<Key> heldLastFrame = [];
    private readonly HashSet<PointerButton> buttonsDownSinceLastFrame = [];
    private readonly HashSet<PointerButton> buttonsHeldLastFrame = [];
    private int lastWheel;
    private int lastHorizontalWheel;
    private bool hasPolled;

    /// <summary>The window reported a key going down (also for every key repeat).</summary>
    public void OnKeyDown(Keys key) => Note(pressedSinceLastFrame, key);

    /// <summary>The window reported a key going up.</summary>
    public void OnKeyUp(Keys key) => Note(releasedSinceLastFrame, key);

    /// <summary>The window reported a mouse button going down.</summary>
    public void OnMouseButtonDown(PointerButton button) => buttonsDownSinceLastFrame.Add(button);

    /// <summary>The window reported a typed character; control characters (Backspace, Return, Tab) are keys, not text.</summary>
    public void OnTextInput(char character)
    {
        if (!char.IsControl(character))
        {
            typed.Append(character);
        }
    }

    /// <summary>Builds this frame's input and starts collecting the next one.</summary>
    public InputFrame Build(KeyboardState keyboard, MouseState mouse, int screenHeight)
    {
        var frame = new InputFrame
        {
            MousePresent = true,
            MousePosition = new Vector2(mouse.X, screenHeight - mouse.Y),
            TypedText = typed.ToString(),
        };
        foreach (var key in keyboard.GetPressedKeys())
        {
            if (KeyMap.ToEngine(key) is var mapped and not Key.None)
            {
                frame.HeldKeys.Add(mapped);
            }
        }
        frame.PressedKeys.UnionWith(pressedSinceLastFrame);
        frame.PressedKeys.UnionWith(frame.HeldKeys.Except(heldLastFrame));
        frame.ReleasedKeys.UnionWith(releasedSinceLastFrame);
        frame.ReleasedKeys.UnionWith(heldLastFrame.Except(frame.HeldKeys));
        // Desktop keyboards rarely have a menu key; F1 stands in for it and keeps its own name as well.
        AlsoAsMenu(frame.HeldKeys);
        AlsoAsMenu(frame.PressedKeys);
        AlsoAsMenu(frame.ReleasedKeys);

        AddButton(frame, mouse.LeftButton, PointerButton.Left);
        AddButton(frame, mouse.RightButton, PointerButton.Right);
        AddButton(frame, mouse.MiddleButton, PointerButton.Middle);
        foreach (var button in buttonsDownSinceLastFrame)
        {
            // Went down after the last poll and is up again already: a tap the poll alone would lose.
            if (!buttonsHeldLastFrame.Contains(button))
            {
                frame.HeldButtons.Add(button);
            }
        }
        if (hasPolled)
        {
            frame.ScrollDelta = new Vector2(
                (mouse.HorizontalScrollWheelValue - lastHorizontalWheel) / (float)WHEEL_UNITS_PER_NOTCH,
                (mouse.ScrollWheelValue - lastWheel) / (float)WHEEL_UNITS_PER_NOTCH);
        }

        lastWheel = mouse.ScrollWheelValue;
        lastHorizontalWheel = mouse.HorizontalScrollWheelValue;
        hasPolled = true;
        heldLastFrame.Clear();
        heldLastFrame.UnionWith(frame.HeldKeys);
        buttonsHeldLastFrame.Clear();
        buttonsHeldLastFrame.UnionWith(frame.HeldButtons);
        buttonsDownSinceLastFrame.Clear();
        pressedSinceLastFrame.Clear();
        releasedSinceLastFrame.Clear();
        typed.Clear();
        return frame;
    }

    private static void AlsoAsMenu(HashSet<Key> keys)
    {
        if (keys.Contains(Key.F1))
        {
            keys.Add(Key.Menu);
        }
    }

    private static void AddButton(InputFrame frame, ButtonState state, PointerButton button)
    {
        if (state == ButtonState.Pressed)
        {
            frame.HeldButtons.Add(button);
        }
    }

    private static void Note(HashSet<Key> set, Keys key)
    {
        if (KeyMap.ToEngine(key) is var mapped and not Key.None)
        {
            set.Add(mapped);
        }
    }
}
