namespace Karvel.Server.Game;

/// <summary>
/// The regrouping of one cluster cell, worked out from a snapshot: what the cell's box held (every territory's change
/// number), which territories leave their cluster, and the cell's cluster (an existing one reshaped, a new one, or
/// none when <see cref="Shape"/> is null) with the children that join it.
/// </summary>
internal sealed record CellRegroup(
    int MinX, int MaxX, int MinY, int MaxY,
    IReadOnlyDictionary<long, long> Seen,
    IReadOnlyList<long> Leaving,
    long ClusterId, long ClusterSeq,
    TerritoryShape? Shape, long Area, string SymbolInfo,
    IReadOnlyList<long> Joining);
