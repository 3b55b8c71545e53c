/*
 * Times a press from pointer-down and raises the event when it has lasted long enough; a release
 * or leaving the object first cancels it. The pointer handlers only set state, and Update does the
 * counting frame by frame.
 */
using Karvel.Engine.Input;
using Karvel.Engine.Scene;
using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Layouts;

/// <summary>Raises <see cref="OnLongPress"/> once a press has been held on this object for <see cref="HoldSec"/>.</summary>
public sealed class LongPressDetector : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    private bool pressed;
    private float heldSec;

    public float HoldSec { get; set; } = 1f;

    public UIEvent OnLongPress { get; } = new();

    public void OnPointerDown(PointerEventData eventData)
    {
        pressed = true;
        heldSec = 0f;
    }

    public void OnPointerUp(PointerEventData eventData) => pressed = false;

    public void OnPointerExit(PointerEventData eventData) => pressed = false;

    protected override void Update()
    {
        if (!pressed)
        {
            return;
        }
        heldSec += Scene.Clock.UnscaledDeltaTime;
        if (heldSec >= HoldSec)
        {
            // Cleared before the event is raised, so one hold raises it once and even a listener
            // that throws can't make it repeat next frame.
            pressed = false;
            OnLongPress.Invoke();
        }
    }
}
