/*
 * Walks trips against a running test server and checks what closing a loop, or failing to, does to
 * the trip and to the land. Each test starts its own server, loads a named fixture and then logs
 * in, in that order, because the accounts and the land come from the fixture. Walks are given in
 * metres east and north, and the test moves the server's clock by hand where the time between two
 * points matters. The answer to the last appended point carries the battle result, the remaining
 * trip points and the changed territories.
 */
using Karvel.Common.Domain;
using Karvel.Common.Messages;
using Karvel.Server.Storage;
using Karvel.Server.Tests.Support;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Server.Tests.Trips;

public sealed class TripTests
{
    [Fact]
    public async Task A_walked_loop_becomes_own_land_and_the_trip_is_cleared()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("newcomer");
        GameClient walker = await GameClient.LoginAsync(server, FixtureAccounts.NEWCOMER);
        // The third argument of Square is half a side: 50 gives a square 100 m wide around (0,
        // -400).
        AppendTripResponse answer = await walker.WalkAsync(Walk.Square(0, -400, 50));
        Assert.Equal(BattleResults.Victory, answer.BattleResult);
        Assert.Empty(answer.TripPoints!);
        Territory captured = Assert.Single(answer.TerritoryChangesPack!.Territories);
        Assert.Equal(walker.KingdomId, captured.KingdomID);
        // A 100 m square is one hectare; the sum moves by exactly the captured area slot.
        Assert.InRange(captured.Area, 0.97f, 1.03f);
        Assert.Equal(captured.GetLong(Territory.SLOT_AREA), answer.va!.GetLong(3));
        Assert.Single((await walker.KingdomTerritoriesAsync(walker.KingdomId)).TerritoryChangesPack!.Territories);
        await Invariants.WorldAsync(walker);
        // A fresh login reads the trip from the server again, so this shows that it is gone there
        // and not just missing from the answer above.
        Assert.Empty((await server.LoginAsync(FixtureAccounts.NEWCOMER)).TripPoints ?? []);
    }

    [Fact]
    public async Task Area_achievements_speak_of_whole_hectares_while_the_progress_counts_finer()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("newcomer");
        GameClient walker = await GameClient.LoginAsync(server, FixtureAccounts.NEWCOMER);
        // A 160 m square: 2.56 hectares, past the first level of the biggest capture (1 ha) and short of the third (10 ha).
        AppendTripResponse answer = await walker.WalkAsync(Walk.Square(0, -400, 80));
        Assert.Equal(BattleResults.Victory, answer.BattleResult);
        AchievementProgressesResponse progress = await server.GetAsync<AchievementProgressesResponse>($"GetAchievementProgresses/{walker.Session}");
        var biggest = progress.List!.Where(a => a.TransKey == AchievementTypes.BiggestCapturedArea).ToDictionary(a => a.Level);
        // Level 2 asks for 2 hectares, which 2.56 passes, so it is done and level 3 is the current
        // one.
        Assert.Equal((ShowOnTabIndices.Done, 2), (biggest[2].ShowOnTabIndex, biggest[2].ProgressMaxValue));
        Assert.Equal(ShowOnTabIndices.Current, biggest[3].ShowOnTabIndex);
        // 2.56 hectares are shown as 2, cut down and not rounded to 3, against the 10 that this
        // level needs.
        Assert.Equal((10, 2), (biggest[3].ProgressMaxValue, biggest[3].ProgressValue));
        AchievementProgressForUI cumulative = progress.List!.Single(a => a.TransKey == AchievementTypes.CumulativeCapturedArea && a.ShowOnTabIndex == ShowOnTabIndices.Done);
        // The shown value is not capped at the level's goal: level 1 needs 1 hectare and still
        // reports 2.
        Assert.Equal((1, 1, 2), (cumulative.Level, cumulative.ProgressMaxValue, cumulative.ProgressValue));
    }

    [Fact]
    public async Task A_point_too_near_the_last_one_leaves_the_trip_unchanged()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("newcomer");
        GameClient walker = await GameClient.LoginAsync(server, FixtureAccounts.NEWCOMER);
        await walker.WalkAsync([(0, 0), (20, 0)]);
        // Ten seconds for the next 2 m keep the speed limit out of this test, so that nearness
        // alone decides.
        await server.AdvanceClockAsync(10);
        AppendTripResponse near = await walker.AppendAsync(22, 0);
        // A point that is too near is no error: the answer is OK with the trip still open, and the
        // two earlier points stay as they were.
        Assert.Equal(ErrorCodes.OK, near.ErrorCode);
        Assert.Equal(BattleResults.TripIsStillOpen, near.BattleResult);
        Assert.Equal(2, near.TripPoints!.Count);
        Invariants.AppendTrip(near);
    }

    [Fact]
    public async Task A_point_beyond_the_speed_limit_is_refused_and_a_removal_buys_no_distance()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("newcomer");
        GameClient walker = await GameClient.LoginAsync(server, FixtureAccounts.NEWCOMER);
        await walker.WalkAsync([(0, 0), (20, 0), (40, 0)]);
        // From (40, 0) to (500, 0) is 460 m in 2 seconds, far over the limit.
        await server.AdvanceClockAsync(2);
        Assert.Equal(ErrorCodes.SpeedLimitExceeded, (await walker.AppendAsync(500, 0)).ErrorCode);
        Assert.Equal(ErrorCodes.OK, await server.ErrorOfGetAsync($"RemoveTripLastPoint/{walker.Session}"));
        // Three points were walked and the refused one was not stored, so the removal leaves (0,
        // 0) and (20, 0).
        Assert.Equal(2, (await server.LoginAsync(FixtureAccounts.NEWCOMER)).TripPoints!.Count);
        // The next point is measured from the removed point (40, 0) and its time, not from (20, 0): 50 m in 4 s is too fast.
        Assert.Equal(ErrorCodes.SpeedLimitExceeded, (await walker.AppendAsync(500, 0)).ErrorCode);
        await server.AdvanceClockAsync(2);
        // Measured from (20, 0) this point would be 30 m away instead of 50, which is the distance
        // a removal must not win.
        Assert.Equal(ErrorCodes.SpeedLimitExceeded, (await walker.AppendAsync(-10, 0)).ErrorCode);
        // This point lies 10 m from the removed one, which 4 seconds allow. That it passes also
        // shows that the refused points did not become the place to measure from.
        AppendTripResponse near = await walker.AppendAsync(40, 10);
        Assert.Equal(ErrorCodes.OK, near.ErrorCode);
        // Two points were left after the removal, and this one makes three.
        Assert.Equal(3, near.TripPoints!.Count);
        Assert.Equal(ErrorCodes.OK, await server.ErrorOfGetAsync($"DeleteTrip/{walker.Session}"));
        Assert.Empty((await server.LoginAsync(FixtureAccounts.NEWCOMER)).TripPoints ?? []);
    }

    /// <summary>
    /// The first path is a square 8 m wide, the second runs out and back on one line and encloses
    /// no area. Neither returns to its exact start: the last point lies 8 m from it in the first
    /// and 5 m in the second.
    /// </summary>
    [Theory]
    [InlineData(BattleResults.TripLoopTooSmall, new double[] { -4, -4, -4, 4, 4, 4, 4, -4 })]
    [InlineData(BattleResults.TripLoopInvalid, new double[] { 0, 0, 20, 0, 40, 0, 20, 0, 5, 0 })]
    public async Task A_useless_loop_resets_the_trip_to_the_new_point(BattleResults expected, double[] path)
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("newcomer");
        GameClient walker = await GameClient.LoginAsync(server, FixtureAccounts.NEWCOMER);
        // Attribute arguments cannot hold tuples, so a path is a flat list of east and north
        // values, paired here. Its length must be even, or the last chunk has no second value and
        // p[1] throws.
        var points = path.Chunk(2).Select(p => (p[0], p[1])).ToList();
        AppendTripResponse answer = await walker.WalkAsync(points);
        Assert.Equal(expected, answer.BattleResult);
        Assert.Single(answer.TripPoints!);
        Assert.Null(answer.TerritoryChangesPack);
        // The count covers the whole table, so this relies on a fixture that starts without
        // territories.
        Assert.Equal(0, Invariants.Scalar(server, "SELECT COUNT(*) FROM territories"));
    }

    [Fact]
    public async Task A_loop_inside_one_hostile_territory_is_refused()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("hostile");
        GameClient king = await GameClient.LoginAsync(server, FixtureAccounts.KING);
        await server.AdvanceClockAsync(600);
        AppendTripResponse answer = await king.WalkAsync(Walk.Square(0, 1000, 30), secondsPerStep: 10);
        Assert.Equal(BattleResults.TripLoopInsideHostileTerritory, answer.BattleResult);
        // The refusal resets the trip as a useless loop does: one point stays, and walking can go
        // on from there.
        Assert.Single(answer.TripPoints!);
    }

    [Fact]
    public async Task A_loop_over_part_of_a_neighbour_cuts_the_neighbour_and_keeps_areas_consistent()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("hostile");
        GameClient king = await GameClient.LoginAsync(server, FixtureAccounts.KING);
        // The undefended neighbour at (0, 400) is 120 m wide; this loop takes its western half and more.
        AppendTripResponse answer = await king.WalkAsync(Walk.Square(-60, 400, 60));
        Assert.Equal(BattleResults.Victory, answer.BattleResult);
        // At least two territories change: the king's captured land and what is left of the
        // neighbour.
        Assert.True(answer.TerritoryChangesPack!.Territories.Count >= 2);
        Territory cut = answer.TerritoryChangesPack.Territories.Single(t => t.KingdomID != king.KingdomId);
        // The neighbour spans -60 to 60 m east and the loop -120 to 0, so a strip of 60 by 120 m
        // remains: 0.72 hectares.
        Assert.InRange(cut.Area, 0.6f, 0.8f);
        // A cut must raise the version, since clients report the versions they hold and would
        // otherwise keep the old shape.
        Assert.True(cut.Version > 1);
        await Invariants.WorldAsync(king);
    }

    [Fact]
    public async Task A_capture_whose_land_changed_while_it_was_planned_is_planned_again_not_written_stale()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("hostile");
        GameClient king = await GameClient.LoginAsync(server, FixtureAccounts.KING);
        List<(double East, double North)> square = Walk.Square(-60, 400, 60);
        // The closing point is held back, so that no loop is captured before the hook below is in
        // place.
        await king.WalkAsync(square.Take(square.Count - 1));
        (int x, int y) = Walk.IntAt(0, 400);
        long neighbourKingdom = 0;
        List<long> leftToNeighbour = [];
        int plans = 0;
        // Between the first plan and its write the neighbour's territory goes (as another capture would take it).
        server.Host.Services.CapturePlanned = async () =>
        {
            // The hook runs after every plan but interferes with the first alone. On a later call
            // the neighbour is already gone and Single below would throw, so it just counts.
            if (++plans > 1)
            {
                return;
            }
            await using IWorldTransaction scope = await server.Host.Services.Store.BeginWriteAsync();
            // The box reaches one unit around the point (0, 400), the middle of the neighbour;
            // Single fails the test if the fixture has no land there or more than one piece.
            TerritoryRow neighbour = scope.Territories.ByBox(x - 1, x + 1, y - 1, y + 1, includeClusters: false).Single();
            neighbourKingdom = neighbour.KingdomId;
            scope.Territories.Delete(neighbour);
            // Read after the deletion in the same transaction, so the list holds the neighbour's
            // other land without the deleted territory. It is compared with the store at the end.
            leftToNeighbour = scope.Territories.ByKingdom(neighbourKingdom).Select(t => t.Id).ToList();
            scope.Commit();
        };
        // The closing step is under the speed limit too, so time has to pass before it.
        await server.AdvanceClockAsync(10);
        AppendTripResponse answer = await king.AppendAsync(square[^1].East, square[^1].North);

        // The first plan is dropped because the land changed under it; the second one meets no
        // interference and is written.
        Assert.Equal(2, plans);
        Assert.Equal(BattleResults.Victory, answer.BattleResult);
        // A stale plan would have written the deleted territory's cut shape and its eastern piece back.
        Territory captured = Assert.Single(answer.TerritoryChangesPack!.Territories);
        Assert.Equal(king.KingdomId, captured.KingdomID);
        Assert.DoesNotContain(answer.TerritoryChangesPack.Territories, t => t.KingdomID == neighbourKingdom);
        using (IWorldTransaction store = server.Host.Services.Store.OpenRead())
        {
            // The kingdom's ids must match those noted before the capture: a missing one would
            // mean lost land, an extra one a piece written back.
            Assert.Equal(leftToNeighbour, store.Territories.ByKingdom(neighbourKingdom).Select(t => t.Id));
        }
        await Invariants.WorldAsync(king);
    }
}
