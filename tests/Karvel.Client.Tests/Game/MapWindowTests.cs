/*
 * Opens the real map window through a login and checks the header, mode switching, back key, trip
 * line, kingdom popup and map credit. The tests act through Client, by click or key, run some
 * frames and then read the scene objects, since the window updates in frames. The trip line test
 * goes down to the mesh, with OwnVertices and ToLocal bringing vertices and map points into the
 * same space. LabelOnScreen serves both to click a territory and to check where the map has moved.
 */
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Client.Shell.Utilities;
using System.Numerics;
using Karvel.Client.Game;
using Karvel.Client.Game.Popups;
using Karvel.Client.MapView;
using Karvel.Client.MapView.Tiles;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Windows;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Tests.Accounts.Support;
using Karvel.Client.Tests.Game.Support;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Input;
using Karvel.Engine.Rendering;
using Karvel.Engine.Mathematics;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Client.Tests.Game;

/// <summary>The real map window after a real login: its header, the three modes from the button bar, and the back key.</summary>
[Collection(ShellSceneCollection.NAME)]
public sealed class MapWindowTests : MapWindowTestBase
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    [Fact]
    public async Task The_map_from_the_main_menu_shows_the_kings_header_coins_and_own_land()
    {
        await LoginAsync();

        Assert.True(Map.IsShown);
        Assert.Equal("♛" + FixtureAccounts.KING, Map.HeaderUserNameText!.Value);
        Assert.Equal("K", Map.HeaderSymbolText!.Value);
        Assert.Equal(Session.UserProfile.Kingdom!.CoinCount.ToString(System.Globalization.CultureInfo.InvariantCulture), Map.CoinsText!.Value);
        // The fixture's king owns two territories; the popup test below depends on the same
        // number.
        Assert.Equal(2, Map.Store!.GetKingdomTerritoryCountFromDicTerritory(Session.UserProfile.Kingdom.ID));
        Assert.False(Map.IsTutorialOn);
        // Attack is the mode the map opens in, so the tests of the other modes have to switch
        // first.
        Assert.Equal(MapModes.Attack, Map.MapMode);
    }

    [Fact]
    public async Task Towers_mode_shows_the_add_button_the_aim_sign_and_the_tower_hint()
    {
        await LoginAsync();

        Client.Click(Map.MapModeRadioButtonGroup!.ButtonList[(int)MapModes.Towers]);
        Client.Frames(2);

        Assert.Equal(MapModes.Towers, Map.MapMode);
        Assert.True(Map.ButtonAddTower!.GameObject.ActiveSelf);
        Assert.True(Map.CenterScreenSign!.ActiveSelf);
        // The add button replaces the trip button in this mode, so both sides of the exchange are
        // checked.
        Assert.False(Map.ButtonAppendTrip!.GameObject.ActiveSelf);
        Assert.True(Map.MyKingdomTowersFolder!.ActiveSelf);
        // Two towers: the hint to build more.
        Assert.Equal(Trans.Get(Trans.Game.ButtonTower), Map.TooltipTextShown);
    }

    [Fact]
    public async Task Trees_mode_shows_the_harvest_circle_and_no_hint_to_a_kingdom_with_30_coins_or_more()
    {
        await LoginAsync();
        // Removes any tooltip left from opening the map, which could otherwise be taken for the
        // trees hint in the last assertion.
        Map.TooltipHide();

        Client.Click(Map.MapModeRadioButtonGroup!.ButtonList[(int)MapModes.Trees]);
        Client.Frames(2);

        Assert.Equal(MapModes.Trees, Map.MapMode);
        Assert.True(Map.HarvestCircle!.ActiveSelf);
        Assert.True(Map.MyKingdomTreesFolder!.ActiveSelf);
        Assert.False(Map.Tooltip!.GameObject.ActiveSelf);
    }

    [Fact]
    public async Task The_back_key_leaves_the_map_for_the_main_menu_it_came_from()
    {
        await LoginAsync();
        Client.Frames(5);

        Client.PressKey(Key.Escape);
        Client.Frames(1);

        // Both sides matter: the map must close, and the menu it was opened from must be the
        // window that shows.
        Assert.False(Map.IsShown);
        Assert.True(Client.Scene.MainMenu.IsShown);
    }

    [Fact]
    public async Task The_trip_line_runs_through_the_trip_points_and_its_chevrons_move_with_the_clock()
    {
        await LoginAsync();
        Vector2d here = Session.Location;
        Session.TripPoints.Clear();
        // Written straight into the session, without a server call, for the window to pick up in
        // the next frame. Three points make two segments, enough to check a joint as well as the
        // ends.
        Session.TripPoints.AddRange([here + new Vector2d(-0.002, 0.001), here + new Vector2d(0.001, 0.002), here]);
        Client.Frames(1);

        MapPolygonLine line = Map.TripUI!.Line;
        Assert.True(line.GameObject.ActiveInHierarchy);
        Vertex[] first = OwnVertices(line);
        // The starting values are copied out before more frames run, because the texture offset
        // changes with each frame.
        float firstU = first[0].Uv.X;
        double firstX = Map.TripUI.LineTextureUV.x;
        // Each segment's quad starts across its start point and ends across its end point.
        Vector2[] centres = Session.TripPoints.Select(p => ToLocal(line, Map.TileScroller!.GetScreenPositionOfCoordinate(p))).ToArray();
        for (int i = 0; i + 1 < centres.Length; i++)
        {
            // A segment has four vertices: two across its start, then two across its end. For
            // segment 1 these are 4 and 5, then 6 and 7. The middle of a pair lies on the line's
            // axis whatever the line's width, so it can be compared with the trip point.
            AssertNear(centres[i], (first[i * 4].Position + first[(i * 4) + 1].Position) / 2);
            AssertNear(centres[i + 1], (first[(i * 4) + 2].Position + first[(i * 4) + 3].Position) / 2);
        }

        Client.Frames(3);

        // Speed times frame length times the three frames just run. The manual clock gives equal
        // frames, which makes the offset predictable.
        double step = Map.TripTextureUVRotateSpeed.x * Client.Host.ManualClock.FrameStep * 3;
        Assert.Equal(firstX + step, Map.TripUI.LineTextureUV.x, 3);
        Vertex[] later = OwnVertices(line);
        // The line must stay where it is while its texture slides, so only the texture coordinate
        // may differ.
        Assert.Equal(first[0].Position, later[0].Position);
        // The offset is counted in texture units and the vertex in fractions of the texture, hence
        // the division. With a size of 32, for example, a step of 8 would move the coordinate by
        // 0.25.
        Assert.Equal(firstU + (step / Map.TripTextureSize.x), later[0].Uv.X, 3);
    }

    [Fact]
    public async Task The_kingdom_popup_steps_through_the_kingdoms_territories_lighting_its_dot_and_moving_the_map_there()
    {
        await LoginAsync();
        var own = new List<Territory>();
        Map.Store!.GetKingdomTerritoriesFromDicTerritory(Session.UserProfile.Kingdom!.ID, own);
        Assert.Equal(2, own.Count);
        // Brings the first territory's label to where it can be clicked. The zoom is left alone,
        // so only the position changes.
        Map.JumpToTerritory(own[0], autoZoom: false);
        Client.Frames(2);

        // The label's position is read after the jump and its frames. Read earlier, it would give
        // a point on the old view.
        Client.ClickAt(LabelOnScreen(own[0]));
        Client.Frames(60);

        KingdomInfoPopupWindow popup = Map.KingdomInfoPopupWindow!;
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Same(own[0], popup.Territory);
        Assert.Equal(2, popup.FooterDotsClickedTerritory!.DotCount);
        // The dot value counts from 1, so the first territory lights dot 1.
        Assert.Equal(1, popup.FooterDotsClickedTerritory.Value);

        // Next from the first, next again wraps back; previous from the first wraps to the last.
        (string button, int shown)[] steps = [("ButtonNextTerritory", 1), ("ButtonNextTerritory", 0), ("ButtonPrevTerritory", 1)];
        foreach ((string button, int shown) in steps)
        {
            // Only active buttons are searched, and Single throws if the name is missing or found
            // twice, so the names must stay unique within the popup.
            Client.Click(popup.GameObject.GetComponentsInChildren<Button>(includeInactive: false).Single(b => b.GameObject.Name == button));
            Client.Frames(2);

            // A click inside the popup must not also count as one that dismisses it; the message
            // names the button that did.
            Assert.True(popup.GameObject.ActiveSelf, $"{button} closed the popup");
            Assert.Same(own[shown], popup.Territory);
            Assert.Equal(shown + 1, popup.FooterDotsClickedTerritory.Value);
            Vector2 centre = Map.TileScroller!.Transform.GetWorldRect().Center;
            // The label is measured again after the step. It must lie within 2 units of the
            // centre, so the map has moved along with the popup.
            Assert.True(Vector2.Distance(centre, LabelOnScreen(own[shown])) < 2, $"the map centre {centre} is not on territory {own[shown].ID}");
        }
    }

    /// <summary>
    /// Depends on the map's present position and zoom, so the result holds only until the map moves
    /// again. The store works in double and the scene in float, hence the casts.
    /// </summary>
    private Vector2 LabelOnScreen(Territory territory)
    {
        Vector2d p = Map.TileScroller!.GetScreenPositionOfCoordinate(new Vector2d(territory.LabelX, territory.LabelY));
        return new Vector2((float)p.x, (float)p.y);
    }

    /// <summary>The line's own vertices: its drop shadow's copy of them comes first.</summary>
    private static Vertex[] OwnVertices(MapPolygonLine line)
    {
        // Relies on exactly one shadow copy of equal size. Two segments give 8 own vertices and 16
        // in all, so the own ones start at index 8. Another mesh effect that adds vertices would
        // break this split.
        Vertex[] all = line.GetMesh().Vertices.ToArray();
        return all[(all.Length / 2)..];
    }

    /// <summary>
    /// Mesh vertices are relative to the line's own transform, so its position and scale are taken
    /// out of the screen point. With origin 100 and scale 2, a screen x of 140 becomes 20. Rotation
    /// is not undone, so this is valid for an unrotated line only.
    /// </summary>
    private static Vector2 ToLocal(MapPolygonLine line, Vector2d screen)
    {
        System.Numerics.Vector3 origin = line.Transform.Position;
        Vector2 scale = line.Transform.LossyScale;
        return new Vector2((float)((screen.x - origin.X) / scale.X), (float)((screen.y - origin.Y) / scale.Y));
    }

    /// <summary>
    /// Allows a small distance, since the points go through double and float conversions and would
    /// rarely be equal to the last digit.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, was {actual}");

    [Fact]
    public async Task The_tile_services_credit_runs_along_the_bottom_covers_no_button_and_opens_the_copyright_page()
    {
        await LoginAsync();

        MapAttribution credit = Map.Attribution!;
        Assert.True(credit.GameObject.ActiveInHierarchy);
        Assert.Equal(TileSourceOptions.OPENSTREETMAP_ATTRIBUTION, credit.GameObject.Find("AttributionText")!.GetComponent<Text>()!.Value);
        Rect line = credit.Transform.GetWorldRect();
        Rect screen = Map.Transform.GetWorldRect();
        // Full width and the same lower edge, each to one decimal, pin the credit to the bottom of
        // the window.
        Assert.Equal(screen.Width, line.Width, 1);
        Assert.Equal(screen.YMin, line.YMin, 1);
        // Every button of the window itself, shown now or in another mode; the popups cover the map anyway.
        Button[] buttons = Map.GameObject.GetComponentsInChildren<Button>(includeInactive: true)
            .Where(b => ReferenceEquals(b.GameObject.GetComponentInParent<EscHandlerWindow>(includeInactive: true), Map))
            .ToArray();
        // Assert.All passes on an empty list. Finding a known button of another mode proves that
        // the search, inactive buttons included, returned something to check.
        Assert.Contains(buttons, b => b.GameObject.Name == "ButtonModeTrees");
        Assert.All(buttons, b => Assert.False(b.Transform.GetWorldRect().Overlaps(line), $"The credit line covers {b.GameObject.Name}."));

        Client.Click(credit);

        // The test device records addresses instead of opening a browser. Comparing the whole list
        // also shows that one click opens the page just once.
        Assert.Equal([TileSourceOptions.OPENSTREETMAP_COPYRIGHT_URL], Client.Device.UrlOpener.Opened);
        Assert.True(Map.IsShown);
    }
}
