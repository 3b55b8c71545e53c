/*
 * Checks what the shell hands to the platform for mail, web pages and quitting. The scripted
 * device records opened addresses and quit requests instead of acting on them, so the tests
 * compare those records after calling the button handlers.
 */
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Net.State;
using Karvel.Client.Tests.Shell.Scenes;
using Xunit;

namespace Karvel.Client.Tests.Shell.Root;

[Collection(ShellSceneCollection.NAME)]
public sealed class LinkTests : IDisposable
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void TheBugReportMailCarriesTheUserAndTheDeviceEscapedForAnAddress()
    {
        using StartedShell shell = new StartedShell("<Settings IsFullScreen=\"0\" SkinIndex=\"0\" MusicVolume=\"80\" UserName=\"Kata Nagy\" Language=\"English\" />").Start();

        shell.Root.ButtonEmail_Clicked();

        string address = Assert.Single(shell.Device.UrlOpener.Opened);
        // %5B and %5D are the escaped square brackets, so the subject reads [Karvel].
        Assert.StartsWith($"mailto:{shell.Root.EmailSupport}?subject=%5BKarvel%5D&body=", address, StringComparison.Ordinal);
        Assert.Contains("Kata%20Nagy", address, StringComparison.Ordinal);
        Assert.Contains("Scripted%20device", address, StringComparison.Ordinal);
        // Form encoding writes a space as a plus sign, which a mail program would show literally;
        // mailto needs %20.
        Assert.DoesNotContain("+", address, StringComparison.Ordinal);
        Assert.Equal("Kata Nagy", Session.UserProfile.UserName);
    }

    [Fact]
    public void TheWebAndDeveloperPagesOpenAndQuittingAsksThePlatform()
    {
        using StartedShell shell = new StartedShell().Start();

        shell.Root.ButtonWeb_Clicked();
        shell.Root.ButtonDeveloper_Clicked();
        shell.Root.QuitGame();

        // The comparison is ordered: the web page first, then the developer page.
        Assert.Equal(new[] { shell.Root.WebUrl, shell.Root.DeveloperUrl }, shell.Device.UrlOpener.Opened);
        Assert.Equal(1, shell.Device.QuitRequests);
    }
}
