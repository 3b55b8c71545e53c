/*
 * Covers how the game's data folder is chosen and created. The table test feeds Resolve a made-up
 * environment, platform flag, home and working folder, so its lookups don't depend on the
 * machine's settings. The other test goes through ResolveAndCreate and touches the real disk.
 */
using Karvel.Desktop.Platform;
using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop;

public sealed class DataFolderLocatorTests
{
    /// <summary>
    /// An override wins over the environment and is used without a "Karvel" subfolder; a relative
    /// one is resolved against the working folder, so "../up" from /work/dir gives /work/up. An
    /// empty or relative XDG_DATA_HOME counts as unset and falls back to the home folder. The
    /// Windows expectations use Path.Combine because the separator depends on the system running
    /// the tests.
    /// </summary>
    public static TheoryData<string?, string?, string?, bool, string> Cases => new()
    {
        // override, XDG_DATA_HOME, APPDATA, windows, expected
        { null, null, null, false, "/home/anna/.local/share/Karvel" },
        { null, "", null, false, "/home/anna/.local/share/Karvel" },
        { null, "/data/xdg", null, false, "/data/xdg/Karvel" },
        { null, "relative/xdg", null, false, "/home/anna/.local/share/Karvel" },
        { "/srv/karvel", "/data/xdg", null, false, "/srv/karvel" },
        { "mine", null, null, false, "/work/dir/mine" },
        { "../up", null, null, false, "/work/up" },
        { null, "/data/xdg", "C:\\Users\\anna\\AppData\\Roaming", true, Path.Combine("C:\\Users\\anna\\AppData\\Roaming", "Karvel") },
        { null, null, null, true, Path.Combine("/home/anna", "AppData", "Roaming", "Karvel") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_data_folder_follows_the_override_then_the_system_rules(
        string? overrideFolder, string? xdgDataHome, string? appData, bool isWindows, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["APPDATA"] = appData };

        var folder = DataFolderLocator.Resolve(
            overrideFolder, name => environment.GetValueOrDefault(name), isWindows, "/home/anna", "/work/dir");

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void Resolving_for_the_process_creates_the_folder()
    {
        // Neither "nested" nor its parent exists yet, so two levels have to be created.
        var folder = Path.Combine(Path.GetTempPath(), "karvel-data-" + Guid.NewGuid().ToString("N"), "nested");
        try
        {
            Assert.Equal(folder, DataFolderLocator.ResolveAndCreate(folder));
            Assert.True(Directory.Exists(folder));
        }
        finally
        {
            // Deletes the uniquely named parent, which takes "nested" with it.
            Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
    }
}
