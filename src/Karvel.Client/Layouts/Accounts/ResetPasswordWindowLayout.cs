using System.Numerics;
using Karvel.Client.Net.Accounts;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;
using static Karvel.Client.Layouts.UiKit;

namespace Karvel.Client.Layouts.Accounts;

/// <summary>The reset form: e-mail, the puzzle, and the send button with its draining pause bar.</summary>
public static class ResetPasswordWindowLayout
{
    private const float LEFT = 90;
    private const float WIDTH = 900;

    public static ResetPasswordWindow Build(GameObject parent)
    {
        GameObject root = WindowRoot(parent, "ResetPasswordWindow");
        ResetPasswordWindow window = root.AddComponent<ResetPasswordWindow>();
        TranslatedLabel(root, "Title", 0, 80, 1080, 120, "Layout.Reset.Title", 70);
        TranslatedLabel(root, "Info", LEFT, 230, WIDTH, 130, "Layout.Reset.Info", SMALL_FONT_SIZE);
        window.EmailInputField = Field(root, "EmailInputField", LEFT, 400, WIDTH, "Layout.Reset.Email", contentType: ContentType.Standard);
        window.ErrorMessageEmailBad = ErrorLabel(root, "ErrorMessageEmailBad", LEFT, 512, WIDTH, "Layout.Registration.ErrorEmailBad");
        window.ErrorMessageEmailNotRegistered = ErrorLabel(root, "ErrorMessageEmailNotRegistered", LEFT, 512, WIDTH, "Layout.Reset.ErrorEmailNotRegistered");

        GameObject puzzleArea = Panel(root, "PuzzleArea", LEFT, 600, 500, 200, FIELD_BACKGROUND).GameObject;
        GameObject zoom = Box(puzzleArea, "Zoom", 10, 10, 480, 180);
        zoom.Transform.LocalScale = new Vector3(2, 2, 1);
        RawImage puzzle = Box(zoom, "IAmNotRobotPuzzleImage", 0, 0, 240, 90).AddComponent<RawImage>();
        puzzle.RaycastTarget = false;
        puzzle.GameObject.SetActive(false);
        window.IAmNotRobotPuzzleImage = puzzle;
        Button newPuzzle = TextButton(root, "ButtonGetIAmNotRobotPuzzle", 620, 640, 370, 120, "Layout.Registration.NewPuzzle", FIELD_BACKGROUND, FIELD_TEXT);
        newPuzzle.OnClick.AddListener(window.ButtonGetIAmNotRobotPuzzle_Clicked);
        window.IAmNotRobotSolutionInputField = Field(root, "IAmNotRobotSolutionInputField", LEFT, 830, WIDTH, "Layout.Registration.Solution", contentType: ContentType.IntegerNumber);
        window.IAmNotRobotSolutionInputField.CharacterLimit = 4;
        window.ErrorMessageIAmNotRobotSolution = ErrorLabel(root, "ErrorMessageIAmNotRobotSolution", LEFT, 942, WIDTH, "Layout.Registration.ErrorSolution");
        window.ErrorMessageIAmNotRobotBadSolution = ErrorLabel(root, "ErrorMessageIAmNotRobotBadSolution", LEFT, 942, WIDTH, "Layout.Registration.ErrorBadSolution");

        Button send = TextButton(root, "ButtonSendEmail", LEFT, 1030, WIDTH, 140, "Layout.Reset.Send");
        send.OnClick.AddListener(window.ButtonSendEmail_Clicked);
        window.ButtonSendEmail = send;
        Image bar = Box(send.GameObject, "ButtonSendEmailProgressBar", 0, 0, WIDTH, 140).AddComponent<Image>();
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.Color = new Color(0, 0, 0, 0.35f);
        bar.RaycastTarget = false;
        bar.GameObject.SetActive(false);
        window.ButtonSendEmailProgressBar = bar;
        window.TextInfoRetry = TranslatedLabel(root, "TextInfoRetry", LEFT, 1190, WIDTH, 80, "Layout.Reset.Retry", SMALL_FONT_SIZE, color: WARNING_TEXT).GameObject;
        window.TextInfoRetry.SetActive(false);

        Button back = TextButton(root, "ButtonBack", LEFT, 1760, 300, 100, "Layout.Common.Back", FIELD_BACKGROUND, FIELD_TEXT);
        back.OnClick.AddListener(window.Close);
        return window;
    }
}
