/*
 * Covers how an InputField exchanges text with an on-screen keyboard. Build installs a
 * PhoneKeyboard on the fixture's event system, focusing the field opens a keyboard, and the test
 * plays the user by writing its Text or Status. The field takes these up on the next step, applies
 * its own rules and writes the accepted text back.
 */
using Karvel.Engine.Input;
using Karvel.Engine.UI.Controls;
using Xunit;

namespace Karvel.Engine.Tests.UI.Controls;

public class InputFieldKeyboardTests
{
    /// <summary>A phone's keyboard as a test drives it: one keyboard at a time, reopened fresh after it closed.</summary>
    private sealed class PhoneKeyboard : ITouchScreenKeyboardProvider
    {
        public bool IsSupported { get; set; } = true;

        public TouchScreenKeyboard? Current { get; private set; }

        public TouchScreenKeyboard? Open(string text, TouchScreenKeyboardType type, bool autocorrection, bool multiline, bool secure)
        {
            // The pattern fails for null and for a closed keyboard alike, so both lead to a new
            // one. While one is active it is returned as it is and the arguments are ignored.
            if (Current is not { Active: true })
            {
                Current = new TouchScreenKeyboard(text, type, autocorrection, multiline, secure);
            }
            return Current;
        }
    }

    private static (InputFieldFixture F, PhoneKeyboard Phone) Build()
    {
        var f = new InputFieldFixture();
        var phone = new PhoneKeyboard();
        // Has to be set before the field gets focus, since that is when the keyboard is opened.
        f.Ui.Events.TouchScreenKeyboard = phone;
        return (f, phone);
    }

    [Fact]
    public void EditOpensTheKeyboardWithTheFieldsTextAndKind()
    {
        var (f, phone) = Build();
        f.Field.Text = "old";
        f.Field.ContentType = ContentType.Password;
        f.Field.KeyboardType = TouchScreenKeyboardType.EmailAddress;
        f.Focus();
        var keyboard = Assert.IsType<TouchScreenKeyboard>(phone.Current);
        Assert.Same(keyboard, f.Field.Keyboard);
        Assert.Equal("old", keyboard.Text);
        Assert.Equal(TouchScreenKeyboardType.EmailAddress, keyboard.Type);
        // Secure entry and the missing autocorrection follow from the password content type; the
        // keyboard type was set separately and is passed on.
        Assert.True(keyboard.Secure);
        Assert.False(keyboard.Autocorrection);
    }

    [Fact]
    public void KeyboardTextGoesThroughTheFieldsRulesAndTheRefusedPartIsWrittenBack()
    {
        var (f, phone) = Build();
        f.Field.ContentType = ContentType.IntegerNumber;
        f.Field.CharacterLimit = 3;
        f.Focus();
        phone.Current!.Text = "1a2b34";
        f.Ui.Host.Step();
        // The letters are refused, leaving 1234, and the limit of 3 cuts that to 123. One change
        // event is raised for the result, not one per character.
        Assert.Equal("123", f.Field.Text);
        Assert.Equal("123", phone.Current.Text);
        Assert.Equal(["changed:123"], f.Log);
    }

    [Fact]
    public void FrameTextIsIgnoredWhileTheKeyboardCarriesTheTyping()
    {
        var (f, phone) = Build();
        f.Focus();
        phone.Current!.Text = "ab";
        // The same letters arrive by both routes in one frame; counting both would give "abab".
        f.Type("ab");
        Assert.Equal("ab", f.Field.Text);
    }

    [Fact]
    public void DoneEndsTheEditAsReturnDoes()
    {
        var (f, phone) = Build();
        f.Focus();
        phone.Current!.Text = "name";
        // Text and status are set before the same step, so the field must take over the text
        // before it ends the edit, as the log order shows.
        phone.Current.Status = TouchScreenKeyboardStatus.Done;
        f.Ui.Host.Step();
        Assert.False(f.Field.IsFocused);
        Assert.Null(f.Field.Keyboard);
        Assert.Equal(["changed:name", "end:name", "submit:name"], f.Log);
    }

    [Fact]
    public void CanceledKeyboardRestoresTheTextAsEscapeDoes()
    {
        var (f, phone) = Build();
        f.Field.Text = "kept";
        // Drops whatever setting the start text logged, so the list below holds only the edit
        // itself.
        f.Log.Clear();
        f.Focus();
        phone.Current!.Text = "typed";
        phone.Current.Status = TouchScreenKeyboardStatus.Canceled;
        f.Ui.Host.Step();
        Assert.Equal("kept", f.Field.Text);
        Assert.True(f.Field.WasCanceled);
        // The typed text is applied first and then undone, which gives two change events. The edit
        // still ends, but nothing is submitted.
        Assert.Equal(["changed:typed", "changed:kept", "end:kept"], f.Log);
    }

    [Fact]
    public void EndingTheEditElsewhereClosesTheKeyboardAndCodeChangesReachIt()
    {
        var (f, phone) = Build();
        f.Focus();
        var keyboard = phone.Current!;
        f.Field.Text = "from code";
        // No step is run in between: a change made by code reaches the open keyboard at once.
        Assert.Equal("from code", keyboard.Text);
        f.Ui.Click(800, 50);
        Assert.False(keyboard.Active);
        Assert.Null(f.Field.Keyboard);
    }

    [Fact]
    public void WithoutAKeyboardOnThePlatformTheFrameTextIsTyped()
    {
        var (f, phone) = Build();
        // The provider stays installed and only reports no support, so the field has to check that
        // before it ignores frame text.
        phone.IsSupported = false;
        f.Focus();
        f.Type("ab");
        Assert.Null(phone.Current);
        Assert.Equal("ab", f.Field.Text);
    }
}
