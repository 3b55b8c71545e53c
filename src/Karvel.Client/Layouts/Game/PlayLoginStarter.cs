using Karvel.Client.Layouts.MapView;
using Karvel.Client.Net.Accounts;
using Karvel.Engine.Scene;

using MainMenuWindow = Karvel.Client.Menus.MainMenu;

namespace Karvel.Client.Layouts.Game;

/// <summary>
/// Development and window tests: once the login window shows the server's figures, fills in the account and
/// presses Log in, once, so the game goes on exactly as after a typed login; then, from the main menu the login
/// leads to, it presses Map, once.
/// </summary>
public sealed class PlayLoginStarter : Component
{
    public LoginWindow? Login { get; set; }

    public OfflineTerritoriesLogin? Account { get; set; }

    /// <summary>The main menu whose Map button is pressed after the login; none once pressed.</summary>
    public MainMenuWindow? Menu { get; set; }

    protected override void Update()
    {
        if (Account is null && Menu is { IsShown: true } menu)
        {
            Menu = null;
            menu.ButtonMap_Clicked();
            Enabled = false;
            return;
        }
        if (Login is not { } login || Account is not { } account || !login.IsShown || login.ServerInfoText?.GameObject.ActiveInHierarchy != true)
        {
            return;
        }
        Account = null;
        FieldText.Put(login.UserNameInputField, account.UserName);
        FieldText.Put(login.PasswordInputField, account.Password);
        login.ButtonLogin_Clicked();
        Enabled = Menu is not null;
    }
}
