/*
 * Starts a whole shell from a settings string and drives it by clicks on named buttons, then reads
 * the outcome from the window flags, the current skin and language, and the audio voices. The
 * process-wide scope begins before the shell starts, because field initialisers run in textual
 * order, and Dispose ends the two in reverse. xUnit makes a new instance for each test, so no test
 * sees windows or skins left by another.
 */
using Karvel.Client.Shell.Utilities;
using System.Numerics;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Tests.Shell.Root;
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Common.Messages;
using Karvel.Engine.Audio;
using Karvel.Engine.Scene;
using Xunit;

namespace Karvel.Client.Tests.Layouts;

/// <summary>The windows of the shell driven by mouse clicks through the event system, as a player uses them.</summary>
[Collection(ShellSceneCollection.NAME)]
public sealed class ClickThroughTests : IDisposable
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    private readonly StartedShell shell = new StartedShell("<Settings IsFullScreen=\"0\" SkinIndex=\"0\" MusicVolume=\"80\" Language=\"English\" />").Start();

    public void Dispose()
    {
        shell.Dispose();
        scope.Dispose();
    }

    private GameObject About => shell.Root.AboutWindow!.GameObject;

    [Fact]
    public void ClickingLanguageThenGermanSwitchesTheLanguageWithAClickSound()
    {
        shell.Scene.Click(About.Find("ButtonLanguage")!.Transform);
        Assert.True(shell.Root.LanguagePopupWindow!.IsShown);

        shell.Scene.Click(shell.Root.LanguagePopupWindow.GameObject.Find("Frame/Panel/ButtonDeutsch")!.Transform);

        Assert.False(shell.Root.LanguagePopupWindow.IsShown);
        Assert.Equal(Languages.Deutsch, Trans.CurrentLanguage);
        // The voices are searched for the very clip object the root holds as its button sound, so
        // another clip with the same content would not count.
        Assert.Contains(((SilentAudioBackend)AudioListener.Of(shell.Scene.Scene).Backend).Voices, v => ReferenceEquals(v.Clip, shell.Root.ButtonAudio));
    }

    [Fact]
    public void ThePopupsDimmingCatchesClicksMeantForTheWindowBelow()
    {
        shell.Scene.Click(About.Find("ButtonLanguage")!.Transform);
        // The popup is already open here. The name is kept so that an unchanged skin shows the
        // second click did not reach the button below.
        SkinName before = Skin.Current!.Name;

        shell.Scene.Click(About.Find("ButtonSkin")!.Transform);

        Assert.Equal(before, Skin.Current!.Name);
        Assert.True(shell.Root.LanguagePopupWindow!.IsShown);
    }

    [Fact]
    public void TheTermsOpenFromTheAboutWindowAndCloseBackToIt()
    {
        shell.Scene.Click(About.Find("ButtonTerms")!.Transform);
        Assert.True(shell.Root.EULAWindow!.IsShown);
        Assert.False(shell.Root.AboutWindow!.IsShown);

        shell.Scene.Click(shell.Root.EULAWindow.GameObject.Find("ButtonClose")!.Transform);

        Assert.True(shell.Root.AboutWindow.IsShown);
        Assert.False(shell.Root.EULAWindow.IsShown);
    }

    [Fact]
    public void TheSkinButtonCyclesThroughAllSevenSkins()
    {
        var seen = new List<SkinName>();
        for (int i = 0; i < 7; i++)
        {
            shell.Scene.Click(About.Find("ButtonSkin")!.Transform);
            seen.Add(Skin.Current!.Name);
        }

        // The skin is read after each click, so the list begins with the successor of the starting
        // skin. The order is checked as well as the members.
        Assert.Equal(new[] { SkinName.Metal, SkinName.LightBlue, SkinName.Fandom, SkinName.Fontainebleau, SkinName.Petersburg, SkinName.Caserta, SkinName.DarkCurves }, seen);
    }

    [Fact]
    public void TheTopmostObjectUnderAPointIsTheButtonNotItsLabel()
    {
        Engine.Scene.RectTransform button = About.Find("ButtonSkin")!.Transform;
        // Rect.Center is in the button's own coordinates, so it is transformed before the lookup
        // in the scene.
        Vector2 point = button.TransformPoint(button.Rect.Center);

        GameObject? top = Karvel.Client.Shell.Utilities.CommonComponent.GetTopMostObjectAt(shell.Scene.Scene, point);
        // With the button excluded the lookup lands on the window itself, so the label is not
        // reported here either.
        GameObject? below = Karvel.Client.Shell.Utilities.CommonComponent.GetTopMostObjectAt(shell.Scene.Scene, point, new[] { button.GameObject });

        Assert.Same(button.GameObject, top);
        Assert.Same(About, below);
    }
}
