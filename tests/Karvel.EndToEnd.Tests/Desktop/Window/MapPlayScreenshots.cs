/*
 * Plays one session of the desktop program against a test server and keeps its pictures and
 * console text for the tests of MapPlayWindowTests, which share this fixture. InitializeAsync
 * needs a display, then the outside tools, then a running server with its world loaded, before
 * Play starts the program on a track from LoopTrack. Play polls the window until a capture shows,
 * the program ends or the time runs out. It does not assert that a capture came: what was not seen
 * stays null, and the tests judge that after calling RequireDisplay.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text;
using Karvel.Common.Geometry;
using Karvel.Desktop.CommandLine;
using Karvel.Engine.Imaging;
using Karvel.Server.Hosting;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop.Window;

/// <summary>
/// The real program playing on the map against the reference server's walker world: the king is logged in from the
/// command line, a fast GPX replay walks a 60 m square from his trip's first point and on across its first side, the
/// automatic appends close the loop and the land is captured. Pictures are taken of the window (xdotool finds it,
/// ImageMagick's import takes it) until the capture shows, then once more in towers mode.
/// </summary>
public sealed class MapPlayScreenshots : IAsyncLifetime
{
    /// <summary>
    /// AutoAppendTrip has to be on, because Play presses no append button while the king walks.
    /// </summary>
    private const string SETTINGS = "<Settings IsFullScreen=\"0\" SkinIndex=\"0\" MusicVolume=\"100\" Language=\"English\">"
        + "<MapSettings AutoAppendTrip=\"1\" AutoScrollMap=\"1\" /></Settings>";

    /// <summary>
    /// Checked between polls, so a running tool call is not cut short. In the track's own time the
    /// walking ends at 35 s: 8 s standing, four sides of 6 s and a last half side of 3 s.
    /// </summary>
    private static readonly TimeSpan PLAY_TIME_OUT = TimeSpan.FromSeconds(90);

    private readonly ScreenshotRuns runs = new("karvel-map-play-");
    private GameServerHost? server;
    /// <summary>
    /// Holds the reason for missing tools; the lack of a display is reported by
    /// runs.RequireDisplay.
    /// </summary>
    private string? skipReason;

    /// <summary>Pictures taken while walking, the last one after the capture (when it came).</summary>
    public List<PixelBuffer> Walk { get; } = [];

    /// <summary>
    /// The same picture as the last one in Walk, or null when no capture was seen in time.
    /// </summary>
    public PixelBuffer? Captured { get; private set; }

    /// <summary>
    /// Stays null when no capture came before it, or when the last picture could not be taken.
    /// </summary>
    public PixelBuffer? Towers { get; private set; }

    /// <summary>
    /// Standard output and errors mixed in order of arrival, set once the program has ended; empty
    /// when it was not played.
    /// </summary>
    public string Output { get; private set; } = string.Empty;

    public async Task InitializeAsync()
    {
        VirtualDisplay? display = runs.OpenDisplay();
        if (display is null)
        {
            return;
        }
        if (Which("xdotool") is null || Which("import") is null)
        {
            skipReason = "xdotool or ImageMagick's import is missing";
            // The using block further down is not reached on this path, so the display is closed
            // here.
            display.Dispose();
            return;
        }
        server = await runs.StartTestServerAsync();
        // The world has to be in place before Play, as the program logs in straight from its
        // command line.
        await LoadFixtureAsync("walker");
        using (display)
        {
            Play(display.Name);
        }
    }

    public void RequireDisplay()
    {
        runs.RequireDisplay();
        if (skipReason is not null)
        {
            // With CI set, missing tools fail the test here; with it unset or empty the assertion
            // passes and the next line skips the test.
            Assert.True(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")), $"CI lacks the tools of the map window tests: {skipReason}");
            Skip.If(true, skipReason);
        }
    }

    public async Task DisposeAsync()
    {
        if (server is not null)
        {
            await server.DisposeAsync();
        }
        // Pooled SQLite connections can keep database files open after the server has stopped, so
        // they are closed before runs is disposed.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        runs.Dispose();
    }

    /// <summary>Whether a picture shows the capture: the victory tooltip over more own land than the walk began with.</summary>
    public static bool ShowsCapture(PixelBuffer first, PixelBuffer picture) =>
        MapPlayWindowTests.OwnLandPixels(picture) > MapPlayWindowTests.OwnLandPixels(first) + MapPlayWindowTests.CAPTURED_PIXELS
        && MapPlayWindowTests.ShowsTooltip(picture);

    private void Play(string display)
    {
        string data = runs.ClientFolder("client", SETTINGS);
        string gpx = Path.Combine(runs.Folder, "loop.gpx");
        File.WriteAllText(gpx, LoopTrack());
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string argument in new[]
        {
            DesktopExecutable.Locate(), "--debug", "--server", server!.Url, "--thumbprint", server.CertificateThumbprint,
            "--play", FixtureAccounts.KING, "--gpx", gpx, "--data", data,
        })
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment["DISPLAY"] = display;
        start.Environment["ALSOFT_DRIVERS"] = "null";
        // The password goes through the environment, so it does not appear among the command line
        // arguments.
        start.Environment[DesktopCommandLine.TERRITORIES_PASSWORD_VARIABLE] = FixtureAccounts.PASSWORD;
        using Process program = Process.Start(start) ?? throw new InvalidOperationException("The desktop program did not start.");
        var output = new StringBuilder();
        // The two streams are read on different threads and StringBuilder is not thread-safe, so
        // appending takes a lock.
        program.OutputDataReceived += (_, e) => { lock (output) { output.AppendLine(e.Data); } };
        program.ErrorDataReceived += (_, e) => { lock (output) { output.AppendLine(e.Data); } };
        // Both pipes are drained in the background; a full one would block the program in the
        // middle of the walk.
        program.BeginOutputReadLine();
        program.BeginErrorReadLine();
        try
        {
            var clock = Stopwatch.StartNew();
            string? window = null;
            while (clock.Elapsed < PLAY_TIME_OUT && Captured is null && !program.HasExited)
            {
                // Searched again on each poll until an id turns up, then kept. Tool gives null
                // while no window matches, because xdotool search then ends with an error code.
                window ??= Tool("xdotool", display, "search", "--name", "^Karvel$")?.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
                if (window is not null && Shoot(display, window) is { } picture)
                {
                    // Pictures count from the moment this text is in the output. Walk[0] is the
                    // baseline for own land, so an earlier screen must not become it.
                    bool mapShown = output.ToString().Contains("/Loc/", StringComparison.Ordinal);
                    if (mapShown)
                    {
                        Walk.Add(picture);
                        // The first picture is compared with itself and cannot pass, since n > n +
                        // 300 is false.
                        if (ShowsCapture(Walk[0], picture))
                        {
                            Captured = picture;
                        }
                    }
                }
                Thread.Sleep(400);
            }
            if (Captured is not null && window is not null)
            {
                // The towers mode button: the middle of the three at the bottom of the 1080 × 1920 canvas.
                Click(display, window, 540, 1810);
                // Leaves the program time to react to the click and redraw before the picture is
                // taken.
                Thread.Sleep(1500);
                Towers = Shoot(display, window);
            }
        }
        finally
        {
            if (!program.HasExited)
            {
                program.Kill(entireProcessTree: true);
            }
            // Without a time limit this also waits until both redirected streams are read to their
            // end, so the last lines get into Output.
            program.WaitForExit();
            lock (output)
            {
                Output = output.ToString();
            }
        }
    }

    /// <summary>
    /// Takes and decodes one picture, or returns null when import fails or writes nothing. The file
    /// name follows Walk.Count, so pictures not added to Walk are overwritten by the next; testing
    /// import's result first keeps such an older file from being read as new.
    /// </summary>
    private PixelBuffer? Shoot(string display, string window)
    {
        string file = Path.Combine(runs.Folder, $"shot-{Walk.Count}.png");
        return Tool("import", display, "-window", window, file) is not null && File.Exists(file) && new FileInfo(file).Length > 0
            ? ImageCodec.DecodePng(File.ReadAllBytes(file))
            : null;
    }

    /// <summary>
    /// Scales canvas places to the window's real size: in a 540 × 960 window, (540, 1810) becomes
    /// (270, 905).
    /// </summary>
    private static void Click(string display, string window, float canvasX, float canvasY)
    {
        string? geometry = Tool("xdotool", display, "getwindowgeometry", "--shell", window);
        int width = ShellValue(geometry, "WIDTH");
        int height = ShellValue(geometry, "HEIGHT");
        string x = ((int)(canvasX * width / 1080f)).ToString(CultureInfo.InvariantCulture);
        string y = ((int)(canvasY * height / 1920f)).ToString(CultureInfo.InvariantCulture);
        Tool("xdotool", display, "mousemove", "--window", window, x, y);
        Tool("xdotool", display, "mousedown", "1");
        // Holds the button for a while, so that press and release do not fall into the same frame.
        Thread.Sleep(120);
        Tool("xdotool", display, "mouseup", "1");
    }

    /// <summary>
    /// Reads one number from NAME=value lines, so "WIDTH=540" gives 540 for WIDTH. A null text or a
    /// missing name gives 0.
    /// </summary>
    private static int ShellValue(string? shell, string name) =>
        (shell ?? string.Empty).Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith(name + "=", StringComparison.Ordinal))
            .Select(l => int.Parse(l[(name.Length + 1)..], CultureInfo.InvariantCulture)).FirstOrDefault();

    /// <summary>The walk: 8 s at the trip's first point, the square at 10 m/s, on across the first side, then standing.</summary>
    private static string LoopTrack()
    {
        (double E, double N)[] corners =
        [
            (0, 0), (60, 0), (60, 60), (0, 60), (0, 0), (0, -30),
        ];
        // Two points at one place, 8 s apart, make the walker stand still at first.
        var points = new List<(double E, double N, double T)> { (0, 0, 0), (0, 0, 8) };
        double t = 8;
        for (int i = 1; i < corners.Length; i++)
        {
            (double e0, double n0) = corners[i - 1];
            (double e1, double n1) = corners[i];
            // One step for each 5 m: 12 on a 60 m side, 6 on the last 30 m. With 0.5 s a step this
            // makes 10 m/s. A side shorter than 5 m would get no points.
            int steps = (int)(Math.Sqrt(((e1 - e0) * (e1 - e0)) + ((n1 - n0) * (n1 - n0))) / 5);
            for (int k = 1; k <= steps; k++)
            {
                t += 0.5;
                // Multiplying before dividing keeps this in doubles and lands on the corner at k =
                // steps. On the first side k = 3 gives 60 × 3 / 12 = 15 m east.
                points.Add((e0 + ((e1 - e0) * k / steps), n0 + ((n1 - n0) * k / steps), t));
            }
        }
        // Same place 120 s later, so the track runs on to 155 s while the walker stands.
        points.Add((corners[^1].E, corners[^1].N, t + 120));
        var gpx = new StringBuilder("<?xml version=\"1.0\"?><gpx version=\"1.1\" creator=\"karvel-tests\" xmlns=\"http://www.topografix.com/GPX/1/1\"><trk><trkseg>");
        var begin = new DateTime(2026, 5, 1, 8, 0, 0, DateTimeKind.Utc);
        foreach ((double e, double n, double seconds) in points)
        {
            double east = FixtureAccounts.WALKER_START_EAST_METERS + e;
            double north = FixtureAccounts.WALKER_START_NORTH_METERS + n;
            // A degree of longitude shrinks towards the poles, so its length is taken at the base
            // latitude; one value serves the whole small square.
            double lon = FixtureAccounts.BASE_X + (east / DistanceCalculator.GetOneLongitudeXDegreeInMeters(FixtureAccounts.BASE_Y));
            double lat = FixtureAccounts.BASE_Y + (north / DistanceCalculator.METERS_PER_LATITUDE_DEGREE);
            // Seven decimals of a degree are about 1 cm, far finer than the 5 m steps. The
            // invariant culture keeps the decimal point on machines that write a comma.
            gpx.Append(CultureInfo.InvariantCulture, $"<trkpt lat=\"{lat:0.0000000}\" lon=\"{lon:0.0000000}\"><time>{begin.AddSeconds(seconds):yyyy-MM-ddTHH:mm:ss.fffZ}</time></trkpt>");
        }
        return gpx.Append("</trkseg></trk></gpx>").ToString();
    }

    /// <summary>
    /// Runs a tool to its end and returns its standard output, which may be empty, or null when it
    /// ends with an error code. Callers therefore test for null, not for text.
    /// </summary>
    private static string? Tool(string name, string display, params string[] arguments)
    {
        var start = new ProcessStartInfo(name) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment["DISPLAY"] = display;
        using Process? tool = Process.Start(start);
        if (tool is null)
        {
            return null;
        }
        // Read before waiting, because a tool stuck on a full output pipe would not end.
        string text = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit(10_000);
        return tool.ExitCode == 0 ? text : null;
    }

    /// <summary>
    /// Returns the first match in PATH order, or null; the colon is the separator of Unix systems.
    /// </summary>
    private static string? Which(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':').Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    private async Task LoadFixtureAsync(string name)
    {
        // The callback accepts a certificate by its thumbprint alone, whatever the usual chain and
        // name checks say.
        string thumbprint = server!.CertificateThumbprint;
        using var handler = new HttpClientHandler
        {
            ServerCertificateCustomValidationCallback = (_, certificate, _, _) =>
                certificate is not null && string.Equals(certificate.GetCertHashString(), thumbprint, StringComparison.OrdinalIgnoreCase),
        };
        // A relative address replaces what follows the base's last slash, so the base has to end
        // with one.
        using var control = new HttpClient(handler) { BaseAddress = new Uri(server.Url + "/") };
        using HttpResponseMessage answer = await control.PutAsync("test/fixture/" + name, new ByteArrayContent([]));
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
    }
}
