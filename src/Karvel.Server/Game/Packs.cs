using Karvel.Common.Domain;
using Karvel.Server.Storage;

namespace Karvel.Server.Game;

/// <summary>Builds territory change packs, reading the look of all their owners at once.</summary>
internal sealed class Packs
{
    private readonly IWorldTransaction store;
    // Null for an owner that no longer exists.
    private readonly Dictionary<long, KingdomLook?> looks = [];

    public Packs(IWorldTransaction store) => this.store = store;

    public TerritoryChangesPack Pack(IEnumerable<TerritoryRow> territories, IEnumerable<long> deleted, bool deleteAllClusters = false)
    {
        // A pack after a wave of captures holds land of dozens of kingdoms: one read for all of them, not one each.
        List<TerritoryRow> rows = territories as List<TerritoryRow> ?? territories.ToList();
        LearnLooks(rows);
        var pack = new TerritoryChangesPack { DeleteAllClusterTerritoriesFlag = deleteAllClusters };
        foreach (TerritoryRow row in rows)
        {
            pack.AddTerritory(TerritoryRecords.Of(row, row.KingdomId == 0 ? null : looks[row.KingdomId]));
        }
        foreach (long id in deleted)
        {
            pack.AddDeletedTerritoryID((int)id);
        }
        return pack;
    }

    public TerritoryChangesPack Pack(ChangeSet changes) => Pack(changes.Territories.Values, changes.Deleted);

    private void LearnLooks(List<TerritoryRow> rows)
    {
        var unknown = new HashSet<long>();
        foreach (TerritoryRow row in rows)
        {
            if (row.KingdomId != 0 && !looks.ContainsKey(row.KingdomId))
            {
                unknown.Add(row.KingdomId);
            }
        }
        if (unknown.Count == 0)
        {
            return;
        }
        Dictionary<long, KingdomLook> found = store.Kingdoms.Looks(unknown);
        foreach (long id in unknown)
        {
            looks[id] = found.GetValueOrDefault(id);
        }
    }
}
