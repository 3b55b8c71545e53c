using Karvel.Client.Game.BattleReports;
using Karvel.Client.Game.Kingdoms;
using Karvel.Client.Game.Location;
using Karvel.Client.Game.Towers;
using Karvel.Client.Game.Trips;
using Karvel.Client.MapView;
using Karvel.Client.Net;
using Karvel.Client.Net.Endpoints;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Configuration;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Windows;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Input;

namespace Karvel.Client.Game;

/// <summary>
/// The window in which the game is played: the tile map with the user's trip, towers, trees and battle
/// reports on it, the button bar of the three map modes, the map's tooltip and its popups. Its frame
/// follows the location, appends and reports it, runs the speed limit sign and scrolls toward the user.
/// </summary>
public sealed partial class MapWindow : EscHandlerWindow
{
    /// <summary>Where the map opens while the user's location is unknown.</summary>
    public static readonly Vector2d DEFAULT_LOCATION = new(19.04371, 47.51484);

    public const int DEFAULT_ZOOM = 16;

    private MapGame? game;
    private TripRecorder? trip;
    private LocationReporter? reporter;
    private TowerKeeper? towers;
    private KingdomActions? kingdoms;
    private BattleReportBrowser? reports;
    private bool isTutorialOn;

    public TileScroller? TileScroller { get; set; }

    /// <summary>The location service as the map reads it.</summary>
    public GameGps Gps { get; set; } = new(null);

    /// <summary>The kingdom the current territories are asked about; the territory store answers it when present.</summary>
    public Func<Vector2d, Territory?> GetSimpleTerritoryAtCoordinate { get; set; } = _ => null;

    /// <summary>Own territories in the store (the tutorial, the mode hints and the jump buttons count them).</summary>
    /// <remarks>Without a store: the kingdom has land when its area is above zero.</remarks>
    public Func<int> OwnTerritoryCount { get; set; } = () => MapGame.OwnKingdom?.SumArea > 0 ? 1 : 0;

    /// <summary>Folds a change pack into the territory store.</summary>
    public Action<TerritoryChangesPack>? TerritoryChangesSink { get; set; }

    /// <summary>Empties the territory store (logout, a new login, joining another kingdom).</summary>
    public Action? TerritoryStoreClearer { get; set; }

    /// <summary>Adds territories to the store (after login).</summary>
    public Action<IEnumerable<Territory>>? TerritoryStoreFiller { get; set; }

    /// <summary>Queries the current view's territories.</summary>
    public Action? ViewTerritoryQuery { get; set; }

    public MapModes MapMode { get; private set; } = MapModes.Attack;

    public bool IsTutorialOn
    {
        get => isTutorialOn;
        set => isTutorialOn = value;
    }

    public bool IsAutoscrollEnabled { get; set; } = true;

    /// <summary>The trip controller; created with the first use of the window's game.</summary>
    public TripRecorder Trip => trip ?? throw new InvalidOperationException("ERROR-3140: the map has no game before its first show");

    public LocationReporter Reporter => reporter ?? throw new InvalidOperationException("ERROR-3141: the map has no game before its first show");

    public TowerKeeper Towers => towers ?? throw new InvalidOperationException("ERROR-3142: the map has no game before its first show");

    public KingdomActions Kingdoms => kingdoms ?? throw new InvalidOperationException("ERROR-3143: the map has no game before its first show");

    public BattleReportBrowser Reports => reports ?? throw new InvalidOperationException("ERROR-3144: the map has no game before its first show");

    private static MapSettings MapSettings => ProgramGlobal.TheOrNone?.Settings?.Map ?? new MapSettings();

    /// <summary>Once per login, before the map is first shown: the own territories of the login answer.</summary>
    public void InitAfterLogin(IEnumerable<Territory>? kingdomTerritories)
    {
        EnsureGame();
        TerritoryStoreClearer?.Invoke();
        game!.Calls.Reset();
        TerritoryStoreFiller?.Invoke(kingdomTerritories?.Where(t => t is not null) ?? []);
        Reports.InitAfterLogin();
    }

    /// <summary>Logging out: the previous account's world must not stay on the map.</summary>
    public void LogoutAndClose()
    {
        TerritoryStoreClearer?.Invoke();
        game?.Calls.Reset();
        if (IsShown)
        {
            Close();
        }
    }

    /// <summary>Opens the map at the session's location and zoom (a default place before the first fix).</summary>
    public override void Show(EscHandlerWindow? callerWindow) => Show(callerWindow, newParentWindow: null);

    /// <summary>
    /// Opens the map at the session's place with another window to go back to. Every way in must jump to a place:
    /// without the jump no tile is asked for and the map stays an empty field.
    /// </summary>
    public override void Show(EscHandlerWindow? callerWindow, EscHandlerWindow? newParentWindow)
    {
        if (Session.IsLocationZero)
        {
            Open(callerWindow, newParentWindow, DEFAULT_LOCATION, DEFAULT_ZOOM);
        }
        else
        {
            Open(callerWindow, newParentWindow, Session.Location, Session.Zoom > 0 ? Session.Zoom : DEFAULT_ZOOM);
        }
    }

    public void Show(EscHandlerWindow? callerWindow, Vector2d location) => Show(callerWindow, location, DEFAULT_ZOOM);

    public void Show(EscHandlerWindow? callerWindow, Vector2d location, int zoom) => Open(callerWindow, null, location, zoom);

    private void Open(EscHandlerWindow? callerWindow, EscHandlerWindow? newParentWindow, Vector2d location, int zoom)
    {
        EnsureGame();
        base.Show(callerWindow, newParentWindow);
        TileScroller?.JumpTo(location, zoom);
        WarnAboutLocationServices();
        IsTutorialOn = OwnTerritoryCount() == 0;
        SetMapMode(MapModes.Attack, notify: false);
        Init();
        ShowSomeTooltip(true);
    }

    public override void ReShow(EscHandlerWindow? closedChildWindow)
    {
        base.ReShow(closedChildWindow);
        Init();
        if (ReferenceEquals(closedChildWindow, BattleReportPopupWindow) || ReferenceEquals(closedChildWindow, DeleteAllBattleReportsPopupWindow))
        {
            RefreshBattleReportViews(jumpToNext: 0);
        }
        if (ReferenceEquals(closedChildWindow, AttackPopupWindow) || ReferenceEquals(closedChildWindow, VictoryPopupWindow)
            || ReferenceEquals(closedChildWindow, JoinToKingdomPopupWindow))
        {
            ViewTerritoryQuery?.Invoke();
        }
        if (ReferenceEquals(closedChildWindow, TowerPopupWindow) || ReferenceEquals(closedChildWindow, VictoryPopupWindow)
            || ReferenceEquals(closedChildWindow, DefeatedPopupWindow) || ReferenceEquals(closedChildWindow, JoinToKingdomPopupWindow))
        {
            ShowNewlyCompletedAchivementsPopupIfNeeded();
        }
    }

    public override void Close()
    {
        if (ProgramGlobal.TheOrNone?.Device is { } device)
        {
            device.ScreenSleepTimeout = Karvel.Engine.Platform.SleepTimeout.SYSTEM_SETTING;
        }
        base.Close();
    }

    protected override void Update()
    {
        HandleUserInputs();
        if (!IsShown || game is null)
        {
            return;
        }
        if (EventSystem.For(Scene)?.Input is { } input && (input.GetKeyDown(Key.F1) || input.GetKeyDown(Key.Menu)))
        {
            OpenBehaviorSettings();
        }
        Reporter.UpdateLocation();
        UpdateSpeedLimitSign();
        TripRecorder.UpdateTripLastSegment();
        UpdateButtonsRefreshButtons();
        UpdateTripLine();
        UpdateTripTextureRotate();
        UpdateCoinAnimation();
        if (IsAutoscrollEnabled)
        {
            AutoScroll();
        }
    }

    private void EnsureGame()
    {
        if (game is not null)
        {
            return;
        }
        KarvelServiceAgent agent = KarvelServiceAgent.The ?? throw new InvalidOperationException("ERROR-3145: the map needs the service agent");
        var endpoints = new GameServerEndpoints(agent);
        EnsureTerritoryStore(endpoints);
        game = new MapGame(endpoints, this, Gps, Scene.Clock, MapSettings, this);
        trip = new TripRecorder(game);
        reporter = new LocationReporter(game, trip);
        towers = new TowerKeeper(game);
        kingdoms = new KingdomActions(game, trip);
        reports = new BattleReportBrowser(game);
        if (JoinToKingdomPopupWindow is { } join)
        {
            join.Kingdoms = kingdoms;
        }
        if (TowerPopupWindow is { } tower)
        {
            tower.Keeper = towers;
        }
        if (CoinInfoPopupWindow is { } coinInfo)
        {
            coinInfo.MinimumChanged = MinTreeCoinsToHarvestChanged;
        }
    }

    /// <summary>Sends the user's settings with the new harvest minimum; the trees are redrawn in their new colours.</summary>
    public Action? SaveUserToServer { get; set; }

    private void MinTreeCoinsToHarvestChanged(int minimum)
    {
        if (SaveUserToServer is { } save)
        {
            save();
        }
        else
        {
            Shell.Logging.Mydebug.LogWarning(this, "The settings window is missing: the harvest minimum stays on this device.");
        }
        RefreshKingdomViews();
    }
}
