using Karvel.Server.Storage;

namespace Karvel.Server.Game;

/// <summary>What one call changed in the world, for the answer's change pack.</summary>
internal sealed class ChangeSet
{
    public Dictionary<long, TerritoryRow> Territories { get; } = [];
    public HashSet<long> Deleted { get; } = [];
    public List<int> CapturedTrees { get; } = [];
    public long CapturedAreaSlots { get; set; }

    public void Changed(TerritoryRow territory)
    {
        Deleted.Remove(territory.Id);
        Territories[territory.Id] = territory;
    }

    public void Removed(long id)
    {
        Territories.Remove(id);
        Deleted.Add(id);
    }
}
