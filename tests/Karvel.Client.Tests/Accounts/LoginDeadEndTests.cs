/*
 * Drives the login window through a test client and checks that a press ends in something the
 * player can see: an error message, an error tooltip or the next window. Tests that need a saved
 * password run LoginAsync and then RestartClientAsync, after which the password field holds
 * DUMMY_PASSWORD in place of the typed text. Window is read from Client at each use, so no
 * reference from before a restart is kept.
 */
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Layouts;
using Karvel.Client.Net.Accounts;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Tests.Accounts.Support;
using Karvel.Common.Messages;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Client.Tests.Accounts;

/// <summary>Places where a new player pressed a button and nothing visible happened.</summary>
[Collection(ShellSceneCollection.NAME)]
public sealed class LoginDeadEndTests : AccountsTestBase
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    private LoginWindow Window => Client.Login;

    [Fact]
    public async Task AfterForgotPasswordTheStandInIsGoneAndLoginAsksForAPassword()
    {
        await LoginAsync();
        await RestartClientAsync();
        Assert.Equal(LoginWindow.DUMMY_PASSWORD, Window.PasswordInputField!.Text);

        Client.Click(Window.GameObject.Find("ButtonResetPassword")!);
        Client.Frames(4);
        // Escape leads back from the password reset to the login window, and the field must be
        // empty by then, or the next click would log in with the saved hash.
        Client.PressKey(Engine.Input.Key.Escape);
        Assert.True(Window.IsShown);
        Assert.Equal(string.Empty, Window.PasswordInputField.Text);

        Client.Click(Window.GameObject.Find("ButtonLogin")!);
        Client.Frames(2);

        Assert.True(Window.ErrorMessagePasswordWrong!.GameObject.ActiveSelf);
        Assert.False(Session.IsLoggedIn);
        Assert.DoesNotContain(Client.LogLines, l => l.Contains("ERROR-3890", StringComparison.Ordinal));
    }

    [Fact]
    public async Task AStandInWithoutAHashCountsAsAnEmptyPassword()
    {
        await LoginAsync();
        await RestartClientAsync();
        // The hash goes while the field still shows its stand-in, as a reset elsewhere would leave it.
        Session.Current.PasswordHash = null;

        // The field still holds DUMMY_PASSWORD, so only the missing hash can cause the refusal.
        // Nothing is awaited afterwards: the handler itself has to show the message and empty the
        // field.
        Window.ButtonLogin_Clicked();

        Assert.True(Window.ErrorMessagePasswordWrong!.GameObject.ActiveSelf);
        Assert.Equal(string.Empty, Window.PasswordInputField!.Text);
    }

    [Fact]
    public void AFailingButtonShowsInvalidOperationAndLogsWhy()
    {
        var button = LayoutKit.TextButton(Window.GameObject, "ButtonThatFails", "Layout.Login.Login", () => throw new InvalidOperationException("ERROR-0001"));
        button.Transform.SizeDelta = new System.Numerics.Vector2(200, 100);
        Client.Frames(1);

        Client.Click(button);

        Assert.True(Client.Scene.Tooltip.IsBackgroundActive);
        Assert.Equal(Trans.Get(Trans.ServiceCall.InvalidOperation), Client.Scene.Tooltip.Text);
        Assert.Equal(Karvel.Client.Net.Tooltip.ServerTooltip.Types.Error, Client.Scene.Tooltip.Type);
        // Both texts must stand in the same log line, so that the entry names the button as well
        // as the cause.
        Assert.Contains(Client.LogLines, l => l.Contains("ButtonThatFails", StringComparison.Ordinal) && l.Contains("ERROR-0001", StringComparison.Ordinal));
    }

    [Fact]
    public async Task ALoginHandsOnTheAnswerAndLeadsIntoTheMainMenu()
    {
        LoginResponse? handedOn = null;
        // Subscribed before the login, because the event is raised on the way and a later handler
        // would miss the answer.
        Window.LoggedIn += answer => handedOn = answer;

        await LoginAsync();

        Assert.NotNull(handedOn);
        Assert.Equal(Session.ID, handedOn.SessionID);
        Assert.True(Client.Scene.MainMenu.IsShown);
        Assert.False(Window.IsShown);
        // Builds the no-game-yet text with the same user name, so that the comparison below is
        // against the exact wording a player would see.
        string deadEnd = Trans.SafeFormat(Trans.Get(LoginWindow.LOGGED_IN_NO_GAME_YET_KEY), FixtureAccounts.NEWCOMER);
        Assert.NotEqual(deadEnd, Client.Scene.Tooltip.Text);
    }

    private async Task LoginAsync()
    {
        // These are the dead ends of a client without the game's windows.
        Client.WithoutGameWindows();
        Client.Type(Window.UserNameInputField!, FixtureAccounts.NEWCOMER);
        Client.Type(Window.PasswordInputField!, FixtureAccounts.PASSWORD);
        Window.ButtonLogin_Clicked();
        await Client.UntilAsync(() => Session.IsLoggedIn, "the login");
    }
}
