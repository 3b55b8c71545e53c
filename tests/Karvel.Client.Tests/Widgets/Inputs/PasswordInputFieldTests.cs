/*
 * Checks how the password field masks, reveals and rates its text, using the shared three-field
 * form. Text typed by the user may be revealed with the eye sign, while a password put in by code
 * may only be cleared. Each test builds its own form, focuses the field by a click, types, and
 * compares the displayed text, the signs or the strength bar.
 */
using Karvel.Engine.UI.Controls;
using Xunit;

namespace Karvel.Client.Tests.Widgets.Inputs;

public sealed class PasswordInputFieldTests
{
    [Fact]
    public void APasswordIsShownAsBlackCircles()
    {
        var f = new InputFieldFixture();
        f.Focus(f.Password);

        f.Ui.Type("se\U0001F600cret");

        Assert.Equal(ContentType.Password, f.Password.ContentType);
        // The text has 8 UTF-16 units but shows 7 circles, because the two units of the emoji make
        // one character.
        Assert.Equal(new string('\u25CF', 7), f.Password.InputField!.DisplayText);
    }

    [Fact]
    public void ASavedPasswordCannotBeRevealedUntilClearedAndTypedAnew()
    {
        var f = new InputFieldFixture();
        // Setting Text from code stands for a stored password: the eye is hidden and the clear
        // sign is offered in its place.
        f.Password.Text = "saved-hash";
        f.Password.Refresh();
        Assert.False(f.Password.PasswordSign!.GameObject.ActiveSelf);
        Assert.True(f.Password.ClearSign!.GameObject.ActiveSelf);

        f.Ui.Click(f.Password.ClearSign.GameObject);
        // No Focus call is needed, since clicking the clear sign leaves the field in editing.
        f.Ui.Type("new1");

        Assert.True(f.Password.PasswordSign.GameObject.ActiveSelf);
        Assert.False(f.Password.ClearSign.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheEyeShowsAndHidesTheTypedPassword()
    {
        var f = new InputFieldFixture();
        f.Focus(f.Password);
        f.Ui.Type("abc");

        f.Ui.Click(f.Password.PasswordSign!.GameObject);
        Assert.Equal("abc", f.Password.InputField!.DisplayText);
        // Clicking the eye must not take the focus away, or the user would have to click back into
        // the field to go on typing.
        Assert.True(f.Password.InputField.IsFocused);

        f.Ui.Click(f.Password.PasswordSign.GameObject);
        Assert.Equal("●●●", f.Password.InputField.DisplayText);
    }

    [Fact]
    public void HidingTheFormMasksAShownPasswordAgain()
    {
        var f = new InputFieldFixture();
        f.Focus(f.Password);
        f.Ui.Type("abc");
        f.Ui.Click(f.Password.PasswordSign!.GameObject);

        // Switching the object off and on again must drop the revealed state, so a reopened form
        // does not show the password in plain text.
        f.Password.GameObject.SetActive(false);
        f.Password.GameObject.SetActive(true);

        Assert.Equal("●●●", f.Password.InputField!.DisplayText);
        Assert.False(f.Password.PasswordSignAvailable);
    }

    [Fact]
    public void TheStrengthBarShowsWhileTypingAndFollowsTheScore()
    {
        var f = new InputFieldFixture();
        f.Focus(f.Password);
        Assert.True(f.Password.PasswordStrengthBar!.ActiveSelf);
        // The bar appears on focus, and empty text already fills 1/13 of it.
        Assert.Equal(1f / 13f, f.Password.PasswordStrengthFill!.FillAmount, 4);
        Assert.Equal(f.Password.PasswordStrengthColors[0], f.Password.PasswordStrengthFill.Color);

        f.Ui.Type("Abcdef1!");

        Assert.Equal(f.Password.PasswordStrengthColors[2], f.Password.PasswordStrengthFill.Color);
        // Eight characters of four kinds score 8 + 3 = 11.
        Assert.Equal(11f / 13f, f.Password.PasswordStrengthFill.FillAmount, 4);

        // This point lies below the three fields, so the click ends the editing and hides the bar.
        f.Ui.Click(new System.Numerics.Vector2(1000, 100));
        Assert.False(f.Password.PasswordStrengthBar.ActiveSelf);
    }
}
