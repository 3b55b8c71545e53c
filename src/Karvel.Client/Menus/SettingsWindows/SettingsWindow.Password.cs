/*
 * Runs the account tab, where the player changes name, e-mail and password in two steps, old
 * password first and new password second. Saving checks the fields locally, and the visible error
 * messages themselves decide whether SaveUserToServer1 sends the request. OnSaveUserAnswer then
 * either stores the sent values in the session and closes the window, or returns to the step and
 * field that the server refused. SaveUserToServer2 is the separate path Close takes when just the
 * minimum tree coins are pending. Both paths share pendingMinTreeCoinsToHarvest, which has to be
 * cleared so that the value is not sent twice.
 */
using Karvel.Client.Net;
using Karvel.Client.Net.Endpoints;
using Karvel.Client.Net.State;
using Karvel.Client.Net.Tooltip;
using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Shell.Windows;
using Karvel.Client.Widgets.Controls;
using Karvel.Client.Widgets.Inputs;
using Karvel.Common.Messages;
using Karvel.Common.Validation;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;
using ShellSettings = Karvel.Client.Shell.Configuration.Settings;

namespace Karvel.Client.Menus.SettingsWindows;

public sealed partial class SettingsWindow
{
    /// <summary>
    /// Set by ShowPasswordTab after ResetUI, and cleared by a successful save or by ShowPopup,
    /// ShowBehaviorTab and ShowSymbolTab; Show leaves it as it is.
    /// </summary>
    private bool hasTemporaryOldPassword;

    public Text? TextChangeTemporaryPassword { get; set; }

    public TabInputField? UserNameInputField { get; set; }

    public TabInputField? EmailInputField { get; set; }

    public GameObject? OldPasswordFolder { get; set; }

    public GameObject? NewPasswordFolder { get; set; }

    public PasswordInputField? OldPasswordInputField { get; set; }

    public PasswordInputField? NewPasswordInputField { get; set; }

    public ErrorMessage? ErrorMessageUserNameBad { get; set; }

    public ErrorMessage? ErrorMessageUserNameExists { get; set; }

    /// <summary>
    /// Serves two cases: the old password was left empty, or the server answered that it is wrong.
    /// </summary>
    public ErrorMessage? ErrorMessageBadOldPassword { get; set; }

    public ErrorMessage? ErrorMessageNewPasswordWeak { get; set; }

    public ErrorMessage? ErrorMessageEmailBad { get; set; }

    /// <summary>Shown for a refusal the fields cannot explain (a server error, no answer).</summary>
    public ErrorMessage? ErrorMessageSaveFailed { get; set; }

    public bool HasTemporaryOldPassword => hasTemporaryOldPassword;

    public void TabItemPassword_OnActivated(TabItem tabItem)
    {
        ProgramGlobal.TheOrNone?.PlayButtonAudio();
        TextChangeTemporaryPassword?.GameObject.SetActive(hasTemporaryOldPassword);
        SetField(UserNameInputField, MyProfile.UserName);
        SetField(EmailInputField, MyProfile.Email);
        // A temporary password that is already filled in lets the player skip the first step.
        // ShowPasswordTab therefore fills the field before it activates the tab; in the other
        // order this test would fail.
        if (hasTemporaryOldPassword && !string.IsNullOrEmpty(OldPasswordInputField?.Text))
        {
            ActivateNewPasswordFolder();
        }
        else
        {
            ActivateOldPasswordFolder();
        }
        HideAccountErrors();
    }

    public void ActivateOldPasswordFolder()
    {
        ErrorMessage.HideAllUnder(OldPasswordFolder);
        OldPasswordFolder?.SetActive(true);
        NewPasswordFolder?.SetActive(false);
        OldPasswordInputField?.Select();
    }

    /// <summary>The new-password step; the new password stays masked until the player reveals it with the eye.</summary>
    public void ActivateNewPasswordFolder()
    {
        ErrorMessage.HideAllUnder(NewPasswordFolder);
        OldPasswordFolder?.SetActive(false);
        NewPasswordFolder?.SetActive(true);
        if (NewPasswordInputField is not null)
        {
            // Masks again on each entry, so a password revealed earlier does not reappear in plain
            // text.
            NewPasswordInputField.ContentType = ContentType.Password;
            NewPasswordInputField.Select();
        }
    }

    /// <summary>
    /// Tests only that something was typed. Whether the old password is right is known when the
    /// server answers the save.
    /// </summary>
    public void ButtonBeginEditPassword_Clicked()
    {
        HideAccountErrors();
        if (!string.IsNullOrEmpty(OldPasswordInputField?.Text))
        {
            ActivateNewPasswordFolder();
            return;
        }
        ErrorMessageBadOldPassword?.SetActive(true);
        OldPasswordInputField?.ShowErrorSignAndSelect();
    }

    public void ButtonCancelEditPassword_Clicked()
    {
        HideAccountErrors();
        // An emptied field is sent as null, so a cancelled new password cannot go out with a later
        // save of the name or e-mail.
        SetField(NewPasswordInputField, string.Empty);
        ActivateOldPasswordFolder();
    }

    /// <summary>Checks every field, marks each one that fails, and sends the account changes when all pass.</summary>
    public void ButtonSaveAccountPassword_Clicked()
    {
        // Must come before the checks: AnyAccountErrorVisible reads the messages on display, so
        // one left from the last attempt would block the save.
        HideAccountErrors();
        ProgramGlobal.TheOrNone?.PlayButtonAudio();
        if (!BasicValidator.CheckUserName(UserNameInputField?.Text))
        {
            Mark(ErrorMessageUserNameBad, UserNameInputField);
        }
        string email = (EmailInputField?.Text ?? string.Empty).Trim();
        // The e-mail is optional: blanks alone trim to an empty string, which passes and is sent
        // as a removal.
        if (email.Length > 0 && !BasicValidator.CheckEmail(email))
        {
            Mark(ErrorMessageEmailBad, EmailInputField);
        }
        // The old password is required for every save here, even when just the name changes.
        if (string.IsNullOrEmpty(OldPasswordInputField?.Text))
        {
            Mark(ErrorMessageBadOldPassword, OldPasswordInputField);
        }
        string newPassword = NewPasswordInputField?.Text ?? string.Empty;
        // An empty new password means keeping the present one; anything typed must rate Strong, so
        // a lower rating stops the save.
        if (newPassword.Length > 0 && BasicValidator.GetPasswordStrength(newPassword) != PasswordStrength.Strong)
        {
            Mark(ErrorMessageNewPasswordWeak, NewPasswordInputField);
        }
        if (!AnyAccountErrorVisible())
        {
            SaveUserToServer1();
        }
        else if (ErrorMessageBadOldPassword?.GameObject.ActiveSelf == true || ErrorMessageUserNameBad?.GameObject.ActiveSelf == true
            || ErrorMessageEmailBad?.GameObject.ActiveSelf == true)
        {
            // Goes back to the first step if any of its fields failed. With a weak new password as
            // the sole error, the step on display stays.
            ShowStepOf(old: true);
        }
    }

    /// <summary>Sends name, e-mail, passwords and the minimum tree coins; the answer decides what the window shows.</summary>
    public void SaveUserToServer1()
    {
        if (KarvelServiceAgent.The is not KarvelServiceAgent agent)
        {
            return;
        }
        // These locals are also what the answer stores, so the session gets the values that were
        // sent even if the fields are edited meanwhile.
        string userName = UserNameInputField?.Text ?? string.Empty;
        string email = (EmailInputField?.Text ?? string.Empty).Trim();
        // Falls back to the profile's value, as the request always carries one: profile 10 with 25
        // pending sends 25, with nothing pending it sends 10.
        byte minCoins = pendingMinTreeCoinsToHarvest ?? MyProfile.MinTreeCoinsToHarvest;
        // The third argument is true just when the e-mail was left empty, which tells a removal
        // from the untouched e-mail that SaveUserToServer2 sends as null with false.
        var request = new UpdateUserRequest(userName, email, email.Length == 0, OldPasswordInputField?.Text, NullIfEmpty(NewPasswordInputField?.Text), minCoins);
        new GameServerEndpoints(agent).UpdateUser(Trans.Get(Trans.ServiceCall.SaveData), this, request, response =>
        {
            if (IsDestroyed)
            {
                return;
            }
            OnSaveUserAnswer(response, userName, email, minCoins);
        });
    }

    /// <summary>Sends only the minimum tree coins; the profile takes it when the server confirms.</summary>
    public void SaveUserToServer2()
    {
        byte minCoins = pendingMinTreeCoinsToHarvest ?? MyProfile.MinTreeCoinsToHarvest;
        // Cleared before sending, with the value kept in the local, so another Close does not send
        // it again.
        pendingMinTreeCoinsToHarvest = null;
        if (KarvelServiceAgent.The is not KarvelServiceAgent agent)
        {
            return;
        }
        var request = new UpdateUserRequest(null, null, false, null, null, minCoins);
        new GameServerEndpoints(agent).UpdateUser(Trans.Get(Trans.ServiceCall.SaveData), this, request, response =>
        {
            if (response is null)
            {
                Mydebug.LogError(this, "No response from server");
            }
            else if (response.ErrorCode != ErrorCodes.OK)
            {
                Mydebug.LogError(this, response.ErrorCode.ToString());
            }
            else
            {
                MyProfile.MinTreeCoinsToHarvest = minCoins;
            }
        });
    }

    private void OnSaveUserAnswer(BaseServerResponse? response, string userName, string email, byte minCoins)
    {
        if (response is { ErrorCode: ErrorCodes.OK })
        {
            // Has to happen before Close below, which would otherwise see a pending value and send
            // it a second time through SaveUserToServer2.
            pendingMinTreeCoinsToHarvest = null;
            MyProfile.MinTreeCoinsToHarvest = minCoins;
            Session.RefreshFromUserNameAndEmail(userName, email);
            Session.SetPasswordHash(null);
            if (ShellSettings.Exists && ShellSettings.The.SavePassword)
            {
                ProgramGlobal.TheOrNone?.SaveSettings();
            }
            hasTemporaryOldPassword = false;
            ServerTooltip.The?.Show(Trans.Get(Trans.Misc.SavedSuccessfully), ServerTooltip.Types.Normal, "UpdateUser");
            Close();
            return;
        }
        // A missing answer makes this null, which matches no case and lands in the default branch
        // with the unexpected error codes.
        switch (response?.ErrorCode)
        {
            case ErrorCodes.UserNameAlreadyRegistered:
                ShowStepOf(old: true);
                Mark(ErrorMessageUserNameExists, UserNameInputField);
                break;
            case ErrorCodes.UserNameBad:
                ShowStepOf(old: true);
                Mark(ErrorMessageUserNameBad, UserNameInputField);
                break;
            case ErrorCodes.PasswordNotStrongEnough:
                ShowStepOf(old: false);
                Mark(ErrorMessageNewPasswordWeak, NewPasswordInputField);
                break;
            case ErrorCodes.OldPasswordWrong:
                ShowStepOf(old: true);
                Mark(ErrorMessageBadOldPassword, OldPasswordInputField);
                break;
            case ErrorCodes.EmailBad:
                ShowStepOf(old: true);
                Mark(ErrorMessageEmailBad, EmailInputField);
                break;
            default:
                ShowStepOf(old: true);
                Mydebug.LogError(this, response is null ? "No response from server" : response.ErrorCode.ToString());
                ErrorMessageSaveFailed?.SetActive(true);
                break;
        }
    }

    /// <summary>
    /// Only switches the folders. ActivateOldPasswordFolder and ActivateNewPasswordFolder also hide
    /// the errors beneath them, which would wipe messages that were just marked.
    /// </summary>
    private void ShowStepOf(bool old)
    {
        OldPasswordFolder?.SetActive(old);
        NewPasswordFolder?.SetActive(!old);
    }

    /// <summary>
    /// Called by ResetUI, so that a password revealed with the eye is masked again at the next
    /// opening.
    /// </summary>
    private void MaskPasswords()
    {
        foreach (PasswordInputField? field in new[] { OldPasswordInputField, NewPasswordInputField })
        {
            if (field is not null)
            {
                field.ContentType = ContentType.Password;
            }
        }
    }

    /// <summary>
    /// Clears all six messages as well as the signs on the fields; Mark sets the two together, so
    /// they must be cleared together.
    /// </summary>
    private void HideAccountErrors()
    {
        foreach (ErrorMessage? e in new[] { ErrorMessageUserNameBad, ErrorMessageUserNameExists, ErrorMessageBadOldPassword, ErrorMessageNewPasswordWeak, ErrorMessageEmailBad, ErrorMessageSaveFailed })
        {
            e?.SetActive(false);
        }
        foreach (TabInputField? f in new TabInputField?[] { UserNameInputField, EmailInputField, OldPasswordInputField, NewPasswordInputField })
        {
            if (f is not null)
            {
                f.ShowErrorSign = false;
            }
        }
    }

    /// <summary>
    /// Covers the four messages the local checks can raise. The other two, name taken and save
    /// failed, come from a server answer and are hidden before the checks begin.
    /// </summary>
    private bool AnyAccountErrorVisible() =>
        new[] { ErrorMessageUserNameBad, ErrorMessageEmailBad, ErrorMessageBadOldPassword, ErrorMessageNewPasswordWeak }.Any(e => e?.GameObject.ActiveSelf == true);

    /// <summary>
    /// Does not move the focus, so one pass can mark several fields.
    /// </summary>
    private static void Mark(ErrorMessage? message, TabInputField? field)
    {
        message?.SetActive(true);
        if (field is not null)
        {
            field.ShowErrorSign = true;
        }
    }

    private static string? NullIfEmpty(string? s) => string.IsNullOrEmpty(s) ? null : s;
}
