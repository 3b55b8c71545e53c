using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop.Window;

/// <summary>A run that closes after its first frames, as start-up measurements use it: it ends by itself and saves nothing.</summary>
public sealed class CloseAfterFramesWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "karvel-close-after-" + Guid.NewGuid().ToString("N"));

    public CloseAfterFramesWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableTheory]
    [InlineData("0")]
    [InlineData("20")]
    public void The_window_closes_by_itself_after_its_frames_with_the_game_started(string answerWait)
    {
        var (display, why) = VirtualDisplay.Start("540x960x24");
        if (display is null)
        {
            Assert.True(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")), $"CI has no Xvfb for window tests: {why}");
            Skip.If(true, why);
        }
        string data = Path.Combine(folder, "data");
        DesktopExecutable.Result run;
        using (display)
        {
            run = DesktopExecutable.Run(display!.Name, "--close-after", "2", "--answer-wait", answerWait, "--data", data);
        }

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        // The game really started: its settings were written and its server made its world.
        Assert.True(File.Exists(Path.Combine(data, "Settings.xml")), "the game wrote no settings");
        Assert.True(File.Exists(Path.Combine(data, "Server", "server-certificate.pfx")), "the embedded server made no certificate");
        Assert.Empty(Directory.GetFiles(data, "*.png", SearchOption.AllDirectories));
    }
}
