using Karvel.Engine.Input;
using Karvel.Engine.Scene;
using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Widgets.Controls;

/// <summary>
/// Makes a check box usable from the keyboard: while it is selected (reached with Tab) its focus mark shows, and
/// Space ticks or unticks it; Return already does through the toggle's submit.
/// </summary>
public sealed class ToggleFocus : Component, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler
{
    /// <summary>The mark shown while the check box has the keyboard focus.</summary>
    public GameObject? FocusMark { get; set; }

    /// <inheritdoc />
    public void OnSelect(BaseEventData eventData) => FocusMark?.SetActive(true);

    /// <inheritdoc />
    public void OnDeselect(BaseEventData eventData) => FocusMark?.SetActive(false);

    /// <inheritdoc />
    public void OnUpdateSelected(BaseEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.EventSystem.Input.GetKeyDown(Key.Space) && GameObject.GetComponent<Toggle>() is Toggle toggle && toggle.IsInteractable())
        {
            toggle.IsOn = !toggle.IsOn;
        }
    }
}
