using System.Numerics;
using Karvel.Engine.Scene;

namespace Karvel.Engine.Input;

/// <summary>
/// The state of one pointer (the mouse with one button, or one finger) as its handlers see it; the same
/// instance lives from press to release, so handlers can compare press and current positions.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    /// <summary>Creates pointer data for the event system.</summary>
    public PointerEventData(EventSystem eventSystem) : base(eventSystem)
    {
    }

    /// <summary>The pointer: -1, -2, -3 for the left, right, middle mouse button; the finger id for a touch.</summary>
    public int PointerId { get; set; }

    /// <summary>Which button this pointer stands for; touches are <see cref="PointerButton.Left"/>.</summary>
    public PointerButton Button { get; set; }

    /// <summary>Where the pointer is (screen pixels, y up).</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the press went down.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>Wheel movement in this frame.</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>Clicks in a row on the same object, each within the double-click time of the last.</summary>
    public int ClickCount { get; set; }

    /// <summary>Engine time (unscaled seconds) of the last press.</summary>
    public float ClickTime { get; set; }

    /// <summary>Whether a release now would still be a click (cleared when the press turns into another object's drag).</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Whether a drag starts only after the pointer moved the drag threshold; handlers may clear it on potential-drag.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Whether the pointer is dragging <see cref="PointerDrag"/>.</summary>
    public bool Dragging { get; set; }

    /// <summary>The object under the pointer that received the enter event.</summary>
    public GameObject? PointerEnter { get; set; }

    /// <summary>The object that handled the press (down or click handler), or null.</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The object that was hit by the press, whether or not it handles it.</summary>
    public GameObject? RawPointerPress { get; set; }

    /// <summary>The object of the previous press, used to count clicks in a row.</summary>
    public GameObject? LastPress { get; set; }

    /// <summary>The object that handles dragging for this press, or null.</summary>
    public GameObject? PointerDrag { get; set; }

    /// <summary>The object that received the click, or null.</summary>
    public GameObject? PointerClick { get; set; }

    /// <summary>The topmost graphic under the pointer now.</summary>
    public RaycastResult PointerCurrentRaycast { get; set; }

    /// <summary>The topmost graphic under the pointer when it was pressed.</summary>
    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>The objects the pointer is in (those that received enter and not yet exit).</summary>
    public List<GameObject> Hovered { get; } = [];

    /// <summary>Whether the pointer moved in this frame.</summary>
    public bool IsPointerMoving() => Delta.LengthSquared() > 0;

    /// <summary>Whether the wheel moved in this frame.</summary>
    public bool IsScrolling() => ScrollDelta.LengthSquared() > 0;

    /// <inheritdoc />
    public override string ToString() =>
        $"Pointer {PointerId} {Button} at {Position} (pressed at {PressPosition}), press {PointerPress?.Name ?? "-"}, drag {PointerDrag?.Name ?? "-"}, dragging {Dragging}, clicks {ClickCount}";
}
