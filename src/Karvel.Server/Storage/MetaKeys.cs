/*
 * Fixes the strings under which IMetaStore keeps its counters; after renaming one, the stored
 * value is no longer found and reads 0.
 */
namespace Karvel.Server.Storage;

/// <summary>Names of the world's counters in <see cref="IMetaStore"/>.</summary>
public static class MetaKeys
{
    public const string CHANGE_SEQ = "change_seq";
    public const string CLUSTER_GENERATION = "cluster_generation";
    public const string LAST_RAIN_UTC = "last_rain_utc";
    public const string CLUSTERS_DIRTY = "clusters_dirty";
    public const string LAST_CLUSTER_UTC = "last_cluster_utc";
    public const string LAST_CLUSTER_SEQ = "last_cluster_seq";
}
