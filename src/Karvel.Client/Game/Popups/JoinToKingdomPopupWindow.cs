/*
 * Takes a join code for one kingdom and passes it to KingdomActions, whose answer comes back
 * through a callback. ShowPopup must run first, since it stores the target and the success action
 * that ButtonOK_Clicked relies on. A bad code leaves the popup open for another try; success runs
 * the stored action and closes it.
 */
using Karvel.Client.Game.Kingdoms;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Windows;
using Karvel.Common.Domain;
using Karvel.Engine.UI.Controls;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.Game.Popups;

/// <summary>Joins another kingdom with its four-digit code.</summary>
public sealed class JoinToKingdomPopupWindow : EscHandlerWindow
{
    private Action? actionWhenSuccessfullyFinished;

    public InputField? JoinCodeInputField { get; set; }

    public ErrorMessage? ErrorMessageJoinCodeBad { get; set; }

    public EngineText? TextUserName { get; set; }

    public EngineText? TextKingdomName { get; set; }

    /// <summary>
    /// Assigned by MapWindow.EnsureGame when the map creates its game; until then the OK button
    /// does nothing.
    /// </summary>
    public KingdomActions? Kingdoms { get; set; }

    public Kingdom? TargetKingdom { get; private set; }

    public void ShowPopup(EscHandlerWindow? callerWindow, Kingdom newKingdom, Action? whenJoined)
    {
        base.ShowPopup(callerWindow);
        // The same window object serves repeated openings, so a bad-code message from an earlier
        // try must be hidden again.
        ErrorMessage.HideAllUnder(this);
        if (JoinCodeInputField is not null)
        {
            JoinCodeInputField.Text = string.Empty;
        }
        if (TextUserName is not null)
        {
            TextUserName.Value = Session.UserProfile.UserName ?? string.Empty;
        }
        if (TextKingdomName is not null)
        {
            TextKingdomName.Value = $"{newKingdom.Symbol} {newKingdom.KingdomName}";
        }
        TargetKingdom = newKingdom;
        actionWhenSuccessfullyFinished = whenJoined;
    }

    /// <summary>The join popup needs its kingdom: use the form that takes it.</summary>
    public override void ShowPopup(EscHandlerWindow? callerWindow) => throw new InvalidOperationException("ERROR-7810");

    public void ButtonOK_Clicked()
    {
        if (Kingdoms is null || TargetKingdom is null)
        {
            return;
        }
        Kingdoms.JoinToKingdom(TargetKingdom, JoinCodeInputField?.Text, answer =>
        {
            switch (answer)
            {
                case JoinAnswer.Succeeded:
                    actionWhenSuccessfullyFinished?.Invoke();
                    // The success action or the user may already have closed the popup by now, so
                    // Close runs only while it is shown.
                    if (IsShown)
                    {
                        Close();
                    }
                    break;
                case JoinAnswer.CodeBad:
                    // The typed code stays in the field, which gets the focus for correction.
                    ErrorMessageJoinCodeBad?.SetActive(true);
                    JoinCodeInputField?.Select();
                    break;
            }
        });
    }
}
