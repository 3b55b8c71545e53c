/*
 * Decides what a closed ring meets on the map and settles the battle over it. Towers are flat
 * integer arrays of x, y, strength triples, which Defenders filters by ring, Survey sums and Fight
 * compares with the attack strength. Fight saves the defending kingdoms itself but not the
 * attacking one, whose changed row is left to the caller. Enclosure stands apart and only
 * classifies a ring by the territory around it.
 */
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Messages;
using Karvel.Server.Storage;

namespace Karvel.Server.Game;

/// <summary>Defence towers inside a loop, and the battle an attack strength decides.</summary>
internal static class Battles
{
    /// <summary>
    /// Nothing also covers a ring that only partly overlaps a territory or crosses a border.
    /// </summary>
    public enum EnclosedBy { Nothing, Own, Hostile }

    /// <summary>Whether the ring lies wholly inside one territory, own or hostile.</summary>
    public static EnclosedBy Enclosure(IWorldTransaction store, KingdomRow kingdom, List<Vector2d> ring)
    {
        int minX = Shapes.ToInt(ring.Min(p => p.x)), maxX = Shapes.ToInt(ring.Max(p => p.x));
        int minY = Shapes.ToInt(ring.Min(p => p.y)), maxY = Shapes.ToInt(ring.Max(p => p.y));
        foreach (TerritoryRow territory in store.Territories.ByBox(minX, maxX, minY, maxY, includeClusters: false))
        {
            // Cheap test before the polygon work: the ring's box must fit in the territory's box,
            // shared edges included. A ring spanning x 10 to 20 passes for a territory spanning 10
            // to 30, but one spanning 5 to 20 does not.
            if (territory.MinX > minX || territory.MaxX < maxX || territory.MinY > minY || territory.MaxY < maxY)
            {
                continue;
            }
            List<Vector2d> copy = Land.Ring(territory);
            // The subtraction gets its own list, so whatever it does to that list leaves the
            // caller's ring in order for the next territory.
            if (Geometry.SubstractPolygon(copy, new List<Vector2d>(ring), out _) == PolygonsRelationship.FirstContainedThe2nd)
            {
                return territory.KingdomId == kingdom.Id ? EnclosedBy.Own : EnclosedBy.Hostile;
            }
        }
        return EnclosedBy.Nothing;
    }

    /// <summary>Fills the sum of hostile tower strengths inside the ring and the first defender's symbol.</summary>
    public static void Survey(IWorldTransaction store, KingdomRow kingdom, List<Vector2d> ring, TripOutcome outcome)
    {
        outcome.SumDefenseStrength = 0;
        outcome.FirstDefendingSymbol = null;
        foreach ((KingdomRow defender, List<int> towers) in Defenders(store, kingdom, ring))
        {
            // Defenders come in id order, so this keeps the symbol of the lowest id that has one.
            outcome.FirstDefendingSymbol ??= defender.Symbol;
            // Strength is the third value of each triple: 5, 5, 10, 8, 8, 4 adds 10 and 4.
            for (int i = 2; i < towers.Count; i += 3)
            {
                outcome.SumDefenseStrength += towers[i];
            }
        }
    }

    /// <summary>Hostile kingdoms with towers inside the ring, each with those towers (x, y, strength triples).</summary>
    public static List<(KingdomRow Kingdom, List<int> Towers)> Defenders(IWorldTransaction store, KingdomRow kingdom, List<Vector2d> ring)
    {
        var defenders = new List<(KingdomRow, List<int>)>();
        foreach (KingdomRow other in store.Kingdoms.WithTowersOrTrees().OrderBy(k => k.Id))
        {
            if (other.Id == kingdom.Id)
            {
                continue;
            }
            var inside = new List<int>();
            for (int i = 0; i + 2 < other.Towers.Length; i += 3)
            {
                // Towers without positive strength are left out, so they neither defend nor make
                // their kingdom a defender.
                if (other.Towers[i + 2] > 0 && Shapes.Contains(ring, Records.ToEarth(other.Towers[i], other.Towers[i + 1])))
                {
                    inside.AddRange(other.Towers.AsSpan(i, 3).ToArray());
                }
            }
            if (inside.Count > 0)
            {
                defenders.Add((other, inside));
            }
        }
        return defenders;
    }

    /// <summary>
    /// Spends 2 coins a point of strength; a strength at least the towers' sum wins (the towers fall and the land is
    /// taken), a weaker one loses. Every member of every defending kingdom gets a report.
    /// </summary>
    public static void Fight(IWorldTransaction store, UserRow attacker, KingdomRow kingdom, List<Vector2d> ring, int strength, long nowSlot, TripOutcome outcome,
        bool captureLand = true, CapturePlan? plan = null)
    {
        // Computed as long because doubling can pass the int range: 1,500,000,000 costs
        // 3,000,000,000 and is refused instead of wrapping round.
        long cost = 2L * strength;
        if (cost > kingdom.Coins)
        {
            outcome.Error = ErrorCodes.InvalidOperation;
            return;
        }
        // Both the list and the sum must be taken before the loop below removes fallen towers.
        List<(KingdomRow Kingdom, List<int> Towers)> defenders = Defenders(store, kingdom, ring);
        Survey(store, kingdom, ring, outcome);
        int sum = outcome.SumDefenseStrength;
        // A tie goes to the attacker, and with no defenders the sum is 0, so a strength of 0 wins
        // too.
        bool victory = strength >= sum;
        // The coins are spent and the battle counted whether it is won or lost.
        kingdom.Coins -= (int)cost;
        kingdom.BattleCount++;
        foreach ((KingdomRow defender, List<int> towers) in defenders)
        {
            // Each kingdom's report shows its own share beside the total: defenders holding 6 and
            // 4 both face a sum of 10.
            int own = 0;
            for (int i = 2; i < towers.Count; i += 3)
            {
                own += towers[i];
            }
            defender.BattleCount++;
            if (victory)
            {
                defender.Towers = RemoveTriples(defender.Towers, towers);
            }
            else
            {
                defender.BattleWon++;
            }
            defender.Version++;
            store.Kingdoms.Save(defender);
            foreach (UserRow member in store.Users.Members(defender.Id))
            {
                store.PlayerData.InsertReport(new BattleReportRow
                {
                    UserId = member.Id,
                    DefendingSymbol = SymbolCode(defender.Symbol),
                    DefendingStrength = own,
                    SumStrength = sum,
                    AttackingSymbol = SymbolCode(kingdom.Symbol),
                    AttackStrength = strength,
                    Utc = nowSlot,
                    Towers = towers.ToArray(),
                });
                // Every member of each defending kingdom is credited, not just one player per
                // battle.
                if (!victory && strength >= Achievements.STRONG_ARMY_STRENGTH)
                {
                    Achievements.Add(store, member, AchievementTypes.DefeatStrongArmyCount, 1);
                }
            }
        }
        if (!victory)
        {
            outcome.Result = BattleResults.Defeat;
            return;
        }
        kingdom.BattleWon++;
        Achievements.Add(store, attacker, AchievementTypes.BattleWonCount, 1);
        if (captureLand)
        {
            Land.Capture(store, kingdom, ring, outcome.Changes, plan);
            // Capture fills in the changes, so the area achievements can only be counted after it.
            Achievements.Add(store, attacker, AchievementTypes.CumulativeCapturedArea, outcome.Changes.CapturedAreaSlots);
            Achievements.Max(store, attacker, AchievementTypes.BiggestCapturedArea, outcome.Changes.CapturedAreaSlots);
        }
        outcome.Result = BattleResults.Victory;
    }

    private static int SymbolCode(string symbol) => string.IsNullOrEmpty(symbol) ? 0xC0 : symbol[0];

    /// <summary>
    /// Matches by position alone, ignoring strength, and keeps the remaining triples in their
    /// order.
    /// </summary>
    private static int[] RemoveTriples(int[] all, List<int> removed)
    {
        var gone = new HashSet<(int, int)>();
        for (int i = 0; i + 2 < removed.Count; i += 3)
        {
            gone.Add((removed[i], removed[i + 1]));
        }
        var kept = new List<int>();
        for (int i = 0; i + 2 < all.Length; i += 3)
        {
            if (!gone.Contains((all[i], all[i + 1])))
            {
                kept.AddRange(all.AsSpan(i, 3).ToArray());
            }
        }
        return kept.ToArray();
    }
}
