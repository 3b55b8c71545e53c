namespace Karvel.Server.Storage;

/// <summary>Territories and clusters, their deletions and the change sequence that sessions follow.</summary>
public interface ITerritoryStore
{
    TerritoryRow? Get(long id);
    /// <summary>The kingdom's territories (never clusters), by id.</summary>
    List<TerritoryRow> ByKingdom(long kingdomId);
    List<TerritoryRow> All(bool clusters);
    /// <summary>Territories whose box overlaps the given one (strict edges), by id.</summary>
    List<TerritoryRow> ByBox(int minX, int maxX, int minY, int maxY, bool includeClusters);
    /// <summary>Change numbers of the territories (not clusters) whose box overlaps the given one, by id: a cheap check that land is unchanged.</summary>
    Dictionary<long, long> ChangeSeqsInBox(int minX, int maxX, int minY, int maxY);
    /// <summary>Territories (not clusters) changed after the sequence number whose box overlaps the given one.</summary>
    List<TerritoryRow> ChangedSince(long seq, int minX, int maxX, int minY, int maxY);
    /// <summary>Ids of territories deleted after the sequence number whose box overlapped the given one.</summary>
    List<long> DeletedSince(long seq, int minX, int maxX, int minY, int maxY);
    HashSet<long> ExistingIds(IEnumerable<long> ids);
    /// <summary>The kingdom's area in hundredths of a hectare.</summary>
    long SumArea(long kingdomId);
    /// <summary>Area of every kingdom that holds land, in hundredths of a hectare.</summary>
    Dictionary<long, long> AreaByKingdom();
    long Count();
    long LastChangeSeq();
    long NextChangeSeq();
    /// <summary>Stores a new territory with an id never used before and version 1 (unless set).</summary>
    long Insert(TerritoryRow territory);
    /// <summary>Stores a changed territory; its version moves on so that every client fetches it again.</summary>
    void SaveChanged(TerritoryRow territory);
    /// <summary>Deletes the territory and remembers its deletion for the sessions that still show it.</summary>
    void Delete(TerritoryRow territory);

    /// <summary>Ids of clusters that no territory belongs to any more.</summary>
    List<long> OrphanClusterIds();
    /// <summary>Label points of every territory (not clusters).</summary>
    List<(int X, int Y)> LabelPoints();
    /// <summary>Label points of the cluster's children.</summary>
    List<(int X, int Y)> LabelPointsOfCluster(long clusterId);
    /// <summary>Label points and clusters of territories (not clusters) changed after the sequence number.</summary>
    List<(int X, int Y, long ParentCluster)> ChangedLabelsSince(long seq);
    /// <summary>Boxes of territories deleted after the sequence number.</summary>
    List<(int MinX, int MaxX, int MinY, int MaxY)> DeletedBoxesSince(long seq);
}
