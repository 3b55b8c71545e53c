using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;

namespace Karvel.EndToEnd.Tests.Desktop.Window;

/// <summary>One run of the real program with "--debug --gallery" under a virtual display, writing a screenshot of the widget gallery.</summary>
public sealed class WidgetGalleryScreenshot : IDisposable
{
    private readonly ScreenshotRuns runs = new("karvel-gallery-");

    /// <summary>Opens the display and runs the program once.</summary>
    public WidgetGalleryScreenshot()
    {
        using VirtualDisplay? display = runs.OpenDisplay();
        if (display is not null)
        {
            (Picture, Run) = runs.Shoot(display, "gallery", Path.Combine(runs.Folder, "data"), null, "--debug", "--gallery");
        }
    }

    /// <summary>Why no window could be opened on this machine; null when it could.</summary>
    public string? SkipReason => runs.SkipReason;

    /// <summary>The program's run.</summary>
    public DesktopExecutable.Result? Run { get; }

    /// <summary>The decoded screenshot, when one was written.</summary>
    public PixelBuffer? Picture { get; }

    /// <summary>The picture's colour at a point of the 1080 × 1920 reference canvas (y up).</summary>
    public Color32 AtCanvas(float x, float y) => ScreenshotRuns.AtCanvas(Picture, x, y);

    /// <summary>Skips the calling test where no display exists, except under CI, where that is a failure.</summary>
    public void RequireDisplay() => runs.RequireDisplay();

    /// <inheritdoc />
    public void Dispose() => runs.Dispose();
}
