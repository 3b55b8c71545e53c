/*
 * Checks how stored territories become the records sent to clients. The first two tests cover the
 * look, symbol and colour, which is read for many kingdoms at once and joined to each territory by
 * its owner. The last covers TerritoryRecords.Of, which hands out one shared record as long as
 * territory and look stay the same; a stale record there would show clients old land, so each kind
 * of change is tried by itself.
 */
using Karvel.Common.Domain;
using Karvel.Common.Json;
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
            // Symbols repeat after 26 kingdoms, but colours stay unique below 4096, so the pair
            // names one owner: i = 27 gives B and 01B.
            for (int i = 0; i < KINGDOMS; i++)
            {
                // Symbols and colours differ between neighbours, so that a look given to the wrong land shows.
                string symbol = ((char)('A' + i % 26)).ToString(), color = (i % 4096).ToString("X3", System.Globalization.CultureInfo.InvariantCulture);
                KingdomRow kingdom = world.Player("owner" + i, i * 60, 0, symbol, color).Kingdom;
                // The id is known only once the square is made, so the expected look is noted
                // under it here.
                expected[world.Square(kingdom, i * 60, 500, 10).Id] = (symbol, color);
            }
            ownerless = world.Square(null, 0, -500, 10).Id;
            // The snapshot below reads committed data, so the commit has to come before it is
            // opened.
            scope.Commit();
        }
        using IWorldTransaction snapshot = store.OpenRead();
        // Changes since 0 in a box of the full range of longitude and latitude, in millionths of a
        // degree, give every territory made above.
        List<TerritoryRow> rows = snapshot.Territories.ChangedSince(0, -180_000_000, 180_000_000, -90_000_000, 90_000_000);
        // The two deleted ids belong to no territory here; they must come through the pack
        // unchanged.
        TerritoryChangesPack pack = new Packs(snapshot).Pack(rows, [17, 18]);

        Assert.Equal(KINGDOMS + 1, pack.Territories.Count);
        // Land without an owner must come with empty strings, not with the look of some neighbour
        // in the list.
        foreach (Territory territory in pack.Territories)
        {
            (string symbol, string color) = territory.GetInt(Territory.SLOT_ID) == ownerless ? ("", "") : expected[territory.GetInt(Territory.SLOT_ID)];
            Assert.Equal(symbol, territory.Symbol);
            Assert.Equal(color, territory.ColorHexa3);
        }
        // Sorted first, since the order of deleted ids does not matter.
        Assert.Equal([17, 18], pack.DeletedTerritoryIDs.Order());
    }

    [Fact]
    public async Task Looks_of_kingdoms_that_do_not_exist_are_left_out()
    {
        await using TestServer server = await TestServer.StartAsync();
        await server.LoadFixtureAsync("established");
        using IWorldTransaction snapshot = server.Host.Services.Store.OpenRead();
        KingdomRow kingdom = snapshot.Kingdoms.All()[0];

        // One id exists and one does not. The missing one must not fail the call or come back as
        // an empty look.
        Dictionary<long, KingdomLook> looks = snapshot.Kingdoms.Looks([kingdom.Id, 987_654]);

        Assert.Equal(new KingdomLook(kingdom.Symbol, kingdom.Color), Assert.Single(looks, l => l.Key == kingdom.Id).Value);
        Assert.DoesNotContain(987_654L, looks.Keys);
        // An empty list of ids is valid input and gives an empty result.
        Assert.Empty(snapshot.Kingdoms.Looks([]));
    }

    /// <summary>
    /// Each name is a case of the switch below, and its index makes the territory id. A name added
    /// without a case changes nothing, so the shared record comes back and the test fails at
    /// NotSame.
    /// </summary>
    private static readonly string[] changes = ["points", "version", "owner", "look", "cluster look", "label"];

    /// <summary>
    /// MemberData needs a public static member, so the private list is offered through this
    /// property.
    /// </summary>
    public static TheoryData<string> Changes => [.. changes];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_record_is_made_once_per_territory_state_and_anew_after_any_change(string change)
    {
        // An id of its own, so that other tests' records in the shared store do not meet this one.
        long id = 9_000_000 + Array.IndexOf(changes, change);
        TerritoryRow row = Square(id);
        var look = new KingdomLook("K", "123");
        Territory first = TerritoryRecords.Of(row, look);
        // The second row is a new object with equal content, so the same record can come back only
        // if the lookup goes by content and not by the row object.
        Assert.Same(first, TerritoryRecords.Of(Square(id), look));

        TerritoryRow changed = Square(id);
        KingdomLook changedLook = look;
        switch (change)
        {
            // Moves one corner and leaves the version as it is, so a lookup by id and version
            // alone would miss it.
            case "points": changed.Coords[4] += 10; break;
            case "version": changed.Version++; break;
            case "owner": changed.KingdomId++; break;
            case "look": changedLook = look with { Color = "321" }; break;
            case "cluster look": changed.SymbolInfo = "X"; break;
            case "label": changed.LabelX++; break;
        }
        Territory again = TerritoryRecords.Of(changed, changedLook);

        Assert.NotSame(first, again);
        // The new record must equal one built directly from the changed row. They are separate
        // objects, so their serialized text is compared.
        Assert.Equal(WireJson.Serialize(Records.Territory(changed, changedLook)), WireJson.Serialize(again));
        // The first record may still be in use by others, so making the second must not have
        // altered it.
        Assert.Equal(WireJson.Serialize(Records.Territory(Square(id), look)), WireJson.Serialize(first));
    }

    /// <summary>
    /// Every call builds a new row with its own coordinate array, so changing one in a test leaves
    /// the others as they were. The coordinates are x and y in turn for four corners, with the
    /// first not repeated at the end; bounds and label fit them.
    /// </summary>
    private static TerritoryRow Square(long id) => new()
    {
        Id = id, KingdomId = 5, Version = 3, Area = 400, MinX = 19_000_000, MaxX = 19_000_200, MinY = 47_000_000, MaxY = 47_000_200,
        LabelX = 19_000_100, LabelY = 47_000_100, LabelSize = 12, Coords = [19_000_000, 47_000_000, 19_000_000, 47_000_200, 19_000_200, 47_000_200, 19_000_200, 47_000_000],
    };
}
