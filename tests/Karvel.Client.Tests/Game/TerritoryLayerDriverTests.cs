/*
 * Runs TerritoryLayerDriver from the map through the server and back to the drawn views. Each test
 * loads its world, logs in and jumps the map to a place before Init, because the first query is
 * for the view the map has then. It waits for the answer before it reads the driver's store. The
 * loopback server is passed in from outside, so no test relies on a world that another one loaded.
 */
using Karvel.Client.Game;
using Karvel.Client.MapView;
using Karvel.Client.Net.State;
using Karvel.Client.Tests.MapView;
using Karvel.Client.Tests.Net.Support;
using Karvel.Common.Domain;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Client.Tests.Game;

/// <summary>The territory layer of a real tile scroller, fed by the reference server's established world.</summary>
[Collection(NetCollection.NAME)]
public sealed class TerritoryLayerDriverTests(LoopbackServer server) : IDisposable
{
    private readonly NetClient client = new(server.Url, server.Thumbprint);

    public void Dispose() => client.Dispose();

    [Fact]
    public async Task Showing_the_established_world_draws_its_territories_in_the_kingdoms_colour_on_the_map()
    {
        await server.LoadFixtureAsync("established");
        await client.LoginAsync(FixtureAccounts.KING);
        var map = new MapFixture();
        map.Map.JumpTo(FixturePlaces.At(150, 0), 16);
        TerritoryLayerDriver driver = map.Widgets.Root.CreateChild("Territories").AddComponent<TerritoryLayerDriver>();

        driver.Init(map.Map, client.Endpoints, client.Host.Clock, 1080, 1920, isDebug: false);
        await client.WaitForRequestsAsync(1);
        map.Widgets.Idle();

        TerritoryStore store = driver.Store!;
        int kingdomID = Session.UserProfile.Kingdom!.ID;
        Assert.Equal(2, store.GetKingdomTerritoryCountFromDicTerritory(kingdomID));
        // This counts the views of all owners, the line above only the kingdom's held territories;
        // 2 in both, with the colour check below, leaves no room for a foreign view.
        Assert.Equal(2, store.DicTerritoryUI.Count);
        Color kingdomColour = new ColorXProbe("36E").Colour;
        foreach (TerritoryUI view in store.DicTerritoryUI.Values)
        {
            Assert.Same(map.Map.TerritoryLayer!.GameObject, view.GameObject.Parent!.Parent);
            Assert.Equal(kingdomColour with { A = TerritoryUI.BACKCOLOR_ALPHA }, view.Fill.Color);
            // Six indices make two triangles, the least that can fill a four-cornered outline.
            Assert.True(view.Fill.GetMesh().IndexCount >= 6);
        }
        DrawList drawn = map.Widgets.Host.BuildDrawListNow();
        // Looks for the fill texture by reference in the finished draw list, which shows that the
        // fill is really drawn and not merely set up on the view.
        Assert.Contains(drawn.Batches.ToArray(), b => ReferenceEquals(b.Texture, Karvel.Client.Art.Map.TerritoryPictures.Fill));
    }

    [Fact]
    public async Task Moving_the_map_asks_again_for_the_new_view_once_the_wait_is_over()
    {
        await server.LoadFixtureAsync("hostile");
        await client.LoginAsync(FixtureAccounts.KING);
        var map = new MapFixture();
        // Far enough south that the first answer's discovered area does not reach the hostile land.
        map.Map.JumpTo(FixturePlaces.At(0, -8000), 16);
        TerritoryLayerDriver driver = map.Widgets.Root.CreateChild("Territories").AddComponent<TerritoryLayerDriver>();
        driver.Init(map.Map, client.Endpoints, client.Host.Clock, 1080, 1920, isDebug: false);
        await client.WaitForRequestsAsync(1);

        // This jump of 9,000 metres north comes within the wait after the first query, so the new
        // view is only scheduled, as the next line checks.
        map.Map.JumpTo(FixturePlaces.At(0, 1000), 16);
        Assert.True(driver.Queries!.IsGetTerritoriesScheduled);
        // Steps just past the minimum wait; the idle pass that follows gives the driver its chance
        // to send the scheduled query.
        client.Host.StepSeconds(ServerInfo.GetterritoriesMinWaitSecBetweenCalls + 0.2);
        map.Widgets.Idle();
        await client.WaitForRequestsAsync(1);

        Assert.Equal(2, driver.Queries.AreaQueriesSent);
        // Symbol and area together single out the hostile land, so the second answer has reached
        // the store.
        Assert.Contains(driver.Store!.DicTerritory.Values, t => t.Symbol == "R" && t.Area > 30);
    }

    [Fact]
    public async Task Zooming_out_over_the_clusters_world_parks_its_small_territories_and_zooming_back_draws_them_again()
    {
        await server.LoadFixtureAsync("clusters");
        await client.LoginAsync("cluster0");
        var map = new MapFixture();
        Karvel.Common.Geometry.MathDouble.Vector2d field = FixturePlaces.At(3380, 3280);
        map.Map.JumpTo(field, 16);
        TerritoryLayerDriver driver = map.Widgets.Root.CreateChild("Territories").AddComponent<TerritoryLayerDriver>();
        driver.Init(map.Map, client.Endpoints, client.Host.Clock, 1080, 1920, isDebug: false);
        await client.WaitForRequestsAsync(1);
        TerritoryStore store = driver.Store!;
        int drawnClose = SmallOnesDrawn(store);
        // Read before zooming out: the same number at the end shows that the parked views were
        // used again and no new ones made.
        int made = store.CreatedTerritoryUICount;

        map.Map.JumpTo(field, 13);
        // Counted straight after the jump with no wait for an answer, so the parking has to happen
        // within the jump itself.
        int drawnFar = SmallOnesDrawn(store);
        map.Map.JumpTo(field, 16);

        // Without this lower bound the test would also pass on an empty world, where 0 equals 0
        // throughout.
        Assert.True(drawnClose > 100, $"{drawnClose} drawn close up");
        Assert.Equal(0, drawnFar);
        Assert.Equal(drawnClose, SmallOnesDrawn(store));
        Assert.Equal(made, store.CreatedTerritoryUICount);
    }

    /// <summary>
    /// A view that is in the dictionary but inactive does not count, and the pattern also turns
    /// away a view whose territory is null.
    /// </summary>
    private static int SmallOnesDrawn(TerritoryStore store) =>
        store.DicTerritoryUI.Values.Count(v => v.GameObject.ActiveInHierarchy && v.GetTerritory() is { IsCluster: false, Area: < 1 });

    private readonly record struct ColorXProbe(string Hexa)
    {
        public Color Colour => new Karvel.Client.Shell.Utilities.ColorX(Hexa).ToColor();
    }
}
