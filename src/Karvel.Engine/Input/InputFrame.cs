using System.Numerics;
using Karvel.Engine.Core;

namespace Karvel.Engine.Input;

/// <summary>
/// What the backend saw in one frame: the mouse, the wheel, the touches, the keys and the typed text.
/// Screen pixels, y up, origin bottom-left. Keys and buttons are reported as held; a key that went down
/// and up between two polls (or an operating-system key repeat) goes into <see cref="PressedKeys"/> as well.
/// </summary>
public sealed class InputFrame : IFrameInput
{
    /// <summary>Whether a mouse is present (desktop); false on a touch-only device.</summary>
    public bool MousePresent { get; set; } = true;

    /// <summary>Where the mouse pointer is.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Mouse buttons held in this frame.</summary>
    public HashSet<PointerButton> HeldButtons { get; } = [];

    /// <summary>Wheel movement in this frame; y positive scrolls up (away from the user).</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>Fingers on the screen in this frame.</summary>
    public List<Touch> Touches { get; } = [];

    /// <summary>Keys held in this frame.</summary>
    public HashSet<Key> HeldKeys { get; } = [];

    /// <summary>Keys that went down in this frame even though they may not be held any more (quick taps, key repeats).</summary>
    public HashSet<Key> PressedKeys { get; } = [];

    /// <summary>Keys that went up in this frame even though the held set may not show it.</summary>
    public HashSet<Key> ReleasedKeys { get; } = [];

    /// <summary>Printable text typed in this frame, in order. Control characters are ignored by the engine.</summary>
    public string TypedText { get; set; } = string.Empty;

    /// <summary>Places the mouse and sets the held buttons.</summary>
    public InputFrame WithMouse(Vector2 position, params PointerButton[] held)
    {
        MousePosition = position;
        HeldButtons.Clear();
        foreach (var button in held)
        {
            HeldButtons.Add(button);
        }
        return this;
    }

    /// <summary>Adds keys held in this frame.</summary>
    public InputFrame WithKeysHeld(params Key[] keys)
    {
        HeldKeys.UnionWith(keys);
        return this;
    }

    /// <summary>Adds keys that went down (and maybe up again) in this frame.</summary>
    public InputFrame WithKeysPressed(params Key[] keys)
    {
        PressedKeys.UnionWith(keys);
        return this;
    }

    /// <summary>Sets the typed text.</summary>
    public InputFrame WithText(string text)
    {
        TypedText = text;
        return this;
    }

    /// <summary>Sets the wheel movement.</summary>
    public InputFrame WithScroll(Vector2 delta)
    {
        ScrollDelta = delta;
        return this;
    }

    /// <summary>Adds fingers on the screen.</summary>
    public InputFrame WithTouches(params Touch[] touches)
    {
        Touches.AddRange(touches);
        return this;
    }
}
