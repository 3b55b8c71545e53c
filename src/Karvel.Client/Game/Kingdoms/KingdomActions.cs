/*
 * Sends the two server requests that concern kingdoms, joining one and attacking inside own land,
 * and turns each answer into sounds, popups and redraws. Both public methods start a tracked call,
 * and the answer's callback ends it before the matching handler runs. An attack can take two
 * rounds: strength 0 asks the server, and an answer that needs a strength opens a popup whose
 * choice calls the same method again. The class holds no state of its own between calls; the
 * results live in the session and the map's store.
 */
using Karvel.Client.Art.Sounds;
using Karvel.Client.Game.Trips;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Translations;
using Karvel.Common.Domain;
using Karvel.Common.Messages;

namespace Karvel.Client.Game.Kingdoms;

/// <summary>Joining another kingdom by its code, and attacking hostile land or towers inside own land.</summary>
public sealed class KingdomActions
{
    private readonly MapGame game;
    /// <summary>
    /// Folds attack answers too, because the server answers an attack with the same response type
    /// as a trip.
    /// </summary>
    private readonly TripRecorder trip;

    public KingdomActions(MapGame game, TripRecorder trip)
    {
        this.game = game ?? throw new ArgumentNullException(nameof(game));
        this.trip = trip ?? throw new ArgumentNullException(nameof(trip));
    }

    /// <summary>The kingdom has no free member place: the join popup would be no use.</summary>
    public static bool IsFull(Kingdom kingdom) => kingdom.OtherMembersCount >= kingdom.MaxOtherMembersCount;

    /// <summary>
    /// Sends the join request for a well-formed code; a malformed one is refused here. On success the
    /// session takes the new profile and the map forgets the old world.
    /// </summary>
    public void JoinToKingdom(Kingdom target, string? typedCode, Action<JoinAnswer> done)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(done);
        if (!JoinCode.IsWellFormed(typedCode))
        {
            // No call has been started here, so done runs before this method returns. "12a4" ends
            // here, while "0042" goes on and is sent as text with its zeros.
            game.Map.PlayErrorAudio();
            done(JoinAnswer.CodeBad);
            return;
        }
        game.Map.PlayButtonAudio();
        Action answered = game.Calls.StartAction();
        game.Endpoints.JoinToKingdom(string.Empty, game.CallerWindow, target.ID, typedCode!, response =>
        {
            // Runs first on every answer, null included; location reports are held back as long as
            // a call counts as in flight.
            answered();
            done(OnJoinAnswer(response));
        });
    }

    /// <summary>Attacks what stands inside an own territory; strength 0 first asks whether there is anything to fight.</summary>
    public void AttackUserOwnTerritory(int ownTerritoryID, int attackStrength)
    {
        // Read before sending, because folding the answer changes the own kingdom's area. With
        // 1200 before and 1500 after, the victory sound is given 300.
        float areaBefore = MapGame.OwnKingdom?.SumArea ?? 0;
        Action answered = game.Calls.StartAction();
        game.Endpoints.AttackUserOwnTerritory(string.Empty, game.CallerWindow, ownTerritoryID, attackStrength, response =>
        {
            answered();
            OnAttackAnswer(response, ownTerritoryID, attackStrength, areaBefore);
        });
    }

    private JoinAnswer OnJoinAnswer(UserProfileResponse? response)
    {
        if (response is null)
        {
            return JoinAnswer.NoAnswer;
        }
        if (response.ErrorCode == ErrorCodes.KingdomJoinCodeBad)
        {
            game.Map.PlaySound(SoundName.FailBuzz);
            return JoinAnswer.CodeBad;
        }
        // The refresh runs only for an OK answer, so a refused join leaves the session as it was;
        // a refresh that returns false counts as a failure too.
        if (response.ErrorCode != ErrorCodes.OK || !Session.RefreshFromUserProfileResponse(response))
        {
            Mydebug.LogError($"JoinToKingdom failed: {response.ErrorCode}");
            game.Map.ShowServerError(Trans.Get(Trans.Game.JoinToKingdomFailed), "JoinToKingdom");
            game.Map.PlaySound(SoundName.FailBuzz);
            return JoinAnswer.Failed;
        }
        // Marks that newer kingdom data was taken in, so a location report sent earlier recognises
        // its own kingdom as stale and drops it.
        game.Calls.Folded();
        game.Map.ShowServerMessage(Trans.Get(Trans.Game.JoinToKingdomSucceeded), "JoinToKingdom");
        game.Map.PlaySound(SoundName.JoinChime);
        // The store is emptied before the query at the end, so the view is filled again with
        // territories fetched after the join.
        game.Map.ClearTerritoryStore();
        // Lets the next location report go out even if the player has not moved since the last
        // one.
        Session.LocationIsNewerThanServerKnows = true;
        game.Map.RefreshCoinsText();
        game.Map.RefreshKingdomViews();
        game.Map.QueryViewTerritories();
        return JoinAnswer.Succeeded;
    }

    private void OnAttackAnswer(AppendTripResponse? response, int territoryId, int attackStrength, float areaBefore)
    {
        if (response is null)
        {
            return;
        }
        if (response.ErrorCode != ErrorCodes.OK)
        {
            Refused();
            return;
        }
        // Must come before the area is read again below; an answer that cannot be folded is
        // treated like a refusal.
        if (!trip.FoldTripAnswer(response))
        {
            Refused();
            return;
        }
        float captured = (MapGame.OwnKingdom?.SumArea ?? 0) - areaBefore;
        string? ownSymbol = MapGame.OwnKingdom?.Symbol;
        switch (response.BattleResult)
        {
            case BattleResults.BattleNeedsAttackStrength:
                game.Map.PlaySound(SoundName.NeedsAttack);
                // The second round goes through the public method, so it starts its own tracked
                // call and measures the area afresh.
                game.Map.ShowAttackPopup(strength => AttackUserOwnTerritory(territoryId, strength), null);
                break;
            case BattleResults.Victory:
                trip.PlayTripVictoryAudio(captured);
                game.Map.ShowVictoryPopup(attackStrength, response.SumDefenseStrength.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    ownSymbol, response.FirstDefendingKingdomSymbol, Liberated);
                break;
            case BattleResults.Defeat:
                game.Map.PlaySound(SoundName.Defeat);
                game.Map.ShowDefeatedPopup(attackStrength, "(?)", ownSymbol, response.FirstDefendingKingdomSymbol);
                break;
            case BattleResults.TripLoopInsideHostileTerritory:
                game.Map.PlayErrorAudio();
                game.Map.TooltipError(Trans.Get(Trans.Game.YouCantCreateHoleInHostileTerritory));
                break;
            case BattleResults.NoHostileTowerFoundOnOwnTerritory:
                game.Map.PlaySound(SoundName.TerritoryCleared);
                game.Map.ShowNoHostileTowerFoundPopup(Liberated);
                break;
            default:
                // The number is logged because a value outside the enum has no name to print.
                Mydebug.LogError($"ERROR-7164 AttackUserOwnTerritory answered an unexpected battle result {(int)response.BattleResult}");
                Refused();
                break;
        }
    }

    private void Liberated() => game.Map.TooltipShow(Trans.Get(Trans.Game.TerritoryLiberated));

    private void Refused()
    {
        game.Map.PlayErrorAudio();
        game.Map.ShowServerError(Trans.Get(Trans.ServiceCall.InvalidOperation), "AttackUserOwnTerritory");
    }
}
