/*
 * Drives the password reset window against a test server and follows a reset from the form to the
 * mail in the server's outbox and the login with the mailed password. A test opens the window from
 * the login window, waits for the puzzle picture, fills in address and solution, and presses send.
 * A successful send starts a pause during which the window makes no calls, while a refusal or a
 * failed call leaves sending allowed. The tests tell these outcomes apart by the send button's
 * state, the active error messages, the agent's call count and the outbox.
 */
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Client.Shell.Utilities;
using System.Text.Json;
using Karvel.Client.Net.Accounts;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Shell.Windows;
using Karvel.Client.Tests.Accounts.Support;
using Karvel.Engine.Core;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Client.Tests.Accounts;

[Collection(ShellSceneCollection.NAME)]
public sealed class ResetPasswordWindowTests : AccountsTestBase
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    private const string NEWCOMER_EMAIL = FixtureAccounts.NEWCOMER + "@example.org";

    private ResetPasswordWindow Window => Client.Scene.ResetPassword;

    [Fact]
    public async Task AResetMailsATemporaryPasswordThatLogsIn()
    {
        await OpenAsync();
        Client.Type(Window.EmailInputField!, NEWCOMER_EMAIL);
        Client.Type(Window.IAmNotRobotSolutionInputField!, await Server.LastPuzzleAnswerAsync());

        Client.Click(Window.ButtonSendEmail!);
        // Compares with the translated text, so the test does not depend on the wording of one
        // language.
        await Client.UntilAsync(() => Client.Scene.Tooltip.Text == Trans.Get(Trans.Misc.PasswordResetAndEmailSent), "the sent-mail message");

        // Fails on no mail as well as on a second one.
        JsonElement mail = Assert.Single(JsonDocument.Parse(await Server.OutboxAsync()).RootElement.EnumerateArray());
        Assert.Equal(NEWCOMER_EMAIL, mail.GetProperty("To").GetString());
        string text = mail.GetProperty("Text").GetString()!;
        // Takes the rest of the line after the marker: "password is: abc\r\nBye" gives "abc\r"
        // after the second split and "abc" after the trim. A mail without the marker has no second
        // part, and the index throws.
        string temporary = text.Split("password is: ")[1].Split('\n')[0].Trim();
        // The reset only sends a mail; it must leave no password hash in the session.
        Assert.Null(Session.PasswordHash);
        Assert.True(Window.TextInfoRetry!.ActiveSelf);

        // The login form lies behind this window and takes over once it closes.
        Window.Close();
        LoginWindow login = Client.Login;
        login.UserNameInputField!.SetTextWithoutNotify(FixtureAccounts.NEWCOMER);
        login.PasswordInputField!.SetTextWithoutNotify(temporary);
        login.ButtonLogin_Clicked();
        await Client.UntilAsync(() => Session.IsLoggedIn, "the login with the mailed password");
        Assert.True(Session.UserProfile.PasswordMustChange);
        // The login window keeps the typed password, so the settings can fill in the old one
        // without asking for it again.
        Assert.Equal(temporary, login.PendingTemporaryPassword);
        // The settings window takes over on its password tab, the temporary password already typed as the old one.
        Assert.True(Client.Scene.Settings.IsShown);
        Assert.True(Client.Scene.Settings.TabItemPassword!.IsActive);
        Assert.True(Client.Scene.Settings.HasTemporaryOldPassword);
        Assert.Equal(temporary, Client.Scene.Settings.OldPasswordInputField!.Text);
        Assert.True(Client.Scene.Settings.NewPasswordFolder!.ActiveSelf);
    }

    /// <summary>
    /// A first login creates the saved hash, the reset makes it worthless, and the restart shows
    /// what the login window would offer from storage.
    /// </summary>
    [Fact]
    public async Task AfterAResetTheOldSavedHashIsNotOfferedAgainAfterARestart()
    {
        // The login stays on the login window, whose reset button the user then presses.
        Client.WithoutGameWindows();
        Client.Login.UserNameInputField!.SetTextWithoutNotify(FixtureAccounts.NEWCOMER);
        Client.Login.PasswordInputField!.SetTextWithoutNotify(FixtureAccounts.PASSWORD);
        Client.Login.ButtonLogin_Clicked();
        await Client.UntilAsync(() => Session.IsLoggedIn, "the login");
        // The newcomer has no symbol yet: the symbol choice and the about window stand over the menu.
        Client.Scene.Settings.Close();
        Client.Scene.Root.AboutWindow!.Close();
        Client.Scene.MainMenu.LogoutAndClose();
        // Both conditions are needed: the session has ended and the login window, whose reset
        // button comes next, is back.
        await Client.UntilAsync(() => !Session.IsLoggedIn && Client.Login.IsShown, "the logout");
        await OpenAsync();
        Window.EmailInputField!.SetTextWithoutNotify(NEWCOMER_EMAIL);
        Window.IAmNotRobotSolutionInputField!.SetTextWithoutNotify(await Server.LastPuzzleAnswerAsync());

        Window.ButtonSendEmail_Clicked();
        // The button is disabled only by a successful send, so its state marks the moment the
        // password was replaced.
        await Client.UntilAsync(() => !Window.IsButtonSendEmailEnabled(), "the sent mail");
        await RestartClientAsync();

        // The mailed password replaced the one the saved hash was made from.
        Assert.Equal(FixtureAccounts.NEWCOMER, Client.Login.UserNameInputField!.Text);
        // The name is still offered, but the password has to be typed anew.
        Assert.Equal(string.Empty, Client.Login.PasswordInputField!.Text);
        Assert.Null(Session.PasswordHash);
    }

    [Fact]
    public async Task AfterASendTheEmptiedSolutionFieldShowsOnlyItsPlaceholder()
    {
        await OpenAsync();
        Client.Type(Window.EmailInputField!, NEWCOMER_EMAIL);
        Client.Type(Window.IAmNotRobotSolutionInputField!, await Server.LastPuzzleAnswerAsync());

        Client.Click(Window.ButtonSendEmail!);
        await Client.UntilAsync(() => Window.TextInfoRetry!.ActiveSelf, "the sent mail");
        // Lets the field's decorations catch up with the emptied text before they are read.
        Client.Frames(2);

        // The clear sign and the inner label belong to this decorating component on the same
        // object, not to the input field itself.
        var decorated = Window.IAmNotRobotSolutionInputField!.GameObject.GetComponent<Karvel.Client.Widgets.Inputs.TabInputField>()!;
        Assert.Equal(string.Empty, Window.IAmNotRobotSolutionInputField.Text);
        Assert.False(decorated.ClearSign!.GameObject.ActiveSelf);
        Assert.False(decorated.InnerLabel!.GameObject.ActiveSelf);
        Assert.True(Window.IAmNotRobotSolutionInputField.Placeholder!.Enabled);
    }

    /// <summary>
    /// The pause is measured on the host's manual clock, so the test moves through two minutes
    /// without waiting for them.
    /// </summary>
    [Fact]
    public async Task AfterASendTheButtonRestsTwoMinutesWithADrainingBarAcrossReopening()
    {
        await OpenAsync();
        Window.EmailInputField!.SetTextWithoutNotify(NEWCOMER_EMAIL);
        Window.IAmNotRobotSolutionInputField!.SetTextWithoutNotify(await Server.LastPuzzleAnswerAsync());
        Window.ButtonSendEmail_Clicked();
        await Client.UntilAsync(() => !Window.IsButtonSendEmailEnabled(), "the pause");
        Client.Frames(1);

        Assert.True(Window.ButtonSendEmailProgressBar!.GameObject.ActiveSelf);
        // Just after the send the bar is nearly full; 0.98 of 120 seconds allows about 2.4 seconds
        // to have passed.
        Assert.InRange(Window.ButtonSendEmailProgressBar.FillAmount, 0.98f, 1f);
        int callsBefore = Client.Scene.Agent.CallCount;
        int errorSoundsBefore = ErrorSounds();
        // During the pause both the send button and the new picture button must answer with an
        // error sound and no call, hence two sounds more and an unchanged call count.
        Window.ButtonSendEmail_Clicked();
        Client.Frames(1);
        Window.ButtonGetIAmNotRobotPuzzle_Clicked();
        Client.Frames(2);
        Assert.Equal(callsBefore, Client.Scene.Agent.CallCount);
        Assert.Equal(errorSoundsBefore + 2, ErrorSounds());

        Window.Close();
        Client.Frames(1);
        // Reopened by hand because OpenAsync waits for a puzzle picture, and none is shown during
        // the pause.
        Client.Click(Client.Login.GameObject.Find("ButtonResetPassword")!);
        Assert.True(Window.TextInfoRetry!.ActiveSelf);
        Assert.False(Window.IAmNotRobotPuzzleImage!.GameObject.ActiveSelf);

        Client.Host.ManualClock.Advance(60);
        Client.Frames(1);
        // 60 of 120 seconds leave half the bar; the range allows for the time taken by the frames.
        Assert.InRange(Window.ButtonSendEmailProgressBar.FillAmount, 0.45f, 0.52f);

        // Together with the first step this makes 121 seconds, just past the end of the pause.
        Client.Host.ManualClock.Advance(61);
        Client.Frames(2);
        Assert.True(Window.IsButtonSendEmailEnabled());
        Assert.False(Window.ButtonSendEmailProgressBar.GameObject.ActiveSelf);
        await Client.UntilAsync(() => Window.IAmNotRobotPuzzleImage.GameObject.ActiveSelf, "a puzzle once sending is allowed again");
        // Still the one mail from the first press: the press during the pause sent nothing.
        Assert.Single(JsonDocument.Parse(await Server.OutboxAsync()).RootElement.EnumerateArray());
    }

    /// <summary>
    /// Both requests are well formed and get past the client's checks, so the messages come from
    /// the server's answer.
    /// </summary>
    public static TheoryData<string, string> ServerRefusals => new()
    {
        { "unknown", nameof(ResetPasswordWindow.ErrorMessageEmailNotRegistered) },
        { "puzzle", nameof(ResetPasswordWindow.ErrorMessageIAmNotRobotBadSolution) },
    };

    [Theory]
    [MemberData(nameof(ServerRefusals))]
    public async Task ARefusedResetShowsItsMessageAndSendingStaysAllowed(string refusal, string expectedMessage)
    {
        await OpenAsync();
        string answer = await Server.LastPuzzleAnswerAsync();
        Window.EmailInputField!.SetTextWithoutNotify(refusal == "unknown" ? "nobody@example.org" : NEWCOMER_EMAIL);
        // The wrong solution keeps four digits, so the client lets it through.
        Window.IAmNotRobotSolutionInputField!.SetTextWithoutNotify(refusal == "puzzle" ? (answer == "0000" ? "1111" : "0000") : answer);

        Window.ButtonSendEmail_Clicked();
        await Client.UntilAsync(() => VisibleMessages().Any(), expectedMessage);

        Assert.Equal([expectedMessage], VisibleMessages());
        // A refusal must not start the pause, or the user could not correct the form at once.
        Assert.True(Window.IsButtonSendEmailEnabled());
        // An outbox without mails is an empty JSON array.
        Assert.Equal("[]", (await Server.OutboxAsync()).Trim());
    }

    /// <summary>The server uses the puzzle up before it looks at the address: the old picture could never be solved again.</summary>
    [Fact]
    public async Task AfterARefusedAddressANewPictureComesAndTheCorrectedRequestIsSent()
    {
        await OpenAsync();
        Window.EmailInputField!.SetTextWithoutNotify("nobody@example.org");
        Window.IAmNotRobotSolutionInputField!.SetTextWithoutNotify(await Server.LastPuzzleAnswerAsync());
        // Counts from here: the refused request makes one more call and the replacement puzzle a
        // second.
        int callsBefore = Client.Scene.Agent.CallCount;

        Window.ButtonSendEmail_Clicked();
        await Client.UntilAsync(() => VisibleMessages().Any(), "the refusal");
        Assert.Equal(callsBefore + 1, Client.Scene.Agent.CallCount);
        // The digits are already gone when the message appears, before the new picture has
        // arrived.
        Assert.Equal(string.Empty, Window.IAmNotRobotSolutionInputField.Text);
        // The new picture's own answer is waited for: any other answer of the run would end a wait for "one answer".
        await Client.UntilAsync(() => Client.Scene.Agent.CallCount == callsBefore + 2, "the new picture");
        Assert.True(Window.IAmNotRobotPuzzleImage!.GameObject.ActiveSelf);

        Window.EmailInputField.SetTextWithoutNotify(NEWCOMER_EMAIL);
        // Read after the new picture is up, so this is the answer to the replacement puzzle and
        // not to the used one.
        Window.IAmNotRobotSolutionInputField.SetTextWithoutNotify(await Server.LastPuzzleAnswerAsync());
        Window.ButtonSendEmail_Clicked();
        await Client.UntilAsync(() => Client.Scene.Tooltip.Text == Trans.Get(Trans.Misc.PasswordResetAndEmailSent), "the sent-mail message");
        Assert.Single(JsonDocument.Parse(await Server.OutboxAsync()).RootElement.EnumerateArray());
    }

    [Fact]
    public async Task ANewPictureClearsTheTypedDigitsAndTheStaleMessage()
    {
        await OpenAsync();
        Window.EmailInputField!.SetTextWithoutNotify(NEWCOMER_EMAIL);
        // Two digits are too few, so the client refuses at the press and the message can be
        // checked without a wait.
        Window.IAmNotRobotSolutionInputField!.SetTextWithoutNotify("12");
        Window.ButtonSendEmail_Clicked();
        Assert.Equal([nameof(ResetPasswordWindow.ErrorMessageIAmNotRobotSolution)], VisibleMessages());

        Window.ButtonGetIAmNotRobotPuzzle_Clicked();

        // Message and digits are cleared by the press itself; only the picture has to be waited
        // for.
        Assert.Empty(VisibleMessages());
        Assert.Equal(string.Empty, Window.IAmNotRobotSolutionInputField.Text);
        await Client.AnswersAsync(1);
        Assert.True(Window.IAmNotRobotPuzzleImage!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("http500")]
    [InlineData("empty")]
    [InlineData("garbage")]
    public async Task AResetThatGetsNoAnswerIsLoggedAndSendingStaysAllowed(string fault)
    {
        await OpenAsync();
        Window.EmailInputField!.SetTextWithoutNotify(NEWCOMER_EMAIL);
        Window.IAmNotRobotSolutionInputField!.SetTextWithoutNotify(await Server.LastPuzzleAnswerAsync());
        // Set after the puzzle has been fetched and only for the reset call, so the window opens
        // normally.
        await Server.AddFaultAsync(fault, "ResetPassword");

        Window.ButtonSendEmail_Clicked();
        await Client.UntilAsync(() => Client.LogLines.Any(l => l.Contains("No response from server", StringComparison.Ordinal)), "the failure");

        Assert.Equal(Trans.Get(Trans.Network.ServerError), Client.Scene.Tooltip.Text);
        Assert.True(Window.IsButtonSendEmailEnabled());
        // The retry hint belongs to a successful send and must not appear when no answer came.
        Assert.False(Window.TextInfoRetry!.ActiveSelf);
        Assert.Empty(VisibleMessages());
        // The address is kept, so the user can try again without typing it.
        Assert.Equal(NEWCOMER_EMAIL, Window.EmailInputField.Text);
        Assert.Equal("[]", (await Server.OutboxAsync()).Trim());
    }

    /// <summary>
    /// Each row has one fault only: an address without a dot after the @ beside a well-formed
    /// solution, then a good address beside a solution that is too short.
    /// </summary>
    [Theory]
    [InlineData("walker@example", "1234", nameof(ResetPasswordWindow.ErrorMessageEmailBad))]
    [InlineData(NEWCOMER_EMAIL, "12", nameof(ResetPasswordWindow.ErrorMessageIAmNotRobotSolution))]
    public async Task ABadFieldIsRefusedByTheClientAndNothingIsSent(string email, string solution, string expectedMessage)
    {
        await OpenAsync();
        Window.EmailInputField!.SetTextWithoutNotify(email);
        Window.IAmNotRobotSolutionInputField!.SetTextWithoutNotify(solution);
        int callsBefore = Client.Scene.Agent.CallCount;

        Window.ButtonSendEmail_Clicked();
        // Two frames let a call that was started by mistake reach the count.
        Client.Frames(2);

        Assert.Equal([expectedMessage], VisibleMessages());
        Assert.Equal(callsBefore, Client.Scene.Agent.CallCount);
    }

    [Fact]
    public async Task TheBackKeyReturnsToTheLoginWindowWhichFetchesTheFiguresAgain()
    {
        await OpenAsync();
        // Exact only because OpenAsync has already waited for the login window's first call; one
        // still under way would blur the count.
        int callsBefore = Client.Scene.Agent.CallCount;
        Client.Frames(2);

        Client.PressKey(Engine.Input.Key.Escape);

        Assert.False(Window.IsShown);
        Assert.True(Client.Login.IsShown);
        // The old figures are hidden on return and shown again only once the new answer is in,
        // which the next line waits for.
        Assert.False(Client.Login.ServerInfoText!.GameObject.ActiveSelf);
        await Client.ServerInfoShownAsync();
        Assert.Equal(callsBefore + 1, Client.Scene.Agent.CallCount);
    }

    /// <summary>
    /// Matches the clip by reference, so other sounds do not count. Callers compare two readings
    /// instead of relying on the total. The cast throws if the scene's audio backend is not the
    /// silent one.
    /// </summary>
    private int ErrorSounds() =>
        ((Engine.Audio.SilentAudioBackend)Engine.Audio.AudioListener.Of(Client.Host.Scene).Backend).Voices
            .Count(v => ReferenceEquals(v.Clip, Client.Scene.Root.ErrorAudio));

    /// <summary>
    /// Needs the login window on top and sending allowed, because the picture waited for at the end
    /// does not come during the pause after a send.
    /// </summary>
    private async Task OpenAsync()
    {
        // The login window's own call is answered first, so the calls a test counts are the reset window's.
        await Client.ServerInfoShownAsync();
        Client.Click(Client.Login.GameObject.Find("ButtonResetPassword")!);
        Assert.True(Window.IsShown);
        await Client.UntilAsync(() => Window.IAmNotRobotPuzzleImage!.GameObject.ActiveSelf, "the puzzle picture");
    }

    /// <summary>
    /// Counts a message by its own active flag, whatever its parents' state, and leaves out objects
    /// named plain "ErrorMessage". Returns names, which the tests compare with the window's member
    /// names.
    /// </summary>
    private IEnumerable<string> VisibleMessages() =>
        Window.GameObject.GetComponentsInChildren<ErrorMessage>(includeInactive: true)
            .Where(m => m.GameObject.ActiveSelf && m.GameObject.Name != "ErrorMessage")
            .Select(m => m.GameObject.Name)
            .ToArray();
}
