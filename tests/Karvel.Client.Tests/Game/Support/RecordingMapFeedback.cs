/*
 * Turns each call a controller makes into one text entry in a single event list, so a test can
 * check both what was asked and in which order. Popup and animation calls also keep the callbacks
 * they are given without running them; the test invokes the stored action itself to play the
 * user's answer or the animation's end. Clearing empties the event list alone, so stored actions
 * and applied packs outlive it.
 */
using Karvel.Client.Art.Sounds;
using Karvel.Client.Game;
using Karvel.Common.Domain;

namespace Karvel.Client.Tests.Game.Support;

/// <summary>Stands in for the map window: records what the controllers asked of it, in order, and keeps the popups' actions.</summary>
public sealed class RecordingMapFeedback : IMapFeedback
{
    public List<string> Events { get; } = [];

    public MapModes MapMode { get; set; } = MapModes.Attack;

    public bool IsTutorialOn { get; set; }

    public Action<int>? AttackAction { get; private set; }

    public Action? CancelAction { get; private set; }

    /// <summary>
    /// Shared by the victory and the no-hostile-tower popups: the later call overwrites the earlier
    /// action, and a victory popup without an action sets it to null.
    /// </summary>
    public Action? PopupOkAction { get; private set; }

    public Action? CoinAnimationEnded { get; private set; }

    public List<TerritoryChangesPack> AppliedPacks { get; } = [];

    /// <summary>
    /// Returns the latest matching entry with its prefix, so TooltipError("x") gives "error:x". A
    /// later "hide" does not reset it, and "server-error:" entries do not match because the prefix
    /// must stand at the start.
    /// </summary>
    public string? LastTooltip => Events.LastOrDefault(e => e.StartsWith("tooltip:", StringComparison.Ordinal) || e.StartsWith("error:", StringComparison.Ordinal));

    public void TooltipShow(string message) => Events.Add("tooltip:" + message);

    public void TooltipError(string message) => Events.Add("error:" + message);

    public void TooltipHide() => Events.Add("hide");

    public void PlayButtonAudio() => Events.Add("sound:button");

    public void PlayErrorAudio() => Events.Add("sound:error");

    public void PlaySound(SoundName sound) => Events.Add("sound:" + sound);

    public void ShowServerError(string message, string callerTag) => Events.Add($"server-error:{callerTag}:{message}");

    public void ShowServerMessage(string message, string callerTag) => Events.Add($"server:{callerTag}:{message}");

    public void ShowAttackPopup(Action<int> attackAction, Action? cancelAction)
    {
        Events.Add("popup:attack");
        AttackAction = attackAction;
        CancelAction = cancelAction;
    }

    public void ShowVictoryPopup(int attackStrength, string defence, string? ownSymbol, string? defendingSymbol, Action? okAction)
    {
        // A null symbol leaves its place empty but keeps the colon: strength 5, defence "3",
        // symbols "K" and null give "popup:victory:5:3:K:".
        Events.Add($"popup:victory:{attackStrength}:{defence}:{ownSymbol}:{defendingSymbol}");
        PopupOkAction = okAction;
    }

    public void ShowDefeatedPopup(int attackStrength, string defence, string? ownSymbol, string? defendingSymbol) =>
        Events.Add($"popup:defeat:{attackStrength}:{defence}:{ownSymbol}:{defendingSymbol}");

    public void ShowNoHostileTowerFoundPopup(Action okAction)
    {
        Events.Add("popup:no-hostile-tower");
        PopupOkAction = okAction;
    }

    public void RefreshTripUI() => Events.Add("trip");

    public void ApplyTerritoryChanges(TerritoryChangesPack pack)
    {
        AppliedPacks.Add(pack);
        // The entry marks only the moment; the content has to be read from AppliedPacks.
        Events.Add("territories");
    }

    public void RefreshCoinsText() => Events.Add("coins");

    public void RefreshKingdomViews() => Events.Add("kingdom-views");

    public void BattleReportsArrived() => Events.Add("battle-reports");

    public void StartCoinAnimation(int coins, Action whenEnded)
    {
        Events.Add("coin-animation:" + coins);
        CoinAnimationEnded = whenEnded;
    }

    public bool ShowNewlyCompletedAchivementsPopupIfNeeded()
    {
        Events.Add("achievements");
        return false;
    }

    public void ShowTutorialMessagesIfFirstTrip() => Events.Add("tutorial");

    public void ClearTerritoryStore() => Events.Add("clear-store");

    public void QueryViewTerritories() => Events.Add("query-view");

    /// <summary>
    /// Matches a whole entry, prefix included, not a part of one.
    /// </summary>
    public bool Has(string e) => Events.Contains(e);

    public void Clear() => Events.Clear();
}
