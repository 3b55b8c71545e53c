using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Net.Accounts;
using Karvel.Client.Net.State;
using Karvel.Client.Tests.Accounts.Support;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Client.Tests.Accounts;

/// <summary>
/// A client whose version is the server's newest written shorter: "1.0" against "1.0.0". Compared as digit
/// strings ("10" before "100") it would look older and offer an update.
/// </summary>
[Collection(ShellSceneCollection.NAME)]
public sealed class ShortVersionClientTests : AccountsTestBase
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    protected override string AppVersion => "1.0";

    [Fact]
    public void NoStoreLinkIsOffered()
    {
        Assert.False(Client.Login.TextLinkPlayStoreEffect!.GameObject.ActiveSelf);
        Assert.Equal("ver: 1.0", Client.Login.TextVersion!.Value);
    }
}
