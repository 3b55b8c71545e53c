/*
 * Drives TerritoryQueries directly against the loopback server, without a map or a layer driver.
 * The constructor joins one client, one viewport, one store and the queries, and each test logs in
 * to the world it needs. QueryAsync sends an area that must go out at once and waits for its
 * answer; tests then step the clock and ask again to see whether a query is sent, scheduled or
 * dropped. A scheduled query goes out when the test calls ExecuteScheduledGetTerritoriesIfAny
 * after the wait has passed.
 */
using Karvel.Client.Game;
using Karvel.Client.Net.State;
using Karvel.Client.Tests.MapView;
using Karvel.Client.Tests.Net.Support;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Hosting;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Client.Tests.Game;

/// <summary>Area and kingdom queries against the reference server on loopback HTTPS, with the client's manual clock.</summary>
[Collection(NetCollection.NAME)]
public sealed class TerritoryQueryLoopbackTests : IDisposable
{
    private readonly LoopbackServer server;
    private readonly NetClient client;
    // At zoom 13 a query asks for its area alone, so a neighbouring area is not already discovered.
    private readonly LinearViewport viewport = new() { Zoom = 13 };
    /// <summary>
    /// Shares the viewport with the queries, so a test that sets the zoom or the view bounds
    /// changes them for both.
    /// </summary>
    private readonly TerritoryStore store;
    private readonly TerritoryQueries queries;

    public TerritoryQueryLoopbackTests(LoopbackServer server)
    {
        this.server = server;
        client = new NetClient(server.Url, server.Thumbprint);
        store = new TerritoryStore(viewport, client.Host.Canvas.GameObject.CreateChild("Territories"), 1080, 1920);
        queries = new TerritoryQueries(store, client.Endpoints, client.Host.Clock, viewport, null);
    }

    public void Dispose() => client.Dispose();

    [Fact]
    public async Task A_view_query_fills_the_store_and_a_second_one_gets_nothing_already_held()
    {
        await LoginAsync("established", FixtureAccounts.KING);
        Rectd view = Around(FixturePlaces.At(100, 0), 600);

        await QueryAsync(view);
        // Single fails on no match as well as on several, so exactly one territory is this large.
        // It is kept to compare the object itself later.
        Territory held = Assert.Single(store.DicTerritory.Values, t => t.Area > 3);
        int count = store.DicTerritory.Count;

        client.Host.StepSeconds(ServerInfo.GetterritoriesMinWaitSecBetweenCalls + 0.5);
        // From west to east this view spans -230 to 470 metres against -200 to 400 for the first,
        // so part of it is undiscovered and a query must go out.
        await QueryAsync(Around(FixturePlaces.At(120, 10), 700));

        Assert.Equal(2, queries.AreaQueriesSent);
        Assert.Equal(count, store.DicTerritory.Count);
        // The same object, not just the same ID: the second answer did not replace the held
        // territory.
        Assert.Same(held, store.DicTerritory[held.ID]);
    }

    [Fact]
    public async Task Moving_twice_within_the_wait_sends_one_query_now_and_the_last_area_after_the_wait()
    {
        await LoginAsync("established", FixtureAccounts.KING);
        Rectd first = Around(FixturePlaces.At(0, 0), 2000);
        Rectd second = Around(FixturePlaces.At(50, 0), 2000);
        Rectd third = Around(FixturePlaces.At(300, 0), 2000);

        await QueryAsync(first);
        // The throttle is closed by the first query, so this area only waits, and the next call
        // overwrites it with the third.
        queries.GetTerritoriesButNotTooFrequently(second);
        queries.GetTerritoriesButNotTooFrequently(third);
        // The wait is not over yet, so this call must send nothing and leave the schedule as it
        // is.
        queries.ExecuteScheduledGetTerritoriesIfAny();

        Assert.Equal(1, queries.AreaQueriesSent);
        Assert.True(queries.IsGetTerritoriesScheduled);
        Assert.Equal(third, queries.GetTerritoriesNextScheduledMapAreaParameter);

        client.Host.StepSeconds(ServerInfo.GetterritoriesMinWaitSecBetweenCalls + 0.1);
        queries.ExecuteScheduledGetTerritoriesIfAny();
        await client.WaitForRequestsAsync(1);

        Assert.Equal(2, queries.AreaQueriesSent);
        Assert.Equal(third, queries.LastMapAreaParameter);
        Assert.False(queries.IsGetTerritoriesScheduled);
    }

    [Fact]
    public async Task Moving_back_to_the_last_sent_area_within_the_wait_cancels_the_waiting_query()
    {
        await LoginAsync("established", FixtureAccounts.KING);
        Rectd first = Around(FixturePlaces.At(0, 0), 2000);

        await QueryAsync(first);
        queries.GetTerritoriesButNotTooFrequently(Around(FixturePlaces.At(80, 0), 2000));
        // Equal to the area last sent, so there is nothing new to ask and the waiting area is
        // dropped instead of being replaced.
        queries.GetTerritoriesButNotTooFrequently(first);
        client.Host.StepSeconds(ServerInfo.GetterritoriesMinWaitSecBetweenCalls + 0.1);
        // The wait is over here, so a query left in the schedule would go out and raise the count
        // to 2.
        queries.ExecuteScheduledGetTerritoriesIfAny();

        Assert.Equal(1, queries.AreaQueriesSent);
        Assert.False(queries.IsGetTerritoriesScheduled);
    }

    [Fact]
    public async Task A_fully_discovered_area_is_never_asked_again_even_with_the_throttle_open()
    {
        await LoginAsync("established", FixtureAccounts.KING);
        viewport.Zoom = 16;
        Rectd view = Around(FixturePlaces.At(0, 0), 500);

        await QueryAsync(view);
        Assert.True(queries.FullyDiscoveredMapAreas.IsDiscovered(view));

        client.Host.StepSeconds(ServerInfo.GetterritoriesMinWaitSecBetweenCalls + 0.5);
        // Spans -110 to 190 metres on both axes, inside the first view's -250 to 250. With the
        // wait over, only the discovered area can hold the query back.
        queries.GetTerritoriesButNotTooFrequently(Around(FixturePlaces.At(40, 40), 300));

        Assert.Equal(1, queries.AreaQueriesSent);
    }

    [Theory]
    [InlineData(13, 0.0)]
    [InlineData(14, 0.25)]
    [InlineData(15, 0.5)]
    [InlineData(16, 1.0)]
    [InlineData(18, 1.0)]
    public void The_query_area_grows_with_the_zoom_by_its_larger_side(int zoom, double factor)
    {
        var area = new Rectd(10, 20, 2, 1);

        Rectd extended = TerritoryQueries.GetExtendedArea(area, zoom);

        // The margin is the larger side times the factor, and it is added on all four sides. At
        // zoom 14 it is 2 * 0.25 = 0.5, which gives x 9.5, y 19.5, width 3 and height 2. Zooms 16
        // and 18 share the factor 1.
        Assert.Equal(new Rectd(10 - 2 * factor, 20 - 2 * factor, 2 + 4 * factor, 1 + 4 * factor), extended);
    }

    [Fact]
    public async Task A_failed_query_records_no_discovered_area_and_keeps_the_throttle_closed()
    {
        await LoginAsync("established", FixtureAccounts.KING);
        // Set after the login and for GetTerritories alone, so the login itself is answered as
        // usual.
        await server.AddFaultAsync("garbage", "GetTerritories");
        Rectd view = Around(FixturePlaces.At(0, 0), 500);

        await QueryAsync(view);

        Assert.False(queries.FullyDiscoveredMapAreas.IsDiscovered(view));
        Assert.Empty(store.DicTerritory);
        // The wait holds after a failure too, so a broken answer does not lead to an immediate
        // retry.
        Assert.True(queries.GetTerritoriesMustWaitUntilTime > client.Host.Clock.Time);
    }

    [Fact]
    public async Task With_shifted_coordinates_the_held_territories_are_picked_in_the_clients_space_and_not_sent_again()
    {
        await LoginAsync("shifted", FixtureAccounts.SHIFTED);
        Vector2d shift = Session.LocationShift;
        // With a shift of zero the test would pass without proving anything about shifted
        // coordinates.
        Assert.NotEqual(default, shift);
        // The client's coordinates are the world's minus the shift, so this is the same place as
        // the client sees it.
        Vector2d land = FixturePlaces.At(0, 0) - shift;

        await QueryAsync(Around(land, 400));
        Territory held = Assert.Single(store.DicTerritory.Values);
        Assert.True(Geometry.CheckPolygonContainsPoint(held.Coordinates, land, true));
        Assert.InRange(held.LabelX, land.x - 0.01, land.x + 0.01);

        client.Host.StepSeconds(ServerInfo.GetterritoriesMinWaitSecBetweenCalls + 0.5);
        // Slightly east and 100 metres wider, so the view reaches past the discovered area and a
        // query is sent, while the held land stays inside it.
        await QueryAsync(Around(land + new Vector2d(0.0005, 0), 500));

        Assert.Same(held, store.DicTerritory[held.ID]);
    }

    [Fact]
    public async Task A_whole_kingdom_is_downloaded_once_and_then_known_complete()
    {
        await LoginAsync("established", FixtureAccounts.KING);
        int kingdomID = Session.UserProfile.Kingdom!.ID;
        store.AddKingdomsToDicKingdom([Session.UserProfile.Kingdom]);
        bool done = false;

        queries.EnsureAllTerritoriesOfKingdomDownloadedFromServer(kingdomID, () => done = true);
        await client.WaitForRequestsAsync(1);

        Assert.True(done);
        Assert.Equal(2, store.GetKingdomTerritoryCountFromDicTerritory(kingdomID));
        // The territories are held but not drawn: downloading a kingdom makes no views here.
        Assert.Empty(store.DicTerritoryUI);

        done = false;
        queries.EnsureAllTerritoriesOfKingdomDownloadedFromServer(kingdomID, () => done = true);
        // Checked without waiting for a request: for a kingdom known to be complete the callback
        // runs before the call returns.
        Assert.True(done);
    }

    [Fact]
    public async Task A_kingdom_fetch_stores_the_kingdom_and_a_failed_one_still_calls_back_with_none()
    {
        await LoginAsync("established", FixtureAccounts.KING);
        int kingdomID = Session.UserProfile.Kingdom!.ID;
        var answers = new List<Kingdom?>();

        queries.GetKingdomFromServer(kingdomID, false, answers.Add);
        // Waiting between the two fetches fixes the order of the answers, which the checks below
        // read by index.
        await client.WaitForRequestsAsync(1);
        queries.GetKingdomFromServer(987_654, false, answers.Add);
        await client.WaitForRequestsAsync(1);

        Assert.Equal(2, answers.Count);
        Assert.Equal(kingdomID, answers[0]!.ID);
        // The failed fetch calls back with null instead of staying silent, so a caller that waits
        // for the callback can go on.
        Assert.Null(answers[1]);
        Assert.True(store.DicKingdom.ContainsKey(kingdomID));
    }

    [Fact]
    public async Task Territories_of_an_unknown_kingdom_fetch_it_once_and_are_redrawn_in_its_colour()
    {
        await LoginAsync("hostile", FixtureAccounts.KING);
        viewport.Zoom = 16;
        Rectd view = Around(FixturePlaces.At(200, 400), 900);
        // The query takes its area as an argument and does not move the viewport, so the viewport
        // is set to the same area for the views read below.
        viewport.CurrentViewEarthBounds = view;

        await QueryAsync(view);
        Territory rival = store.DicTerritory.Values.First(t => t.Symbol == "R");
        // The owner is not in the store yet, so the view has the neutral colour for now. The last
        // argument is the number of decimals compared.
        Assert.Equal(Karvel.Client.MapView.TerritoryUI.NEUTRAL_COLOR.R, store.DicTerritoryUI[rival.ID].Fill.Color.R, 3);

        // Nothing is asked for here by the test: this waits for the kingdom fetch that the
        // territories' answer set off.
        await client.WaitForRequestsAsync(1);

        Assert.True(store.DicKingdom.ContainsKey(rival.KingdomID!.Value));
        // The red part is 238 / 255, about 0.933, compared to two decimals.
        Assert.Equal(0xEE / 255f, store.DicTerritoryUI[rival.ID].Fill.Color.R, 2);
    }

    private async Task LoginAsync(string fixture, string user)
    {
        await server.LoadFixtureAsync(fixture);
        await client.LoginAsync(user);
    }

    /// <summary>
    /// Only for areas that must be sent at once, with the throttle open and the area not yet
    /// discovered. Otherwise the count check fails here, before the wait for an answer that would
    /// not come.
    /// </summary>
    private async Task QueryAsync(Rectd view)
    {
        int before = queries.AreaQueriesSent;
        queries.GetTerritoriesButNotTooFrequently(view);
        Assert.Equal(before + 1, queries.AreaQueriesSent);
        await client.WaitForRequestsAsync(1);
    }

    /// <summary>
    /// Gives a square in metres as a rectangle in degrees. A degree of longitude gets shorter away
    /// from the equator, so its length is taken at the centre's latitude. For 600 metres each edge
    /// lies 300 metres from the centre.
    /// </summary>
    private static Rectd Around(Vector2d centre, double meters)
    {
        Vector2d half = new(meters / 2 / Karvel.Common.Geometry.DistanceCalculator.GetOneLongitudeXDegreeInMeters(centre.y),
            meters / 2 / Karvel.Common.Geometry.DistanceCalculator.METERS_PER_LATITUDE_DEGREE);
        return new Rectd(centre.x - half.x, centre.y - half.y, 2 * half.x, 2 * half.y);
    }
}
