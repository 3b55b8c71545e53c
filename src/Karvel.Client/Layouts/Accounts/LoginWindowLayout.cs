/*
 * Builds the login form from top to bottom with the UiKit helpers, which take left, top, width and
 * height on a layout 1080 units wide. The window component comes first, because the controls are
 * wired to its methods while they are created. Controls the window works with later are stored in
 * its properties; the others are reachable just through their handlers. Nothing is kept here
 * between calls, so the returned window carries the whole result.
 */
using Karvel.Client.Net.Accounts;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Shell.Windows;
using Karvel.Client.Widgets.Inputs;
using Karvel.Common.Validation;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI.Controls;
using static Karvel.Client.Layouts.UiKit;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.Layouts.Accounts;

/// <summary>The login window: title, server figures, the two fields, remember-me, login, registration, reset and quit.</summary>
public static class LoginWindowLayout
{
    /// <summary>
    /// Margin on both sides: 90 + 900 = 990, which leaves 90 of the 1080 units on the right.
    /// </summary>
    private const float LEFT = 90;
    private const float WIDTH = 900;

    /// <summary>Builds the window (inactive) under <paramref name="parent"/>, with its quit question.</summary>
    public static LoginWindow Build(GameObject parent)
    {
        LoginWindow window = LayoutKit.FullScreenWindow<LoginWindow>(parent, "LoginWindow");
        GameObject root = window.GameObject;

        // The header doubles as a hidden button: it has to be a raycast target for the pointer to
        // reach the long-press detector.
        EngineText header = Label(root, "HeaderText", 0, 40, 1080, 110, null, SMALL_FONT_SIZE);
        header.RaycastTarget = true;
        header.GameObject.AddComponent<LongPressDetector>().OnLongPress.AddListener(ClickHandler.Guarded(window.ButtonHeader_LongClicked, "HeaderText"));
        window.HeaderText = header;
        // The language sign names the language in use, in that language; it opens the chooser over the form.
        TextButton(root, "ButtonLanguage", 800, 45, 250, 100, "Misc.LanguageName", window.ButtonLanguage_Clicked);
        window.TextAppName = Label(root, "TextAppName", 0, 160, 1080, 170, null, 120, bold: true);
        // The map without game, for players who want to look at the map before they have an account.
        Place(MapView.MapButtonKit.IconButton(root, "ButtonOfflineMap", Art.Map.MapPictures.MapSign,
            () => Shell.Root.ProgramGlobal.TheOrNone?.OfflineMapWindow?.Show(window)).GameObject, 30, 40, 110, 110);

        window.TextWarningTestServer = Label(root, "TextWarningTestServer", LEFT, 340, WIDTH, 60, "Layout.Login.TestServerWarning", SMALL_FONT_SIZE, colour: Source.ErrorColor, bold: true).GameObject;
        InputField testServer = Field(root, "TestServerUrlInputField", LEFT, 400, WIDTH, "Layout.Login.TestServerUrl");
        testServer.OnEndEdit.AddListener(window.TestServerUrlInputField_OnEndEdit);
        window.TestServerUrlInputField = testServer;
        // Error labels sit 122 below the top of their field (400 to 522, 690 to 812, 875 to 997),
        // so move a field and its label together.
        window.ErrorMessageServerUrlBad = ErrorLabel(root, "ErrorMessageServerUrlBad", LEFT, 522, WIDTH, "Layout.Login.ErrorServerUrlBad");

        window.ServerInfoText = Translated(Label(root, "ServerInfoText", LEFT, 585, WIDTH, 80, LoginWindow.SERVER_INFO_KEY, SMALL_FONT_SIZE));

        // The length limit comes from the validator's constant, as in the registration form, so
        // both forms accept names of the same length.
        window.UserNameInputField = Field(root, "UserNameInputField", LEFT, 690, WIDTH, "Layout.Login.UserName", characterLimit: BasicValidator.USER_NAME_MAX_LENGTH);
        window.ErrorMessageUserDoesNotExists = ErrorLabel(root, "ErrorMessageUserDoesNotExists", LEFT, 812, WIDTH, "Layout.Login.ErrorUserDoesNotExist");
        // The password flag has to give the field a PasswordInputField component, since the lookup
        // below dereferences it without a null check.
        window.PasswordInputField = Field(root, "PasswordInputField", LEFT, 875, WIDTH, "Layout.Login.Password", password: true);
        // Submitting the password takes the same path as the login button; the submitted text is
        // ignored here.
        window.PasswordInputField.OnSubmitText.AddListener(_ => window.ButtonLogin_Clicked());
        // The strength bar helps choosing a password; here the password is only typed.
        window.PasswordInputField.GameObject.GetComponent<PasswordInputField>()!.ShowPasswordStrengthBar = false;
        window.ErrorMessagePasswordWrong = ErrorLabel(root, "ErrorMessagePasswordWrong", LEFT, 997, WIDTH, "Layout.Login.ErrorPasswordWrong");

        Toggle savePassword = CheckBox(root, "SavePasswordToggle", LEFT, 1060, WIDTH, "Layout.Login.SavePassword");
        savePassword.OnValueChanged.AddListener(window.SavePasswordToggle_ValueChanged);
        window.SavePasswordToggle = savePassword;

        Button login = TextButton(root, "ButtonLogin", LEFT, 1170, WIDTH, 140, "Layout.Login.Login", window.ButtonLogin_Clicked);
        // Takes the controls in their order on the screen, so it has to follow the creation of the
        // login button. The test server field is not part of the chain.
        FormOrder.Chain(window.UserNameInputField, window.PasswordInputField, savePassword, login);
        window.ErrorMessageClientVersionTooOld = ErrorLabel(root, "ErrorMessageClientVersionTooOld", LEFT, 1320, WIDTH, "Layout.Login.ErrorClientVersionTooOld");
        TextButton(root, "ButtonRegister", LEFT, 1400, WIDTH, 120, "Layout.Login.Register", window.ButtonRegister_Clicked);
        // Inset by 150 on each side (240 to 840), which keeps the narrower button centred at 540.
        TextButton(root, "ButtonResetPassword", LEFT + 150, 1545, WIDTH - 300, 100, "Layout.Login.ForgotPassword", window.ButtonResetPassword_Clicked);

        EngineText storeLink = Label(root, "TextLinkPlayStore", LEFT, 1660, WIDTH, 70, "Layout.Login.StoreLink", SMALL_FONT_SIZE, colour: Source.PrimaryColor, bold: true);
        // The window is given the blink effect rather than the label, so it reaches the link's
        // object through that component.
        window.TextLinkPlayStoreEffect = storeLink.GameObject.AddComponent<BlinkEffect>();
        storeLink.RaycastTarget = true;
        storeLink.GameObject.AddComponent<LinkButton>();
        // Starts hidden, and stays so until something activates the object.
        storeLink.GameObject.SetActive(false);

        window.ButtonQuitGame = TextButton(root, "ButtonQuitGame", LEFT, 1760, 300, 100, "Layout.Login.Quit", window.Close);
        // Shares the row of the quit button and ends at 590 + 400 = 990, the right edge of the
        // fields.
        window.TextVersion = Label(root, "TextVersion", 590, 1760, 400, 100, null, SMALL_FONT_SIZE, TextAnchor.MiddleRight);

        // Built under the parent, not under the login window's root, so the question does not
        // depend on that root being active.
        window.QuitGamePopupWindow = DialogPopupWindowLayout.Build(parent, "QuitGamePopupWindow", "Layout.Quit.Title", "Layout.Quit.Question", "Layout.Quit.Yes", "Layout.Quit.No");
        return window;
    }
}
