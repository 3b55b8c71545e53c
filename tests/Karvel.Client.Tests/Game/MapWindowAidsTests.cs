/*
 * Exercises the map window's aids on the real scene after a login: territory stepping, zoom hint,
 * pause reminder and speed sign. Input goes through Client as clicks and pause signals, and
 * Client.Frames then runs the frames in which the window reacts, so assertions on visible state
 * come after it. The tests share nothing but static session values, which the process-wide scope
 * keeps apart.
 */
using Karvel.Client.Tests.Shell.Scenes;
using System.Numerics;
using Karvel.Client.Game;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Tests.Accounts.Support;
using Karvel.Client.Tests.Game.Support;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.UI.Controls;
using Xunit;

namespace Karvel.Client.Tests.Game;

/// <summary>
/// What helps the player find the way on the real map: stepping through the own territories in towers and trees
/// modes, the zoom panel's hint, the reminder after the game was away from the screen, and the speed sign's size.
/// </summary>
[Collection(ShellSceneCollection.NAME)]
public sealed class MapWindowAidsTests : MapWindowTestBase
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    [Theory]
    [InlineData(MapModes.Towers)]
    [InlineData(MapModes.Trees)]
    public async Task Previous_and_next_walk_the_map_through_the_own_territories_lighting_one_dot_each(MapModes mode)
    {
        await LoginAsync();
        var own = new List<Territory>();
        // Fills the list in the store's order. The steps below rely on the buttons walking the
        // territories in that same order.
        Map.Store!.GetKingdomTerritoriesFromDicTerritory(Session.UserProfile.Kingdom!.ID, own);
        Assert.Equal(2, own.Count);
        Assert.False(Map.ButtonNextTerritory!.GameObject.ActiveSelf);

        // The mode's numeric value is the button's index, so the order of the enum and the order
        // of the buttons must stay the same.
        Client.Click(Map.MapModeRadioButtonGroup!.ButtonList[(int)mode]);
        Client.Frames(2);

        Assert.True(Map.ButtonPrevTerritory!.GameObject.ActiveInHierarchy);
        Assert.True(Map.ButtonNextTerritory.GameObject.ActiveInHierarchy);
        Assert.Equal(2, Map.MyKingdomTerritoriesFooterDots!.DotCount);
        // Fixes the starting point, so the steps do not depend on which territory was chosen when
        // the mode was entered. From index 0 they reach 1, 0 and 1 again.
        Map.Store.CurrentTerritoryIndex = 0;
        // Next goes to the second, next again wraps to the first, previous from the first wraps to the last.
        (Button button, int shown)[] steps = [(Map.ButtonNextTerritory, 1), (Map.ButtonNextTerritory, 0), (Map.ButtonPrevTerritory, 1)];
        foreach ((Button button, int shown) in steps)
        {
            Client.Click(button);
            Client.Frames(2);

            // The dots count from 1 while the territory index counts from 0.
            Assert.Equal(shown + 1, Map.MyKingdomTerritoriesFooterDots.Value);
            Vector2 centre = Map.TileScroller!.Transform.GetWorldRect().Center;
            // Worked out again after each click, because the label's screen position changes as
            // the map moves. It must end within 2 units of the map's centre.
            Vector2d label = Map.TileScroller.GetScreenPositionOfCoordinate(new Vector2d(own[shown].LabelX, own[shown].LabelY));
            Assert.True(Vector2.Distance(centre, new Vector2((float)label.x, (float)label.y)) < 2, $"the map centre {centre} is not on territory {own[shown].ID}");
        }

        // Going to attack mode must also take the stepping controls away again, not just leave
        // them unused.
        Client.Click(Map.MapModeRadioButtonGroup.ButtonList[(int)MapModes.Attack]);
        Client.Frames(1);
        Assert.False(Map.ButtonPrevTerritory.GameObject.ActiveSelf);
        Assert.False(Map.MyKingdomTerritoriesFooterDots.GameObject.ActiveSelf);
    }

    [Fact]
    public async Task A_kingdom_with_one_territory_off_screen_is_brought_into_view_in_towers_mode()
    {
        await LoginAsync();
        var own = new List<Territory>();
        Map.Store!.GetKingdomTerritoriesFromDicTerritory(Session.UserProfile.Kingdom!.ID, own);
        // The fixture's king has two territories; removing one from the store leaves the
        // single-territory case.
        Map.Store.DeleteTerritoryAndTerritoryUI(own[1].ID);
        // Half a degree off in both directions puts the remaining territory out of view, so only
        // the mode change can bring it back.
        Map.TileScroller!.JumpTo(new Vector2d(own[0].LabelX + 0.5, own[0].LabelY + 0.5), 16);
        Client.Frames(2);

        Client.Click(Map.MapModeRadioButtonGroup!.ButtonList[(int)MapModes.Towers]);
        Client.Frames(2);

        Vector2d centre = Map.TileScroller.GetCoordinateOfScreenPosition(Map.TileScroller.Transform.GetWorldRect().Center);
        // Four decimals of a degree are a few metres, enough to show that the label is centred and
        // not merely visible.
        Assert.Equal(own[0].LabelX, centre.x, 4);
        Assert.Equal(own[0].LabelY, centre.y, 4);
    }

    [Fact]
    public async Task The_zoom_value_unfolds_the_zoom_buttons_and_tells_about_the_wheel_only_the_first_time()
    {
        await LoginAsync();
        // The panel starts folded: the value button and the zoom panel take turns, and just one of
        // them shows at a time.
        Assert.True(Map.ButtonZoomValueOnly!.ActiveInHierarchy);
        Assert.False(Map.ZoomPanel!.ActiveSelf);

        Client.Click(Map.ButtonZoomValueOnly);
        Client.Frames(1);

        Assert.True(Map.ZoomPanel.ActiveInHierarchy);
        Assert.False(Map.ButtonZoomValueOnly.ActiveSelf);
        Assert.Equal(Trans.Get(Trans.Game.PinchZoomAvailableOnPC), Map.TooltipTextShown);

        // Leaving and coming back folds the panel away again; the second opening gives no hint.
        Client.Scene.MainMenu.ButtonMap_Clicked();
        Map.Close();
        Client.Scene.MainMenu.ButtonMap_Clicked();
        Client.Frames(1);
        Assert.False(Map.ZoomPanel.ActiveSelf);
        Map.TooltipHide();
        // The hint of the first opening is hidden before this is read. The text at this point is
        // the baseline, and the second opening must leave it as it is.
        string? before = Map.TooltipTextShown;
        Client.Click(Map.ButtonZoomValueOnly);
        Client.Frames(1);
        Assert.True(Map.ZoomPanel.ActiveInHierarchy);
        Assert.Equal(before, Map.TooltipTextShown);
    }

    [Fact]
    public async Task Coming_back_from_a_pause_reminds_the_player_until_told_not_to()
    {
        await LoginAsync();
        var reminder = Map.ScreenOffReminderPopupWindow!;

        Client.Host.SetApplicationPaused(true);
        Client.Frames(1);
        // The pause itself shows nothing. The reminder belongs to the return, so it is expected
        // only after the second signal.
        Assert.False(reminder.GameObject.ActiveSelf);
        Client.Host.SetApplicationPaused(false);
        Client.Frames(1);

        Assert.True(reminder.GameObject.ActiveInHierarchy);
        Assert.Contains("<sprite name=plus>", reminder.Text!.Value, StringComparison.Ordinal);
        // The inline picture has to take the text's colour, or it would stand out from the
        // sentence around it.
        Assert.Equal(reminder.Text.Color, reminder.Text.InlineSpriteColor);
        Client.Click(reminder.DontShowMeAgainToggle!);
        Assert.True(reminder.DontShowMeAgainToggle!.IsOn);
        // The reminder must be closed before the second pause. Left open, it would look as if it
        // had been shown again.
        reminder.Close();
        Client.Frames(1);
        Assert.True(Map.IsShown);

        // Pause and return come without a frame in between, and the reminder is judged after the
        // one frame that follows.
        Client.Host.SetApplicationPaused(true);
        Client.Host.SetApplicationPaused(false);
        Client.Frames(1);
        Assert.False(reminder.GameObject.ActiveSelf);
    }

    [Fact]
    public async Task A_pause_away_from_the_map_brings_no_reminder()
    {
        await LoginAsync();
        // The same pause and return as in the test above, but with the map closed first, so the
        // missing reminder is due to the map not being shown.
        Map.Close();
        Client.Frames(1);

        Client.Host.SetApplicationPaused(true);
        Client.Host.SetApplicationPaused(false);
        Client.Frames(1);

        Assert.False(Map.ScreenOffReminderPopupWindow!.GameObject.ActiveSelf);
    }

    [Fact]
    public async Task The_speed_sign_keeps_its_size_on_screen_when_the_layer_above_it_is_scaled()
    {
        await LoginAsync();
        Vector2d here = Session.Location;
        // The last point was accepted just now, 200 m west: far beyond what the speed limit allows.
        Session.RefreshFromTrip([here + new Vector2d(-0.003, 0)], new TimeStamp(ServerInfo.GetServerTimeUTCEstimated()));
        // A scale of 2 would double the sign if nothing made up for it. The frames after it give
        // the window the chance to adjust the sign.
        Map.MarksLayer!.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 1);
        Client.Frames(2);

        Assert.True(Map.SpeedLimitSign!.ActiveInHierarchy);
        // The root's factor is the scale the sign would have without the layer's. With the layer
        // at 2, the scales below it must multiply to one half for the total to match.
        float wanted = Client.Scene.Root.LocalToWorldFactor;
        Assert.Equal(wanted, Map.SpeedLimitSign.Transform.LossyScale.X, 3);
        Assert.Equal(wanted, Map.SpeedLimitSign.Transform.LossyScale.Y, 3);
    }
}
