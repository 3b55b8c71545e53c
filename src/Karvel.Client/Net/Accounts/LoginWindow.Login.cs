using Karvel.Client.Net.Endpoints;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Configuration;
using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Shell.Windows;
using Karvel.Common.Messages;

namespace Karvel.Client.Net.Accounts;

public sealed partial class LoginWindow
{
    /// <summary>Login calls made with a transport failure are tried this many times in all.</summary>
    public const int LOGIN_TRY_COUNT = 2;

    /// <summary>The kingdom symbol of a kingdom whose king has not chosen one yet.</summary>
    public const string NO_SYMBOL_YET = "À";

    /// <summary>The interim message after a login while the game's windows are not there yet; {0} is the user name.</summary>
    public const string LOGGED_IN_NO_GAME_YET_KEY = "Layout.Login.LoggedInNoGameYet";

    /// <summary>
    /// Raised with the login answer after it was folded into the session, before the windows move on: the map
    /// window takes the kingdom's territories from it (<c>MapWindow.InitAfterLogin</c>).
    /// </summary>
    public event Action<LoginResponse>? LoggedIn;

    /// <summary>Checks the fields and sends the login (with the stored hash when the field holds the placeholder).</summary>
    public void ButtonLogin_Clicked()
    {
        ErrorMessage.HideAllUnder(this);
        ProgramGlobal.TheOrNone?.PlayButtonAudio();
        string userName = UserNameInputField?.Text ?? string.Empty;
        string password = PasswordInputField?.Text ?? string.Empty;
        if (password == DUMMY_PASSWORD && string.IsNullOrEmpty(Session.PasswordHash))
        {
            // The stand-in without a hash behind it is no password at all.
            password = string.Empty;
            PutPasswordText(string.Empty);
        }
        if (userName.Length == 0)
        {
            ErrorMessageUserDoesNotExists?.SetActive(true);
            UserNameInputField?.Select();
        }
        if (password.Length == 0)
        {
            ErrorMessagePasswordWrong?.SetActive(true);
            PasswordInputField?.Select();
        }
        if (ErrorMessage.IsAnyVisibleUnder(this))
        {
            return;
        }
        bool useHash = password == DUMMY_PASSWORD;
        var request = new LoginRequest(
            userName,
            useHash ? null : password,
            useHash ? Session.PasswordHash : null,
            Session.Language,
            KarvelServiceAgent.The?.ClientOS ?? ProgramGlobal.ClientOS,
            ApplicationVersion);
        TryToCallLogin(request, LOGIN_TRY_COUNT);
    }

    /// <summary>One login call; a transport failure tries again while tries are left.</summary>
    public void TryToCallLogin(LoginRequest uploadData, int tryCount)
    {
        // Stops a caller that passes zero or less; the retry below ends by itself before it gets
        // here.
        if (tryCount <= 0)
        {
            return;
        }
        if (KarvelServiceAgent.The is not KarvelServiceAgent agent)
        {
            Mydebug.LogError(this, "No service agent: cannot log in.");
            return;
        }
        new GameServerEndpoints(agent).Login(Trans.Get(Trans.ServiceCall.Login), this, uploadData, response =>
        {
            // The answer arrives in a callback, and the window may have been destroyed while the
            // call was under way.
            if (IsDestroyed)
            {
                return;
            }
            if (response is null)
            {
                // Only a null response is tried again, an error code is not. With LOGIN_TRY_COUNT
                // at 2, the first failure gives left = 1 and sends the same request once more; the
                // second gives 0 and ends with the log line.
                int left = tryCount - 1;
                Mydebug.LogErrorFormat(this, "No response from server. Trying again {0} times...", left);
                if (left > 0)
                {
                    TryToCallLogin(uploadData, left);
                }
                return;
            }
            OnLoginAnswer(response, uploadData);
        });
    }

    private void OnLoginAnswer(LoginResponse response, LoginRequest request)
    {
        switch (response.ErrorCode)
        {
            case ErrorCodes.OK:
                OnLoginSucceeded(response, request);
                break;
            case ErrorCodes.AccessDenied:
                ErrorMessagePasswordWrong?.SetActive(true);
                PasswordInputField?.Select();
                break;
            case ErrorCodes.UserNotExists:
                ErrorMessageUserDoesNotExists?.SetActive(true);
                UserNameInputField?.Select();
                break;
            case ErrorCodes.ClientVersionTooOld:
                ErrorMessageClientVersionTooOld?.SetActive(true);
                // The link is looked up when the delay is over, not when it starts, hence the null
                // check inside the action.
                ExecuteAfter(STORE_LINK_HIGHLIGHT_DELAY_SEC, () =>
                {
                    if (TextLinkPlayStoreEffect is not null)
                    {
                        TextLinkPlayStoreEffect.GameObject.SetActive(true);
                        TextLinkPlayStoreEffect.IsOn = true;
                    }
                });
                break;
            default:
                Mydebug.LogError(this, response.ErrorCode.ToString());
                break;
        }
    }

    private void OnLoginSucceeded(LoginResponse response, LoginRequest request)
    {
        if (!Session.RefreshFromLoginResponse(response))
        {
            Mydebug.LogError(this, "The login answer could not be taken; staying on the login window.");
            return;
        }
        ProgramGlobal? root = ProgramGlobal.TheOrNone;
        if (root?.MapWindow is null)
        {
            Mydebug.LogWarning(this, "The map window is missing: the kingdom's territories are not shown yet.");
        }
        root?.SaveSettings();
        Settings? settings = SettingsOrNone;
        if (settings?.SavePassword != true)
        {
            FieldText.Put(PasswordInputField, string.Empty);
        }
        if (settings is not null)
        {
            Skin.SetCurrentSkin(settings.SkinIndex);
            Skin.RefreshSkinAppliersUnder((object?)root ?? this);
        }
        LoggedIn?.Invoke(response);
        GoOnAfterLogin(root, request.Password);
    }

    /// <summary>The main menu, and over it what the fresh account needs first.</summary>
    private void GoOnAfterLogin(ProgramGlobal? root, string? typedPassword)
    {
        EscHandlerWindow? mainMenu = root?.MainMenu;
        if (mainMenu is null)
        {
            if (root?.MapWindow is { } map)
            {
                // Until there is a main menu, the game goes on straight on the map.
                map.Show(this);
                mainMenu = map;
            }
            else
            {
                Mydebug.LogWarning(this, "The main menu is missing: the game cannot go on past the login yet.");
                SayLoggedInWithoutGame(LOGGED_IN_NO_GAME_YET_KEY);
            }
        }
        else
        {
            mainMenu.Show(this);
        }
        if (Session.UserProfile.PasswordMustChange)
        {
            // The typed password is the temporary one; the settings window takes it as the old password.
            PendingTemporaryPassword = typedPassword;
            if (root?.SettingsWindow is Menus.SettingsWindows.SettingsWindow settings)
            {
                settings.ShowPasswordTab(mainMenu, mainMenu, typedPassword);
            }
            else
            {
                ShowMissingOrOver(root?.SettingsWindow, mainMenu, "The settings window (password tab) is missing.");
            }
        }
        else if (Session.UserProfile.Kingdom?.Symbol == NO_SYMBOL_YET)
        {
            ShowMissingOrOver(root?.AboutWindow, mainMenu, "The about window is missing.");
            if (root?.SettingsWindow is Menus.SettingsWindows.SettingsWindow settings)
            {
                settings.ShowSymbolTab(root.AboutWindow ?? mainMenu);
            }
            else
            {
                ShowMissingOrOver(root?.SettingsWindow, root?.AboutWindow, "The settings window (symbol tab) is missing.");
            }
        }
    }

    /// <summary>
    /// Until the main menu and the map exist a login leads nowhere visible: the player is told so on the server
    /// tooltip and the form goes back to its resting state, ready for the next account.
    /// </summary>
    internal void SayLoggedInWithoutGame(string key)
    {
        string message = Trans.SafeFormat(Trans.Get(key), Session.UserProfile.UserName ?? string.Empty);
        Tooltip.ServerTooltip.The?.Show(message, Tooltip.ServerTooltip.Types.Normal, null);
        ResetUI(false);
    }

    /// <summary>The temporary password the player logged in with, for the settings window's password tab.</summary>
    public string? PendingTemporaryPassword { get; private set; }

    /// <summary>
    /// A null caller, such as a missing main menu, is replaced by this login window, so the popup
    /// still opens.
    /// </summary>
    private void ShowMissingOrOver(EscHandlerWindow? window, EscHandlerWindow? caller, string missing)
    {
        if (window is null)
        {
            Mydebug.LogWarning(this, missing);
            return;
        }
        window.ShowPopup(caller ?? this);
    }
}
