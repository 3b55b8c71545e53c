using Karvel.Common.Domain;
using Karvel.Common.Messages;
using Karvel.Server.Endpoints;
using Karvel.Server.Storage;
using Karvel.Server.Tests.Support;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Server.Tests.Kingdoms;

public sealed class TowerTests
{
    private static Task<TowerResponse> SetAsync(TestServer server, string session, double east, double north, int strength)
    {
        (int x, int y) = Walk.IntAt(east, north);
        return server.GetAsync<TowerResponse>($"SetTower/{session}/{x}/{y}/{strength}");
    }

    [Fact]
    public async Task Raising_costs_two_coins_a_point_lowering_refunds_one_and_zero_removes()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        string session = await server.SessionAsync(FixtureAccounts.KING);
        TowerResponse built = await SetAsync(server, session, -50, -50, 10);
        Assert.Equal(ErrorCodes.OK, built.ErrorCode);
        // Ten points at two coins each: 200 - 20 = 180.
        Assert.Equal(180, built.KingdomCoinCount);
        Assert.Equal(3, built.Towers!.Count);
        // Within 15 m the same tower is edited.
        TowerResponse lowered = await SetAsync(server, session, -45, -50, 4);
        // Going from 10 to 4 gives back six points at one coin each: 180 + 6 = 186.
        Assert.Equal(186, lowered.KingdomCoinCount);
        Assert.Equal(3, lowered.Towers!.Count);
        Assert.Equal(4, lowered.Towers.Single(t => t.z is 4).z);
        TowerResponse removed = await SetAsync(server, session, -50, -50, 0);
        // The last four points return four coins, so building and removing has cost 10 in all.
        Assert.Equal(190, removed.KingdomCoinCount);
        Assert.Equal(2, removed.Towers!.Count);
    }

    /// <summary>
    /// Strength 101 would cost 202 coins, two more than the kingdom has.
    /// </summary>
    [Theory]
    [InlineData(500, 0, 5)]
    [InlineData(-50, -50, 101)]
    [InlineData(-50, -50, 0)]
    public async Task A_tower_off_own_land_beyond_the_coins_or_removing_nothing_is_refused(double east, double north, int strength)
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        string session = await server.SessionAsync(FixtureAccounts.KING);
        Assert.Equal(ErrorCodes.InvalidOperation, (await SetAsync(server, session, east, north, strength)).ErrorCode);
        Assert.Equal(200, (await server.LoginAsync(FixtureAccounts.KING)).UserProfile!.Kingdom!.CoinCount);
    }

    [Fact]
    public async Task A_kingdom_with_the_most_towers_gets_no_new_one_and_keeps_its_coins()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        string session = await server.SessionAsync(FixtureAccounts.KING);
        // Far from the point asked for, so the request cannot edit one of them.
        var full = Enumerable.Range(0, KingdomEndpoints.MAX_TOWER_COUNT).SelectMany(i => new[] { 1_000_000 + i * 1000, 1_000_000, 1 }).ToArray();
        Invariants.Execute(server, "UPDATE kingdoms SET towers = @t WHERE id = (SELECT kingdom_id FROM users WHERE name = @n)",
            ("t", IntBlob.Encode(full)), ("n", FixtureAccounts.KING));

        Assert.Equal(ErrorCodes.InvalidOperation, (await SetAsync(server, session, -50, -50, 1)).ErrorCode);
        Kingdom kingdom = (await server.LoginAsync(FixtureAccounts.KING)).UserProfile!.Kingdom!;
        Assert.Equal(200, kingdom.CoinCount);
        Assert.Equal(KingdomEndpoints.MAX_TOWER_COUNT, kingdom.Towers!.Count);
    }
}
