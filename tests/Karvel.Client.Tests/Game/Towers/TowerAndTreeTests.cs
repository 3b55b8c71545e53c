/*
 * Checks what a tower costs, when the add-tower button refuses, how large map marks are drawn and
 * what a tree yields. The first tests call the rule classes directly on kingdoms built by
 * KingdomWith and TerritoryOf. The asynchronous ones load a server fixture, mostly log in, send a
 * call through GameClient and wait for the answer before they look at the result. That result
 * lands in the static Session and ServerInfo, so the fixture must be loaded before anything is
 * read from them.
 */
using Karvel.Client.Game;
using Karvel.Client.Game.Towers;
using Karvel.Client.Game.Trees;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Tests.Game.Support;
using Karvel.Client.Tests.Net.Support;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Lists;
using Karvel.Common.Messages;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Client.Tests.Game.Towers;

/// <summary>Placing and changing towers, and what trees are worth.</summary>
[Collection(NetCollection.NAME)]
public sealed class TowerAndTreeTests : IDisposable
{
    private readonly LoopbackServer server;
    /// <summary>
    /// xUnit builds a new instance for each test case, so the client and its recorded map events
    /// start afresh, while the server is handed in and is not disposed here.
    /// </summary>
    private readonly GameClient client;

    public TowerAndTreeTests(LoopbackServer server)
    {
        this.server = server;
        client = new GameClient(server);
    }

    public void Dispose() => client.Dispose();

    [Theory]
    [InlineData(0, 7, 1000, 3, 1)]
    [InlineData(10, 0, 4, 4, 6)]
    [InlineData(10, 20, 25, 20, 0)]
    public void The_tower_slider_prices_raising_at_two_and_lowering_at_one(int old, int coins, float slider, int desired, int left)
    {
        // Raising costs two coins a point and lowering gives one back. With 7 coins the slider's
        // 1000 is cut to 7 / 2 = 3 points, leaving 1 coin. Going from 10 down to 4 returns 6. From
        // 10 with 20 coins, 25 is cut to 20, which uses up everything.
        var choice = new TowerStrengthChoice(old, coins);
        choice.SetSliderValue(slider);
        Assert.Equal(desired, choice.DesiredTowerValue);
        Assert.Equal(left, choice.NewKingdomCoinCount);
    }

    [Fact]
    public void The_add_tower_button_refuses_outside_own_land_without_coins_and_past_the_limit()
    {
        // One coin is one short of the two that a first point costs, so this kingdom would also
        // fail the coin check. The first two assertions thereby show that the land check is
        // answered before the coin check.
        var own = KingdomWith(id: 5, coins: 1, towers: 0);
        Vector2d centre = FixturePlaces.At(0, 0);
        Territory ownLand = TerritoryOf(5);

        Assert.Equal(Trans.Game.TowerIsOutside, TowerKeeper.DecideAddTower(own, null, centre).Refusal);
        Assert.Equal(Trans.Game.TowerIsOutside, TowerKeeper.DecideAddTower(own, TerritoryOf(6), centre).Refusal);
        Assert.Equal(Trans.Game.NotEnoughCoins, TowerKeeper.DecideAddTower(own, ownLand, centre).Refusal);
        // The existing towers lie in a row along the first axis, so a place 5000 m off along the
        // second is near none of them and counts as a new tower. With 100 coins on own land, the
        // limit is the one reason left to refuse.
        Assert.Equal(Trans.Game.TowerMaxNumberReached, TowerKeeper.DecideAddTower(KingdomWith(5, 100, 1000), ownLand, FixturePlaces.At(0, 5000)).Refusal);
        // Two coins are just enough. The -1 goes with a new tower, where the test below gets 0,
        // the index of the tower to edit.
        Assert.Equal((-1, (Trans.Game?)null), TowerKeeper.DecideAddTower(KingdomWith(5, 2, 0), ownLand, centre));
    }

    [Fact]
    public void A_tower_within_15_metres_is_edited_even_without_coins()
    {
        var own = KingdomWith(id: 5, coins: 0, towers: 1);

        // The kingdom's single tower stands at (0, 0), 10 m from the asked place. Without coins a
        // new tower would be refused, so a null refusal shows that the nearby tower is looked for
        // first.
        Assert.Equal((0, (Trans.Game?)null), TowerKeeper.DecideAddTower(own, TerritoryOf(5), FixturePlaces.At(10, 0)));
    }

    [Theory]
    [InlineData(11, 25, 0, 0)]
    [InlineData(12, 25, 160f / 7, 18)]
    [InlineData(18, 25, 160, 180)]
    [InlineData(18, 0, 90, 90)]
    public void Towers_and_trees_grow_with_their_value_and_the_zoom(int zoom, int value, float towerSize, float treeSize)
    {
        // At value 25 a tower at zoom 12 has a seventh of its zoom 18 size, 160 / 7 = 22.86, but a
        // tree has a tenth, 18 of 180. Nothing is drawn at zoom 11, and a value of 0 still gives
        // 90 at zoom 18.
        Assert.Equal(towerSize, MapMarkSizes.TowerSize(value, zoom), 0.01f);
        Assert.Equal(treeSize, MapMarkSizes.TreeSize(value, zoom), 0.01f);
    }

    [Fact]
    public async Task A_new_tower_on_own_land_costs_two_coins_a_point()
    {
        await server.LoadFixtureAsync("established");
        await client.Net.LoginAsync(FixtureAccounts.KING);
        // Coins and towers are noted before the call, because the server's answer changes the
        // kingdom in Session.
        int coins = Session.UserProfile.Kingdom!.CoinCount;
        int towers = Session.UserProfile.Kingdom.Towers!.Count;
        var choice = new TowerStrengthChoice(0, coins);
        choice.SetSliderValue(3);
        bool? closes = null;
        int okRuns = 0;

        client.Towers.SetTower(FixturePlaces.At(-50, -50), choice, () => okRuns++, c => closes = c);
        await client.Net.WaitForRequestsAsync(1);

        Assert.True(closes);
        Assert.Equal(1, okRuns);
        // Three points from zero cost 3 * 2 = 6 coins.
        Assert.Equal(coins - 6, Session.UserProfile.Kingdom!.CoinCount);
        Assert.Equal(towers + 1, Session.UserProfile.Kingdom.Towers!.Count);
        Assert.True(client.Map.Has("kingdom-views"));
    }

    [Fact]
    public async Task A_tower_outside_own_land_is_refused_and_the_towers_stay()
    {
        await server.LoadFixtureAsync("established");
        await client.Net.LoginAsync(FixtureAccounts.KING);
        int towers = Session.UserProfile.Kingdom!.Towers!.Count;
        // The choice gets 200 coins by hand so that strength 3 is affordable and the slider does
        // not cut it. The refusal then comes from the server because of the place, as the
        // server-error event below confirms.
        var choice = new TowerStrengthChoice(0, 200);
        choice.SetSliderValue(3);
        bool? closes = null;

        client.Towers.SetTower(FixturePlaces.At(-2000, -2000), choice, null, c => closes = c);
        await client.Net.WaitForRequestsAsync(1);

        Assert.False(closes);
        Assert.Equal(towers, Session.UserProfile.Kingdom!.Towers!.Count);
        Assert.True(client.Map.Has("server-error:SetTower:" + Trans.Get(Trans.ServiceCall.InvalidOperation)));
    }

    [Fact]
    public void A_new_tower_left_at_strength_zero_sends_nothing()
    {
        bool? closes = null;
        // The slider is not touched, so the wanted strength equals the old one, 0. The close
        // callback runs at once and no request needs waiting for.
        client.Towers.SetTower(FixturePlaces.At(0, 0), new TowerStrengthChoice(0, 50), null, c => closes = c);

        Assert.True(closes);
        Assert.Equal(0, client.Net.Agent.CallCount);
    }

    [Fact]
    public async Task A_tree_is_worth_its_level_on_the_servers_steps()
    {
        await server.LoadFixtureAsync("established");
        CallOutcome<ServerInfoResponse> info = await client.Net.CallAsync<ServerInfoResponse>(done => client.Net.Endpoints.GetServerInfo(done));
        // TreeCoins calculates with the steps the server reports, so they must be stored before
        // the assertions below. The third coordinate of a tree is its level: level 4 gives 1 + 2 +
        // 3 + 4 = 10 coins.
        Assert.True(ServerInfo.RefreshFromResponse(info.Response));

        // Levels 1..5 hold 1, 3, 6, 10 and 15 coins; it rains every 6 hours.
        Assert.Equal(10, TreeCoins.Of(new Vector3d(0, 0, 4)));
        Assert.Equal((15, 6, 15, 1), TreeCoins.InfoOf(new Vector3d(0, 0, 5)));
        Assert.True(TreeCoins.IsHarvestDisabled(3, 5));
    }

    /// <summary>
    /// Builds a kingdom without a server. Its towers stand 20 m apart starting at (0, 0), which is
    /// more than the 15 m within which a place counts as an existing tower.
    /// </summary>
    private static Kingdom KingdomWith(int id, int coins, int towers)
    {
        var kingdom = new Kingdom { Towers = new Vector3dList() };
        kingdom.va!.SetInt(Kingdom.SLOT_ID, id);
        kingdom.CoinCount = coins;
        for (int i = 0; i < towers; i++)
        {
            Vector2d at = FixturePlaces.At(i * 20, 0);
            kingdom.Towers.Add(new Vector3d(at.x, at.y, 3));
        }
        return kingdom;
    }

    private static Territory TerritoryOf(int kingdomId)
    {
        var t = new Territory();
        t.SetInt(Territory.SLOT_KINGDOM_ID, kingdomId);
        return t;
    }
}
