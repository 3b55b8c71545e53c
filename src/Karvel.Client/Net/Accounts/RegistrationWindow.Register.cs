/*
 * Checks the filled-in registration form, sends it and deals with the server's answer. A click
 * starts with the messages hidden and shows one for each failed check; a message still visible at
 * the end stops the request. The answer comes back to OnRegisterAnswer, which turns refusals into
 * the same messages and asks for a new puzzle, or hands success to OnRegistered. There the session
 * must take the answer first; saving the settings, raising Registered and opening the next window
 * follow in that order.
 */
using Karvel.Client.Net.Endpoints;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Shell.Windows;
using Karvel.Common.Codecs;
using Karvel.Common.Geometry;
using Karvel.Common.Messages;
using Karvel.Common.Validation;
using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Net.Accounts;

public sealed partial class RegistrationWindow
{
    /// <summary>Checks every field (all failures shown at once) and sends the registration when none failed.</summary>
    public void ButtonRegisterUser_Clicked()
    {
        HideAllErrorMessages();
        ProgramGlobal.TheOrNone?.PlayButtonAudio();
        // A later failure overwrites an earlier one, so the last failed check gets the cursor:
        // with a bad puzzle answer and a bad user name, the user name field is selected.
        InputField? focus = null;
        string solution = IAmNotRobotSolutionInputField?.Text ?? string.Empty;
        if (!BasicValidator.CheckIAmNotRobotSolution(solution))
        {
            ErrorMessageIAmNotRobotSolution?.SetActive(true);
            focus = IAmNotRobotSolutionInputField;
        }
        string password = PasswordInputField?.Text ?? string.Empty;
        if (BasicValidator.GetPasswordStrength(password) != PasswordStrength.Strong)
        {
            ErrorMessagePasswordWeak?.SetActive(true);
            focus = PasswordInputField;
        }
        // The trimmed address is written back so that the field shows what is sent. The address is
        // optional: three spaces become an empty string, which skips the check.
        string email = (EmailInputField?.Text ?? string.Empty).Trim();
        EmailInputField?.SetTextWithoutNotify(email);
        if (email.Length > 0 && !BasicValidator.CheckEmail(email))
        {
            ErrorMessageEmailBad?.SetActive(true);
            focus = EmailInputField;
        }
        string userName = UserNameInputField?.Text ?? string.Empty;
        if (!BasicValidator.CheckUserName(userName))
        {
            ErrorMessageUserNameBad?.SetActive(true);
            focus = UserNameInputField;
        }
        // A missing toggle counts as not agreed. The toggle is selected here directly, so focus is
        // cleared to keep the Select call further down from moving the selection to a text field.
        if (EULAToggle?.IsOn != true)
        {
            ErrorMessageEULA?.SetActive(true);
            EULAToggle?.Select();
            focus = null;
        }
        Int2 location = new(0, 0);
        if (IsLocationAccurateEnoughAndNotZero(GPS))
        {
            // The check above returns false for a null GPS, so the ! holds. Longitude goes in as x
            // and latitude as y.
            location = CoordinatesStringCodec.ToInt2(LocationOf(GPS!));
        }
        else
        {
            ErrorMessageLocationUnknown?.SetActive(true);
        }
        focus?.Select();
        // The visible messages are themselves the result of the checks; no flag is kept. A new
        // check must therefore show a message under this window to stop the request, and old
        // messages must be hidden before the checks run.
        if (ErrorMessage.IsAnyVisibleUnder(this))
        {
            return;
        }
        if (KarvelServiceAgent.The is not KarvelServiceAgent agent)
        {
            Mydebug.LogError(this, "No service agent: cannot register.");
            return;
        }
        var request = new RegisterUserRequest
        {
            UserName = userName,
            Password = password,
            Email = email,
            Language = Session.Language,
            ClientOS = agent.ClientOS,
            ClientVersion = agent.ClientVersion,
            IAmNotRobotSolution = solution,
            RegistrationLocationInt = location,
        };
        new GameServerEndpoints(agent).RegisterUser(Trans.Get(Trans.ServiceCall.RegisterUser), this, request, OnRegisterAnswer);
    }

    private void OnRegisterAnswer(LoginResponse? response)
    {
        // The answer arrives later by callback, and the window may have been destroyed in the
        // meantime.
        if (IsDestroyed)
        {
            return;
        }
        // Without an answer the form stays as it was, with the typed puzzle solution and the
        // picture untouched.
        if (response is null)
        {
            Mydebug.LogError(this, "No response from server");
            return;
        }
        switch (response.ErrorCode)
        {
            case ErrorCodes.OK:
                OnRegistered(response);
                break;
            case ErrorCodes.ClientVersionTooOld:
                ErrorMessageClientVersionTooOld?.SetActive(true);
                break;
            case ErrorCodes.IAmNotRobotSolutionBad:
                IAmNotRobotRejection.Show(ErrorMessageIAmNotRobotSolution, ErrorMessageIAmNotRobotBadSolution, IAmNotRobotSolutionInputField);
                break;
            case ErrorCodes.UserNameAlreadyRegistered:
                ErrorMessageUserNameExists?.SetActive(true);
                UserNameInputField?.Select();
                break;
            case ErrorCodes.UserNameBad:
                ErrorMessageUserNameBad?.SetActive(true);
                UserNameInputField?.Select();
                break;
            case ErrorCodes.PasswordNotStrongEnough:
                ErrorMessagePasswordWeak?.SetActive(true);
                PasswordInputField?.Select();
                break;
            case ErrorCodes.EmailBad:
                ErrorMessageEmailBad?.SetActive(true);
                EmailInputField?.Select();
                break;
            case ErrorCodes.RegistrationLocationBad:
                ErrorMessageLocationUnknown?.SetActive(true);
                break;
            default:
                Mydebug.LogError(this, response.ErrorCode.ToString());
                break;
        }
        // Unknown error codes come through here as well. Only the puzzle answer is emptied; name,
        // password and address stay for the retry.
        if (response.ErrorCode != ErrorCodes.OK)
        {
            // A fresh puzzle for the corrected retry: the server may have used this one up.
            FieldText.Put(IAmNotRobotSolutionInputField, string.Empty);
            GetIAmNotRobotPuzzle();
        }
    }

    private void OnRegistered(LoginResponse response)
    {
        // When the session does not take the answer, nothing is saved, Registered is not raised
        // and no window opens.
        if (!Session.RefreshFromLoginResponse(response))
        {
            Mydebug.LogError(this, "The registration answer could not be taken.");
            return;
        }
        ProgramGlobal? root = ProgramGlobal.TheOrNone;
        root?.SaveSettings();
        // Handlers run before the map or menu is shown, so they have already dealt with the answer
        // by then.
        Registered?.Invoke(response);
        EscHandlerWindow? login = root?.LoginWindow;
        if (root?.MainMenu is EscHandlerWindow mainMenu)
        {
            mainMenu.Show(this, login);
        }
        else if (root?.MapWindow is { } map)
        {
            // Until there is a main menu, the new player goes straight to the map; back from it is the login.
            map.Show(this, login);
        }
        else
        {
            Mydebug.LogWarning(this, "The main menu is missing: the game cannot go on past the registration yet.");
            if (login is LoginWindow loginWindow)
            {
                // Back on the login window with the new name filled in, rather than on a filled form that leads nowhere.
                Close();
                loginWindow.SayLoggedInWithoutGame(REGISTERED_NO_GAME_YET_KEY);
                // Returning here keeps the settings popup below from opening over the login
                // window.
                return;
            }
        }
        if (root?.SettingsWindow is EscHandlerWindow settings)
        {
            // The popup's caller is looked up in the same order as the window opened above: main
            // menu, then map, then this window.
            settings.ShowPopup(root.MainMenu ?? root.MapWindow ?? this);
        }
        else
        {
            Mydebug.LogWarning(this, "The settings window (symbol tab) is missing.");
        }
    }
}
