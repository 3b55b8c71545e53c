using Karvel.Client.Net.State;
using Karvel.Client.Shell.Translations;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Messages;

namespace Karvel.Client.Game.Towers;

/// <summary>Placing a tower at the screen centre and changing a tower's strength with coins.</summary>
public sealed class TowerKeeper
{
    /// <summary>A kingdom holds at most this many towers.</summary>
    public const int MAX_TOWER_COUNT = 1000;

    private readonly MapGame game;

    public TowerKeeper(MapGame game)
    {
        this.game = game ?? throw new ArgumentNullException(nameof(game));
    }

    /// <summary>
    /// What the add-tower button may do at <paramref name="centre"/>, on <paramref name="territoryAtCentre"/>:
    /// the index of the tower to edit (−1 for a new one), or the reason it may not.
    /// </summary>
    public static (int TowerIndex, Trans.Game? Refusal) DecideAddTower(Kingdom? own, Territory? territoryAtCentre, Vector2d centre)
    {
        if (own is null || territoryAtCentre?.KingdomID != own.ID)
        {
            return (-1, Trans.Game.TowerIsOutside);
        }
        int existing = own.GetTowerIndex(centre);
        if (existing >= 0)
        {
            return (existing, null);
        }
        if (own.CoinCount < TowerStrengthChoice.COINS_PER_RAISED_POINT)
        {
            return (-1, Trans.Game.NotEnoughCoins);
        }
        if ((own.Towers?.Count ?? 0) >= MAX_TOWER_COUNT)
        {
            return (-1, Trans.Game.TowerMaxNumberReached);
        }
        return (-1, null);
    }

    /// <summary>The strength of tower <paramref name="towerIndex"/> of the own kingdom; 0 for −1 or an unknown index.</summary>
    public static int StrengthOf(int towerIndex)
    {
        var towers = MapGame.OwnKingdom?.Towers;
        return towers is not null && towerIndex >= 0 && towerIndex < towers.Count ? (int)towers[towerIndex].z : 0;
    }

    /// <summary>
    /// Sends the chosen strength for the tower at <paramref name="earthCoordinate"/>. <paramref name="done"/>
    /// gets true when the popup may close (the server took it), false when it stays open.
    /// </summary>
    public void SetTower(Vector2d earthCoordinate, TowerStrengthChoice choice, Action? okAction, Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(choice);
        ArgumentNullException.ThrowIfNull(done);
        if (choice.IsNothingToSend)
        {
            done(true);
            return;
        }
        Action answered = game.Calls.StartAction();
        game.Endpoints.SetTower(string.Empty, game.CallerWindow, earthCoordinate, choice.DesiredTowerValue, response =>
        {
            answered();
            if (response is null)
            {
                done(false);
                return;
            }
            if (response.ErrorCode != ErrorCodes.OK || !Session.RefreshFromTowerResponse(response))
            {
                game.Map.PlayErrorAudio();
                game.Map.ShowServerError(Trans.Get(Trans.ServiceCall.InvalidOperation), "SetTower");
                done(false);
                okAction?.Invoke();
                return;
            }
            game.Calls.Folded();
            done(true);
            okAction?.Invoke();
            game.Map.RefreshKingdomViews();
            game.Map.RefreshCoinsText();
        });
    }
}
