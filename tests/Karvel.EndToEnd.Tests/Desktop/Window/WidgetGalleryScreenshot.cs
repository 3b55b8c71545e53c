using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop.Window;

/// <summary>One run of the real program with "--debug --gallery" under a virtual display, writing a screenshot of the widget gallery.</summary>
public sealed class WidgetGalleryScreenshot : IDisposable
{
    /// <summary>Frames rendered before the picture is taken.</summary>
    public const int FRAMES = 30;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "karvel-gallery-" + Guid.NewGuid().ToString("N"));

    /// <summary>Opens the display and runs the program once.</summary>
    public WidgetGalleryScreenshot()
    {
        Directory.CreateDirectory(folder);
        var (display, why) = VirtualDisplay.Open();
        SkipReason = why;
        if (display is null)
        {
            return;
        }
        using (display)
        {
            var file = Path.Combine(folder, "gallery.png");
            Run = DesktopExecutable.Run(
                display.Name, "--debug", "--gallery", "--screenshot", file, "--frames", FRAMES.ToString(), "--data", Path.Combine(folder, "data"));
            if (File.Exists(file))
            {
                Picture = ImageCodec.DecodePng(File.ReadAllBytes(file));
            }
        }
    }

    /// <summary>Why no window could be opened on this machine; null when it could.</summary>
    public string? SkipReason { get; }

    /// <summary>The program's run.</summary>
    public DesktopExecutable.Result? Run { get; }

    /// <summary>The decoded screenshot, when one was written.</summary>
    public PixelBuffer? Picture { get; }

    /// <summary>The picture's colour at a point of the 1080 × 1920 reference canvas (y up).</summary>
    public Color32 AtCanvas(float x, float y)
    {
        var picture = Picture ?? throw new InvalidOperationException("No screenshot was written.");
        int column = (int)(x * picture.Width / 1080f);
        int row = picture.Height - 1 - (int)(y * picture.Height / 1920f);
        return picture.GetPixel(column, row);
    }

    /// <summary>Skips the calling test where no display exists, except under CI, where that is a failure.</summary>
    public void RequireDisplay()
    {
        if (SkipReason is null)
        {
            return;
        }
        Assert.True(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")), $"CI has no display for window tests: {SkipReason}");
        Skip.If(true, SkipReason);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
