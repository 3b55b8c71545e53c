using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Messages;
using Karvel.Server.Tests.Support;
using Xunit;

namespace Karvel.Server.Tests.Game;

/// <summary>Two players from an empty world through the whole game, each step checked as the client would see it.</summary>
public sealed class ScriptedGameTests
{
    [Fact]
    public async Task Two_players_capture_fight_harvest_join_and_part()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("empty");

        // Registration, then both ways of logging in.
        GameClient alice = await GameClient.RegisterAsync(server, "alice", 0, 0);
        LoginResponse byPassword = await server.LoginAsync("alice");
        LoginResponse byHash = await server.PutAsync<LoginResponse>("Login", new LoginRequest("alice", null, byPassword.PasswordHash, Languages.English, ClientOSs.Windows, "1.0.0"));
        Assert.Equal(ErrorCodes.OK, byHash.ErrorCode);

        // Alice captures a hectare and defends it with a tower.
        Assert.Equal(BattleResults.Victory, (await alice.WalkAsync(Walk.Square(0, 0, 50))).BattleResult);
        (int tx, int ty) = Walk.IntAt(0, 0);
        TowerResponse tower = await server.GetAsync<TowerResponse>($"SetTower/{alice.Session}/{tx}/{ty}/5");
        Assert.Equal(ErrorCodes.OK, tower.ErrorCode);
        Assert.Equal(10, tower.KingdomCoinCount);

        // Bob walks around Alice's land: the tower makes it a battle, which he wins.
        GameClient bob = await GameClient.RegisterAsync(server, "bobby", 200, 0);
        AppendTripResponse pending = await bob.WalkAsync(Walk.Square(0, 0, 80));
        Assert.Equal(BattleResults.BattleNeedsAttackStrength, pending.BattleResult);
        Assert.Equal(5, pending.SumDefenseStrength);
        await server.AdvanceClockAsync(10);
        AppendTripResponse won = await bob.AppendAsync(0, 90, 5);
        Assert.Equal(BattleResults.Victory, won.BattleResult);
        Assert.Equal(10, won.KingdomCoinCount);

        // Alice learns of it through her next location report.
        LocResponse aliceLoc = await alice.LocAsync(0, 0);
        Assert.Equal(5, Assert.Single(aliceLoc.NewBattleReports!).AttackStrength);
        Assert.Contains(aliceLoc.TerritoryChangesPack!.DeletedTerritoryIDs, id => id > 0);
        Assert.Equal(0f, (await alice.KingdomAsync(alice.KingdomId)).SumArea);

        // Rain grows trees on Bob's land; a harvest beside them pays their coins.
        await server.SendAsync(HttpMethod.Put, "test/rain");
        await server.SendAsync(HttpMethod.Put, "test/rain");
        LoginResponse bobNow = await server.LoginAsync("bobby");
        List<Vector3d> trees = bobNow.UserProfile!.Kingdom!.Trees!.ToList();
        Assert.Equal(2, trees.Count);
        Assert.Equal([2, 1], trees.Select(t => (int)t.z));
        LocResponse harvest = await server.GetAsync<LocResponse>($"Loc/{bob.Session}/{Walk.Int(trees[0]).X}/{Walk.Int(trees[0]).Y}/1");
        int paid = harvest.va!.GetInt(0) - 10;
        int expected = harvest.HarvestedTrees!.Sum(t => t.z == 2 ? 3 : 1);
        Assert.Equal(expected, paid);
        Assert.True(paid >= 3);

        // Alice joins Bob's kingdom by its code; her empty kingdom dissolves. Then Bob sends her away again.
        int code = bobNow.UserProfile!.Kingdom!.JoinCode;
        UserProfileResponse joined = await server.GetAsync<UserProfileResponse>($"JoinToKingdom/{alice.Session}/{bob.KingdomId}/{code}");
        Assert.Equal(bob.KingdomId, joined.UserProfile!.Kingdom!.ID);
        Assert.Equal(1, Invariants.Scalar(server, "SELECT COUNT(*) FROM kingdoms"));
        var kicked = await server.PutAsync<KickOutUserFromMyKingdomResponse>($"KickOutUserFromMyKingdom/{bob.Session}", new StringParameterRequest { Value = "alice" });
        Assert.Equal(ErrorCodes.OK, kicked.ErrorCode);
        Assert.Null(kicked.OtherMembersUserNames);
        Assert.NotEqual(bob.KingdomId, (await server.LoginAsync("alice")).UserProfile!.Kingdom!.ID);

        // Bob's land puts him first.
        LeaderboardResponse board = await server.PutAsync<LeaderboardResponse>($"GetLeaderboard/{alice.Session}", new TopNKingdomRequest());
        List<Karvel.Common.Domain.Kingdom> ranking = board.Leaderboard!;
        Assert.Equal([1, 2], ranking.Select(k => k.RankPositionGlobal));
        Assert.Equal(bob.KingdomId, ranking[0].ID);

        await Invariants.WorldAsync(bob);
        await Invariants.WorldAsync(await GameClient.LoginAsync(server, "alice"));
    }
}
