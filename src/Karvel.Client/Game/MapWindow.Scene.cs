using Karvel.Client.Game.Popups;
using Karvel.Client.Game.Views;
using Karvel.Client.MapView;
using Karvel.Client.Shell.Effects;
using Karvel.Client.Shell.Windows;
using Karvel.Client.Widgets.Controls;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.Game;

/// <summary>The window's parts, set by its layout.</summary>
public sealed partial class MapWindow
{
    public RadioButtonGroup? MapModeRadioButtonGroup { get; set; }

    public Button? ButtonAppendTrip { get; set; }

    public Button? ButtonDeleteTrip { get; set; }

    public EngineText? ButtonDeleteTripText { get; set; }

    public Button? ButtonJumpToUserLocation { get; set; }

    public Button? ButtonAddTower { get; set; }

    public Button? ButtonJumpToNextBattleReport { get; set; }

    /// <summary>Towers and trees modes: the previous own territory.</summary>
    public Button? ButtonPrevTerritory { get; set; }

    /// <summary>Towers and trees modes: the next own territory.</summary>
    public Button? ButtonNextTerritory { get; set; }

    /// <summary>One dot per own territory, the one the walk stands at lit.</summary>
    public FooterDots? MyKingdomTerritoriesFooterDots { get; set; }

    /// <summary>The zoom level alone; a tap opens the zoom panel.</summary>
    public GameObject? ButtonZoomValueOnly { get; set; }

    /// <summary>The button that opens the zoom panel (the zoom value itself).</summary>
    public GameObject? ButtonShowZoomPanel { get; set; }

    /// <summary>The zoom in and out buttons with the zoom level.</summary>
    public GameObject? ZoomPanel { get; set; }

    public EngineText? CoinsText { get; set; }

    public EngineText? HeaderSymbolText { get; set; }

    public EngineText? HeaderUserNameText { get; set; }

    /// <summary>The map's tooltip.</summary>
    public ToolTipFader? Tooltip { get; set; }

    public GameObject? SpeedLimitSign { get; set; }

    public EngineText? SpeedLimitSignText { get; set; }

    public EngineText? SpeedLimitSignTimeLeftTooltipText { get; set; }

    public GameObject? CenterScreenSign { get; set; }

    public GameObject? HarvestCircle { get; set; }

    /// <summary>The user's position on the map.</summary>
    public GameObject? LocationMark { get; set; }

    /// <summary>The trip line, drawn like a territory border with the kingdom's trip picture.</summary>
    public MapView.Border? TripUI { get; set; }

    /// <summary>The tile service's credit line along the bottom; a tap opens its copyright page.</summary>
    public MapAttribution? Attribution { get; set; }

    /// <summary>The overlay over the map that holds the marks drawn at earth coordinates.</summary>
    public GameObject? MarksLayer { get; set; }

    public GameObject? MyKingdomTowersFolder { get; set; }

    public GameObject? MyKingdomTreesFolder { get; set; }

    public GameObject? MyKingdomBattleReportsFolder { get; set; }

    /// <summary>Builds a tower or tree mark under a folder (the layout's template).</summary>
    public Func<GameObject, MapMark>? CreateMark { get; set; }

    public CoinFlight? CoinCollectAnimation { get; set; }

    public DialogPopupWindow? VictoryPopupWindow { get; set; }

    public DialogPopupWindow? DefeatedPopupWindow { get; set; }

    public DialogPopupWindow? NoHostileTowerFoundOnOwnTerritoryPopupWindow { get; set; }

    public DialogPopupWindow? SpeedLimitPopupWindow { get; set; }

    public DialogPopupWindow? DeleteAllBattleReportsPopupWindow { get; set; }

    public DialogPopupWindow? CantJoinToKingdomPopupWindow { get; set; }

    public AttackPopupWindow? AttackPopupWindow { get; set; }

    public DeleteTripPopupWindow? DeleteTripPopupWindow { get; set; }

    public TowerPopupWindow? TowerPopupWindow { get; set; }

    public BattleReportPopupWindow? BattleReportPopupWindow { get; set; }

    public CoinInfoPopupWindow? CoinInfoPopupWindow { get; set; }

    public KingdomInfoPopupWindow? KingdomInfoPopupWindow { get; set; }

    public JoinToKingdomPopupWindow? JoinToKingdomPopupWindow { get; set; }

    public ScreenOffReminderPopupWindow? ScreenOffReminderPopupWindow { get; set; }

    /// <summary>Every popup of the map, for hiding them all and asking whether one is open.</summary>
    private IEnumerable<EscHandlerWindow?> Popups =>
    [
        KingdomInfoPopupWindow, DeleteTripPopupWindow, TowerPopupWindow, CoinInfoPopupWindow, BattleReportPopupWindow,
        SpeedLimitPopupWindow, AttackPopupWindow, DefeatedPopupWindow, VictoryPopupWindow, CantJoinToKingdomPopupWindow,
        JoinToKingdomPopupWindow, DeleteAllBattleReportsPopupWindow, ScreenOffReminderPopupWindow,
    ];

    /// <summary>Makes every popup inactive without closing it through the window stack.</summary>
    public void HideAllPopups()
    {
        foreach (EscHandlerWindow? popup in Popups.Append(NoHostileTowerFoundOnOwnTerritoryPopupWindow))
        {
            popup?.GameObject.SetActive(false);
        }
    }

    /// <summary>A popup of the map is open (the no-hostile-tower dialog does not count).</summary>
    public bool IsAnyPopupActive() => Popups.Any(p => p is not null && p.GameObject.ActiveSelf);
}
