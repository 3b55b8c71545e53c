using Karvel.Common.Geometry;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Messages;
using Karvel.Server.Hosting;
using Karvel.Server.Storage;

namespace Karvel.Server.Game;

/// <summary>Trip points, loop closing and what a closed loop leads to.</summary>
internal static class Trips
{
    /// <summary>
    /// The factor grows with the elapsed time, while the fixed metres still allow a small step when
    /// no time has passed.
    /// </summary>
    private const double SPEED_ALLOWANCE_FACTOR = 1.15;
    private const double SPEED_ALLOWANCE_METERS = 10;
    private const double MIN_CLOSE_TO_START_METERS = 10;

    public static TripOutcome Append(IWorldTransaction store, GameSettings settings, UserRow user, KingdomRow kingdom, int x, int y, int strength, long nowSlot,
        CapturePlan? plan = null)
    {
        var outcome = new TripOutcome();
        if (strength < 0 || x < -180_000_000 || x > 180_000_000 || y < -90_000_000 || y > 90_000_000)
        {
            outcome.Error = ErrorCodes.InvalidOperation;
            return outcome;
        }
        if (user.PendingAttack)
        {
            List<Vector2d> pending = Records.ToEarthList(user.Trip);
            if (strength == 0)
            {
                // Further points wait until the player attacks or deletes the trip.
                Battles.Survey(store, kingdom, pending, outcome);
                outcome.Result = BattleResults.BattleNeedsAttackStrength;
                return outcome;
            }
            Battles.Fight(store, user, kingdom, pending, strength, nowSlot, outcome, plan: plan);
            if (outcome.Error == ErrorCodes.OK)
            {
                ClearTrip(user);
            }
            return outcome;
        }

        Vector2d point = Records.ToEarth(x, y);
        List<Vector2d> trip = Records.ToEarthList(user.Trip);
        if (trip.Count > 0)
        {
            Vector2d last = trip[^1];
            double meters = DistanceCalculator.GetEstimatedDistanceMeters(last, point);
            if (meters < settings.AppendTripPointMinDistanceMeters)
            {
                outcome.Result = BattleResults.TripIsStillOpen;
                return outcome;
            }
            // After a removal the anchor is the removed point with its time, so a removal never buys distance.
            Vector2d anchor = user.TripAnchor.Length == 2 ? Records.ToEarth(user.TripAnchor[0], user.TripAnchor[1]) : last;
            double moved = DistanceCalculator.GetEstimatedDistanceMeters(anchor, point);
            double budget = user.TripBudgetMeters;
            if (meters > settings.MaxTripSegmentMeters || !Movement.TrySpend(ref budget, moved, nowSlot - user.LastAppendUtc, user.SpeedLimit))
            {
                outcome.Error = ErrorCodes.SpeedLimitExceeded;
                return outcome;
            }
            user.TripBudgetMeters = budget;
            Achievements.Add(store, user, AchievementTypes.SumTravelMeters, (long)meters);
            Achievements.AddToday(store, user, AchievementTypes.MostTravelMetersPerDay, (long)meters, nowSlot);
        }
        else
        {
            user.TripBudgetMeters = Movement.NOISE_ALLOWANCE_METERS;
        }
        trip.Add(point);
        user.TripAnchor = [x, y];
        user.LastAppendUtc = nowSlot;

        List<Vector2d>? loop = FindLoop(trip, CloseToStartMeters(settings));
        if (loop == null)
        {
            if (trip.Count > settings.MaxTripPoints)
            {
                outcome.Error = ErrorCodes.InvalidOperation;
                return outcome;
            }
            user.Trip = Shapes.ToPairs(trip);
            outcome.Result = BattleResults.TripIsStillOpen;
            return outcome;
        }
        Loop(store, settings, user, kingdom, loop, point, strength, nowSlot, outcome, plan);
        return outcome;
    }

    private static double CloseToStartMeters(GameSettings settings) => Math.Max(2 * settings.AppendTripPointMinDistanceMeters, MIN_CLOSE_TO_START_METERS);

    /// <summary>
    /// The land this point would take if it were accepted: the pending loop of a battle, or the loop the point closes
    /// as a territory's ring; null when it takes none. It reads only the player, so that a capture can be planned
    /// from a snapshot before the write.
    /// </summary>
    public static List<Vector2d>? LoopToTake(GameSettings settings, UserRow user, int x, int y, int strength)
    {
        if (user.PendingAttack)
        {
            // Without strength the pending battle only waits.
            return strength > 0 ? Records.ToEarthList(user.Trip) : null;
        }
        Vector2d point = Records.ToEarth(x, y);
        List<Vector2d> trip = Records.ToEarthList(user.Trip);
        if (trip.Count > 0 && DistanceCalculator.GetEstimatedDistanceMeters(trip[^1], point) < settings.AppendTripPointMinDistanceMeters)
        {
            return null;
        }
        trip.Add(point);
        List<Vector2d>? loop = FindLoop(trip, CloseToStartMeters(settings));
        return loop == null ? null : LandRing(settings, loop, out _);
    }

    /// <summary>The loop as a territory's ring (snapped, clockwise); null with the answer when it is no land to take.</summary>
    private static List<Vector2d>? LandRing(GameSettings settings, List<Vector2d> loop, out BattleResults refusal)
    {
        List<Vector2d> ring = Shapes.Snap(loop);
        double area = Shapes.SignedAreaHectares(ring);
        refusal = BattleResults.TripLoopInvalid;
        if (Shapes.DistinctCount(ring) < 3 || Math.Abs(area) < 1e-9 || Math.Abs(area) > settings.MaxLoopAreaHectares
            || Shapes.PerimeterMeters(ring) > settings.MaxLoopPerimeterMeters || RingCrossings.SelfCrosses(ring))
        {
            return null;
        }
        Shapes.MakeClockwise(ring);
        if (Shapes.AreaSlot(area) < 1)
        {
            refusal = BattleResults.TripLoopTooSmall;
            return null;
        }
        return ring;
    }

    /// <summary>The closed loop of a trip whose last point was just added, or null while it stays open.</summary>
    public static List<Vector2d>? FindLoop(List<Vector2d> trip, double closeToStartMeters)
    {
        int n = trip.Count;
        if (n < 3)
        {
            return null;
        }
        // Only the newest segment a-b can close the trip. With points 0 to 4 it is 3-4 and is
        // tested against 0-1 and 1-2; segment 2-3 is left out because it shares point 3.
        Vector2d a = trip[n - 2], b = trip[n - 1];
        for (int i = 0; i + 1 < n - 2; i++)
        {
            if (Shapes.SegmentsIntersect(trip[i], trip[i + 1], a, b, out Vector2d crossing))
            {
                // The loop starts at the crossing and drops the tails outside it. If 3-4 crosses
                // 0-1, the result is the crossing and points 1, 2 and 3.
                var loop = new List<Vector2d> { crossing };
                loop.AddRange(trip.Skip(i + 1).Take(n - 2 - i));
                return loop;
            }
        }
        // Without a crossing, ending near the start also closes the trip; the edge from the last
        // point back to the first is implied.
        if (n >= 4 && DistanceCalculator.GetEstimatedDistanceMeters(trip[0], b) <= closeToStartMeters)
        {
            return new List<Vector2d>(trip);
        }
        return null;
    }

    private static void Loop(IWorldTransaction store, GameSettings settings, UserRow user, KingdomRow kingdom, List<Vector2d> loop, Vector2d newPoint, int strength, long nowSlot,
        TripOutcome outcome, CapturePlan? plan)
    {
        if (LandRing(settings, loop, out BattleResults refusal) is not List<Vector2d> ring)
        {
            ResetTo(user, newPoint);
            outcome.Result = refusal;
            return;
        }
        switch (Battles.Enclosure(store, kingdom, ring))
        {
            case Battles.EnclosedBy.Hostile:
                ResetTo(user, newPoint);
                outcome.Result = BattleResults.TripLoopInsideHostileTerritory;
                return;
            case Battles.EnclosedBy.Own:
                ResetTo(user, newPoint);
                outcome.Result = BattleResults.TripLoopInvalid;
                return;
        }
        Battles.Survey(store, kingdom, ring, outcome);
        if (outcome.SumDefenseStrength > 0)
        {
            if (strength == 0)
            {
                user.Trip = Shapes.ToPairs(ring);
                user.PendingAttack = true;
                outcome.Result = BattleResults.BattleNeedsAttackStrength;
                return;
            }
            Battles.Fight(store, user, kingdom, ring, strength, nowSlot, outcome, plan: plan);
            if (outcome.Error == ErrorCodes.OK)
            {
                ClearTrip(user);
            }
            return;
        }
        Land.Capture(store, kingdom, ring, outcome.Changes, plan);
        Achievements.Add(store, user, AchievementTypes.CumulativeCapturedArea, outcome.Changes.CapturedAreaSlots);
        Achievements.Max(store, user, AchievementTypes.BiggestCapturedArea, outcome.Changes.CapturedAreaSlots);
        ClearTrip(user);
        outcome.Result = BattleResults.Victory;
    }

    /// <summary>
    /// LastAppendUtc stays as it is, which does no harm since the first point of an empty trip
    /// skips the speed check.
    /// </summary>
    public static void ClearTrip(UserRow user)
    {
        user.Trip = [];
        user.PendingAttack = false;
    }

    private static void ResetTo(UserRow user, Vector2d point)
    {
        // Keeping the newest point means the next one is still measured against it for distance
        // and speed.
        user.Trip = Shapes.ToPairs([point]);
        user.PendingAttack = false;
    }
}
