/*
 * Resolves an attack that uses the outline of the player's own territory as its loop. Attack first
 * collects the foreign territories lying wholly inside, then has Battles survey the ring, and
 * fights only if that finds some defence. A victory, or no defence at all, deletes the collected
 * territories and records them in the outcome's change set; the own territory keeps its shape.
 */
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Messages;
using Karvel.Server.Storage;

namespace Karvel.Server.Game;

/// <summary>Attacks on hostile land and towers standing inside the player's own territory.</summary>
internal static class Enclaves
{
    public static TripOutcome Attack(IWorldTransaction store, UserRow user, KingdomRow kingdom, TerritoryRow own, int strength, long nowSlot)
    {
        var outcome = new TripOutcome();
        List<Vector2d> ring = Land.Ring(own);
        if (Battles.Enclosure(store, kingdom, ring) == Battles.EnclosedBy.Hostile)
        {
            outcome.Result = BattleResults.TripLoopInsideHostileTerritory;
            return outcome;
        }
        List<TerritoryRow> enclaves = HostileInside(store, kingdom, own, ring);
        Battles.Survey(store, kingdom, ring, outcome);
        if (outcome.SumDefenseStrength == 0)
        {
            Free(store, enclaves, outcome);
            outcome.Result = BattleResults.NoHostileTowerFoundOnOwnTerritory;
            return outcome;
        }
        // Tested after the survey, so strength 0 still clears undefended enclaves but stops here,
        // deleting nothing, once there is defence.
        if (strength == 0)
        {
            outcome.Result = BattleResults.BattleNeedsAttackStrength;
            return outcome;
        }
        Battles.Fight(store, user, kingdom, ring, strength, nowSlot, outcome, captureLand: false);
        if (outcome.Error == ErrorCodes.OK && outcome.Result == BattleResults.Victory)
        {
            Free(store, enclaves, outcome);
        }
        return outcome;
    }

    private static List<TerritoryRow> HostileInside(IWorldTransaction store, KingdomRow kingdom, TerritoryRow own, List<Vector2d> ring)
    {
        var inside = new List<TerritoryRow>();
        foreach (TerritoryRow other in store.Territories.ByBox(own.MinX, own.MaxX, own.MinY, own.MaxY, includeClusters: false))
        {
            // Ownerless land (kingdom 0) passes this test too. The box check spares the costly
            // subtraction: with own X from 100 to 200, a territory spanning 150 to 210 is skipped.
            if (other.KingdomId == kingdom.Id || other.MinX < own.MinX || other.MaxX > own.MaxX || other.MinY < own.MinY || other.MaxY > own.MaxY)
            {
                continue;
            }
            // The subtraction can reshape its first list, so each round gets a copy of the ring.
            if (Geometry.SubstractPolygon(new List<Vector2d>(ring), Land.Ring(other), out _) == PolygonsRelationship.FirstContainedThe2nd)
            {
                inside.Add(other);
            }
        }
        return inside;
    }

    // The own territory already covers the enclave, so freeing it only removes the hostile island.
    private static void Free(IWorldTransaction store, List<TerritoryRow> enclaves, TripOutcome outcome)
    {
        foreach (TerritoryRow enclave in enclaves)
        {
            store.Territories.Delete(enclave);
            outcome.Changes.Removed(enclave.Id);
        }
        // Without this mark an unforced cluster refresh would skip the deletions.
        if (enclaves.Count > 0)
        {
            store.Meta.Set(MetaKeys.CLUSTERS_DIRTY, 1);
        }
    }
}
