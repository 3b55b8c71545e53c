/*
 * Sends the server what an honest walk could not produce and checks that it is refused without
 * spoiling the stored state. The first tests push against the limits on speed, segment length,
 * loop size, trip length and harvesting; the last two check that ids of deleted territories and
 * kingdoms are not handed out again. Time passes only when a test moves the server's clock, so
 * calls in a row count as the same moment. Where a limit has to be small, the test writes a
 * settings file into a new folder and starts the server on it.
 */
using Karvel.Common.Messages;
using Karvel.Server.Hosting;
using Karvel.Server.Tests.Support;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Server.Tests.Trips;

/// <summary>A cheating client sends what a real walk never could; the server refuses it whatever the client shows.</summary>
public sealed class CheatingTests
{
    [Fact]
    public async Task Short_points_sent_faster_than_walking_use_up_the_noise_allowance()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("newcomer");
        GameClient cheat = await GameClient.LoginAsync(server, FixtureAccounts.NEWCOMER);
        await cheat.WalkAsync([(0, 0)]);
        // 9.5 m within the same second fits the 10 m allowance once; the next short jump has nothing left to spend.
        Assert.Equal(ErrorCodes.OK, (await cheat.AppendAsync(9.5, 0)).ErrorCode);
        // Both refused points lie 9.5 m from the last accepted one, so changing direction does not
        // bring a new allowance.
        Assert.Equal(ErrorCodes.SpeedLimitExceeded, (await cheat.AppendAsync(19, 0)).ErrorCode);
        Assert.Equal(ErrorCodes.SpeedLimitExceeded, (await cheat.AppendAsync(9.5, 9.5)).ErrorCode);
        // One second at 30 km/h earns about 9.6 m: walking pace is accepted again.
        await server.AdvanceClockAsync(1);
        Assert.Equal(ErrorCodes.OK, (await cheat.AppendAsync(19, 0)).ErrorCode);
        // The start and the two accepted points are stored; the two refused ones left no trace.
        Assert.Equal(3, (await server.LoginAsync(FixtureAccounts.NEWCOMER)).TripPoints!.Count);
    }

    [Fact]
    public async Task A_segment_longer_than_the_cap_is_refused_however_long_the_player_waited()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("newcomer");
        GameClient cheat = await GameClient.LoginAsync(server, FixtureAccounts.NEWCOMER);
        await cheat.WalkAsync([(0, 0)]);
        // A whole day at 30 km/h would allow 720 km, so the speed limit cannot be what refuses the
        // 5 km below.
        await server.AdvanceClockAsync(86_400);
        Assert.Equal(ErrorCodes.SpeedLimitExceeded, (await cheat.AppendAsync(5_000, 0)).ErrorCode);
        // The distance is measured from the last accepted point, still (0, 0), so 900 m passes
        // under the cap.
        Assert.Equal(ErrorCodes.OK, (await cheat.AppendAsync(900, 0)).ErrorCode);
    }

    /// <summary>
    /// Each row sets one cap below the size of the same square, so each limit is shown to work by
    /// itself: 0.5 against 1 hectare, 300 against 400 m.
    /// </summary>
    [Theory]
    [InlineData("MaxLoopAreaHectares", 0.5)]
    [InlineData("MaxLoopPerimeterMeters", 300)]
    public async Task A_loop_beyond_the_size_caps_captures_nothing(string setting, double cap)
    {
        string folder = TestServer.NewFolder();
        // The file must be in place before the server starts on the folder. The doubled braces
        // give plain ones: {"MaxLoopPerimeterMeters": 300}.
        await File.WriteAllTextAsync(Path.Combine(folder, SettingsFile.FILE_NAME), $"{{\"{setting}\": {cap}}}");
        await using TestServer server = await TestServer.StartAsync(folder);
        await server.LoadFixtureAsync("newcomer");
        GameClient cheat = await GameClient.LoginAsync(server, FixtureAccounts.NEWCOMER);
        // A 100 m square: one hectare, 400 m around.
        AppendTripResponse answer = await cheat.WalkAsync(Walk.Square(0, -400, 50));
        Assert.Equal(BattleResults.TripLoopInvalid, answer.BattleResult);
        // The rejected loop is not kept for another try; the trip goes on with a single point.
        Assert.Single(answer.TripPoints!);
        Assert.Equal(0, Invariants.Scalar(server, "SELECT COUNT(*) FROM territories WHERE is_cluster = 0"));
    }

    [Fact]
    public async Task An_open_trip_stops_growing_at_the_point_cap()
    {
        string folder = TestServer.NewFolder();
        await File.WriteAllTextAsync(Path.Combine(folder, SettingsFile.FILE_NAME), "{\"MaxTripPoints\": 4}");
        await using TestServer server = await TestServer.StartAsync(folder);
        await server.LoadFixtureAsync("newcomer");
        GameClient walker = await GameClient.LoginAsync(server, FixtureAccounts.NEWCOMER);
        // Four points fill the cap exactly.
        await walker.WalkAsync([(0, 0), (20, 0), (40, 0), (60, 0)]);
        // Ten seconds are ample for a 20 m step, so the refusal that follows comes from the point
        // cap and not from the speed limit, which has an error code of its own.
        await server.AdvanceClockAsync(10);
        Assert.Equal(ErrorCodes.InvalidOperation, (await walker.AppendAsync(80, 0)).ErrorCode);
        Assert.Equal(4, (await server.LoginAsync(FixtureAccounts.NEWCOMER)).TripPoints!.Count);
    }

    [Fact]
    public async Task A_location_report_too_far_for_the_time_harvests_nothing()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        GameClient cheat = await GameClient.LoginAsync(server, FixtureAccounts.KING);
        // The first report sets the position that the next one is measured from, 100 km away from
        // the trees.
        Assert.Null((await cheat.LocAsync(0, -100_000)).HarvestedTrees);
        await server.AdvanceClockAsync(1);
        // 100 km in a second: answered, but the trees at (10, -10) stay.
        LocResponse jumped = await cheat.LocAsync(10, -10, harvest: true);
        // Unlike a trip point, a report from too far away brings no error; it gets its normal
        // answer with the harvest left out.
        Assert.Equal(ErrorCodes.OK, jumped.ErrorCode);
        Assert.Null(jumped.HarvestedTrees);
        Assert.Equal(LocResponse.VALUE_ARRAY_SIZE, jumped.va!.Values!.Length);
        Assert.Equal(3, (await server.LoginAsync(FixtureAccounts.KING)).UserProfile!.Kingdom!.Trees!.Count);
        // Once enough time has passed for the journey, the same report harvests.
        await server.AdvanceClockAsync(4 * 3600);
        Assert.NotNull((await cheat.LocAsync(10, -10, harvest: true)).HarvestedTrees);
    }

    [Fact]
    public async Task A_territory_that_replaces_a_deleted_one_never_gets_its_id()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("newcomer");
        GameClient first = await GameClient.LoginAsync(server, FixtureAccounts.NEWCOMER);
        AppendTripResponse small = await first.WalkAsync(Walk.Square(0, -400, 50));
        // Keeps the id of the first territory, which is about to disappear.
        int swallowed = small.TerritoryChangesPack!.Territories.Single().ID;
        GameClient second = await GameClient.RegisterAsync(server, "Swallower", 0, -400);
        // The second square has the same centre but reaches 120 m each way instead of 50, so it
        // swallows the first one whole.
        AppendTripResponse big = await second.WalkAsync(Walk.Square(0, -400, 120));
        Assert.Equal(BattleResults.Victory, big.BattleResult);
        Assert.Contains(swallowed, big.TerritoryChangesPack!.DeletedTerritoryIDs);
        // Checks all territories in the answer: a reused id would stand for deleted and new land
        // at once.
        Assert.All(big.TerritoryChangesPack.Territories, t => Assert.NotEqual(swallowed, t.ID));
    }

    [Fact]
    public async Task A_kingdom_founded_after_one_dissolved_never_gets_its_id()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        GameClient leaver = await GameClient.RegisterAsync(server, "Leaver");
        // Remembers the id of the kingdom that registering gave the player.
        int dissolved = leaver.KingdomId;
        int established = (int)Invariants.Scalar(server, $"SELECT kingdom_id FROM users WHERE name = '{FixtureAccounts.KING}'");
        // Joining another kingdom leaves the player's own without members, and the query below
        // shows that its row is gone.
        Assert.Equal(ErrorCodes.OK, (await server.GetAsync<UserProfileResponse>($"JoinToKingdom/{leaver.Session}/{established}/{FixtureAccounts.KING_JOIN_CODE}")).ErrorCode);
        Assert.Equal(0, Invariants.Scalar(server, $"SELECT COUNT(*) FROM kingdoms WHERE id = {dissolved}"));
        GameClient founder = await GameClient.RegisterAsync(server, "Founder");
        // Strictly greater, because numbering on from the highest remaining row could give out the
        // dissolved id again.
        Assert.True(founder.KingdomId > dissolved);
    }
}
