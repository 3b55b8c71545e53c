using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;

namespace Karvel.EndToEnd.Tests.Desktop.Window;

/// <summary>
/// One run of the real program under a virtual display that writes a screenshot of the start scene;
/// shared by the window tests so the window opens once.
/// </summary>
public sealed class StartSceneScreenshot : IDisposable
{
    /// <summary>Frames rendered before the picture is taken.</summary>
    public const int FRAMES = ScreenshotRuns.FRAMES;

    private readonly ScreenshotRuns runs = new("karvel-window-");

    /// <summary>Opens the display and runs the program once.</summary>
    public StartSceneScreenshot()
    {
        using VirtualDisplay? display = runs.OpenDisplay();
        if (display is not null)
        {
            (Picture, Run) = runs.Shoot(display, "start", Path.Combine(runs.Folder, "data"), null, "--start-scene");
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
