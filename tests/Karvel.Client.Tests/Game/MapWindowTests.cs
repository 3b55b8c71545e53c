using Karvel.Client.Game;
using Karvel.Client.MapView;
using Karvel.Client.MapView.Tiles;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Windows;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Tests.Accounts.Support;
using Karvel.Engine.Input;
using Karvel.Engine.Mathematics;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Client.Tests.Game;

/// <summary>The real map window after a real login: its header, the three modes from the button bar, and the back key.</summary>
[Collection(AccountsCollection.NAME)]
public sealed class MapWindowTests : AccountsTestBase
{
    protected override string Fixture => "established";

    private MapWindow Map => Client.Scene.Map;

    [Fact]
    public async Task The_map_from_the_main_menu_shows_the_kings_header_coins_and_own_land()
    {
        await LoginAsync();

        Assert.True(Map.IsShown);
        Assert.Equal("♛" + FixtureAccounts.KING, Map.HeaderUserNameText!.Value);
        Assert.Equal("K", Map.HeaderSymbolText!.Value);
        Assert.Equal(Session.UserProfile.Kingdom!.CoinCount.ToString(System.Globalization.CultureInfo.InvariantCulture), Map.CoinsText!.Value);
        Assert.Equal(2, Map.Store!.GetKingdomTerritoryCountFromDicTerritory(Session.UserProfile.Kingdom.ID));
        Assert.False(Map.IsTutorialOn);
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
        Assert.False(Map.ButtonAppendTrip!.GameObject.ActiveSelf);
        Assert.True(Map.MyKingdomTowersFolder!.ActiveSelf);
        // Two towers: the hint to build more.
        Assert.Equal(Trans.Get(Trans.Game.ButtonTower), Map.TooltipTextShown);
    }

    [Fact]
    public async Task Trees_mode_shows_the_harvest_circle_and_no_hint_to_a_kingdom_with_30_coins_or_more()
    {
        await LoginAsync();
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

        Assert.False(Map.IsShown);
        Assert.True(Client.Scene.MainMenu.IsShown);
    }

    [Fact]
    public async Task The_tile_services_credit_runs_along_the_bottom_covers_no_button_and_opens_the_copyright_page()
    {
        await LoginAsync();

        MapAttribution credit = Map.Attribution!;
        Assert.True(credit.GameObject.ActiveInHierarchy);
        Assert.Equal(TileSourceOptions.OPENSTREETMAP_ATTRIBUTION, credit.GameObject.Find("AttributionText")!.GetComponent<Text>()!.Value);
        Rect line = credit.Transform.GetWorldRect();
        Rect screen = Map.Transform.GetWorldRect();
        Assert.Equal(screen.Width, line.Width, 1);
        Assert.Equal(screen.YMin, line.YMin, 1);
        // Every button of the window itself, shown now or in another mode; the popups cover the map anyway.
        Button[] buttons = Map.GameObject.GetComponentsInChildren<Button>(includeInactive: true)
            .Where(b => ReferenceEquals(b.GameObject.GetComponentInParent<EscHandlerWindow>(includeInactive: true), Map))
            .ToArray();
        Assert.Contains(buttons, b => b.GameObject.Name == "ButtonModeTrees");
        Assert.All(buttons, b => Assert.False(b.Transform.GetWorldRect().Overlaps(line), $"The credit line covers {b.GameObject.Name}."));

        Client.Click(credit);

        Assert.Equal([TileSourceOptions.OPENSTREETMAP_COPYRIGHT_URL], Client.Device.UrlOpener.Opened);
        Assert.True(Map.IsShown);
    }

    private async Task LoginAsync()
    {
        Client.Type(Client.Login.UserNameInputField!, FixtureAccounts.KING);
        Client.Type(Client.Login.PasswordInputField!, FixtureAccounts.PASSWORD);
        Client.Login.ButtonLogin_Clicked();
        await Client.UntilAsync(() => Session.IsLoggedIn && Client.Scene.MainMenu.IsShown, "the main menu after the login");
        // The player goes on from the main menu to the map.
        Client.Scene.MainMenu.ButtonMap_Clicked();
        await Client.UntilAsync(() => Map.IsShown, "the map");
        Client.Frames(2);
    }
}
