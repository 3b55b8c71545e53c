using Karvel.Client.Menus;
using Karvel.Client.Net.State;
using Karvel.Client.Tests.Accounts.Support;
using Karvel.Server.Testing;

namespace Karvel.Client.Tests.Menus.Support;

/// <summary>The real client against a fresh reference server world, logged in as one of its players.</summary>
public abstract class MenusTestBase : AccountsTestBase
{
    protected override string Fixture => "established";

    protected MainMenu Menu => Client.Scene.MainMenu;

    /// <summary>Logs in as <paramref name="userName"/> and waits until the main menu stands.</summary>
    protected async Task LoginAsync(string userName = FixtureAccounts.KING)
    {
        Client.Login.UserNameInputField!.SetTextWithoutNotify(userName);
        Client.Login.PasswordInputField!.SetTextWithoutNotify(FixtureAccounts.PASSWORD);
        Client.Login.ButtonLogin_Clicked();
        await Client.UntilAsync(() => Session.IsLoggedIn && Menu.IsShown, "the main menu");
    }

    /// <summary>Waits for every answer the windows are waiting for.</summary>
    protected Task AnswersAsync(int count = 1) => Client.AnswersAsync(count);
}
