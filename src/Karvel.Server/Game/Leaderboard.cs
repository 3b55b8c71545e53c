using Karvel.Common.Domain;
using Karvel.Common.Messages;
using Karvel.Server.Hosting;
using Karvel.Server.Storage;

namespace Karvel.Server.Game;

/// <summary>The ranking: kingdoms in the shared leaderboard order, with unique positions from 1.</summary>
internal static class Leaderboard
{
    public static LeaderboardResponse Build(IWorldTransaction store, GameSettings settings, UserRow viewer)
    {
        Dictionary<long, long> areas = store.Territories.AreaByKingdom();
        List<KingdomRow> rows = store.Kingdoms.All();
        var keys = rows.Select(row => (Row: row, Area: areas.GetValueOrDefault(row.Id))).ToList();
        // The shared order compares areas as floats and truncates the difference, which is not transitive for areas one
        // slot apart; sorting on the exact slots keeps the same order wherever that comparison is consistent.
        keys.Sort((a, b) =>
        {
            int order = b.Row.CompletedAchievements.CompareTo(a.Row.CompletedAchievements);
            if (order == 0)
            {
                order = b.Area.CompareTo(a.Area);
            }
            if (order == 0)
            {
                order = string.Compare(a.Row.Name, b.Row.Name, StringComparison.CurrentCulture);
            }
            return order != 0 ? order : a.Row.Id.CompareTo(b.Row.Id);
        });
        var response = new LeaderboardResponse { LastNDays = settings.LeaderboardDays, Leaderboard = [] };
        for (int i = 0; i < keys.Count; i++)
        {
            bool shown = i < settings.LeaderboardSize;
            bool own = keys[i].Row.Id == viewer.KingdomId;
            if (!shown && !own)
            {
                continue;
            }
            Kingdom kingdom = Records.Kingdom(store, keys[i].Row, fullForm: false, viewer.Id);
            kingdom.va!.SetInt(Kingdom.SLOT_RANK_POSITION_GLOBAL, i + 1);
            if (shown)
            {
                response.Leaderboard.Add(kingdom);
            }
            else
            {
                response.PlusOneItem = kingdom;
            }
        }
        return response;
    }
}
