using Karvel.Common.Codecs;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Server.Storage;

namespace Karvel.Server.Game;

/// <summary>
/// Clusters stand for the small territories of one grid cell. Only the cells touched since the last regrouping are
/// regrouped, so that upkeep stays cheap in a large world.
/// </summary>
internal static class Clusters
{
    /// <summary>Territories below this area (hundredths of a hectare) are grouped into clusters.</summary>
    public const long CHILD_MAX_AREA = 500;
    /// <summary>Side of a cluster cell in coordinate integers (0.02°).</summary>
    public const int CELL = 20_000;
    private const long REFRESH_MIN_SEC = 30;

    public static bool Due(IWorldTransaction store, long nowSec) =>
        store.Meta.Get(MetaKeys.CLUSTERS_DIRTY) != 0 && nowSec - store.Meta.Get(MetaKeys.LAST_CLUSTER_UTC) >= REFRESH_MIN_SEC;

    /// <summary>Regroups the touched cells when the world changed (at most every 30 s, or now when forced); answers the cluster generation.</summary>
    public static long RefreshIfNeeded(IWorldTransaction store, long nowSec, bool force)
    {
        if (!force && !Due(store, nowSec))
        {
            return store.Meta.Get(MetaKeys.CLUSTER_GENERATION);
        }
        return Apply(store, Plan(store, force), nowSec);
    }

    /// <summary>
    /// Works out the regrouping of the touched cells (every cell when forced) from what the store shows; with a
    /// snapshot this runs beside the writers, and <see cref="Apply"/> then writes it under a short write.
    /// </summary>
    public static ClusterPlan Plan(IWorldTransaction store, bool force = false)
    {
        long lastSeq = store.Meta.Get(MetaKeys.LAST_CLUSTER_SEQ);
        long snapshotSeq = store.Territories.LastChangeSeq();
        HashSet<(int, int)> cells = force ? AllCells(store) : TouchedCells(store, lastSeq);
        var used = new HashSet<long>();
        var regroups = new List<CellRegroup>();
        var losing = new HashSet<long>(store.Territories.OrphanClusterIds());
        foreach ((int cx, int cy) in cells)
        {
            CellRegroup regroup = PlanCell(store, cx, cy, used, losing);
            if (regroup.Leaving.Count > 0 || regroup.Joining.Count > 0 || regroup.Shape != null)
            {
                regroups.Add(regroup);
            }
        }
        return new ClusterPlan(snapshotSeq, lastSeq, store.Meta.Get(MetaKeys.LAST_CLUSTER_UTC), regroups, losing.ToList());
    }

    /// <summary>
    /// Writes a planned regrouping; answers the cluster generation. A plan that another regrouping overtook writes
    /// nothing. A cell whose land changed since the plan's snapshot is left as it is, and the regrouping's mark is
    /// set so that the next one regroups it with everything else changed since that snapshot.
    /// </summary>
    public static long Apply(IWorldTransaction store, ClusterPlan plan, long nowSec)
    {
        long generation = store.Meta.Get(MetaKeys.CLUSTER_GENERATION);
        if (store.Meta.Get(MetaKeys.LAST_CLUSTER_SEQ) != plan.LastClusterSeq || store.Meta.Get(MetaKeys.LAST_CLUSTER_UTC) != plan.LastClusterUtc)
        {
            return generation;
        }
        bool quiet = store.Territories.LastChangeSeq() == plan.SnapshotSeq;
        bool skipped = false;
        var written = new Dictionary<long, long>();
        foreach (CellRegroup cell in plan.Cells)
        {
            skipped |= !ApplyCell(store, cell, written);
        }
        bool removedAny = false;
        foreach (long id in plan.OrphanCandidates)
        {
            if (store.Territories.Get(id) is { IsCluster: true } orphan && store.Territories.LabelPointsOfCluster(id).Count == 0)
            {
                store.Territories.Delete(orphan);
                removedAny = true;
            }
        }
        if (removedAny)
        {
            generation = store.Meta.Increment(MetaKeys.CLUSTER_GENERATION);
        }
        store.Meta.Set(MetaKeys.LAST_CLUSTER_UTC, nowSec);
        store.Meta.Set(MetaKeys.CLUSTERS_DIRTY, quiet && !skipped ? 0 : 1);
        // With nothing else changed since the snapshot, the regrouping's own changes need no regrouping of their own.
        store.Meta.Set(MetaKeys.LAST_CLUSTER_SEQ, quiet ? store.Territories.LastChangeSeq() : plan.SnapshotSeq);
        return generation;
    }

    /// <summary>
    /// Floor rounds down on both sides of zero: 39,999 lies in cell 1 and -1 in cell -1. Integer
    /// division would put -1 in cell 0 and make that cell twice as wide.
    /// </summary>
    private static (int, int) CellOf(int x, int y) => ((int)Math.Floor(x / (double)CELL), (int)Math.Floor(y / (double)CELL));

    private static HashSet<(int, int)> AllCells(IWorldTransaction store) =>
        store.Territories.LabelPoints().Select(p => CellOf(p.X, p.Y)).ToHashSet();

    /// <summary>Cells of territories changed or deleted since the sequence number, and every cell of a cluster one of them belonged to.</summary>
    private static HashSet<(int, int)> TouchedCells(IWorldTransaction store, long sinceSeq)
    {
        var cells = new HashSet<(int, int)>();
        var parents = new HashSet<long>();
        foreach ((int x, int y, long parent) in store.Territories.ChangedLabelsSince(sinceSeq))
        {
            cells.Add(CellOf(x, y));
            if (parent != 0)
            {
                parents.Add(parent);
            }
        }
        foreach ((int minX, int maxX, int minY, int maxY) in store.Territories.DeletedBoxesSince(sinceSeq))
        {
            // The label lay somewhere in the box; a small territory's box spans few cells.
            (int x0, int y0) = CellOf(minX, minY);
            (int x1, int y1) = CellOf(maxX, maxY);
            for (int cx = x0; cx <= x1 && cx - x0 < 4; cx++)
            {
                for (int cy = y0; cy <= y1 && cy - y0 < 4; cy++)
                {
                    cells.Add((cx, cy));
                }
            }
        }
        foreach (long parent in parents)
        {
            foreach ((int x, int y) in store.Territories.LabelPointsOfCluster(parent))
            {
                cells.Add(CellOf(x, y));
            }
        }
        return cells;
    }

    /// <summary>
    /// The symbol and colour a cluster shows: those of the kingdom that holds the most of its children's land (on equal
    /// land the lower kingdom id), so that a cluster looks like the land it stands for; empty when no child has an owner.
    /// </summary>
    public static string SymbolInfoOf(IWorldTransaction store, IEnumerable<TerritoryRow> children)
    {
        long kingdomId = children.Where(c => c.KingdomId != 0)
            .GroupBy(c => c.KingdomId)
            .Select(g => (Id: g.Key, Area: g.Sum(c => c.Area)))
            .OrderByDescending(k => k.Area).ThenBy(k => k.Id)
            .Select(k => k.Id)
            .FirstOrDefault();
        if (kingdomId == 0 || store.Kingdoms.Get(kingdomId) is not { } kingdom)
        {
            return "";
        }
        CommonHelper.EncodeSymbolInfo(kingdom.Symbol, kingdom.Color, out string symbolInfo);
        return symbolInfo;
    }

    /// <summary>Gives the cell's small territories one cluster (two or more of them) or none, and frees large ones.</summary>
    private static CellRegroup PlanCell(IWorldTransaction store, int cx, int cy, HashSet<long> used, HashSet<long> losing)
    {
        int minX = cx * CELL - 1, maxX = (cx + 1) * CELL + 1, minY = cy * CELL - 1, maxY = (cy + 1) * CELL + 1;
        List<TerritoryRow> inBox = store.Territories.ByBox(minX, maxX, minY, maxY, includeClusters: false);
        Dictionary<long, long> seen = inBox.ToDictionary(t => t.Id, t => t.ChangeSeq);
        List<TerritoryRow> inCell = inBox.Where(t => CellOf(t.LabelX, t.LabelY) == (cx, cy)).ToList();
        var leaving = inCell.Where(t => t.Area >= CHILD_MAX_AREA && t.ParentCluster != 0).ToList();
        List<TerritoryRow> children = inCell.Where(t => t.Area < CHILD_MAX_AREA).OrderBy(t => t.Id).ToList();
        List<Vector2d>? ring = null;
        if (children.Count >= 2)
        {
            List<Vector2d>? hull = children.SelectMany(Land.Ring).ToList();
            Geometry.WrapRandomPointsIntoConvexHull(ref hull);
            ring = hull == null ? null : Land.Usable(hull);
        }
        if (ring == null)
        {
            leaving.AddRange(children.Where(c => c.ParentCluster != 0));
            losing.UnionWith(leaving.Select(t => t.ParentCluster));
            return new CellRegroup(minX, maxX, minY, maxY, seen, leaving.Select(t => t.Id).ToList(), 0, 0, null, 0, "", []);
        }
        TerritoryRow? cluster = children.Select(c => c.ParentCluster).Where(id => id != 0 && !used.Contains(id))
            .Select(id => store.Territories.Get(id)).FirstOrDefault(c => c is { IsCluster: true });
        long clusterId = cluster?.Id ?? 0;
        if (cluster != null)
        {
            used.Add(cluster.Id);
        }
        List<TerritoryRow> joining = children.Where(c => clusterId == 0 || c.ParentCluster != clusterId).ToList();
        losing.UnionWith(leaving.Concat(joining).Select(t => t.ParentCluster).Where(id => id != 0));
        return new CellRegroup(minX, maxX, minY, maxY, seen, leaving.Select(t => t.Id).ToList(), clusterId, cluster?.ChangeSeq ?? 0,
            TerritoryShape.Of(ring), children.Sum(c => c.Area), SymbolInfoOf(store, children), joining.Select(t => t.Id).ToList());
    }

    /// <summary>
    /// Writes one cell's regrouping if its land is as the plan saw it; false (nothing written) when it changed. A
    /// territory this regrouping wrote itself (a neighbouring cell's child reaching into the box) counts as unchanged.
    /// </summary>
    private static bool ApplyCell(IWorldTransaction store, CellRegroup cell, Dictionary<long, long> written)
    {
        Dictionary<long, long> now = store.Territories.ChangeSeqsInBox(cell.MinX, cell.MaxX, cell.MinY, cell.MaxY);
        if (now.Count != cell.Seen.Count || now.Any(t => !cell.Seen.TryGetValue(t.Key, out long seq)
            || (seq != t.Value && !(written.TryGetValue(t.Key, out long own) && own == t.Value))))
        {
            return false;
        }
        TerritoryRow? cluster = null;
        if (cell.ClusterId != 0)
        {
            cluster = store.Territories.Get(cell.ClusterId);
            if (cluster is not { IsCluster: true } || cluster.ChangeSeq != cell.ClusterSeq)
            {
                return false;
            }
        }
        foreach (long id in cell.Leaving)
        {
            SetParent(store, id, 0, written);
        }
        if (cell.Shape == null)
        {
            return true;
        }
        if (cluster != null)
        {
            if (!cluster.Coords.SequenceEqual(cell.Shape.Coords) || cluster.Area != cell.Area || cluster.SymbolInfo != cell.SymbolInfo)
            {
                cell.Shape.ApplyTo(cluster);
                cluster.Area = cell.Area;
                cluster.SymbolInfo = cell.SymbolInfo;
                store.Territories.SaveChanged(cluster);
            }
        }
        else
        {
            cluster = new TerritoryRow { KingdomId = 0, IsCluster = true, SymbolInfo = cell.SymbolInfo };
            cell.Shape.ApplyTo(cluster);
            cluster.Area = cell.Area;
            store.Territories.Insert(cluster);
        }
        foreach (long id in cell.Joining)
        {
            SetParent(store, id, cluster.Id, written);
        }
        return true;
    }

    private static void SetParent(IWorldTransaction store, long territoryId, long clusterId, Dictionary<long, long> written)
    {
        TerritoryRow territory = store.Territories.Get(territoryId)!;
        territory.ParentCluster = clusterId;
        store.Territories.SaveChanged(territory);
        written[territory.Id] = territory.ChangeSeq;
    }
}
