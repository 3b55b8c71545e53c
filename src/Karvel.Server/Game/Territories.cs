using Karvel.Common.Domain;
using Karvel.Server.Hosting;
using Karvel.Server.Storage;

namespace Karvel.Server.Game;

/// <summary>Answers to territory queries: by area (with the visibility filter and clusters) and by kingdom.</summary>
internal static class Territories
{
    private const double METERS_PER_DEGREE_LATITUDE = 111319.49079444444;
    // A client queries an area up to three times the height of its view, so its own visibility limit is at least
    // a ninth of the limit computed from the queried area.
    private const double QUERY_EXTENSION_AREA_FACTOR = 9;

    /// <summary>Whether an area query of this session has to write: clusters to regroup or a new cluster generation to note.</summary>
    public static bool AreaQueryWrites(IWorldTransaction store, long nowSlot, SessionRow session) =>
        World.ClustersDue(store, nowSlot) || store.Meta.Get(MetaKeys.CLUSTER_GENERATION) != session.ClusterGenerationSeen;

    /// <summary>
    /// The area query with its upkeep: writes the regrouping planned beside the writers (see <see cref="Clusters.Plan"/>)
    /// and notes the generation the session has seen.
    /// </summary>
    public static TerritoryChangesPack AreaQuery(IWorldTransaction store, GameSettings settings, long nowSlot, SessionRow session, int minX, int maxX, int minY, int maxY, List<long> except,
        ClusterPlan? regrouping)
    {
        long generation = regrouping != null ? Clusters.Apply(store, regrouping, nowSlot) : store.Meta.Get(MetaKeys.CLUSTER_GENERATION);
        bool deleteClusters = generation != session.ClusterGenerationSeen;
        if (deleteClusters)
        {
            session.ClusterGenerationSeen = generation;
            store.Sessions.Save(session);
        }
        return AreaQueryReadOnly(store, settings, minX, maxX, minY, maxY, except, deleteClusters);
    }

    /// <summary>The area query alone; it only reads, so it runs beside writers.</summary>
    public static TerritoryChangesPack AreaQueryReadOnly(IWorldTransaction store, GameSettings settings, int minX, int maxX, int minY, int maxY, List<long> except, bool deleteClusters)
    {
        var packs = new Packs(store);
        if (minX >= maxX || minY >= maxY)
        {
            return packs.Pack([], [], deleteClusters);
        }
        var held = new HashSet<long>(except);
        double heightMeters = (maxY - (double)minY) / 1_000_000.0 * METERS_PER_DEGREE_LATITUDE;
        // The client's own limit lies between these two: the box is its view, or its view stretched three times.
        // Land is sent down to the lower one, so nothing the client draws is missing; clusters stand in for land up to
        // the upper one, so a client that hides that land still sees something there (it fades a cluster by how much
        // of its children it draws itself).
        double largestClientLimit = Math.Pow(heightMeters / 140, 2) * 0.0001;
        double visibleHectares = largestClientLimit / QUERY_EXTENSION_AREA_FACTOR;
        bool filter = visibleHectares >= settings.MinAreaFilterHectares;
        bool standIns = largestClientLimit >= settings.MinAreaFilterHectares;

        List<TerritoryRow> inBox = store.Territories.ByBox(minX, maxX, minY, maxY, includeClusters: true);
        var send = new List<TerritoryRow>();
        var neededClusters = new HashSet<long>();
        var present = new HashSet<long>();
        foreach (TerritoryRow row in inBox)
        {
            present.Add(row.Id);
        }
        foreach (TerritoryRow row in inBox)
        {
            if (row.IsCluster)
            {
                continue;
            }
            if (standIns && row.ParentCluster != 0 && row.Area / 100.0 < largestClientLimit)
            {
                neededClusters.Add(row.ParentCluster);
            }
            if (filter && row.Area / 100.0 < visibleHectares)
            {
                continue;
            }
            if (!held.Contains(row.IdVerHash))
            {
                send.Add(row);
            }
        }
        foreach (TerritoryRow cluster in inBox.Where(r => r.IsCluster && neededClusters.Contains(r.Id)))
        {
            if (!held.Contains(cluster.IdVerHash))
            {
                send.Add(cluster);
            }
        }
        var heldIds = held.Select(h => h >> 8).Where(id => !present.Contains(id)).ToList();
        HashSet<long> stillThere = heldIds.Count > 0 ? store.Territories.ExistingIds(heldIds) : [];
        return packs.Pack(send, heldIds.Where(id => !stillThere.Contains(id)).Distinct(), deleteClusters);
    }

    public static TerritoryChangesPack KingdomQuery(IWorldTransaction store, int kingdomId, List<long> exceptIds)
    {
        var packs = new Packs(store);
        List<TerritoryRow> rows = store.Territories.ByKingdom(kingdomId);
        var held = new HashSet<long>(exceptIds);
        var ids = new HashSet<long>(rows.Select(r => r.Id));
        return packs.Pack(rows.Where(r => !held.Contains(r.Id)), held.Where(id => !ids.Contains(id)));
    }
}
