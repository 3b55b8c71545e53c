using Karvel.Common.Domain;
using Karvel.Server.Game;
using Karvel.Server.Storage;
using Karvel.Server.Tests.Support;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Server.Tests.World;

/// <summary>Packs of land from many kingdoms show each territory in its own kingdom's symbol and colour.</summary>
public sealed class TerritoryPackTests
{
    // More kingdoms than one statement's list of ids holds on SQLite, so that the looks are read in several parts.
    private const int KINGDOMS = 620;

    [Fact]
    public async Task A_pack_over_hundreds_of_kingdoms_shows_each_territory_with_its_owners_look_and_ownerless_land_without_one()
    {
        await using TestServer server = await TestServer.StartAsync();
        IWorldStore store = server.Host.Services.Store;
        var expected = new Dictionary<long, (string Symbol, string Color)>();
        long ownerless;
        await using (IWorldTransaction scope = await store.BeginWriteAsync())
        {
            var world = new FixtureWorld(scope, server.Host.Services, server.Host.Services.Passwords.Hash(FixtureAccounts.PASSWORD));
            for (int i = 0; i < KINGDOMS; i++)
            {
                // Symbols and colours differ between neighbours, so that a look given to the wrong land shows.
                string symbol = ((char)('A' + i % 26)).ToString(), color = (i % 4096).ToString("X3", System.Globalization.CultureInfo.InvariantCulture);
                KingdomRow kingdom = world.Player("owner" + i, i * 60, 0, symbol, color).Kingdom;
                expected[world.Square(kingdom, i * 60, 500, 10).Id] = (symbol, color);
            }
            ownerless = world.Square(null, 0, -500, 10).Id;
            scope.Commit();
        }
        using IWorldTransaction snapshot = store.OpenRead();
        List<TerritoryRow> rows = snapshot.Territories.ChangedSince(0, -180_000_000, 180_000_000, -90_000_000, 90_000_000);
        TerritoryChangesPack pack = new Packs(snapshot).Pack(rows, [17, 18]);

        Assert.Equal(KINGDOMS + 1, pack.Territories.Count);
        foreach (Territory territory in pack.Territories)
        {
            (string symbol, string color) = territory.GetInt(Territory.SLOT_ID) == ownerless ? ("", "") : expected[territory.GetInt(Territory.SLOT_ID)];
            Assert.Equal(symbol, territory.Symbol);
            Assert.Equal(color, territory.ColorHexa3);
        }
        Assert.Equal([17, 18], pack.DeletedTerritoryIDs.Order());
    }

    [Fact]
    public async Task Looks_of_kingdoms_that_do_not_exist_are_left_out()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        using IWorldTransaction snapshot = server.Host.Services.Store.OpenRead();
        KingdomRow kingdom = snapshot.Kingdoms.All()[0];

        Dictionary<long, KingdomLook> looks = snapshot.Kingdoms.Looks([kingdom.Id, 987_654]);

        Assert.Equal(new KingdomLook(kingdom.Symbol, kingdom.Color), Assert.Single(looks, l => l.Key == kingdom.Id).Value);
        Assert.DoesNotContain(987_654L, looks.Keys);
        Assert.Empty(snapshot.Kingdoms.Looks([]));
    }
}
