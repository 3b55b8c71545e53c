using Karvel.Common.Messages;
using Karvel.Server.Hosting;
using Karvel.Server.Storage;
using Karvel.Server.Testing;
using Karvel.Server.Tests.Support;
using Xunit;

namespace Karvel.Server.Tests.Storage;

/// <summary>Two server processes on one PostgreSQL world, racing where the world's rules are easiest to break.</summary>
public sealed class PostgresTwoProcessTests
{
    private const int TOWER_COST = 4;

    [PostgresFact]
    public async Task Captures_of_the_same_land_through_two_processes_never_leave_it_owned_twice()
    {
        await using SharedWorld world = await SharedWorld.CreateAsync(StorageEngine.Postgres, (fixture, _) =>
        {
            fixture.Player("racer1", 0, 0, "A", "E33");
            fixture.Player("racer2", 0, 0, "B", "33E");
        });
        TestServer first = await world.StartProcessAsync();
        TestServer second = await world.StartProcessAsync();
        GameClient one = await GameClient.LoginAsync(first, "racer1");
        GameClient two = await GameClient.LoginAsync(second, "racer2");
        var random = new Random(1717);
        int captures = 0;
        for (int round = 0; round < 6; round++)
        {
            // Both walk one square at once, each through its own process; the squares of a round overlap the last ones.
            double east = random.Next(-40, 40), north = random.Next(-40, 40), half = random.Next(30, 60);
            List<(double, double)> square = Walk.Square(east, north, half);
            Task<AppendTripResponse> a = one.WalkAsync(square, secondsPerStep: 1);
            Task<AppendTripResponse> b = two.WalkAsync(square, secondsPerStep: 1);
            captures += new[] { await a, await b }.Count(r => r.BattleResult == BattleResults.Victory);
        }
        Assert.True(captures >= 6, $"the racers captured {captures} times");
        Assert.Equal(0, Invariants.Scalar(first,
            "SELECT COUNT(*) FROM territories a JOIN territories b ON a.id < b.id AND a.shape && b.shape " +
            "WHERE a.is_cluster = 0 AND b.is_cluster = 0 AND ST_Area(ST_Intersection(a.shape, b.shape)) > 1000"));
        await Invariants.WorldAsync(one);
    }

    [PostgresFact]
    public async Task Tower_purchases_of_two_members_through_two_processes_spend_each_coin_once()
    {
        const int COINS = 50;
        await using SharedWorld world = await SharedWorld.CreateAsync(StorageEngine.Postgres, (fixture, _) =>
        {
            var (_, rich) = fixture.Player("buyer1", 0, 0, "C", "3A3", coins: COINS);
            fixture.Member("buyer2", rich);
            fixture.Square(rich, 0, 0, 150);
        });
        TestServer first = await world.StartProcessAsync();
        TestServer second = await world.StartProcessAsync();
        GameClient one = await GameClient.LoginAsync(first, "buyer1");
        GameClient two = await GameClient.LoginAsync(second, "buyer2");
        // Twenty towers 20 m apart, ten bought by each member at once: the coins pay for twelve.
        var buys = new List<Task<BaseServerResponse>>();
        for (int i = 0; i < 20; i++)
        {
            GameClient buyer = i % 2 == 0 ? one : two;
            (int x, int y) = Walk.IntAt(-100 + i % 5 * 40, -100 + i / 5 * 40);
            buys.Add(buyer.Server.GetAsync<BaseServerResponse>($"SetTower/{buyer.Session}/{x}/{y}/2"));
        }
        BaseServerResponse[] answers = await Task.WhenAll(buys);
        int bought = answers.Count(a => a.ErrorCode == ErrorCodes.OK);
        Assert.All(answers, a => Assert.Contains(a.ErrorCode, new[] { ErrorCodes.OK, ErrorCodes.InvalidOperation }));
        Assert.Equal(COINS / TOWER_COST, bought);
        long coins = Invariants.Scalar(first, "SELECT coins FROM kingdoms WHERE id = (SELECT kingdom_id FROM users WHERE name = 'buyer1')");
        Assert.Equal(COINS - bought * TOWER_COST, coins);
        long towerBytes = Invariants.Scalar(first, "SELECT length(towers) FROM kingdoms WHERE id = (SELECT kingdom_id FROM users WHERE name = 'buyer1')");
        Assert.Equal(bought * 3 * 4, towerBytes);
    }

    [PostgresFact]
    public async Task Joins_through_two_processes_fill_the_last_place_of_a_kingdom_once()
    {
        const int CODE = 2468;
        await using SharedWorld world = await SharedWorld.CreateAsync(StorageEngine.Postgres, (fixture, _) =>
        {
            var (_, club) = fixture.Player("clubking", 0, 0, "D", "E3E");
            club.MaxOtherMembers = 1;
            club.JoinCode = CODE;
            fixture.Save(club);
            for (int i = 0; i < 8; i++)
            {
                fixture.Player("joiner" + i, 500 + i * 50, 0, "J", "EE3");
            }
        });
        TestServer first = await world.StartProcessAsync();
        TestServer second = await world.StartProcessAsync();
        long club = Invariants.Scalar(first, "SELECT kingdom_id FROM users WHERE name = 'clubking'");
        var joiners = new List<GameClient>();
        for (int i = 0; i < 8; i++)
        {
            joiners.Add(await GameClient.LoginAsync(i % 2 == 0 ? first : second, "joiner" + i));
        }
        ErrorCodes[] answers = await Task.WhenAll(joiners.Select(j => j.Server.ErrorOfGetAsync($"JoinToKingdom/{j.Session}/{club}/{CODE}")));
        Assert.Equal(1, answers.Count(a => a == ErrorCodes.OK));
        Assert.Equal(7, answers.Count(a => a == ErrorCodes.KingdomIsFull));
        Assert.Equal(2, Invariants.Scalar(first, $"SELECT COUNT(*) FROM users WHERE kingdom_id = {club}"));
    }

    [PostgresFact]
    public async Task Rain_that_falls_due_in_both_processes_at_once_falls_once()
    {
        await using SharedWorld world = await SharedWorld.CreateAsync(StorageEngine.Postgres, (fixture, scope) =>
        {
            var (_, farm) = fixture.Player("farmer0", 0, 0, "T", "3A3");
            farm.Trees = FixtureWorld.Triple([], 20, 20, 1);
            fixture.Save(farm);
            for (int i = 1; i < 8; i++)
            {
                fixture.Player("farmer" + i, i * 300, 0, "T", "3A3");
            }
            // The last rain fell long ago, so every location report finds one due.
            scope.Meta.Set(MetaKeys.LAST_RAIN_UTC, 1);
        });
        TestServer first = await world.StartProcessAsync();
        TestServer second = await world.StartProcessAsync();
        var farmers = new List<GameClient>();
        for (int i = 0; i < 8; i++)
        {
            farmers.Add(await GameClient.LoginAsync(i % 2 == 0 ? first : second, "farmer" + i));
        }
        LocResponse[] answers = await Task.WhenAll(farmers.Select((f, i) => f.LocAsync(i * 300, 0)));
        Assert.All(answers, a => Assert.Equal(ErrorCodes.OK, a.ErrorCode));
        // The level is the third little-endian number of the tree triple.
        Assert.Equal(2, Invariants.Scalar(first, "SELECT get_byte(trees, 8) FROM kingdoms WHERE id = (SELECT kingdom_id FROM users WHERE name = 'farmer0')"));
    }

    [PostgresFact]
    public async Task A_session_spreading_its_calls_over_two_processes_has_one_budget_and_is_blocked_by_both()
    {
        await using SharedWorld world = await SharedWorld.CreateAsync(StorageEngine.Postgres, (fixture, _) => fixture.Player("caller", 0, 0, "R", "3A3"));
        TestServer first = await world.StartProcessAsync(rateLimited: true);
        TestServer second = await world.StartProcessAsync(rateLimited: true);
        int calls = RateLimiter.CALLS_PER_WINDOW + 10;
        // A shared window may end in the middle of the calls; the caller then starts again with a new session.
        for (int attempt = 0; ; attempt++)
        {
            GameClient caller = await GameClient.LoginAsync(first, "caller");
            long window = DateTimeOffset.UtcNow.ToUnixTimeSeconds() / RateLimiter.CALL_WINDOW_SEC;
            int allowed = 0;
            for (int i = 0; i < calls; i++)
            {
                TestServer through = i % 2 == 0 ? first : second;
                ErrorCodes answer = await through.ErrorOfGetAsync($"GetAchievementProgresses/{caller.Session}");
                Assert.True(answer is ErrorCodes.OK or ErrorCodes.DOSAttackDetected, $"call {i} answered {answer}");
                allowed += answer == ErrorCodes.OK ? 1 : 0;
            }
            if (DateTimeOffset.UtcNow.ToUnixTimeSeconds() / RateLimiter.CALL_WINDOW_SEC != window && attempt < 3)
            {
                continue;
            }
            // Counted in each process alone, the session would have had twice its budget. A process reserves a few
            // calls at a time, so the other may refuse a little early, never late.
            int slack = RateLimiter.CALLS_PER_WINDOW / 6 - 1;
            Assert.InRange(allowed, RateLimiter.CALLS_PER_WINDOW - slack, RateLimiter.CALLS_PER_WINDOW);
            Assert.Equal(ErrorCodes.DOSAttackDetected, await first.ErrorOfGetAsync($"GetAchievementProgresses/{caller.Session}"));
            Assert.Equal(ErrorCodes.DOSAttackDetected, await second.ErrorOfGetAsync($"GetAchievementProgresses/{caller.Session}"));
            return;
        }
    }
}
