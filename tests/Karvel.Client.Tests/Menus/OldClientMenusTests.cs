using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Menus.SettingsWindows;
using Karvel.Client.Net.State;
using Karvel.Client.Tests.Accounts.Support;
using Karvel.Client.Tests.Menus.Support;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Client.Tests.Menus;

/// <summary>A client older than the server accepts never reaches the menus.</summary>
[Collection(ShellSceneCollection.NAME)]
public sealed class OldClientMenusTests : MenusTestBase
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    protected override string Fixture => "oldclient";

    [Fact]
    public async Task TheLoginIsRefusedAndNoMenuWindowOpens()
    {
        Client.Login.UserNameInputField!.SetTextWithoutNotify(FixtureAccounts.NEWCOMER);
        Client.Login.PasswordInputField!.SetTextWithoutNotify(FixtureAccounts.PASSWORD);
        Client.Login.ButtonLogin_Clicked();
        await Client.UntilAsync(() => Client.Login.ErrorMessageClientVersionTooOld!.GameObject.ActiveSelf, "the refusal");

        Assert.False(Menu.IsShown);
        Assert.False(Client.Scene.Settings.IsShown);
        Assert.False(Session.IsLoggedIn);
    }
}
