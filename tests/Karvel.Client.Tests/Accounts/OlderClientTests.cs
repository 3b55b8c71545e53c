using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Net.Accounts;
using Karvel.Client.Net.State;
using Karvel.Client.Tests.Accounts.Support;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Client.Tests.Accounts;

/// <summary>A client older than the server's newest version (0.9.10 against 1.0.0).</summary>
[Collection(ShellSceneCollection.NAME)]
public sealed class OlderClientTests : AccountsTestBase
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    protected override string AppVersion => "0.9.10";

    [Fact]
    public void TheStoreLinkIsShownAndBlinks()
    {
        LoginWindow window = Client.Login;

        Assert.True(window.TextLinkPlayStoreEffect!.GameObject.ActiveSelf);
        Assert.True(window.TextLinkPlayStoreEffect.IsOn);
    }

    [Fact]
    public void TheStoreLinkOpensTheStorePage()
    {
        Client.Click(Client.Login.TextLinkPlayStoreEffect!);

        Assert.Equal([Client.Scene.Root.AppUrlCurrent], Client.Device.UrlOpener.Opened);
    }
}
