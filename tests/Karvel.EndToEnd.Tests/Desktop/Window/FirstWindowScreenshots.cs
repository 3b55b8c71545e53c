using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop.Window;

/// <summary>
/// Two runs of the real program on a fresh data folder, one in the default language and one with a
/// settings file that chooses English; each writes a screenshot of the first window.
/// </summary>
public sealed class FirstWindowScreenshots : IDisposable
{
    public const int FRAMES = 30;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "karvel-first-window-" + Guid.NewGuid().ToString("N"));

    public FirstWindowScreenshots()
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
            (Hungarian, HungarianRun) = Shoot(display, "hu", null, "hu_HU.UTF-8");
            (English, EnglishRun) = Shoot(display, "en", "<Settings IsFullScreen=\"0\" SkinIndex=\"0\" MusicVolume=\"100\" Language=\"English\" />", null);
        }
    }

    public string? SkipReason { get; }

    public DesktopExecutable.Result? HungarianRun { get; }

    public DesktopExecutable.Result? EnglishRun { get; }

    public PixelBuffer? Hungarian { get; }

    public PixelBuffer? English { get; }

    /// <summary>The data folder of the default-language run.</summary>
    public string HungarianDataFolder => Path.Combine(folder, "hu");

    /// <summary>The colour at a point of the 1080 × 1920 reference canvas (y up) of a 540 × 960 picture.</summary>
    public static Color32 AtCanvas(PixelBuffer picture, float x, float y) =>
        picture.GetPixel((int)(x * picture.Width / 1080f), picture.Height - 1 - (int)(y * picture.Height / 1920f));

    public void RequireDisplay()
    {
        if (SkipReason is null)
        {
            return;
        }

        Assert.True(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")), $"CI has no display for window tests: {SkipReason}");
        Skip.If(true, SkipReason);
    }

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

    private (PixelBuffer?, DesktopExecutable.Result) Shoot(VirtualDisplay display, string name, string? settings, string? locale)
    {
        string data = Path.Combine(folder, name);
        Directory.CreateDirectory(data);
        if (settings is not null)
        {
            File.WriteAllText(Path.Combine(data, "Settings.xml"), settings);
        }

        string file = Path.Combine(folder, name + ".png");
        DesktopExecutable.Result run = DesktopExecutable.RunInLocale(display.Name, locale, "--screenshot", file, "--frames", FRAMES.ToString(), "--data", data);
        return (File.Exists(file) ? ImageCodec.DecodePng(File.ReadAllBytes(file)) : null, run);
    }
}
