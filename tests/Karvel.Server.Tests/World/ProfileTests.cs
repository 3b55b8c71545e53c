/*
 * Covers what a player's profile carries: battle reports, news, achievements, the rate and share
 * flags, and the login zoom. The usual path is a fixture, a login or session, one call that
 * changes the profile, and another login to read back what was stored. Logins aren't free of
 * effects here, since one hands out newly completed achievements and the next no longer has them.
 * The order and number of logins in a test therefore matter.
 */
using Karvel.Common.Domain;
using Karvel.Common.Messages;
using Karvel.Server.Tests.Support;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Server.Tests.World;

public sealed class ProfileTests
{
    [Fact]
    public async Task Battle_reports_are_deleted_per_copy_and_all_at_once()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("reports");
        LoginResponse king = await server.LoginAsync(FixtureAccounts.KING);
        List<BattleReport> reports = king.UserProfile!.BattleReports!;
        Assert.Equal(3, reports.Count);
        Assert.Equal(2, reports.Count(r => r.IsWon));
        // Each report must name a different attacking symbol, so reports mixed up or repeated
        // would show.
        Assert.Equal(3, reports.Select(r => r.AttackingKingdomSymbol).Distinct().Count());
        Assert.Equal(ErrorCodes.OK, await server.ErrorOfGetAsync($"DeleteBattleReport/{king.SessionID}/{reports[0].ID}"));
        // Deleting the same copy twice is an error, not a silent success.
        Assert.Equal(ErrorCodes.InvalidOperation, await server.ErrorOfGetAsync($"DeleteBattleReport/{king.SessionID}/{reports[0].ID}"));
        LoginResponse member = await server.LoginAsync(FixtureAccounts.MEMBER1);
        // Report ids belong to one player's copy: a member of the same kingdom can't delete the
        // king's.
        Assert.Equal(ErrorCodes.InvalidOperation, await server.ErrorOfGetAsync($"DeleteBattleReport/{member.SessionID}/{reports[1].ID}"));
        // Two left means that neither of the failed deletions removed anything. The older session
        // still works after this login, as the next call shows.
        Assert.Equal(2, (await server.LoginAsync(FixtureAccounts.KING)).UserProfile!.BattleReports!.Count);
        Assert.Equal(ErrorCodes.OK, await server.ErrorOfGetAsync($"DeleteAllBattleReports/{king.SessionID}"));
        Assert.Empty((await server.LoginAsync(FixtureAccounts.KING)).UserProfile!.BattleReports!);
        // The member still has all three, since the king's deletions touch only his own copies.
        Assert.Equal(3, (await server.LoginAsync(FixtureAccounts.MEMBER1)).UserProfile!.BattleReports!.Count);
    }

    [Fact]
    public async Task News_stay_until_read_and_completed_achievements_arrive_once()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("news");
        LoginResponse first = await server.LoginAsync(FixtureAccounts.KING);
        Invariants.Profile(first.UserProfile!);
        // This must be the king's first login in the test; an earlier one would already have used
        // up the four achievements.
        Assert.Equal(2, first.UserProfile!.UnreadNews!.Count);
        Assert.Equal(4, first.UserProfile.NewlyCompletedAchievements!.Count);
        Assert.Single((await server.LoginAsync(FixtureAccounts.MEMBER1)).UserProfile!.UnreadNews!);
        LoginResponse second = await server.LoginAsync(FixtureAccounts.KING);
        // News, unlike achievements, is not used up by a login. It goes only after the ReadNews
        // call below.
        Assert.Equal(2, second.UserProfile!.UnreadNews!.Count);
        Assert.Empty(second.UserProfile.NewlyCompletedAchievements!);
        Assert.Equal(ErrorCodes.OK, await server.ErrorOfGetAsync($"ReadNews/{second.SessionID}"));
        Assert.Empty((await server.LoginAsync(FixtureAccounts.KING)).UserProfile!.UnreadNews!);
    }

    [Fact]
    public async Task Achievement_progress_has_per_type_one_done_one_current_and_the_rest_future()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("news");
        string session = await server.SessionAsync(FixtureAccounts.KING);
        AchievementProgressesResponse answer = await server.GetAsync<AchievementProgressesResponse>($"GetAchievementProgresses/{session}");
        List<AchievementProgressForUI> list = answer.List!;
        foreach (var type in list.GroupBy(a => a.TransKey))
        {
            // At most one, not exactly one: a type with no level reached has nothing done, and a
            // type with all levels reached has nothing current.
            Assert.True(type.Count(a => a.ShowOnTabIndex == ShowOnTabIndices.Done) <= 1);
            Assert.True(type.Count(a => a.ShowOnTabIndex == ShowOnTabIndices.Current) <= 1);
            Assert.All(type, a => Assert.Equal(7, a.Values!.Length));
        }
        // Single also fails on a missing entry, so for travel there must be exactly one done and
        // one current level, 2 and then 3.
        AchievementProgressForUI travel = list.Single(a => a.TransKey == AchievementTypes.SumTravelMeters && a.ShowOnTabIndex == ShowOnTabIndices.Done);
        Assert.Equal(2, travel.Level);
        Assert.Equal(3, list.Single(a => a.TransKey == AchievementTypes.SumTravelMeters && a.ShowOnTabIndex == ShowOnTabIndices.Current).Level);
    }

    /// <summary>
    /// The call name doubles as the request path and as the choice of the flag to check.
    /// </summary>
    [Theory]
    [InlineData("PressedRateApp")]
    [InlineData("PressedShareApp")]
    public async Task A_press_sets_the_flag_and_answers_the_full_profile(string call)
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        string session = await server.SessionAsync(FixtureAccounts.KING);
        UserProfileResponse answer = await server.GetAsync<UserProfileResponse>($"{call}/{session}");
        Invariants.Profile(answer.UserProfile!);
        Assert.True(call == "PressedRateApp" ? answer.UserProfile!.PressedRateApp : answer.UserProfile!.PressedShareApp);
        // The achievement comes with the answer to the press itself, so the client needs no new
        // login to show it.
        Assert.Contains(answer.UserProfile.NewlyCompletedAchievements!, a => a.Level == 1);
    }

    [Fact]
    public async Task A_client_statistic_sets_the_next_login_zoom()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        string session = await server.SessionAsync(FixtureAccounts.KING);
        Assert.Equal(ErrorCodes.OK, (await server.PutAsync<BaseServerResponse>($"SetClientStat/{session}", new ClientStat { Zoom = 12, avgCallRoundTripTimeMilisec = 80 })).ErrorCode);
        // The zoom is read through a new login, which proves it was stored for the user and not
        // only for the session that sent it.
        Assert.Equal(12, (await server.LoginAsync(FixtureAccounts.KING)).Zoom);
    }
}
