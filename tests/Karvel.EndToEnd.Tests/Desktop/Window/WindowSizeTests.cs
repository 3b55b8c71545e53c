/*
 * Checks the size chosen for the portrait window, first as plain arithmetic and then by running
 * the program on a small virtual screen. The two window tests start their own Xvfb with a fixed
 * screen size, whatever DISPLAY says, and judge the PNG the program leaves behind. Screenshots and
 * program data go into a temporary folder that belongs to one test and is deleted after it.
 */
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Karvel.Engine.MonoGame.Hosting;
using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop.Window;

/// <summary>The window once opened at 540 × 960 whatever the screen, so a laptop's 768 rows cut off the bottom buttons.</summary>
public sealed class WindowSizeTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "karvel-size-" + Guid.NewGuid().ToString("N"));

    public WindowSizeTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Both expected sides are even. For 1920 × 1080 the exact width is 607.5 and 606 is expected;
    /// for 400 × 1920 the exact height is 711.1 and 710 is expected.
    /// </summary>
    [Theory]
    [InlineData(1366, 768, 432, 768)]
    [InlineData(1920, 1080, 606, 1080)]
    [InlineData(1080, 1920, 1080, 1920)]
    [InlineData(400, 1920, 400, 710)]
    [InlineData(1280, 1024, 576, 1024)]
    public void The_window_is_the_largest_nine_by_sixteen_that_fits(int width, int height, int expectedWidth, int expectedHeight)
    {
        Assert.Equal((expectedWidth, expectedHeight), PortraitWindowSize.LargestFitting(width, height));
    }

    [SkippableFact]
    public void On_a_1366_by_768_screen_the_whole_login_window_shows_down_to_its_quit_button()
    {
        var (display, why) = VirtualDisplay.Start("1366x768x24");
        if (display is null)
        {
            // A missing Xvfb fails the test under CI but skips it elsewhere. Skip.If throws, so
            // display is not null below.
            Assert.True(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")), $"CI has no Xvfb for window tests: {why}");
            Skip.If(true, why);
        }
        string shot = Path.Combine(folder, "login.png");
        DesktopExecutable.Result run;
        // The display must outlive the run, and is stopped before the assertions, even if the run
        // throws.
        using (display)
        {
            run = DesktopExecutable.Run(display!.Name, "--screenshot", shot, "--frames", "3", "--data", Path.Combine(folder, "data"));
        }

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        PixelBuffer picture = ImageCodec.DecodePng(File.ReadAllBytes(shot));
        Assert.Equal((432, 768), (picture.Width, picture.Height));
        // The quit button's colour at its place on the reference canvas (left 90, 1760 to 1860 from the top).
        Color32 quit = ScreenshotRuns.AtCanvas(picture, 150, 1920 - 1810);
        // At 432 pixels wide the scale is 0.4, so the sampled point corresponds to about column
        // 60, row 724 of 768.
        Assert.True(quit.R > quit.G + 40, $"the quit button is not drawn at the bottom: {quit}");
    }

    /// <summary>The first frame's picture once held only the rows of the window's first, smaller size.</summary>
    [SkippableFact]
    public void The_first_frames_screenshot_is_complete()
    {
        var (display, why) = VirtualDisplay.Start("1366x768x24");
        if (display is null)
        {
            Assert.True(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")), $"CI has no Xvfb for window tests: {why}");
            Skip.If(true, why);
        }
        string shot = Path.Combine(folder, "first.png");
        DesktopExecutable.Result run;
        using (display)
        {
            run = DesktopExecutable.Run(display!.Name, "--screenshot", shot, "--frames", "1", "--data", Path.Combine(folder, "data"));
        }

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        PixelBuffer picture = ImageCodec.DecodePng(File.ReadAllBytes(shot));
        Color32 top = ScreenshotRuns.AtCanvas(picture, 540, 1900);
        Color32 bottom = ScreenshotRuns.AtCanvas(picture, 540, 20);
        // Without this check, two black samples would pass the comparison below.
        Assert.True(top.R + top.G + top.B > 30, $"the top of the first frame is empty: {top}");
        Assert.True(Math.Abs(top.R - bottom.R) + Math.Abs(top.G - bottom.G) + Math.Abs(top.B - bottom.B) < 60, $"top {top} and bottom {bottom} are not the same background");
    }
}
