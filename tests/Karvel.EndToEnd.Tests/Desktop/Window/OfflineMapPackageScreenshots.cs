using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Karvel.Common.Geometry;
using Karvel.Engine.Imaging;
using Karvel.Server.Hosting;
using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop.Window;

/// <summary>
/// A run of the real program with --offline-map --tiles on an MBTiles package made from the base map around the
/// Adriatic coast, all but the tile under the view's centre. The game server it is pointed at does not answer, so
/// the base map cannot stand in for a tile the package lacks: whatever map the picture shows came out of the package.
/// </summary>
public sealed class OfflineMapPackageScreenshots : IAsyncLifetime
{
    /// <summary>The zoom the map without game opens at.</summary>
    public const int ZOOM = 16;

    private readonly ScreenshotRuns runs = new("karvel-offline-package-");

    public PixelBuffer? Picture { get; private set; }

    public DesktopExecutable.Result? Run { get; private set; }

    /// <summary>The tile under the coast point, the centre of the view.</summary>
    public static Int3 CentreTile => new OpenStreetMapCalculator().GetTileKey(13.1023, 43.8035, ZOOM);

    public async Task InitializeAsync()
    {
        VirtualDisplay? display = runs.OpenDisplay();
        if (display is null)
        {
            return;
        }
        string package = Path.Combine(runs.Folder, "coast.mbtiles");
        await using (GameServerHost drawer = await runs.StartTestServerAsync())
        {
            await MbTilesPackage.WriteAsync(package, drawer, PackageTiles(), "Test coast package");
        }
        using (display)
        {
            string data = runs.ClientFolder("client", ScreenshotRuns.ENGLISH_SETTINGS);
            string file = Path.Combine(runs.Folder, "offline-package.png");
            Run = DesktopExecutable.Run(display.Name,
                "--server", "https://127.0.0.1:" + ClosedPort().ToString(CultureInfo.InvariantCulture),
                "--tiles", package,
                "--offline-map", "--location", OfflineMapScreenshots.COAST,
                "--screenshot", file, "--frames", OfflineMapScreenshots.FRAMES.ToString(CultureInfo.InvariantCulture), "--data", data);
            Picture = File.Exists(file) ? ImageCodec.DecodePng(File.ReadAllBytes(file)) : null;
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    }

    /// <summary>The package's tiles: a block around the centre tile wider and taller than the window, without the centre tile.</summary>
    public static IEnumerable<Int3> PackageTiles()
    {
        Int3 centre = CentreTile;
        for (int dy = -3; dy <= 3; dy++)
        {
            for (int dx = -2; dx <= 2; dx++)
            {
                if (dx != 0 || dy != 0)
                {
                    yield return new Int3(centre.X + dx, centre.Y + dy, ZOOM);
                }
            }
        }
    }

    public void RequireDisplay() => runs.RequireDisplay();

    public Task DisposeAsync()
    {
        runs.Dispose();
        return Task.CompletedTask;
    }

    /// <summary>A loopback port nothing listens on: taken from the system, then let go.</summary>
    private static int ClosedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
