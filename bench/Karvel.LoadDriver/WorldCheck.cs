/*
 * Reads the players' kingdoms and their land back over the same HTTP interface the players use and
 * collects each inconsistency as a line of text. RunAsync compares sums per kingdom and hands each
 * territory to Problem, which names the first fault it finds or returns null. An empty list means
 * the world is consistent.
 */
using Karvel.Common.Domain;
using Karvel.Common.Json;
using Karvel.Common.Messages;

namespace Karvel.LoadDriver;

/// <summary>After the run: every player kingdom's area sum equals its territories' areas, and every polygon is clockwise with a consistent box.</summary>
internal static class WorldCheck
{
    public static async Task<IReadOnlyList<string>> RunAsync(HttpClient http, string session, int players)
    {
        var problems = new List<string>();
        // The players' kingdoms were made first, so their ids are 1..players.
        for (int id = 1; id <= players; id++)
        {
            KingdomResponse kingdom = WireJson.Deserialize<KingdomResponse>(await http.GetByteArrayAsync($"GetKingdom/{session}/{id}/0"));
            // Here the box is zero and the kingdom id is set, the reverse of a player's land
            // query.
            using var content = new ByteArrayContent(WireJson.Serialize(new TerritoriesRequest(0, 0, 0, 0, id, null)));
            using HttpResponseMessage answer = await http.PutAsync($"GetTerritories/{session}", content);
            TerritoriesResponse land = WireJson.Deserialize<TerritoriesResponse>(await answer.Content.ReadAsByteArrayAsync());
            List<Territory> territories = land.TerritoryChangesPack?.Territories.ToList() ?? [];
            long sum = territories.Sum(t => t.GetLong(Territory.SLOT_AREA));
            // A missing kingdom or value becomes -1, which differs even from the 0 of a kingdom
            // without land and so is reported.
            long stated = kingdom.Kingdom?.va?.GetLong(Kingdom.SLOT_SUM_AREA) ?? -1;
            if (sum != stated)
            {
                problems.Add($"kingdom {id}: SumArea {stated} but its territories hold {sum}");
            }
            foreach (Territory territory in territories)
            {
                if (Problem(territory) is string problem)
                {
                    problems.Add($"territory {territory.ID}: {problem}");
                }
            }
        }
        return problems;
    }

    private static string? Problem(Territory territory)
    {
        var ring = territory.Coordinates?.ToList() ?? [];
        // Comes first because the steps below need a real ring and read value slots.
        if (ring.Count < 3 || territory.Values?.Length != 13)
        {
            return "incomplete";
        }
        // Shoelace sum: with y up it is negative for a clockwise ring. The unit square (0,0),
        // (0,1), (1,1), (1,0) gives -2. Zero means a ring without area and is refused as well.
        double twiceArea = 0;
        for (int i = 0; i < ring.Count; i++)
        {
            twiceArea += ring[i].x * ring[(i + 1) % ring.Count].y - ring[(i + 1) % ring.Count].x * ring[i].y;
        }
        if (twiceArea >= 0)
        {
            return "not clockwise";
        }
        // Must cut towards zero as the cast in SimulatedPlayer.Int does; rounding could differ by
        // one and fail the exact comparison. Only the smallest x and the largest y are compared.
        int minX = ring.Min(p => (int)Math.Truncate(p.x * 1_000_000));
        int maxY = ring.Max(p => (int)Math.Truncate(p.y * 1_000_000));
        return minX == territory.GetInt(Territory.SLOT_MIN_X) && maxY == territory.GetInt(Territory.SLOT_MAX_Y) ? null : "box does not fit the points";
    }
}
