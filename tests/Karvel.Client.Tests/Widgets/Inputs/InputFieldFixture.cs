/*
 * Sets up the form that the input field tests share and offers the actions they repeat. The
 * constructor builds the fields, narrows the last one to digits and links them in tab order, then
 * runs a frame before tests touch them. Tests usually call Focus first, then type or paste,
 * because keys and pasted text go to the field being edited.
 */
using System.Numerics;
using Karvel.Client.Layouts.Widgets;
using Karvel.Client.Widgets.Inputs;
using Karvel.Engine.Input;

namespace Karvel.Client.Tests.Widgets.Inputs;

/// <summary>A form of three fields built by the real layout: a name field, a password field and a digits-only field.</summary>
internal sealed class InputFieldFixture
{
    public InputFieldFixture(int characterLimit = 20)
    {
        Ui = new WidgetFixture();
        Name = InputLayouts.BuildTabInputField<TabInputField>(Ui.Root, "Name", new Vector2(100, 1500), new Vector2(800, 120), WidgetPalette.Default, "Name", "Your name", characterLimit);
        Password = InputLayouts.BuildPasswordInputField(Ui.Root, "Password", new Vector2(100, 1200), new Vector2(800, 120), WidgetPalette.Default, "Password", "At least 6", characterLimit);
        Digits = InputLayouts.BuildTabInputField<CustomInputField>(Ui.Root, "Digits", new Vector2(100, 900), new Vector2(800, 120), WidgetPalette.Default, "Code", "Digits", characterLimit);
        // Turning off letters and symbols leaves digits as the accepted class.
        Digits.UpperCaseLetters = false;
        Digits.LowerCaseLetters = false;
        Digits.Custom = false;
        // The chain runs Name, Password, Digits and stops there, which lets a test check what Tab
        // does on the last field.
        Name.NextControl = Password.InputField;
        Password.NextControl = Digits.InputField;
        Ui.Idle();
    }

    public WidgetFixture Ui { get; }

    public TabInputField Name { get; }

    public PasswordInputField Password { get; }

    public CustomInputField Digits { get; }

    /// <summary>
    /// Clicks the centre of the text itself when there is one, and the whole field otherwise.
    /// </summary>
    public void Focus(TabInputField field) => Ui.Click(WidgetFixture.Centre(field.InputField!.TextComponent is Karvel.Engine.UI.Text t ? t.GameObject : field.GameObject));

    public bool IsSelected(TabInputField field) => Ui.Events.CurrentSelectedGameObject == field.GameObject;

    public void Paste(string text)
    {
        // Fills the clipboard and then sends one frame of Ctrl+V, with the mouse parked off screen
        // so it touches no control.
        Ui.Events.Clipboard.SetText(text);
        Ui.Frame(new InputFrame().WithMouse(new Vector2(-100, -100)).WithKeysHeld(Key.LeftControl).WithKeysPressed(Key.V));
    }
}
