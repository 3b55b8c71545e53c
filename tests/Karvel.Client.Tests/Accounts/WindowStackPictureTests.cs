using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Windows;
using Karvel.Client.Tests.Accounts.Support;
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Client.Tests.Accounts;

/// <summary>
/// A window shown over another is drawn over it: checked in the drawn picture, where a window built earlier
/// than its caller used to open unseen beneath it.
/// </summary>
[Collection(ScenePictureCollection.NAME)]
public sealed class WindowStackPictureTests : AccountsTestBase
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    [Fact]
    public void TheLanguageSignOpensTheChooserDrawnOverTheLoginWindow()
    {
        Client.Frames(1);

        Client.Click(Client.Login.GameObject.Find("ButtonLanguage")!);
        EscHandlerWindow chooser = Client.Scene.Root.LanguagePopupWindow!;
        Assert.True(chooser.IsShown);

        AssertDrawnOnTop(chooser.GameObject.Find("Frame")!, Client.Login.GameObject);
    }

    [Fact]
    public void AChoiceInTheChooserTranslatesTheLoginWindowAndItsSign()
    {
        Client.Click(Client.Login.GameObject.Find("ButtonLanguage")!);
        Client.Click(Client.Scene.Root.LanguagePopupWindow!.GameObject.Find("Frame/Panel/ButtonDeutsch")!);

        Assert.False(Client.Scene.Root.LanguagePopupWindow.IsShown);
        Assert.Equal("Anmelden", Client.Login.GameObject.Find("ButtonLogin/Text")!.GetComponent<Engine.UI.Text>()!.Value);
        Assert.Equal("DEUTSCH", Client.Login.GameObject.Find("ButtonLanguage/Text")!.GetComponent<Engine.UI.Text>()!.Value);
    }

    [Fact]
    public async Task TheAboutWindowAfterTheFirstLoginIsSeenTitledAndClosesOnEscape()
    {
        Client.Type(Client.Login.UserNameInputField!, FixtureAccounts.NEWCOMER);
        Client.Type(Client.Login.PasswordInputField!, FixtureAccounts.PASSWORD);
        Client.Login.ButtonLogin_Clicked();
        await Client.UntilAsync(() => Session.IsLoggedIn, "the login");
        AboutWindow about = (AboutWindow)Client.Scene.Root.AboutWindow!;
        Assert.True(about.IsShown);

        Assert.Equal("Karvel", about.TextAppName!.Value);
        Assert.Equal(about.TextHowToPlay!.Color, about.TextHowToPlay.InlineSpriteColor);
        // The symbol choice stands over the about window, which stands over the main menu.
        EscHandlerWindow settings = Client.Scene.Root.SettingsWindow!;
        Assert.True(settings.IsShown);
        Client.Frames(2);
        Client.PressKey(Engine.Input.Key.Escape);
        Assert.False(settings.IsShown);
        Assert.True(about.IsShown);
        AssertDrawnOnTop(about.GameObject, Client.Scene.MainMenu.GameObject);
        Client.Frames(4);
        Client.PressKey(Engine.Input.Key.Escape);
        Assert.False(about.IsShown);
        Assert.True(Client.Scene.MainMenu.IsShown);
    }

    /// <summary>Inside <paramref name="top"/>'s rectangle (clear of its rounded corners) the picture is the same with and without <paramref name="below"/>.</summary>
    private void AssertDrawnOnTop(GameObject top, GameObject below)
    {
        Client.Frames(1);
        // Both pictures of the same frame: nothing fades or blinks between them.
        Client.Scene.Tooltip.HideImmediatelly();
        Client.Frames(1);
        PixelBuffer both = Render();
        below.SetActive(false);
        PixelBuffer alone = Render();
        below.SetActive(true);

        Rect area = top.Transform.GetWorldRect();
        int differing = 0;
        int sampled = 0;
        for (int x = (int)area.XMin + 40; x < (int)area.XMax - 40; x += 3)
        {
            for (int y = (int)area.YMin + 40; y < (int)area.YMax - 40; y += 3)
            {
                int row = both.Height - 1 - y;
                if (x < 0 || row < 0 || x >= both.Width || row >= both.Height)
                {
                    continue;
                }
                sampled++;
                if (both.GetPixel(x, row) != alone.GetPixel(x, row))
                {
                    differing++;
                }
            }
        }
        Assert.True(sampled > 1000, $"only {sampled} pixels sampled");
        Assert.True(differing == 0, $"{differing} of {sampled} pixels of {top.Name} show {below.Name} over it");
    }

    private PixelBuffer Render() => new SoftwareRasterizer().Render(Client.Host.BuildDrawListNow(), new Color32(0, 0, 0, 255));
}
