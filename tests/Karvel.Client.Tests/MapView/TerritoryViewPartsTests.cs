/*
 * Checks how a territory is drawn: its border line, the poles at its corners, its fill and its
 * symbol. MapViewFixture supplies a viewport whose zoom, origin and pixels per degree decide where
 * coordinates fall on screen, which makes the expected vertices easy to work out by hand.
 * NewBorder builds a border alone over a small outline, and NewView builds a complete TerritoryUI
 * fed from the territories dictionary. The tests set the viewport, refresh the part or build the
 * draw list, and then read colours, active states and mesh vertices.
 */
using Karvel.Client.Shell.Utilities;
using Karvel.Client.MapView;
using Karvel.Client.Tests.Game;
using Karvel.Client.Tests.Shell.Logging;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;
using Xunit;

namespace Karvel.Client.Tests.MapView;

public sealed class TerritoryViewPartsTests : IDisposable
{
    // Process-wide values (logger, language, scrambling key) are this test's own: it runs beside the others.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    private readonly MapViewFixture map = new();
    /// <summary>
    /// Views receive this same dictionary together with an ID, so clearing it makes a territory
    /// vanish from under a living view.
    /// </summary>
    private readonly Dictionary<int, Territory> territories = [];
    private readonly Texture2D texture = new(4, 4);

    public void Dispose()
    {
        map.Dispose();
        scope.Dispose();
    }

    /// <summary>
    /// NewBorder passes 13 as the smallest zoom, where the width is zero. The growth is not linear:
    /// zoom 16 is halfway to 19, yet 10.5 is less than half of 25.
    /// </summary>
    [Theory]
    [InlineData(13, 0f)]
    [InlineData(16, 10.5f)]
    [InlineData(19, 25f)]
    public void The_border_widens_with_the_zoom_from_nothing_at_its_smallest(int zoom, float width)
    {
        map.Viewport.Zoom = zoom;
        Border border = NewBorder(poles: null);

        border.Refresh();

        Assert.Equal(width, border.Line.LineWidth, 4);
        // Without poles, a border of zero width has nothing to draw and its whole object is
        // switched off.
        Assert.Equal(width > 0, border.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_border_too_thin_to_see_still_shows_when_it_has_poles_but_hides_its_line()
    {
        // Zoom 13 gives a width of zero. Here only the line may be disabled: switching off the
        // object, as happens without poles, is not allowed.
        map.Viewport.Zoom = 13;
        Border border = NewBorder(poles: texture);

        border.Refresh();

        Assert.True(border.GameObject.ActiveSelf);
        Assert.False(border.Line.Enabled);
    }

    [Fact]
    public void Poles_stand_at_the_corners_and_have_one_and_a_half_times_the_width()
    {
        map.Viewport.Zoom = 16;
        // At 100 pixels per degree the unit square covers 100 by 100 units on screen.
        map.Viewport.PixelsPerDegree = 100;
        Border border = NewBorder(poles: texture);

        border.Refresh();

        MapPolygonPoles poles = Assert.IsType<MapPolygonPoles>(border.Poles);
        Assert.Equal(Border.POLES_NAME, poles.GameObject.Name);
        Assert.Same(texture, poles.Texture);
        // Each pole is a quad of four vertices, stored in corner order: indices 8 to 11 belong to
        // the third pole, and 10 lies diagonally opposite 8. Its side is 10.5 × 1.5 = 15.75, so
        // each vertex is 7.875 from the corner.
        ReadOnlySpan<Vertex> vertices = poles.GetMesh().Vertices;
        Assert.Equal(4, poles.ShownPoleCount);
        Assert.Equal(4 * 4, vertices.Length);
        // The third corner is (1, 1), at (100, 100) on the screen; its pole is 15.75 units square around it.
        Assert.Equal(new System.Numerics.Vector2(100 - 7.875f, 100 - 7.875f), vertices[8].Position);
        Assert.Equal(new System.Numerics.Vector2(100 + 7.875f, 100 + 7.875f), vertices[10].Position);
        Assert.Equal(System.Numerics.Vector2.Zero, vertices[8].Uv);
        Assert.Equal(System.Numerics.Vector2.One, vertices[10].Uv);
        // When poles stand at the corners, the line leaves out its own joints.
        Assert.False(border.Line.DrawNiceJoints);
        Assert.Null(poles.GameObject.GetComponent<Shadow>());
    }

    /// <summary>
    /// At threshold 0 nothing is thinned away, so even the point on the straight edge keeps its
    /// pole and five show. At 1 that point drops out and four remain. At zoom 13 the border has no
    /// width, so no pole shows.
    /// </summary>
    [Theory]
    [InlineData(16, 0.0, 5)]
    [InlineData(16, 1.0, 4)]
    [InlineData(13, 0.0, 0)]
    public void A_pole_shows_only_where_the_outline_turns_and_only_where_the_border_is_wide_enough(int zoom, double threshold, int shown)
    {
        map.Viewport.Zoom = zoom;
        map.Viewport.PixelsPerDegree = 100;
        // (0, 0.5) lies on the square's left edge: the outline does not turn there.
        Border border = NewBorder(poles: texture, threshold, [new(0, 0), new(0, 0.5), new(0, 1), new(1, 1), new(1, 0)]);

        border.Refresh();

        // Inactive poles count as zero without looking at their mesh; otherwise four vertices make
        // one pole.
        Assert.Equal(shown, border.Poles!.IsActiveAndEnabled ? border.Poles.GetMesh().VertexCount / 4 : 0);
    }

    [Fact]
    public void A_shadowed_border_casts_its_shadow_a_three_and_a_half_th_of_its_width_away()
    {
        map.Viewport.Zoom = 16;
        Border border = NewBorder(poles: null);

        border.Refresh();

        // The width at zoom 16 is 10.5, and 10.5 / 3.5 = 3; the shadow goes that far along
        // positive x and negative y.
        Assert.Equal(new System.Numerics.Vector2(3f, -3f), border.Shadow!.EffectDistance);
    }

    [Theory]
    [InlineData(0.5, true)]
    [InlineData(0.1, false)]
    public void The_symbol_is_hidden_when_its_box_is_thirty_units_or_less(double labelDegrees, bool shown)
    {
        // The box is 2 × 0.7 × the label size on screen: 70 units for 0.5 degrees, 14 for 0.1.
        Territory territory = Territories.Square(5, 2, 0, 0, side: 2);
        // The slot holds an integer in millionths of a degree, so 0.5 becomes 500000. It is set
        // before the view is built because the test calls no refresh afterwards.
        territory.SetInt(Territory.SLOT_LABEL_MAX_SIZE, (int)(labelDegrees * 1_000_000));
        TerritoryUI view = NewView(territory, pixelsPerDegree: 50);

        Assert.Equal(shown, view.TextSymbol!.GameObject.ActiveSelf);
        if (shown)
        {
            Assert.Equal("Q", view.TextSymbol.Value);
            // The square runs from 0 to 2 degrees, so its middle is at 1 degree on both axes,
            // which is 50 units at 50 pixels per degree.
            Assert.Equal(new System.Numerics.Vector2(50, 50), new System.Numerics.Vector2(view.TextSymbol.Transform.Position.X, view.TextSymbol.Transform.Position.Y));
        }
    }

    [Fact]
    public void The_fill_takes_the_kingdoms_colour_at_a_third_alpha_and_white_once_the_territory_is_gone()
    {
        TerritoryUI view = NewView(Territories.Square(5, 2, 0, 0, color: "F80"), pixelsPerDegree: 50);

        // Each digit of the three-digit colour is doubled: F gives FF or 1, 8 gives 88 and 0 gives
        // 0. The alpha comes from the view's constant, not from the territory.
        Assert.Equal(new Color(1, 0x88 / 255f, 0, TerritoryUI.BACKCOLOR_ALPHA), view.Fill.Color);

        // The view is not told of the removal; it has to find the entry missing when it refreshes,
        // and then empty its fill and switch off its border.
        territories.Clear();
        view.Refresh();

        Assert.Equal(Color.White, view.Fill.Color);
        Assert.Equal(0, view.Fill.GetMesh().VertexCount);
        Assert.False(view.Border!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_refresh_converts_each_corner_once_for_the_fill_the_border_and_the_poles_and_all_three_follow_the_map()
    {
        Territory territory = Territories.Square(5, 2, 0, 0, side: 2);
        TerritoryUI view = NewView(territory, pixelsPerDegree: 50, poles: texture);
        // One build before counting keeps the work of the first drawing out of the measured
        // conversions.
        map.Host.BuildDrawListNow();

        for (int step = 1; step <= 2; step++)
        {
            map.Viewport.Origin = new Vector2d(-0.5 * step, 0.25 * step);
            // The count covers both the refresh and the mesh building after it, so a part that
            // converted the corners again for itself would push the difference above six.
            int before = map.Viewport.Conversions;
            view.Refresh();
            map.Host.BuildDrawListNow();

            // Four corners, plus the two label points the symbol box is measured from.
            Assert.Equal(4 + 2, map.Viewport.Conversions - before);
            // The corner at (0, 0) moves against the origin: in step 1 the origin is (-0.5, 0.25),
            // which gives (0.5 × 50, -0.25 × 50) = (25, -12.5).
            var corner = new System.Numerics.Vector2(25f * step, -12.5f * step);
            Assert.Contains(corner, view.Fill.GetMesh().Vertices.ToArray().Select(v => v.Position));
            MapPolygonPoles poles = view.Border!.Poles!;
            Assert.Equal(4, poles.ShownPoleCount);
            Assert.Equal(corner - new System.Numerics.Vector2(poles.PoleSize / 2), poles.GetMesh().Vertices[0].Position);
            // Line vertices lie beside the outline rather than on it, so one within a line width
            // of the corner is enough.
            Assert.Contains(view.Border.Line.GetMesh().Vertices.ToArray(), v => System.Numerics.Vector2.Distance(v.Position, corner) < view.Border.Line.LineWidth);
        }
    }

    /// <summary>
    /// At threshold 0 all six points stay, at 30 the two on the edges go. The border's vertex count
    /// at the end then comes to 2 × (28 + 18) = 92 for six corners and 2 × (20 + 12) = 64 for four.
    /// </summary>
    [Theory]
    [InlineData(0, 6)]
    [InlineData(30, 4)]
    public void The_fill_and_the_border_thin_once_between_them_and_keep_the_same_corners(double threshold, int kept)
    {
        // A square with two corners on its edges: they fall to the thinning once it is above nothing.
        Territory territory = Territories.Make(5, 2, [new(0, 0), new(0, 1), new(0, 2), new(2, 2), new(2, 1), new(2, 0)]);
        territories[territory.ID] = territory;
        map.Viewport.PixelsPerDegree = 50;
        GameObject viewObject = map.AtScreenOrigin("TerritoryUI");
        viewObject.AddComponent<MapPolygonFilled>();
        TerritoryUI view = viewObject.AddComponent<TerritoryUI>();
        // Init is called directly because NewView always passes a threshold of zero.
        view.Init(territories, territory.ID, map.Viewport, texture, false, texture, null, null, TerritoryUI.DEFAULT_SYMBOL_ALPHA, threshold);

        map.Host.BuildDrawListNow();

        // Fill and border use one shared set of screen points; a count of one shows that the
        // second user took the thinned result of the first.
        Assert.Equal(1, view.Fill.ScreenPointsShared!.ThinningCount);
        Assert.Equal(kept, view.Fill.DebugRelevantPointCount);
        Assert.Equal(kept, view.Border!.Line.DebugRelevantPointCount);
        Assert.Equal(kept, view.Fill.GetMesh().VertexCount);
        // A closed outline with joints: one quad per side and one for the joint at the first corner, a triangle per
        // joint, all twice over with the shadow every border carries.
        Assert.Equal(2 * (((kept + 1) * 4) + (kept * 3)), view.Border.Line.GetMesh().VertexCount);
    }

    [Fact]
    public void A_symbol_the_font_lacks_is_drawn_as_the_fonts_placeholder_without_failing()
    {
        // U+E000 belongs to Unicode's private use area; the check below confirms that the chosen
        // font has no glyph for it before the drawn mesh is examined.
        Territory territory = Territories.Square(5, 2, 0, 0, side: 2, symbol: "\uE000");
        TerritoryUI view = NewView(territory, pixelsPerDegree: 50, font: FontLibrary.Shared.Default);

        Assert.False(view.TextSymbol!.HasCharacter(0xE000));
        Assert.True(view.TextSymbol.GetMesh().VertexCount > 0);
    }

    /// <summary>
    /// Returns the border initialised but not refreshed, so callers call Refresh themselves after
    /// setting the viewport. Without an outline of its own, a test gets the unit square, starting
    /// at (0, 0) with (1, 1) as its third corner.
    /// </summary>
    private Border NewBorder(ITexture? poles, double threshold = 0, List<Vector2d>? outline = null)
    {
        Border border = map.AtScreenOrigin("border").AddComponent<Border>();
        List<Vector2d> square = outline ?? [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        border.Init(() => square, map.Viewport, true, Color.White, texture, TextureMappingModes.Local, new Rectd(0, 0, 1, 1), true, poles, 13,
            threshold);
        return border;
    }

    /// <summary>
    /// Registers the territory before Init, which is given only the dictionary and the ID. It
    /// overwrites the viewport's zoom and scale, so a test that needs other values must set them
    /// after this call.
    /// </summary>
    private TerritoryUI NewView(Territory territory, double pixelsPerDegree, Karvel.Engine.Text.Font? font = null, ITexture? poles = null)
    {
        territories[territory.ID] = territory;
        map.Viewport.PixelsPerDegree = pixelsPerDegree;
        map.Viewport.Zoom = 16;
        GameObject viewObject = map.AtScreenOrigin("TerritoryUI");
        viewObject.AddComponent<MapPolygonFilled>();
        TerritoryUI view = viewObject.AddComponent<TerritoryUI>();
        view.Init(territories, territory.ID, map.Viewport, texture, true, texture, poles, font, TerritoryUI.DEFAULT_SYMBOL_ALPHA, 0);
        return view;
    }
}
