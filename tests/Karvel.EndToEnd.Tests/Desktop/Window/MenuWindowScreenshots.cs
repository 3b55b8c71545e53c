using System.Net;
using Karvel.Engine.Imaging;
using Karvel.Server.Hosting;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop.Window;

/// <summary>
/// The real program logged in against a leaderboard world, walked through the main menu, every settings tab, the
/// ranking and the achievements: once in English with the first skin, once in German with the light blue one.
/// KARVEL_SCREENSHOTS names a folder that keeps the pictures for a person to look at.
/// </summary>
public sealed class MenuWindowScreenshots : IAsyncLifetime
{
    public static readonly string[] SCREENS = ["menu", "symbol", "members", "behavior", "password", "ranking", "achievements"];

    private readonly ScreenshotRuns runs = new("karvel-menu-windows-");
    private GameServerHost? server;

    public string? SkipReason { get; private set; }

    /// <summary>The pictures by run ("en", "de") and screen.</summary>
    public Dictionary<(string Run, string Screen), PixelBuffer> Pictures { get; } = [];

    public async Task InitializeAsync()
    {
        SkipReason = MenuWindowDriver.MissingTools();
        VirtualDisplay? display = SkipReason is null ? runs.OpenDisplay() : null;
        SkipReason ??= runs.SkipReason;
        if (display is null)
        {
            return;
        }
        server = await GameServerHost.StartAsync(new GameServerOptions
        {
            DataFolder = Path.Combine(runs.Folder, "server-world"),
            Port = 0,
            TestMode = true,
            ConsoleLogging = false,
        });
        using (display)
        {
            await LoadFixtureAsync("leaderboard");
            WalkThrough(display, "en", "English", 0);
            await LoadFixtureAsync("leaderboard");
            WalkThrough(display, "de", "Deutsch", 2);
        }
    }

    public void RequireDisplay()
    {
        if (SkipReason is not null)
        {
            Assert.True(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")), $"CI cannot play the window: {SkipReason}");
            Skip.If(true, SkipReason);
        }
    }

    public async Task DisposeAsync()
    {
        if (server is not null)
        {
            await server.DisposeAsync();
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        runs.Dispose();
    }

    private void WalkThrough(VirtualDisplay display, string run, string language, int skin)
    {
        string data = Path.Combine(runs.Folder, run);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "Settings.xml"),
            $"<Settings IsFullScreen=\"0\" SkinIndex=\"{skin}\" MusicVolume=\"100\" Language=\"{language}\" SavePassword=\"0\" ButtonAboutClicked=\"1\" />");
        using MenuWindowDriver game = MenuWindowDriver.Start(display.Name, "--data", data, "--server", server!.Url, "--thumbprint", server.CertificateThumbprint);
        game.TypeAt(540, 750, FixtureAccounts.KING);
        game.TypeAt(540, 935, FixtureAccounts.PASSWORD);
        game.ClickAt(540, 1240);
        MenuWindowDriver.Pause(5);
        Keep(game, run, "menu");

        game.ClickAt(295, 1265);
        MenuWindowDriver.Pause(1.5);
        string[] tabs = ["symbol", "members", "behavior", "password"];
        for (int i = 0; i < tabs.Length; i++)
        {
            game.ClickAt(177 + (i * 242), 225);
            MenuWindowDriver.Pause(1);
            Keep(game, run, tabs[i]);
        }
        game.ClickAt(260, 1815);
        MenuWindowDriver.Pause(1.5);

        game.ClickAt(295, 1100);
        MenuWindowDriver.Pause(3);
        Keep(game, run, "ranking");
        game.ClickAt(260, 1805);
        MenuWindowDriver.Pause(1.5);

        game.ClickAt(825, 1100);
        MenuWindowDriver.Pause(3);
        Keep(game, run, "achievements");
    }

    private void Keep(MenuWindowDriver game, string run, string screen)
    {
        string file = game.Shoot(Path.Combine(runs.Folder, $"{run}-{screen}.png"));
        if (!File.Exists(file))
        {
            return;
        }
        Pictures[(run, screen)] = ImageCodec.DecodePng(File.ReadAllBytes(file));
        if (Environment.GetEnvironmentVariable("KARVEL_SCREENSHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(file, Path.Combine(keep, Path.GetFileName(file)), overwrite: true);
        }
    }

    private Task LoadFixtureAsync(string name) => TestWorlds.LoadAsync(server!, name);
}
