using System.Numerics;
using Karvel.Client.Net.Accounts;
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
    private const float LEFT = 90;
    private const float WIDTH = 900;

    public static RegistrationWindow Build(GameObject parent, EULAWindow terms, ILocationProvider? gps)
    {
        GameObject root = WindowRoot(parent, "RegistrationWindow");
        RegistrationWindow window = root.AddComponent<RegistrationWindow>();
        window.GPS = gps;
        window.EULAWindowContent = terms;
        terms.AgreeAction = window.ButtonEULAAgree_Clicked;

        TranslatedLabel(root, "Title", 0, 50, 1080, 120, "Layout.Registration.Title", 70);
        window.UserNameInputField = Field(root, "UserNameInputField", LEFT, 200, WIDTH, "Layout.Login.UserName");
        window.ErrorMessageUserNameBad = ErrorLabel(root, "ErrorMessageUserNameBad", LEFT, 312, WIDTH, "Layout.Registration.ErrorUserNameBad");
        window.ErrorMessageUserNameExists = ErrorLabel(root, "ErrorMessageUserNameExists", LEFT, 312, WIDTH, "Layout.Registration.ErrorUserNameExists");
        window.PasswordInputField = Field(root, "PasswordInputField", LEFT, 380, WIDTH, "Layout.Login.Password");
        window.ErrorMessagePasswordWeak = ErrorLabel(root, "ErrorMessagePasswordWeak", LEFT, 492, WIDTH, "Layout.Registration.ErrorPasswordWeak");
        window.EmailInputField = Field(root, "EmailInputField", LEFT, 560, WIDTH, "Layout.Registration.Email", contentType: ContentType.Standard);
        window.ErrorMessageEmailBad = ErrorLabel(root, "ErrorMessageEmailBad", LEFT, 672, WIDTH, "Layout.Registration.ErrorEmailBad");

        GameObject puzzleArea = Panel(root, "PuzzleArea", LEFT, 750, 500, 200, FIELD_BACKGROUND).GameObject;
        GameObject zoom = Box(puzzleArea, "Zoom", 10, 10, 480, 180);
        zoom.Transform.LocalScale = new Vector3(2, 2, 1);
        RawImage puzzle = Box(zoom, "IAmNotRobotPuzzleImage", 0, 0, 240, 90).AddComponent<RawImage>();
        puzzle.RaycastTarget = false;
        puzzle.GameObject.SetActive(false);
        window.IAmNotRobotPuzzleImage = puzzle;
        Button newPuzzle = TextButton(root, "ButtonGetIAmNotRobotPuzzle", 620, 790, 370, 120, "Layout.Registration.NewPuzzle", FIELD_BACKGROUND, FIELD_TEXT);
        newPuzzle.OnClick.AddListener(window.ButtonGetIAmNotRobotPuzzle_Clicked);
        window.IAmNotRobotSolutionInputField = Field(root, "IAmNotRobotSolutionInputField", LEFT, 980, WIDTH, "Layout.Registration.Solution", contentType: ContentType.IntegerNumber);
        window.IAmNotRobotSolutionInputField.CharacterLimit = 4;
        window.ErrorMessageIAmNotRobotSolution = ErrorLabel(root, "ErrorMessageIAmNotRobotSolution", LEFT, 1092, WIDTH, "Layout.Registration.ErrorSolution");
        window.ErrorMessageIAmNotRobotBadSolution = ErrorLabel(root, "ErrorMessageIAmNotRobotBadSolution", LEFT, 1092, WIDTH, "Layout.Registration.ErrorBadSolution");

        window.LocationServicesStatusImage = Panel(root, "LocationServicesStatusImage", LEFT, 1175, 60, 60, RegistrationWindow.LOCATION_BAD);
        window.LocationServicesStatusImage.RaycastTarget = false;
        TranslatedLabel(root, "LocationCaption", LEFT + 90, 1160, WIDTH - 90, 90, "Layout.Registration.Location", SMALL_FONT_SIZE, TextAnchor.MiddleLeft);
        window.ErrorMessageLocationUnknown = ErrorLabel(root, "ErrorMessageLocationUnknown", LEFT, 1250, WIDTH, "Layout.Registration.ErrorLocationUnknown");

        Toggle terms2 = CheckBox(root, "EULAToggle", LEFT, 1320, WIDTH, "Layout.Registration.Terms");
        terms2.OnValueChanged.AddListener(window.EULAToggle_OnValueChanged);
        window.EULAToggle = terms2;
        window.ErrorMessageEULA = ErrorLabel(root, "ErrorMessageEULA", LEFT, 1415, WIDTH, "Layout.Registration.ErrorEULA");

        Button register = TextButton(root, "ButtonRegisterUser", LEFT, 1490, WIDTH, 140, "Layout.Registration.Register");
        register.OnClick.AddListener(window.ButtonRegisterUser_Clicked);
        window.ErrorMessageClientVersionTooOld = ErrorLabel(root, "ErrorMessageClientVersionTooOld", LEFT, 1645, WIDTH, "Layout.Login.ErrorClientVersionTooOld");
        Button back = TextButton(root, "ButtonBack", LEFT, 1760, 300, 100, "Layout.Common.Back", FIELD_BACKGROUND, FIELD_TEXT);
        back.OnClick.AddListener(window.Close);
        return window;
    }
}
