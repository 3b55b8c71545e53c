/*
 * Checks which territories have a view at a given moment and how strongly the views are drawn. The
 * tests set the fixture's earth bounds, zoom or map mode, ask the store to refresh, and read the
 * drawn ids, the parked views and the colours. Views are pooled: one that is no longer needed goes
 * to a parking folder and is taken out again for another territory, so the count of views created
 * shows whether reuse worked. Alpha has refresh calls of its own, which act on views that already
 * exist.
 */
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Game;
using Karvel.Client.MapView;
using Karvel.Client.Tests.Shell.Logging;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Xunit;

namespace Karvel.Client.Tests.Game;

public sealed class TerritoryStoreViewTests : IDisposable
{
    // Process-wide values (logger, language, scrambling key) are this test's own: it runs beside the others.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    private readonly StoreFixture fixture = new();

    public void Dispose()
    {
        fixture.Dispose();
        scope.Dispose();
    }

    [Fact]
    public void Only_territories_overlapping_the_view_get_views_and_those_that_leave_it_are_parked()
    {
        fixture.With(Territories.Square(1, 1, 0, 0), Territories.Square(2, 1, 10, 10), Territories.Square(3, 1, -5, -5));
        // The view spans -1 to 4 on both axes, which takes in square 1 but not 2 at 10 or 3 at -5.
        // The second view, 9 to 14, takes in 2 alone.
        fixture.Viewport.CurrentViewEarthBounds = new Rectd(-1, -1, 5, 5);

        fixture.Store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();
        Assert.Equal(new[] { 1 }, fixture.DrawnIDs);

        fixture.Viewport.CurrentViewEarthBounds = new Rectd(9, 9, 5, 5);
        fixture.Store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();

        Assert.Equal(new[] { 2 }, fixture.DrawnIDs);
        // One refresh both parks the view of 1 and needs a view for 2. A count of 1 with an empty
        // folder shows that parking comes first, so the freed view is used at once.
        Assert.Equal(1, fixture.Store.CreatedTerritoryUICount);
        Assert.Empty(fixture.Store.ReusableTerritoryUIsFolder.Children);
    }

    [Fact]
    public void Panning_across_a_drawn_field_parks_the_views_left_behind_and_reuses_them_for_the_ones_ahead()
    {
        // Enough views under a clipped screen that the canvas keeps an index of their boxes, which parking and
        // restoring must keep true.
        fixture.Map.Root.AddComponent<Karvel.Engine.UI.RectMask>();
        for (int i = 0; i < 60; i++)
        {
            fixture.With(Territories.Square(i + 1, 1, i * 2, 0));
        }
        // Square i starts at 2i and is one degree wide. The view ends at 79, so the squares
        // starting at 0 to 78 overlap it, which makes 40 views.
        fixture.Viewport.CurrentViewEarthBounds = new Rectd(-1, -1, 80, 5);
        fixture.Store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();
        fixture.Map.Host.BuildDrawListNow();

        // Most views are left behind, so the ones taken back out of the parking place stood further down the list
        // of children than the list now reaches.
        fixture.Viewport.CurrentViewEarthBounds = new Rectd(59, -1, 80, 5);
        fixture.Store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();
        fixture.Map.Host.BuildDrawListNow();

        // The second view starts at 59. Id 30 covers 58 to 59 and merely touches it, so ids 31 to
        // 60 are drawn. Ten views stay in use and twenty of the thirty parked ones are taken
        // again, so the created count stays at 40.
        Assert.Equal(Enumerable.Range(31, 30), fixture.DrawnIDs);
        Assert.Equal(40, fixture.Store.CreatedTerritoryUICount);
        Assert.All(fixture.Store.DicTerritoryUI.Values, view => Assert.True(view.Fill.GetMesh().VertexCount > 0));
    }

    [Fact]
    public void A_territory_touching_the_view_only_at_an_edge_gets_no_view()
    {
        fixture.With(Territories.Square(1, 1, 0, 0, side: 1));
        // The square's right edge and the view's left edge are both at x = 1. The shared area is
        // zero, which does not count as an overlap.
        fixture.Viewport.CurrentViewEarthBounds = new Rectd(1, 0, 2, 2);

        fixture.Store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();

        Assert.Empty(fixture.DrawnIDs);
    }

    [Fact]
    public void Below_the_deepest_zoom_territories_smaller_than_the_visible_area_get_no_view_and_lose_theirs()
    {
        fixture.Viewport.CurrentViewEarthBounds = new Rectd(0, 0, 0.5, 0.5);
        // The threshold is worked out from the bounds just set, so the two areas below lie 0.02
        // above and 0.02 below it whatever its value is.
        double minArea = DistanceCalculatorMinArea(fixture.Viewport.CurrentViewEarthBounds);
        fixture.With(
            Territories.Square(1, 1, 0.1, 0.1, 0.01, area: (float)(minArea + 0.02)),
            Territories.Square(2, 1, 0.2, 0.2, 0.01, area: (float)(minArea - 0.02)));

        fixture.Store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();
        Assert.Equal(new[] { 1, 2 }, fixture.DrawnIDs);

        // At the fixture's starting zoom both squares were drawn in spite of their areas. At 12
        // the area limit applies, and the smaller one loses the view it already had.
        fixture.Viewport.Zoom = 12;
        fixture.Store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();
        Assert.Equal(new[] { 1 }, fixture.DrawnIDs);
    }

    /// <summary>
    /// The multiplier is the part of the area in children that are not big enough, not a share of
    /// their number. With areas 3 and 5 and a limit of 4, the 3 is too small, giving 3 / 8 = 0.375.
    /// A child exactly at the limit still counts as too small, so 4 and 4 give 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3f, 5f }, 0.0, 0f, false)]
    [InlineData(new[] { 3f, 5f }, 4.0, 0.375f, true)]
    [InlineData(new[] { 3f, 5f }, 10.0, 1f, true)]
    [InlineData(new[] { 4f, 4f }, 4.0, 1f, true)]
    public void A_cluster_fades_by_the_share_of_its_children_big_enough_to_show_themselves(float[] childAreas, double minArea, float multiplier, bool shown)
    {
        fixture.With(Territories.Square(100, null, 0, 0, side: 4, area: 8, isCluster: true));
        for (int i = 0; i < childAreas.Length; i++)
        {
            fixture.With(Territories.Square(101 + i, 2, i, i, side: 0.5, area: childAreas[i], parent: 100));
        }
        fixture.Store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();
        TerritoryUI cluster = fixture.Store.DicTerritoryUI[100];

        // Passing the limit directly lets the test choose it freely instead of deriving it from
        // the view.
        fixture.Store.RefreshClusterTerritoryUIsAlpha(minArea);

        Assert.Equal(multiplier, cluster.AlphaMultiplier, 5);
        // At a multiplier of 0 the cluster's object is switched off altogether, so its fill colour
        // is checked only in the cases where it is shown.
        Assert.Equal(shown, cluster.GameObject.ActiveSelf);
        Assert.False(cluster.Border!.GameObject.ActiveSelf);
        if (shown)
        {
            Assert.Equal(TerritoryUI.BACKCOLOR_ALPHA * multiplier, cluster.Fill.Color.A, 4);
        }
    }

    [Fact]
    public void A_cluster_without_children_in_the_store_is_drawn_fully()
    {
        fixture.With(Territories.Square(100, null, 0, 0, side: 4, isCluster: true));

        fixture.Store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();

        TerritoryUI cluster = fixture.Store.DicTerritoryUI[100];
        Assert.True(cluster.GameObject.ActiveSelf);
        // With no children there is no area to take a share of, and the cluster counts as fully
        // visible instead of fading to nothing.
        Assert.Equal(1f, cluster.AlphaMultiplier);
    }

    /// <summary>
    /// The usual alpha is 0.25. It drops to a quarter of that, 0.0625, when both conditions hold:
    /// the territory is the player's own and the mode is towers or trees. A territory without a
    /// kingdom does not count as own.
    /// </summary>
    [Theory]
    [InlineData(StoreFixture.MY_KINGDOM, MapModes.Attack, 0.25f)]
    [InlineData(StoreFixture.MY_KINGDOM, MapModes.Towers, 0.0625f)]
    [InlineData(StoreFixture.MY_KINGDOM, MapModes.Trees, 0.0625f)]
    [InlineData(2, MapModes.Towers, 0.25f)]
    [InlineData(null, MapModes.Trees, 0.25f)]
    public void Symbol_alpha_fades_own_territories_in_the_tower_and_tree_modes(int? kingdomID, MapModes mode, float alpha)
    {
        fixture.With(Territories.Square(1, kingdomID, 0, 0));

        Assert.Equal(alpha, fixture.Store.GetTerritorySymbolAlpha(1, mode));
    }

    /// <summary>
    /// An unknown id follows the same rule as an own territory, so it too fades in the towers mode.
    /// </summary>
    [Theory]
    [InlineData(MapModes.Attack, 0.25f)]
    [InlineData(MapModes.Towers, 0.0625f)]
    public void An_id_not_in_the_store_gets_the_own_territory_alpha(MapModes mode, float alpha) =>
        Assert.Equal(alpha, fixture.Store.GetTerritorySymbolAlpha(404, mode));

    [Fact]
    public void Changing_the_mode_recolours_the_symbols_of_the_drawn_views()
    {
        fixture.With(Territories.Square(1, StoreFixture.MY_KINGDOM, 0, 0), Territories.Square(2, 2, 3, 0));
        fixture.Store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();

        fixture.Store.MapMode = MapModes.Towers;
        // The views were built under the earlier mode; this call brings their symbols in line
        // without another refresh of the visible views.
        fixture.Store.RefreshTerritoryUIsAlpha();

        Assert.Equal(0.0625f, fixture.Store.DicTerritoryUI[1].TextSymbol!.Color.A);
        Assert.Equal(0.25f, fixture.Store.DicTerritoryUI[2].TextSymbol!.Color.A);
    }

    [Fact]
    public void Dropping_all_clusters_parks_their_views_and_keeps_the_ordinary_ones()
    {
        fixture.With(Territories.Square(1, 1, 0, 0), Territories.Square(100, null, 0, 0, side: 4, isCluster: true));
        fixture.Store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();

        // Removes the clusters from the store and parks their views in one call, so the drawn ids
        // and the store order agree without a refresh.
        fixture.Store.DeleteAllClusterTerritoriesAndTerritoryUIs();

        Assert.Equal(new[] { 1 }, fixture.DrawnIDs);
        Assert.Equal(new[] { 1 }, fixture.StoreOrder);
        Assert.Single(fixture.Store.ReusableTerritoryUIsFolder.Children);
    }

    private static double DistanceCalculatorMinArea(Rectd bounds) =>
        Karvel.Common.Geometry.DistanceCalculator.GetMinTerritoryAreaWhichIsStillVisibleAtView(bounds);
}
