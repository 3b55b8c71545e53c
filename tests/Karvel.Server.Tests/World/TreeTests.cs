/*
 * Tests the growth of trees through rain and their harvest for coins. Rain comes either from the
 * test/rain call or from the moving clock, and clients learn of it through the kingdom version in
 * their next Loc answer. A tree's z value is its level. The harvest test first stores the user's
 * minimum, then sends a Loc with harvesting on, because the server reads the minimum from the user
 * and not from that call.
 */
using Karvel.Common.Messages;
using Karvel.Server.Tests.Support;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Server.Tests.World;

public sealed class TreeTests
{
    // The established kingdom's trees: level 5 at (10, -10), level 3 at (-30, 40), level 1 at (300, -20).
    // Coins by level: 1→1, 2→3, 3→6, 4→10, 5→15.

    [Fact]
    public async Task Rain_grows_every_tree_up_to_the_last_level_and_tells_members_through_loc()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        GameClient member = await GameClient.LoginAsync(server, FixtureAccounts.MEMBER1);
        // No kingdom version here means the member is up to date, so the one received after the
        // rain must come from the rain.
        Assert.Null((await member.LocAsync(0, 0)).KingdomLatestVersion);
        Assert.Equal("{}", (await server.SendAsync(HttpMethod.Put, "test/rain")).Body);
        LocResponse loc = await member.LocAsync(0, 0);
        var trees = loc.KingdomLatestVersion!.Trees!.ToList();
        // Level 5 is the top and stays, while 3 and 1 each rise by one. The same rain adds one new
        // tree at the end, at level 1.
        Assert.Equal([5, 4, 2], trees.Take(3).Select(t => (int)t.z));
        Assert.Equal(1, trees.Count - 3);
        Assert.Equal(1, (int)trees[3].z);
    }

    [Fact]
    public async Task Rain_falls_by_the_clock_in_the_fast_world()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("fast");
        GameClient king = await GameClient.LoginAsync(server, FixtureAccounts.KING);
        await king.LocAsync(0, 0);
        // No rain call is made: passing 61 seconds on the test clock is enough.
        await server.AdvanceClockAsync(61);
        LocResponse loc = await king.LocAsync(0, 0);
        Assert.Equal(4, (int)loc.KingdomLatestVersion!.Trees!.ToList()[1].z);
    }

    /// <summary>
    /// The minimum is compared with a tree's coins, not its level. At 0 both near trees go, 15 + 6
    /// = 21; at 10 the 6-coin tree is left, giving 15; at 16 even the best tree falls short. The
    /// level 3 tree is about 64 m away and in reach, the level 1 tree at 290 m is not.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 221)]
    [InlineData(10, 1, 215)]
    [InlineData(16, 0, 200)]
    public async Task A_harvest_takes_near_trees_reaching_the_minimum_and_pays_their_coins(int minimum, int harvested, int coinsAfter)
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        GameClient king = await GameClient.LoginAsync(server, FixtureAccounts.KING);
        Assert.Equal(ErrorCodes.OK, (await server.PutAsync<BaseServerResponse>($"UpdateUser/{king.Session}", new UpdateUserRequest(null, null, false, null, null, (byte)minimum))).ErrorCode);
        LocResponse loc = await king.LocAsync(10, -10, harvest: true);
        // No harvest may come back as a null list, which counts as zero.
        Assert.Equal(harvested, loc.HarvestedTrees?.Count ?? 0);
        Assert.Equal(LocResponse.VALUE_ARRAY_SIZE, loc.va!.Values!.Length);
        Assert.Equal(coinsAfter, loc.va.GetInt(0));
        Assert.Equal(3 - harvested, (await server.LoginAsync(FixtureAccounts.KING)).UserProfile!.Kingdom!.Trees!.Count);
        // Without tree mode nothing is harvested.
        Assert.Null((await king.LocAsync(300, -20)).HarvestedTrees);
    }
}
