using System.Numerics;
using Karvel.Client.MapView.Location;
using Karvel.Client.Net.State;
using Karvel.Client.Net.Tooltip;
using Karvel.Client.Shell.Effects;
using Karvel.Client.Shell.FrameRate;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Shell.Windows;
using Karvel.Client.Widgets.Scrolling;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Input;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Platform;
using Karvel.Engine.Scene;

namespace Karvel.Client.MapView.Offline;

/// <summary>
/// The map without game: the map, the user's location mark and the zoom controls, with no game content and no
/// call to the server; it opens from the login window so a player can look at the map before having an account.
/// </summary>
public sealed partial class OfflineMapWindow : EscHandlerWindow
{
    /// <summary>Where the map opens while no location is known.</summary>
    public static readonly Vector2d FALLBACK_LOCATION = new(19.04371, 47.51484);

    /// <summary>The zoom it opens at.</summary>
    public const int DEFAULT_ZOOM = 16;

    /// <summary>Seconds after a click before the map scrolls itself toward the user again.</summary>
    public const float AUTOSCROLL_PAUSE_SEC = 15f;

    private bool subscribed;
    private bool jumpToFirstFix;

    /// <summary>The location service.</summary>
    public GPS? GPS { get; set; }

    /// <summary>The user's mark.</summary>
    public LocationMark? LocationMark { get; set; }

    /// <summary>The window's own fading tooltip.</summary>
    public ToolTipFader? Tooltip { get; set; }

    /// <summary>The map.</summary>
    public TileScroller? TileScroller { get; set; }

    /// <summary>The map's scroll view (automatic scrolling sets its velocity).</summary>
    public ScrollRectEx? TileScrollerScrollRect { get; set; }

    /// <summary>The button that shows only the zoom value; a click opens the zoom panel.</summary>
    public GameObject? ButtonZoomValueOnly { get; set; }

    /// <summary>The button that opens the zoom panel (the zoom value button itself).</summary>
    public GameObject? ButtonShowZoomPanel { get; set; }

    /// <summary>Back to the user's position; shown while the mark is off screen.</summary>
    public GameObject? ButtonJumpToUserLocation { get; set; }

    /// <summary>The zoom buttons with the zoom value.</summary>
    public GameObject? ZoomPanel { get; set; }

    /// <summary>The frame-rate governor.</summary>
    public FPSController? FPSController { get; set; }

    /// <summary>The tooltip's usual background.</summary>
    public Color TooltipNormalColor { get; set; } = new(0.25f, 0.25f, 0.25f, 1);

    /// <summary>The tooltip's background for a problem.</summary>
    public Color TooltipErrorColor { get; set; } = new(0.5f, 0, 0, 1);

    /// <summary>Whether the map follows the user by itself.</summary>
    public bool IsAutoscrollEnabled { get; set; } = true;

    /// <summary>The device (screen sleep, desktop); the application's when not set.</summary>
    public IDevice? Device { get; set; }

    private IDevice? TheDevice => Device ?? ProgramGlobal.TheOrNone?.Device;

    private bool showPinchZoomNextTime = true;
    private float currentAutoScrollVelocity;
    private Vector2 currentAutoScrollDirection;
    private float lastTimeWhenMouseWasDown = -1000f;

    /// <summary>The current automatic scrolling speed.</summary>
    public float CurrentAutoScrollVelocity => currentAutoScrollVelocity;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        Tooltip?.GameObject.SetActive(false);
        ButtonJumpToUserLocation?.SetActive(false);
        Subscribe();
    }

    /// <summary>The zoom <see cref="Show(EscHandlerWindow?)"/> opens at instead of the session's or 16; set by the desktop's --zoom.</summary>
    public int? OpeningZoom { get; set; }

    /// <summary>Opens the map at the session location and zoom, or at the fallback point at zoom 16.</summary>
    public override void Show(EscHandlerWindow? callerWindow)
    {
        if (Session.IsLocationZero && GPS is { Status: LocationServiceStatus.Running, IsLocationZero: false })
        {
            Session.Location = GPS.Location;
        }
        if (Session.IsLocationZero)
        {
            Show(callerWindow, FALLBACK_LOCATION, OpeningZoom ?? DEFAULT_ZOOM);
            // Opened before any fix: the map goes to the user once the first one arrives.
            jumpToFirstFix = true;
        }
        else
        {
            Show(callerWindow, Session.Location, OpeningZoom ?? (Session.Zoom >= TileScroller.MIN_ZOOM ? Session.Zoom : DEFAULT_ZOOM));
        }
    }

    /// <summary>Opens the map at <paramref name="location"/> at zoom 16.</summary>
    public void Show(EscHandlerWindow? callerWindow, Vector2d location) => Show(callerWindow, location, DEFAULT_ZOOM);

    /// <summary>Opens the map at a point and zoom, warns when location is unavailable, and explains the window.</summary>
    public void Show(EscHandlerWindow? callerWindow, Vector2d location, int zoom)
    {
        jumpToFirstFix = false;
        base.Show(callerWindow);
        Subscribe();
        TileScroller?.JumpTo(location, zoom);
        if (GPS is not null)
        {
            if (GPS.IsEnabledByUser && GPS.Status == LocationServiceStatus.Failed)
            {
                ServerTooltip.The?.Show(Trans.Get(Trans.Location.Failed), ServerTooltip.Types.Warning, "Location");
            }
            // A service still starting is not "off": that warning waits for a service that is stopped or has no fix.
            else if (!GPS.IsEnabledByUser || GPS.Status == LocationServiceStatus.Stopped ||
                     (GPS.Status == LocationServiceStatus.Running && GPS.IsLocationZero))
            {
                ServerTooltip.The?.Show(Trans.Get(Trans.Location.Disabled), ServerTooltip.Types.Warning, "Location");
            }
        }
        Init();
        TooltipShow(Trans.Game.OfflineMapDescription);
    }

    /// <inheritdoc />
    public override void ReShow(EscHandlerWindow? closedChildWindow)
    {
        base.ReShow(closedChildWindow);
        Init();
    }

    /// <inheritdoc />
    public override void Close()
    {
        if (TheDevice is { } device)
        {
            device.ScreenSleepTimeout = SleepTimeout.SYSTEM_SETTING;
        }
        base.Close();
    }

    /// <summary>Prepares the window each time it is shown.</summary>
    public void Init()
    {
        Tooltip?.GameObject.SetActive(false);
        ButtonJumpToUserLocation?.SetActive(false);
        if (TheDevice?.IsDesktop == true && GPS is not null && !GPS.IsLocationZero)
        {
            Session.Location = GPS.Location;
        }
        var map = ProgramGlobal.TheOrNone?.Settings?.Map;
        if (TheDevice is { } device)
        {
            device.ScreenSleepTimeout = map?.KeepScreenAlive == true ? SleepTimeout.NEVER_SLEEP : SleepTimeout.SYSTEM_SETTING;
        }
        IsAutoscrollEnabled = map?.AutoScrollMap ?? true;
        StopAutoScrollNowForALittleBit();
        ButtonZoomValueOnly?.SetActive(true);
        ZoomPanel?.SetActive(false);
        LocationMark?.Init();
    }

    /// <summary>The zoom value button: opens the zoom panel; the first time it tells how else to zoom.</summary>
    public void ButtonShowZoomPanel_Clicked()
    {
        ProgramGlobal.TheOrNone?.PlayButtonAudio();
        ZoomPanel?.SetActive(true);
        ButtonShowZoomPanel?.SetActive(false);
        if (showPinchZoomNextTime)
        {
            showPinchZoomNextTime = false;
            TooltipShow(TheDevice?.IsDesktop == true ? Trans.Game.PinchZoomAvailableOnPC : Trans.Game.PinchZoomAvailableOnTouchScreen);
        }
    }

    /// <summary>Back to the user's position at the current zoom.</summary>
    public void ButtonJumpToUserLocation_Clicked()
    {
        ProgramGlobal.TheOrNone?.PlayButtonAudio();
        TileScroller?.JumpTo(Session.Location);
    }

    /// <summary>A click on the map pauses the automatic scrolling; on the desktop a right click moves the simulated location there.</summary>
    public void TileScroller_OnClicked(PointerEventData e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (e.Button == PointerButton.Left)
        {
            StopAutoScrollNowForALittleBit();
        }
        else if (e.Button == PointerButton.Right && !e.Dragging && TheDevice?.IsDesktop == true && GPS is not null && TileScroller is not null)
        {
            GPS.Location = TileScroller.GetCoordinateOfScreenPosition(e.Position);
        }
    }

    /// <summary>The session remembers the map's zoom.</summary>
    public void TileScroller_CurrentEarthBoundsRefreshed()
    {
        if (TileScroller is not null && IsShown)
        {
            Session.Zoom = TileScroller.Zoom;
        }
    }

    /// <summary>Shows a text in the window's tooltip on the usual background.</summary>
    public void TooltipShow(Trans.Game e)
    {
        if (Tooltip is null)
        {
            return;
        }
        Tooltip.BackgroundColor = TooltipNormalColor;
        Tooltip.Show(Trans.Get(e), true);
    }

    private void Subscribe()
    {
        if (subscribed || TileScroller is null)
        {
            return;
        }
        subscribed = true;
        TileScroller.CurrentViewEarthBoundsRefreshed += TileScroller_CurrentEarthBoundsRefreshed;
        TileScroller.OnClick += TileScroller_OnClicked;
    }
}
