namespace Karvel.Desktop.CommandLine;

/// <summary>What the command line asked of the desktop executable.</summary>
public sealed record DesktopOptions
{
    /// <summary>The persistent data folder named by --data; null uses the system's default place.</summary>
    public string? DataFolder { get; init; }

    /// <summary>--debug: development build behaviour.</summary>
    public bool Debug { get; init; }

    /// <summary>--start-scene: the engine's check scene instead of the game.</summary>
    public bool StartScene { get; init; }

    /// <summary>--gallery (only with --debug): the widget gallery is shown instead of the game.</summary>
    public bool Gallery { get; init; }

    /// <summary>--screenshot: the PNG written after <see cref="Frames"/> rendered frames; the program then exits.</summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>--frames: how many frames to render before the screenshot.</summary>
    public int Frames { get; init; } = DesktopCommandLine.DEFAULT_SCREENSHOT_FRAMES;

    /// <summary>
    /// --close-after: the window closes after this many frames drawn on screen, and nothing is saved; null runs until
    /// the player closes it.
    /// </summary>
    public int? CloseAfterFrames { get; init; }

    /// <summary>
    /// --answer-wait: how long a screenshot run (or one closing after its frames) waits for the server's first answer
    /// before its first frame.
    /// </summary>
    public TimeSpan AnswerWait { get; init; } = TimeSpan.FromSeconds(DesktopCommandLine.DEFAULT_ANSWER_WAIT_SECONDS);

    /// <summary>--server: the game server's base address; null plays against the embedded server.</summary>
    public string? ServerUrl { get; init; }

    /// <summary>--thumbprint: the SHA-1 thumbprint (40 upper-case hexadecimal digits) the server certificate must have.</summary>
    public string? Thumbprint { get; init; }

    /// <summary>--gpx: a GPX track the simulated location service replays.</summary>
    public string? GpxFile { get; init; }

    /// <summary>--gpx-speed: how many times faster than recorded the track is replayed.</summary>
    public double GpxSpeed { get; init; } = 1;

    /// <summary>--tiles: a tile address template ({z}, {x}, {y}, optionally {s}) or an .mbtiles package; null uses the public map.</summary>
    public string? Tiles { get; init; }

    /// <summary>--offline-map: the map without game opens at start, over the login window.</summary>
    public bool OfflineMap { get; init; }

    /// <summary>
    /// --territories USER (only with --debug): USER is logged in at start with the password in the environment variable
    /// <see cref="DesktopCommandLine.TERRITORIES_PASSWORD_VARIABLE"/>, and the map without game shows the server's territories.
    /// </summary>
    public string? TerritoriesUser { get; init; }

    /// <summary>
    /// --play USER (only with --debug): the login window logs USER in at start with the password in the environment
    /// variable <see cref="DesktopCommandLine.TERRITORIES_PASSWORD_VARIABLE"/>, and the game goes on as after a typed login.
    /// </summary>
    public string? PlayUser { get; init; }

    /// <summary>--zoom Z (only with --offline-map): the zoom the map without game opens at.</summary>
    public int? StartZoom { get; init; }

    /// <summary>--location LAT,LON: where the simulated location service starts.</summary>
    public (double Latitude, double Longitude)? StartLocation { get; init; }
}
