/*
 * Drives an input field through simulated focus, typing and key presses, then checks its text,
 * focus state, display and event log. Each test builds its own InputFieldFixture, so no state
 * carries over between tests. Typed characters reach the text only while an edit is running, which
 * is why the tests call Focus before Type. The log keeps events in the order they were raised, as
 * "changed:", "end:" and "submit:" entries carrying the text at that moment. Assigning Text from
 * code also logs a "changed:" entry, so tests that preset a text must expect that entry or clear
 * the log.
 */
using Karvel.Engine.Input;
using Karvel.Engine.Platform;
using Karvel.Engine.UI.Controls;
using Xunit;

namespace Karvel.Engine.Tests.UI.Controls;

public class InputFieldTests
{
    [Fact]
    public void ClickStartsAnEditAndReturnEndsItKeepingTheSelection()
    {
        var f = new InputFieldFixture();
        f.Focus();
        Assert.True(f.Field.IsFocused);
        f.Type("ab");
        f.Type("c");
        // In this single-line field Return ends the edit, raising the end event first and submit
        // after it.
        f.Keys(Key.Return);
        Assert.False(f.Field.IsFocused);
        Assert.Equal("abc", f.Display.Value);
        // One Type call reports one change however many characters it carries: "ab" gives a single
        // "changed:ab".
        Assert.Equal(["changed:ab", "changed:abc", "end:abc", "submit:abc"], f.Log);
        // The object stays selected after the edit ends, and a second Return relies on that to
        // start editing again.
        Assert.Same(f.Field.GameObject, f.Ui.Events.CurrentSelectedGameObject);
    }

    [Fact]
    public void TypingWithoutAnEditChangesNothing()
    {
        var f = new InputFieldFixture();
        f.Type("abc");
        Assert.Equal("", f.Field.Text);
        Assert.Empty(f.Log);
    }

    [Fact]
    public void StartingAnEditSelectsTheTextSoTypingReplacesIt()
    {
        var f = new InputFieldFixture();
        f.Field.Text = "old";
        f.Focus();
        // Focus has selected "old", so the typed text replaces it; with a plain caret the result
        // would still contain "old".
        f.Type("new");
        Assert.Equal("new", f.Field.Text);
    }

    /// <summary>
    /// The limit counts UTF-16 units, and the emoji takes two. With limit 3, "a" and the emoji fill
    /// it exactly and "b" is dropped; with limit 2 only one unit is left, so the emoji is dropped
    /// whole rather than halved. A limit of 0 means unlimited.
    /// </summary>
    [Theory]
    [InlineData(5, "abcdefgh", "abcde")]
    [InlineData(3, "a😀b", "a😀")]
    [InlineData(2, "a😀", "a")]
    [InlineData(0, "abcdefgh", "abcdefgh")]
    public void CharacterLimitDropsWhatDoesNotFit(int limit, string typed, string expected)
    {
        var f = new InputFieldFixture();
        f.Field.CharacterLimit = limit;
        f.Focus();
        f.Type(typed);
        Assert.Equal(expected, f.Field.Text);
    }

    [Fact]
    public void LoweringTheLimitCutsTheTextAndTellsTheListeners()
    {
        var f = new InputFieldFixture();
        f.Field.Text = "abcdef";
        f.Field.CharacterLimit = 4;
        Assert.Equal("abcd", f.Field.Text);
        // Both the assignment and the cut made by the limit setter are reported, the second with
        // the shortened text.
        Assert.Equal(["changed:abcdef", "changed:abcd"], f.Log);
    }

    /// <summary>
    /// A minus is accepted only as the first character, so "-12a-3" loses its second one, and a
    /// decimal keeps only its first point. Standard text keeps the space but drops the tab.
    /// </summary>
    [Theory]
    [InlineData(ContentType.IntegerNumber, "-12a-3", "-123")]
    [InlineData(ContentType.DecimalNumber, "1.2.3x", "1.23")]
    [InlineData(ContentType.Alphanumeric, "a b-c1", "abc1")]
    [InlineData(ContentType.Pin, "12ab34", "1234")]
    [InlineData(ContentType.Standard, "a b\tc", "a bc")]
    public void ContentTypeRulesFilterTypedCharacters(ContentType type, string typed, string expected)
    {
        var f = new InputFieldFixture();
        f.Field.ContentType = type;
        f.Focus();
        f.Type(typed);
        Assert.Equal(expected, f.Field.Text);
    }

    [Fact]
    public void PasswordIsShownAsOneMaskCharacterPerCharacter()
    {
        var f = new InputFieldFixture();
        f.Field.ContentType = ContentType.Password;
        f.Field.AsteriskChar = '\u25CF';
        f.Focus();
        f.Type("pé😀");
        Assert.Equal("pé😀", f.Field.Text);
        // The emoji is two UTF-16 units but gets a single mask character, and the display caret
        // counts masks rather than text units.
        Assert.Equal("\u25CF\u25CF\u25CF", f.Display.Value);
        Assert.Equal(3, f.Field.DisplayCaretPosition);
        // Changing the content type must redraw the display at once, with no typing in between.
        f.Field.ContentType = ContentType.Standard;
        Assert.Equal("pé😀", f.Display.Value);
    }

    [Fact]
    public void PasswordNeverGoesToTheClipboard()
    {
        var f = new InputFieldFixture();
        // This marker text shows whether copy or cut wrote to the clipboard: it must still be
        // there at the end.
        f.Ui.Events.Clipboard.SetText("before");
        f.Field.ContentType = ContentType.Password;
        f.Focus();
        f.Type("secret");
        f.Chord(Key.LeftControl, Key.A);
        f.Chord(Key.LeftControl, Key.C);
        // Cut must leave the text alone as well, otherwise the password would be deleted without
        // having been copied.
        f.Chord(Key.LeftControl, Key.X);
        Assert.Equal("before", f.Ui.Events.Clipboard.GetText());
        Assert.Equal("secret", f.Field.Text);
    }

    [Fact]
    public void ValidateHookMayRefuseOrReplaceCharacters()
    {
        var f = new InputFieldFixture();
        // Returning '\0' drops the character; another return value is inserted in its place.
        // "ab1-c" becomes A, B, nothing, nothing, C.
        f.Field.OnValidateInput = (text, index, c) => char.IsAsciiLetter(c) ? char.ToUpperInvariant(c) : '\0';
        f.Focus();
        f.Type("ab1-c");
        Assert.Equal("ABC", f.Field.Text);
    }

    [Fact]
    public void EscapeRestoresTheTextFromBeforeTheEdit()
    {
        var f = new InputFieldFixture();
        f.Field.Text = "kingdom";
        // Removes the "changed:kingdom" entry of the assignment above, so the log holds only what
        // the edit causes.
        f.Log.Clear();
        f.Focus();
        f.Type("x");
        f.Keys(Key.Escape);
        Assert.Equal("kingdom", f.Field.Text);
        Assert.True(f.Field.WasCanceled);
        Assert.False(f.Field.IsFocused);
        // Putting the old text back counts as a change and is reported before the end event.
        // Escape raises no submit.
        Assert.Equal(["changed:x", "changed:kingdom", "end:kingdom"], f.Log);
    }

    [Fact]
    public void EscapeKeepsTheTextWhenTheFieldIsToldSo()
    {
        var f = new InputFieldFixture();
        f.Field.RestoreOriginalTextOnEscape = false;
        f.Focus();
        f.Type("x");
        f.Keys(Key.Escape);
        Assert.Equal("x", f.Field.Text);
        // Nothing is put back here, so there is no second change entry.
        Assert.Equal(["changed:x", "end:x"], f.Log);
    }

    [Fact]
    public void LosingTheSelectionEndsTheEditOnce()
    {
        var f = new InputFieldFixture();
        f.Focus();
        f.Type("a");
        f.Ui.Click(800, 50);
        // The second click outside finds no running edit and must not log another end.
        f.Ui.Click(800, 50);
        Assert.Equal(["changed:a", "end:a"], f.Log);
        Assert.False(f.Field.IsFocused);
        Assert.False(f.Field.WasCanceled);
    }

    /// <summary>
    /// The caret goes from 0 to 1, Delete removes the "e", and End with Backspace removes the "o",
    /// leaving "hll". Two Shift+Left steps then select "ll", which "ey" replaces, giving "hey" with
    /// the caret at 3.
    /// </summary>
    [Fact]
    public void CaretKeysMoveAndShiftSelects()
    {
        var f = new InputFieldFixture();
        f.Focus();
        f.Type("hello");
        f.Keys(Key.Home);
        f.Keys(Key.RightArrow);
        f.Keys(Key.Delete);
        Assert.Equal("hllo", f.Field.Text);
        f.Keys(Key.End);
        f.Keys(Key.Backspace);
        Assert.Equal("hll", f.Field.Text);
        f.Chord(Key.LeftShift, Key.LeftArrow);
        f.Chord(Key.LeftShift, Key.LeftArrow);
        Assert.Equal("ll", f.Field.SelectedText);
        f.Type("ey");
        Assert.Equal("hey", f.Field.Text);
        Assert.Equal(3, f.Field.CaretPosition);
    }

    [Fact]
    public void CutAndPasteGoThroughTheClipboardAndTheRules()
    {
        var f = new InputFieldFixture();
        var clipboard = new MemoryClipboard();
        f.Ui.Events.Clipboard = clipboard;
        f.Field.CharacterLimit = 8;
        f.Focus();
        f.Type("abc");
        f.Chord(Key.LeftControl, Key.A);
        f.Chord(Key.LeftControl, Key.X);
        Assert.Equal("abc", clipboard.GetText());
        Assert.Equal("", f.Field.Text);
        clipboard.SetText("line1\nline2");
        // The paste passes the same rules as typing: the single-line field drops the line break,
        // giving "line1line2", and the limit of 8 cuts that to "line1lin".
        f.Chord(Key.LeftControl, Key.V);
        Assert.Equal("line1lin", f.Field.Text);
    }

    [Fact]
    public void MultiLineFieldTypesALineBreakOnReturn()
    {
        var f = new InputFieldFixture();
        f.Field.LineType = LineType.MultiLineNewline;
        f.Focus();
        f.Type("a");
        // In this line type Return inserts "\n" and the edit goes on, so "b" lands on the second
        // line.
        f.Keys(Key.Return);
        f.Type("b");
        Assert.Equal("a\nb", f.Field.Text);
        Assert.True(f.Field.IsFocused);
    }

    [Fact]
    public void ReadOnlyFieldCanBeCopiedButNotChanged()
    {
        var f = new InputFieldFixture();
        f.Field.Text = "code";
        f.Field.ReadOnly = true;
        f.Focus();
        f.Type("x");
        f.Keys(Key.Backspace);
        // Starting the edit selected the whole text, so Ctrl+C copies "code" without Ctrl+A. The
        // same selection makes the Backspace above a real test, since it would otherwise clear the
        // field.
        f.Chord(Key.LeftControl, Key.C);
        Assert.Equal("code", f.Field.Text);
        Assert.Equal("code", f.Ui.Events.Clipboard.GetText());
    }

    [Fact]
    public void PlaceholderShowsOnlyWhileTheTextIsEmpty()
    {
        var f = new InputFieldFixture();
        Assert.True(f.Placeholder.Enabled);
        f.Focus();
        f.Type("a");
        Assert.False(f.Placeholder.Enabled);
        f.Keys(Key.Backspace);
        Assert.True(f.Placeholder.Enabled);
    }

    [Fact]
    public void NonInteractableFieldDoesNotStartAnEdit()
    {
        var f = new InputFieldFixture();
        f.Field.Interactable = false;
        f.Focus();
        f.Type("a");
        Assert.False(f.Field.IsFocused);
        Assert.Equal("", f.Field.Text);
    }

    [Fact]
    public void MakingTheFieldNonInteractableWhileEditingEndsTheEdit()
    {
        var f = new InputFieldFixture();
        f.Focus();
        f.Type("a");
        f.Field.Interactable = false;
        // No frame runs after the setter, so the edit has to end inside the assignment itself.
        Assert.False(f.Field.IsFocused);
        Assert.Equal(["changed:a", "end:a"], f.Log);
    }

    [Fact]
    public void ReturnOnTheSelectedFieldStartsAnotherEdit()
    {
        var f = new InputFieldFixture();
        f.Focus();
        f.Keys(Key.Return);
        Assert.False(f.Field.IsFocused);
        f.Keys(Key.Return);
        Assert.True(f.Field.IsFocused);
    }

    [Fact]
    public void CaretBlinksAndRestartsVisibleAfterTyping()
    {
        var f = new InputFieldFixture();
        f.Field.CaretBlinkRate = 1;
        f.Focus();
        f.Keys(Key.End);
        Assert.True(f.Field.CaretVisible);
        // At a blink rate of 1 the caret must be hidden 0.6 s later; typing then has to bring it
        // back at once instead of waiting for the next blink.
        f.Ui.Host.StepSeconds(0.6);
        Assert.False(f.Field.CaretVisible);
        f.Type("a");
        Assert.True(f.Field.CaretVisible);
    }
}
