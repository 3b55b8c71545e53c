using Karvel.Common.Domain;
using Karvel.Common.Messages;
using Karvel.Server.Hosting;
using Karvel.Server.Storage;

namespace Karvel.Server.Game;

/// <summary>The ranking: kingdoms in the shared leaderboard order, with unique positions from 1.</summary>
internal static class Leaderboard
{
    public static LeaderboardResponse Build(Db db, GameSettings settings, UserRow viewer)
    {
        Dictionary<long, long> areas = db.Query(
                "SELECT kingdom_id, SUM(area) FROM territories WHERE is_cluster = 0 GROUP BY kingdom_id",
                r => (r.GetInt64(0), r.GetInt64(1)))
            .ToDictionary(a => a.Item1, a => a.Item2);
        List<KingdomRow> rows = KingdomStore.All(db);
        // Sort on light records that carry only what the order reads, then fill in the shown ones.
        var keys = rows.Select(row =>
        {
            var key = new Kingdom { KingdomName = row.Name };
            key.va!.SetInt(Kingdom.SLOT_ID, (int)row.Id);
            key.va.SetInt(Kingdom.SLOT_COMPLETED_ACHIEVEMENT_COUNT, row.CompletedAchievements);
            key.va.SetLong(Kingdom.SLOT_SUM_AREA, areas.GetValueOrDefault(row.Id));
            return (Row: row, Key: key);
        }).ToList();
        keys.Sort((a, b) =>
        {
            int order = a.Key.CompareTo(b.Key);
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
            Kingdom kingdom = Records.Kingdom(db, keys[i].Row, fullForm: false, viewer.Id);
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
