using Karvel.Client.Game;
using Karvel.Client.Net.State;
using Karvel.Client.Tests.Accounts.Support;
using Karvel.Server.Testing;

namespace Karvel.Client.Tests.Game.Support;

/// <summary>The real client on the reference server's established world, the king logged in through the windows and on the map.</summary>
public abstract class MapWindowTestBase : AccountsTestBase
{
    protected override string Fixture => "established";

    protected MapWindow Map => Client.Scene.Map;

    /// <summary>Logs the king in through the login window and goes on from the main menu to the map.</summary>
    protected async Task LoginAsync()
    {
        Client.Type(Client.Login.UserNameInputField!, FixtureAccounts.KING);
        Client.Type(Client.Login.PasswordInputField!, FixtureAccounts.PASSWORD);
        Client.Login.ButtonLogin_Clicked();
        await Client.UntilAsync(() => Session.IsLoggedIn && Client.Scene.MainMenu.IsShown, "the main menu after the login");
        Client.Scene.MainMenu.ButtonMap_Clicked();
        await Client.UntilAsync(() => Map.IsShown, "the map");
        Client.Frames(2);
    }
}
