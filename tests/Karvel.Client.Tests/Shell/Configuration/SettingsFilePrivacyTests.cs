/*
 * Checks the Unix permissions of the settings file and of the copy kept from an unreadable one,
 * and the removal of leftover temporary files. Each test puts files into its own temp folder, runs
 * LoadOrCreate or Save on them, and then looks at what is on disk. The permission tests return
 * early on Windows, so they prove something only on Unix systems.
 */
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Shell.Configuration;
using Karvel.Client.Shell.Scrambling;
using Xunit;

namespace Karvel.Client.Tests.Shell.Configuration;

/// <summary>The settings file holds the scrambled password hash: only its owner may read it, and no copy lingers.</summary>
public sealed class SettingsFilePrivacyTests : IDisposable
{
    // Process-wide values (logger, language, scrambling key) are this test's own: it runs beside the others.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    private const UnixFileMode OWNER_ONLY = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly string folder = Path.Combine(Path.GetTempPath(), $"karvel-settings-{Guid.NewGuid():N}");

    public SettingsFilePrivacyTests()
    {
        Directory.CreateDirectory(folder);
        ValueEncrypter.Init("test-device");
    }

    private string FilePath => Path.Combine(folder, Settings.FILE_NAME);

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        scope.Dispose();
    }

    [Fact]
    public void A_saved_file_is_readable_by_its_owner_only_even_when_it_was_open_before()
    {
        // Unix file modes are not supported on Windows, where the calls below would throw.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        File.WriteAllText(FilePath, "<Settings SkinIndex=\"1\" />");
        // The file starts out readable by group and others, so a save that kept the old mode would
        // fail the assert.
        File.SetUnixFileMode(FilePath, OWNER_ONLY | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var settings = new Settings(new FakeSettingsEnvironment());
        settings.LoadOrCreate(FilePath);
        settings.Save();
        Assert.Equal(OWNER_ONLY, File.GetUnixFileMode(FilePath));
    }

    [Fact]
    public void A_kept_copy_of_an_unreadable_file_is_readable_by_its_owner_only()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // Content that cannot be parsed makes LoadOrCreate keep it under the bad-file suffix and
        // leave a settings file at the usual path. Both must be closed to others, since the kept
        // copy may hold the hash too.
        File.WriteAllText(FilePath, "not xml at all");
        File.SetUnixFileMode(FilePath, OWNER_ONLY | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        new Settings(new FakeSettingsEnvironment()).LoadOrCreate(FilePath);
        Assert.Equal(OWNER_ONLY, File.GetUnixFileMode(FilePath + Settings.BAD_FILE_SUFFIX));
        Assert.Equal(OWNER_ONLY, File.GetUnixFileMode(FilePath));
    }

    [Fact]
    public void Temporary_files_left_by_a_killed_save_are_removed_at_start_and_others_stay()
    {
        string orphan = Path.Combine(folder, $".{Settings.FILE_NAME}.{Guid.NewGuid():N}.tmp");
        // This name has the same shape, a leading dot and a .tmp ending, but another file name in
        // the middle, so the cleanup must match on the settings file's name.
        string unrelated = Path.Combine(folder, ".Other.xml.1234.tmp");
        File.WriteAllText(orphan, "<Settings PasswordHashEncrypted=\"secret\"");
        File.WriteAllText(unrelated, "keep");
        new Settings(new FakeSettingsEnvironment()).LoadOrCreate(FilePath);
        Assert.False(File.Exists(orphan));
        Assert.True(File.Exists(unrelated));
        // No settings file existed before, so LoadOrCreate must also have created one.
        Assert.True(File.Exists(FilePath));
    }
}
