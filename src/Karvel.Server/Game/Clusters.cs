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
        long generation = store.Meta.Get(MetaKeys.CLUSTER_GENERATION);
        if (!force && !Due(store, nowSec))
        {
            return generation;
        }
        store.Meta.Set(MetaKeys.LAST_CLUSTER_UTC, nowSec);
        store.Meta.Set(MetaKeys.CLUSTERS_DIRTY, 0);
        long sinceSeq = force ? -1 : store.Meta.Get(MetaKeys.LAST_CLUSTER_SEQ);
        HashSet<(int, int)> cells = force ? AllCells(store) : TouchedCells(store, sinceSeq);
        var used = new HashSet<long>();
        foreach ((int cx, int cy) in cells)
        {
            Regroup(store, cx, cy, used);
        }
        bool removedAny = false;
        foreach (TerritoryRow orphan in store.Territories.OrphanClusterIds().Select(id => store.Territories.Get(id)!).ToList())
        {
            store.Territories.Delete(orphan);
            removedAny = true;
        }
        if (removedAny)
        {
            generation = store.Meta.Increment(MetaKeys.CLUSTER_GENERATION);
        }
        store.Meta.Set(MetaKeys.LAST_CLUSTER_SEQ, store.Territories.LastChangeSeq());
        return generation;
    }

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
    private static void Regroup(IWorldTransaction store, int cx, int cy, HashSet<long> used)
    {
        int minX = cx * CELL, minY = cy * CELL;
        List<TerritoryRow> inCell = store.Territories.ByBox(minX - 1, minX + CELL + 1, minY - 1, minY + CELL + 1, includeClusters: false)
            .Where(t => CellOf(t.LabelX, t.LabelY) == (cx, cy))
            .ToList();
        foreach (TerritoryRow large in inCell.Where(t => t.Area >= CHILD_MAX_AREA && t.ParentCluster != 0))
        {
            large.ParentCluster = 0;
            store.Territories.SaveChanged(large);
        }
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
            foreach (TerritoryRow alone in children.Where(c => c.ParentCluster != 0))
            {
                alone.ParentCluster = 0;
                store.Territories.SaveChanged(alone);
            }
            return;
        }
        long area = children.Sum(c => c.Area);
        string symbolInfo = SymbolInfoOf(store, children);
        TerritoryRow? cluster = children.Select(c => c.ParentCluster).Where(id => id != 0 && !used.Contains(id))
            .Select(id => store.Territories.Get(id)).FirstOrDefault(c => c is { IsCluster: true });
        if (cluster != null)
        {
            int[] before = cluster.Coords;
            long areaBefore = cluster.Area;
            string symbolInfoBefore = cluster.SymbolInfo;
            Land.SetShape(cluster, ring);
            cluster.Area = area;
            cluster.SymbolInfo = symbolInfo;
            if (!before.SequenceEqual(cluster.Coords) || areaBefore != area || symbolInfoBefore != symbolInfo)
            {
                store.Territories.SaveChanged(cluster);
            }
        }
        else
        {
            cluster = new TerritoryRow { KingdomId = 0, IsCluster = true, SymbolInfo = symbolInfo };
            Land.SetShape(cluster, ring);
            cluster.Area = area;
            store.Territories.Insert(cluster);
        }
        used.Add(cluster.Id);
        foreach (TerritoryRow child in children.Where(c => c.ParentCluster != cluster.Id))
        {
            child.ParentCluster = cluster.Id;
            store.Territories.SaveChanged(child);
        }
    }
}
