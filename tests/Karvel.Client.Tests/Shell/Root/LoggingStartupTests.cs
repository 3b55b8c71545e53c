/*
 * Checks that a development build writes a log file into the data folder while other builds write
 * none, and that a stored password hash appears in clear neither there nor in the settings file.
 * The shell starts from prepared settings, and the tests then read the files it left.
 */
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Scrambling;
using Karvel.Client.Tests.Shell.Scenes;
using Xunit;

namespace Karvel.Client.Tests.Shell.Root;

[Collection(ShellSceneCollection.NAME)]
public sealed class LoggingStartupTests : IDisposable
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void ADevelopmentBuildLogsToAFileInTheDataFolderWithoutTheStoredHash()
    {
        const string hash = "5f4dcc3b5aa765d61d8327deb882cf99";
        // SkinIndex "x" is not a number, so the start-up cannot use these settings and logs that
        // it creates default ones.
        using var shell = new StartedShell("<Settings IsFullScreen=\"0\" SkinIndex=\"x\" MusicVolume=\"80\" UserName=\"Kata\" PasswordHashEncrypted=\"" + ValueEncrypter.EncryptString(hash) + "\" />");
        shell.Device.IsDevelopmentBuild = true;
        shell.Start();

        string path = shell.Root.LogFilePath!;
        Assert.Equal(Path.Combine(shell.DataFolder, ProgramGlobal.LOG_FILE_NAME), path);
        // A language change saves the settings again, so the checks below also cover a write made
        // after the start-up.
        shell.Root.ChangeLanguage(null, Common.Messages.Languages.Deutsch);
        string log = ReadShared(path);
        Assert.Contains("Creating default settings file.", log, StringComparison.Ordinal);
        Assert.Contains("ERROR-1001", log, StringComparison.Ordinal);
        Assert.DoesNotContain(hash, log, StringComparison.Ordinal);
        Assert.DoesNotContain(hash, File.ReadAllText(shell.SettingsFile), StringComparison.Ordinal);
    }

    [Fact]
    public void OtherBuildsWriteNoLogFile()
    {
        using StartedShell shell = new StartedShell().Start();

        Assert.Null(shell.Root.LogFilePath);
        Assert.False(File.Exists(Path.Combine(shell.DataFolder, ProgramGlobal.LOG_FILE_NAME)));
    }

    private static string ReadShared(string path)
    {
        // The running shell may still hold the log open for writing. ReadWrite sharing permits
        // that, whereas File.ReadAllText shares for reading only and would fail.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
