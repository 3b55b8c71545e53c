using System.Globalization;
using System.Text;

namespace Karvel.Engine.UI.Controls;

/// <summary>
/// The editable text of an input field, apart from any scene object: the value, the caret and the
/// selection, the character limit, the character rules and the masked display. Positions are UTF-16
/// indices that always lie on text-element boundaries, so a surrogate pair, an emoji sequence or a letter
/// with combining marks is inserted, deleted, selected and truncated whole. The limit counts UTF-16 units,
/// the same length the server checks.
/// </summary>
public sealed partial class TextEditModel
{
    private string text = string.Empty;
    private int caret;
    private int anchor;
    private int characterLimit;

    /// <summary>The current text.</summary>
    public string Text => text;

    /// <summary>The largest length of the text in UTF-16 units; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            if (value < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The character limit cannot be negative.");
            }
            characterLimit = value;
            if (value > 0 && text.Length > value)
            {
                SetTextCore(TruncateToLimit(text, value));
            }
        }
    }

    /// <summary>The built-in character rules in force.</summary>
    public ContentType ContentType { get; set; } = ContentType.Standard;

    /// <summary>An extra check of every typed or pasted character, after the built-in rules.</summary>
    public CharacterValidator? Validator { get; set; }

    /// <summary>Whether line breaks may be typed and pasted.</summary>
    public bool MultiLine { get; set; }

    /// <summary>Where the caret is (UTF-16 index into <see cref="Text"/>).</summary>
    public int CaretPosition => caret;

    /// <summary>The other end of the selection; equal to <see cref="CaretPosition"/> without a selection.</summary>
    public int SelectionAnchor => anchor;

    /// <summary>Whether some text is selected.</summary>
    public bool HasSelection => caret != anchor;

    /// <summary>Start of the selection.</summary>
    public int SelectionStart => Math.Min(caret, anchor);

    /// <summary>End of the selection (exclusive).</summary>
    public int SelectionEnd => Math.Max(caret, anchor);

    /// <summary>The selected text, empty without a selection.</summary>
    public string SelectedText => text.Substring(SelectionStart, SelectionEnd - SelectionStart);

    /// <summary>
    /// Replaces the text from code: it is cut to the character limit (whole text elements only) and the
    /// caret goes to the end. Code is trusted with its characters; only the limit applies.
    /// </summary>
    public void SetText(string? value)
    {
        var cut = value ?? string.Empty;
        if (characterLimit > 0 && cut.Length > characterLimit)
        {
            cut = TruncateToLimit(cut, characterLimit);
        }
        SetTextCore(cut);
    }

    /// <summary>
    /// Inserts typed or pasted text at the caret, replacing the selection. Every text element passes the
    /// rules (an element any of whose characters is refused is dropped whole); line breaks are dropped in a
    /// single-line field; what does not fit under the limit is dropped. Returns whether the text changed.
    /// </summary>
    public bool Insert(string? input)
    {
        if (string.IsNullOrEmpty(input))
        {
            return false;
        }
        string before = text;
        string working = text.Remove(SelectionStart, SelectionEnd - SelectionStart);
        int position = SelectionStart;
        var element = new StringBuilder();
        var enumerator = StringInfo.GetTextElementEnumerator(input);
        while (enumerator.MoveNext())
        {
            string candidate = enumerator.GetTextElement();
            if (!TryAccept(working, position, candidate, element))
            {
                continue;
            }
            if (characterLimit > 0 && working.Length + element.Length > characterLimit)
            {
                break;
            }
            working = working.Insert(position, element.ToString());
            position += element.Length;
        }
        SetTextCore(working, position);
        return !string.Equals(before, text, StringComparison.Ordinal);
    }

    /// <summary>Deletes the selection, or the text element before the caret. Returns whether the text changed.</summary>
    public bool Backspace()
    {
        if (HasSelection)
        {
            return DeleteSelection();
        }
        if (caret == 0)
        {
            return false;
        }
        int start = PreviousBoundary(caret);
        SetTextCore(text.Remove(start, caret - start), start);
        return true;
    }

    /// <summary>Deletes the selection, or the text element after the caret. Returns whether the text changed.</summary>
    public bool Delete()
    {
        if (HasSelection)
        {
            return DeleteSelection();
        }
        if (caret >= text.Length)
        {
            return false;
        }
        int end = NextBoundary(caret);
        SetTextCore(text.Remove(caret, end - caret), caret);
        return true;
    }

    /// <summary>Deletes the selected text. Returns whether anything was selected.</summary>
    public bool DeleteSelection()
    {
        if (!HasSelection)
        {
            return false;
        }
        int start = SelectionStart;
        SetTextCore(text.Remove(start, SelectionEnd - start), start);
        return true;
    }

    /// <summary>Selects the whole text, the caret at the end.</summary>
    public void SelectAll()
    {
        anchor = 0;
        caret = text.Length;
    }

    /// <summary>Moves the caret one text element left; with <paramref name="extend"/> the selection follows, else it collapses.</summary>
    public void MoveLeft(bool extend)
    {
        if (!extend && HasSelection)
        {
            MoveTo(SelectionStart, false);
            return;
        }
        MoveTo(caret == 0 ? 0 : PreviousBoundary(caret), extend);
    }

    /// <summary>Moves the caret one text element right; with <paramref name="extend"/> the selection follows, else it collapses.</summary>
    public void MoveRight(bool extend)
    {
        if (!extend && HasSelection)
        {
            MoveTo(SelectionEnd, false);
            return;
        }
        MoveTo(caret >= text.Length ? text.Length : NextBoundary(caret), extend);
    }

    /// <summary>Moves the caret to the start of the text.</summary>
    public void MoveHome(bool extend) => MoveTo(0, extend);

    /// <summary>Moves the caret to the end of the text.</summary>
    public void MoveEnd(bool extend) => MoveTo(text.Length, extend);

    /// <summary>
    /// Puts the caret at <paramref name="position"/> (snapped back to the text element it falls in);
    /// with <paramref name="extend"/> the selection anchor stays, else it follows the caret.
    /// </summary>
    public void MoveTo(int position, bool extend)
    {
        caret = SnapToBoundary(Math.Clamp(position, 0, text.Length));
        if (!extend)
        {
            anchor = caret;
        }
    }

    /// <summary>Selects from <paramref name="start"/> to <paramref name="end"/>, both snapped to text elements; the caret at the end.</summary>
    public void Select(int start, int end)
    {
        anchor = SnapToBoundary(Math.Clamp(start, 0, text.Length));
        caret = SnapToBoundary(Math.Clamp(end, 0, text.Length));
    }
}
