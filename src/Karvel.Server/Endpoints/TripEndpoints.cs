using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Lists;
using Karvel.Common.Messages;
using Karvel.Common.Records;
using Karvel.Server.Game;
using Karvel.Server.Storage;

namespace Karvel.Server.Endpoints;

/// <summary>Trip points, attacks on enclaves, and removing or deleting the trip.</summary>
internal static class TripEndpoints
{
    /// <summary>Times a capture is planned beside the writers before the write works it out itself.</summary>
    internal const int CAPTURE_PLANS = 3;

    /// <summary>
    /// Appends a point. A point that closes a loop (or fights a pending battle) has its capture worked out from a
    /// snapshot first, outside the write, so that other writers do not wait for the geometry; should the land change
    /// before the write, the capture is planned again, and after a few such turns the write works it out itself.
    /// </summary>
    public static async Task<AppendTripResponse> AppendTrip(Call call)
    {
        if (!call.TryInt("x", out int x) || !call.TryInt("y", out int y) || !call.TryInt("a", out int strength))
        {
            return Wire.Error<AppendTripResponse>(ErrorCodes.InvalidOperation);
        }
        for (int attempt = 1; ; attempt++)
        {
            CapturePlan? plan = attempt <= CAPTURE_PLANS ? PlanCapture(call, x, y, strength) : null;
            if (plan != null && call.Services.CapturePlanned is Func<Task> planned)
            {
                await planned();
            }
            try
            {
                return await Handlers.WriteAsync(call, (scope, session) =>
                {
                    UserRow user = session.User;
                    KingdomRow kingdom = scope.Kingdoms.Get(user.KingdomId)!;
                    TripOutcome outcome = Trips.Append(scope, call.Services.Settings, user, kingdom, x, y, strength, call.NowSlot, plan);
                    if (outcome.Error != ErrorCodes.OK)
                    {
                        return Wire.Error<AppendTripResponse>(outcome.Error);
                    }
                    return Finish(scope, user, kingdom, outcome);
                });
            }
            catch (StaleCapturePlanException) when (attempt <= CAPTURE_PLANS)
            {
                // Nothing was kept; the next turn plans from a newer snapshot.
            }
        }
    }

    /// <summary>The capture this point would make, worked out from a snapshot; null when it makes none (or the session is unknown).</summary>
    private static CapturePlan? PlanCapture(Call call, int x, int y, int strength)
    {
        using IWorldTransaction snapshot = call.Services.Store.OpenRead();
        SessionContext? session = Sessions.Resolve(snapshot, call, call.Arg("s"), canWrite: false);
        if (session == null || Trips.LoopToTake(call.Services.Settings, session.User, x, y, strength) is not List<Vector2d> loop)
        {
            return null;
        }
        return Land.Plan(snapshot, loop);
    }

    public static Task<AppendTripResponse> AttackUserOwnTerritory(Call call)
    {
        if (!call.TryInt("id", out int territoryId) || !call.TryInt("a", out int strength) || strength < 0)
        {
            return Task.FromResult(Wire.Error<AppendTripResponse>(ErrorCodes.InvalidOperation));
        }
        return Handlers.WriteAsync(call, (scope, session) =>
        {
            UserRow user = session.User;
            KingdomRow kingdom = scope.Kingdoms.Get(user.KingdomId)!;
            TerritoryRow? territory = scope.Territories.Get(territoryId);
            if (territory == null || territory.IsCluster || territory.KingdomId != kingdom.Id)
            {
                return Wire.Error<AppendTripResponse>(ErrorCodes.InvalidOperation);
            }
            TripOutcome outcome = Enclaves.Attack(scope, user, kingdom, territory, strength, call.NowSlot);
            if (outcome.Error != ErrorCodes.OK)
            {
                return Wire.Error<AppendTripResponse>(outcome.Error);
            }
            return Finish(scope, user, kingdom, outcome);
        });
    }

    public static Task<BaseServerResponse> RemoveTripLastPoint(Call call) =>
        Handlers.WriteAsync(call, (scope, session) =>
        {
            UserRow user = session.User;
            if (user.PendingAttack)
            {
                Trips.ClearTrip(user);
            }
            else if (user.Trip.Length >= 2)
            {
                user.Trip = user.Trip[..^2];
            }
            // The trip's anchor stays at the removed point and its time: the next point is measured from there.
            scope.Users.Save(user);
            return new BaseServerResponse();
        });

    public static Task<BaseServerResponse> DeleteTrip(Call call) =>
        Handlers.WriteAsync(call, (scope, session) =>
        {
            UserRow user = session.User;
            Trips.ClearTrip(user);
            scope.Users.Save(user);
            return new BaseServerResponse();
        });

    private static AppendTripResponse Finish(IWorldTransaction scope, UserRow user, KingdomRow kingdom, TripOutcome outcome)
    {
        scope.Users.Save(user);
        scope.Kingdoms.Save(kingdom);
        var packs = new Packs(scope);
        var response = new AppendTripResponse
        {
            BattleResult = outcome.Result,
            va = new ValueArray(7),
            FirstDefendingKingdomSymbol = outcome.FirstDefendingSymbol,
            TripPoints = new Vector2dList(Records.ToEarthList(user.Trip)),
            TerritoryChangesPack = outcome.Changes.Territories.Count + outcome.Changes.Deleted.Count > 0 ? packs.Pack(outcome.Changes) : null,
            CapturedTrees = outcome.Changes.CapturedTrees.Count > 0 ? Records.ToTriples(outcome.Changes.CapturedTrees.ToArray()) : null,
            NewlyCompletedAchievements = Achievements.TakeCompleted(scope, user.Id),
        };
        KingdomRow current = scope.Kingdoms.Get(kingdom.Id)!;
        response.va.SetLong(0, user.LastAppendUtc);
        response.va.SetInt(1, outcome.SumDefenseStrength);
        response.va.SetInt(2, current.Coins);
        response.va.SetLong(3, scope.Territories.SumArea(kingdom.Id));
        response.va.SetInt(4, current.BattleWon);
        response.va.SetInt(5, current.BattleCount);
        response.va.SetInt(6, current.CompletedAchievements);
        if (response.NewlyCompletedAchievements.Count == 0)
        {
            response.NewlyCompletedAchievements = null;
        }
        return response;
    }
}
