using Karvel.Client.Net.State;
using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Shell.Windows;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Messages;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Platform;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Net.Accounts;

/// <summary>
/// Creates an account: user name, password, optional e-mail, the terms of use, the current position and
/// the answer to the server's picture puzzle. Fields are checked with the shared rules first, so the
/// client refuses what the server would refuse.
/// </summary>
public sealed partial class RegistrationWindow : EscHandlerWindow
{
    /// <summary>
    /// These three colours are parsed when the type is initialised, so a malformed hex string here
    /// would break the whole type and not just the location sign.
    /// </summary>
    public static readonly Color LOCATION_BAD = ParseHex("E33F37");
    public static readonly Color LOCATION_STARTING = ParseHex("F1EB00");
    public static readonly Color LOCATION_GOOD = ParseHex("00F100");

    /// <summary>
    /// False while the code itself changes controls. EULAToggle_OnValueChanged opens the terms only
    /// when this is true, so leaving it false would make the box do nothing.
    /// </summary>
    private bool _enable_value_changes = true;
    /// <summary>
    /// Seconds until the location sign is coloured again. RefreshGPSLocationStatus puts it back to
    /// 1 itself, so a direct call also postpones the timed one.
    /// </summary>
    private float refreshGPSLocationStatusTimeoutSec = 1f;

    /// <summary>Seconds until the puzzle expires; 0 = idle.</summary>
    public float IAmNotRobotSolutionTimeoutSec;

    public InputField? UserNameInputField { get; set; }

    public InputField? PasswordInputField { get; set; }

    public InputField? EmailInputField { get; set; }

    public RawImage? IAmNotRobotPuzzleImage { get; set; }

    public InputField? IAmNotRobotSolutionInputField { get; set; }

    public Graphic? LocationServicesStatusImage { get; set; }

    public Toggle? EULAToggle { get; set; }

    /// <summary>The terms window the toggle opens.</summary>
    public EscHandlerWindow? EULAWindowContent { get; set; }

    /// <summary>The location service; absent means no location is known.</summary>
    public ILocationProvider? GPS { get; set; }

    public ErrorMessage? ErrorMessageUserNameBad { get; set; }

    public ErrorMessage? ErrorMessageUserNameExists { get; set; }

    public ErrorMessage? ErrorMessagePasswordWeak { get; set; }

    public ErrorMessage? ErrorMessageEmailBad { get; set; }

    public ErrorMessage? ErrorMessageIAmNotRobotSolution { get; set; }

    public ErrorMessage? ErrorMessageIAmNotRobotBadSolution { get; set; }

    public ErrorMessage? ErrorMessageLocationUnknown { get; set; }

    public ErrorMessage? ErrorMessageClientVersionTooOld { get; set; }

    public ErrorMessage? ErrorMessageEULA { get; set; }

    /// <summary>The interim message after a registration while the game's windows are not there yet; {0} is the user name.</summary>
    public const string REGISTERED_NO_GAME_YET_KEY = "Layout.Registration.RegisteredNoGameYet";

    /// <summary>
    /// Raised with the registration's login answer after it was folded into the session: the map window takes
    /// the kingdom's territories from it (<c>MapWindow.InitAfterLogin</c>), as after a login.
    /// </summary>
    public event Action<Common.Messages.LoginResponse>? Registered;

    /// <summary>The server tooltip sits between the register and back buttons.</summary>
    public override (float Top, float Height)? ServerTooltipBand => (1640f, 115f);

    public override void Show(EscHandlerWindow? callerWindow)
    {
        base.Show(callerWindow);
        _enable_value_changes = false;
        HideAllErrorMessages();
        // Unticking here means the terms have to be agreed to anew each time the window is shown.
        EULAToggle?.SetIsOnWithoutNotify(false);
        UserNameInputField?.SetTextWithoutNotify(string.Empty);
        PasswordInputField?.SetTextWithoutNotify(string.Empty);
        EmailInputField?.SetTextWithoutNotify(string.Empty);
        IAmNotRobotSolutionInputField?.SetTextWithoutNotify(string.Empty);
        // The old picture goes before a new one is requested, so nobody solves a puzzle left from
        // an earlier showing.
        IAmNotRobotPicture.Hide(IAmNotRobotPuzzleImage);
        if (PasswordInputField is not null)
        {
            // A newcomer sees what is typed, so the strong password is the one meant.
            PasswordInputField.ContentType = ContentType.Standard;
        }
        // The update message tells where the newer client is; without the address it would show its placeholder.
        ErrorMessageClientVersionTooOld?.GameObject.GetComponent<TranslatedText>()?.SetStringFormatParameters(ProgramGlobal.TheOrNone?.AppUrlCurrent ?? string.Empty);
        UserNameInputField?.Select();
        GetIAmNotRobotPuzzle();
        // The service is asked to start before the sign is coloured, so the first colour reflects
        // the status after that request.
        StartLocationService();
        RefreshGPSLocationStatus();
        _enable_value_changes = true;
    }

    /// <summary>
    /// Unlike Show, this keeps the typed texts, the puzzle and the tick, so coming back from a
    /// child window such as the terms loses no input.
    /// </summary>
    public override void ReShow(EscHandlerWindow? closedChildWindow)
    {
        base.ReShow(closedChildWindow);
        HideAllErrorMessages();
        UserNameInputField?.Select();
    }

    public void HideAllErrorMessages() => ErrorMessage.HideAllUnder(this);

    /// <summary>Asks for a new puzzle picture.</summary>
    public void GetIAmNotRobotPuzzle()
    {
        if (KarvelServiceAgent.The is not KarvelServiceAgent agent)
        {
            Mydebug.LogError(this, "No service agent: no puzzle.");
            return;
        }
        new Endpoints.GameServerEndpoints(agent).GetIAmNotRobotPuzzle(Trans.Get(Trans.ServiceCall.WaitForServer), this, response =>
        {
            if (IsDestroyed)
            {
                return;
            }
            if (IAmNotRobotPicture.ShowAnswer(IAmNotRobotPuzzleImage, response))
            {
                IAmNotRobotSolutionTimeoutSec = response!.TimeoutSec;
                FieldText.Put(IAmNotRobotSolutionInputField, string.Empty);
            }
        });
    }

    /// <summary>A new picture: the digits typed for the old one and its messages go with it.</summary>
    public void ButtonGetIAmNotRobotPuzzle_Clicked()
    {
        ProgramGlobal.TheOrNone?.PlayButtonAudio();
        IAmNotRobotRejection.Forget(ErrorMessageIAmNotRobotSolution, ErrorMessageIAmNotRobotBadSolution, IAmNotRobotSolutionInputField);
        GetIAmNotRobotPuzzle();
        IAmNotRobotSolutionInputField?.Select();
    }

    /// <summary>Colours the location sign by the state of the location service; repeats every second.</summary>
    public void RefreshGPSLocationStatus()
    {
        // Rearmed before the early return below, so the one-second rhythm goes on even when there
        // is no sign to colour.
        refreshGPSLocationStatusTimeoutSec = 1f;
        if (LocationServicesStatusImage is null)
        {
            return;
        }
        ILocationProvider? gps = GPS;
        if (gps is null || !gps.IsEnabledByUser || gps.Status is LocationServiceStatus.Failed or LocationServiceStatus.Stopped)
        {
            LocationServicesStatusImage.Color = LOCATION_BAD;
        }
        else if (!IsLocationAccurateEnoughAndNotZero(gps))
        {
            // Reached when the service is neither failed nor stopped but has no usable fix: it is
            // not running yet, its accuracy is too poor, or it still reports a point at (0, 0).
            LocationServicesStatusImage.Color = LOCATION_STARTING;
        }
        else
        {
            LocationServicesStatusImage.Color = LOCATION_GOOD;
            // A good fix removes the reason for this message, so it disappears without another
            // click by the user.
            ErrorMessageLocationUnknown?.SetActive(false);
        }
    }

    /// <summary>The box was touched: the terms window opens, and only its agree button ticks the box.</summary>
    public void EULAToggle_OnValueChanged(bool value)
    {
        ProgramGlobal.TheOrNone?.PlayButtonAudio();
        ErrorMessageEULA?.SetActive(false);
        if (_enable_value_changes && value)
        {
            _enable_value_changes = false;
            // The tick is taken back at once, so closing the terms without agreeing leaves the box
            // empty.
            EULAToggle?.SetIsOnWithoutNotify(false);
            _enable_value_changes = true;
            if (EULAWindowContent is null)
            {
                Mydebug.LogError(this, "The terms window is missing.");
                return;
            }
            if (EULAWindowContent is EULAWindow terms)
            {
                terms.ShowPopupToAgree(this, ButtonEULAAgree_Clicked);
            }
            else
            {
                // A window of another type is opened without the agree callback, so it has to
                // reach ButtonEULAAgree_Clicked in some other way to tick the box.
                EULAWindowContent.ShowPopup(this);
            }
        }
    }

    public void ButtonEULAAgree_Clicked()
    {
        EULAWindowContent?.Close();
        _enable_value_changes = false;
        // Setting the tick without notification matters: a normal change to true would run
        // EULAToggle_OnValueChanged and open the terms again.
        EULAToggle?.SetIsOnWithoutNotify(true);
        _enable_value_changes = true;
    }

    protected override void Update()
    {
        base.Update();
        // The countdowns are passed by reference. The location one is rearmed by the refresh it
        // triggers, the puzzle one by the callback that shows the new picture.
        if (CheckIfTimerReached0(ref IAmNotRobotSolutionTimeoutSec))
        {
            GetIAmNotRobotPuzzle();
        }
        if (CheckIfTimerReached0(ref refreshGPSLocationStatusTimeoutSec))
        {
            RefreshGPSLocationStatus();
        }
    }

    /// <summary>Enabled, running, accurate within the server's limit and not at (0, 0).</summary>
    public static bool IsLocationAccurateEnoughAndNotZero(ILocationProvider? gps)
    {
        if (gps is null || !gps.IsEnabledByUser || gps.Status != LocationServiceStatus.Running)
        {
            return false;
        }
        LocationFix fix = gps.LastFix;
        double x = fix.Longitude;
        double y = fix.Latitude;
        // The limit 4e-12 is the square of 0.000002, which saves a square root. A fix at
        // (0.000001, 0.000001) gives 2e-12 and is refused; one at (0.000003, 0) gives 9e-12 and
        // passes. Accuracy must be strictly below the limit, as a smaller number means a better
        // fix.
        return fix.HorizontalAccuracy < ServerInfo.LocationWorstAccuracyMetersAcceptable && (x * x) + (y * y) > 4e-12;
    }

    /// <summary>
    /// Longitude is x and latitude is y; swapping them would place the user somewhere else.
    /// </summary>
    private static Vector2d LocationOf(ILocationProvider gps) => new(gps.LastFix.Longitude, gps.LastFix.Latitude);

    private void StartLocationService()
    {
        // The pattern also covers a missing provider. Only a stopped service is started; a running
        // or failed one is left alone.
        if (GPS is { Status: LocationServiceStatus.Stopped } gps)
        {
            gps.Start(ServerInfo.LocationDesiredAccuracyMeters, ServerInfo.LocationUpdateDistanceMeters);
        }
    }

    /// <summary>
    /// Takes six hex digits without a leading '#', two per channel, and sets full opacity. "E33F37"
    /// gives 227, 63 and 55, so about 0.89, 0.25 and 0.22. A shorter string or a non-hex character
    /// throws.
    /// </summary>
    private static Color ParseHex(string hex) => new(
        Convert.ToInt32(hex[..2], 16) / 255f,
        Convert.ToInt32(hex[2..4], 16) / 255f,
        Convert.ToInt32(hex[4..6], 16) / 255f,
        1f);
}
