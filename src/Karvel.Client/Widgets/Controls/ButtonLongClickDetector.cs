using Karvel.Engine.Input;
using Karvel.Engine.Scene;
using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Widgets.Controls;

/// <summary>Turns a press held longer than <see cref="LongClickTimeSec"/> into a long click; on desktops a right click may count at once.</summary>
public sealed class ButtonLongClickDetector : Component, IPointerDownHandler, IPointerUpHandler
{
    private double? pointerDownTime;

    /// <summary>How long a press must be held.</summary>
    public float LongClickTimeSec { get; set; } = 1f;

    /// <summary>Whether a secondary-button press counts as a long click at once.</summary>
    public bool AcceptRightClickOnWindows { get; set; }

    /// <summary>Raised once per long press.</summary>
    public UIEvent OnLongClick { get; } = new();

    /// <summary>Whether a press is being timed.</summary>
    public bool IsTiming => pointerDownTime.HasValue;

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
        if (AcceptRightClickOnWindows && eventData.Button == PointerButton.Right)
        {
            // Already answered: timing it as well would raise a second long click for the same press.
            pointerDownTime = null;
            OnLongClick.Invoke();
            return;
        }
        pointerDownTime = Scene.Clock.TimeAsDouble;
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData) => pointerDownTime = null;

    /// <inheritdoc />
    protected override void Update()
    {
        if (pointerDownTime is double down && Scene.Clock.TimeAsDouble - down > LongClickTimeSec)
        {
            pointerDownTime = null;
            OnLongClick.Invoke();
        }
    }

    /// <inheritdoc />
    protected override void OnDisable() => pointerDownTime = null;
}
