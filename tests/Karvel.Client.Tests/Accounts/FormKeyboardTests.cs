/*
 * Plays keyboard input into the login, registration and password reset forms and checks which
 * control is selected and what the fields then hold. A test typically brings up a window with
 * `Open`, puts the focus on a starting control with `Select`, sends keys or text frame by frame
 * through `Client`, and compares `Selected` or the control's state with what it expects. `Idle`
 * supplies the base frame to which held keys, pressed keys or typed text are added.
 */
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Tests.Accounts.Support;
using Karvel.Client.Widgets.Inputs;
using Karvel.Common.Validation;
using Karvel.Engine.Input;
using Karvel.Engine.Scene;
using Karvel.Engine.UI.Controls;
using Xunit;

namespace Karvel.Client.Tests.Accounts;

/// <summary>Tab, Shift+Tab and Return walk every account form; typing never wipes a field by surprise.</summary>
[Collection(ShellSceneCollection.NAME)]
public sealed class FormKeyboardTests : AccountsTestBase
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    /// <summary>
    /// Each array lists object names in the order Tab must visit them, starting with the control
    /// the test selects itself. A control added to a form's Tab order has to be added here at the
    /// same position.
    /// </summary>
    public static TheoryData<string, string[]> Forms => new()
    {
        { "LoginWindow", ["UserNameInputField", "PasswordInputField", "SavePasswordToggle", "ButtonLogin"] },
        { "RegistrationWindow", ["UserNameInputField", "PasswordInputField", "EmailInputField", "IAmNotRobotSolutionInputField", "EULAToggle", "ButtonRegisterUser"] },
        { "ResetPasswordWindow", ["EmailInputField", "IAmNotRobotSolutionInputField", "ButtonSendEmail"] },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void TabWalksForwardAndShiftTabBackThroughTheForm(string windowName, string[] order)
    {
        GameObject window = Open(windowName);
        Select(window.Find(order[0])!);

        // The first control is already selected, so the walk starts at index 1 and the way back at
        // the last but one. For the four login controls, Tab must reach 1, 2, 3 and Shift+Tab then
        // 2, 1, 0.
        for (int i = 1; i < order.Length; i++)
        {
            Client.PressKey(Key.Tab);
            Assert.Equal(order[i], Selected()?.Name);
        }
        for (int i = order.Length - 2; i >= 0; i--)
        {
            // Shift has to be held in the same frame in which Tab is pressed, so the frame is put
            // together by hand instead of through `PressKey`.
            Client.Host.Step(Idle().WithKeysHeld(Key.LeftShift).WithKeysPressed(Key.Tab));
            Assert.Equal(order[i], Selected()?.Name);
        }
    }

    [Theory]
    [InlineData("LoginWindow", "PasswordInputField", "SavePasswordToggle")]
    [InlineData("RegistrationWindow", "IAmNotRobotSolutionInputField", "EULAToggle")]
    public void ACheckBoxReachedWithTabShowsItsFocusMarkUntilTabLeavesIt(string windowName, string before, string toggleName)
    {
        GameObject window = Open(windowName);
        GameObject mark = window.Find(toggleName)!.Find("FocusMark")!;
        Select(window.Find(before)!);
        // The mark must be off while the neighbouring field has the focus; otherwise a mark that
        // is permanently visible would pass the next check.
        Assert.False(mark.ActiveInHierarchy);

        Client.PressKey(Key.Tab);
        Assert.Equal(toggleName, Selected()?.Name);
        Assert.True(mark.ActiveInHierarchy);

        Client.PressKey(Key.Tab);
        Assert.NotEqual(toggleName, Selected()?.Name);
        Assert.False(mark.ActiveInHierarchy);
    }

    [Fact]
    public void SpaceTicksAndUnticksTheFocusedCheckBox()
    {
        GameObject window = Open("LoginWindow");
        Toggle toggle = window.Find("SavePasswordToggle")!.GetComponent<Toggle>()!;
        // The checks are relative to the starting state, so the test holds whether the box starts
        // ticked or not.
        bool wasOn = toggle.IsOn;
        Select(window.Find("PasswordInputField")!);
        Client.PressKey(Key.Tab);

        Client.PressKey(Key.Space);
        Assert.Equal(!wasOn, toggle.IsOn);
        // A frame without keys must leave the box as it is: one press of Space counts once and
        // does not flip it again a frame later.
        Client.Host.Step(Idle());
        Assert.Equal(!wasOn, toggle.IsOn);
        Client.PressKey(Key.Space);
        Assert.Equal(wasOn, toggle.IsOn);
    }

    [Fact]
    public void ReturnInTheUserNameMovesToThePassword()
    {
        GameObject window = Open("LoginWindow");
        InputField userName = window.Find("UserNameInputField")!.GetComponent<InputField>()!;
        Client.Type(userName, "Walker_7");

        Client.PressKey(Key.Return);

        Assert.Equal("PasswordInputField", Selected()?.Name);
        // Return must only move the focus; the name already typed has to survive unchanged.
        Assert.Equal("Walker_7", userName.Text);
    }

    [Fact]
    public void ASecondTabIntoAFieldKeepsItsTextWhenTheNextKeyIsTyped()
    {
        GameObject window = Open("LoginWindow");
        InputField userName = window.Find("UserNameInputField")!.GetComponent<InputField>()!;
        Client.Type(userName, "Walker");
        Client.PressKey(Key.Tab);
        // Tab left the field and Shift+Tab comes back, so the field now gains the focus with text
        // already in it.
        Client.Host.Step(Idle().WithKeysHeld(Key.LeftShift).WithKeysPressed(Key.Tab));
        Assert.Equal("UserNameInputField", Selected()?.Name);

        // If returning to the field had left its whole text selected, this character would replace
        // it and give "7"; the expected "Walker7" shows that it is appended.
        Client.Host.Step(Idle().WithText("7"));

        Assert.Equal("Walker7", userName.Text);
    }

    /// <summary>
    /// The limits are the validator's own constants, so the test follows when one of them changes.
    /// </summary>
    [Theory]
    [InlineData("LoginWindow", "UserNameInputField", BasicValidator.USER_NAME_MAX_LENGTH)]
    [InlineData("RegistrationWindow", "UserNameInputField", BasicValidator.USER_NAME_MAX_LENGTH)]
    [InlineData("RegistrationWindow", "EmailInputField", BasicValidator.EMAIL_MAX_LENGTH)]
    [InlineData("ResetPasswordWindow", "EmailInputField", BasicValidator.EMAIL_MAX_LENGTH)]
    public void FieldsStopAtTheLengthTheServerAccepts(string windowName, string fieldName, int limit)
    {
        GameObject window = Open(windowName);
        InputField field = window.Find(fieldName)!.GetComponent<InputField>()!;
        Select(field.GameObject);

        // The text arrives in one frame, 30 characters too long. Expecting exactly `limit` catches
        // a field that lets the excess through as well as one that refuses the whole input.
        Client.Host.Step(Idle().WithText(new string('w', limit + 30)));

        Assert.Equal(limit, field.Text.Length);
    }

    /// <summary>A long address once wrapped over the field's label; now it stays on one line and slides with the caret.</summary>
    [Fact]
    public void ALongAddressStaysOnOneLineAndSlidesToKeepTheCaretInView()
    {
        GameObject window = Open("RegistrationWindow");
        InputField field = window.Find("EmailInputField")!.GetComponent<InputField>()!;
        var scroller = field.GameObject.GetComponent<SingleLineTextScroller>()!;
        Select(field.GameObject);

        Client.Host.Step(Idle().WithText(new string('w', 120) + "@example.org"));
        Client.Frames(1);

        Engine.Text.Layout.TextLayout layout = scroller.Label!.GetLayout();
        Assert.Single(layout.Lines);
        Assert.NotNull(scroller.Viewport!.GameObject.GetComponent<Engine.UI.RectMask>());
        // The caret's place is measured along the whole line of text; subtracting the offset gives
        // its place within the viewport. A caret at 900 with an offset of 700 stands at 200, which
        // must lie between 0 and the viewport's width.
        float caret = Engine.UI.Controls.TextCaretGeometry.PlaceOf(layout, field.DisplayCaretPosition).X - scroller.Offset;
        // Without this check, text short enough to fit would satisfy the caret's range without any
        // sliding.
        Assert.True(scroller.Offset > 0, "the text did not slide");
        Assert.InRange(caret, 0f, scroller.Viewport.Rect.Width);

        // Once the focus leaves, the field must slide back to show the start of the address.
        Client.PressKey(Key.Tab);
        Client.Frames(1);
        Assert.Equal(0f, scroller.Offset);
    }

    [Fact]
    public void TheLoginFormShowsNoStrengthBarButTheRegistrationFormDoes()
    {
        Assert.False(Client.Login.PasswordInputField!.GameObject.GetComponent<PasswordInputField>()!.ShowPasswordStrengthBar);
        Assert.True(Client.Scene.Registration.PasswordInputField!.GameObject.GetComponent<PasswordInputField>()!.ShowPasswordStrengthBar);

        // The setting alone does not prove that the bar stays hidden, so a password is typed and
        // the bar's object itself is checked.
        Client.Type(Client.Login.PasswordInputField, "secret-1");

        Assert.False(Client.Login.PasswordInputField.GameObject.Find("PasswordStrengthBar")!.ActiveSelf);
    }

    /// <summary>
    /// Reaches registration and password reset by clicking their buttons on the login window, as a
    /// player would, so the login window has to be showing first. Any other name returns the login
    /// window, so a misspelt window name shows up only later, when a control is not found in it.
    /// </summary>
    private GameObject Open(string windowName)
    {
        switch (windowName)
        {
            case "RegistrationWindow":
                Client.Click(Client.Login.GameObject.Find("ButtonRegister")!);
                return Client.Scene.Registration.GameObject;
            case "ResetPasswordWindow":
                Client.Click(Client.Login.GameObject.Find("ButtonResetPassword")!);
                return Client.Scene.ResetPassword.GameObject;
            default:
                return Client.Login.GameObject;
        }
    }

    /// <summary>
    /// Sets the focus directly, without a click or key, then runs one frame so that the controls
    /// can react before the test sends its input.
    /// </summary>
    private void Select(GameObject target)
    {
        EventSystem.For(Client.Host.Scene)!.SetSelectedGameObject(target);
        Client.Frames(1);
    }

    /// <summary>
    /// Null when nothing is selected, which is why the tests read the name with `?.` and fail on
    /// the comparison instead of on a null reference.
    /// </summary>
    private GameObject? Selected() => EventSystem.For(Client.Host.Scene)!.CurrentSelectedGameObject;

    /// <summary>
    /// The mouse is placed at negative coordinates, away from the controls, so that hovering cannot
    /// influence a keyboard test.
    /// </summary>
    private static InputFrame Idle() => new InputFrame().WithMouse(new System.Numerics.Vector2(-100, -100));
}
