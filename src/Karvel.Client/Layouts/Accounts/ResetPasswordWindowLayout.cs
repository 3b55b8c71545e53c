/*
 * Builds the form that asks for a password reset mail. It follows the registration form's pattern:
 * create the window, place the controls downwards, store those the window needs and connect the
 * buttons to its methods. The puzzle card comes from RegistrationWindowLayout, so a change there
 * shows here too. The progress bar and the retry text are created hidden, ready for the window to
 * switch on.
 */
using Karvel.Client.Net.Accounts;
using Karvel.Client.Widgets.Inputs;
using Karvel.Common.Validation;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;
using static Karvel.Client.Layouts.UiKit;

namespace Karvel.Client.Layouts.Accounts;

/// <summary>The reset form: e-mail, the puzzle, and the send button with its draining pause bar.</summary>
public static class ResetPasswordWindowLayout
{
    /// <summary>
    /// Fields run from 90 to 990, as in the other account forms.
    /// </summary>
    private const float LEFT = 90;
    private const float WIDTH = 900;

    public static ResetPasswordWindow Build(GameObject parent)
    {
        ResetPasswordWindow window = LayoutKit.FullScreenWindow<ResetPasswordWindow>(parent, "ResetPasswordWindow");
        GameObject root = window.GameObject;
        Label(root, "Title", 0, 80, 1080, 120, "Layout.Reset.Title", LayoutKit.TITLE_SIZE, bold: true);
        Label(root, "Info", LEFT, 230, WIDTH, 130, "Layout.Reset.Info", SMALL_FONT_SIZE);
        window.EmailInputField = Field(root, "EmailInputField", LEFT, 395, WIDTH, "Layout.Reset.Email", characterLimit: BasicValidator.EMAIL_MAX_LENGTH);
        // The two e-mail errors share the place at 517, so they are meant to be shown one at a
        // time.
        window.ErrorMessageEmailBad = ErrorLabel(root, "ErrorMessageEmailBad", LEFT, 517, WIDTH, "Layout.Registration.ErrorEmailBad");
        window.ErrorMessageEmailNotRegistered = ErrorLabel(root, "ErrorMessageEmailNotRegistered", LEFT, 517, WIDTH, "Layout.Reset.ErrorEmailNotRegistered");

        window.IAmNotRobotPuzzleImage = RegistrationWindowLayout.PuzzleArea(root, LEFT, 600);
        TextButton(root, "ButtonGetIAmNotRobotPuzzle", 620, 640, 370, 120, "Layout.Registration.NewPuzzle", window.ButtonGetIAmNotRobotPuzzle_Clicked);
        window.IAmNotRobotSolutionInputField = Field(root, "IAmNotRobotSolutionInputField", LEFT, 825, WIDTH, "Layout.Registration.Solution");
        // Same input rule as in the registration form: a whole number, at most four characters.
        // Keep the two forms in step.
        window.IAmNotRobotSolutionInputField.ContentType = ContentType.IntegerNumber;
        window.IAmNotRobotSolutionInputField.CharacterLimit = 4;
        window.ErrorMessageIAmNotRobotSolution = ErrorLabel(root, "ErrorMessageIAmNotRobotSolution", LEFT, 947, WIDTH, "Layout.Registration.ErrorSolution");
        window.ErrorMessageIAmNotRobotBadSolution = ErrorLabel(root, "ErrorMessageIAmNotRobotBadSolution", LEFT, 947, WIDTH, "Layout.Registration.ErrorBadSolution");

        Button send = TextButton(root, "ButtonSendEmail", LEFT, 1030, WIDTH, 140, "Layout.Reset.Send", window.ButtonSendEmail_Clicked);
        // Stored on the window, unlike the register button of the registration form, so the window
        // can change its state later.
        window.ButtonSendEmail = send;
        FormOrder.Chain(window.EmailInputField, window.IAmNotRobotSolutionInputField, send);
        // A child of the button with the same size, 900 by 140 at 0, 0, so it covers the button
        // exactly. Resize both together.
        Image bar = Box(send.GameObject, "ButtonSendEmailProgressBar", 0, 0, WIDTH, 140).AddComponent<Image>();
        // With the filled type the bar's width follows its fill amount, without a change to its
        // rectangle.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.Color = new Color(0, 0, 0, 0.35f);
        // The bar lies over the button, so as a raycast target it would catch the clicks meant for
        // it.
        bar.RaycastTarget = false;
        bar.GameObject.SetActive(false);
        window.ButtonSendEmailProgressBar = bar;
        // The window keeps the object, not the label, because it is the object that is switched on
        // and off.
        window.TextInfoRetry = Label(root, "TextInfoRetry", LEFT, 1190, WIDTH, 80, "Layout.Reset.Retry", SMALL_FONT_SIZE, colour: Shell.Skins.Source.PrimaryColor).GameObject;
        window.TextInfoRetry.SetActive(false);

        TextButton(root, "ButtonBack", LEFT, 1760, 300, 100, "Layout.Common.Back", window.Close);
        return window;
    }
}
