/*
 * Turns selection, pointer and submit events into the start and end of an edit. Selecting,
 * left-clicking or submitting leads to ActivateInputField, which ignores a field already in edit,
 * so a click after a selection does not restart it. Deselecting and disabling end the edit before
 * the base class reacts.
 */
using Karvel.Engine.Input;

namespace Karvel.Engine.UI.Controls;

public partial class InputField : IPointerClickHandler, ISubmitHandler
{
    /// <inheritdoc />
    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    /// <inheritdoc />
    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    /// <inheritdoc />
    public override void OnPointerDown(PointerEventData eventData)
    {
        // Read before the base call, which may select the field and so start an edit. A press that
        // starts one must not move the caret, or it would clear the selection made by
        // OnFocusSelectAll.
        bool wasFocused = allowInput;
        base.OnPointerDown(eventData);
        if (eventData.Button != PointerButton.Left || !wasFocused || !allowInput)
        {
            return;
        }
        // A press inside a field being edited moves the caret (Shift extends the selection).
        model.MoveTo(CaretIndexAt(eventData.Position), extend: eventData.EventSystem.Input.ShiftHeld);
        RestartCaretBlink();
    }

    /// <inheritdoc />
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
        {
            ActivateInputField();
        }
    }

    /// <inheritdoc />
    public virtual void OnSubmit(BaseEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable() && !allowInput)
        {
            ActivateInputField();
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        ForceLabelUpdate();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }
}
