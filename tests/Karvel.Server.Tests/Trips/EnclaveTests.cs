/*
 * Exercises the AttackUserOwnTerritory call, which a kingdom uses to clear what lies enclosed in
 * its own land. Each test gets a fresh server and a logged-in king from StartAsync, picks a
 * territory id, and puts session, id and attack strength into the request path. OwnTerritoryAt
 * turns a map position into an id, so the tests don't depend on the ids the fixture hands out.
 * Outcomes that change the world are also checked in the database or through the rival's login.
 */
using Karvel.Common.Domain;
using Karvel.Common.Messages;
using Karvel.Server.Tests.Support;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Server.Tests.Trips;

public sealed class EnclaveTests
{
    /// <summary>
    /// Picks the own territory whose label is nearest to the point, by the sum of the x and y
    /// distances. It returns the closest one however far away it is, so the position must lie
    /// clearly nearer to the wanted territory than to its siblings. The list dates from the login
    /// and misses later captures.
    /// </summary>
    private static int OwnTerritoryAt(LoginResponse login, double east, double north)
    {
        (int x, int y) = Walk.IntAt(east, north);
        return login.KingdomTerritoryList!
            .OrderBy(t => Math.Abs(t.GetInt(Territory.SLOT_LABEL_X) - x) + Math.Abs(t.GetInt(Territory.SLOT_LABEL_Y) - y))
            .First().ID;
    }

    /// <summary>
    /// The server is handed over running: the caller owns it and must dispose it, which the tests
    /// do with await using.
    /// </summary>
    private static async Task<(TestServer, GameClient)> StartAsync()
    {
        TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("enclaves");
        return (server, await GameClient.LoginAsync(server, FixtureAccounts.KING));
    }

    [Fact]
    public async Task Own_land_without_hostile_towers_frees_its_enclave()
    {
        (TestServer server, GameClient king) = await StartAsync();
        await using (server)
        {
            int island = OwnTerritoryAt(king.Login, -600, 0);
            // Counted before the attack, because freeing the enclave removes exactly one row of
            // real land. Cluster rows are left out since they only group land.
            long before = Invariants.Scalar(server, "SELECT COUNT(*) FROM territories WHERE is_cluster = 0");
            AppendTripResponse answer = await server.GetAsync<AppendTripResponse>($"AttackUserOwnTerritory/{king.Session}/{island}/0");
            Assert.Equal(BattleResults.NoHostileTowerFoundOnOwnTerritory, answer.BattleResult);
            Assert.Equal(AppendTripResponse.VALUE_ARRAY_SIZE, answer.va!.Values!.Length);
            Assert.Single(answer.TerritoryChangesPack!.DeletedTerritoryIDs);
            Assert.Equal(before - 1, Invariants.Scalar(server, "SELECT COUNT(*) FROM territories WHERE is_cluster = 0"));
            await Invariants.WorldAsync(king);
        }
    }

    /// <summary>
    /// The towers defend with 9 in all. Strength costs two coins a point, won or lost: 5 leaves 200
    /// - 10 = 190 and 9 leaves 200 - 18 = 182. An equal strength of 9 already wins, and 0 is turned
    /// down without a charge.
    /// </summary>
    [Theory]
    [InlineData(0, BattleResults.BattleNeedsAttackStrength, 200)]
    [InlineData(5, BattleResults.Defeat, 190)]
    [InlineData(9, BattleResults.Victory, 182)]
    public async Task Hostile_towers_in_own_land_are_fought_with_the_given_strength(int strength, BattleResults expected, int coinsAfter)
    {
        (TestServer server, GameClient king) = await StartAsync();
        await using (server)
        {
            int defended = OwnTerritoryAt(king.Login, -600, 400);
            // An open trip elsewhere is echoed unchanged.
            await king.WalkAsync([(1000, 1000), (1020, 1000)]);
            AppendTripResponse answer = await server.GetAsync<AppendTripResponse>($"AttackUserOwnTerritory/{king.Session}/{defended}/{strength}");
            Assert.Equal(expected, answer.BattleResult);
            Assert.Equal(9, answer.SumDefenseStrength);
            Assert.Equal(coinsAfter, answer.KingdomCoinCount);
            Assert.Equal(2, answer.TripPoints!.Count);
            // The rival logs in only after the attack, so the tower count comes from the stored
            // result: both towers stand unless the king won.
            GameClient rival = await GameClient.LoginAsync(server, FixtureAccounts.RIVAL);
            Assert.Equal(expected == BattleResults.Victory ? 0 : 2, rival.Login.UserProfile!.Kingdom!.Towers!.Count);
        }
    }

    [Theory]
    [InlineData("inside-hostile")]
    [InlineData("foreign")]
    [InlineData("unknown")]
    public async Task Attacks_from_the_wrong_territory_are_refused(string which)
    {
        (TestServer server, GameClient king) = await StartAsync();
        await using (server)
        {
            // The foreign id comes straight from the database, as the king's login lists only his
            // own land. The unknown id relies on the fixture having no territory 999,999.
            int id = which switch
            {
                "inside-hostile" => OwnTerritoryAt(king.Login, -600, 900),
                "foreign" => (int)Invariants.Scalar(server, $"SELECT id FROM territories WHERE kingdom_id <> {king.KingdomId} AND is_cluster = 0 LIMIT 1"),
                _ => 999_999,
            };
            AppendTripResponse answer = await server.GetAsync<AppendTripResponse>($"AttackUserOwnTerritory/{king.Session}/{id}/0");
            if (which == "inside-hostile")
            {
                // Here the request itself is valid and the refusal sits in the battle result; land
                // that isn't the king's fails with an error code instead.
                Assert.Equal(ErrorCodes.OK, answer.ErrorCode);
                Assert.Equal(BattleResults.TripLoopInsideHostileTerritory, answer.BattleResult);
            }
            else
            {
                Assert.Equal(ErrorCodes.InvalidOperation, answer.ErrorCode);
            }
        }
    }
}
