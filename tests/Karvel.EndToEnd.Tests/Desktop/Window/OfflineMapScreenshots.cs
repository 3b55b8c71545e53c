using Karvel.Engine.Imaging;
using Karvel.Server.Hosting;
using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop.Window;

/// <summary>
/// A run of the real program with --offline-map on the Adriatic coast, its tiles from the reference server's base map
/// (a server of the test's own on a free port, so nothing reaches the internet).
/// </summary>
public sealed class OfflineMapScreenshots : IAsyncLifetime
{
    /// <summary>Halfway along a straight stretch of the shipped coastline near Senigallia: land south-west, sea north-east.</summary>
    public const string COAST = "43.8035,13.1023";

    /// <summary>Frames before the picture: the simulated location starts within a second, the tiles come from loopback.</summary>
    public const int FRAMES = 240;

    private readonly ScreenshotRuns runs = new("karvel-offline-map-");
    private GameServerHost? server;

    public PixelBuffer? Picture { get; private set; }

    public DesktopExecutable.Result? Run { get; private set; }

    public string? SkipReason => runs.SkipReason;

    public async Task InitializeAsync()
    {
        VirtualDisplay? display = runs.OpenDisplay();
        if (display is null)
        {
            return;
        }
        server = await runs.StartTestServerAsync();
        using (display)
        {
            string data = runs.ClientFolder("client", ScreenshotRuns.ENGLISH_SETTINGS);
            string file = Path.Combine(runs.Folder, "offline-map.png");
            Run = DesktopExecutable.Run(display.Name,
                "--server", server.Url, "--thumbprint", server.CertificateThumbprint,
                "--tiles", server.Url + "/tiles/{z}/{x}/{y}.png",
                "--offline-map", "--location", COAST,
                "--screenshot", file, "--frames", FRAMES.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data", data);
            Picture = File.Exists(file) ? ImageCodec.DecodePng(File.ReadAllBytes(file)) : null;
        }
    }

    public void RequireDisplay() => runs.RequireDisplay();

    public async Task DisposeAsync()
    {
        if (server is not null)
        {
            await server.DisposeAsync();
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        runs.Dispose();
    }
}
