using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Tests.Accounts.Support;
using Xunit;

namespace Karvel.Client.Tests.Accounts;

/// <summary>The server's figures read right for a single player too, and again for more when the count grows.</summary>
[Collection(ShellSceneCollection.NAME)]
public sealed class LoginWindowOnePlayerTests : AccountsTestBase
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    // The shifted world has one player, active lately.
    protected override string Fixture => "shifted";

    [Fact]
    public async Task OnePlayerIsCountedInTheSingularAndMoreInThePlural()
    {
        Assert.Equal("1 player in the last 7 days", Client.Login.ServerInfoText!.Text);

        await Server.LoadFixtureAsync("newcomer");
        Client.Login.GetServerInfo();
        await Client.ServerInfoShownAsync();

        Assert.Equal("2 players in the last 7 days", Client.Login.ServerInfoText!.Text);
    }
}
