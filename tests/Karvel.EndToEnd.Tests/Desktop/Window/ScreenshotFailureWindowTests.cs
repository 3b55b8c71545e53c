/*
 * Runs the program with a screenshot path that cannot exist and checks that it ends with a
 * readable error instead of a crash. It opens its own display, without the shared fixtures, and
 * works in a temporary folder made per test and deleted afterwards.
 */
using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop.Window;

/// <summary>The real program asked for a screenshot where no file can be written.</summary>
public sealed class ScreenshotFailureWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "karvel-shot-" + Guid.NewGuid().ToString("N"));

    public ScreenshotFailureWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void A_screenshot_that_cannot_be_written_is_a_clear_error_and_exit_code_one()
    {
        var (display, why) = VirtualDisplay.Open();
        if (display is null)
        {
            Assert.True(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")), $"CI has no display for window tests: {why}");
            Skip.If(true, why);
        }
        // A plain file stands where the target path needs a folder, so the write must fail
        // whatever rights the user has. The data folder stays usable, which leaves the screenshot
        // as the one thing that goes wrong.
        var blocker = Path.Combine(folder, "a file, not a folder");
        File.WriteAllText(blocker, "");
        var target = Path.Combine(blocker, "shot.png");

        DesktopExecutable.Result run;
        using (display)
        {
            run = DesktopExecutable.Run(display!.Name, "--start-scene", "--screenshot", target, "--frames", "2", "--data", Path.Combine(folder, "data"));
        }

        Assert.Equal(1, run.ExitCode);
        Assert.Contains($"Cannot write the screenshot to \"{target}\"", run.Errors);
        Assert.DoesNotContain("Unhandled exception", run.Errors);
    }
}
