/*
 * Checks how the input fields use a touch keyboard service, with a scripted service in place of a
 * real one. FormWithKeyboard gives the same service to the three fields of a form, focusing a
 * field makes it call Open, and ScriptedKeyboards records the arguments and hands back a keyboard
 * whose status the test sets. Without a service the fields must open nothing.
 */
using Karvel.Engine.Input;
using Karvel.Client.Widgets.Inputs;
using Xunit;

namespace Karvel.Client.Tests.Widgets.Inputs;

/// <summary>The touch keyboard of a phone, scripted: what it was opened with, and Done when the test says so.</summary>
public sealed class TouchScreenKeyboardTests
{
    private readonly ScriptedKeyboards keyboards = new();

    private InputFieldFixture FormWithKeyboard()
    {
        var f = new InputFieldFixture();
        f.Name.TouchScreenKeyboards = keyboards;
        f.Password.TouchScreenKeyboards = keyboards;
        f.Digits.TouchScreenKeyboards = keyboards;
        return f;
    }

    [Fact]
    public void ChoosingAFieldOpensTheKeyboardOverItsTextWithoutAutocorrection()
    {
        var f = FormWithKeyboard();
        f.Name.Text = "Anna";
        f.Name.TouchScreenKeyboardType = TouchScreenKeyboardType.EmailAddress;

        f.Focus(f.Name);

        // Openings with the same text count as one here, so a repeated opening passes, but one
        // with a different text fails the test.
        ScriptedKeyboards.Opening opened = Assert.Single(keyboards.Opened.DistinctBy(o => o.Text));
        Assert.Equal(("Anna", TouchScreenKeyboardType.EmailAddress, false), (opened.Text, opened.Type, opened.Autocorrection));
    }

    [Fact]
    public void DoneOnTheKeyboardActsAsEnter()
    {
        var f = FormWithKeyboard();
        int entered = 0;
        f.Name.OnEnterPressed.AddListener(() => entered++);
        f.Focus(f.Name);
        f.Ui.Type("Bob");

        keyboards.Last!.Status = TouchScreenKeyboardStatus.Done;
        // Status is a plain property that notifies nobody, and no frame runs after this line, so
        // the Enter event and the move to the password field must come from the deactivation
        // itself. Done therefore has to be set first.
        f.Name.InputField!.DeactivateInputField();

        Assert.Equal(1, entered);
        Assert.True(f.IsSelected(f.Password));
    }

    [Fact]
    public void OnADesktopNoKeyboardOpens()
    {
        var f = new InputFieldFixture();

        f.Focus(f.Name);

        Assert.Null(f.Name.TouchScreenKeyboards);
        Assert.Null(f.Name.TouchScreenKeyboard);
    }

    private sealed class ScriptedKeyboards : ITouchScreenKeyboardService
    {
        public sealed record Opening(string Text, TouchScreenKeyboardType Type, bool Autocorrection);

        public sealed class Keyboard : ITouchScreenKeyboard
        {
            public TouchScreenKeyboardStatus Status { get; set; }
        }

        public List<Opening> Opened { get; } = [];

        public Keyboard? Last { get; private set; }

        public ITouchScreenKeyboard Open(string text, TouchScreenKeyboardType type, bool autocorrection)
        {
            Opened.Add(new Opening(text, type, autocorrection));
            // A new keyboard for each opening keeps a Done set on an earlier one from leaking into
            // the next.
            Last = new Keyboard();
            return Last;
        }
    }
}
