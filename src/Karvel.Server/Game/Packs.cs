using Karvel.Common.Domain;
using Karvel.Server.Storage;

namespace Karvel.Server.Game;

/// <summary>Builds territory change packs, looking up each owner once.</summary>
internal sealed class Packs
{
    private readonly IWorldTransaction store;
    private readonly Dictionary<long, KingdomRow?> owners = [];

    public Packs(IWorldTransaction store) => this.store = store;

    public KingdomRow? Owner(long kingdomId)
    {
        if (kingdomId == 0)
        {
            return null;
        }
        if (!owners.TryGetValue(kingdomId, out KingdomRow? owner))
        {
            owner = store.Kingdoms.Get(kingdomId);
            owners[kingdomId] = owner;
        }
        return owner;
    }

    public Territory Territory(TerritoryRow row) => Records.Territory(row, Owner(row.KingdomId));

    public TerritoryChangesPack Pack(IEnumerable<TerritoryRow> territories, IEnumerable<long> deleted, bool deleteAllClusters = false)
    {
        var pack = new TerritoryChangesPack { DeleteAllClusterTerritoriesFlag = deleteAllClusters };
        foreach (TerritoryRow row in territories)
        {
            pack.AddTerritory(Territory(row));
        }
        foreach (long id in deleted)
        {
            pack.AddDeletedTerritoryID((int)id);
        }
        return pack;
    }

    public TerritoryChangesPack Pack(ChangeSet changes) => Pack(changes.Territories.Values, changes.Deleted);
}
