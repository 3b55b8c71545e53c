/*
 * Checks when a refresh may keep the meshes of territory views and when it must build them again.
 * The constructor draws a fixed grid once, and a test then shifts the viewport's origin, with or
 * without another change, refreshes and draws. Two things are judged: each view's count of kept
 * meshes, and the drawn geometry. The geometry is compared with that of the same views refreshed
 * one by one, and in some tests with that of a second store whose viewport offers no pixel frame.
 */
using Karvel.Client.Art.Map;
using Karvel.Client.Game;
using Karvel.Client.MapView;
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Tests.MapView;
using Karvel.Client.Tests.Shell.Logging;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Text;
using Xunit;

namespace Karvel.Client.Tests.Game;

/// <summary>
/// A move of the map at the same zoom moves the views' folder instead of building the views again, and what is drawn
/// then is what building every view anew draws.
/// </summary>
public sealed class TerritoryStoreMoveTests : IDisposable
{
    /// <summary>
    /// The last id of the grid, its top-right square. It belongs to the player's own kingdom and is
    /// larger than the rest, so that a test can change its drawing alone.
    /// </summary>
    private const int CHANGED = 9;
    /// <summary>
    /// This square is given kingdom 9, which the constructor does not add, so it starts out with
    /// its kingdom unknown.
    /// </summary>
    private const int OF_AN_UNKNOWN_KINGDOM = 8;

    private readonly ProcessWideScope scope = ProcessWideScope.Begin();
    private readonly StoreFixture fixture = new();

    public TerritoryStoreMoveTests()
    {
        Dress(fixture.Store);
        // Covers -1 to 5 on both axes, and the grid ends at 4.2, so all nine squares have views.
        // Moving the origin does not alter these bounds, so the same nine stay visible in the
        // tests below.
        fixture.Viewport.CurrentViewEarthBounds = new Rectd(-1, -1, 6, 6);
        // A three-by-three grid of one-degree squares (100 screen units) of three kingdoms.
        fixture.With(Grid().ToArray());
        fixture.Store.AddKingdomsToDicKingdom([Territories.Kingdom(2, color: "C22"), Territories.Kingdom(3, color: "2C2")]);
        fixture.Store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();
        // The first draw belongs to the starting state: the triangulation counts read at the start
        // of a test already include it, and any later rise is work caused by the move.
        Draw();
    }

    public void Dispose()
    {
        fixture.Dispose();
        scope.Dispose();
    }

    [Fact]
    public void A_move_keeps_every_mesh_converts_nothing_and_draws_what_building_every_view_anew_draws()
    {
        int conversions = fixture.Viewport.Conversions;
        int triangulations = Triangulations();

        fixture.Viewport.Origin = new Vector2d(0.37, -0.21);
        fixture.Store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();
        DrawnGeometry moved = Draw();

        // Both counters are read after drawing, to catch work put off until then, and before the
        // views are refreshed one by one for the comparison, which would add to them.
        Assert.Equal(conversions, fixture.Viewport.Conversions);
        Assert.Equal(triangulations, Triangulations());
        Assert.All(fixture.Store.DicTerritoryUI.Values, view => Assert.Equal(1, view.KeptMeshesCount));
        moved.AssertSameAs(RebuildEveryView());
        // A map that cannot tell that it only moved has every view built anew: the same shapes at the same places.
        moved.AssertSameAs(DrawnByAMapWithoutFrames(fixture.Viewport.Origin), compareUv: false);
    }

    [Theory]
    [InlineData("a newer copy arrives", CHANGED)]
    [InlineData("its kingdom's colour changes in place", CHANGED)]
    [InlineData("its kingdom's symbol changes in place", CHANGED)]
    [InlineData("its kingdom becomes known", OF_AN_UNKNOWN_KINGDOM)]
    [InlineData("it reaches past where the map converts exactly", CHANGED)]
    public void A_view_whose_drawing_changed_is_built_anew_in_a_move_and_the_others_keep_theirs(string change, int changedID)
    {
        // Each case must alter the drawing of a single view, so that the remaining eight can be
        // expected to keep their meshes.
        switch (change)
        {
            case "a newer copy arrives":
                fixture.With(Territories.Make(CHANGED, StoreFixture.MY_KINGDOM, [new(3, 3), new(3.1, 4.1), new(4, 3.9), new(3.7, 3.1)], version: 2));
                break;
            case "its kingdom's colour changes in place":
                fixture.MyKingdom.ColorHexa3 = "F80";
                // The refresh copies symbol and colour together. Setting the symbol to the one the
                // territory already has leaves the colour as the single difference.
                fixture.MyKingdom.Symbol = fixture.Store.DicTerritory[CHANGED].Symbol;
                fixture.Store.RefreshMyKingdomTerritoriesSymbol();
                break;
            case "its kingdom's symbol changes in place":
                fixture.MyKingdom.Symbol = "Z";
                // The mirror of the colour case: the colour is set to what the territory already
                // has, so the symbol alone differs.
                fixture.MyKingdom.ColorHexa3 = fixture.Store.DicTerritory[CHANGED].ColorHexa3;
                fixture.Store.RefreshMyKingdomTerritoriesSymbol();
                break;
            case "its kingdom becomes known":
                fixture.Store.AddKingdomsToDicKingdom([Territories.Kingdom(9, color: "90F")]);
                break;
            // The region ends at 4.1. The squares of side 1 reach 4 at most, while the changed one
            // runs from 3 to 4.2 and sticks out.
            default:
                // Every square but the bigger top-right one lies inside.
                fixture.Viewport.ExactRegion = new Rectd(-10, -10, 14.1, 14.1);
                break;
        }

        fixture.Viewport.Origin = new Vector2d(-0.5, 0.25);
        fixture.Store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();
        DrawnGeometry moved = Draw();

        foreach (TerritoryUI view in fixture.Store.DicTerritoryUI.Values)
        {
            // The changed view was built anew in its one refresh since the constructor, so it has
            // kept its meshes 0 times; the others have done so once.
            Assert.Equal(view.TerritoryID == changedID ? 0 : 1, view.KeptMeshesCount);
        }
        moved.AssertSameAs(RebuildEveryView());
    }

    [Theory]
    [InlineData("zoom")]
    [InlineData("scale")]
    [InlineData("far")]
    public void A_zoom_a_new_scale_or_a_move_far_from_home_builds_every_view_anew_at_the_folders_home(string change)
    {
        System.Numerics.Vector3 home = fixture.Store.TerritoryUIFolder.Transform.LocalPosition;
        fixture.Viewport.Origin = new Vector2d(0.3, 0.3);
        fixture.Store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();
        // Guards the later comparison with home: had the first move not shifted the folder,
        // finding it at home afterwards would prove nothing.
        Assert.NotEqual(home, fixture.Store.TerritoryUIFolder.Transform.LocalPosition);

        switch (change)
        {
            case "zoom":
                fixture.Viewport.Zoom--;
                break;
            case "scale":
                fixture.Viewport.PixelsPerDegree *= 1.5;
                break;
            default:
                // From 0.3 to -45 is 45.3 degrees, about 4530 screen units at 100 per degree, at
                // an unchanged zoom and scale.
                fixture.Viewport.Origin = new Vector2d(-45, 0.3);
                break;
        }
        fixture.Store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();
        DrawnGeometry drawn = Draw();

        Assert.Equal(home, fixture.Store.TerritoryUIFolder.Transform.LocalPosition);
        Assert.Equal(9, fixture.Store.DicTerritoryUI.Count);
        // The count adds up over refreshes. The 1 comes from the small move at the start; a 2
        // would mean that the meshes were also kept through the change that should rebuild them.
        Assert.All(fixture.Store.DicTerritoryUI.Values, view => Assert.Equal(1, view.KeptMeshesCount));
        drawn.AssertSameAs(DrawnByAMapWithoutFrames(fixture.Viewport.Origin, fixture.Viewport.Zoom, fixture.Viewport.PixelsPerDegree));
    }

    [Fact]
    public void A_view_made_after_a_move_lines_its_fill_pattern_up_with_the_views_kept()
    {
        // Without its view, square 9 needs one made at the shifted position, while the other eight
        // are merely carried along by the folder.
        fixture.Store.DeleteTerritoryUI(fixture.Store.DicTerritoryUI[CHANGED]);
        fixture.Viewport.Origin = new Vector2d(0.033, 0.071);
        fixture.Store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();
        DrawnGeometry moved = Draw();

        Assert.Equal(0, fixture.Store.DicTerritoryUI[CHANGED].KeptMeshesCount);
        // The fill pattern is part of this comparison, so a new view that laid out its pattern
        // from a different starting point than the kept ones would fail here.
        moved.AssertSameAs(RebuildEveryView());
    }

    private static void Dress(TerritoryStore store)
    {
        store.TerritoryFillTexture = TerritoryPictures.Fill;
        store.TerritoryBorderTexture = TerritoryPictures.Border;
        store.TerritoryPoleTexture = TerritoryPictures.Pole;
        store.SymbolFontAsset = FontLibrary.Shared.Default;
    }

    private static IEnumerable<Territory> Grid()
    {
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                // Ids run from 1 to 9, row by row. Odd ids fall to kingdom 3 and even ones to
                // kingdom 2, except 8 and 9: id 5, for example, is the middle square at (1.5,
                // 1.5), of kingdom 3.
                int id = (row * 3) + column + 1;
                int kingdom = id == CHANGED ? StoreFixture.MY_KINGDOM : 2 + (id % 2);
                yield return Territories.Square(id, id == OF_AN_UNKNOWN_KINGDOM ? 9 : kingdom, column * 1.5, row * 1.5, side: id == CHANGED ? 1.2 : 1, area: 1e7f,
                    color: id == CHANGED ? "0A7" : "47B", symbol: "Q");
            }
        }
    }

    private int Triangulations() => fixture.Store.DicTerritoryUI.Values.Sum(view => view.Fill.TriangulationCount);

    private DrawnGeometry Draw() => DrawnGeometry.Of(fixture.Map.Host.BuildDrawListNow());

    /// <summary>
    /// Refreshes the views directly, without going through the store, so their meshes are built
    /// again while the folder stays where the move left it. Take the drawing to compare before
    /// calling this.
    /// </summary>
    private DrawnGeometry RebuildEveryView()
    {
        foreach (TerritoryUI view in fixture.Store.DicTerritoryUI.Values)
        {
            view.Refresh();
        }
        return Draw();
    }

    /// <summary>
    /// Builds the grid in a second store and refreshes it once, at the final position. It starts
    /// from the untouched grid, so it can serve only tests that have not changed a territory or a
    /// kingdom. Zoom and scale left null keep the second fixture's own values.
    /// </summary>
    private DrawnGeometry DrawnByAMapWithoutFrames(Vector2d origin, int? zoom = null, double? pixelsPerDegree = null)
    {
        using var plain = new StoreFixture();
        plain.Viewport.OffersPixelFrame = false;
        plain.Viewport.CurrentViewEarthBounds = fixture.Viewport.CurrentViewEarthBounds;
        Dress(plain.Store);
        plain.With(Grid().ToArray());
        plain.Store.AddKingdomsToDicKingdom([Territories.Kingdom(2, color: "C22"), Territories.Kingdom(3, color: "2C2")]);
        plain.Viewport.Origin = origin;
        plain.Viewport.Zoom = zoom ?? plain.Viewport.Zoom;
        plain.Viewport.PixelsPerDegree = pixelsPerDegree ?? plain.Viewport.PixelsPerDegree;
        plain.Store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();
        return DrawnGeometry.Of(plain.Map.Host.BuildDrawListNow());
    }
}
