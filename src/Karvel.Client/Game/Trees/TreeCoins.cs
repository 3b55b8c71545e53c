using Karvel.Client.Net.State;
using Karvel.Common.Geometry.MathDouble;

namespace Karvel.Client.Game.Trees;

/// <summary>What a tree is worth and what its info popup tells about growing.</summary>
public static class TreeCoins
{
    /// <summary>The coins a tree holds at its level (the server's level-to-coins steps).</summary>
    public static int Of(Vector3d tree) => ServerInfo.FuncTreeLevelToCoins.Get((int)tree.z);

    /// <summary>A tree holding fewer coins than the user's minimum is not harvested.</summary>
    public static bool IsHarvestDisabled(int coins, int minTreeCoinsToHarvest) => coins < minTreeCoinsToHarvest;

    /// <summary>
    /// The coin info popup's figures: the tree's coins, the hours between two growth steps, the most a tree
    /// can hold and the whole days a tree needs to get there.
    /// </summary>
    public static (int TreeCoins, int RainFrequencyHours, int MaximumCoinsToReach, int DayCountToReachMaximumCoins) InfoOf(Vector3d tree)
    {
        var steps = ServerInfo.FuncTreeLevelToCoins;
        int hours = ServerInfo.RainFrequencyHours;
        return (Of(tree), hours, steps.LastY, hours * (steps.LastX - 1) / 24);
    }
}
