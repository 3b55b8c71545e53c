namespace Karvel.Client.Game;

/// <summary>Per refresh, how much of a cluster territory's children is drawn by the children themselves.</summary>
public struct ClusterTerritoryInfo
{
    /// <summary>Summed area (ha) of the children bigger than the smallest visible area.</summary>
    public double VisibleChildrenSumArea;

    /// <summary>Summed area (ha) of all the cluster's children in the store.</summary>
    public double AllChildrenSumArea;

    /// <summary>1 − visible / all; 1 when the children have no area.</summary>
    public readonly double GetAlphaMultiplier() => AllChildrenSumArea == 0 ? 1 : 1 - (VisibleChildrenSumArea / AllChildrenSumArea);
}
