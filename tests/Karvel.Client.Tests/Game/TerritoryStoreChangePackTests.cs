/*
 * Exercises how the territory store takes in a change pack and what the drawn views make of it.
 * The tests fill the store through the fixture, apply a pack or edit a kingdom, and then read the
 * store's maps, its folder of parked views or the fixture's drawn ids. Data and views change in
 * two steps: applying a pack alters the territories, and the next refresh of the visible views
 * builds, reuses or recolours what is drawn. Tests that follow one view therefore refresh before
 * the change as well as after it.
 */
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Tests.Shell.Logging;
using Karvel.Common.Domain;
using Karvel.Common.Json;
using Karvel.Common.Messages;
using Xunit;

namespace Karvel.Client.Tests.Game;

public sealed class TerritoryStoreChangePackTests : IDisposable
{
    // Process-wide values (logger, language, scrambling key) are this test's own: it runs beside the others.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees another's store.
    /// Field initialisers run from top to bottom, so the fixture is built inside the scope begun
    /// above.
    /// </summary>
    private readonly StoreFixture fixture = new();

    public void Dispose()
    {
        // Reverse order of creation: the fixture is torn down while this test's process-wide
        // values are still in place.
        fixture.Dispose();
        scope.Dispose();
    }

    [Fact]
    public void A_pack_drops_old_clusters_then_its_deleted_ids_then_stores_its_territories_in_place()
    {
        fixture.With(
            Territories.Square(1, 1, 0, 0), Territories.Square(2, null, 5, 5, isCluster: true), Territories.Square(3, 2, 2, 2),
            Territories.Square(4, 2, 3, 3));
        Territory newer = Territories.Square(3, 2, 2, 2, version: 2);

        // The pack touches each rule once. Cluster 2 goes through the cluster flag and 4 through
        // its id, while 999 is not held and is passed over. Cluster 5 arrives in the same pack and
        // survives, which holds only if old clusters are dropped before the new territories are
        // stored.
        fixture.Store.ApplyTerritoryChangesPack(Territories.Pack(
            [newer, Territories.Square(5, null, 9, 9, isCluster: true)], deleted: [4, 999], deleteClusters: true));

        // Id 3 stays between 1 and 5 because a newer copy takes the place of the old one instead
        // of being appended.
        Assert.Equal(new[] { 1, 3, 5 }, fixture.StoreOrder);
        Assert.Same(newer, fixture.Store.DicTerritory[3]);
    }

    [Fact]
    public void A_view_keeps_drawing_its_id_and_reads_the_newer_copy_at_its_next_refresh()
    {
        fixture.With(Territories.Square(1, 1, 0, 0, color: "F00"));
        fixture.Store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();
        var view = fixture.Store.DicTerritoryUI[1];

        fixture.Store.ApplyTerritoryChangesPack(Territories.Pack([Territories.Square(1, 1, 0, 0, color: "00F", version: 2)]));
        // The pack replaces the territory object but not the view, so this second refresh is what
        // lets the view find the newer copy by its id and turn from red to blue.
        fixture.Store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();

        Assert.Same(view, fixture.Store.DicTerritoryUI[1]);
        Assert.Equal(1f, view.Fill.Color.B);
        Assert.Equal(0f, view.Fill.Color.R);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Empty_packs_change_nothing(bool absent)
    {
        fixture.With(Territories.Square(1, 1, 0, 0));

        // A null pack and a pack with nothing in it must both leave the stored territory alone.
        fixture.Store.ApplyTerritoryChangesPack(absent ? null : Territories.Pack());

        Assert.Equal(new[] { 1 }, fixture.StoreOrder);
    }

    [Fact]
    public void Deleting_a_territory_parks_its_view_and_a_new_view_reuses_it()
    {
        fixture.With(Territories.Square(1, 1, 0, 0), Territories.Square(2, 1, 3, 0));
        fixture.Store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();
        var parked = fixture.Store.DicTerritoryUI[2];

        // Id 2 goes and id 3 arrives in one pack, so the view parked for 2 is free when the
        // refresh needs one for 3. The created count thus stays at 2 and the parking folder ends
        // up empty.
        fixture.Store.ApplyTerritoryChangesPack(Territories.Pack([Territories.Square(3, 1, 6, 0)], deleted: [2]));
        fixture.Store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();

        Assert.Equal(new[] { 1, 3 }, fixture.DrawnIDs);
        Assert.Same(parked, fixture.Store.DicTerritoryUI[3]);
        Assert.Equal(2, fixture.Store.CreatedTerritoryUICount);
        Assert.Empty(fixture.Store.ReusableTerritoryUIsFolder.Children);
    }

    [Fact]
    public void An_answer_with_a_point_text_that_cannot_be_read_fails_before_anything_reaches_the_store()
    {
        fixture.With(Territories.Square(1, 1, 0, 0));

        // The last value of the point text, "x", is not a number. The failure comes out of
        // deserialising, so there is no pack object that could be applied in part.
        Assert.Throws<WireJsonException>(() => WireJson.Deserialize<TerritoriesResponse>(
            """{"TCP":{"T":[{"V":[7,1,1,100,0,1000000,0,1000000,500000,500000,100000,0,0],"C":{"V":"1,2,x"},"I":"Q0A7"}],"C":false},"E":0}"""u8));

        Assert.Equal(new[] { 1 }, fixture.StoreOrder);
    }

    [Theory]
    [InlineData("two points", 2, false)]
    [InlineData("no area", 3, true)]
    public void A_territory_that_cannot_be_drawn_is_kept_for_its_counts_but_gets_no_view(string why, int pointCount, bool collinear)
    {
        // Two points give (0,0) and (1,1), too few for an area. Three collinear points give (0,0),
        // (1,1) and (2,2), whose area is zero.
        var points = Enumerable.Range(0, pointCount)
            .Select(i => new Karvel.Common.Geometry.MathDouble.Vector2d(i, collinear ? i : i * i))
            .ToList();
        fixture.With(Territories.Make(11, 1, points), Territories.Square(12, 1, 4, 4));

        fixture.Store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();

        Assert.True(fixture.Store.IsUndrawable(11), why);
        // Both territories belong to kingdom 1, so a count of 2 shows that the undrawable one
        // still takes part in queries.
        Assert.Equal(2, fixture.Store.GetKingdomTerritoryCountFromDicTerritory(1));
        Assert.Equal(new[] { 12 }, fixture.DrawnIDs);
    }

    /// <summary>
    /// Latitude 95 lies past the pole at 90. The last shape is a valid unit circle whose sheer
    /// number of points is the problem; its angles are negative so that it runs clockwise, like the
    /// two shapes above it.
    /// </summary>
    public static TheoryData<string, Karvel.Common.Geometry.MathDouble.Vector2d[]> BrokenShapes => new()
    {
        { "a point off the earth", [new(0, 0), new(0, 95), new(1, 95), new(1, 0)] },
        { "a point that is not a number", [new(0, 0), new(0, double.NaN), new(1, 1), new(1, 0)] },
        {
            "a hundred thousand points",
            Enumerable.Range(0, 100_000).Select(i => -2 * Math.PI * i / 100_000).Select(a => new Karvel.Common.Geometry.MathDouble.Vector2d(Math.Cos(a), Math.Sin(a))).ToArray()
        },
    };

    [Theory]
    [MemberData(nameof(BrokenShapes))]
    public void A_territory_that_would_draw_garbage_or_stall_is_kept_but_not_drawn_and_the_rest_still_draws(string why, Karvel.Common.Geometry.MathDouble.Vector2d[] points)
    {
        fixture.With(Territories.Make(13, 1, points), Territories.Square(14, 1, 3, 3));

        fixture.Store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();
        // The second refresh meets the same broken shape again; the single warning expected below
        // shows that it is not reported anew at each refresh.
        fixture.Store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();

        Assert.True(fixture.Store.IsUndrawable(13), why);
        Assert.Equal(new[] { 14 }, fixture.DrawnIDs);
        Assert.Single(fixture.Map.Warnings, w => w.Contains("Territory 13 is kept but not drawn", StringComparison.Ordinal));
    }

    [Fact]
    public void A_territory_of_an_unknown_kingdom_asks_for_it_once_and_is_drawn_neutral_meanwhile()
    {
        var asked = new List<int>();
        // The callback only notes the id and adds no kingdom, so kingdom 50 stays unknown through
        // both packs. Three territories in two packs must still lead to one request.
        fixture.Store.FetchUnknownKingdom = asked.Add;

        fixture.Store.ApplyTerritoryChangesPack(Territories.Pack([Territories.Square(1, 50, 0, 0, color: "F00"), Territories.Square(2, 50, 3, 0)]));
        fixture.Store.ApplyTerritoryChangesPack(Territories.Pack([Territories.Square(3, 50, 6, 0)]));
        fixture.Store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();

        Assert.Equal(new[] { 50 }, asked);
        Assert.Equal(Karvel.Client.MapView.TerritoryUI.NEUTRAL_COLOR.R, fixture.Store.DicTerritoryUI[1].Fill.Color.R);

        // Once the kingdom is known, the next refresh replaces the neutral colour, and the red
        // part of the fill reads 1.
        fixture.Store.AddKingdomsToDicKingdom([Territories.Kingdom(50)]);
        fixture.Store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();

        Assert.Equal(1f, fixture.Store.DicTerritoryUI[1].Fill.Color.R);
    }

    [Fact]
    public void The_own_kingdoms_new_symbol_and_colour_reach_its_territories_only()
    {
        fixture.With(Territories.Square(1, StoreFixture.MY_KINGDOM, 0, 0), Territories.Square(2, 2, 3, 0));
        // The kingdom object is changed in place, which does not reach the territories by itself:
        // they carry their own symbol and colour until the call below copies them over.
        fixture.MyKingdom.Symbol = "Z";
        fixture.MyKingdom.ColorHexa3 = "123";

        fixture.Store.RefreshMyKingdomTerritoriesSymbol();

        Assert.Equal(("Z", "123"), (fixture.Store.DicTerritory[1].Symbol, fixture.Store.DicTerritory[1].ColorHexa3));
        Assert.Equal("Q", fixture.Store.DicTerritory[2].Symbol);
    }

    [Fact]
    public void Clearing_parks_every_view_and_empties_the_maps()
    {
        fixture.With(Territories.Square(1, 1, 0, 0), Territories.Square(2, 2, 3, 0));
        fixture.Store.AddKingdomsToDicKingdom([Territories.Kingdom(2)]);
        fixture.Store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();

        fixture.Store.Clear();

        Assert.Empty(fixture.Store.DicTerritory);
        Assert.Empty(fixture.Store.DicTerritoryUI);
        Assert.Empty(fixture.Store.DicKingdom);
        // Clearing parks the two views for reuse rather than destroying them, though the map that
        // led to them is empty.
        Assert.Equal(2, fixture.Store.ReusableTerritoryUIsFolder.Children.Count);
    }
}
