namespace Karvel.Server.Game;

/// <summary>
/// A regrouping worked out from one snapshot beside the writers (see <see cref="Clusters.Plan"/>): the counters it
/// started from, so that the write can tell whether another regrouping came first, and the cells to regroup.
/// </summary>
internal sealed record ClusterPlan(
    long SnapshotSeq, long LastClusterSeq, long LastClusterUtc,
    IReadOnlyList<CellRegroup> Cells,
    IReadOnlyList<long> OrphanCandidates);
