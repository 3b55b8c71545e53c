using System.Net;
using Karvel.Engine.Imaging;
using Karvel.Server.Hosting;
using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop.Window;

/// <summary>
/// Runs of the real program against a reference server it did not start (--server, --thumbprint): a world
/// with two players, the same server emptied, and the same server under a wrong thumbprint.
/// </summary>
public sealed class OtherServerScreenshots : IAsyncLifetime
{

    private readonly ScreenshotRuns runs = new("karvel-other-server-");
    private GameServerHost? server;

    public string? SkipReason => runs.SkipReason;

    public Shot? TwoPlayers { get; private set; }

    public Shot? Empty { get; private set; }

    public Shot? WrongThumbprint { get; private set; }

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
            await LoadFixtureAsync("newcomer");
            TwoPlayers = Shoot(display, "two", server.CertificateThumbprint);
            await LoadFixtureAsync("empty");
            Empty = Shoot(display, "empty", server.CertificateThumbprint);
            WrongThumbprint = Shoot(display, "wrong", new string('0', 40));
        }
    }

    public void RequireDisplay() => runs.RequireDisplay();

    /// <summary>
    /// The order matters: the server stops first, then the pooled SQLite connections are closed so
    /// that they no longer hold database files open, and only then is the folder deleted.
    /// </summary>
    public async Task DisposeAsync()
    {
        if (server is not null)
        {
            await server.DisposeAsync();
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        runs.Dispose();
    }

    private Shot Shoot(VirtualDisplay display, string name, string thumbprint)
    {
        string data = runs.ClientFolder(name, ScreenshotRuns.ENGLISH_SETTINGS);
        var (picture, run) = runs.Shoot(display, name, data, null, "--server", server!.Url, "--thumbprint", thumbprint);
        return new Shot(run, picture, data);
    }

    private Task LoadFixtureAsync(string name) => TestWorlds.LoadAsync(server!, name);

    /// <summary>One run: how it ended, its picture and its data folder.</summary>
    public sealed record Shot(DesktopExecutable.Result Run, PixelBuffer? Picture, string DataFolder);
}
