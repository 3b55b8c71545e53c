using Karvel.Engine.Imaging;
using Karvel.Server.Hosting;
using Karvel.Engine.Mathematics;
using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop.Window;

/// <summary>
/// What the screenshot fixtures share: a temporary folder for their runs of the real program, the virtual
/// display they run on, why there is none on this machine, and the way a run's screenshot is read back.
/// </summary>
public sealed class ScreenshotRuns : IDisposable
{
    /// <summary>Frames rendered before each picture is taken.</summary>
    public const int FRAMES = 30;

    /// <summary>A "Settings.xml" for a first run in English with the first skin and the window not full screen.</summary>
    public const string ENGLISH_SETTINGS = "<Settings IsFullScreen=\"0\" SkinIndex=\"0\" MusicVolume=\"100\" Language=\"English\" />";

    /// <summary>Makes the folder, named after <paramref name="prefix"/> so that a leftover one tells whose it was.</summary>
    public ScreenshotRuns(string prefix)
    {
        Folder = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    /// <summary>Where the screenshots and data folders of the runs go.</summary>
    public string Folder { get; }

    /// <summary>Why no window could be opened on this machine; null when it could (or before <see cref="OpenDisplay"/>).</summary>
    public string? SkipReason { get; private set; }

    /// <summary>The display to run on, or null with <see cref="SkipReason"/> set when this machine has none.</summary>
    public VirtualDisplay? OpenDisplay()
    {
        var (display, why) = VirtualDisplay.Open();
        SkipReason = why;
        return display;
    }

    /// <summary>A test-mode reference server on a free loopback port, keeping its world in this run's folder.</summary>
    public Task<GameServerHost> StartTestServerAsync() => GameServerHost.StartAsync(new GameServerOptions
    {
        DataFolder = Path.Combine(Folder, "server-world"),
        Port = 0,
        TestMode = true,
        ConsoleLogging = false,
    });

    /// <summary>A client data folder named <paramref name="name"/> in this run's folder, its settings file holding <paramref name="settingsXml"/>.</summary>
    public string ClientFolder(string name, string settingsXml)
    {
        string data = Path.Combine(Folder, name);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "Settings.xml"), settingsXml);
        return data;
    }

    /// <summary>
    /// Runs the program with <paramref name="leading"/> arguments, then the screenshot to "<paramref name="name"/>.png"
    /// after <see cref="FRAMES"/> frames on <paramref name="dataFolder"/>; the picture is null when none was written.
    /// </summary>
    public (PixelBuffer? Picture, DesktopExecutable.Result Run) Shoot(
        VirtualDisplay display, string name, string dataFolder, string? locale, params string[] leading)
    {
        string file = Path.Combine(Folder, name + ".png");
        string[] arguments = [.. leading, "--screenshot", file, "--frames", FRAMES.ToString(), "--data", dataFolder];
        DesktopExecutable.Result run = DesktopExecutable.RunInLocale(display.Name, locale, arguments);
        return (File.Exists(file) ? ImageCodec.DecodePng(File.ReadAllBytes(file)) : null, run);
    }

    /// <summary>
    /// The window opens at the largest 9:16 size the screen's usable area holds: a portrait picture of that shape.
    /// </summary>
    public static void AssertPortrait(PixelBuffer picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        Assert.True(Math.Abs(picture.Height * 9 / 16 - picture.Width) <= 2 && picture.Width % 2 == 0,
            $"{picture.Width} × {picture.Height} is not the 9:16 window");
    }

    /// <summary>
    /// The colour at a point of the 1080 × 1920 reference canvas (y up), scaled to the picture's size.
    /// </summary>
    public static Color32 AtCanvas(PixelBuffer? picture, float x, float y)
    {
        if (picture is null)
        {
            throw new InvalidOperationException("No screenshot was written.");
        }
        return picture.GetPixel((int)(x * picture.Width / 1080f), picture.Height - 1 - (int)(y * picture.Height / 1920f));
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
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
