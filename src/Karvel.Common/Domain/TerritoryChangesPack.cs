using System.Runtime.Serialization;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Json;
using Karvel.Common.Lists;

namespace Karvel.Common.Domain;

/// <summary>
/// How a receiver's territories must change: territories that are new or have a new version, ids of territories
/// that no longer exist, and whether to forget every cluster territory. The receiver applies it in that order:
/// drop clusters (when flagged), drop the deleted ids, then insert the territories, replacing same ids.
/// </summary>
/// <remarks>
/// The map and the set are the working form; the wire lists exist only around serialisation.
/// A received pack with a malformed id text fails its message with <see cref="FormatException"/>.
/// </remarks>
[DataContract]
public class TerritoryChangesPack
{
    private TerritoryMap dicTerritory;

    private HashSet<int> deletedTerritoryIDHashSet;

    [DataMember(Name = "T", Order = 1, EmitDefaultValue = false)]
    private List<Territory>? _territoryList;

    [DataMember(Name = "Q", Order = 2, EmitDefaultValue = false)]
    private IntList? _deletedTerritoryIDList;

    /// <summary>Creates an empty pack.</summary>
    public TerritoryChangesPack()
    {
        dicTerritory = new TerritoryMap();
        deletedTerritoryIDHashSet = [];
    }

    /// <summary>Whether the receiver must drop every cluster territory first.</summary>
    [DataMember(Name = "C", Order = 3, EmitDefaultValue = true)]
    public bool DeleteAllClusterTerritoriesFlag { get; set; }

    /// <summary>Whether the pack empties itself right after it has been written.</summary>
    [IgnoreDataMember]
    public bool ClearAfterSerializationFlag { get; set; }

    /// <summary>The new or changed territories, in the map's order.</summary>
    public IReadOnlyCollection<Territory> Territories => (IReadOnlyCollection<Territory>?)dicTerritory ?? [];

    /// <summary>The ids of territories that no longer exist.</summary>
    public IReadOnlyCollection<int> DeletedTerritoryIDs => (IReadOnlyCollection<int>?)deletedTerritoryIDHashSet ?? [];

    /// <summary>Whether the pack asks for any change.</summary>
    public bool HasData => DeleteAllClusterTerritoriesFlag || dicTerritory is { Count: > 0 } || deletedTerritoryIDHashSet is { Count: > 0 };

    /// <summary>Adds a territory, replacing one with the same id.</summary>
    public void AddTerritory(Territory territory)
    {
        ArgumentNullException.ThrowIfNull(territory);
        (dicTerritory ??= new TerritoryMap()).Set(territory);
    }

    /// <summary>Adds the id of a territory that no longer exists.</summary>
    public void AddDeletedTerritoryID(int territoryID) => (deletedTerritoryIDHashSet ??= []).Add(territoryID);

    /// <summary>Empties the map and the set, drops the wire lists and clears both flags.</summary>
    public void Clear()
    {
        dicTerritory?.Clear();
        deletedTerritoryIDHashSet?.Clear();
        _territoryList = null;
        _deletedTerritoryIDList = null;
        DeleteAllClusterTerritoriesFlag = false;
        ClearAfterSerializationFlag = false;
    }

    /// <summary>Moves every territory of the pack by <paramref name="shift"/> (degrees).</summary>
    public void ShiftCoordinates2D(Vector2d shift)
    {
        if (dicTerritory is null)
        {
            return;
        }
        foreach (Territory territory in dicTerritory)
        {
            territory.ShiftCoordinates2D(shift);
        }
    }

    [OnSerializing]
    private void OnSerializingFillWireLists(StreamingContext context)
    {
        _deletedTerritoryIDList = new IntList(deletedTerritoryIDHashSet ?? []);
        _territoryList = dicTerritory is null ? [] : new List<Territory>(dicTerritory);
    }

    [OnSerialized]
    private void OnSerializedDropWireLists(StreamingContext context)
    {
        DropTerritoryList();
        _deletedTerritoryIDList = null;
        // A pack whose write failed keeps its contents: clearing it would drop changes nobody received.
        if (ClearAfterSerializationFlag && !WireJson.IsAfterFailedWrite)
        {
            Clear();
        }
    }

    [OnDeserialized]
    private void OnDeserializedFillWorkingForm(StreamingContext context)
    {
        // Built aside and swapped in at the end, so a malformed id text leaves nothing half-filled.
        var deleted = new HashSet<int>();
        if (_deletedTerritoryIDList is not null)
        {
            foreach (int id in _deletedTerritoryIDList)
            {
                deleted.Add(id);
            }
        }
        var territories = new TerritoryMap(_territoryList?.Count ?? 0);
        try
        {
            if (_territoryList is not null)
            {
                territories.SetAll(_territoryList);
            }
        }
        finally
        {
            DropTerritoryList();
        }
        deletedTerritoryIDHashSet = deleted;
        dicTerritory = territories;
        _deletedTerritoryIDList = null;
    }

    // A long answer's wire list has its array on the large object heap, which only full collections free. Emptied
    // first, the dropped array no longer keeps its territories alive, and copied by every young collection, until then.
    private void DropTerritoryList()
    {
        _territoryList?.Clear();
        _territoryList = null;
    }
}
