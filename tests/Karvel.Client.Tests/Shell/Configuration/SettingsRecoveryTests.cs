/*
 * Covers Settings.LoadOrCreate when the file is unreadable, missing or impossible to create. A
 * load that fails part way keeps the values already applied, preserves the old content under
 * BAD_FILE_SUFFIX and writes a new file from those values; a first start writes the file with no
 * such copy. Results are reread through a second Settings with its own fake environment, so they
 * can come only from disk.
 */
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Shell.Configuration;
using Karvel.Client.Shell.Scrambling;
using Xunit;

namespace Karvel.Client.Tests.Shell.Configuration;

public sealed class SettingsRecoveryTests : IDisposable
{
    // Process-wide values (logger, language, scrambling key) are this test's own: it runs beside the others.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    private readonly string folder = Path.Combine(Path.GetTempPath(), $"karvel-settings-{Guid.NewGuid():N}");
    private readonly FakeSettingsEnvironment environment = new();

    public SettingsRecoveryTests()
    {
        Directory.CreateDirectory(folder);
        // The scope field is initialised before this body runs, so the key set here falls inside
        // the scope that Dispose ends.
        ValueEncrypter.Init("test-device");
    }

    private string FilePath => Path.Combine(folder, Settings.FILE_NAME);

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        scope.Dispose();
    }

    /// <summary>
    /// The rows fail in different ways: a word for a number, a tag never closed, no XML, an empty
    /// SoundAll, a number beyond int, and an empty file.
    /// </summary>
    public static TheoryData<string> UnreadableFiles() => new()
    {
        "<Settings SkinIndex=\"1\" IsFullScreen=\"0\" SoundVolume=\"40\" MusicVolume=\"nope\" />",
        "<Settings SkinIndex=\"1\" IsFullScreen=\"0\" SoundVolume=\"40\" MusicVolume=\"5\"",
        "not xml at all",
        "<Settings SkinIndex=\"1\" IsFullScreen=\"0\" SoundVolume=\"40\" SoundAll=\"\" MusicVolume=\"5\" />",
        "<Settings SkinIndex=\"99999999999\" MusicVolume=\"5\" />",
        string.Empty,
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void UnreadableFileIsKeptAndReplacedWithWhatWasApplied(string content)
    {
        File.WriteAllText(FilePath, content);
        var settings = new Settings(environment);

        settings.LoadOrCreate(FilePath);

        Assert.Equal(content, File.ReadAllText(FilePath + Settings.BAD_FILE_SUFFIX));
        var reread = new Settings(new FakeSettingsEnvironment());
        reread.LoadFrom(FilePath);
        Assert.Equal(settings.SkinIndex, reread.SkinIndex);
        Assert.Equal(settings.IsFullScreen, reread.IsFullScreen);
    }

    [Fact]
    public void ValuesReadBeforeTheFailureStayApplied()
    {
        File.WriteAllText(FilePath, "<Settings SkinIndex=\"3\" IsFullScreen=\"0\" SoundVolume=\"40\" MusicVolume=\"nope\" />");
        var settings = new Settings(environment);

        settings.LoadOrCreate(FilePath);

        Assert.Equal(3, settings.SkinIndex);
        Assert.False(settings.IsFullScreen);
        // The file stores a percentage and the environment a fraction, so 40 becomes 0.4. The bad
        // MusicVolume must not undo this, and the rewritten file must still say 40.
        Assert.Equal(0.4f, environment.MasterVolume, 5);
        Assert.Contains("SoundVolume=\"40\"", File.ReadAllText(FilePath));
    }

    [Fact]
    public void FirstStartCreatesTheFileWithoutABadCopy()
    {
        var settings = new Settings(environment);

        settings.LoadOrCreate(FilePath);

        Assert.True(File.Exists(FilePath));
        Assert.False(File.Exists(FilePath + Settings.BAD_FILE_SUFFIX));
        new Settings(new FakeSettingsEnvironment()).LoadFrom(FilePath);
    }

    [Fact]
    public void UnwritableFolderIsLoggedAndTheRunGoesOn()
    {
        // A file stands where the parent folder should be, so nothing can be created beneath it.
        // LoadOrCreate must still return without throwing, and SaveAndLog reports the failed write
        // as false.
        string blocked = Path.Combine(folder, "blocked");
        File.WriteAllText(blocked, "a file where a folder should be");
        var settings = new Settings(environment);

        settings.LoadOrCreate(Path.Combine(blocked, Settings.FILE_NAME));

        Assert.False(settings.SaveAndLog());
    }
}
