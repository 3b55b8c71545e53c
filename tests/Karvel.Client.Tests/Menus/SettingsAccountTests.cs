/*
 * Runs the behaviour and account tabs of the settings window as the king, from an edited control
 * to the place where the value ends up. Local settings are in the settings file once the window
 * closes, while the tree coin minimum and the account data go to the server and reach the
 * session's profile with its answer. The tests therefore wait with UntilAsync before reading the
 * profile, and use refused values or injected faults to show that a failed save leaves it as it
 * was.
 */
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Menus.SettingsWindows;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Configuration;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Tests.Accounts.Support;
using Karvel.Client.Tests.Menus.Support;
using Karvel.Engine.UI.Controls;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Client.Tests.Menus;

/// <summary>The behaviour and account tabs: what goes into "Settings.xml", and what the server takes or refuses.</summary>
[Collection(ShellSceneCollection.NAME)]
public sealed class SettingsAccountTests : MenusTestBase
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    private SettingsWindow Window => Client.Scene.Settings;

    [Fact]
    public async Task BehaviourChangesAreInTheSettingsFileOnceTheWindowCloses()
    {
        await LoginAsync();
        Open(Window.TabItemBehavior!);
        // The old value is read first so that the test flips it whatever the default is; in the
        // file the switch is written as 0 or 1.
        bool autoAppend = Settings.The.Map.AutoAppendTrip;

        Window.AutoAppendTripToggleSwitch!.Set(!autoAppend);
        Window.DistanceWidgetModeRadioButtonGroup!.SelectedIndex = 2;
        Window.SkinIndexSlider!.Value = 3;
        Window.VolumeSlider!.Value = 40;
        Window.Close();

        string file = File.ReadAllText(Path.Combine(ClientDataFolder, Settings.FILE_NAME));
        // The file's text is passed as the message, so a failure prints what was really written.
        // The skin is stored as the slider's number, but radio button index 2 is stored as the
        // name of its mode.
        Assert.True(file.Contains("SkinIndex=\"3\"", StringComparison.Ordinal), file);
        Assert.True(file.Contains("DistanceWidgetMode=\"ENFeetHULongitude\"", StringComparison.Ordinal), file);
        Assert.Contains($"AutoAppendTrip=\"{(autoAppend ? 0 : 1)}\"", file, StringComparison.Ordinal);
        Assert.Equal(40, Settings.The.SoundVolume);
        Assert.Equal(Karvel.Client.Shell.Skins.SkinName.Fandom, Karvel.Client.Shell.Skins.Skin.Current!.Name);
    }

    [Fact]
    public async Task NoMinimumForTreeCoinsReachesTheServerAndTheProfileTakesItFromTheAnswer()
    {
        await LoginAsync();
        Open(Window.TabItemBehavior!);
        Window.MinTreeCoinsToHarvestSlider!.SelectedDistinctValue = 5;
        // The choice is pending until the window closes and the server confirms it. The nullable
        // type leaves room to tell a chosen 0 from no choice at all.
        Assert.Equal((byte?)5, Window.PendingMinTreeCoinsToHarvest);
        Window.Close();
        await Client.UntilAsync(() => Session.UserProfile.MinTreeCoinsToHarvest == 5, "the confirmed minimum");

        Open(Window.TabItemBehavior!);
        Window.MinTreeCoinsToHarvestSlider.SelectedDistinctValue = 0;
        Assert.Equal(Trans.Get("Layout.Settings.NoMinimum"), Window.MinTreeCoinsToHarvestText!.Value);
        // The text follows the slider at once, but the profile keeps 5 until the server has
        // confirmed the 0.
        Assert.Equal(5, Session.UserProfile.MinTreeCoinsToHarvest);
        Window.Close();
        await Client.UntilAsync(() => Session.UserProfile.MinTreeCoinsToHarvest == 0, "no minimum confirmed");

        // The new login reads the profile from the server again, which shows that 0 was stored and
        // not taken for a missing value.
        await RestartClientAsync();
        await LoginAsync();
        Assert.Equal(0, Session.UserProfile.MinTreeCoinsToHarvest);
    }

    [Fact]
    public async Task PasswordsTypedInTheAccountTabAreMaskedUntilRevealed()
    {
        await LoginAsync();
        Open(Window.TabItemPassword!);
        Assert.Equal(ContentType.Password, Window.OldPasswordInputField!.ContentType);
        Window.OldPasswordInputField.Text = FixtureAccounts.PASSWORD;
        Window.ButtonBeginEditPassword_Clicked();

        Assert.True(Window.NewPasswordFolder!.ActiveSelf);
        Assert.Equal(ContentType.Password, Window.NewPasswordInputField!.ContentType);
        Assert.True(Window.NewPasswordInputField.ShowPasswordSign);
    }

    /// <summary>
    /// A null leaves that value as it is: the king's own name, the present e-mail, or an empty new
    /// password. The last column says whether the old-password step is still showing afterwards; a
    /// weak new password is the one case here where it is not.
    /// </summary>
    [Theory]
    [InlineData(FixtureAccounts.MEMBER1, null, FixtureAccounts.PASSWORD, null, "ErrorMessageUserNameExists", true)]
    [InlineData("x", null, FixtureAccounts.PASSWORD, null, "ErrorMessageUserNameBad", true)]
    [InlineData(null, "not-an-address", FixtureAccounts.PASSWORD, null, "ErrorMessageEmailBad", true)]
    [InlineData(null, null, "Wrong-pass1", "Another-pass2", "ErrorMessageBadOldPassword", true)]
    [InlineData(null, null, FixtureAccounts.PASSWORD, "weak", "ErrorMessageNewPasswordWeak", false)]
    public async Task EachRefusalOfTheAccountChangeMarksItsFieldAndSavesNothing(string? userName, string? email, string oldPassword, string? newPassword, string message, bool oldStep)
    {
        await LoginAsync();
        Open(Window.TabItemPassword!);
        // Taken before the fields are filled, both as the input for an unchanged e-mail and as the
        // value the profile must still have at the end.
        string emailBefore = Session.UserProfile.Email ?? string.Empty;
        Window.UserNameInputField!.Text = userName ?? FixtureAccounts.KING;
        Window.EmailInputField!.Text = email ?? emailBefore;
        Window.OldPasswordInputField!.Text = oldPassword;
        Window.NewPasswordInputField!.Text = newPassword ?? string.Empty;

        // Straight to the server, past the window's own checks: the server's answer is what is tested.
        Window.SaveUserToServer1();
        await Client.UntilAsync(() => Window.GameObject.Find("Page3")!.GetComponentsInChildren<Karvel.Client.Shell.Windows.ErrorMessage>().Any(), "the refusal");

        // The wait looks for a message in Page3; this looks in the whole window, so a second
        // message on another page would fail here.
        Assert.Equal(message, Assert.Single(Window.GameObject.GetComponentsInChildren<Karvel.Client.Shell.Windows.ErrorMessage>()).GameObject.Name);
        Assert.Equal(oldStep, Window.OldPasswordFolder!.ActiveSelf);
        Assert.True(Window.IsShown);
        Assert.Equal(FixtureAccounts.KING, Session.UserProfile.UserName);
        Assert.Equal(emailBefore, Session.UserProfile.Email ?? string.Empty);
    }

    [Theory]
    [InlineData("http500")]
    [InlineData("servererror")]
    public async Task AFailedSaveLeavesTheWindowOpenWithAMessageAndNothingChanged(string fault)
    {
        await LoginAsync();
        Open(Window.TabItemPassword!);
        // The fault is tied to UpdateUser, so the login and the opening of the tab go through and
        // the save below is what it hits.
        await Server.AddFaultAsync(fault, "UpdateUser");
        Window.EmailInputField!.Text = "king@example.org";
        Window.OldPasswordInputField!.Text = FixtureAccounts.PASSWORD;

        Window.ButtonSaveAccountPassword_Clicked();
        // A lost answer is said in the window; a server error on the server tooltip, as every server error is.
        await Client.UntilAsync(() => Window.ErrorMessageSaveFailed!.GameObject.ActiveSelf
            || Client.Scene.Tooltip.Text == Trans.Get(Trans.Network.ServerError), "the failure message");

        Assert.True(Window.IsShown);
        Assert.NotEqual("king@example.org", Session.UserProfile.Email);
    }

    [Fact]
    public async Task ASavedAccountChangeIsTakenByTheSessionAndTheWindowCloses()
    {
        await LoginAsync();
        Open(Window.TabItemPassword!);
        // The blanks around the address are there on purpose: the session must end up with the
        // trimmed form.
        Window.EmailInputField!.Text = "  king@example.org ";
        Window.OldPasswordInputField!.Text = FixtureAccounts.PASSWORD;

        Window.ButtonSaveAccountPassword_Clicked();
        await Client.UntilAsync(() => !Window.IsShown, "the saved account");

        Assert.Equal("king@example.org", Session.UserProfile.Email);
        Assert.Equal(Trans.Get(Trans.Misc.SavedSuccessfully), Client.Scene.Tooltip.Text);
        Assert.True(Menu.IsShown);
    }

    /// <summary>
    /// Brings the window to the given tab. It can be called again within one test: the menu button
    /// is pressed just when the window is hidden, as after Close, and one frame then lets the tab
    /// switch take effect. Log in first, since the way in is the menu.
    /// </summary>
    private void Open(Karvel.Client.Widgets.Controls.TabItem tab)
    {
        if (!Window.IsShown)
        {
            Menu.ButtonSettings_Clicked();
        }
        tab.IsActive = true;
        Client.Frames(1);
    }
}
