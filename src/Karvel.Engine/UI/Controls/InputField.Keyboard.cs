using Karvel.Engine.Input;

namespace Karvel.Engine.UI.Controls;

public partial class InputField
{
    private TouchScreenKeyboard? keyboard;
    private string lastKeyboardText = string.Empty;

    /// <summary>The layout of the on-screen keyboard the field opens while editing.</summary>
    public TouchScreenKeyboardType KeyboardType { get; set; } = TouchScreenKeyboardType.Default;

    /// <summary>Whether the on-screen keyboard may correct words (off: names, codes and passwords are typed as meant).</summary>
    public bool KeyboardAutocorrection { get; set; }

    /// <summary>The on-screen keyboard of the current edit, or null (none open, or the platform has none).</summary>
    public TouchScreenKeyboard? Keyboard => keyboard;

    private void OpenKeyboard()
    {
        if (ReadOnly || EventSystem?.TouchScreenKeyboard is not { IsSupported: true } provider)
        {
            return;
        }
        keyboard = provider.Open(model.Text, KeyboardType, KeyboardAutocorrection, lineType == LineType.MultiLineNewline, IsMasked);
        lastKeyboardText = keyboard?.Text ?? string.Empty;
    }

    private void CloseKeyboard()
    {
        var open = keyboard;
        keyboard = null;
        open?.Close();
    }

    /// <summary>Keeps the keyboard's text and the field's in step whatever changed the field's.</summary>
    private void ShowTextOnKeyboard()
    {
        if (keyboard is { Active: true } && !string.Equals(keyboard.Text, model.Text, StringComparison.Ordinal))
        {
            keyboard.Text = model.Text;
            lastKeyboardText = model.Text;
        }
    }

    /// <summary>
    /// Takes what the player typed on the keyboard through the field's rules (writing back what they refused) and
    /// ends the edit when the keyboard closed. Returns true when the edit ended.
    /// </summary>
    private bool TakeKeyboardInput(TouchScreenKeyboard open)
    {
        string typed = open.Text ?? string.Empty;
        if (!string.Equals(typed, lastKeyboardText, StringComparison.Ordinal))
        {
            Edit(() =>
            {
                string before = model.Text;
                model.SetText(string.Empty);
                model.Insert(typed);
                return !string.Equals(before, model.Text, StringComparison.Ordinal);
            });
            lastKeyboardText = typed;
            ShowTextOnKeyboard();
        }
        switch (open.Status)
        {
            case TouchScreenKeyboardStatus.Done:
                DeactivateInputField();
                OnSubmitText.Invoke(model.Text);
                return true;
            case TouchScreenKeyboardStatus.Canceled:
                wasCanceled = true;
                DeactivateInputField();
                return true;
            case TouchScreenKeyboardStatus.LostFocus:
                DeactivateInputField();
                return true;
            default:
                return false;
        }
    }
}
