using Karvel.Client.Art.Sounds;
using Karvel.Common.Domain;

namespace Karvel.Client.Game;

/// <summary>
/// What the game's controllers ask of the map window: its tooltip, its sounds, its popups and the views
/// to redraw after an answer changed the world. The window implements it; tests record it.
/// </summary>
public interface IMapFeedback
{
    /// <summary>The map's current mode.</summary>
    MapModes MapMode { get; }

    /// <summary>The own kingdom had no land when the map was last shown; the first capture ends it.</summary>
    bool IsTutorialOn { get; set; }

    /// <summary>Shows an ordinary message on the map's tooltip.</summary>
    void TooltipShow(string message);

    /// <summary>Shows a refusal on the map's tooltip (without sound: callers pair it with <see cref="PlayErrorAudio"/>).</summary>
    void TooltipError(string message);

    void TooltipHide();

    void PlayButtonAudio();

    void PlayErrorAudio();

    void PlaySound(SoundName sound);

    /// <summary>A refused server call on the server tooltip, as an error of the call named by <paramref name="callerTag"/>.</summary>
    void ShowServerError(string message, string callerTag);

    /// <summary>A success message on the server tooltip.</summary>
    void ShowServerMessage(string message, string callerTag);

    /// <summary>Asks for an attack strength; the attack action gets the chosen strength.</summary>
    void ShowAttackPopup(Action<int> attackAction, Action? cancelAction);

    /// <summary>The victory dialog: attack strength, defence, own symbol, defending symbol.</summary>
    void ShowVictoryPopup(int attackStrength, string defence, string? ownSymbol, string? defendingSymbol, Action? okAction);

    /// <summary>The defeat dialog with the same parameters as the victory dialog.</summary>
    void ShowDefeatedPopup(int attackStrength, string defence, string? ownSymbol, string? defendingSymbol);

    void ShowNoHostileTowerFoundPopup(Action okAction);

    /// <summary>The trip changed: redraw the trip line and its button texts.</summary>
    void RefreshTripUI();

    /// <summary>Folds a change pack into the territory store and redraws the visible territories.</summary>
    void ApplyTerritoryChanges(TerritoryChangesPack pack);

    /// <summary>The own kingdom's coin balance changed.</summary>
    void RefreshCoinsText();

    /// <summary>The own kingdom's towers or trees changed: rebuild their views.</summary>
    void RefreshKingdomViews();

    /// <summary>New battle reports arrived: rebuild their views and let the jump button blink.</summary>
    void BattleReportsArrived();

    /// <summary>Flies <paramref name="coins"/> coins to the counter, then runs <paramref name="whenEnded"/>.</summary>
    void StartCoinAnimation(int coins, Action whenEnded);

    /// <summary>Opens the newly completed achievements when there are any and no popup is open.</summary>
    bool ShowNewlyCompletedAchivementsPopupIfNeeded();

    /// <summary>The tutorial hint for the trip's length.</summary>
    void ShowTutorialMessagesIfFirstTrip();

    /// <summary>Forgets every territory and kingdom of the store (after joining another kingdom).</summary>
    void ClearTerritoryStore();

    /// <summary>Queries the territories of the current view at once.</summary>
    void QueryViewTerritories();
}
