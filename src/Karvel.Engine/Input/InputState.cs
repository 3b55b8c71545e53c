using System.Numerics;

namespace Karvel.Engine.Input;

/// <summary>
/// The input of the current frame as components query it: held keys and buttons, what went down or up
/// in this frame (found by comparing with the previous frame), the pointer, the wheel, the touches and
/// the typed text. The host feeds one <see cref="InputFrame"/> per frame through <see cref="Apply"/>.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> heldKeys = [];
    private readonly HashSet<Key> downKeys = [];
    private readonly HashSet<Key> upKeys = [];
    private readonly HashSet<PointerButton> heldButtons = [];
    private readonly HashSet<PointerButton> downButtons = [];
    private readonly HashSet<PointerButton> upButtons = [];
    private readonly List<Touch> touches = [];
    private bool hasPreviousMouse;

    /// <summary>Whether a mouse is present.</summary>
    public bool MousePresent { get; private set; } = true;

    /// <summary>Whether the device has a touch screen; the host sets it from the device facts.</summary>
    public bool TouchSupported { get; set; }

    /// <summary>Where the mouse pointer is (screen pixels, y up).</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>How far the mouse moved since the last frame.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel movement in this frame.</summary>
    public Vector2 MouseScrollDelta { get; private set; }

    /// <summary>Printable text typed in this frame.</summary>
    public string InputString { get; private set; } = string.Empty;

    /// <summary>Number of fingers on the screen.</summary>
    public int TouchCount => touches.Count;

    /// <summary>The fingers on the screen.</summary>
    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>Whether any key or mouse button is held.</summary>
    public bool AnyKey => heldKeys.Count > 0 || heldButtons.Count > 0;

    /// <summary>Whether any key or mouse button went down in this frame.</summary>
    public bool AnyKeyDown => downKeys.Count > 0 || downButtons.Count > 0;

    /// <summary>Whether either Control key is held.</summary>
    public bool ControlHeld => GetKey(Key.LeftControl) || GetKey(Key.RightControl);

    /// <summary>Whether either Shift key is held.</summary>
    public bool ShiftHeld => GetKey(Key.LeftShift) || GetKey(Key.RightShift);

    /// <summary>Frames applied so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Takes the frame's input as the current state; call once per frame before anything reads it.</summary>
    public void Apply(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        FrameCount++;

        downKeys.Clear();
        upKeys.Clear();
        foreach (var key in frame.HeldKeys)
        {
            if (!heldKeys.Contains(key))
            {
                downKeys.Add(key);
            }
        }
        foreach (var key in heldKeys)
        {
            if (!frame.HeldKeys.Contains(key))
            {
                upKeys.Add(key);
            }
        }
        downKeys.UnionWith(frame.PressedKeys);
        upKeys.UnionWith(frame.ReleasedKeys);
        heldKeys.Clear();
        heldKeys.UnionWith(frame.HeldKeys);

        downButtons.Clear();
        upButtons.Clear();
        foreach (var button in frame.HeldButtons)
        {
            if (!heldButtons.Contains(button))
            {
                downButtons.Add(button);
            }
        }
        foreach (var button in heldButtons)
        {
            if (!frame.HeldButtons.Contains(button))
            {
                upButtons.Add(button);
            }
        }
        heldButtons.Clear();
        heldButtons.UnionWith(frame.HeldButtons);

        MouseDelta = hasPreviousMouse ? frame.MousePosition - MousePosition : Vector2.Zero;
        MousePosition = frame.MousePosition;
        hasPreviousMouse = true;
        MousePresent = frame.MousePresent;
        MouseScrollDelta = frame.ScrollDelta;
        InputString = frame.TypedText ?? string.Empty;
        touches.Clear();
        touches.AddRange(frame.Touches);
    }

    /// <summary>Whether the key is held (or went down in this frame).</summary>
    public bool GetKey(Key key) => heldKeys.Contains(key) || downKeys.Contains(key);

    /// <summary>Whether the key went down in this frame.</summary>
    public bool GetKeyDown(Key key) => downKeys.Contains(key);

    /// <summary>Whether the key went up in this frame.</summary>
    public bool GetKeyUp(Key key) => upKeys.Contains(key);

    /// <summary>Whether the mouse button is held.</summary>
    public bool GetMouseButton(PointerButton button) => heldButtons.Contains(button);

    /// <summary>Whether the mouse button is held; 0 primary, 1 secondary, 2 middle.</summary>
    public bool GetMouseButton(int button) => GetMouseButton((PointerButton)button);

    /// <summary>Whether the mouse button went down in this frame.</summary>
    public bool GetMouseButtonDown(PointerButton button) => downButtons.Contains(button);

    /// <summary>Whether the mouse button went down in this frame; 0 primary, 1 secondary, 2 middle.</summary>
    public bool GetMouseButtonDown(int button) => GetMouseButtonDown((PointerButton)button);

    /// <summary>Whether the mouse button went up in this frame.</summary>
    public bool GetMouseButtonUp(PointerButton button) => upButtons.Contains(button);

    /// <summary>Whether the mouse button went up in this frame; 0 primary, 1 secondary, 2 middle.</summary>
    public bool GetMouseButtonUp(int button) => GetMouseButtonUp((PointerButton)button);

    /// <summary>The finger at the index, 0 ≤ index &lt; <see cref="TouchCount"/>.</summary>
    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)touches.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {touches.Count} touches in this frame.");
        }
        return touches[index];
    }
}
