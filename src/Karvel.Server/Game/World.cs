using System.Security.Cryptography;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Server.Hosting;
using Karvel.Server.Storage;

namespace Karvel.Server.Game;

/// <summary>World upkeep: rain (trees grow, new trees appear) and the clusters that stand for small territories.</summary>
internal static class World
{
    /// <summary>Rains when a rain is due by the settings; called by location reports.</summary>
    public static void RainIfDue(IWorldTransaction store, GameServices services, DateTime now)
    {
        long nowSlot = now.Ticks / TimeSpan.TicksPerSecond;
        long hours = Math.Max(1, services.Settings.RainFrequencyHours);
        long last = store.Meta.Get(MetaKeys.LAST_RAIN_UTC);
        if (last == 0)
        {
            store.Meta.Set(MetaKeys.LAST_RAIN_UTC, nowSlot);
            return;
        }
        long interval = services.Settings.RainIntervalSecOverride > 0 ? services.Settings.RainIntervalSecOverride : hours * 3600;
        if (nowSlot - last >= interval)
        {
            Rain(store, services, now);
        }
    }

    /// <summary>Every tree grows one level up to the last level of the coin function; new trees appear inside territories.</summary>
    public static void Rain(IWorldTransaction store, GameServices services, DateTime now)
    {
        int maxLevel = Trees.MaxLevel(services.Settings);
        foreach (KingdomRow kingdom in store.Kingdoms.All())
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
            List<TerritoryRow> land = store.Territories.ByKingdom(kingdom.Id);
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
                store.Kingdoms.Save(kingdom);
            }
        }
        store.Meta.Set(MetaKeys.LAST_RAIN_UTC, now.Ticks / TimeSpan.TicksPerSecond);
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

    /// <summary>Whether <see cref="RefreshClustersIfNeeded"/> would regroup now.</summary>
    public static bool ClustersDue(IWorldTransaction store, long nowSec) => Clusters.Due(store, nowSec);

    /// <summary>Regroups small territories when the world changed (at most every 30 s); answers the cluster generation.</summary>
    public static long RefreshClustersIfNeeded(IWorldTransaction store, long nowSec, bool force = false) => Clusters.RefreshIfNeeded(store, nowSec, force);
}
