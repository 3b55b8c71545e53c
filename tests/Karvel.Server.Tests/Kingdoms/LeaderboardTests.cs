/*
 * Checks GetLeaderboard against a server that has loaded the leaderboard fixture. The same board
 * is read twice: first as a fixture member, then as a player registered during the test, whose
 * landless kingdom falls below the listed hundred and comes back as the separate PlusOneItem. The
 * fixture has to be loaded before anyone signs in, because loading replaces the whole world, users
 * included.
 */
using Karvel.Common.Domain;
using Karvel.Common.Messages;
using Karvel.Server.Tests.Support;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Server.Tests.Kingdoms;

public sealed class LeaderboardTests
{
    [Fact]
    public async Task The_ranking_is_ordered_with_unique_positions_and_the_own_kingdom_as_plus_one()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("leaderboard");
        string session = await server.SessionAsync(FixtureAccounts.MEMBER1);
        LeaderboardResponse board = await server.PutAsync<LeaderboardResponse>($"GetLeaderboard/{session}", new TopNKingdomRequest());
        Assert.Equal(ErrorCodes.OK, board.ErrorCode);
        Assert.Equal(100, board.Leaderboard!.Count);
        // Comparing with the sequence 1 to 100 proves order, uniqueness and the absence of gaps in
        // one step.
        Assert.Equal(Enumerable.Range(1, 100), board.Leaderboard.Select(k => k.RankPositionGlobal));
        for (int i = 1; i < board.Leaderboard.Count; i++)
        {
            Kingdom higher = board.Leaderboard[i - 1], lower = board.Leaderboard[i];
            // Area only breaks ties: with 5 achievements each, 10 may stand before 8 but not after
            // it, and full equality passes in either order.
            Assert.True(higher.CompletedAchievementCount > lower.CompletedAchievementCount
                || (higher.CompletedAchievementCount == lower.CompletedAchievementCount && higher.SumArea >= lower.SumArea));
        }
        board.Leaderboard.ForEach(k => Assert.Equal(0, k.JoinCode));
        board.Leaderboard.ForEach(Invariants.Kingdom);
        long kingdoms = Invariants.Scalar(server, "SELECT COUNT(*) FROM kingdoms");
        // Without more than a hundred kingdoms nobody could rank outside the list.
        Assert.True(kingdoms > 100);
        // The established kingdom's 1.4 ha put it in the top hundred; a landless newcomer kingdom is outside.
        GameClient outsider = await GameClient.RegisterAsync(server, "outsider", 0, -3000);
        LeaderboardResponse outside = await server.PutAsync<LeaderboardResponse>($"GetLeaderboard/{outsider.Session}", new TopNKingdomRequest());
        Kingdom plusOne = outside.PlusOneItem!;
        Assert.Equal(outsider.KingdomId, plusOne.ID);
        Assert.True(plusOne.RankPositionGlobal > 100);
        Assert.DoesNotContain(outside.Leaderboard!, k => k.ID == outsider.KingdomId);
        // A string body is sent unserialised, so the server receives malformed JSON.
        Assert.Equal(ErrorCodes.InvalidOperation, (await server.PutAsync<LeaderboardResponse>($"GetLeaderboard/{session}", "not json")).ErrorCode);
    }
}
