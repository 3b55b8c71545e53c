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
        server = await runs.StartTestServerAsync();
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
        string data = runs.ClientFolder(run, $"<Settings IsFullScreen=\"0\" SkinIndex=\"{skin}\" MusicVolume=\"100\" Language=\"{language}\" SavePassword=\"0\" ButtonAboutClicked=\"1\" />");
        using MenuWindowDriver game = MenuWindowDriver.Start(display.Name, "--data", data, "--server", server!.Url, "--thumbprint", server.CertificateThumbprint);
        game.TypeAt(540, 750, FixtureAccounts.KING);
        game.TypeAt(540, 935, FixtureAccounts.PASSWORD);
        PixelBuffer? last = Step(game, run, "login", null, 540, 1240, keep: false);
        last = Step(game, run, "menu", last, null, 0);

        last = Step(game, run, "settings", last, 295, 1265, keep: false);
        string[] tabs = ["symbol", "members", "behavior", "password"];
        for (int i = 0; i < tabs.Length; i++)
        {
            // The symbol tab is the one the window opens on; the others are pressed.
            last = i == 0 ? Step(game, run, tabs[i], null, null, 0) : Step(game, run, tabs[i], last, 177 + (i * 242), 225);
        }
        last = Step(game, run, "back", last, 260, 1815, keep: false);
        last = Step(game, run, "ranking", last, 295, 1100);
        last = Step(game, run, "back2", last, 260, 1805, keep: false);
        Step(game, run, "achievements", last, 825, 1100);
    }

    /// <summary>
    /// Presses (x, top) when given and waits, on a busy machine too, until the window shows something else than
    /// <paramref name="before"/> and has settled; a press the program missed is given once more.
    /// </summary>
    private PixelBuffer? Step(MenuWindowDriver game, string run, string screen, PixelBuffer? before, float? x, float top, bool keep = true)
    {
        if (x is { } px)
        {
            game.ClickAt(px, top);
        }
        PixelBuffer? picture = null;
        for (int attempt = 0; attempt < 20; attempt++)
        {
            MenuWindowDriver.Pause(0.8);
            PixelBuffer? now = Picture(game, $"{run}-{screen}.png");
            bool changed = before is null || (now is not null && MenuWindowTests.DifferingShare(before, now) > 0.02);
            bool settled = picture is not null && now is not null && MenuWindowTests.DifferingShare(picture, now) < 0.01;
            picture = now;
            if (changed && settled)
            {
                break;
            }
            if (attempt == 8 && !changed && x is { } again)
            {
                game.ClickAt(again, top);
            }
        }
        if (keep && picture is not null)
        {
            Pictures[(run, screen)] = picture;
            if (Environment.GetEnvironmentVariable("KARVEL_SCREENSHOTS") is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
                File.Copy(Path.Combine(runs.Folder, $"{run}-{screen}.png"), Path.Combine(folder, $"{run}-{screen}.png"), overwrite: true);
            }
        }
        return picture;
    }

    private PixelBuffer? Picture(MenuWindowDriver game, string name)
    {
        string file = game.Shoot(Path.Combine(runs.Folder, name));
        return File.Exists(file) ? ImageCodec.DecodePng(File.ReadAllBytes(file)) : null;
    }

    private Task LoadFixtureAsync(string name) => TestWorlds.LoadAsync(server!, name);
}
