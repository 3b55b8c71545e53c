/*
 * Plays battles over defended land against a running test server whose clock the tests move by
 * hand. A battle has two steps: closing a loop around towers leaves it pending and reports the
 * defence, and a later append with an attack strength decides it. PendingAttackAsync takes the
 * king through the first step, and most tests go on from there to victory, defeat or refusal.
 * Results are checked from both sides, in the attacker's answer and in what the defender sees
 * through a location report or a login.
 */
using Karvel.Common.Domain;
using Karvel.Common.Messages;
using Karvel.Server.Game;
using Karvel.Server.Tests.Support;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Server.Tests.Trips;

public sealed class BattleTests
{
    // The rival's defended territory at (400, 400) holds towers of strength 8 and 4.
    private const int DEFENCE = 12;

    /// <summary>
    /// Returns with the king logged in and the battle undecided. The caller takes over the server
    /// and has to dispose of it, which is why the tests wrap it in await using.
    /// </summary>
    private static async Task<(TestServer Server, GameClient King)> PendingAttackAsync()
    {
        TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("hostile");
        GameClient king = await GameClient.LoginAsync(server, FixtureAccounts.KING);
        AppendTripResponse pending = await king.WalkAsync(Walk.Square(400, 400, 90));
        Assert.Equal(BattleResults.BattleNeedsAttackStrength, pending.BattleResult);
        // The answer adds up the towers, 8 + 4, so the attacker learns the strength needed.
        Assert.Equal(DEFENCE, pending.SumDefenseStrength);
        Assert.Equal("R", pending.FirstDefendingKingdomSymbol);
        // The walked points are still there: the trip is kept until the battle is decided.
        Assert.True(pending.TripPoints!.Count >= 4);
        return (server, king);
    }

    [Fact]
    public async Task A_victory_destroys_the_towers_captures_the_land_and_reports_to_the_defender_through_loc()
    {
        (TestServer server, GameClient king) = await PendingAttackAsync();
        await using (server)
        {
            // The defender is playing already, so the report reaches it through its next location report.
            GameClient rival = await GameClient.LoginAsync(server, FixtureAccounts.RIVAL);
            // Logging in before the battle matters: a later login would bring the report itself,
            // and nothing would be left for the location report.
            Assert.Empty(rival.Login.UserProfile!.BattleReports!);
            // Further points wait for the attack.
            await server.AdvanceClockAsync(10);
            // An append without a strength repeats the demand and does not settle anything.
            AppendTripResponse waiting = await king.AppendAsync(600, 600);
            Assert.Equal(BattleResults.BattleNeedsAttackStrength, waiting.BattleResult);

            await server.AdvanceClockAsync(10);
            // A strength equal to the defence is enough to win, 12 against 12.
            AppendTripResponse won = await king.AppendAsync(600, 600, DEFENCE);
            Invariants.AppendTrip(won);
            Assert.Equal(BattleResults.Victory, won.BattleResult);
            // Each point of strength costs two coins, so 200 becomes 176.
            Assert.Equal(200 - 2 * DEFENCE, won.KingdomCoinCount);
            Assert.Equal(1, won.KingdomBattleWonCount);
            Assert.Empty(won.TripPoints!);
            Assert.Contains(won.TerritoryChangesPack!.DeletedTerritoryIDs, id => id > 0);

            LocResponse report = await rival.LocAsync(0, 900);
            BattleReport delivered = Assert.Single(report.NewBattleReports!);
            Assert.Equal('R', delivered.DefendingKingdomSymbol);
            Assert.Equal('K', delivered.AttackingKingdomSymbol);
            Assert.Equal(DEFENCE, delivered.AttackStrength);
            Assert.Equal(7, delivered.Values!.Length);
            Assert.Empty(report.KingdomLatestVersion!.Towers!);
            // A report is delivered once; the next location report has none, and the list is null
            // rather than empty.
            Assert.Null((await rival.LocAsync(0, 900)).NewBattleReports);
            await Invariants.WorldAsync(king);
        }
    }

    [Fact]
    public async Task A_defeat_costs_the_coins_captures_nothing_and_clears_the_trip()
    {
        (TestServer server, GameClient king) = await PendingAttackAsync();
        await using (server)
        {
            // Counted before the attack, so that the same query afterwards shows whether any land
            // was added or removed.
            long territories = Invariants.Scalar(server, "SELECT COUNT(*) FROM territories WHERE is_cluster = 0");
            await server.AdvanceClockAsync(10);
            // Strength 5 loses against 12 and still costs its 10 coins.
            AppendTripResponse lost = await king.AppendAsync(600, 600, 5);
            Assert.Equal(BattleResults.Defeat, lost.BattleResult);
            Assert.Equal(200 - 10, lost.KingdomCoinCount);
            Assert.Empty(lost.TripPoints!);
            Assert.Equal(territories, Invariants.Scalar(server, "SELECT COUNT(*) FROM territories WHERE is_cluster = 0"));
            // This time the defender logs in only after the battle, so the report comes with the
            // login. IsWon is told from the defender's side, hence true although the attack was
            // lost.
            GameClient rival = await GameClient.LoginAsync(server, FixtureAccounts.RIVAL);
            Assert.Equal(2, rival.Login.UserProfile!.Kingdom!.Towers!.Count);
            Assert.True(Assert.Single(rival.Login.UserProfile.BattleReports!).IsWon);
        }
    }

    [Fact]
    public async Task An_attack_beyond_the_coins_is_refused_and_the_battle_stays_pending()
    {
        (TestServer server, GameClient king) = await PendingAttackAsync();
        await using (server)
        {
            await server.AdvanceClockAsync(10);
            // Strength 101 would cost 202 coins, just over the king's 200.
            Assert.Equal(ErrorCodes.InvalidOperation, (await king.AppendAsync(600, 600, 101)).ErrorCode);
            await server.AdvanceClockAsync(10);
            // The refusal leaves the battle open: the next append is again asked for a strength.
            Assert.Equal(BattleResults.BattleNeedsAttackStrength, (await king.AppendAsync(600, 600)).BattleResult);
            // Dropping the trip is the way out without fighting, and the full 200 coins remain
            // since neither the refused attack nor the pending battle took any.
            Assert.Equal(ErrorCodes.OK, await server.ErrorOfGetAsync($"DeleteTrip/{king.Session}"));
            Assert.Equal(200, (await server.LoginAsync(FixtureAccounts.KING)).UserProfile!.Kingdom!.CoinCount);
        }
    }

    [Fact]
    public async Task Every_member_of_the_defending_kingdom_gets_a_copy_and_captured_trees_change_owner()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("hostile");
        // The roles are turned round here: the rival attacks the kingdom that has several members.
        GameClient rival = await GameClient.LoginAsync(server, FixtureAccounts.RIVAL);
        // The established kingdom's east territory at (300, 0) holds a tower of 5 and a tree at (300, -20).
        AppendTripResponse pending = await rival.WalkAsync(Walk.Square(300, 0, 90));
        Assert.Equal(BattleResults.BattleNeedsAttackStrength, pending.BattleResult);
        Assert.Equal(5, pending.SumDefenseStrength);
        Assert.Equal("K", pending.FirstDefendingKingdomSymbol);
        await server.AdvanceClockAsync(10);
        AppendTripResponse won = await rival.AppendAsync(300, 120, 5);
        Assert.Equal(BattleResults.Victory, won.BattleResult);
        Assert.Single(won.CapturedTrees!);
        // One row is stored per member of the defending kingdom, three in all, so each can be
        // delivered on its own.
        Assert.Equal(3, Invariants.Scalar(server, "SELECT COUNT(*) FROM battle_reports"));
        foreach (string member in new[] { FixtureAccounts.KING, FixtureAccounts.MEMBER1, FixtureAccounts.MEMBER2 })
        {
            LoginResponse login = await server.LoginAsync(member);
            BattleReport report = Assert.Single(login.UserProfile!.BattleReports!);
            Assert.Equal('R', report.AttackingKingdomSymbol);
            Assert.False(report.IsWon);
            // The kingdom is shared, so all three members must see the same loss: two trees and
            // one tower remain.
            Assert.Equal(2, login.UserProfile.Kingdom!.Trees!.Count);
            Assert.Single(login.UserProfile.Kingdom.Towers!);
        }
        // The rival's only tree is the captured one counted in the victory answer.
        Assert.Single((await server.LoginAsync(FixtureAccounts.RIVAL)).UserProfile!.Kingdom!.Trees!);
        await Invariants.WorldAsync(rival);
    }

    /// <summary>
    /// The two rows sit on either side of the threshold. Both strengths must stay below DEFENCE,
    /// because the test expects a defeat in each case.
    /// </summary>
    [Theory]
    [InlineData(Achievements.STRONG_ARMY_STRENGTH - 1, false)]
    [InlineData(Achievements.STRONG_ARMY_STRENGTH, true)]
    public async Task Only_a_strong_army_held_off_counts_for_the_defenders_achievement_and_its_text_names_the_strength(int attack, bool counts)
    {
        (TestServer server, GameClient king) = await PendingAttackAsync();
        await using (server)
        {
            await server.AdvanceClockAsync(10);
            Assert.Equal(BattleResults.Defeat, (await king.AppendAsync(600, 600, attack)).BattleResult);
            List<AchievementProgressForUI> completed = (await server.LoginAsync(FixtureAccounts.RIVAL)).UserProfile!.NewlyCompletedAchievements!;
            // Gives null when the achievement is not among the newly completed ones, which is what
            // the weaker attack expects.
            AchievementProgressForUI? held = completed.SingleOrDefault(a => a.TransKey == AchievementTypes.DefeatStrongArmyCount);
            Assert.Equal(counts, held is not null);
            if (held is not null)
            {
                Assert.Equal(1, held.Level);
                // The value filled into the achievement's text is the threshold strength.
                Assert.Equal(Achievements.STRONG_ARMY_STRENGTH, held.CustomValue1);
            }
        }
    }
}
