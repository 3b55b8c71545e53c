/*
 * Checks the start-up of the shell from settings that are missing, damaged or complete. Each test
 * prepares the file text and, where needed, the device before Start, and then inspects the
 * application root, the skin, the sound, the language and the saved file. Further tests cover a
 * second root, the shared number texts and Escape on the first window. The scope in each instance
 * keeps the process-wide values apart from those of other tests.
 */
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Shell.Configuration;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Shell.Sound;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Shell.Windows;
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Common.Messages;
using Karvel.Engine.UI;
using Xunit;

namespace Karvel.Client.Tests.Shell.Root;

[Collection(ShellSceneCollection.NAME)]
public sealed class StartupTests : IDisposable
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void AFirstStartLogsTheMissingWindowsCreatesTheSettingsAndShowsTheAboutWindow()
    {
        using StartedShell shell = new StartedShell().Start();

        string[] missing = shell.Scene.LogLines.Where(l => l.StartsWith("ERROR-1001", StringComparison.Ordinal)).ToArray();
        // The positions in the errors are compared in order. The gaps at 3, 8 and 12 are positions
        // that log no error, and the three windows checked below are present.
        Assert.Equal(new[] { 0, 1, 2, 4, 5, 6, 7, 9, 10, 11, 13 }, missing.Select(PositionOf));
        Assert.Contains(shell.Scene.LogLines, l => l.StartsWith($"Cannot find {shell.SettingsFile}. Creating default settings file.", StringComparison.Ordinal));
        Assert.True(File.Exists(shell.SettingsFile));
        Assert.True(shell.Root.AboutWindow!.IsShown);
        Assert.False(shell.Root.LanguagePopupWindow!.IsShown);
        Assert.False(shell.Root.EULAWindow!.IsShown);
        Assert.Same(shell.Root, ProgramGlobal.The);
        Assert.Same(shell.Root.Settings, Settings.The);
        Assert.Equal(SkinName.DarkCurves, Skin.Current?.Name);
    }

    /// <summary>
    /// The cases fail at different stages: cut-off XML, no XML at all, a number too large for an
    /// integer, characters that XML forbids in an attribute, the language value 200, and an empty
    /// file.
    /// </summary>
    public static TheoryData<string> UnreadableSettings() => new()
    {
        "<Settings SkinIndex=\"3\" MusicVolume=\"5\"",
        "definitely not xml \u0000\u0001",
        "<Settings SkinIndex=\"99999999999999999999\" MusicVolume=\"5\" />",
        "<Settings SkinIndex=\"1\" MusicVolume=\"5\" UserName=\"<script>&amp;&#0;\" />",
        "<Settings SkinIndex=\"1\" MusicVolume=\"5\" Language=\"200\" />",
        string.Empty,
    };

    [Theory]
    [MemberData(nameof(UnreadableSettings))]
    public void AnUnreadableSettingsFileIsKeptAsideAndTheStartUpGoesOn(string content)
    {
        using StartedShell shell = new StartedShell(content).Start();

        Assert.True(shell.Root.AboutWindow!.IsShown);
        // The unreadable text must survive unchanged under the suffixed name, so the user's data
        // is not lost when new settings are written.
        Assert.Equal(content, File.ReadAllText(shell.SettingsFile + Settings.BAD_FILE_SUFFIX));
        // A fresh instance loads the file now in place. Nothing is asserted on it: the test fails
        // if the load throws.
        var reread = new Settings(new ProgramGlobalSettingsEnvironment(shell.Root));
        reread.LoadFrom(shell.SettingsFile);
        Assert.Equal(0, shell.Scene.Scene.FailureCount);
        Text subtitle = shell.Root.AboutWindow.GameObject.Find("Subtitle")!.GetComponent<Text>()!;
        // The marker stands where a translation is missing, so its absence shows that a usable
        // language was chosen despite the bad settings.
        Assert.DoesNotContain(Trans.MISSING, subtitle.Value, StringComparison.Ordinal);
    }

    /// <summary>
    /// "de" gives English although German can be chosen in the settings. In the last case the
    /// stored Spanish outranks the Hungarian system language.
    /// </summary>
    [Theory]
    [InlineData("hu", null, Languages.Magyar)]
    [InlineData("en", null, Languages.English)]
    [InlineData("de", null, Languages.English)]
    [InlineData("hu", "<Settings SkinIndex=\"1\" MusicVolume=\"5\" Language=\"Espanol\" />", Languages.Espanol)]
    public void AFirstStartSpeaksTheSystemLanguageUntilTheSettingsNameOne(string systemLanguage, string? settings, Languages expected)
    {
        using var shell = new StartedShell(settings);
        shell.Device.SystemLanguage = systemLanguage;
        shell.Start();

        Assert.Equal(expected, Trans.CurrentLanguage);
        // The language found at the start is saved too, so the next start takes it from the
        // settings and no longer from the system.
        Assert.Contains($"Language=\"{expected}\"", File.ReadAllText(shell.SettingsFile), StringComparison.Ordinal);
    }

    [Fact]
    public void StoredSkinVolumesAndLanguageAreApplied()
    {
        using StartedShell shell = new StartedShell(
            "<Settings IsFullScreen=\"0\" SkinIndex=\"4\" SoundVolume=\"30\" SoundAll=\"0\" MusicVolume=\"80\" Language=\"Deutsch\" />").Start();

        Assert.Equal(SkinName.Fontainebleau, Skin.Current?.Name);
        // The file holds percent: 30 becomes 0.3, compared with a tolerance because of the float
        // division. The volume is kept even though SoundAll switches the sound off.
        Assert.Equal(0.3f, SoundManager.The!.MasterVolume, 0.001f);
        Assert.False(SoundManager.The.IsOn);
        Assert.Equal(Languages.Deutsch, Trans.CurrentLanguage);
        Text subtitle = shell.Root.AboutWindow!.GameObject.Find("Subtitle")!.GetComponent<Text>()!;
        Assert.Equal("Gehen, erobern, verteidigen.", subtitle.Value);
        Image card = shell.Root.AboutWindow.GameObject.Find("Card")!.GetComponent<Image>()!;
        Assert.Equal(Skin.Current!.PopupBackgroundColor, card.Color);
    }

    [Fact]
    public void ASecondRootIsRefused()
    {
        using StartedShell shell = new StartedShell().Start();

        // Adding the component is enough to trigger the refusal; the component object still
        // exists, but ProgramGlobal.The stays with the first root.
        var second = shell.Scene.Canvas.CreateChild("SecondRoot").AddComponent<ProgramGlobal>();

        Assert.Contains(shell.Scene.Host.MemoryLog.Entries, e => e.Message.Contains("ERROR-2605", StringComparison.Ordinal));
        Assert.Same(shell.Root, ProgramGlobal.The);
        Assert.NotSame(second, ProgramGlobal.The);
    }

    [Fact]
    public void FullScreenFollowsTheSetting()
    {
        using StartedShell shell = new StartedShell("<Settings IsFullScreen=\"1\" SkinIndex=\"0\" MusicVolume=\"80\" />").Start();

        Assert.True(shell.Device.FullScreen);
    }

    [Fact]
    public void TheRootSharesTheTextsOfTheNumbersFromZeroToAThousand()
    {
        using StartedShell shell = new StartedShell().Start();

        Assert.Equal("0", shell.Root.NumberStringCache.Get(0));
        Assert.Equal("1000", shell.Root.NumberStringCache.Get(1000));
        // Equal text is not enough here: Assert.Same demands the identical string object, so
        // repeated lookups allocate nothing new.
        Assert.Same(shell.Root.NumberStringCache.Get(7), shell.Root.NumberStringCache.Get(7));
    }

    /// <summary>A window without a parent only hides when it closes; the about window once refused to close at all.</summary>
    [Fact]
    public void TheAboutWindowStandingFirstOnlyHidesOnEscape()
    {
        using StartedShell shell = new StartedShell().Start();
        Assert.True(shell.Root.AboutWindow!.IsShown);
        // There is no parent window to return to, so the back button is hidden.
        Assert.False(shell.Root.AboutWindow.GameObject.Find("ButtonBack")!.ActiveSelf);

        shell.Scene.Step(Engine.Input.Key.Escape);
        // The second Escape arrives when the window is already hidden, and must neither show it
        // again nor give it a parent.
        shell.Scene.Step(Engine.Input.Key.Escape);

        Assert.False(shell.Root.AboutWindow.IsShown);
        Assert.Null(shell.Root.AboutWindow.Parent);
    }

    private static int PositionOf(string line)
    {
        // The 7 is the length of "params[", so open points at the first digit. For "params[13]"
        // the slice is two characters long and parses to 13.
        int open = line.IndexOf("params[", StringComparison.Ordinal) + 7;
        return int.Parse(line.AsSpan(open, line.IndexOf(']', open) - open), System.Globalization.CultureInfo.InvariantCulture);
    }
}
