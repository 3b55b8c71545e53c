/*
 * Runs the login window against a test server: its opening state, typed and saved logins,
 * refusals, the retry, the quit dialog, the test-server switch, a language change and the return
 * after an ended session. Input goes in through Client as typing, clicks, keys and held presses,
 * or straight into the window's handlers; results are read from the window, Session, Settings and
 * the log. Server answers arrive later than the press, so tests that depend on one wait with
 * UntilAsync before they assert.
 */
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Net.Accounts;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Configuration;
using Karvel.Client.Shell.Logging;
using Karvel.Client.Tests.Accounts.Support;
using Karvel.Server.Testing;
using Karvel.Engine.UI.Controls;
using Xunit;

namespace Karvel.Client.Tests.Accounts;

[Collection(ShellSceneCollection.NAME)]
public sealed class LoginWindowTests : AccountsTestBase
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    private LoginWindow Window => Client.Login;

    [Fact]
    public void TheFirstWindowIsTheLoginWindowWithTheServersFigures()
    {
        Assert.True(Window.IsShown);
        // The newcomer world has two players, both active lately; the server counts seven days.
        Assert.Equal("2 players in the last 7 days", Window.ServerInfoText!.Text);
        Assert.Equal("ver: 1.0.0", Window.TextVersion!.Value);
        // The store link is for clients older than the server's newest version, and the warning is
        // for a selected test server; neither applies here.
        Assert.False(Window.TextLinkPlayStoreEffect!.GameObject.ActiveSelf);
        Assert.False(Window.TextWarningTestServer!.ActiveSelf);
    }

    [Fact]
    public async Task ATypedPasswordLogsInFillsTheSessionAndGoesOnToTheMainMenu()
    {
        Client.Type(Window.UserNameInputField!, FixtureAccounts.NEWCOMER);
        Client.Type(Window.PasswordInputField!, FixtureAccounts.PASSWORD);
        // The shown text must consist of mask characters alone, although the field's Text holds
        // the real password.
        Assert.All(Window.PasswordInputField!.DisplayText, c => Assert.Equal('\u25CF', c));

        Client.Click(Window.GameObject.Find("ButtonLogin")!);
        await Client.UntilAsync(() => Session.IsLoggedIn, "the login");

        Assert.Equal(FixtureAccounts.NEWCOMER, Session.UserProfile.UserName);
        Assert.False(string.IsNullOrEmpty(Session.PasswordHash));
        Assert.True(Client.Scene.MainMenu.IsShown);
        Assert.False(Window.IsShown);
        // A kingdom without a symbol goes on to the about window and the symbol tab over it, with the symbols open.
        Assert.True(Client.Scene.Root.AboutWindow!.IsShown);
        Assert.True(Client.Scene.Settings.IsShown);
        Assert.True(Client.Scene.Settings.TabItemSymbol!.IsActive);
        Assert.True(Client.Scene.Settings.SymbolSelectorPanel!.ActiveSelf);
        // The parent proves that the settings were opened over the about window and not directly
        // from the main menu.
        Assert.Same(Client.Scene.Root.AboutWindow, Client.Scene.Settings.Parent);
        // The typed password must not reach the log on any step of the way from the field to the
        // main menu.
        Assert.DoesNotContain(Client.LogLines, l => l.Contains(FixtureAccounts.PASSWORD, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row breaks one half of the login: a known name with a wrong password, then an unknown
    /// name with a password that is right for the newcomer. The message must name the half that
    /// failed.
    /// </summary>
    [Theory]
    [InlineData(FixtureAccounts.NEWCOMER, "wrong-Password1", "ErrorMessagePasswordWrong")]
    [InlineData("nobody_here", FixtureAccounts.PASSWORD, "ErrorMessageUserDoesNotExists")]
    public async Task ARefusedLoginShowsItsMessageAndStaysLoggedOut(string userName, string password, string expectedMessage)
    {
        Client.Type(Window.UserNameInputField!, userName);
        Client.Type(Window.PasswordInputField!, password);

        Window.ButtonLogin_Clicked();
        await Client.UntilAsync(() => Shown(expectedMessage), expectedMessage);

        Assert.False(Session.IsLoggedIn);
        Assert.True(Window.IsShown);
        // The other message has to stay hidden, so that the player is not told that both fields
        // are wrong.
        Assert.Single(VisibleMessages());
        // The refusal is the login call's own answer: its progress message goes at once.
        Assert.False(Client.Scene.Tooltip.IsBackgroundActive);
        // A refused login must not be handled like an ended session, which also leads to the login
        // window.
        Assert.DoesNotContain(Client.LogLines, l => l.Contains("session was lost", StringComparison.Ordinal));
    }

    [Fact]
    public void EmptyFieldsShowBothMessagesAndSendNothing()
    {
        int callsBefore = Client.Scene.Agent.CallCount;

        Window.ButtonLogin_Clicked();
        // A few frames pass before the count is compared, so that a call sent by mistake would
        // have the chance to show.
        Client.Frames(3);

        // Sorted by name, so the check does not depend on the order of the messages in the window.
        Assert.Equal(["ErrorMessagePasswordWrong", "ErrorMessageUserDoesNotExists"], VisibleMessages().Order());
        Assert.Equal(callsBefore, Client.Scene.Agent.CallCount);
    }

    /// <summary>
    /// The first failure logs "Trying again 1 times" and starts the second call; that one's failure
    /// logs "Trying again 0 times" and ends the login, which makes two calls in all.
    /// </summary>
    [Fact]
    public async Task ALoginWhoseTwoCallsFailIsRetriedOnceAndLogsBothTries()
    {
        await Server.AddFaultAsync("http500", "Login");
        await Server.AddFaultAsync("http500", "Login");
        int callsBefore = Client.Scene.Agent.CallCount;
        Window.UserNameInputField!.SetTextWithoutNotify(FixtureAccounts.NEWCOMER);
        Window.PasswordInputField!.SetTextWithoutNotify(FixtureAccounts.PASSWORD);

        Window.ButtonLogin_Clicked();
        await Client.UntilAsync(() => Client.LogLines.Any(l => l.Contains("Trying again 0 times", StringComparison.Ordinal)), "the second failure");
        // Runs on after the last failure, so that an unwanted third call would be seen in the
        // count.
        Client.Frames(5);

        Assert.Equal(2, Client.Scene.Agent.CallCount - callsBefore);
        Assert.Single(Client.LogLines, l => l.Contains("No response from server. Trying again 1 times...", StringComparison.Ordinal));
        Assert.False(Session.IsLoggedIn);
    }

    [Fact]
    public async Task TheSavedScrambledHashLogsInAfterARestartWithoutThePassword()
    {
        await LoginAsync();
        // Taken before the restart, to be compared with the hash the new client reads back from
        // its settings.
        string hash = Session.PasswordHash!;
        string file = Path.Combine(ClientDataFolder, Settings.FILE_NAME);
        // Read before the restart, so the text is what the login itself saved.
        string saved = File.ReadAllText(file);
        // The plain hash must not stand in the file; it is kept in scrambled form under the
        // PasswordHashEncrypted attribute.
        Assert.DoesNotContain(hash, saved, StringComparison.Ordinal);
        Assert.Contains("PasswordHashEncrypted", saved, StringComparison.Ordinal);

        await RestartClientAsync();

        Assert.Equal(FixtureAccounts.NEWCOMER, Window.UserNameInputField!.Text);
        Assert.Equal(LoginWindow.DUMMY_PASSWORD, Window.PasswordInputField!.Text);
        Assert.True(Window.PasswordInputField.IsMasked);
        // The hash comes back unchanged, so the scrambling can be undone on loading. This is what
        // lets the press below succeed without the password.
        Assert.Equal(hash, Session.PasswordHash);
        Window.ButtonLogin_Clicked();
        await Client.UntilAsync(() => Session.IsLoggedIn, "the login with the saved hash");
        Assert.Equal(FixtureAccounts.NEWCOMER, Session.UserProfile.UserName);
        string scrambled = System.Xml.Linq.XDocument.Parse(saved).Root!.Attribute("PasswordHashEncrypted")!.Value;
        Assert.NotEmpty(scrambled);
        // Redact has to replace the whole scrambled value by the mask, so that no part of it is
        // left when a line containing it is logged.
        Assert.Equal(Mydebug.MASK, Mydebug.Redact(scrambled));
        Assert.DoesNotContain(Client.LogLines, l => l.Contains(scrambled, StringComparison.Ordinal) || l.Contains(hash, StringComparison.Ordinal));
    }

    [Fact]
    public async Task TheOfferedSavedPasswordCannotBeShownButATypedOneCan()
    {
        await LoginAsync();
        await RestartClientAsync();
        // The show and clear signs belong to a separate component on the same object as the input
        // field.
        var decorated = Window.PasswordInputField!.GameObject.GetComponent<Karvel.Client.Widgets.Inputs.PasswordInputField>()!;

        Assert.Equal(LoginWindow.DUMMY_PASSWORD, Window.PasswordInputField.Text);
        Assert.False(decorated.PasswordSignAvailable);
        Assert.False(decorated.PasswordSign!.GameObject.ActiveSelf);
        Client.Click(decorated.PasswordSign);
        Assert.True(Window.PasswordInputField.IsMasked);
        Assert.DoesNotContain(LoginWindow.DUMMY_PASSWORD, Window.PasswordInputField.DisplayText, StringComparison.Ordinal);

        Client.Click(decorated.ClearSign!);
        Client.Type(Window.PasswordInputField, FixtureAccounts.PASSWORD);
        Assert.True(decorated.PasswordSign.GameObject.ActiveSelf);
    }

    [Fact]
    public async Task WithSavePasswordOffThePasswordFieldIsEmptiedAndNothingIsOfferedAfterARestart()
    {
        // The toggle starts switched on, so one click turns it off. This has to come before the
        // login, which decides what is kept.
        Client.Click(Window.SavePasswordToggle!);
        Assert.False(Settings.The.SavePassword);
        await LoginAsync();

        Assert.Equal(string.Empty, Window.PasswordInputField!.Text);
        await RestartClientAsync();

        // Only the password is forgotten; the user name is still offered.
        Assert.Equal(FixtureAccounts.NEWCOMER, Window.UserNameInputField!.Text);
        Assert.Equal(string.Empty, Window.PasswordInputField!.Text);
        Assert.False(Window.SavePasswordToggle!.IsOn);
    }

    /// <summary>
    /// The first Escape opens the dialog, the second closes it without quitting, and the third
    /// opens it again so that OK can be clicked. The quit requests therefore go 0, 0, 1.
    /// </summary>
    [Fact]
    public void TheBackKeyAsksBeforeQuittingAndOnlyTheConfirmationQuits()
    {
        Client.Frames(2);
        Client.PressKey(Engine.Input.Key.Escape);
        Client.Frames(1);

        Karvel.Client.Shell.Windows.DialogPopupWindow dialog = Window.QuitGamePopupWindow!;
        Assert.True(dialog.IsShown);
        Assert.True(Window.IsShown);
        Assert.Equal(0, Client.Device.QuitRequests);

        Client.Frames(2);
        Client.PressKey(Engine.Input.Key.Escape);
        Assert.False(dialog.IsShown);
        Assert.Equal(0, Client.Device.QuitRequests);

        Client.Frames(5);
        Client.PressKey(Engine.Input.Key.Escape);
        Client.Frames(1);
        Assert.True(dialog.IsShown);
        Client.Click(dialog.GameObject.Find("Frame/Panel/ButtonOK")!);
        Assert.False(dialog.IsShown);
        Assert.Equal(1, Client.Device.QuitRequests);
    }

    [Fact]
    public async Task TheHeaderSwitchTakesAnHttpsTestServerAndRefusesOtherAddresses()
    {
        string defaultUrl = Settings.The.ServerUrl;
        string defaultThumbprint = Settings.The.ServerHttpsSSLCertificateThumbprint;

        // A held press on the header acts as a switch: the first one selects the test server, the
        // second one below returns to the default server.
        Client.Hold(Window.HeaderText!, 1.2);
        Assert.Equal(Window.TestServerUrl, Settings.The.ServerUrl);
        // The thumbprint goes with the default server's certificate, so it is emptied for the test
        // server and must return together with the default address.
        Assert.Equal(string.Empty, Settings.The.ServerHttpsSSLCertificateThumbprint);
        Assert.True(Window.TextWarningTestServer!.ActiveSelf);

        Window.TestServerUrlInputField!.SetTextWithoutNotify("http://collector.example/");
        Window.TestServerUrlInputField_OnEndEdit("http://collector.example/");
        // The http address is refused with a message, and the setting keeps the https address
        // chosen before.
        Assert.Equal(Window.TestServerUrl, Settings.The.ServerUrl);
        Assert.True(Window.ErrorMessageServerUrlBad!.GameObject.ActiveSelf);

        // Puts the valid address back in the field, so the second hold starts from an accepted
        // test server.
        Window.TestServerUrlInputField.SetTextWithoutNotify(Window.TestServerUrl);
        Client.Hold(Window.HeaderText!, 1.2);
        Assert.Equal(defaultUrl, Settings.The.ServerUrl);
        Assert.Equal(defaultThumbprint, Settings.The.ServerHttpsSSLCertificateThumbprint);
        Assert.False(Window.TextWarningTestServer.ActiveSelf);
        // Waits for the figures to be shown again, since the switch back makes the window ask the
        // server anew.
        await Client.ServerInfoShownAsync();
    }

    /// <summary>The address was used trimmed but compared as typed, so its warning vanished on the next redraw.</summary>
    [Fact]
    public void ATestServerAddressTypedWithBlanksKeepsItsWarning()
    {
        const string typed = " https://other.example/  ";
        Window.TestServerUrlInputField!.GameObject.SetActive(true);
        Window.TestServerUrlInputField.SetTextWithoutNotify(typed);

        Window.TestServerUrlInputField_OnEndEdit(typed);
        // The redraw decides again whether a test server is selected. Comparing the untrimmed
        // field text with the trimmed setting would find them different and hide the warning.
        Window.ResetUI(true);

        Assert.Equal("https://other.example/", Settings.The.ServerUrl);
        Assert.True(Window.IsTestServerSelected);
        Assert.True(Window.TextWarningTestServer!.ActiveSelf);
        Assert.True(Window.TestServerUrlInputField.GameObject.ActiveSelf);
    }

    [Fact]
    public void ALanguageChangeKeepsBothTypedTexts()
    {
        Window.UserNameInputField!.SetTextWithoutNotify("someone");
        Window.PasswordInputField!.SetTextWithoutNotify("half-typed");

        Client.Scene.Root.ChangeLanguage(null, Common.Messages.Languages.Deutsch);

        Assert.Equal("someone", Window.UserNameInputField.Text);
        Assert.Equal("half-typed", Window.PasswordInputField.Text);
        // The figures were written in the old language, so they must not stay on screen after the
        // change.
        Assert.False(Window.ServerInfoText!.GameObject.ActiveSelf);
        // The German caption proves that the window was really redrawn, so the kept texts above
        // did survive a change.
        Assert.Equal("Anmelden", Window.GameObject.Find("ButtonLogin/Text")!.GetComponent<Engine.UI.Text>()!.Value);
    }

    [Fact]
    public async Task AnEndedSessionBringsTheLoginWindowBackOverTheCallingWindow()
    {
        await LoginAsync();
        await Server.ExpireSessionAsync(Session.ID);
        ResetPasswordWindow caller = Client.Scene.ResetPassword;
        // The calling window is opened from the login window, so that there is a window to close
        // when the session turns out to be ended.
        caller.Show(Window);

        // The client still holds the old session here and learns of its end only from the answer
        // to this call.
        new Karvel.Client.Net.Endpoints.GameServerEndpoints(Client.Scene.Agent).RemoveTripLastPoint(string.Empty, caller, null);
        await Client.UntilAsync(() => Window.IsShown, "the login window");

        Assert.False(Session.IsLoggedIn);
        Assert.False(caller.IsShown);
        Assert.Equal(FixtureAccounts.NEWCOMER, Window.UserNameInputField!.Text);
    }

    /// <summary>
    /// Logs in by the typed password and returns once Session reports it, so callers can read the
    /// session ID and hash straight away.
    /// </summary>
    private async Task LoginAsync()
    {
        Client.Type(Window.UserNameInputField!, FixtureAccounts.NEWCOMER);
        Client.Type(Window.PasswordInputField!, FixtureAccounts.PASSWORD);
        Window.ButtonLogin_Clicked();
        await Client.UntilAsync(() => Session.IsLoggedIn, "the login");
    }

    private bool Shown(string name) => VisibleMessages().Contains(name);

    /// <summary>
    /// Inactive objects are included in the search and the filter then keeps the messages that are
    /// switched on. The query runs anew on each call, so a wait on Shown sees the current state.
    /// </summary>
    private IEnumerable<string> VisibleMessages() =>
        Window.GameObject.GetComponentsInChildren<Karvel.Client.Shell.Windows.ErrorMessage>(includeInactive: true)
            .Where(m => m.GameObject.ActiveSelf)
            .Select(m => m.GameObject.Name);
}
