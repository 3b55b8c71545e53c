/*
 * Drives the real client against a test server loaded with a world that refuses this client's
 * version. The base class starts both before the test body runs, so the test only fills the login
 * form, waits for the refusal and then steps the host's clock to see the store link light up.
 */
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Net.Accounts;
using Karvel.Client.Net.State;
using Karvel.Client.Tests.Accounts.Support;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Client.Tests.Accounts;

/// <summary>A server that no longer accepts this client's version.</summary>
[Collection(ShellSceneCollection.NAME)]
public sealed class TooOldClientTests : AccountsTestBase
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    protected override string Fixture => "oldclient";

    [Fact]
    public async Task TheLoginIsRefusedWithTheUpdateMessageAndTheStoreLinkBlinksTwoSecondsLater()
    {
        LoginWindow window = Client.Login;
        window.UserNameInputField!.SetTextWithoutNotify(FixtureAccounts.NEWCOMER);
        window.PasswordInputField!.SetTextWithoutNotify(FixtureAccounts.PASSWORD);

        window.ButtonLogin_Clicked();
        await Client.UntilAsync(() => window.ErrorMessageClientVersionTooOld!.GameObject.ActiveSelf, "the update message");

        Assert.False(Session.IsLoggedIn);
        Assert.Contains(Client.Scene.Root.AppUrlCurrent, window.ErrorMessageClientVersionTooOld!.GetComponent<Engine.UI.Text>()!.Value, StringComparison.Ordinal);
        // Checked before the clock is stepped on, so the true value below can only come from the
        // delay running out.
        Assert.False(window.TextLinkPlayStoreEffect!.IsOn);
        // The extra 0.1 s carries the run past the delay instead of ending right on it.
        Client.Host.StepSeconds(LoginWindow.STORE_LINK_HIGHLIGHT_DELAY_SEC + 0.1);
        Assert.True(window.TextLinkPlayStoreEffect.GameObject.ActiveSelf);
        Assert.True(window.TextLinkPlayStoreEffect.IsOn);
    }
}
