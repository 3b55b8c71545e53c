/*
 * Checks that a saved password hash can be read back only under the device identifier it was saved
 * with, and that this identifier stays out of the log. One shell writes a settings file, its text
 * is handed to a second shell with a possibly different identifier, and the session then shows
 * what was recovered.
 */
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Net.State;
using Karvel.Client.Tests.Shell.Scenes;
using Xunit;

namespace Karvel.Client.Tests.Shell.Root;

/// <summary>The stored password hash is scrambled with the key of the device that wrote it.</summary>
[Collection(ShellSceneCollection.NAME)]
public sealed class DeviceKeyTests : IDisposable
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    public void Dispose() => scope.Dispose();

    private const string HASH = "5f4dcc3b5aa765d61d8327deb882cf99";

    /// <summary>
    /// A missing identifier on both sides still matches, while a missing one on just one side
    /// counts as another device.
    /// </summary>
    [Theory]
    [InlineData("machine-A", "machine-A", true)]
    [InlineData("machine-A", "machine-B", false)]
    [InlineData("machine-A", null, false)]
    [InlineData(null, "machine-B", false)]
    [InlineData(null, null, true)]
    public void TheHashComesBackOnlyOnTheDeviceThatWroteIt(string? writer, string? reader, bool comesBack)
    {
        string file = WrittenOn(writer);
        Assert.DoesNotContain(HASH, file, StringComparison.Ordinal);

        using var shell = new StartedShell(file);
        // The identifier has to be set before Start, which loads the settings and unscrambles the
        // hash.
        shell.Device.DeviceUniqueIdentifier = reader;
        shell.Start();

        Assert.Equal(comesBack, Session.PasswordHash == HASH);
        // The user name survives even when the hash does not, so a foreign device loses only the
        // hash.
        Assert.Equal("Kata", Session.UserProfile.UserName);
    }

    [Fact]
    public void TheDeviceKeyIsNeverLogged()
    {
        using var shell = new StartedShell();
        shell.Device.DeviceUniqueIdentifier = "device-key-0123456789";
        shell.Device.IsDevelopmentBuild = true;
        shell.Start();

        Karvel.Client.Shell.Logging.Mydebug.Log("key is device-key-0123456789");

        Assert.DoesNotContain(shell.Scene.LogLines, l => l.Contains("device-key-0123456789", StringComparison.Ordinal));
    }

    private static string WrittenOn(string? deviceId)
    {
        using var shell = new StartedShell();
        shell.Device.DeviceUniqueIdentifier = deviceId;
        shell.Start();
        // Passing the current language back leaves it unchanged; only the name and the hash are
        // new.
        Session.SetUserNamePasswordHashLanguage("Kata", HASH, Session.Language);
        shell.Root.SaveSettings();
        return File.ReadAllText(shell.SettingsFile);
    }
}
