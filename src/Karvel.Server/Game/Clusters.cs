/*
 * Maintains cluster rows that each stand for two or more small territories whose labels share a
 * grid cell. RefreshIfNeeded checks a dirty flag and a waiting time, collects the cells to visit,
 * passes each to Regroup, and at the end deletes clusters that no territory points to. Its state
 * between runs lives in MetaStore: the flag, the time and change sequence of the last run, and the
 * cluster generation. Code that changes land must set the flag, as Enclaves does, or an unforced
 * refresh does nothing.
 */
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
    private const string LAST_CLUSTER_UTC = "last_cluster_utc";
    private const string LAST_CLUSTER_SEQ = "last_cluster_seq";

    /// <summary>
    /// A flag raised too early stays set, so the work is delayed and not lost: after a run at
    /// second 1,000 the next is due at 1,030.
    /// </summary>
    public static bool Due(Db db, long nowSec) =>
        MetaStore.Get(db, MetaStore.CLUSTERS_DIRTY) != 0 && nowSec - MetaStore.Get(db, LAST_CLUSTER_UTC) >= REFRESH_MIN_SEC;

    /// <summary>Regroups the touched cells when the world changed (at most every 30 s, or now when forced); answers the cluster generation.</summary>
    public static long RefreshIfNeeded(Db db, long nowSec, bool force)
    {
        long generation = MetaStore.Get(db, MetaStore.CLUSTER_GENERATION);
        if (!force && !Due(db, nowSec))
        {
            return generation;
        }
        MetaStore.Set(db, LAST_CLUSTER_UTC, nowSec);
        MetaStore.Set(db, MetaStore.CLUSTERS_DIRTY, 0);
        long sinceSeq = force ? -1 : MetaStore.Get(db, LAST_CLUSTER_SEQ);
        HashSet<(int, int)> cells = force ? AllCells(db) : TouchedCells(db, sinceSeq);
        // Shared by all cells of this run, so that two cells holding children of the same old
        // cluster cannot both claim it.
        var used = new HashSet<long>();
        foreach ((int cx, int cy) in cells)
        {
            Regroup(db, cx, cy, used);
        }
        bool removedAny = false;
        // Runs after all cells are regrouped, because a cluster may lose its children in several
        // of them. The list is completed before the first delete, so rows are not removed while
        // the query is still being read.
        foreach (TerritoryRow orphan in db.Query(
                     "SELECT id FROM territories WHERE is_cluster = 1 AND id NOT IN (SELECT parent_cluster FROM territories WHERE is_cluster = 0 AND parent_cluster <> 0)",
                     r => r.GetInt64(0))
                 .Select(id => TerritoryStore.Get(db, id)!).ToList())
        {
            TerritoryStore.Delete(db, orphan);
            removedAny = true;
        }
        // Only the removal of a cluster raises the generation; new or reshaped clusters leave it
        // as it was.
        if (removedAny)
        {
            generation = MetaStore.Increment(db, MetaStore.CLUSTER_GENERATION);
        }
        // Read last so that the run's own writes are not taken for fresh changes by the next
        // refresh.
        MetaStore.Set(db, LAST_CLUSTER_SEQ, TerritoryStore.LastChangeSeq(db));
        return generation;
    }

    /// <summary>
    /// Floor rounds down on both sides of zero: 39,999 lies in cell 1 and -1 in cell -1. Integer
    /// division would put -1 in cell 0 and make that cell twice as wide.
    /// </summary>
    private static (int, int) CellOf(int x, int y) => ((int)Math.Floor(x / (double)CELL), (int)Math.Floor(y / (double)CELL));

    private static HashSet<(int, int)> AllCells(Db db) =>
        db.Query("SELECT label_x, label_y FROM territories WHERE is_cluster = 0", r => CellOf(r.GetInt32(0), r.GetInt32(1))).ToHashSet();

    /// <summary>Cells of territories changed or deleted since the sequence number, and every cell of a cluster one of them belonged to.</summary>
    private static HashSet<(int, int)> TouchedCells(Db db, long sinceSeq)
    {
        var cells = new HashSet<(int, int)>();
        var parents = new HashSet<long>();
        foreach ((int x, int y, long parent) in db.Query(
                     "SELECT label_x, label_y, parent_cluster FROM territories WHERE change_seq > $s AND is_cluster = 0",
                     r => (r.GetInt32(0), r.GetInt32(1), r.GetInt64(2)), ("$s", sinceSeq)))
        {
            cells.Add(CellOf(x, y));
            if (parent != 0)
            {
                parents.Add(parent);
            }
        }
        foreach ((int minX, int maxX, int minY, int maxY) in db.Query(
                     "SELECT min_x, max_x, min_y, max_y FROM deleted_territories WHERE change_seq > $s",
                     r => (r.GetInt32(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3)), ("$s", sinceSeq)))
        {
            // The label lay somewhere in the box; a small territory's box spans few cells.
            (int x0, int y0) = CellOf(minX, minY);
            (int x1, int y1) = CellOf(maxX, maxY);
            // Stops after four cells a side, so one deleted row adds at most 16 cells however
            // large its box was.
            for (int cx = x0; cx <= x1 && cx - x0 < 4; cx++)
            {
                for (int cy = y0; cy <= y1 && cy - y0 < 4; cy++)
                {
                    cells.Add((cx, cy));
                }
            }
        }
        // Siblings of a changed territory may have their labels in other cells. Those cells are
        // visited too, so that the old cluster is reshaped, or left without children, there as
        // well.
        foreach (long parent in parents)
        {
            foreach ((int x, int y) in db.Query("SELECT label_x, label_y FROM territories WHERE parent_cluster = $p",
                         r => (r.GetInt32(0), r.GetInt32(1)), ("$p", parent)))
            {
                cells.Add(CellOf(x, y));
            }
        }
        return cells;
    }

    /// <summary>Gives the cell's small territories one cluster (two or more of them) or none, and frees large ones.</summary>
    private static void Regroup(Db db, int cx, int cy, HashSet<long> used)
    {
        int minX = cx * CELL, minY = cy * CELL;
        // The box query also returns neighbours that merely reach into the cell. The label
        // decides, so a territory belongs to exactly one cell even when its shape crosses a
        // border.
        List<TerritoryRow> inCell = TerritoryStore.ByBox(db, minX - 1, minX + CELL + 1, minY - 1, minY + CELL + 1, includeClusters: false)
            .Where(t => CellOf(t.LabelX, t.LabelY) == (cx, cy))
            .ToList();
        // Land that has grown to the limit leaves its cluster: an area of 499 is still a child,
        // 500 is not.
        foreach (TerritoryRow large in inCell.Where(t => t.Area >= CHILD_MAX_AREA && t.ParentCluster != 0))
        {
            large.ParentCluster = 0;
            TerritoryStore.SaveChanged(db, large);
        }
        List<TerritoryRow> children = inCell.Where(t => t.Area < CHILD_MAX_AREA).OrderBy(t => t.Id).ToList();
        List<Vector2d>? ring = null;
        if (children.Count >= 2)
        {
            List<Vector2d>? hull = children.SelectMany(Land.Ring).ToList();
            Geometry.WrapRandomPointsIntoConvexHull(ref hull);
            ring = hull == null ? null : Land.Usable(hull);
        }
        // Reached with fewer than two children or when no usable hull comes out. The children are
        // unlinked, and a cluster left without any is deleted by the sweep in RefreshIfNeeded.
        if (ring == null)
        {
            foreach (TerritoryRow alone in children.Where(c => c.ParentCluster != 0))
            {
                alone.ParentCluster = 0;
                TerritoryStore.SaveChanged(db, alone);
            }
            return;
        }
        // The sum of the children's areas, not that of the hull, which also covers the gaps
        // between them.
        long area = children.Sum(c => c.Area);
        // Reuses the first cluster a child already points to, unless another cell took it in this
        // run, so an existing cluster normally keeps its id.
        TerritoryRow? cluster = children.Select(c => c.ParentCluster).Where(id => id != 0 && !used.Contains(id))
            .Select(id => TerritoryStore.Get(db, id)).FirstOrDefault(c => c is { IsCluster: true });
        if (cluster != null)
        {
            int[] before = cluster.Coords;
            long areaBefore = cluster.Area;
            Land.SetShape(cluster, ring);
            cluster.Area = area;
            // An unchanged cluster is not saved, so visiting a cell again does not by itself mark
            // the row as changed.
            if (!before.SequenceEqual(cluster.Coords) || areaBefore != area)
            {
                TerritoryStore.SaveChanged(db, cluster);
            }
        }
        else
        {
            cluster = new TerritoryRow { KingdomId = 0, IsCluster = true };
            Land.SetShape(cluster, ring);
            cluster.Area = area;
            // Must come before the children are linked, as they store the cluster's id.
            TerritoryStore.Insert(db, cluster);
        }
        used.Add(cluster.Id);
        foreach (TerritoryRow child in children.Where(c => c.ParentCluster != cluster.Id))
        {
            child.ParentCluster = cluster.Id;
            TerritoryStore.SaveChanged(db, child);
        }
    }
}
