/*
 * Handles the answers to an append: it refuses a failed or oversized one, folds a good one into
 * the session and then tells the user how it ended. An answer enters at OnAppendTripAnswer, passes
 * through FoldTripAnswer, which updates the session before the views that draw from it, and ends
 * in HandleBattleResult. The order matters, because the captured area is the kingdom's area after
 * the fold minus the area noted when the point was sent. Tooltips also depend on it, since the
 * fold hides the current one and the outcome's message must come later.
 */
using Karvel.Client.Art.Sounds;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Translations;
using Karvel.Common.Messages;

namespace Karvel.Client.Game.Trips;

public sealed partial class TripRecorder
{
    /// <summary>Victory clips are chosen by how many of these areas (hectares) a capture reaches.</summary>
    public static readonly float[] VICTORY_AREA_THRESHOLDS_HECTARES = [1, 10, 50, 100, 500];

    /// <summary>The victory fanfares, from the smallest capture to the largest.</summary>
    public static readonly SoundName[] TRIP_VICTORY_AUDIO =
        [SoundName.Victory1, SoundName.Victory2, SoundName.Victory3, SoundName.Victory4, SoundName.Victory5, SoundName.Victory6];

    /// <summary>The clip for a captured area: the number of thresholds reached, capped at the last clip.</summary>
    public static int VictoryClipIndex(float capturedAreaHectares, int clipCount)
    {
        // The thresholds are inclusive: 10 hectares reaches 1 and 10, so index 2 plays Victory3.
        // Anything under 1, a negative difference included, gives index 0, and 500 or more gives
        // 5, the last of six clips.
        int reached = VICTORY_AREA_THRESHOLDS_HECTARES.Count(t => capturedAreaHectares >= t);
        return Math.Min(reached, clipCount - 1);
    }

    /// <summary>Plays the fanfare that fits the captured area.</summary>
    public void PlayTripVictoryAudio(float capturedArea)
    {
        // Without clips the cap in VictoryClipIndex would be -1, an index outside the array.
        if (TRIP_VICTORY_AUDIO.Length == 0)
        {
            return;
        }
        game.Map.PlaySound(TRIP_VICTORY_AUDIO[VictoryClipIndex(capturedArea, TRIP_VICTORY_AUDIO.Length)]);
    }

    /// <summary>After a capture: the tutorial's next hint the first time, the captured area afterwards.</summary>
    public void NewAreaWasCaptured(float capturedAreaSize)
    {
        if (game.Map.IsTutorialOn)
        {
            game.Map.TooltipShow(Trans.Get(Trans.Game.ButtonAttackTutorialTerritory1));
            // Switched off here, so the next capture takes the other branch and reports its area.
            game.Map.IsTutorialOn = false;
        }
        else
        {
            game.Map.TooltipShow(string.Format(Trans.Get(Trans.Game.CapturedAreaFormat), AreaText.Of(capturedAreaSize)));
        }
        game.Map.ShowNewlyCompletedAchivementsPopupIfNeeded();
    }

    /// <summary>
    /// The expected length and the area before are values from the time of sending, because the
    /// session may have changed by the time the answer arrives.
    /// </summary>
    private void OnAppendTripAnswer(AppendTripResponse? response, int attackStrength, bool isAuto, int expectedLength, float areaBefore)
    {
        if (response is null)
        {
            return;
        }
        if (response.ErrorCode == ErrorCodes.SpeedLimitExceeded)
        {
            // An automatic append that was too fast fails silently; the error is only for a user
            // who pressed the button.
            if (!isAuto)
            {
                game.Map.PlayErrorAudio();
                game.Map.TooltipError(Trans.Get(Trans.Game.YouAreTooFastWaitForYourSpeedLimitSign));
            }
            return;
        }
        if (response.ErrorCode != ErrorCodes.OK)
        {
            ShowRefused("AppendTrip");
            return;
        }
        // Checked before the fold, so an oversized trip never reaches the session. Exactly 10000
        // points still pass, and so does an answer with no point list.
        if (response.TripPoints is { Count: > MAX_TRIP_POINTS })
        {
            Mydebug.LogError($"AppendTrip answer refused: {response.TripPoints.Count} trip points");
            ShowRefused("AppendTrip");
            return;
        }
        if (!FoldTripAnswer(response))
        {
            ShowRefused("AppendTrip");
            return;
        }
        // Must follow the fold, which brings in the new area. A missing kingdom counts as 0 on
        // both sides.
        float capturedArea = (MapGame.OwnKingdom?.SumArea ?? 0) - areaBefore;
        HandleBattleResult(response, attackStrength, isAuto, expectedLength, capturedArea);
    }

    /// <summary>Takes a trip or attack answer into the session and redraws what it changed.</summary>
    internal bool FoldTripAnswer(AppendTripResponse response)
    {
        // When the session rejects the answer, no view is touched and the caller reports the
        // refusal.
        if (!Session.RefreshFromAppendTripResponse(response))
        {
            return false;
        }
        game.Calls.Folded();
        game.Map.RefreshTripUI();
        if (response.HasTerritoryChanges)
        {
            game.Map.ApplyTerritoryChanges(response.TerritoryChangesPack!);
        }
        if (response.HasCapturedTrees)
        {
            game.Map.RefreshKingdomViews();
        }
        game.Map.RefreshCoinsText();
        game.Map.TooltipHide();
        return true;
    }

    private void HandleBattleResult(AppendTripResponse response, int attackStrength, bool isAuto, int expectedLength, float capturedArea)
    {
        string? ownSymbol = MapGame.OwnKingdom?.Symbol;
        switch (response.BattleResult)
        {
            case BattleResults.TripIsStillOpen:
                int length = Session.TripPoints.Count;
                // An automatic point stays silent unless the trip grew by exactly one: sent at
                // length 3, it must now be 4.
                if (isAuto && length != expectedLength)
                {
                    return;
                }
                game.Map.PlayButtonAudio();
                if (game.Map.IsTutorialOn)
                {
                    game.Map.ShowTutorialMessagesIfFirstTrip();
                }
                else
                {
                    // The live point is not counted: length 2 is the first accepted point and
                    // announces the start, length 5 shows "4".
                    game.Map.TooltipShow(length == 2 ? Trans.Get(Trans.Game.TripStarted) : (length - 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
                }
                break;
            case BattleResults.BattleNeedsAttackStrength:
                game.Map.PlaySound(SoundName.NeedsAttack);
                // The chosen strength goes out through AppendTrip as a manual append; above 0 it
                // skips the minimum distance check, which would otherwise refuse a point near the
                // last one.
                game.Map.ShowAttackPopup(strength => AppendTrip(Session.Location, strength, false), DeleteTrip);
                break;
            case BattleResults.Victory:
                PlayTripVictoryAudio(capturedArea);
                // Strength 0 means no attack was sent, so the capture is announced at once. After
                // an attack the announcement is handed to the victory popup as its callback.
                if (attackStrength <= 0)
                {
                    NewAreaWasCaptured(capturedArea);
                }
                else
                {
                    game.Map.ShowVictoryPopup(attackStrength, response.SumDefenseStrength.ToString(System.Globalization.CultureInfo.InvariantCulture),
                        ownSymbol, response.FirstDefendingKingdomSymbol, () => NewAreaWasCaptured(capturedArea));
                }
                break;
            case BattleResults.Defeat:
                game.Map.PlaySound(SoundName.Defeat);
                // The defence strength is not revealed after a defeat; "(?)" is passed where the
                // victory popup gets the sum.
                game.Map.ShowDefeatedPopup(attackStrength, "(?)", ownSymbol, response.FirstDefendingKingdomSymbol);
                break;
            case BattleResults.TripLoopTooSmall:
                Refuse(Trans.Game.TripLoopTooSmall);
                break;
            case BattleResults.TripLoopInsideHostileTerritory:
                Refuse(Trans.Game.TripLoopInsideHostileTerritory);
                break;
            case BattleResults.TripLoopInvalid:
                Refuse(Trans.Game.TripInvalidLoopRemoved);
                break;
            default:
                // The answer is already folded; the state stays as it left it.
                Mydebug.LogError($"ERROR-7342 AppendTrip answered an unknown battle result {(int)response.BattleResult}");
                ShowRefused("AppendTrip");
                break;
        }
    }

    /// <summary>
    /// For loops turned down by the game's rules; the answer is already folded by then, so only the
    /// sound and message remain.
    /// </summary>
    private void Refuse(Trans.Game message)
    {
        game.Map.PlayErrorAudio();
        game.Map.TooltipError(Trans.Get(message));
    }

    /// <summary>
    /// For failed calls rather than game rules; the delete and remove-last-point calls use it too,
    /// and the tag names the call.
    /// </summary>
    private void ShowRefused(string callerTag)
    {
        game.Map.PlayErrorAudio();
        game.Map.ShowServerError(Trans.Get(Trans.ServiceCall.InvalidOperation), callerTag);
    }
}
