using Karvel.Engine.Mathematics;

namespace Karvel.Engine.UI.Controls;

/// <summary>
/// A single- or multi-line text entry. Selecting it starts an edit: typed text, Backspace/Delete, the arrow
/// keys, Home/End and Control+A/C/X/V (through the event system's clipboard) change it while the character
/// limit, the content type's rules and <see cref="OnValidateInput"/> decide what gets in. Return ends the
/// edit (or types a line break in <see cref="LineType.MultiLineNewline"/>), Escape ends it and restores the
/// text from before the edit, and losing the selection ends it too; every end raises <see cref="OnEndEdit"/>.
/// Passwords are shown as one <see cref="AsteriskChar"/> per character and never go to the clipboard.
/// </summary>
public partial class InputField : Selectable
{
    private readonly TextEditModel model = new();
    private ContentType contentType = ContentType.Standard;
    private InputType inputType = InputType.Standard;
    private LineType lineType = LineType.SingleLine;
    private char asteriskChar = '*';
    private ITextDisplay? textComponent;
    private Graphic? placeholder;
    private int caretWidth = 1;

    /// <summary>Raised with the text after every change (typing, pasting, deleting, code).</summary>
    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when an edit ends, whether by Return, Escape or losing the selection.</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    /// <summary>Raised with the text when Return ends an edit (not for Escape or losing the selection).</summary>
    public UIEvent<string> OnSubmitText { get; } = new();

    /// <summary>
    /// Where the text is shown. On a <see cref="UI.Text"/> label the caret and the selection are drawn too, and
    /// its rich-text support is turned off so typed tags show as typed.
    /// </summary>
    public ITextDisplay? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            if (value is Text label)
            {
                label.SupportRichText = false;
            }
            ForceLabelUpdate();
        }
    }

    /// <summary>Shown instead of the text while the text is empty.</summary>
    public Graphic? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            ForceLabelUpdate();
        }
    }

    /// <summary>The text. Setting it cuts it to the character limit and raises <see cref="OnValueChanged"/> when it changed.</summary>
    public string Text
    {
        get => model.Text;
        set => SetText(value, sendCallback: true);
    }

    /// <summary>The largest number of UTF-16 units the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => model.CharacterLimit;
        set
        {
            string before = model.Text;
            model.CharacterLimit = value;
            AfterChange(before, sendCallback: true);
        }
    }

    /// <summary>What the field holds; sets the character rules, the masking and the line type of the presets.</summary>
    public ContentType ContentType
    {
        get => contentType;
        set
        {
            contentType = value;
            model.ContentType = value;
            if (value != ContentType.Custom)
            {
                inputType = ContentTypeRules.IsMasked(value) ? InputType.Password : InputType.Standard;
                if (value != ContentType.Standard)
                {
                    LineType = LineType.SingleLine;
                }
            }
            ForceLabelUpdate();
        }
    }

    /// <summary>Whether the text is shown as typed or masked; setting it makes the content type <see cref="ContentType.Custom"/>.</summary>
    public InputType InputType
    {
        get => inputType;
        set
        {
            inputType = value;
            contentType = ContentType.Custom;
            model.ContentType = ContentType.Custom;
            ForceLabelUpdate();
        }
    }

    /// <summary>What Return does.</summary>
    public LineType LineType
    {
        get => lineType;
        set
        {
            lineType = value;
            model.MultiLine = value == LineType.MultiLineNewline;
        }
    }

    /// <summary>Whether line breaks may be typed.</summary>
    public bool MultiLine => lineType != LineType.SingleLine;

    /// <summary>The character a masked text is shown with.</summary>
    public char AsteriskChar
    {
        get => asteriskChar;
        set
        {
            asteriskChar = value;
            ForceLabelUpdate();
        }
    }

    /// <summary>An extra check of every typed or pasted character: returns it (or a replacement) or '\0' to drop it.</summary>
    public CharacterValidator? OnValidateInput
    {
        get => model.Validator;
        set => model.Validator = value;
    }

    /// <summary>Whether the text can be selected and copied but not changed by the player.</summary>
    public bool ReadOnly { get; set; }

    /// <summary>Whether starting an edit selects the whole text, so typing replaces it.</summary>
    public bool OnFocusSelectAll { get; set; } = true;

    /// <summary>Whether Escape puts back the text from before the edit.</summary>
    public bool RestoreOriginalTextOnEscape { get; set; } = true;

    /// <summary>Caret blinks per second; 0 keeps it steady.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    /// <summary>Caret width in pixels, 1 to 5.</summary>
    public int CaretWidth
    {
        get => caretWidth;
        set => caretWidth = Math.Clamp(value, 1, 5);
    }

    /// <summary>Colour of the caret.</summary>
    public Color CaretColor { get; set; } = new(50f / 255, 50f / 255, 50f / 255);

    /// <summary>Colour drawn behind the selected text.</summary>
    public Color SelectionColor { get; set; } = new(168f / 255, 206f / 255, 1f, 192f / 255);

    /// <summary>Whether the text is masked as shown.</summary>
    public bool IsMasked => inputType == InputType.Password;

    /// <summary>The text as shown: one mask character per character of a password.</summary>
    public string DisplayText => model.DisplayText(IsMasked ? asteriskChar : null);

    /// <summary>Where the caret is in <see cref="Text"/>; setting it clears the selection.</summary>
    public int CaretPosition
    {
        get => model.CaretPosition;
        set
        {
            model.MoveTo(value, extend: false);
            RestartCaretBlink();
        }
    }

    /// <summary>The fixed end of the selection in <see cref="Text"/>.</summary>
    public int SelectionAnchorPosition
    {
        get => model.SelectionAnchor;
        set => model.Select(value, model.CaretPosition);
    }

    /// <summary>The moving end of the selection (the caret) in <see cref="Text"/>; setting it keeps the anchor.</summary>
    public int SelectionFocusPosition
    {
        get => model.CaretPosition;
        set => model.MoveTo(value, extend: true);
    }

    /// <summary>The selected text, empty without a selection.</summary>
    public string SelectedText => model.SelectedText;

    /// <summary>The caret's index in <see cref="DisplayText"/>, for drawing it.</summary>
    public int DisplayCaretPosition => model.ToDisplayIndex(model.CaretPosition, IsMasked ? asteriskChar : null);

    /// <summary>The selection's start in <see cref="DisplayText"/>, for drawing it.</summary>
    public int DisplaySelectionStart => model.ToDisplayIndex(model.SelectionStart, IsMasked ? asteriskChar : null);

    /// <summary>The selection's end in <see cref="DisplayText"/>, for drawing it.</summary>
    public int DisplaySelectionEnd => model.ToDisplayIndex(model.SelectionEnd, IsMasked ? asteriskChar : null);

    /// <summary>Sets the text without raising <see cref="OnValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string? value) => SetText(value, sendCallback: false);

    /// <summary>Shows the current text on the text component and the placeholder's state now.</summary>
    public void ForceLabelUpdate()
    {
        if (textComponent is not null)
        {
            textComponent.Text = DisplayText;
        }
        if (placeholder is not null)
        {
            placeholder.Enabled = model.Text.Length == 0;
        }
    }

    private void SetText(string? value, bool sendCallback)
    {
        string before = model.Text;
        model.SetText(value);
        AfterChange(before, sendCallback);
    }

    private void AfterChange(string before, bool sendCallback)
    {
        if (string.Equals(before, model.Text, StringComparison.Ordinal))
        {
            return;
        }
        ForceLabelUpdate();
        ShowTextOnKeyboard();
        RestartCaretBlink();
        if (sendCallback)
        {
            OnValueChanged.Invoke(model.Text);
        }
    }
}
