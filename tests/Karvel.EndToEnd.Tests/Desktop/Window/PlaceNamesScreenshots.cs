using System.Globalization;
using Karvel.Engine.Imaging;
using Karvel.Server.Hosting;
using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop.Window;

/// <summary>
/// Runs of the real program with --offline-map beside Kiruna at zoom 10 and 16, its tiles from the base map of a test
/// server of its own. The town stands alone in the data for a screen and more around, so every name on the pictures
/// is its own.
/// </summary>
public sealed class PlaceNamesScreenshots : IAsyncLifetime
{
    /// <summary>A little south-west of the town's point (67.85572, 20.22513), so the location mark at the view's centre leaves its name free.</summary>
    public static readonly IReadOnlyDictionary<int, (double Latitude, double Longitude)> STANDPOINTS = new Dictionary<int, (double, double)>
    {
        [10] = (67.83, 20.18),
        [16] = (67.8555, 20.2246),
    };

    private readonly ScreenshotRuns runs = new("karvel-place-names-");
    private readonly Dictionary<int, PixelBuffer?> pictures = [];
    private readonly Dictionary<int, DesktopExecutable.Result> results = [];

    public string? SkipReason => runs.SkipReason;

    public PixelBuffer? Picture(int zoom) => pictures.GetValueOrDefault(zoom);

    public DesktopExecutable.Result? Run(int zoom) => results.GetValueOrDefault(zoom);

    public async Task InitializeAsync()
    {
        VirtualDisplay? display = runs.OpenDisplay();
        if (display is null)
        {
            return;
        }
        await using GameServerHost server = await runs.StartTestServerAsync();
        using (display)
        {
            foreach ((int zoom, (double lat, double lon)) in STANDPOINTS)
            {
                string data = runs.ClientFolder("client" + zoom.ToString(CultureInfo.InvariantCulture), ScreenshotRuns.ENGLISH_SETTINGS);
                string file = Path.Combine(runs.Folder, $"names-{zoom}.png");
                results[zoom] = DesktopExecutable.Run(display.Name,
                    "--server", server.Url, "--thumbprint", server.CertificateThumbprint,
                    "--tiles", server.Url + "/tiles/{z}/{x}/{y}.png",
                    "--offline-map", "--location", string.Create(CultureInfo.InvariantCulture, $"{lat},{lon}"), "--zoom", zoom.ToString(CultureInfo.InvariantCulture),
                    "--screenshot", file, "--frames", OfflineMapScreenshots.FRAMES.ToString(CultureInfo.InvariantCulture), "--data", data);
                pictures[zoom] = File.Exists(file) ? ImageCodec.DecodePng(File.ReadAllBytes(file)) : null;
            }
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    }

    public void RequireDisplay() => runs.RequireDisplay();

    public Task DisposeAsync()
    {
        runs.Dispose();
        return Task.CompletedTask;
    }
}
