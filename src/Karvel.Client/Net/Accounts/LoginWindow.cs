using Karvel.Client.Net.Endpoints;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Configuration;
using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Shell.Windows;
using Karvel.Common.Helpers;
using Karvel.Engine.Scene;
using Karvel.Engine.UI.Controls;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.Net.Accounts;

/// <summary>
/// The first window: user name and password (or the hash of the last login), how many players were
/// active lately, a newer-client warning, a switch to a test server, and the way on to the game.
/// The service agent returns here when the server no longer accepts the session.
/// </summary>
public sealed partial class LoginWindow : EscHandlerWindow
{
    /// <summary>Stands in the password field for the stored password hash.</summary>
    public const string DUMMY_PASSWORD = "UsePasswordHash";

    /// <summary>Seconds after a too-old answer until the store link starts to blink.</summary>
    public const float STORE_LINK_HIGHLIGHT_DELAY_SEC = 2f;

    private static LoginWindow? the;

    private string languageChangeOldUserName = string.Empty;
    private string languageChangeOldPassword = string.Empty;
    private bool subscribed;
    private bool quitQuestionPending;

    /// <summary>The one login window, once it was first shown.</summary>
    public static LoginWindow? The => the;

    public EngineText? HeaderText { get; set; }

    public EngineText? TextAppName { get; set; }

    /// <summary>Layout key of the server figures' text: "{0} players in the last {1} days".</summary>
    public const string SERVER_INFO_KEY = "Layout.Login.ServerInfo";

    /// <summary>The same text for a single player, where a language says it differently.</summary>
    public const string SERVER_INFO_ONE_PLAYER_KEY = "Layout.Login.ServerInfoOne";

    /// <summary>"{0} players in the last {1} days": the two server figures.</summary>
    public TranslatedText? ServerInfoText { get; set; }

    public InputField? UserNameInputField { get; set; }

    public InputField? PasswordInputField { get; set; }

    public Toggle? SavePasswordToggle { get; set; }

    public EngineText? TextVersion { get; set; }

    /// <summary>The store link with its highlight.</summary>
    public Layouts.BlinkEffect? TextLinkPlayStoreEffect { get; set; }

    public DialogPopupWindow? QuitGamePopupWindow { get; set; }

    public GameObject? TextWarningTestServer { get; set; }

    public InputField? TestServerUrlInputField { get; set; }

    public Button? ButtonQuitGame { get; set; }

    public ErrorMessage? ErrorMessageUserDoesNotExists { get; set; }

    public ErrorMessage? ErrorMessagePasswordWrong { get; set; }

    public ErrorMessage? ErrorMessageClientVersionTooOld { get; set; }

    /// <summary>Shown when a typed test-server address is not one a password may be sent to.</summary>
    public ErrorMessage? ErrorMessageServerUrlBad { get; set; }

    /// <summary>The server the game plays on; a deployment value (the embedded server on the desktop).</summary>
    public string DefaultServerUrl { get; set; } = Settings.DEFAULT_SERVER_URL;

    /// <summary>The certificate thumbprint pinned for <see cref="DefaultServerUrl"/>.</summary>
    public string DefaultServerThumbprint { get; set; } = string.Empty;

    /// <summary>The test-server address the field is preset with; a deployment value.</summary>
    public string TestServerUrl { get; set; } = "https://test.karvel.example/";

    /// <summary>The application version shown and sent with the login.</summary>
    public string ApplicationVersion => KarvelServiceAgent.The?.ClientVersion ?? ProgramGlobal.TheOrNone?.Device?.AppVersion ?? string.Empty;

    /// <summary>Window stack show, then the form afresh and the server figures.</summary>
    /// <summary>The server tooltip sits over the application name, clear of the fields and buttons.</summary>
    public override (float Top, float Height)? ServerTooltipBand => (170f, 150f);

    public override void Show(EscHandlerWindow? callerWindow)
    {
        base.Show(callerWindow);
        ResetUI(false);
        GetServerInfo();
    }

    /// <summary>Show with a new parent (after the server ended the session).</summary>
    public override void Show(EscHandlerWindow? callerWindow, EscHandlerWindow? newParentWindow)
    {
        base.Show(callerWindow, newParentWindow);
        ResetUI(false);
        GetServerInfo();
    }

    public override void ReShow(EscHandlerWindow? closedChildWindow)
    {
        base.ReShow(closedChildWindow);
        ResetUI(true);
        if (closedChildWindow is null || !ReferenceEquals(closedChildWindow, ProgramGlobal.TheOrNone?.LanguagePopupWindow))
        {
            GetServerInfo();
        }
    }

    /// <summary>The form in its resting state; <paramref name="keepInputFieldTexts"/> keeps what was typed.</summary>
    public void ResetUI(bool keepInputFieldTexts)
    {
        Trans.RefreshTranslatedTextsUnder(this);
        string appName = Trans.Get(Trans.Misc.AppName);
        SetText(HeaderText, appName);
        SetText(TextAppName, appName);
        Skin.SetCurrentSkin(0);
        Skin.RefreshSkinAppliersUnder((object?)ProgramGlobal.TheOrNone ?? this);
        Settings? settings = SettingsOrNone;
        if (!keepInputFieldTexts)
        {
            UserNameInputField?.SetTextWithoutNotify(Session.UserProfile.UserName ?? string.Empty);
            bool offerHash = settings?.SavePassword == true && !string.IsNullOrEmpty(Session.PasswordHash);
            PutPasswordText(offerHash ? DUMMY_PASSWORD : string.Empty);
        }
        if (PasswordInputField?.Text == DUMMY_PASSWORD && string.IsNullOrEmpty(Session.PasswordHash))
        {
            // The hash the stand-in stood for is gone (a password reset): an empty field says so honestly.
            PutPasswordText(string.Empty);
        }
        if (PasswordInputField is not null)
        {
            PasswordInputField.ContentType = ContentType.Password;
        }
        ErrorMessage.HideAllUnder(this);
        ShowStoreLink(false);
        SavePasswordToggle?.SetIsOnWithoutNotify(settings?.SavePassword ?? true);
        QuitGamePopupWindow?.GameObject.SetActive(false);
        SetText(TextVersion, "ver: " + ApplicationVersion);
        RefreshTestServerVisibility();
    }

    /// <summary>Hides the figures and asks the server for them again.</summary>
    public void GetServerInfo()
    {
        ServerInfoText?.GameObject.SetActive(false);
        if (KarvelServiceAgent.The is null)
        {
            Mydebug.LogError(this, "No service agent: the server figures cannot be fetched.");
            return;
        }
        ServerInfo.RefreshFromServer();
    }

    /// <summary>Value-changed sound; the setting follows the toggle.</summary>
    public void SavePasswordToggle_ValueChanged(bool value)
    {
        ProgramGlobal.TheOrNone?.PlayValueChangedAudio();
        if (SettingsOrNone is Settings settings)
        {
            settings.SavePassword = value;
            ProgramGlobal.TheOrNone?.SaveSettings();
        }
    }

    /// <summary>Forgets the stored hash (a new password is coming by mail) and opens the reset window.</summary>
    public void ButtonResetPassword_Clicked()
    {
        Session.SetPasswordHash(null);
        if (ProgramGlobal.TheOrNone?.ResetPasswordWindow is EscHandlerWindow reset)
        {
            ProgramGlobal.TheOrNone.PlayButtonAudio();
            reset.Show(this);
        }
        else
        {
            Mydebug.LogError(this, "The reset-password window is missing.");
        }
    }

    /// <summary>Opens the language chooser over this window; closing it brings the form back re-translated.</summary>
    public void ButtonLanguage_Clicked()
    {
        if (ProgramGlobal.TheOrNone?.LanguagePopupWindow is EscHandlerWindow languages)
        {
            languages.ShowPopup(this);
        }
        else
        {
            Mydebug.LogError(this, "The language chooser is missing.");
        }
    }

    /// <summary>Opens the registration window.</summary>
    public void ButtonRegister_Clicked()
    {
        if (ProgramGlobal.TheOrNone?.RegistrationWindow is EscHandlerWindow registration)
        {
            ProgramGlobal.TheOrNone.PlayButtonAudio();
            registration.Show(this);
        }
        else
        {
            Mydebug.LogError(this, "The registration window is missing.");
        }
    }

    /// <summary>
    /// The back key asks first; anything else (the dialog's confirmation, the quit button) quits.
    /// </summary>
    public override void Close()
    {
        if (BackKey.WentDown(Scene) && QuitGamePopupWindow is not null)
        {
            // The question opens in the next frame: a dialog opened now would see the same key press and close.
            quitQuestionPending = true;
            ProgramGlobal.TheOrNone?.PlayButtonAudio();
            return;
        }
        ProgramGlobal.TheOrNone?.PlayButtonAudio();
        if (ProgramGlobal.TheOrNone is ProgramGlobal root)
        {
            root.QuitGame();
        }
        else
        {
            Mydebug.LogError(this, "No application root to quit.");
        }
    }

    protected override void Update()
    {
        // Before the key handling: the frame that set the question pending must be over.
        if (quitQuestionPending && QuitGamePopupWindow is DialogPopupWindow dialog)
        {
            quitQuestionPending = false;
            dialog.ShowPopup(this, Close, null);
        }
        base.Update();
    }

    protected override void Awake()
    {
        EnsureNotNull(
            HeaderText, TextAppName, ServerInfoText, UserNameInputField, PasswordInputField, SavePasswordToggle, TextVersion,
            TextLinkPlayStoreEffect, QuitGamePopupWindow, TextWarningTestServer, TestServerUrlInputField, ButtonQuitGame,
            ErrorMessageUserDoesNotExists, ErrorMessagePasswordWrong, ErrorMessageClientVersionTooOld);
        if (the is not null && !the.IsDestroyed)
        {
            Mydebug.LogError(this, "Multiple LoginWindow!");
            return;
        }
        the = this;
        ServerInfo.OnRefreshed += ServerInfo_OnRefreshed;
        Session.OnRefreshed.Add(Session_OnRefreshed);
        ProgramGlobal.BeforeLanguageChanged += BeforeLanguageChanged;
        ProgramGlobal.AfterLanguageChanged += AfterLanguageChanged;
        subscribed = true;
        string storeAddress = ProgramGlobal.TheOrNone?.AppUrlCurrent ?? string.Empty;
        TextLinkPlayStoreEffect?.GameObject.GetComponent<TranslatedText>()?.SetStringFormatParameters(storeAddress);
        if (TextLinkPlayStoreEffect?.GameObject.GetComponent<Shell.Utilities.LinkButton>() is { } storeLink)
        {
            storeLink.Url = storeAddress;
        }
        ErrorMessageClientVersionTooOld?.GameObject.GetComponent<TranslatedText>()?.SetStringFormatParameters(storeAddress);
        TestServerUrlInputField?.SetTextWithoutNotify(TestServerUrl);
        TestServerUrlInputField?.GameObject.SetActive(false);
        TextWarningTestServer?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            ServerInfo.OnRefreshed -= ServerInfo_OnRefreshed;
            Session.OnRefreshed.Remove(Session_OnRefreshed);
            ProgramGlobal.BeforeLanguageChanged -= BeforeLanguageChanged;
            ProgramGlobal.AfterLanguageChanged -= AfterLanguageChanged;
            subscribed = false;
        }
        if (ReferenceEquals(the, this))
        {
            the = null;
        }
        base.OnDestroy();
    }

    private static Settings? SettingsOrNone => Settings.Exists ? Settings.The : null;

    private static void SetText(EngineText? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    private void ServerInfo_OnRefreshed()
    {
        if (IsDestroyed)
        {
            return;
        }
        if (ServerInfoText is not null)
        {
            ServerInfoText.SetKey(ServerInfo.ActiveUsersCountInLastInterval == 1 ? SERVER_INFO_ONE_PLAYER_KEY : SERVER_INFO_KEY);
            ServerInfoText.SetStringFormatParameters(ServerInfo.ActiveUsersCountInLastInterval, ServerInfo.ActiveUsersIntervalDays);
            ServerInfoText.GameObject.SetActive(true);
        }
        if (ClientVersions.IsUpdateAvailable(ApplicationVersion, ServerInfo.ClientVersionLatest))
        {
            ShowStoreLink(true);
            TextLinkPlayStoreEffect!.IsOn = true;
        }
    }

    private void Session_OnRefreshed()
    {
        if (IsDestroyed || !IsShown)
        {
            return;
        }
        GetServerInfo();
        ResetUI(true);
    }

    private void BeforeLanguageChanged()
    {
        languageChangeOldUserName = UserNameInputField?.Text ?? string.Empty;
        languageChangeOldPassword = PasswordInputField?.Text ?? string.Empty;
    }

    private void AfterLanguageChanged()
    {
        UserNameInputField?.SetTextWithoutNotify(languageChangeOldUserName);
        PutPasswordText(languageChangeOldPassword);
        ServerInfoText?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Puts a text into the password field without raising its change. The saved hash's stand-in is then handed
    /// to the decorator as the program's text, which hides the eye sign: showing it would print
    /// <see cref="DUMMY_PASSWORD"/> to the player; an emptied field is handed over too, so its signs are redrawn.
    /// The text is already in place, so no change is raised.
    /// </summary>
    private void PutPasswordText(string text)
    {
        PasswordInputField?.SetTextWithoutNotify(text);
        if ((text == DUMMY_PASSWORD || text.Length == 0) && PasswordInputField?.GameObject.GetComponent<Karvel.Client.Widgets.Inputs.PasswordInputField>() is { } decorated)
        {
            decorated.Text = text;
        }
    }

    private void ShowStoreLink(bool visible)
    {
        if (TextLinkPlayStoreEffect is null)
        {
            return;
        }
        TextLinkPlayStoreEffect.GameObject.SetActive(visible);
        if (!visible)
        {
            TextLinkPlayStoreEffect.IsOn = false;
        }
    }
}
