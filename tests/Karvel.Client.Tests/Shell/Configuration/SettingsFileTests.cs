/*
 * Covers saving and loading of the settings file: exact layout, round trip, required keys,
 * clamping, the map node, debug-only options and failed reads and writes. Values travel between a
 * Settings object, the file and a fake environment that holds user name, hash, language and sound
 * state. LoadFrom and Save with a path remember that path, and Save without one writes there
 * again. Each test works in its own folder, under a scope that isolates the scrambling key set in
 * the constructor.
 */
using Karvel.Client.Shell.Utilities;
using System.Text;
using Karvel.Client.Shell.Configuration;
using Karvel.Client.Shell.Scrambling;
using Karvel.Client.Shell.SimpleXml;
using Karvel.Common.Messages;
using Xunit;

namespace Karvel.Client.Tests.Shell.Configuration;

public sealed class SettingsFileTests : IDisposable
{
    // Process-wide values (logger, language, scrambling key) are this test's own: it runs beside the others.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    private readonly string folder = Path.Combine(Path.GetTempPath(), $"karvel-settings-{Guid.NewGuid():N}");
    private readonly FakeSettingsEnvironment environment = new();

    public SettingsFileTests()
    {
        Directory.CreateDirectory(folder);
        ValueEncrypter.Init("test-device");
    }

    private string FilePath => Path.Combine(folder, Settings.FILE_NAME);

    public void Dispose()
    {
        // The folder goes before the scope ends; a delete that throws would fail the test and skip
        // the scope's cleanup.
        Directory.Delete(folder, recursive: true);
        scope.Dispose();
    }

    [Fact]
    public void WritesTheExactLayout()
    {
        var settings = new Settings(environment) { SkinIndex = 2, SavePassword = false, MusicVolume = 80 };
        environment.UserName = "Kata";
        // The volume is stored as a whole percentage, so 0.57 is written as 57.
        environment.MasterVolume = 0.57f;

        settings.Save(FilePath);

        byte[] bytes = File.ReadAllBytes(FilePath);
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bytes[..3]);
        string text = Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3);
        // Two attributes are absent on purpose: the password hash, because SavePassword is off,
        // and InstantAppendTrip, because the environment is not in debug mode. The order of
        // attributes, the CRLF line ends, the three-space indent and the missing final line break
        // are all part of the compared text.
        Assert.Equal(
            "<?xml version=\"1.0\" encoding=\"utf-8\"?>\r\n" +
            "<Settings IsFullScreen=\"0\" SkinIndex=\"2\" MainMenuPopupAchievementCount=\"0\" SoundVolume=\"57\" SoundAll=\"1\" MusicVolume=\"80\" UserName=\"Kata\" SavePassword=\"0\" ButtonAboutClicked=\"0\" Language=\"English\">\r\n" +
            "   <MapSettings BottomLeftWidgetMode=\"Time\" DistanceWidgetMode=\"Meter\" KeepScreenAlive=\"0\" AutoAppendTrip=\"0\" AutoScrollMap=\"1\" UseCompass=\"1\" />\r\n" +
            "</Settings>",
            text);
    }

    [Fact]
    public void RoundTripsEveryStoredValue()
    {
        // Accented letters test the encoding, while the quotes, ampersand and angle brackets test
        // escaping and its reversal.
        environment.UserName = "Név \"idéző\" & <társa>";
        environment.PasswordHash = "a1b2c3d4e5f6";
        environment.Language = Languages.Deutsch;
        environment.MasterVolume = 0.33f;
        environment.SoundAll = false;
        // Debug mode is needed on both the writing and the reading side, or InstantAppendTrip
        // would be neither stored nor read.
        environment.IsDebug = true;
        var settings = new Settings(environment)
        {
            IsFullScreen = true,
            SkinIndex = 4,
            MainMenuPopupAchievementCount = 7,
            MusicVolume = 12,
            ButtonAboutClicked = true,
            Map = new MapSettings
            {
                BottomLeftWidgetMode = BottomLeftWidgetModes.Location,
                DistanceWidgetMode = DistanceWidgetModes.ENFeetHULongitude,
                KeepScreenAlive = true,
                AutoAppendTrip = true,
                AutoScrollMap = false,
                UseCompass = false,
                InstantAppendTripDEBUG = false,
            },
        };
        settings.Save(FilePath);

        // A second environment starts without the writer's values, so what it holds after the load
        // can have come only from the file.
        var readerEnvironment = new FakeSettingsEnvironment { IsDebug = true };
        var loaded = new Settings(readerEnvironment);
        loaded.LoadFrom(FilePath);

        Assert.True(loaded.IsFullScreen);
        Assert.Equal(4, loaded.SkinIndex);
        // Loading passes the stored skin index to the environment exactly once.
        Assert.Equal(new[] { 4 }, readerEnvironment.SelectedSkinNames);
        Assert.Equal(7, loaded.MainMenuPopupAchievementCount);
        Assert.Equal(33, loaded.SoundVolume);
        Assert.False(readerEnvironment.SoundAll);
        Assert.Equal(12, loaded.MusicVolume);
        Assert.True(loaded.ButtonAboutClicked);
        Assert.Equal(environment.UserName, readerEnvironment.UserName);
        Assert.Equal("a1b2c3d4e5f6", readerEnvironment.PasswordHash);
        Assert.Equal(Languages.Deutsch, readerEnvironment.Language);
        Assert.Equal(BottomLeftWidgetModes.Location, loaded.Map.BottomLeftWidgetMode);
        Assert.Equal(DistanceWidgetModes.ENFeetHULongitude, loaded.Map.DistanceWidgetMode);
        Assert.True(loaded.Map.KeepScreenAlive);
        Assert.True(loaded.Map.AutoAppendTrip);
        Assert.False(loaded.Map.AutoScrollMap);
        Assert.False(loaded.Map.UseCompass);
        // In debug mode a missing key reads as true, so false here shows that the stored 0 was
        // read.
        Assert.False(loaded.Map.InstantAppendTripDEBUG);
        // The hash must appear in the file only in scrambled form.
        Assert.DoesNotContain("a1b2c3d4e5f6", File.ReadAllText(FilePath));
        Assert.Contains("&quot;", File.ReadAllText(FilePath));
        Assert.Contains("&amp;", File.ReadAllText(FilePath));
    }

    [Fact]
    public void WithoutSavePasswordTheHashStaysAndIsNotWritten()
    {
        environment.PasswordHash = "present-hash";
        // The stored hash is a decoy: with SavePassword at 0 the load must ignore it and leave the
        // environment's hash alone.
        File.WriteAllText(FilePath, "<Settings SkinIndex=\"0\" MusicVolume=\"100\" SavePassword=\"0\" PasswordHashEncrypted=\"zzzz\" />");
        var settings = new Settings(environment);

        settings.LoadFrom(FilePath);
        // Save without a path writes back to the file that LoadFrom was given.
        settings.Save();

        Assert.Equal("present-hash", environment.PasswordHash);
        Assert.DoesNotContain("PasswordHashEncrypted", File.ReadAllText(FilePath));
    }

    /// <summary>
    /// These two keys have no default. Each case leaves one out and expects the error to name it.
    /// </summary>
    [Theory]
    [InlineData("<Settings MusicVolume=\"100\" />", "SkinIndex")]
    [InlineData("<Settings SkinIndex=\"1\" />", "MusicVolume")]
    public void MissingRequiredKeysFailTheLoad(string content, string key)
    {
        File.WriteAllText(FilePath, content);

        var error = Assert.Throws<SimpleXmlException>(() => new Settings(environment).LoadFrom(FilePath));
        Assert.Contains($"Attribute missing: '{key}'", error.Message);
    }

    /// <summary>
    /// The stored percentage is limited to 0 through 100 before it becomes the master volume: 150
    /// gives 1.0 and is written back as 100, -5 gives 0, and 57 passes through as 0.57.
    /// </summary>
    [Theory]
    [InlineData(150, 1.0f, 100)]
    [InlineData(-5, 0f, 0)]
    [InlineData(57, 0.57f, 57)]
    public void SoundVolumeIsClamped(int stored, float master, int writtenBack)
    {
        File.WriteAllText(FilePath, $"<Settings SkinIndex=\"0\" MusicVolume=\"1\" SoundVolume=\"{stored}\" />");
        var settings = new Settings(environment);

        settings.LoadFrom(FilePath);

        Assert.Equal(master, environment.MasterVolume, 5);
        Assert.Equal(writtenBack, settings.SoundVolume);
    }

    /// <summary>
    /// Without a map node the settings keep the starting modes of a new object, Time and Meter. A
    /// node that is present but lacks the keys reads both as Off, so dropping an empty node from a
    /// file changes its meaning.
    /// </summary>
    [Fact]
    public void MapNodeDefaultsDifferFromAMissingNode()
    {
        File.WriteAllText(FilePath, "<Settings SkinIndex=\"0\" MusicVolume=\"1\"></Settings>");
        var withoutNode = new Settings(environment);
        withoutNode.LoadFrom(FilePath);

        File.WriteAllText(FilePath, "<Settings SkinIndex=\"0\" MusicVolume=\"1\"><MapSettings /></Settings>");
        var withEmptyNode = new Settings(environment);
        withEmptyNode.LoadFrom(FilePath);

        Assert.Equal((BottomLeftWidgetModes.Time, DistanceWidgetModes.Meter), (withoutNode.Map.BottomLeftWidgetMode, withoutNode.Map.DistanceWidgetMode));
        Assert.Equal((BottomLeftWidgetModes.Off, DistanceWidgetModes.Off), (withEmptyNode.Map.BottomLeftWidgetMode, withEmptyNode.Map.DistanceWidgetMode));
    }

    [Fact]
    public void TheLastMapNodeWins()
    {
        // The first node and the last disagree on AutoScrollMap, and only the last turns
        // UseCompass off. Both default to true, so the asserts hold only if the last node is
        // applied. The unknown node between them must be skipped without an error.
        File.WriteAllText(FilePath, "<Settings SkinIndex=\"0\" MusicVolume=\"1\"><MapSettings AutoScrollMap=\"0\" /><Other x=\"1\" /><MapSettings AutoScrollMap=\"1\" UseCompass=\"0\" /></Settings>");
        var settings = new Settings(environment);

        settings.LoadFrom(FilePath);

        Assert.True(settings.Map.AutoScrollMap);
        Assert.False(settings.Map.UseCompass);
    }

    [Fact]
    public void DebugOptionIsReadAndWrittenOnlyInDebugMode()
    {
        File.WriteAllText(FilePath, "<Settings SkinIndex=\"0\" MusicVolume=\"1\"><MapSettings /></Settings>");
        // Both objects read the same file through the same environment; only the debug flag
        // changes between the loads. The missing key then reads as false in release mode and as
        // true in debug mode.
        var release = new Settings(environment);
        release.LoadFrom(FilePath);
        environment.IsDebug = true;
        var debug = new Settings(environment);
        debug.LoadFrom(FilePath);

        Assert.False(release.Map.InstantAppendTripDEBUG);
        Assert.True(debug.Map.InstantAppendTripDEBUG);
        debug.Save();
        // The original file had no such key, so the save must have added it.
        Assert.Contains("InstantAppendTrip=\"1\"", File.ReadAllText(FilePath));
    }

    [Fact]
    public void MissingFileIsReportedAndRemembered()
    {
        var settings = new Settings(environment);

        var error = Assert.Throws<FileNotFoundException>(() => settings.LoadFrom(FilePath));

        Assert.Equal($"ERROR-1638: File not found: '{FilePath}'.", error.Message);
        // The path is stored even though the load failed, so the object already knows where its
        // file belongs.
        Assert.Equal(FilePath, settings.FullFilename);
    }

    [Fact]
    public void UnknownSkinNameLeavesTheSelectionToTheEnvironment()
    {
        File.WriteAllText(FilePath, "<Settings SkinIndex=\"99\" MusicVolume=\"1\" />");

        new Settings(environment).LoadFrom(FilePath);

        // An index of 99 is neither rejected nor corrected by the load; it reaches the environment
        // unchanged, which decides what to select.
        Assert.Equal(new[] { 99 }, environment.SelectedSkinNames);
    }

    [Fact]
    public void AFailedWriteLeavesThePreviousFileIntact()
    {
        environment.UserName = "first";
        var settings = new Settings(environment);
        settings.Save(FilePath);
        byte[] before = File.ReadAllBytes(FilePath);

        // Save reads the user name while producing the file, so this throws in the middle of a
        // save, after a good file already exists.
        environment.UserNameOverride = () => throw new IOException("disk full");
        Assert.Throws<IOException>(() => settings.Save(FilePath));

        Assert.Equal(before, File.ReadAllBytes(FilePath));
        // A single file in the folder shows that the failed save left no temporary file behind,
        // and the byte comparison above shows that the old content was not touched.
        Assert.Single(Directory.GetFiles(folder));
    }
}
