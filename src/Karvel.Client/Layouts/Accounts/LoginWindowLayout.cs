using Karvel.Client.Net.Accounts;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;
using static Karvel.Client.Layouts.UiKit;

namespace Karvel.Client.Layouts.Accounts;

/// <summary>The login window: title, server figures, the two fields, remember-me, login, registration, reset and quit.</summary>
public static class LoginWindowLayout
{
    private const float LEFT = 90;
    private const float WIDTH = 900;

    /// <summary>Builds the window (inactive) under <paramref name="parent"/>, with its quit dialog.</summary>
    public static LoginWindow Build(GameObject parent)
    {
        GameObject root = WindowRoot(parent, "LoginWindow");
        LoginWindow window = root.AddComponent<LoginWindow>();

        Text header = Label(root, "HeaderText", 0, 40, 1080, 110, string.Empty, SMALL_FONT_SIZE);
        header.RaycastTarget = true;
        LongPressDetector longPress = header.GameObject.AddComponent<LongPressDetector>();
        longPress.OnLongPress.AddListener(window.ButtonHeader_LongClicked);
        window.HeaderText = header;
        Text appName = Label(root, "TextAppName", 0, 160, 1080, 170, string.Empty, 120);
        appName.FontStyle = FontStyle.Bold;
        window.TextAppName = appName;

        window.TextWarningTestServer = TranslatedLabel(root, "TextWarningTestServer", LEFT, 340, WIDTH, 60, "Layout.Login.TestServerWarning", SMALL_FONT_SIZE, color: WARNING_TEXT).GameObject;
        InputField testServer = Field(root, "TestServerUrlInputField", LEFT, 400, WIDTH, "Layout.Login.TestServerUrl", contentType: ContentType.Standard);
        testServer.OnEndEdit.AddListener(window.TestServerUrlInputField_OnEndEdit);
        window.TestServerUrlInputField = testServer;
        window.ErrorMessageServerUrlBad = ErrorLabel(root, "ErrorMessageServerUrlBad", LEFT, 512, WIDTH, "Layout.Login.ErrorServerUrlBad");

        window.ServerInfoText = TranslatedLabel(root, "ServerInfoText", LEFT, 580, WIDTH, 80, "Layout.Login.ServerInfo", SMALL_FONT_SIZE);

        window.UserNameInputField = Field(root, "UserNameInputField", LEFT, 690, WIDTH, "Layout.Login.UserName");
        window.ErrorMessageUserDoesNotExists = ErrorLabel(root, "ErrorMessageUserDoesNotExists", LEFT, 802, WIDTH, "Layout.Login.ErrorUserDoesNotExist");
        window.PasswordInputField = Field(root, "PasswordInputField", LEFT, 870, WIDTH, "Layout.Login.Password", InputType.Password);
        window.ErrorMessagePasswordWrong = ErrorLabel(root, "ErrorMessagePasswordWrong", LEFT, 982, WIDTH, "Layout.Login.ErrorPasswordWrong");

        Toggle savePassword = CheckBox(root, "SavePasswordToggle", LEFT, 1050, WIDTH, "Layout.Login.SavePassword");
        savePassword.OnValueChanged.AddListener(window.SavePasswordToggle_ValueChanged);
        window.SavePasswordToggle = savePassword;

        Button login = TextButton(root, "ButtonLogin", LEFT, 1170, WIDTH, 140, "Layout.Login.Login");
        login.OnClick.AddListener(window.ButtonLogin_Clicked);
        window.ErrorMessageClientVersionTooOld = ErrorLabel(root, "ErrorMessageClientVersionTooOld", LEFT, 1320, WIDTH, "Layout.Login.ErrorClientVersionTooOld");

        Button register = TextButton(root, "ButtonRegister", LEFT, 1400, WIDTH, 120, "Layout.Login.Register", FIELD_BACKGROUND, FIELD_TEXT);
        register.OnClick.AddListener(window.ButtonRegister_Clicked);
        Button reset = TextButton(root, "ButtonResetPassword", LEFT, 1540, WIDTH, 90, "Layout.Login.ForgotPassword", WINDOW_BACKGROUND, LINK_TEXT);
        reset.OnClick.AddListener(window.ButtonResetPassword_Clicked);

        TranslatedText storeLink = TranslatedLabel(root, "TextLinkPlayStore", LEFT, 1650, WIDTH, 70, "Layout.Login.StoreLink", SMALL_FONT_SIZE, color: LINK_TEXT);
        window.TextLinkPlayStoreEffect = storeLink.GameObject.AddComponent<BlinkEffect>();
        storeLink.GameObject.SetActive(false);

        Button quit = TextButton(root, "ButtonQuitGame", LEFT, 1760, 300, 100, "Layout.Login.Quit", FIELD_BACKGROUND, FIELD_TEXT);
        quit.OnClick.AddListener(window.Close);
        window.ButtonQuitGame = quit;
        window.TextVersion = Label(root, "TextVersion", 590, 1760, 400, 100, string.Empty, SMALL_FONT_SIZE, TextAnchor.MiddleRight);

        window.QuitGamePopupWindow = QuitGamePopupLayout.Build(parent);
        return window;
    }
}
