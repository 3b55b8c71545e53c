/*
 * Checks switching the language and the skin while the shell runs, both directly on the
 * application root and through its windows. Each test starts from a settings file with English and
 * skin 0, and static event handlers count the language changes. The results are read from the
 * texts and images of the about window and from the saved settings file. Window tests also cover
 * closing with Escape and the return to the window beneath.
 */
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Shell.Windows;
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Common.Messages;
using Karvel.Engine.Input;
using Karvel.Engine.UI;
using Xunit;

namespace Karvel.Client.Tests.Shell.Root;

[Collection(ShellSceneCollection.NAME)]
public sealed class LanguageAndSkinSwitchTests : IDisposable
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    /// <summary>
    /// Field initializers run in textual order, so the scope above is already open when the shell
    /// starts and changes process-wide values.
    /// </summary>
    private readonly StartedShell shell = new StartedShell("<Settings IsFullScreen=\"0\" SkinIndex=\"0\" MusicVolume=\"80\" Language=\"English\" />").Start();
    private int before;
    private int after;

    public LanguageAndSkinSwitchTests()
    {
        // Subscribed after the shell has started, so a language set during the start-up is not
        // counted.
        ProgramGlobal.BeforeLanguageChanged += CountBefore;
        ProgramGlobal.AfterLanguageChanged += CountAfter;
    }

    private ProgramGlobal Root => shell.Root;

    public void Dispose()
    {
        // The events are static and would keep this instance and its handlers alive. The shell
        // goes before the scope, so the process-wide values are restored last.
        ProgramGlobal.BeforeLanguageChanged -= CountBefore;
        ProgramGlobal.AfterLanguageChanged -= CountAfter;
        shell.Dispose();
        scope.Dispose();
    }

    [Fact]
    public void ChangingTheLanguageRetranslatesAndSavesTheSettings()
    {
        Root.ChangeLanguage(null, Languages.Espanol);

        Assert.Equal((1, 1), (before, after));
        Assert.Equal("Camina, conquista, defiende.", Subtitle().Value);
        Assert.Contains("Language=\"Espanol\"", File.ReadAllText(shell.SettingsFile), StringComparison.Ordinal);
    }

    [Fact]
    public void ChangingToTheLanguageInUseRaisesNothingAndWritesNothing()
    {
        DateTime written = File.GetLastWriteTimeUtc(shell.SettingsFile);
        // Moving the write time back an hour makes a rewrite visible even when it falls within the
        // resolution of the file system's clock.
        File.SetLastWriteTimeUtc(shell.SettingsFile, written.AddHours(-1));

        Root.ChangeLanguage(null, Languages.English);

        Assert.Equal((0, 0), (before, after));
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(shell.SettingsFile));
    }

    [Fact]
    public void TheNextLanguageAfterSpanishIsHungarian()
    {
        Root.ChangeLanguage(null, Languages.Espanol);

        Root.ChangeLanguageToNext(null);

        Assert.Equal(Languages.Magyar, Trans.CurrentLanguage);
    }

    [Fact]
    public void TheLanguagePopupSwitchesClosesAndTheAboutWindowComesBackTranslated()
    {
        AboutWindow about = (AboutWindow)Root.AboutWindow!;
        about.ButtonLanguage_Clicked();
        var popup = (LanguagePopupWindow)Root.LanguagePopupWindow!;
        Assert.True(popup.IsShown);
        // The popup lies over the about window, which stays shown, unlike the terms window, which
        // hides it.
        Assert.True(about.IsShown);

        popup.ButtonLangauge_Clicked(Languages.Deutsch);

        Assert.False(popup.IsShown);
        Assert.Equal("Gehen, erobern, verteidigen.", Subtitle().Value);
        Assert.Equal("Sprache", about.GameObject.Find("ButtonLanguage/Text")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void EscapeClosesTheTermsAndTheAboutWindowReturns()
    {
        // The about window is passed as parent, so it is hidden while the terms are shown and
        // comes back when they close.
        Root.EULAWindow!.Show(Root.AboutWindow);
        shell.Scene.Step();
        Assert.False(Root.AboutWindow!.IsShown);

        shell.Scene.Step(Key.Escape);

        Assert.False(Root.EULAWindow.IsShown);
        Assert.True(Root.AboutWindow.IsShown);
    }

    [Fact]
    public void TheSkinButtonRecoloursTheShownWindowAndKeepsTheChoice()
    {
        Image button = Root.AboutWindow!.GameObject.Find("ButtonSkin")!.GetComponent<Image>()!;

        ((AboutWindow)Root.AboutWindow).ButtonSkin_Clicked();

        // The settings start at index 0, so one click moves to index 1, which is Metal.
        Assert.Equal(SkinName.Metal, Skin.Current?.Name);
        Assert.Equal(Skin.Current!.ButtonBackgroundColor, button.Color);
        Assert.Same(Skin.Current.ButtonBackgroundSprite, button.Sprite);
        // Sprites inside the text take their colour from the skin separately from the button
        // images, so they are checked on their own.
        Assert.Equal(Skin.Current.BackgroundColorI, ((AboutWindow)Root.AboutWindow).TextHowToPlay!.InlineSpriteColor);
        Assert.Contains("SkinIndex=\"1\"", File.ReadAllText(shell.SettingsFile), StringComparison.Ordinal);
    }

    private Text Subtitle() => Root.AboutWindow!.GameObject.Find("Subtitle")!.GetComponent<Text>()!;

    private void CountBefore() => before++;

    private void CountAfter() => after++;
}
