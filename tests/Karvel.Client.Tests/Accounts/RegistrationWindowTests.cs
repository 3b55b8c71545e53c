/*
 * Drives the registration window of a running test client against a test server and checks both
 * what the user sees and what is sent. A test opens the window from the login window, waits for
 * the puzzle picture, fills the form, presses the register button and then waits for a login or an
 * error message. Answers arrive asynchronously, so waits come before the checks that depend on
 * them. Refusals are read from the names of the active error message objects, and the agent's call
 * count shows whether anything went out. The process-wide session, held by a scope for each test,
 * tells whether the registration logged the user in.
 */
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Game;
using Karvel.Client.MapView;
using Karvel.Client.Net.Accounts;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Windows;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Client.Tests.Accounts.Support;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Platform;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Client.Tests.Accounts;

/// <summary>
/// xUnit does not run classes of the same collection at the same time, so this class never overlaps
/// another one that names ShellSceneCollection.
/// </summary>
[Collection(ShellSceneCollection.NAME)]
public sealed class RegistrationWindowTests : AccountsTestBase
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    /// <summary>
    /// Has to pass the client's name check and be unknown to the server's fixture accounts, or the
    /// tests that register successfully would be refused.
    /// </summary>
    private const string NEW_NAME = "Walker_7";
    /// <summary>
    /// Has to pass the client's strength check, which "abcde" and "ab" fail. It is also searched
    /// for in the log, so it must not be text that could appear there by chance.
    /// </summary>
    private const string STRONG_PASSWORD = "Walk-far9";

    private RegistrationWindow Window => Client.Scene.Registration;

    /// <summary>
    /// Takes the user's route through typing and clicks, including the terms window, where most
    /// tests here write the fields directly.
    /// </summary>
    [Fact]
    public async Task ANewcomerRegistersWithThePuzzleTheTermsAndTheLocationAndIsLoggedIn()
    {
        await OpenAsync();
        Client.Type(Window.UserNameInputField!, NEW_NAME);
        Client.Type(Window.PasswordInputField!, STRONG_PASSWORD);
        // The password stays readable while it is typed in this window.
        Assert.False(Window.PasswordInputField!.IsMasked);
        // The answer is read only now because OpenAsync has already waited for the picture, so the
        // server's last puzzle is the one on screen.
        Client.Type(Window.IAmNotRobotSolutionInputField!, await Server.LastPuzzleAnswerAsync());
        AcceptTerms();

        Client.Click(Window.GameObject.Find("ButtonRegisterUser")!);
        // No separate login is made: the answer to the registration itself has to set the session.
        await Client.UntilAsync(() => Session.IsLoggedIn, "the registration");

        Assert.Equal(NEW_NAME, Session.UserProfile.UserName);
        Assert.Equal(LoginWindow.NO_SYMBOL_YET, Session.UserProfile.Kingdom!.Symbol);
        // No address was typed; null and an empty string both count as no address.
        Assert.Equal(string.Empty, Session.UserProfile.Email ?? string.Empty);
        Assert.True(Client.Scene.MainMenu.IsShown);
        // The menu hangs under the login window, not under the registration form that opened it.
        Assert.Same(Client.Scene.Login, Client.Scene.MainMenu.Parent);
        Assert.DoesNotContain(Client.LogLines, l => l.Contains(STRONG_PASSWORD, StringComparison.Ordinal));
    }

    /// <summary>
    /// The map used to open after a registration without jumping to a place when it was shown with a window to go
    /// back to: no tile was asked for and the newcomer's first map was an empty grey field until the next login.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task TheNewcomersFirstMapOpensAtTheirPlaceAndAsksForItsTiles(bool throughMainMenu)
    {
        if (!throughMainMenu)
        {
            // A client without the menus goes from the registration straight to the map.
            Client.Scene.Root.MainMenu = null;
        }
        await OpenAsync();
        FillValid(await Server.LastPuzzleAnswerAsync());

        // Calls the handler directly, so the outcome does not depend on where the button lies or
        // what covers it.
        Window.ButtonRegisterUser_Clicked();
        await Client.UntilAsync(() => Session.IsLoggedIn, "the registration");
        // With a menu the registration ends there and the map needs its button. Without one the
        // map has to open by itself, so nothing is pressed and the wait below would fail if it did
        // not.
        if (throughMainMenu)
        {
            Client.Scene.MainMenu.ButtonMap_Clicked();
        }
        await Client.UntilAsync(() => Client.Scene.Map.IsShown, "the map");
        Client.Frames(2);

        TileScroller tiles = Client.Scene.Map.TileScroller!;
        Assert.Equal(MapWindow.DEFAULT_ZOOM, tiles.Zoom);
        // The order is longitude, then latitude, as x and y; swapping them would test another
        // place on earth.
        var place = new Vector2d(Client.Location.LastFix.Longitude, Client.Location.LastFix.Latitude);
        // Only asks that the place is in view, edges included, not that it is the exact centre.
        Assert.True(tiles.CurrentViewEarthBounds.Contains(place, considerEdgesInside: true));
    }

    /// <summary>
    /// The box cannot be ticked by its own click: the click opens the terms, and the agreement
    /// there sets it.
    /// </summary>
    [Fact]
    public async Task TheTermsBoxOpensTheTermsAndOnlyTheirAgreeButtonTicksIt()
    {
        await OpenAsync();

        Client.Click(Window.EULAToggle!);

        Assert.False(Window.EULAToggle!.IsOn);
        Assert.True(Client.Scene.Terms.IsShown);
        Assert.True(Client.Scene.Terms.ButtonAgree!.GameObject.ActiveSelf);
        Client.Click(Client.Scene.Terms.ButtonAgree);
        Assert.True(Window.EULAToggle.IsOn);
        Assert.False(Client.Scene.Terms.IsShown);
        Assert.True(Window.IsShown);
    }

    /// <summary>
    /// Leaving the terms without agreeing must not count as consent, and the key must close only
    /// the top window, not the form beneath it.
    /// </summary>
    [Fact]
    public async Task TheBackKeyClosesTheTermsAndLeavesTheBoxEmpty()
    {
        await OpenAsync();
        Client.Click(Window.EULAToggle!);
        Client.Frames(2);

        Client.PressKey(Engine.Input.Key.Escape);

        Assert.False(Client.Scene.Terms.IsShown);
        Assert.True(Window.IsShown);
        Assert.False(Window.EULAToggle!.IsOn);
    }

    /// <summary>
    /// The first value picks what the test spoils. The second is a member name that must equal the
    /// name of the scene object, because VisibleMessages returns object names; renaming only one of
    /// the two breaks the match.
    /// </summary>
    public static TheoryData<string, string> ClientRefusals => new()
    {
        { "solution", nameof(RegistrationWindow.ErrorMessageIAmNotRobotSolution) },
        { "password", nameof(RegistrationWindow.ErrorMessagePasswordWeak) },
        { "email", nameof(RegistrationWindow.ErrorMessageEmailBad) },
        { "username", nameof(RegistrationWindow.ErrorMessageUserNameBad) },
        { "terms", nameof(RegistrationWindow.ErrorMessageEULA) },
        { "location", nameof(RegistrationWindow.ErrorMessageLocationUnknown) },
    };

    [Theory]
    [MemberData(nameof(ClientRefusals))]
    public async Task EachBadFieldIsRefusedByTheClientAndNothingIsSent(string spoiled, string expectedMessage)
    {
        await OpenAsync();
        // Starts from a form that is valid throughout, address included, so the one spoiled value
        // is the only possible cause of a message.
        FillValid(await Server.LastPuzzleAnswerAsync(), email: "walker@example.org");
        switch (spoiled)
        {
            // Right length, but with a letter among the digits.
            case "solution": Window.IAmNotRobotSolutionInputField!.SetTextWithoutNotify("12a4"); break;
            case "password": Window.PasswordInputField!.SetTextWithoutNotify("abcde"); break;
            case "email": Window.EmailInputField!.SetTextWithoutNotify("walker@@example.org"); break;
            case "username": Window.UserNameInputField!.SetTextWithoutNotify("1walker"); break;
            case "terms": Window.EULAToggle!.SetIsOnWithoutNotify(false); break;
            // The location is not a field of the form: it is spoiled by switching the service off
            // for the user.
            case "location": Client.Location.IsEnabledByUser = false; break;
        }
        // Taken after OpenAsync, so the call that fetched the puzzle is already in the count.
        int callsBefore = Client.Scene.Agent.CallCount;

        Window.ButtonRegisterUser_Clicked();
        // Gives a call that was wrongly started a few frames to show up in the count.
        Client.Frames(3);

        // Compares the whole list, so a second message beside the expected one fails too.
        Assert.Equal([expectedMessage], VisibleMessages());
        Assert.Equal(callsBefore, Client.Scene.Agent.CallCount);
        Assert.False(Session.IsLoggedIn);
    }

    /// <summary>
    /// The checks do not stop at the first bad field. No frame or wait is needed before reading the
    /// messages, as the handler shows them before it returns.
    /// </summary>
    [Fact]
    public async Task AWeakPasswordAndABadNameShowBothMessagesAtOnce()
    {
        await OpenAsync();
        FillValid(await Server.LastPuzzleAnswerAsync());
        Window.PasswordInputField!.SetTextWithoutNotify("ab");
        Window.UserNameInputField!.SetTextWithoutNotify("Red Fox");

        Window.ButtonRegisterUser_Clicked();

        // The messages are sorted so that their order in the scene does not matter; the expected
        // names are therefore listed alphabetically.
        Assert.Equal(
            [nameof(RegistrationWindow.ErrorMessagePasswordWeak), nameof(RegistrationWindow.ErrorMessageUserNameBad)],
            VisibleMessages().Order());
    }

    /// <summary>
    /// These forms pass the client's own checks, so the message can come only from the server's
    /// answer. The location message is shared with the client's refusal but is reached by the other
    /// path.
    /// </summary>
    public static TheoryData<string, string> ServerRefusals => new()
    {
        { "taken", nameof(RegistrationWindow.ErrorMessageUserNameExists) },
        { "puzzle", nameof(RegistrationWindow.ErrorMessageIAmNotRobotBadSolution) },
        { "location", nameof(RegistrationWindow.ErrorMessageLocationUnknown) },
        { "version", nameof(RegistrationWindow.ErrorMessageClientVersionTooOld) },
    };

    [Theory]
    [MemberData(nameof(ServerRefusals))]
    public async Task EachRefusalOfTheServerShowsItsMessage(string refusal, string expectedMessage)
    {
        await OpenAsync();
        if (refusal == "version")
        {
            // The window already holds a puzzle fetched before this fixture was loaded, so a new
            // one is requested and its answer is the one read below.
            await Server.LoadFixtureAsync("oldclient");
            Window.ButtonGetIAmNotRobotPuzzle_Clicked();
            await Client.AnswersAsync(1);
        }
        string answer = await Server.LastPuzzleAnswerAsync();
        FillValid(refusal == "puzzle" ? WrongAnswer(answer) : answer);
        // Has to follow FillValid, which writes NEW_NAME into the same field.
        if (refusal == "taken")
        {
            Window.UserNameInputField!.SetTextWithoutNotify(FixtureAccounts.NEWCOMER);
        }
        // SetFix takes latitude, longitude and accuracy. A longitude of 200 lies beyond the limit
        // of 180.
        if (refusal == "location")
        {
            // Accurate and not zero, but off the earth: only the server can tell.
            Client.Location.SetFix(47.5, 200, 5);
        }

        Window.ButtonRegisterUser_Clicked();
        // Waits for any message rather than the expected one, so a wrong message fails in the
        // comparison below with its name instead of running into the timeout.
        await Client.UntilAsync(() => VisibleMessages().Any(), expectedMessage);

        Assert.Equal([expectedMessage], VisibleMessages());
        Assert.False(Session.IsLoggedIn);
        Assert.True(Window.IsShown);
        if (refusal == "version")
        {
            // The message is a template: the address of the app has to have replaced its {0}.
            string text = Window.ErrorMessageClientVersionTooOld!.GetComponent<Engine.UI.Text>()!.Value;
            Assert.Contains(Client.Scene.Root.AppUrlCurrent, text, StringComparison.Ordinal);
            Assert.DoesNotContain("{0}", text, StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task ANewPictureClearsTheDigitsAndTheStaleMessageAndLetsTheSameFormRegister()
    {
        await OpenAsync();
        string first = await Server.LastPuzzleAnswerAsync();
        FillValid(WrongAnswer(first));
        Window.ButtonRegisterUser_Clicked();
        await Client.UntilAsync(() => Window.ErrorMessageIAmNotRobotBadSolution!.GameObject.ActiveSelf, "the refused answer");
        // Puts digits into the field again, so that the check for an empty field proves the button
        // cleared it.
        Window.IAmNotRobotSolutionInputField!.SetTextWithoutNotify(first);

        Window.ButtonGetIAmNotRobotPuzzle_Clicked();

        // Checked before any wait: digits and message go at the press, not when the new picture
        // arrives.
        Assert.Equal(string.Empty, Window.IAmNotRobotSolutionInputField.Text);
        Assert.Empty(VisibleMessages());
        await Client.AnswersAsync(1);
        Assert.True(Window.IAmNotRobotPuzzleImage!.GameObject.ActiveSelf);
        Assert.Equal(NEW_NAME, Window.UserNameInputField!.Text);
        // Only the solution is written again; name, password and terms must have survived the
        // refusal and the new picture.
        Window.IAmNotRobotSolutionInputField.SetTextWithoutNotify(await Server.LastPuzzleAnswerAsync());
        Window.ButtonRegisterUser_Clicked();
        await Client.UntilAsync(() => Session.IsLoggedIn, "the registration");

        Assert.Equal(NEW_NAME, Session.UserProfile.UserName);
    }

    /// <summary>A refused answer used to leave the old picture and digits up, though a retry needs a fresh puzzle.</summary>
    [Theory]
    [InlineData("puzzle", nameof(RegistrationWindow.ErrorMessageIAmNotRobotBadSolution))]
    [InlineData("taken", nameof(RegistrationWindow.ErrorMessageUserNameExists))]
    public async Task AfterAnyRefusedAnswerANewPictureComesWithEmptyDigitsAndTheCorrectedFormRegisters(string refusal, string expectedMessage)
    {
        await OpenAsync();
        string first = await Server.LastPuzzleAnswerAsync();
        FillValid(refusal == "puzzle" ? WrongAnswer(first) : first);
        if (refusal == "taken")
        {
            Window.UserNameInputField!.SetTextWithoutNotify(FixtureAccounts.NEWCOMER);
        }
        // Baseline for two steps: with 2 calls before, the registration makes 3 and the new
        // puzzle, fetched without a press, makes 4.
        int callsBefore = Client.Scene.Agent.CallCount;

        Window.ButtonRegisterUser_Clicked();
        await Client.UntilAsync(() => VisibleMessages().Any(), expectedMessage);
        Assert.Equal(callsBefore + 1, Client.Scene.Agent.CallCount);
        await Client.AnswersAsync(1);
        Assert.Equal(callsBefore + 2, Client.Scene.Agent.CallCount);

        // The message outlives the automatic new picture, so the user can still read the reason; a
        // new picture asked for by button clears it.
        Assert.Equal([expectedMessage], VisibleMessages());
        Assert.True(Window.IAmNotRobotPuzzleImage!.GameObject.ActiveSelf);
        Assert.Equal(string.Empty, Window.IAmNotRobotSolutionInputField!.Text);
        // Corrects the name in the "taken" case and changes nothing in the "puzzle" case.
        Window.UserNameInputField!.SetTextWithoutNotify(NEW_NAME);
        Window.IAmNotRobotSolutionInputField.SetTextWithoutNotify(await Server.LastPuzzleAnswerAsync());
        Window.ButtonRegisterUser_Clicked();
        await Client.UntilAsync(() => Session.IsLoggedIn, "the corrected registration");
        Assert.Equal(NEW_NAME, Session.UserProfile.UserName);
    }

    /// <summary>
    /// Unreadable, empty and failed answers all have to end in the same log line, with the form and
    /// its contents kept for another try.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("empty")]
    [InlineData("http500")]
    public async Task AnAnswerThatIsNoAnswerIsLoggedAndTheFormStays(string fault)
    {
        await OpenAsync();
        FillValid(await Server.LastPuzzleAnswerAsync());
        // Added only after the puzzle has arrived, and for the registration call alone.
        await Server.AddFaultAsync(fault, "RegisterUser");

        Window.ButtonRegisterUser_Clicked();
        await Client.UntilAsync(() => Client.LogLines.Any(l => l.Contains("No response from server", StringComparison.Ordinal)), "the failure");

        Assert.False(Session.IsLoggedIn);
        Assert.True(Window.IsShown);
        Assert.Equal(NEW_NAME, Window.UserNameInputField!.Text);
        Assert.True(Client.Scene.Tooltip.IsBackgroundActive);
    }

    [Fact]
    public async Task AnExpiredPuzzleIsReplacedByANewOne()
    {
        await OpenAsync();
        Window.IAmNotRobotSolutionInputField!.SetTextWithoutNotify("1234");
        int callsBefore = Client.Scene.Agent.CallCount;

        // Cuts the remaining time to a twentieth of a second, so the puzzle runs out during the
        // test.
        Window.IAmNotRobotSolutionTimeoutSec = 0.05f;
        Client.Frames(5);
        await Client.UntilAsync(() => Client.Scene.Agent.CallCount > callsBefore, "the new puzzle");

        Assert.True(Window.IAmNotRobotPuzzleImage!.GameObject.ActiveSelf);
        Assert.Equal(string.Empty, Window.IAmNotRobotSolutionInputField.Text);
        // The new puzzle brings its own time: a value above one second cannot be what was left of
        // the 0.05 set above.
        Assert.True(Window.IAmNotRobotSolutionTimeoutSec > 1f);
    }

    /// <summary>
    /// OpenAsync has left a picture showing, so a hidden one at the end is the effect of the failed
    /// call.
    /// </summary>
    [Fact]
    public async Task APuzzleCallThatFailsHidesThePicture()
    {
        await OpenAsync();
        await Server.AddFaultAsync("http500", "GetIAmNotRobotPuzzle");

        Window.GetIAmNotRobotPuzzle();
        await Client.AnswersAsync(1);

        Assert.False(Window.IAmNotRobotPuzzleImage!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Columns are enabled, status, latitude, accuracy and the colour as RRGGBB. A switched-off
    /// service gives red even while running with a good fix, as do failed and stopped. Starting up,
    /// an accuracy of 50 or a fix at zero gives yellow; only the last row, with nothing wrong,
    /// gives green.
    /// </summary>
    public static TheoryData<bool, LocationServiceStatus, double, float, string> LocationSigns => new()
    {
        { false, LocationServiceStatus.Running, 47.5, 5f, "E33F37" },
        { true, LocationServiceStatus.Failed, 47.5, 5f, "E33F37" },
        { true, LocationServiceStatus.Stopped, 47.5, 5f, "E33F37" },
        { true, LocationServiceStatus.Initializing, 47.5, 5f, "F1EB00" },
        { true, LocationServiceStatus.Running, 47.5, 50f, "F1EB00" },
        { true, LocationServiceStatus.Running, 0, 5f, "F1EB00" },
        { true, LocationServiceStatus.Running, 47.5, 5f, "00F100" },
    };

    [Theory]
    [MemberData(nameof(LocationSigns))]
    public async Task TheLocationSignFollowsTheLocationService(bool enabled, LocationServiceStatus status, double latitude, float accuracy, string colour)
    {
        await OpenAsync();
        Client.Location.IsEnabledByUser = enabled;
        Client.Location.Status = status;
        // The row with latitude 0 gets longitude 0 as well, making the fix exactly 0, 0.
        Client.Location.SetFix(latitude, latitude == 0 ? 0 : 19.04, accuracy);

        Client.Frames(70);

        Color shown = Window.LocationServicesStatusImage!.Color;
        // Channels run from 0 to 1. Rounding before the cast matters: E3 is 227, and 227/255 times
        // 255 may come back as 226.99999, which a bare cast would cut to E2.
        Assert.Equal(colour, $"{(int)Math.Round(shown.R * 255):X2}{(int)Math.Round(shown.G * 255):X2}{(int)Math.Round(shown.B * 255):X2}");
    }

    [Fact]
    public async Task TheBackKeyReturnsToTheLoginWindow()
    {
        await OpenAsync();
        Client.Frames(2);

        Client.PressKey(Engine.Input.Key.Escape);

        Assert.False(Window.IsShown);
        Assert.True(Client.Login.IsShown);
    }

    /// <summary>
    /// Needs the login window on top. The location service must have been started exactly once by
    /// then, so a second call in one test would fail if the first start is still recorded. Waiting
    /// for the picture also puts the puzzle call behind any count taken afterwards.
    /// </summary>
    private async Task OpenAsync()
    {
        Client.Click(Client.Login.GameObject.Find("ButtonRegister")!);
        Assert.True(Window.IsShown);
        Assert.Equal([(2f, 2f)], Client.Location.Starts);
        await Client.UntilAsync(() => Window.IAmNotRobotPuzzleImage!.GameObject.ActiveSelf, "the puzzle picture");
    }

    /// <summary>
    /// Ticks the box the way a user must, through the agree button; the first click only opens the
    /// terms.
    /// </summary>
    private void AcceptTerms()
    {
        Client.Click(Window.EULAToggle!);
        Client.Click(Client.Scene.Terms.ButtonAgree!);
        Assert.True(Window.EULAToggle!.IsOn);
    }

    /// <summary>
    /// Writes without change notifications and ticks the box without opening the terms, so nothing
    /// reacts until the test presses a button. Values a test wants to spoil have to be written
    /// after this call.
    /// </summary>
    private void FillValid(string answer, string email = "")
    {
        Window.UserNameInputField!.SetTextWithoutNotify(NEW_NAME);
        Window.PasswordInputField!.SetTextWithoutNotify(STRONG_PASSWORD);
        Window.EmailInputField!.SetTextWithoutNotify(email);
        Window.IAmNotRobotSolutionInputField!.SetTextWithoutNotify(answer);
        Window.EULAToggle!.SetIsOnWithoutNotify(true);
    }

    /// <summary>
    /// Stays four digits long so that it passes the client's check and reaches the server: "4821"
    /// gives "0000", and "0000" gives "1111".
    /// </summary>
    private static string WrongAnswer(string answer) => answer == "0000" ? "1111" : "0000";

    /// <summary>
    /// Inactive objects are searched too and then filtered by their own flag, so a message counts
    /// even if a parent is hidden. Objects named plain "ErrorMessage" are left out. The array is a
    /// snapshot that later changes do not touch.
    /// </summary>
    private IEnumerable<string> VisibleMessages() =>
        Window.GameObject.GetComponentsInChildren<ErrorMessage>(includeInactive: true)
            .Where(m => m.GameObject.ActiveSelf && m.GameObject.Name.StartsWith("ErrorMessage", StringComparison.Ordinal) && m.GameObject.Name != "ErrorMessage")
            .Select(m => m.GameObject.Name)
            .ToArray();
}
