using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;

namespace Karvel.EndToEnd.Tests.Desktop.Window;

/// <summary>
/// Two runs of the real program on a fresh data folder, one in the default language and one with a
/// settings file that chooses English; each writes a screenshot of the first window.
/// </summary>
public sealed class FirstWindowScreenshots : IDisposable
{
    private readonly ScreenshotRuns runs = new("karvel-first-window-");

    public FirstWindowScreenshots()
    {
        using VirtualDisplay? display = runs.OpenDisplay();
        if (display is not null)
        {
            (Hungarian, HungarianRun) = Shoot(display, "hu", null, "hu_HU.UTF-8");
            (English, EnglishRun) = Shoot(display, "en", ScreenshotRuns.ENGLISH_SETTINGS, null);
        }
    }

    public string? SkipReason => runs.SkipReason;

    public DesktopExecutable.Result? HungarianRun { get; }

    public DesktopExecutable.Result? EnglishRun { get; }

    public PixelBuffer? Hungarian { get; }

    public PixelBuffer? English { get; }

    /// <summary>The data folder of the default-language run.</summary>
    public string HungarianDataFolder => Path.Combine(runs.Folder, "hu");

    /// <summary>The colour at a point of the 1080 × 1920 reference canvas (y up), scaled to the picture.</summary>
    public static Color32 AtCanvas(PixelBuffer picture, float x, float y) => ScreenshotRuns.AtCanvas(picture, x, y);

    public void RequireDisplay() => runs.RequireDisplay();

    public void Dispose() => runs.Dispose();

    private (PixelBuffer?, DesktopExecutable.Result) Shoot(VirtualDisplay display, string name, string? settings, string? locale)
    {
        string data = Path.Combine(runs.Folder, name);
        Directory.CreateDirectory(data);
        if (settings is not null)
        {
            File.WriteAllText(Path.Combine(data, "Settings.xml"), settings);
        }
        return runs.Shoot(display, name, data, locale);
    }
}
