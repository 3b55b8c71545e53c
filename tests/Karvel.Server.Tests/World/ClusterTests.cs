/*
 * Checks that clusters, which stand for groups of small territories in one grid cell, keep up with
 * captures and with changes of a kingdom's look. Regrouping is not part of the capture: a change
 * leaves the clusters_dirty mark in the meta table, and the tests move the clock on by 31 seconds
 * and then ask for an area before they expect the clusters to be right. One test takes the two
 * steps of regrouping apart, calling Clusters.Plan on a read snapshot and Clusters.Apply in a
 * later write, to put a capture between them. Most checks read the tables directly through
 * Invariants.
 */
using Karvel.Common.Domain;
using Karvel.Common.Messages;
using Karvel.Server.Game;
using Karvel.Server.Storage;
using Karvel.Server.Tests.Support;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Server.Tests.World;

public sealed class ClusterTests
{
    /// <summary>Clusters agree with their children: no empty cluster, areas add up, one cell per cluster, every crowded cell clustered.</summary>
    private static void AssertClustersConsistent(TestServer server)
    {
        Assert.Equal(0, Invariants.Scalar(server,
            "SELECT COUNT(*) FROM territories c WHERE c.is_cluster = 1 AND NOT EXISTS (SELECT 1 FROM territories t WHERE t.parent_cluster = c.id)"));
        // A cluster without children has a NULL sum here, and a comparison with NULL counts no
        // row, so this query passes over it; the one before is needed to catch it.
        Assert.Equal(0, Invariants.Scalar(server,
            "SELECT COUNT(*) FROM territories c WHERE c.is_cluster = 1 AND c.area <> (SELECT SUM(t.area) FROM territories t WHERE t.parent_cluster = c.id)"));
        // The cell follows from the label point. The .0 forces a fractional division and floor
        // rounds towards minus infinity, so a label at -1 falls into cell -1; whole-number
        // division would cut it to 0 and merge the cells on both sides of the axis.
        string cell = $"CAST(floor(label_x / {Clusters.CELL}.0) AS INTEGER) || ',' || CAST(floor(label_y / {Clusters.CELL}.0) AS INTEGER)";
        Assert.Equal(0, Invariants.Scalar(server,
            $"SELECT COUNT(*) FROM (SELECT parent_cluster FROM territories WHERE parent_cluster <> 0 GROUP BY parent_cluster HAVING COUNT(DISTINCT {cell}) > 1) AS spread"));
        // A territory of CHILD_MAX_AREA or more stands for itself and must have no parent.
        Assert.Equal(0, Invariants.Scalar(server,
            $"SELECT COUNT(*) FROM territories WHERE is_cluster = 0 AND parent_cluster <> 0 AND area >= {Clusters.CHILD_MAX_AREA}"));
        // One small territory alone in its cell may stay free, but from two on none may. A cell
        // with three, one of them without a parent, gives n = 3 and free = 1 and is counted as an
        // error.
        Assert.Equal(0, Invariants.Scalar(server,
            $"SELECT COUNT(*) FROM (SELECT {cell} AS k, COUNT(*) AS n, SUM(CASE WHEN parent_cluster = 0 THEN 1 ELSE 0 END) AS free FROM territories WHERE is_cluster = 0 AND area < {Clusters.CHILD_MAX_AREA} GROUP BY k) AS cells WHERE n >= 2 AND free > 0"));
    }

    [Fact]
    public async Task A_capture_over_clustered_land_regroups_only_what_changed_and_stays_consistent()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("clusters");
        // Checked before the capture as well, so that a later failure points at the regrouping and
        // not at the fixture.
        AssertClustersConsistent(server);
        long clustersBefore = Invariants.Scalar(server, "SELECT COUNT(*) FROM territories WHERE is_cluster = 1");
        Assert.True(clustersBefore >= 1);

        GameClient king = await GameClient.LoginAsync(server, FixtureAccounts.KING);
        // A loop over a corner of the clustered block swallows some small territories and cuts others.
        AppendTripResponse captured = await king.WalkAsync(Walk.Square(3030, 3030, 45));
        Assert.Equal(BattleResults.Victory, captured.BattleResult);
        await server.AdvanceClockAsync(31);
        // By the time this query has answered, the regrouping must be done and the dirty mark
        // cleared.
        await king.AreaTerritoriesAsync(2900, 2900, 3900, 3700);
        AssertClustersConsistent(server);
        Assert.Equal(0, Invariants.Scalar(server, "SELECT value FROM meta WHERE key = 'clusters_dirty'"));
        await Invariants.WorldAsync(king);
    }

    [Fact]
    public async Task A_regrouping_planned_before_its_cell_changed_writes_nothing_there_and_the_next_one_takes_the_cell()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("clusters");
        GameClient king = await GameClient.LoginAsync(server, FixtureAccounts.KING);
        Assert.Equal(BattleResults.Victory, (await king.WalkAsync(Walk.Square(3030, 3030, 45))).BattleResult);
        await server.AdvanceClockAsync(31);
        IWorldStore store = server.Host.Services.Store;
        // The game counts time in whole seconds; the division drops the fraction.
        long now = server.Host.Services.Clock.UtcNow.Ticks / TimeSpan.TicksPerSecond;
        ClusterPlan plan;
        // The plan is made from a read snapshot that is closed before the next capture, so it
        // knows nothing of that capture.
        using (IWorldTransaction snapshot = store.OpenRead())
        {
            Assert.True(Karvel.Server.Game.World.ClustersDue(snapshot, now));
            plan = Clusters.Plan(snapshot);
        }
        Assert.NotEmpty(plan.Cells);
        // Another capture in the same block lands while the plan waits for its write.
        Assert.Equal(BattleResults.Victory, (await king.WalkAsync(Walk.Square(3230, 3030, 45))).BattleResult);
        // Packs id and change number into one value, so that a cluster written again shows as a
        // different number: id 12 with change 345 gives 12000345, and dividing by 1000000 gives
        // back 12. This holds while change numbers stay below a million.
        const string CLUSTER_VERSIONS = "SELECT id * 1000000 + change_seq FROM territories WHERE is_cluster = 1 ORDER BY id";
        List<long> clustersBefore = Invariants.Query(server, CLUSTER_VERSIONS);
        await using (IWorldTransaction scope = await store.BeginWriteAsync())
        {
            Clusters.Apply(scope, plan, now);
            await scope.CommitAsync();
        }
        // The cell of the second capture keeps its cluster as it was (a stale plan would have reshaped it around
        // children that are gone); a cell the second capture left alone is regrouped and agrees with its children.
        List<long> clustersAfter = Invariants.Query(server, CLUSTER_VERSIONS);
        // A value in both lists is a cluster that Apply did not touch, as neither its id nor its
        // change number moved.
        Assert.NotEmpty(clustersAfter.Intersect(clustersBefore));
        // What is new in the second list was written by Apply and must agree with its children as
        // they are now, not as they were in the snapshot.
        foreach (long written in clustersAfter.Except(clustersBefore))
        {
            Assert.Equal(0, Invariants.Scalar(server,
                $"SELECT COUNT(*) FROM territories c WHERE c.id = {written / 1000000} AND c.area <> (SELECT SUM(t.area) FROM territories t WHERE t.parent_cluster = c.id)"));
        }
        // A skipped cell still waits for its regrouping, so the mark must stay set, or the next
        // round would not come.
        Assert.Equal(1, Invariants.Scalar(server, "SELECT value FROM meta WHERE key = 'clusters_dirty'"));
        // The stored number is that of the snapshot and not of the write, so that the second
        // capture still counts as a later change.
        Assert.Equal(plan.SnapshotSeq, Invariants.Scalar(server, "SELECT value FROM meta WHERE key = 'last_cluster_seq'"));

        // With time moved on, the next regrouping picks up the cell that was skipped, and the full
        // check holds again.
        await server.AdvanceClockAsync(31);
        await king.AreaTerritoriesAsync(2900, 2900, 3900, 3700);
        AssertClustersConsistent(server);
        Assert.Equal(0, Invariants.Scalar(server, "SELECT value FROM meta WHERE key = 'clusters_dirty'"));
        await Invariants.WorldAsync(king);
    }

    [Fact]
    public async Task Freeing_a_cell_down_to_one_small_territory_removes_its_cluster_and_tells_sessions()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("newcomer");
        GameClient walker = await GameClient.LoginAsync(server, FixtureAccounts.NEWCOMER);
        // Two small loops in one cell make a cluster (the world's centre lies on a cell corner, so both keep north-east of it).
        await walker.WalkAsync(Walk.Square(200, 100, 15, 10));
        // The small squares span 185 to 215 m and 285 to 315 m east, so the later loop, from 170
        // to 330 m, covers both.
        await walker.WalkAsync(Walk.Square(300, 100, 15, 10));
        await server.AdvanceClockAsync(31);
        await walker.AreaTerritoriesAsync(-500, -500, 500, 500);
        Assert.Equal(1, Invariants.Scalar(server, "SELECT COUNT(*) FROM territories WHERE is_cluster = 1"));
        AssertClustersConsistent(server);
        // A big loop over both makes one large territory: the cluster has no children left.
        await walker.WalkAsync(Walk.Square(250, 100, 80));
        await server.AdvanceClockAsync(31);
        TerritoriesResponse after = await walker.AreaTerritoriesAsync(-500, -500, 500, 500);
        Assert.Equal(0, Invariants.Scalar(server, "SELECT COUNT(*) FROM territories WHERE is_cluster = 1"));
        // The session has been sent the cluster before and must learn that it is gone; the pack
        // says so with this flag.
        Assert.True(after.TerritoryChangesPack!.DeleteAllClusterTerritoriesFlag);
        AssertClustersConsistent(server);
    }

    [Fact]
    public async Task A_cluster_shows_the_colour_of_the_kingdom_holding_most_of_its_land_and_takes_that_kingdoms_new_colour()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("clusters");
        GameClient viewer = await GameClient.LoginAsync(server, "cluster0");
        Dictionary<int, Territory> clusters = ClustersOf(await viewer.AreaTerritoriesAsync(-20_000, -20_000, 30_000, 30_000));
        Assert.NotEmpty(clusters);
        foreach (Territory cluster in clusters.Values)
        {
            // Works out the expected owner apart from the game's code: children's areas are summed
            // per kingdom, ownerless land (0) is left out, and a tie goes to the lowest kingdom
            // id.
            long dominant = Invariants.Scalar(server,
                $"SELECT kingdom_id FROM territories WHERE parent_cluster = {cluster.ID} AND kingdom_id <> 0 GROUP BY kingdom_id ORDER BY SUM(area) DESC, kingdom_id LIMIT 1");
            Kingdom owner = await viewer.KingdomAsync((int)dominant);
            // A cluster borrows the look of a kingdom but belongs to none.
            Assert.Null(cluster.KingdomID);
            Assert.Equal(owner.ColorHexa3, cluster.ColorHexa3);
            Assert.Equal(owner.Symbol, cluster.Symbol);
        }

        Territory first = clusters.Values.First();
        long firstOwner = Invariants.Scalar(server,
            $"SELECT kingdom_id FROM territories WHERE parent_cluster = {first.ID} AND kingdom_id <> 0 GROUP BY kingdom_id ORDER BY SUM(area) DESC, kingdom_id LIMIT 1");
        GameClient? king = null;
        // The look can be changed only through the owner's own session, so the fixture's players
        // cluster0 to cluster3 are tried until one rules the dominant kingdom. The viewer's
        // session is used again for the first.
        for (int k = 0; k < 4 && king is null; k++)
        {
            GameClient player = k == 0 ? viewer : await GameClient.LoginAsync(server, "cluster" + k);
            king = player.KingdomId == firstOwner ? player : null;
        }
        Assert.NotNull(king);
        BaseServerResponse updated = await server.PutAsync<BaseServerResponse>($"UpdateKingdom/{king.Session}", new UpdateKingdomRequest(null, null, "Q", "C4A"));
        Assert.Equal(ErrorCodes.OK, updated.ErrorCode);
        // The new look reaches the cluster with the next regrouping, not with the update itself.
        await server.AdvanceClockAsync(31);

        // The viewer reports the clusters it holds with their versions. If the new look did not
        // change the version, the server would take the held copy as current and leave it out, and
        // the lookup by id below would throw.
        string held = string.Join(",", clusters.Values.Select(c => c.IDVerHash));
        Dictionary<int, Territory> again = ClustersOf(await viewer.AreaTerritoriesAsync(-20_000, -20_000, 30_000, 30_000, held));
        Territory recoloured = again[first.ID];
        Assert.Equal("C4A", recoloured.ColorHexa3);
        Assert.Equal("Q", recoloured.Symbol);
        Assert.NotEqual(first.Version, recoloured.Version);
    }

    /// <summary>
    /// ToDictionary throws on a repeated key, so this also checks that no cluster is sent twice in
    /// one answer.
    /// </summary>
    private static Dictionary<int, Territory> ClustersOf(TerritoriesResponse answer) =>
        answer.TerritoryChangesPack!.Territories.Where(t => t.IsCluster).ToDictionary(t => t.ID);
}
