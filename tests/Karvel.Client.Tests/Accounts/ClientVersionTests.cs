using Karvel.Client.Net.Accounts;
using Karvel.Client.Net.State;
using Karvel.Client.Tests.Accounts.Support;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Client.Tests.Accounts;

/// <summary>A client older than the server's newest version (0.9.10 against 1.0.0).</summary>
[Collection(AccountsCollection.NAME)]
public sealed class OlderClientTests : AccountsTestBase
{
    protected override string AppVersion => "0.9.10";

    [Fact]
    public void TheStoreLinkIsShownAndBlinks()
    {
        LoginWindow window = Client.Login;

        Assert.True(window.TextLinkPlayStoreEffect!.GameObject.ActiveSelf);
        Assert.True(window.TextLinkPlayStoreEffect.IsOn);
    }
}

/// <summary>
/// A client whose version is the server's newest written shorter: "1.0" against "1.0.0". Compared as digit
/// strings ("10" before "100") it would look older and offer an update.
/// </summary>
[Collection(AccountsCollection.NAME)]
public sealed class ShortVersionClientTests : AccountsTestBase
{
    protected override string AppVersion => "1.0";

    [Fact]
    public void NoStoreLinkIsOffered()
    {
        Assert.False(Client.Login.TextLinkPlayStoreEffect!.GameObject.ActiveSelf);
        Assert.Equal("ver: 1.0", Client.Login.TextVersion!.Value);
    }
}

/// <summary>A server that no longer accepts this client's version.</summary>
[Collection(AccountsCollection.NAME)]
public sealed class TooOldClientTests : AccountsTestBase
{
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
        Assert.False(window.TextLinkPlayStoreEffect!.IsOn);
        Client.Host.StepSeconds(LoginWindow.STORE_LINK_HIGHLIGHT_DELAY_SEC + 0.1);
        Assert.True(window.TextLinkPlayStoreEffect.GameObject.ActiveSelf);
        Assert.True(window.TextLinkPlayStoreEffect.IsOn);
    }
}
