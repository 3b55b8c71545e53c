/*
 * Carries out what the game's controllers ask of the map window and handles its button clicks.
 * Requests pass on to sounds, tooltips, popups and delegates, and nearly all of these are
 * optional: where one is absent, the call usually does nothing. Clicks mostly open a popup or hand
 * over to the trip, tower, kingdom and report controllers, whose callbacks come back here to
 * redraw the views. Own-kingdom figures are read from the session at the moment of use, so it has
 * to be refreshed before a redraw is asked for.
 */
using System.Numerics;
using Karvel.Client.Art.Sounds;
using Karvel.Client.Game.Kingdoms;
using Karvel.Client.Game.Towers;
using Karvel.Client.Net;
using Karvel.Client.Net.State;
using Karvel.Client.Net.Tooltip;
using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Sound;
using Karvel.Client.Shell.Translations;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;

namespace Karvel.Client.Game;

/// <summary>What the game's controllers ask of the window, and the handlers of its buttons.</summary>
public sealed partial class MapWindow : IMapFeedback
{
    public void PlayButtonAudio() => ProgramGlobal.TheOrNone?.PlayButtonAudio();

    public void PlayErrorAudio() => ProgramGlobal.TheOrNone?.PlayErrorAudio();

    public void PlaySound(SoundName sound) => SoundManager.The?.Play(SoundLibrary.Get(sound), 1f, 0f, 1f, 0f);

    public void ShowServerError(string message, string callerTag) =>
        KarvelServiceAgent.The?.Tooltip?.Show(message, ServerTooltip.Types.Error, callerTag);

    public void ShowServerMessage(string message, string callerTag) =>
        KarvelServiceAgent.The?.Tooltip?.Show(message, ServerTooltip.Types.Normal, callerTag);

    public void ShowAttackPopup(Action<int> attackAction, Action? cancelAction) => AttackPopupWindow?.ShowPopup(this, attackAction, cancelAction);

    public void ShowVictoryPopup(int attackStrength, string defence, string? ownSymbol, string? defendingSymbol, Action? okAction) =>
        VictoryPopupWindow?.ShowPopup(this, okAction, null, attackStrength, defence, ownSymbol, defendingSymbol);

    public void ShowDefeatedPopup(int attackStrength, string defence, string? ownSymbol, string? defendingSymbol) =>
        DefeatedPopupWindow?.ShowPopup(this, null, null, attackStrength, defence, ownSymbol, defendingSymbol);

    public void ShowNoHostileTowerFoundPopup(Action okAction) => NoHostileTowerFoundOnOwnTerritoryPopupWindow?.ShowPopup(this, okAction, null);

    public void ApplyTerritoryChanges(TerritoryChangesPack pack)
    {
        if (TerritoryChangesSink is { } sink)
        {
            sink(pack);
        }
        else
        {
            // Without a sink the pack is dropped with a warning, so the caller's remaining steps
            // still run.
            Mydebug.LogWarning(this, "No territory store: a change pack was not drawn.");
        }
    }

    public void BattleReportsArrived()
    {
        RefreshButtonJumpNextBattleReport(isBlinking: true);
        // A step of 0 rebuilds the views without moving on to another report; the jump button
        // passes 1.
        RefreshBattleReportViews(jumpToNext: 0);
        PlayYouWereAttackedAudioAndShowTooltipButOnlyOnce();
    }

    public void StartCoinAnimation(int coins, Action whenEnded)
    {
        if (CoinCollectAnimation is { } flight)
        {
            flight.PlaySound = PlaySound;
            // The balance passed already includes the new coins, since the location reporter
            // refreshes the session first: going from 100 to 130 passes 30 and 130.
            flight.StartAnimation(coins, MapGame.OwnKingdom?.CoinCount ?? 0, whenEnded);
        }
        else
        {
            // The callback has to run without an animation as well, because the coin text and the
            // achievements popup are updated in it.
            whenEnded();
        }
    }

    public bool ShowNewlyCompletedAchivementsPopupIfNeeded()
    {
        // An open popup only postpones the achievements: false is returned, and a later call can
        // still show them.
        if (!Session.UserProfile.HasNewlyCompletedAchievements || IsAnyPopupActive()
            || ProgramGlobal.TheOrNone?.NewlyCompletedAchievementsPopupWindow is not { } popup)
        {
            return false;
        }
        popup.ShowPopup(this);
        return true;
    }

    public void ClearTerritoryStore() => TerritoryStoreClearer?.Invoke();

    public void QueryViewTerritories() => ViewTerritoryQuery?.Invoke();

    public void ButtonAppendTrip_Clicked() => Trip.ButtonAppendTrip_Clicked();

    /// <summary>
    /// The length is worked out when the popup opens; its two actions remove just the last point or
    /// the whole trip.
    /// </summary>
    public void ButtonDeleteTrip_Clicked() =>
        DeleteTripPopupWindow?.ShowPopup(this, Trip.ButtonDeleteTrip_Length(), Trip.RemoveTripLastPoint, Trip.DeleteTrip);

    public void ButtonSpeedLimitSign_Clicked() =>
        SpeedLimitPopupWindow?.ShowPopup(this, null, null, Session.UserProfile.SpeedLimit,
            Shell.Utilities.DurationStringCache.GetStringFor((int)Trips.TripRecorder.SPEED_LIMIT_SIGN_DELETES_TRIP_IF_VISIBLE_MORE_THAN_SEC));

    /// <summary>A new tower (or the one standing there) at the screen centre.</summary>
    public void ButtonAddTower_Clicked()
    {
        if (TileScroller is not { } map)
        {
            return;
        }
        (int w, int h) = ScreenSize();
        // Integer division gives a whole pixel: a width of 1081 yields 540.
        Vector2d centre = map.GetCoordinateOfScreenPosition(new Vector2(w / 2, h / 2));
        (int index, Trans.Game? refusal) = TowerKeeper.DecideAddTower(MapGame.OwnKingdom, GetSimpleTerritoryAtCoordinate(centre), centre);
        // A refusal ends the click before any popup opens, and its reason is the translation key
        // of the tooltip text.
        if (refusal is { } reason)
        {
            PlayErrorAudio();
            TooltipError(Trans.Get(reason));
            return;
        }
        TooltipHide();
        // A negative index means a new tower at the screen centre; from 0 on it names a standing
        // tower, and the popup opens at that tower's own position.
        OpenTowerPopup(index, index >= 0 ? TowerAt(index) : centre, () =>
        {
            ShowNewlyCompletedAchivementsPopupIfNeeded();
            RefreshKingdomViews();
            RefreshCoinsText();
        });
    }

    public void ButtonTowerUI_Clicked(int towerIndex) =>
        OpenTowerPopup(towerIndex, TowerAt(towerIndex), () => ShowNewlyCompletedAchivementsPopupIfNeeded());

    public void ButtonTreeUI_Clicked(Vector3d tree) => CoinInfoPopupWindow?.ShowPopup(this, tree);

    public void BattleReportUI_Clicked(BattleReport report)
    {
        IsAutoscrollEnabled = false;
        TooltipHide();
        BattleReportPopupWindow?.ShowPopup(this, report);
    }

    /// <summary>Steps to the next battle report and jumps the map to its towers.</summary>
    public void ButtonJumpToNextBattleReport_Clicked()
    {
        if (!Session.UserProfile.HasBattleReports)
        {
            return;
        }
        // The step comes first, so that the current report read below is the one to jump to.
        RefreshBattleReportViews(jumpToNext: 1);
        RefreshButtonJumpNextBattleReport(isBlinking: false);
        if (Reports.Current is { } report && report.Towers is { Count: > 0 } && TileScroller is { } map)
        {
            Rectd box = report.GetTowersBoundingBox2D();
            // Takes the smaller of the two zooms: a wide box is shown at the zoom that fits it,
            // while a tiny one, such as a single tower's, never brings the map closer than the
            // default.
            map.JumpTo(new Vector2d(box.center.x, box.center.y), Math.Min(map.Calculator.GetZoomForArea(box), DEFAULT_ZOOM));
            // Keeps automatic scrolling from pulling the map away from the towers straight after
            // the jump.
            StopAutoScrollNowForALittleBit();
        }
        if (Reports.TakeJumpTooltip())
        {
            TooltipHide();
            TooltipShow(Trans.Get(Trans.Game.BattleReportsTapOnBlinkingDefenseTowers));
        }
    }

    public void BattleReportPopupWindow_ButtonDelete_Clicked(BattleReport report) =>
        Reports.DeleteBattleReport(report, () =>
        {
            // Rebuilds without stepping, then the jump handler makes the one step to the next
            // report; with no reports left it returns at once.
            RefreshBattleReportViews(jumpToNext: 0);
            ButtonJumpToNextBattleReport_Clicked();
        });

    public void BattleReportPopupWindow_ButtonClose_Clicked()
    {
        // The hint needs at least two reports; a missing list counts as 0.
        if (Reports.ButtonJumpToNextBattleReportShowsTooltipCount > 0 && (Session.UserProfile.BattleReports?.Count ?? 0) > 1)
        {
            TooltipShow(Trans.Get(Trans.Game.BattleReportsMoreThanOne));
        }
    }

    public void ButtonDeleteAllBattleReports_Clicked()
    {
        IsAutoscrollEnabled = false;
        DeleteAllBattleReportsPopupWindow?.ShowPopup(this, () => DeleteAllBattleReports(null), null, Session.UserProfile.BattleReports?.Count ?? 0);
    }

    public void DeleteAllBattleReports(Action? actionAfterFinished)
    {
        // The views are rebuilt only if the controller returns true; the caller's action is handed
        // on to it and not run here.
        if (Reports.DeleteAllBattleReports(actionAfterFinished))
        {
            RefreshBattleReportViews(jumpToNext: 0);
            RefreshButtonJumpNextBattleReport(isBlinking: false);
        }
    }

    /// <summary>A tap on the map in Attack mode: who owns the land under the finger.</summary>
    public void GetKingdomUnderMouseAndShowKingdomInfoPopupWindow(Vector2 screenPosition)
    {
        if (TileScroller is not { } map || KingdomInfoPopupWindow is not { } popup)
        {
            return;
        }
        Territory? territory = GetSimpleTerritoryAtCoordinate(map.GetCoordinateOfScreenPosition(screenPosition));
        // Covers both a tap where no territory is found and land without a kingdom; either way an
        // open info popup is hidden.
        if (territory?.KingdomID is not int id)
        {
            popup.GameObject.SetActive(false);
            return;
        }
        if (KingdomById?.Invoke(id) is { } held)
        {
            // Asks for the kingdom's remaining territories while the popup already opens with the
            // kingdom held.
            Queries?.EnsureAllTerritoriesOfKingdomDownloadedFromServer(id, null);
            ShowKingdomInfoPopupWindow(held, territory, screenPosition);
            return;
        }
        // The popup waits for the fetch, then shows the store's kingdom with the territory and
        // screen position of the original tap, even if the map has moved meanwhile.
        FetchKingdom?.Invoke(id, fetched =>
        {
            // A kingdom that could not be fetched shows no popup.
            if (fetched is not null && KingdomById?.Invoke(id) is { } kingdom)
            {
                ShowKingdomInfoPopupWindow(kingdom, territory, screenPosition);
            }
        });
    }

    /// <summary>A kingdom of the store by id; absent when it is not held.</summary>
    public Func<int, Kingdom?>? KingdomById { get; set; }

    public void ButtonJoinToKingdom_Clicked()
    {
        // Kept in a local before the popup closes, so the following steps do not depend on what
        // the closed popup still holds.
        if (KingdomInfoPopupWindow?.Kingdom is not { } kingdom)
        {
            return;
        }
        KingdomInfoPopupWindow.Close();
        // A full kingdom, say 5 of 5 other members, gets an explanation instead of the code entry.
        if (KingdomActions.IsFull(kingdom))
        {
            CantJoinToKingdomPopupWindow?.ShowPopup(this, null, null);
            return;
        }
        JoinToKingdomPopupWindow?.ShowPopup(this, kingdom, null);
    }

    public void ButtonAttackUserOwnTerritory_Clicked()
    {
        if (KingdomInfoPopupWindow?.Territory is not { } territory)
        {
            return;
        }
        KingdomInfoPopupWindow.Close();
        // Strength 0 is the opening question; if there is something to fight, the answer brings up
        // the strength popup.
        Kingdoms.AttackUserOwnTerritory(territory.ID, 0);
    }

    private void OpenTowerPopup(int index, Vector2d at, Action okAction)
    {
        if (TowerPopupWindow is { } popup)
        {
            // Set before showing, so the popup already has this window's tower keeper when it
            // opens.
            popup.Keeper = Towers;
            popup.ShowPopup(this, index, at, okAction);
        }
    }

    private static Vector2d TowerAt(int index)
    {
        // Callers must make sure that the own kingdom has a tower list and that the index lies
        // within it; otherwise this throws. Adding a tower therefore calls it only for an index
        // from 0 on.
        Vector3d t = MapGame.OwnKingdom!.Towers![index];
        return new Vector2d(t.x, t.y);
    }

    private void UpdateCoinAnimation() => CoinCollectAnimation?.Step();
}
