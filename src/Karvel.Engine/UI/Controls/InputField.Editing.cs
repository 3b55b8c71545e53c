using Karvel.Engine.Input;

namespace Karvel.Engine.UI.Controls;

public partial class InputField : IUpdateSelectedHandler
{
    private bool allowInput;
    private bool wasCanceled;
    private string originalText = string.Empty;
    private float blinkStartTime;

    /// <summary>Whether an edit is under way: the field takes typing and keys.</summary>
    public bool IsFocused => allowInput;

    /// <summary>Whether the last edit was ended by Escape (read it in an <see cref="OnEndEdit"/> listener).</summary>
    public bool WasCanceled => wasCanceled;

    /// <summary>Whether the caret is drawn now: while editing, without a selection, in the visible half of a blink.</summary>
    public bool CaretVisible
    {
        get
        {
            if (!allowInput || model.HasSelection)
            {
                return false;
            }
            if (CaretBlinkRate <= 0)
            {
                return true;
            }
            float period = 1f / CaretBlinkRate;
            return (Now - blinkStartTime) % period < period / 2;
        }
    }

    private float Now => Scene.Clock.UnscaledTime;

    /// <summary>Starts an edit (selecting the field first when it is not the selected object).</summary>
    public void ActivateInputField()
    {
        if (allowInput || !IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }
        var system = EventSystem;
        if (system is not null && !ReferenceEquals(system.CurrentSelectedGameObject, GameObject))
        {
            // Selecting calls back into OnSelect, which starts the edit.
            system.SetSelectedGameObject(GameObject);
            if (allowInput)
            {
                return;
            }
        }
        allowInput = true;
        wasCanceled = false;
        originalText = model.Text;
        if (OnFocusSelectAll)
        {
            model.SelectAll();
        }
        else
        {
            model.MoveEnd(extend: false);
        }
        RestartCaretBlink();
        ForceLabelUpdate();
        OpenKeyboard();
    }

    /// <summary>Ends the edit: restores the text after Escape, then raises <see cref="OnEndEdit"/>. The field stays selected.</summary>
    public void DeactivateInputField()
    {
        if (!allowInput)
        {
            return;
        }
        allowInput = false;
        CloseKeyboard();
        if (wasCanceled && RestoreOriginalTextOnEscape)
        {
            Text = originalText;
        }
        model.MoveTo(0, extend: false);
        ForceLabelUpdate();
        OnEndEdit.Invoke(model.Text);
    }

    /// <inheritdoc />
    public virtual void OnUpdateSelected(BaseEventData eventData)
    {
        if (!allowInput)
        {
            return;
        }
        eventData.Use();
        var input = eventData.EventSystem.Input;
        if (keyboard is { } open)
        {
            // The on-screen keyboard carries the typing; the frame's text would count it twice.
            if (TakeKeyboardInput(open))
            {
                return;
            }
        }
        else if (!ReadOnly && input.InputString.Length > 0)
        {
            Edit(() => model.Insert(input.InputString));
        }
        if (HandleEditingKeys(input, eventData.EventSystem))
        {
            return;
        }
        if (input.GetKeyDown(Key.Escape))
        {
            wasCanceled = true;
            DeactivateInputField();
            return;
        }
        if (input.GetKeyDown(Key.Return) || input.GetKeyDown(Key.KeypadEnter))
        {
            if (lineType == LineType.MultiLineNewline)
            {
                if (!ReadOnly)
                {
                    Edit(() => model.Insert("\n"));
                }
                return;
            }
            DeactivateInputField();
            OnSubmitText.Invoke(model.Text);
        }
    }

    /// <summary>Handles the editing keys; returns true when the edit ended meanwhile (a listener deselected the field).</summary>
    private bool HandleEditingKeys(InputState input, EventSystem system)
    {
        bool control = input.ControlHeld || input.GetKey(Key.LeftCommand) || input.GetKey(Key.RightCommand);
        bool shift = input.ShiftHeld;
        bool editable = !ReadOnly;
        if (editable && input.GetKeyDown(Key.Backspace))
        {
            Edit(model.Backspace);
        }
        if (editable && input.GetKeyDown(Key.Delete))
        {
            Edit(model.Delete);
        }
        if (input.GetKeyDown(Key.LeftArrow))
        {
            Move(() => model.MoveLeft(shift));
        }
        if (input.GetKeyDown(Key.RightArrow))
        {
            Move(() => model.MoveRight(shift));
        }
        if (input.GetKeyDown(Key.Home) || (!MultiLine && input.GetKeyDown(Key.UpArrow)))
        {
            Move(() => model.MoveHome(shift));
        }
        if (input.GetKeyDown(Key.End) || (!MultiLine && input.GetKeyDown(Key.DownArrow)))
        {
            Move(() => model.MoveEnd(shift));
        }
        if (control)
        {
            if (input.GetKeyDown(Key.A))
            {
                Move(model.SelectAll);
            }
            // A masked text never leaves the field.
            if ((input.GetKeyDown(Key.C) || input.GetKeyDown(Key.X)) && !IsMasked && model.HasSelection)
            {
                system.Clipboard.SetText(model.SelectedText);
                if (editable && input.GetKeyDown(Key.X))
                {
                    Edit(model.DeleteSelection);
                }
            }
            if (editable && input.GetKeyDown(Key.V))
            {
                string pasted = system.Clipboard.GetText() ?? string.Empty;
                Edit(() => model.Insert(pasted));
            }
        }
        return !allowInput;
    }

    private void Edit(Func<bool> change)
    {
        string before = model.Text;
        if (change())
        {
            AfterChange(before, sendCallback: true);
        }
        RestartCaretBlink();
    }

    private void Move(Action move)
    {
        move();
        RestartCaretBlink();
    }

    private void RestartCaretBlink()
    {
        if (GameObject is not null)
        {
            blinkStartTime = Now;
        }
    }
}
