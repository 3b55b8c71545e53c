/*
 * Writes through the sink to real files and checks rollover and the handling of a path that can't
 * be opened. xUnit creates a new instance for each test, so the GUID in the folder name gives each
 * its own directory, which Dispose deletes.
 */
using Karvel.Client.Shell.Logging;
using Xunit;

namespace Karvel.Client.Tests.Shell.Logging;

public sealed class RollingFileLogSinkTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"karvel-log-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void RollsOverAndKeepsOnlyTheNewestFiles()
    {
        string path = Path.Combine(folder, "Logs", "karvel.log");
        // Each line has 50 characters, so 200 of them make about 10,000 against a limit of 1024
        // and force more rollovers than there are kept files. The block closes the sink before the
        // files are read.
        using (var sink = new RollingFileLogSink(path, maxBytes: 1024, keptFiles: 2))
        {
            for (int i = 0; i < 200; i++)
            {
                sink.Write(LogSeverity.Information, $"line {i:D4} " + new string('x', 40));
            }
        }

        Assert.True(File.Exists(path + ".1"));
        Assert.True(File.Exists(path + ".2"));
        Assert.False(File.Exists(path + ".3"));
        // If the very last write caused a rollover there may be no current file, and the last line
        // is then in ".1".
        string newest = File.Exists(path) ? File.ReadAllText(path) : File.ReadAllText(path + ".1");
        Assert.Contains("line 0199", File.ReadAllText(path + ".1") + newest);
    }

    [Fact]
    public void UnwritableFileIsGivenUpQuietly()
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "blocked");
        // A directory at the log path makes opening the file fail. The test passes if neither
        // write throws.
        Directory.CreateDirectory(path);
        using var sink = new RollingFileLogSink(path);

        sink.Write(LogSeverity.Error, "goes nowhere");
        sink.Write(LogSeverity.Error, "still nowhere");
    }
}
