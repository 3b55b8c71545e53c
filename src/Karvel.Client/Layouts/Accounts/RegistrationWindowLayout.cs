/*
 * Builds the registration form and the puzzle card that the reset form also uses. Build creates
 * the window, hands it the location provider and the terms window, then places the controls
 * downwards and connects them to the window's methods. Each error label is stored on the window
 * under its own property, so that the window can show the one that applies. The class holds no
 * state; a second call would build a second, independent form.
 */
using System.Numerics;
using Karvel.Client.Net.Accounts;
using Karvel.Client.Widgets.Inputs;
using Karvel.Common.Validation;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Shell.Windows;
using Karvel.Engine.Platform;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;
using static Karvel.Client.Layouts.UiKit;

namespace Karvel.Client.Layouts.Accounts;

/// <summary>The registration form: fields with their error labels, the puzzle, the location sign and the terms box.</summary>
public static class RegistrationWindowLayout
{
    /// <summary>
    /// Same margins as the login form: the fields run from 90 to 990 on a width of 1080.
    /// </summary>
    private const float LEFT = 90;
    private const float WIDTH = 900;

    public static RegistrationWindow Build(GameObject parent, EscHandlerWindow? terms, ILocationProvider? gps)
    {
        RegistrationWindow window = LayoutKit.FullScreenWindow<RegistrationWindow>(parent, "RegistrationWindow");
        GameObject root = window.GameObject;
        // Location provider and terms window are passed on as they come, null included; this
        // method does not use them itself.
        window.GPS = gps;
        window.EULAWindowContent = terms;

        Label(root, "Title", 0, 50, 1080, 120, "Layout.Registration.Title", LayoutKit.TITLE_SIZE, bold: true);
        window.UserNameInputField = Field(root, "UserNameInputField", LEFT, 190, WIDTH, "Layout.Login.UserName", characterLimit: BasicValidator.USER_NAME_MAX_LENGTH);
        // Both user name errors occupy the same place at 312, so they would overlap if shown
        // together. The two solution errors at 1097 share a place in the same way.
        window.ErrorMessageUserNameBad = ErrorLabel(root, "ErrorMessageUserNameBad", LEFT, 312, WIDTH, "Layout.Registration.ErrorUserNameBad");
        window.ErrorMessageUserNameExists = ErrorLabel(root, "ErrorMessageUserNameExists", LEFT, 312, WIDTH, "Layout.Registration.ErrorUserNameExists");
        window.PasswordInputField = Field(root, "PasswordInputField", LEFT, 375, WIDTH, "Layout.Login.Password", password: true);
        window.ErrorMessagePasswordWeak = ErrorLabel(root, "ErrorMessagePasswordWeak", LEFT, 497, WIDTH, "Layout.Registration.ErrorPasswordWeak");
        window.EmailInputField = Field(root, "EmailInputField", LEFT, 560, WIDTH, "Layout.Registration.Email", characterLimit: BasicValidator.EMAIL_MAX_LENGTH);
        window.ErrorMessageEmailBad = ErrorLabel(root, "ErrorMessageEmailBad", LEFT, 682, WIDTH, "Layout.Registration.ErrorEmailBad");

        // The card covers 90 to 590 and the button starts at 620; their vertical centres agree at
        // 850 (750 + 100 and 790 + 60).
        window.IAmNotRobotPuzzleImage = PuzzleArea(root, LEFT, 750);
        TextButton(root, "ButtonGetIAmNotRobotPuzzle", 620, 790, 370, 120, "Layout.Registration.NewPuzzle", window.ButtonGetIAmNotRobotPuzzle_Clicked);
        window.IAmNotRobotSolutionInputField = Field(root, "IAmNotRobotSolutionInputField", LEFT, 975, WIDTH, "Layout.Registration.Solution");
        // The solution is typed as a whole number of at most four characters; a longer solution
        // could not be entered.
        window.IAmNotRobotSolutionInputField.ContentType = ContentType.IntegerNumber;
        window.IAmNotRobotSolutionInputField.CharacterLimit = 4;
        window.ErrorMessageIAmNotRobotSolution = ErrorLabel(root, "ErrorMessageIAmNotRobotSolution", LEFT, 1097, WIDTH, "Layout.Registration.ErrorSolution");
        window.ErrorMessageIAmNotRobotBadSolution = ErrorLabel(root, "ErrorMessageIAmNotRobotBadSolution", LEFT, 1097, WIDTH, "Layout.Registration.ErrorBadSolution");

        Image status = Box(root, "LocationServicesStatusImage", LEFT, 1180, 60, 60).AddComponent<Image>();
        status.RaycastTarget = false;
        // The sign starts in the bad colour, so the form does not claim a location before the
        // window has set another one.
        status.Color = RegistrationWindow.LOCATION_BAD;
        window.LocationServicesStatusImage = status;
        // Caption and sign are both centred on 1210: 1165 + 45 and 1180 + 30.
        Label(root, "LocationCaption", LEFT + 90, 1165, WIDTH - 90, 90, "Layout.Registration.Location", SMALL_FONT_SIZE, TextAnchor.MiddleLeft);
        window.ErrorMessageLocationUnknown = ErrorLabel(root, "ErrorMessageLocationUnknown", LEFT, 1255, WIDTH, "Layout.Registration.ErrorLocationUnknown");

        Toggle termsToggle = CheckBox(root, "EULAToggle", LEFT, 1320, WIDTH, "Layout.Registration.Terms");
        termsToggle.OnValueChanged.AddListener(window.EULAToggle_OnValueChanged);
        window.EULAToggle = termsToggle;
        window.ErrorMessageEULA = ErrorLabel(root, "ErrorMessageEULA", LEFT, 1415, WIDTH, "Layout.Registration.ErrorEULA");

        Button register = TextButton(root, "ButtonRegisterUser", LEFT, 1490, WIDTH, 140, "Layout.Registration.Register", window.ButtonRegisterUser_Clicked);
        // The order follows the screen. Buttons for a new puzzle and for going back are left out
        // of the chain.
        FormOrder.Chain(window.UserNameInputField, window.PasswordInputField, window.EmailInputField, window.IAmNotRobotSolutionInputField, termsToggle, register);
        window.ErrorMessageClientVersionTooOld = ErrorLabel(root, "ErrorMessageClientVersionTooOld", LEFT, 1645, WIDTH, "Layout.Login.ErrorClientVersionTooOld");
        TextButton(root, "ButtonBack", LEFT, 1760, 300, 100, "Layout.Common.Back", window.Close);
        return window;
    }

    /// <summary>A light card holding the puzzle picture at twice its pixel size; the picture stays hidden until one arrives.</summary>
    internal static RawImage PuzzleArea(GameObject root, float left, float top)
    {
        Image area = Panel(root, "PuzzleArea", left, top, 500, 200, Source.InputFieldColor);
        // The box leaves 10 units on each side of the 500 by 200 card. Its size is twice that of
        // the picture: 2 x 240 = 480 and 2 x 90 = 180, so scale, box and picture size have to
        // change together.
        GameObject zoom = Box(area.GameObject, "Zoom", 10, 10, 480, 180);
        zoom.Transform.LocalScale = new Vector3(2, 2, 1);
        RawImage puzzle = Box(zoom, "IAmNotRobotPuzzleImage", 0, 0, 240, 90).AddComponent<RawImage>();
        puzzle.RaycastTarget = false;
        // Hides the picture's own object and not the card, so the empty card remains visible as a
        // placeholder.
        puzzle.GameObject.SetActive(false);
        // Callers get the picture, which they store on their window; the card and the zoom box are
        // its ancestors in the scene.
        return puzzle;
    }
}
