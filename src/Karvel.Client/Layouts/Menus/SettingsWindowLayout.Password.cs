/*
 * Builds the account page: user name, e-mail, and two password folders that take turns in the same
 * rectangle. The old-password folder shows first, and the new-password folder is switched off once
 * it is filled. Button clicks go straight to handlers on the window, which also receives the
 * fields, folders and error labels so that it can read and switch them. Error labels come hidden
 * from ErrorLabel and take no part in the layout, so every position here is fixed by hand.
 */
using Karvel.Client.Menus.SettingsWindows;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Widgets.Inputs;
using Karvel.Engine.Scene;
using static Karvel.Client.Layouts.UiKit;

namespace Karvel.Client.Layouts.Menus;

public static partial class SettingsWindowLayout
{
    private static void BuildPasswordPage(SettingsWindow window, GameObject page)
    {
        window.TextChangeTemporaryPassword = Label(page, "TextChangeTemporaryPassword", LEFT, 10, WIDTH, 90, "Layout.Settings.ChangeTemporaryPassword", SMALL_FONT_SIZE, colour: Source.ErrorColor, bold: true);
        window.UserNameInputField = DecoratedField(page, "UserNameInputField", LEFT, 110, WIDTH, "Layout.Login.UserName");
        window.ErrorMessageUserNameBad = ErrorLabel(page, "ErrorMessageUserNameBad", LEFT, 235, WIDTH, "Layout.Settings.ErrorUserNameBad");
        // Both name errors stand on the same line (the field ends at 110 + 120 = 230, the errors
        // start at 235), so showing both at once would print one over the other.
        window.ErrorMessageUserNameExists = ErrorLabel(page, "ErrorMessageUserNameExists", LEFT, 235, WIDTH, "Layout.Settings.ErrorUserNameExists");
        window.EmailInputField = DecoratedField(page, "EmailInputField", LEFT, 310, WIDTH, "Layout.Settings.Email");
        window.ErrorMessageEmailBad = ErrorLabel(page, "ErrorMessageEmailBad", LEFT, 435, WIDTH, "Layout.Settings.ErrorEmailBad");

        // The folder starts at 0 and is as wide as the page, so LEFT inside it lines up with the
        // fields placed directly on the page.
        GameObject oldFolder = Box(page, "OldPasswordFolder", 0, 520, 1080, 700);
        // The cast holds because password: true makes UiKit.Field build a PasswordInputField.
        // Without that argument the component would be a plain TabInputField and the cast would
        // throw.
        PasswordInputField old = (PasswordInputField)DecoratedField(oldFolder, "OldPasswordInputField", LEFT, 0, WIDTH, "Layout.Settings.OldPassword", password: true);
        window.ErrorMessageBadOldPassword = ErrorLabel(oldFolder, "ErrorMessageBadOldPassword", LEFT, 125, WIDTH, "Layout.Settings.ErrorOldPassword");
        Label(oldFolder, "OldPasswordHint", LEFT, 190, WIDTH, 110, "Layout.Settings.OldPasswordHint", 30);
        TextButton(oldFolder, "ButtonBeginEditPassword", LEFT, 320, 460, 130, "Layout.Settings.ChangePassword", window.ButtonBeginEditPassword_Clicked);
        // Uses the same save handler as the button in the other folder, so that handler has to
        // work with either folder showing. The right edge is 60 + 500 + 460 = 1020, the same as
        // the fields' (LEFT + WIDTH).
        TextButton(oldFolder, "ButtonSaveAccount", LEFT + 500, 320, 460, 130, "Layout.Settings.Save", window.ButtonSaveAccountPassword_Clicked);

        // Same rectangle as the old-password folder; exactly one of the two should be active.
        GameObject newFolder = Box(page, "NewPasswordFolder", 0, 520, 1080, 700);
        PasswordInputField fresh = (PasswordInputField)DecoratedField(newFolder, "NewPasswordInputField", LEFT, 0, WIDTH, "Layout.Settings.NewPassword", password: true);
        window.ErrorMessageNewPasswordWeak = ErrorLabel(newFolder, "ErrorMessageNewPasswordWeak", LEFT, 125, WIDTH, "Layout.Settings.ErrorNewPasswordWeak");
        Label(newFolder, "NewPasswordHint", LEFT, 190, WIDTH, 110, "Layout.Settings.NewPasswordHint", 30);
        TextButton(newFolder, "ButtonCancelEditPassword", LEFT, 320, 460, 130, "Layout.Dialog.ButtonCancel", window.ButtonCancelEditPassword_Clicked);
        TextButton(newFolder, "ButtonSaveAccountPassword", LEFT + 500, 320, 460, 130, "Layout.Settings.Save", window.ButtonSaveAccountPassword_Clicked);
        newFolder.SetActive(false);

        // Placed on the page, not in a folder, so it can be seen whichever folder is active. The
        // folders' buttons end at 520 + 320 + 130 = 970, which leaves 30 above this line.
        window.ErrorMessageSaveFailed = ErrorLabel(page, "ErrorMessageSaveFailed", LEFT, 1000, WIDTH, "Layout.Settings.ErrorSaveFailed");
        window.OldPasswordFolder = oldFolder;
        window.NewPasswordFolder = newFolder;
        window.OldPasswordInputField = old;
        window.NewPasswordInputField = fresh;
    }
}
