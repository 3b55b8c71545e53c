/*
 * Checks which land the server sends for an area, for a kingdom and with a player's location.
 * Clients say what they already hold, and the answer carries what they lack plus the ids of held
 * territories that no longer exist. How wide the view is decides whether small land comes itself,
 * as clusters, or both. Location answers depend on the session instead: the server remembers what
 * it last told it, so the order of logins, captures and calls matters there.
 */
using Karvel.Common.Domain;
using Karvel.Common.Messages;
using Karvel.Server.Tests.Support;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Server.Tests.World;

public sealed class TerritoryQueryTests
{
    [Fact]
    public async Task An_area_query_sends_what_the_client_lacks_and_deletions_of_what_is_gone()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("hostile");
        GameClient king = await GameClient.LoginAsync(server, FixtureAccounts.KING);
        TerritoriesResponse first = await king.AreaTerritoriesAsync(-200, -200, 600, 600);
        List<Territory> received = first.TerritoryChangesPack!.Territories.ToList();
        Assert.Equal(4, received.Count);
        received.ForEach(Invariants.Shape);
        // A held entry is the id shifted left by eight bits with the version below it. The added
        // one names a territory that does not exist: id 999999 with 1 in the low bits, which makes
        // 255999745.
        string held = Registration.HashList(received.Select(t => t.IDVerHash).Append((999_999L << 8) | 1));
        TerritoriesResponse second = await king.AreaTerritoriesAsync(-200, -200, 600, 600, held);
        // The held entries match the current versions, so no land is sent again; the unknown one
        // comes back as a bare id to delete.
        Assert.Empty(second.TerritoryChangesPack!.Territories);
        Assert.Equal([999_999], second.TerritoryChangesPack.DeletedTerritoryIDs);
    }

    [Fact]
    public async Task A_kingdom_query_sends_its_land_minus_the_held_ids()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        GameClient king = await GameClient.LoginAsync(server, FixtureAccounts.KING);
        int keep = king.Login.KingdomTerritoryList![0].ID;
        // Unlike the area query, this one takes plain ids without versions. The kingdom has two
        // territories, so with one held a single one is left to send.
        TerritoriesResponse answer = await king.KingdomTerritoriesAsync(king.KingdomId, Registration.HashList([(long)keep, 777_777L]));
        Territory other = Assert.Single(answer.TerritoryChangesPack!.Territories);
        Assert.NotEqual(keep, other.ID);
        Assert.Equal([777_777], answer.TerritoryChangesPack.DeletedTerritoryIDs);
    }

    [Fact]
    public async Task A_far_view_gets_clusters_for_small_land_and_a_near_view_the_land_itself()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("clusters");
        GameClient king = await GameClient.LoginAsync(server, FixtureAccounts.KING);
        // A view 80 km wide and tall, where small land is to be replaced by its clusters.
        TerritoriesResponse far = await king.AreaTerritoriesAsync(-40000, -40000, 40000, 40000);
        List<Territory> farLand = far.TerritoryChangesPack!.Territories.ToList();
        Assert.Contains(farLand, t => t.IsCluster);
        // The limit shows that the small land was really thinned out and not sent beside the
        // clusters.
        Assert.True(farLand.Count < 100, $"{farLand.Count} territories for a far view");
        farLand.ForEach(Invariants.Shape);
        Territory cluster = farLand.First(t => t.IsCluster);
        Assert.Null(cluster.KingdomID);
        long childrenArea = Invariants.Scalar(server, $"SELECT SUM(area) FROM territories WHERE parent_cluster = {cluster.ID}");
        // The area of a cluster is the exact sum of its children's stored areas, with no
        // tolerance.
        Assert.Equal(childrenArea, cluster.GetLong(Territory.SLOT_AREA));

        // A view of 200 by 100 m inside the clustered block: the land comes itself, still naming
        // its parent cluster.
        TerritoriesResponse near = await king.AreaTerritoriesAsync(3000, 3000, 3200, 3100);
        List<Territory> nearLand = near.TerritoryChangesPack!.Territories.ToList();
        Assert.True(nearLand.Count >= 10);
        Assert.DoesNotContain(nearLand, t => t.IsCluster);
        Assert.All(nearLand, t => Assert.NotNull(t.ParentClusterID));
        // Ties the two views together: at least one near territory must name a cluster that the
        // far view showed.
        Assert.Contains(nearLand, t => t.ParentClusterID == cluster.ID || farLand.Any(c => c.IsCluster && c.ID == t.ParentClusterID));
    }

    /// <summary>
    /// A view too near for the server to thin its land, but far enough for the client to hide the smallest pieces
    /// (an unstretched query box, as below zoom 14): the land comes whole and its clusters stand in where it is hidden.
    /// </summary>
    [Fact]
    public async Task A_middle_view_gets_all_its_land_and_the_clusters_that_stand_in_for_what_the_client_hides()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("clusters");
        GameClient king = await GameClient.LoginAsync(server, FixtureAccounts.KING);
        // About 20 km tall: the client draws land from about 2 ha, and the server would thin from about 0.2 ha.
        TerritoriesResponse middle = await king.AreaTerritoriesAsync(-10000, -10000, 10000, 10000);
        List<Territory> land = middle.TerritoryChangesPack!.Territories.ToList();

        List<Territory> clusters = land.Where(t => t.IsCluster).ToList();
        Assert.NotEmpty(clusters);
        Assert.All(clusters, Invariants.Shape);
        // Picks the land whose parent cluster is in the same answer; land without a parent does
        // not match the pattern and drops out.
        List<Territory> children = land.Where(t => !t.IsCluster && t.ParentClusterID is int parent && clusters.Any(c => c.ID == parent)).ToList();
        Assert.NotEmpty(children);
        Assert.All(clusters, c => Assert.Contains(children, t => t.ParentClusterID == c.ID));
    }

    [Fact]
    public async Task Loc_carries_land_changes_since_the_session_last_saw_them()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("hostile");
        // The rival must log in before the king walks, so that the capture is news to that
        // session.
        GameClient rival = await GameClient.LoginAsync(server, FixtureAccounts.RIVAL);
        // Nothing has changed since the login, and this is told by a null pack, not an empty one.
        Assert.Null((await rival.LocAsync(0, 400)).TerritoryChangesPack);
        GameClient king = await GameClient.LoginAsync(server, FixtureAccounts.KING);
        await king.WalkAsync(Walk.Square(-60, 400, 60));
        TerritoryChangesPack changes = (await rival.LocAsync(0, 400)).TerritoryChangesPack!;
        // The loop takes the western half of the rival's land, so two changes arrive: the king's
        // new territory and the rival's cut one.
        Assert.Contains(changes.Territories, t => t.KingdomID == king.KingdomId);
        Assert.Contains(changes.Territories, t => t.KingdomID == rival.KingdomId);
        // The answer before moved the session's mark forward, so the same changes are not sent a
        // second time.
        Assert.Null((await rival.LocAsync(0, 400)).TerritoryChangesPack);
    }

    [Fact]
    public async Task A_shifted_player_is_told_the_shift()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("shifted");
        LoginResponse login = await server.LoginAsync(FixtureAccounts.SHIFTED);
        // The shift comes in slots 0 and 1 of the login's numbers and may be negative.
        Assert.Equal(10_000, login.va!.GetInt(0));
        Assert.Equal(-5_000, login.va.GetInt(1));
        Assert.Single(login.KingdomTerritoryList!);
    }
}
