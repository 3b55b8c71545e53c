/*
 * Works out what coin trees are worth and collects those near a player. The settings text is
 * parsed into level and coin pairs, and Coins interpolates between them. Harvest values each tree
 * that way, splits the kingdom's trees into kept and harvested, then saves the kingdom and adds
 * the coins to two achievements. It changes the KingdomRow it is given.
 */
using System.Globalization;
using Karvel.Common.Geometry;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Messages;
using Karvel.Server.Hosting;
using Karvel.Server.Storage;

namespace Karvel.Server.Game;

/// <summary>Coin trees: their value by level and harvesting them near the player.</summary>
internal static class Trees
{
    /// <summary>The level-to-coins pairs of the settings, as (level, coins).</summary>
    public static List<(int Level, int Coins)> CoinFunction(GameSettings settings)
    {
        // The text "0,0,8,20" gives (0, 0) and (8, 20). Blank text gives no pairs, an odd last
        // number is dropped, and a non-number throws. Levels must be listed in rising order,
        // because Coins takes the first segment that fits and MaxLevel reads the last pair.
        int[] numbers = settings.TreeLevelToCoins.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(n => int.Parse(n, CultureInfo.InvariantCulture)).ToArray();
        var pairs = new List<(int, int)>();
        for (int i = 0; i + 1 < numbers.Length; i += 2)
        {
            pairs.Add((numbers[i], numbers[i + 1]));
        }
        return pairs;
    }

    /// <summary>Coins of a tree, by the same piecewise-linear reading the client uses.</summary>
    public static int Coins(List<(int Level, int Coins)> function, int level)
    {
        if (function.Count == 0)
        {
            return 0;
        }
        if (level <= function[0].Level)
        {
            return function[0].Coins;
        }
        for (int i = 0; i + 1 < function.Count; i++)
        {
            if (level <= function[i + 1].Level)
            {
                (int x0, int y0) = function[i];
                (int x1, int y1) = function[i + 1];
                // With (0, 0) and (8, 20), level 3 gives 0.375 * 20 = 7.5, cut to 7. The earlier
                // comparisons ensure x0 < level <= x1, so the divisor is not zero.
                return (int)Math.Truncate((level - x0) / (double)(x1 - x0) * (y1 - y0) + y0);
            }
        }
        return function[^1].Coins;
    }

    public static int MaxLevel(GameSettings settings)
    {
        var function = CoinFunction(settings);
        return function.Count == 0 ? 0 : function[^1].Level;
    }

    /// <summary>Harvests own trees within the player's radius that hold at least the player's minimum; answers the harvested trees.</summary>
    public static int[] Harvest(IWorldTransaction store, GameSettings settings, UserRow user, KingdomRow kingdom, Vector2d location, long nowSlot)
    {
        var function = CoinFunction(settings);
        // At least 1, so a tree worth nothing stays even when the player's minimum is 0.
        int minimum = Math.Max(1, user.MinTreeCoins);
        var kept = new List<int>();
        var harvested = new List<int>();
        int coins = 0;
        for (int i = 0; i + 2 < kingdom.Trees.Length; i += 3)
        {
            int value = Coins(function, kingdom.Trees[i + 2]);
            double meters = DistanceCalculator.GetEstimatedDistanceMeters(location, Records.ToEarth(kingdom.Trees[i], kingdom.Trees[i + 1]));
            bool take = meters <= user.HarvestRadius && value >= minimum;
            (take ? harvested : kept).AddRange(kingdom.Trees.AsSpan(i, 3).ToArray());
            coins += take ? value : 0;
        }
        // Leaves before any write, so an empty harvest does not raise the kingdom's version.
        if (harvested.Count == 0)
        {
            return [];
        }
        // Harvested trees leave the kingdom entirely, as whole triples of x, y and level; the
        // caller gets them in the same layout.
        kingdom.Trees = kept.ToArray();
        kingdom.Coins += coins;
        kingdom.Version++;
        store.Kingdoms.Save(kingdom);
        Achievements.Add(store, user, AchievementTypes.CumulativeCoinCount, coins);
        Achievements.AddToday(store, user, AchievementTypes.MostCoinCollectedPerDay, coins, nowSlot);
        return harvested.ToArray();
    }
}
