using Karvel.Engine.Input;
using Karvel.Engine.Scene;

namespace Karvel.Client.Widgets.Inputs;

public partial class TabInputField : ISelectHandler, IDeselectHandler, IUpdateSelectedHandler, IPointerClickHandler
{
    /// <inheritdoc />
    public virtual void OnSelect(BaseEventData eventData)
    {
        OpenTouchScreenKeyboard();
        Refresh();
    }

    /// <inheritdoc />
    public virtual void OnDeselect(BaseEventData eventData) => Refresh();

    /// <summary>
    /// Every frame while selected: Tab moves on to <see cref="NextControl"/> (or ends the form), Shift+Tab back to
    /// <see cref="PreviousControl"/> (or stays when there is none); then redraws.
    /// </summary>
    public virtual void OnUpdateSelected(BaseEventData eventData)
    {
        InputState input = eventData.EventSystem.Input;
        if (input.GetKeyDown(Key.Tab))
        {
            if (!input.ShiftHeld)
            {
                eventData.EventSystem.SetSelectedGameObject(NextControl?.GameObject);
            }
            else if (PreviousControl is not null)
            {
                eventData.EventSystem.SetSelectedGameObject(PreviousControl.GameObject);
            }
        }
        Refresh();
    }

    /// <summary>At the end of an edit: Enter (or Done on the touch keyboard) moves on and raises <see cref="OnEnterPressed"/>.</summary>
    public virtual void OnEndEdit(string textValue)
    {
        InputState? input = EventSystem.For(Scene)?.Input;
        bool enter = input is not null && (input.GetKeyDown(Key.Return) || input.GetKeyDown(Key.KeypadEnter));
        bool done = TouchScreenKeyboard?.Status == TouchScreenKeyboardStatus.Done;
        if (enter || done)
        {
            if (NextControl is not null && EventSystem.For(Scene) is EventSystem system && !system.AlreadySelecting)
            {
                system.SetSelectedGameObject(NextControl.GameObject);
            }
            OnEnterPressed.Invoke();
        }
        Refresh();
    }

    /// <summary>A click clears an error; on the clear sign it empties the field; the touch keyboard opens.</summary>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (InputField is null || !InputField.IsInteractable())
        {
            return;
        }
        InputField.OnValueChanged.Invoke(InputField.Text);
        if (ClearSign is not null && IsOn(eventData, ClearSign.GameObject))
        {
            InputField.Text = string.Empty;
            Select();
        }
        OpenTouchScreenKeyboard();
        Refresh();
    }

    /// <summary>Whether the press of this click went down on <paramref name="target"/> or inside it.</summary>
    protected static bool IsOn(PointerEventData eventData, GameObject target)
    {
        for (GameObject? hit = eventData.PointerPressRaycast.GameObject; hit is not null; hit = hit.Parent)
        {
            if (hit == target)
            {
                return true;
            }
        }
        return false;
    }
}
