using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Windows;

namespace Karvel.Client.Net.Accounts;

/// <summary>Asks whether to quit; the confirm button runs the action the opener gave, the back key just closes it.</summary>
public sealed class QuitGamePopupWindow : EscHandlerWindow
{
    /// <summary>What the confirm button does (the login window's quit).</summary>
    public Action? ConfirmAction { get; set; }

    /// <summary>
    /// The dialog opens on the back key; the same key press must not close it again when the dialog's
    /// own frame work runs later in that frame.
    /// </summary>
    public override void ShowPopup(EscHandlerWindow? callerWindow)
    {
        base.ShowPopup(callerWindow);
        HandleUserInputKeysWaitFrame = 1;
    }

    public void ButtonConfirm_Clicked()
    {
        ProgramGlobal.TheOrNone?.PlayButtonAudio();
        GameObject.SetActive(false);
        ConfirmAction?.Invoke();
    }
}
