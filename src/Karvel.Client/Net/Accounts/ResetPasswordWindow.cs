/*
 * Sends a password reset request and enforces the pause that follows a successful one. A single
 * deadline on the real-time clock decides whether sending is allowed; the buttons, the progress
 * bar, the retry note and the puzzle renewal all test it. Show clears the form and asks for a
 * puzzle unless the pause is running. A click on send checks the input and passes the request on,
 * and OnResetAnswer either starts the pause or shows the refusal and renews the puzzle. Update
 * keeps the display current and replaces expired puzzles.
 */
using Karvel.Client.Net.Endpoints;
using Karvel.Client.Net.State;
using Karvel.Client.Net.Tooltip;
using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Shell.Windows;
using Karvel.Common.Messages;
using Karvel.Common.Validation;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Net.Accounts;

/// <summary>
/// Asks the server to mail a new password to a registered address, behind the picture puzzle and a
/// two-minute pause between requests that lasts across closing and reopening the window.
/// </summary>
public sealed class ResetPasswordWindow : EscHandlerWindow
{
    /// <summary>Seconds sending stays off after a request went out.</summary>
    public const float BUTTON_DISBLE_INTERVAL_SEC = 120f;

    /// <summary>Seconds until the puzzle expires; 0 = idle.</summary>
    public float IAmNotRobotSolutionTimeoutSec;

    /// <summary>
    /// Starts at 0, so sending is allowed as soon as the clock is above 0. Neither Show nor ResetUI
    /// touches it, which is how the pause outlasts closing the window; it lives only in this
    /// instance and is not saved here.
    /// </summary>
    private double buttonSendEmailEnabledAfterUnscaledTimeSec;

    public InputField? EmailInputField { get; set; }

    public RawImage? IAmNotRobotPuzzleImage { get; set; }

    public InputField? IAmNotRobotSolutionInputField { get; set; }

    public Button? ButtonSendEmail { get; set; }

    /// <summary>A fill image over the send button that drains while sending is off.</summary>
    public Image? ButtonSendEmailProgressBar { get; set; }

    public GameObject? TextInfoRetry { get; set; }

    public ErrorMessage? ErrorMessageEmailBad { get; set; }

    public ErrorMessage? ErrorMessageEmailNotRegistered { get; set; }

    public ErrorMessage? ErrorMessageIAmNotRobotSolution { get; set; }

    public ErrorMessage? ErrorMessageIAmNotRobotBadSolution { get; set; }

    /// <summary>Real seconds since start after which sending is allowed again.</summary>
    public double ButtonSendEmailEnabledAfterUnscaledTimeSec => buttonSendEmailEnabledAfterUnscaledTimeSec;

    /// <summary>
    /// This clock starts again with the program, so a deadline made from it means something only
    /// within the same run.
    /// </summary>
    private double Now => Scene.Clock.RealtimeSinceStartup;

    /// <summary>The server tooltip sits under the retry note, clear of the buttons.</summary>
    public override (float Top, float Height)? ServerTooltipBand => (1290f, 150f);

    public override void Show(EscHandlerWindow? callerWindow)
    {
        base.Show(callerWindow);
        ResetUI();
        // During the pause a puzzle would be of no use; Update asks for one after the pause has
        // ended.
        if (IsButtonSendEmailEnabled())
        {
            GetIAmNotRobotPuzzle();
        }
        EmailInputField?.Select();
    }

    /// <summary>
    /// Reads the deadline for the note and the bar, so a new pause must be set before this is
    /// called. The address field keeps its text.
    /// </summary>
    public void ResetUI()
    {
        TextInfoRetry?.SetActive(!IsButtonSendEmailEnabled());
        FieldText.Put(IAmNotRobotSolutionInputField, string.Empty);
        IAmNotRobotPicture.Hide(IAmNotRobotPuzzleImage);
        ErrorMessage.HideAllUnder(this);
        Trans.RefreshTranslatedTextsUnder(this);
        RefreshButtonSendEmailProgressBar();
    }

    /// <summary>
    /// The comparison is strict: with a deadline of 420, sending is still off at exactly 420 and on
    /// just after it.
    /// </summary>
    public bool IsButtonSendEmailEnabled() => Now > buttonSendEmailEnabledAfterUnscaledTimeSec;

    /// <summary>
    /// The pause counts from this call, not from the click. OnResetAnswer makes it on an OK answer,
    /// so a refused request starts no pause.
    /// </summary>
    public void DisableSendButtonForAWhile() => buttonSendEmailEnabledAfterUnscaledTimeSec = Now + BUTTON_DISBLE_INTERVAL_SEC;

    public void GetIAmNotRobotPuzzle()
    {
        if (KarvelServiceAgent.The is not KarvelServiceAgent agent)
        {
            Mydebug.LogError(this, "No service agent: no puzzle.");
            return;
        }
        new GameServerEndpoints(agent).GetIAmNotRobotPuzzle(Trans.Get(Trans.ServiceCall.WaitForServer), this, response =>
        {
            if (IsDestroyed)
            {
                return;
            }
            if (IAmNotRobotPicture.ShowAnswer(IAmNotRobotPuzzleImage, response))
            {
                // The timer is set only when a picture was shown; otherwise the timer and the
                // typed digits stay as they are. The digits are cleared because they belonged to
                // the former picture.
                IAmNotRobotSolutionTimeoutSec = response!.TimeoutSec;
                FieldText.Put(IAmNotRobotSolutionInputField, string.Empty);
            }
        });
    }

    public void RefreshButtonSendEmailProgressBar()
    {
        if (ButtonSendEmailProgressBar is null)
        {
            return;
        }
        bool waiting = !IsButtonSendEmailEnabled();
        ButtonSendEmailProgressBar.GameObject.SetActive(waiting);
        if (waiting)
        {
            // The share of the pause still left: with a deadline of 420 and a clock at 390, 30 /
            // 120 fills a quarter of the bar. The clamp keeps the value within 0 to 1.
            ButtonSendEmailProgressBar.FillAmount = (float)Math.Clamp((buttonSendEmailEnabledAfterUnscaledTimeSec - Now) / BUTTON_DISBLE_INTERVAL_SEC, 0, 1);
        }
    }

    public void ButtonGetIAmNotRobotPuzzle_Clicked()
    {
        // No new picture can be asked for during the pause, and the click leaves messages and
        // typed digits alone.
        if (!IsButtonSendEmailEnabled())
        {
            ProgramGlobal.TheOrNone?.PlayErrorAudio();
            return;
        }
        IAmNotRobotRejection.Forget(ErrorMessageIAmNotRobotSolution, ErrorMessageIAmNotRobotBadSolution, IAmNotRobotSolutionInputField);
        GetIAmNotRobotPuzzle();
        IAmNotRobotSolutionInputField?.Select();
        ProgramGlobal.TheOrNone?.PlayButtonAudio();
    }

    public void ButtonSendEmail_Clicked()
    {
        // Hidden before the pause is tested, so even a click that is turned down clears old
        // messages.
        ErrorMessage.HideAllUnder(this);
        if (!IsButtonSendEmailEnabled())
        {
            ProgramGlobal.TheOrNone?.PlayErrorAudio();
            return;
        }
        string solution = IAmNotRobotSolutionInputField?.Text ?? string.Empty;
        // The checks stop at the first failure, so one message is shown at a time, the puzzle's
        // before the address's.
        if (!BasicValidator.CheckIAmNotRobotSolution(solution))
        {
            Refuse(ErrorMessageIAmNotRobotSolution, IAmNotRobotSolutionInputField);
            return;
        }
        // The address is required here, so an empty one goes through the check too. The trimmed
        // text is sent, while the field keeps what was typed.
        string email = (EmailInputField?.Text ?? string.Empty).Trim();
        if (!BasicValidator.CheckEmail(email))
        {
            Refuse(ErrorMessageEmailBad, EmailInputField);
            return;
        }
        ProgramGlobal.TheOrNone?.PlayButtonAudio();
        if (KarvelServiceAgent.The is not KarvelServiceAgent agent)
        {
            Mydebug.LogError(this, "No service agent: cannot send.");
            return;
        }
        var request = new ResetPasswordRequest { Email = email, Language = Session.Language, IAmNotRobotSolution = solution };
        new GameServerEndpoints(agent).ResetPassword(Trans.Get(Trans.ServiceCall.SaveData), this, request, OnResetAnswer);
    }

    protected override void Update()
    {
        base.Update();
        if (!IsButtonSendEmailEnabled())
        {
            // Holding the timer at one second through the pause makes it run out about a second
            // after the pause ends, which then fetches a picture. With a deadline of 420 that is
            // at about 421.
            IAmNotRobotSolutionTimeoutSec = 1f;
        }
        else if (CheckIfTimerReached0(ref IAmNotRobotSolutionTimeoutSec))
        {
            GetIAmNotRobotPuzzle();
        }
        RefreshButtonSendEmailProgressBar();
        TextInfoRetry?.SetActive(!IsButtonSendEmailEnabled());
    }

    private void OnResetAnswer(BaseServerResponse? response)
    {
        if (IsDestroyed)
        {
            return;
        }
        if (response is null)
        {
            Mydebug.LogError(this, "No response from server");
            return;
        }
        switch (response.ErrorCode)
        {
            case ErrorCodes.OK:
                ServerTooltip.The?.Show(Trans.Get(Trans.Misc.PasswordResetAndEmailSent), ServerTooltip.Types.Normal, GameServerPaths.RESET_PASSWORD);
                // Must come before SaveSettings, so that the settings are written with the hash
                // already gone from the session.
                Session.SetPasswordHash(null);
                // The saved hash belongs to the replaced password: a restart must not offer it again.
                ProgramGlobal.TheOrNone?.SaveSettings();
                // Must come before ResetUI, which then shows the retry note and a full bar and
                // hides the used picture.
                DisableSendButtonForAWhile();
                ResetUI();
                break;
            case ErrorCodes.IAmNotRobotSolutionBad:
                IAmNotRobotRejection.Show(ErrorMessageIAmNotRobotSolution, ErrorMessageIAmNotRobotBadSolution, IAmNotRobotSolutionInputField);
                break;
            case ErrorCodes.EmailBad:
                ErrorMessageEmailBad?.SetActive(true);
                EmailInputField?.Select();
                break;
            case ErrorCodes.EmailNotRegistered:
                ErrorMessageEmailNotRegistered?.SetActive(true);
                EmailInputField?.Select();
                break;
            default:
                Mydebug.LogError(this, response.ErrorCode.ToString());
                break;
        }
        // Unknown codes are included. The pause was not started, so the player can try again at
        // once.
        if (response.ErrorCode != ErrorCodes.OK)
        {
            // The server may have used the puzzle up on this answer: a retry needs a fresh one.
            RenewPuzzleAfterRefusal();
        }
    }

    private void RenewPuzzleAfterRefusal()
    {
        // Emptied right away because the new picture comes later, and the callback clears the
        // field only when one is shown.
        FieldText.Put(IAmNotRobotSolutionInputField, string.Empty);
        GetIAmNotRobotPuzzle();
    }

    /// <summary>
    /// For input turned down before anything is sent: the current puzzle has not been used, so it
    /// stays.
    /// </summary>
    private static void Refuse(ErrorMessage? message, InputField? field)
    {
        ProgramGlobal.TheOrNone?.PlayErrorAudio();
        message?.SetActive(true);
        field?.Select();
    }
}
