using System.Security.Cryptography;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Server.Hosting;
using Karvel.Server.Storage;

namespace Karvel.Server.Game;

/// <summary>World upkeep: rain (trees grow, new trees appear) and the clusters that stand for small territories.</summary>
internal static class World
{
    /// <summary>Territories below this area (hundredths of a hectare) are grouped into clusters.</summary>
    public const long CLUSTER_CHILD_MAX_AREA = 500;
    /// <summary>Side of a cluster cell in coordinate integers (0.02°).</summary>
    public const int CLUSTER_CELL = 20_000;
    private const long CLUSTER_REFRESH_MIN_SEC = 30;
    private const string LAST_CLUSTER_UTC = "last_cluster_utc";

    /// <summary>Rains when a rain is due by the settings; called by location reports.</summary>
    public static void RainIfDue(Db db, GameServices services, DateTime now)
    {
        long nowSlot = now.Ticks / TimeSpan.TicksPerSecond;
        long hours = Math.Max(1, services.Settings.RainFrequencyHours);
        long last = MetaStore.Get(db, MetaStore.LAST_RAIN_UTC);
        if (last == 0)
        {
            MetaStore.Set(db, MetaStore.LAST_RAIN_UTC, nowSlot);
            return;
        }
        long interval = services.Settings.RainIntervalSecOverride > 0 ? services.Settings.RainIntervalSecOverride : hours * 3600;
        if (nowSlot - last >= interval)
        {
            Rain(db, services, now);
        }
    }

    /// <summary>Every tree grows one level up to the last level of the coin function; new trees appear inside territories.</summary>
    public static void Rain(Db db, GameServices services, DateTime now)
    {
        int maxLevel = Trees.MaxLevel(services.Settings);
        foreach (KingdomRow kingdom in KingdomStore.All(db))
        {
            bool changed = false;
            for (int i = 2; i < kingdom.Trees.Length; i += 3)
            {
                if (kingdom.Trees[i] < maxLevel)
                {
                    kingdom.Trees[i]++;
                    changed = true;
                }
            }
            List<TerritoryRow> land = TerritoryStore.ByKingdom(db, kingdom.Id);
            for (int n = 0; n < services.Settings.NewTreesPerRain && land.Count > 0; n++)
            {
                TerritoryRow territory = land[RandomNumberGenerator.GetInt32(land.Count)];
                if (RandomPointInside(territory) is (int x, int y))
                {
                    kingdom.Trees = [.. kingdom.Trees, x, y, 1];
                    changed = true;
                }
            }
            if (changed)
            {
                kingdom.Version++;
                KingdomStore.Save(db, kingdom);
            }
        }
        MetaStore.Set(db, MetaStore.LAST_RAIN_UTC, now.Ticks / TimeSpan.TicksPerSecond);
    }

    private static (int, int)? RandomPointInside(TerritoryRow territory)
    {
        List<Vector2d> ring = Land.Ring(territory);
        for (int attempt = 0; attempt < 30; attempt++)
        {
            int x = territory.MinX + RandomNumberGenerator.GetInt32(Math.Max(1, territory.MaxX - territory.MinX));
            int y = territory.MinY + RandomNumberGenerator.GetInt32(Math.Max(1, territory.MaxY - territory.MinY));
            if (Shapes.Contains(ring, Records.ToEarth(x, y)))
            {
                return (x, y);
            }
        }
        return null;
    }

    /// <summary>Regroups small territories when the world changed (at most every 30 s); answers the cluster generation.</summary>
    public static long RefreshClustersIfNeeded(Db db, long nowSec, bool force = false)
    {
        long generation = MetaStore.Get(db, MetaStore.CLUSTER_GENERATION);
        if (!force && MetaStore.Get(db, MetaStore.CLUSTERS_DIRTY) == 0)
        {
            return generation;
        }
        if (!force && nowSec - MetaStore.Get(db, LAST_CLUSTER_UTC) < CLUSTER_REFRESH_MIN_SEC)
        {
            return generation;
        }
        MetaStore.Set(db, LAST_CLUSTER_UTC, nowSec);
        MetaStore.Set(db, MetaStore.CLUSTERS_DIRTY, 0);
        List<TerritoryRow> all = TerritoryStore.All(db, clusters: false);
        List<TerritoryRow> small = all.Where(t => t.Area < CLUSTER_CHILD_MAX_AREA).ToList();
        foreach (TerritoryRow large in all.Where(t => t.Area >= CLUSTER_CHILD_MAX_AREA && t.ParentCluster != 0))
        {
            large.ParentCluster = 0;
            TerritoryStore.SaveChanged(db, large);
        }
        Dictionary<long, TerritoryRow> clusters = TerritoryStore.All(db, clusters: true).ToDictionary(c => c.Id);
        var cells = small.GroupBy(t => (Math.Floor(t.LabelX / (double)CLUSTER_CELL), Math.Floor(t.LabelY / (double)CLUSTER_CELL)));
        var used = new HashSet<long>();
        foreach (var cell in cells)
        {
            List<TerritoryRow> children = cell.OrderBy(t => t.Id).ToList();
            if (children.Count < 2)
            {
                foreach (TerritoryRow alone in children.Where(c => c.ParentCluster != 0))
                {
                    alone.ParentCluster = 0;
                    TerritoryStore.SaveChanged(db, alone);
                }
                continue;
            }
            long? reuse = children.Select(c => c.ParentCluster).FirstOrDefault(id => id != 0 && clusters.ContainsKey(id) && !used.Contains(id));
            List<Vector2d>? hull = children.SelectMany(Land.Ring).ToList();
            Geometry.WrapRandomPointsIntoConvexHull(ref hull);
            List<Vector2d>? ring = hull == null ? null : Land.Usable(hull);
            if (ring == null)
            {
                continue;
            }
            long area = children.Sum(c => c.Area);
            TerritoryRow cluster;
            if (reuse is long id && id != 0)
            {
                cluster = clusters[id];
                int[] before = cluster.Coords;
                long areaBefore = cluster.Area;
                Land.SetShape(cluster, ring);
                cluster.Area = area;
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
                TerritoryStore.Insert(db, cluster);
            }
            used.Add(cluster.Id);
            foreach (TerritoryRow child in children.Where(c => c.ParentCluster != cluster.Id))
            {
                child.ParentCluster = cluster.Id;
                TerritoryStore.SaveChanged(db, child);
            }
        }
        bool removedAny = false;
        foreach (TerritoryRow stale in clusters.Values.Where(c => !used.Contains(c.Id)))
        {
            TerritoryStore.Delete(db, stale);
            removedAny = true;
        }
        if (removedAny)
        {
            generation = MetaStore.Increment(db, MetaStore.CLUSTER_GENERATION);
        }
        return generation;
    }
}
