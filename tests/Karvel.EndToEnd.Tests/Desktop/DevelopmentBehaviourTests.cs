/*
 * Covers two start-up behaviours: which arguments count as a development build, asked directly of
 * DesktopRunner, and how a started program ends when its GPX track is unusable. The second kind
 * runs the executable and judges it by exit code and error output.
 */
using Karvel.Desktop;
using Karvel.Desktop.CommandLine;
using Karvel.EndToEnd.Tests.Desktop.Window;
using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop;

/// <summary>What --debug switches on, and how the program refuses a track it cannot replay.</summary>
public sealed class DevelopmentBehaviourTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case gets its own folder, removed
    /// again in Dispose.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "karvel-dev-" + Guid.NewGuid().ToString("N"));

    public DevelopmentBehaviourTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>These tests run a Debug build: once that alone brought the 300 s time-out and the log file.</summary>
    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--debug" }, true)]
    public void Only_the_debug_flag_makes_a_development_build(string[] args, bool development)
    {
        DesktopOptions options = DesktopCommandLine.Parse(args).Options!;

        Assert.Equal(development, DesktopRunner.IsDevelopmentBuild(options));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("unreadable")]
    [InlineData("empty")]
    public void A_bad_gpx_file_exits_with_two_and_one_clear_line(string kind)
    {
        string gpx = Path.Combine(folder, "walk.gpx");
        // For "missing" neither branch writes a file. "unreadable" breaks off inside an attribute
        // and is not well-formed XML; "empty" is valid XML without a track.
        if (kind == "unreadable")
        {
            File.WriteAllText(gpx, "<gpx><trk><trkseg><trkpt lat=");
        }
        if (kind == "empty")
        {
            File.WriteAllText(gpx, "<?xml version=\"1.0\"?><gpx version=\"1.1\" creator=\"t\" xmlns=\"http://www.topografix.com/GPX/1/1\"></gpx>");
        }

        DesktopExecutable.Result run = DesktopExecutable.Run(":none", "--gpx", gpx, "--data", Path.Combine(folder, "data"));

        Assert.Equal(2, run.ExitCode);
        string[] lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(gpx, lines[0], StringComparison.Ordinal);
        // Lines of a .NET stack trace begin this way, so none may reach the user.
        Assert.DoesNotContain("   at ", run.Errors, StringComparison.Ordinal);
    }
}
