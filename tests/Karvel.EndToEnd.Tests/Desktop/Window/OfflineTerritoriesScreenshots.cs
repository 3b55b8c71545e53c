using System.Globalization;
using System.Net;
using Karvel.Desktop.CommandLine;
using Karvel.Engine.Imaging;
using Karvel.Server.Hosting;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop.Window;

/// <summary>
/// A run of the real program with --debug --territories on the reference server's established world: the king is
/// logged in at start and the map without game shows the world's territories over the server's base map.
/// </summary>
public sealed class OfflineTerritoriesScreenshots : IAsyncLifetime
{
    /// <summary>Frames before the picture: the login, the territory query and the tiles all come from loopback.</summary>
    public const int FRAMES = 300;

    private readonly ScreenshotRuns runs = new("karvel-offline-territories-");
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
        await LoadFixtureAsync("established");
        using (display)
        {
            string data = runs.ClientFolder("client", ScreenshotRuns.ENGLISH_SETTINGS);
            string file = Path.Combine(runs.Folder, "territories.png");
            string location = string.Create(CultureInfo.InvariantCulture, $"{FixtureAccounts.BASE_Y},{FixtureAccounts.BASE_X + 0.0015}");
            Run = DesktopExecutable.RunWith(display.Name, null,
                new Dictionary<string, string> { [DesktopCommandLine.TERRITORIES_PASSWORD_VARIABLE] = FixtureAccounts.PASSWORD },
                "--debug", "--server", server.Url, "--thumbprint", server.CertificateThumbprint,
                "--tiles", server.Url + "/tiles/{z}/{x}/{y}.png",
                "--territories", FixtureAccounts.KING, "--location", location,
                "--screenshot", file, "--frames", FRAMES.ToString(CultureInfo.InvariantCulture), "--data", data);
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

    private Task LoadFixtureAsync(string name) => TestWorlds.LoadAsync(server!, name);
}
