/*
 * Checks the behaviour the form's text fields share: error and helper labels, the character
 * counter, moving on with Tab and Enter, the clear sign, length limits and caret width. Each test
 * builds a new three-field form, usually focuses one field, sends keys or pasted text, and reads
 * the field's parts afterwards. Length limits count UTF-16 units, yet text is cut between whole
 * characters, so a field can end up below its limit.
 */
using Karvel.Engine.Input;
using Xunit;

namespace Karvel.Client.Tests.Widgets.Inputs;

public sealed class TabInputFieldTests
{
    [Fact]
    public void TypingInAFieldWithAnErrorHidesTheErrorSignAndItsErrorLabels()
    {
        var f = new InputFieldFixture();
        Karvel.Engine.Scene.GameObject label = f.Name.GameObject.Find("ErrorMessage")!;
        // This also selects the field, which is why the typing below reaches it without a Focus
        // call.
        f.Name.ShowErrorSignAndSelect();
        // The test shows this label itself; the field must hide it when typing starts, along with
        // its own error sign.
        label.SetActive(true);
        Assert.True(f.Name.ErrorSign!.GameObject.ActiveSelf);
        Assert.False(f.Name.HelperText!.GameObject.ActiveSelf);

        f.Ui.Type("a");

        Assert.False(f.Name.ShowErrorSign);
        Assert.False(f.Name.ErrorSign.GameObject.ActiveSelf);
        Assert.False(label.ActiveSelf);
        Assert.True(f.Name.HelperText.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheCounterShowsTypedOverLimitWhileEditingAndGoesAfterwards()
    {
        var f = new InputFieldFixture(characterLimit: 20);
        f.Focus(f.Name);

        f.Ui.Type("Kings");

        Assert.True(f.Name.CharacterLimit!.GameObject.ActiveSelf);
        // Typed length over limit: "Kings" is 5 of 20.
        Assert.Equal("5/20", f.Name.CharacterLimit.Value);
        Assert.True(f.Name.InnerLabel!.GameObject.ActiveSelf);
        Assert.Equal(f.Name.UnderlineHighlightedColor, f.Name.Underline!.Color);

        // Clicks an empty part of the form, which ends the editing.
        f.Ui.Click(new System.Numerics.Vector2(1000, 100));

        Assert.False(f.Name.CharacterLimit.GameObject.ActiveSelf);
        Assert.Equal(f.Name.UnderlineNormalColor, f.Name.Underline.Color);
    }

    [Fact]
    public void TabMovesToTheNextControlAndTheLastFieldClearsTheSelection()
    {
        var f = new InputFieldFixture();
        f.Focus(f.Password);

        f.Ui.Keys(Key.Tab);
        Assert.True(f.IsSelected(f.Digits));
        Assert.True(f.Digits.InputField!.IsFocused);

        f.Ui.Keys(Key.Tab);
        // Digits has no next control, so Tab drops the selection instead of going back to the
        // first field.
        Assert.Null(f.Ui.Events.CurrentSelectedGameObject);
        Assert.False(f.Digits.InputField.IsFocused);
    }

    [Fact]
    public void EnterMovesOnAndTellsTheForm()
    {
        var f = new InputFieldFixture();
        int entered = 0;
        f.Name.OnEnterPressed.AddListener(() => entered++);
        f.Focus(f.Name);
        f.Ui.Type("Anna");

        f.Ui.Keys(Key.Return);

        Assert.Equal(1, entered);
        Assert.True(f.IsSelected(f.Password));
        // Enter moves on without adding a line break to the text.
        Assert.Equal("Anna", f.Name.Text);
    }

    [Fact]
    public void TheClearSignEmptiesTheFieldAndKeepsEditing()
    {
        var f = new InputFieldFixture();
        f.Name.Text = "Old name";
        // The sign shows as soon as there is text, even though the field has not been focused.
        Assert.True(f.Name.ClearSign!.GameObject.ActiveSelf);

        f.Ui.Click(f.Name.ClearSign.GameObject);

        Assert.Equal(string.Empty, f.Name.Text);
        Assert.True(f.Name.InputField!.IsFocused);
        Assert.False(f.Name.ClearSign.GameObject.ActiveSelf);
    }

    [Fact]
    public void PastedTextLongerThanTheLimitIsCutAtTheLimit()
    {
        var f = new InputFieldFixture(characterLimit: 8);
        f.Focus(f.Name);

        f.Paste("Abcdefghijklmnop");

        // The first 8 of the 16 pasted characters are kept; the paste is not refused as a whole.
        Assert.Equal("Abcdefgh", f.Name.Text);
        Assert.Equal("8/8", f.Name.CharacterLimit!.Value);
    }

    [Fact]
    public void EmojiAndCombiningMarksAreKeptWholeUpToTheLimit()
    {
        var f = new InputFieldFixture(characterLimit: 5);
        f.Focus(f.Name);

        // "ab" + a two-unit emoji + "e" with a combining acute accent: 6 units, the last letter would split.
        f.Paste("ab\U0001F600e\u0301");

        // Cutting at 5 units would keep a bare "e" without its accent, so the pair is dropped and
        // 4 units remain.
        Assert.Equal("ab\U0001F600", f.Name.Text);
        Assert.Equal("4/5", f.Name.CharacterLimit!.Value);
    }

    [Fact]
    public void ADigitsOnlyFieldRefusesLettersSymbolsEmojiAndMarks()
    {
        var f = new InputFieldFixture();
        f.Focus(f.Digits);

        f.Ui.Type("1a2B#3");
        f.Paste("4\U0001F6005\u0301");

        // Typing leaves 123 and the paste adds 4. The 5 is dropped together with the accent that
        // follows it, since the two form one character.
        Assert.Equal("1234", f.Digits.Text);
    }

    [Fact]
    public void TheCaretFollowsTheScreenScale()
    {
        var f = new InputFieldFixture();
        f.Ui.Host.SetScreenSize(270, 480);
        // The width is worked out again on Refresh, so the call has to follow the size change. A
        // width of 270 is a quarter of 1080, and the caret shrinks from 4 to 1.
        f.Name.Refresh();
        Assert.Equal(1, f.Name.InputField!.CaretWidth);

        f.Ui.Host.SetScreenSize(1080, 1920);
        f.Name.Refresh();
        Assert.Equal(4, f.Name.InputField.CaretWidth);
    }
}
