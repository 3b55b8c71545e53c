/*
 * Turns the argument list into one immutable DesktopOptions or a single message saying why it
 * can't be used. Parse walks the arguments once: Split separates a name from an inline value,
 * switches are set on the spot, and options with a value go through Apply, which checks the text
 * and returns a changed copy. Rules that involve two options run only after the loop, so the order
 * in which options are typed doesn't matter to them. The first problem found ends the parse
 * through Fail. No state is kept between calls.
 */
using System.Globalization;
using Karvel.Client.MapView.Tiles;

namespace Karvel.Desktop.CommandLine;

/// <summary>Reads the desktop executable's command line: "--name value" or "--name=value".</summary>
public static class DesktopCommandLine
{
    /// <summary>Frames rendered before a screenshot when --frames is not given.</summary>
    public const int DEFAULT_SCREENSHOT_FRAMES = 10;

    /// <summary>Seconds a screenshot run waits for the server's first answer when --answer-wait is not given.</summary>
    public const double DEFAULT_ANSWER_WAIT_SECONDS = 20;

    /// <summary>
    /// The lower bound comes from the map scroller, so the two can't drift apart. The error message
    /// for --zoom is built from both bounds, but the usage text spells the range out in digits and
    /// has to be edited by hand when either changes.
    /// </summary>
    private const int MIN_ZOOM = Karvel.Client.MapView.TileScroller.MIN_ZOOM;
    private const int MAX_ZOOM = 18;

    /// <summary>The environment variable holding the password of the --territories user, so it is never on the command line.</summary>
    public const string TERRITORIES_PASSWORD_VARIABLE = "KARVEL_TERRITORIES_PASSWORD";

    /// <summary>The usage text printed for --help and after an error.</summary>
    public const string USAGE = """
        Usage: Karvel.Desktop [options]
          --data DIR            persistent data folder (default: $XDG_DATA_HOME/Karvel, ~/.local/share/Karvel, %APPDATA%\Karvel)
          --debug               development build behaviour
          --start-scene         show the engine's check scene instead of the game
          --gallery             with --debug: open the widget gallery instead of the game (F12 opens it over the game)
          --screenshot FILE     render some frames, write them to FILE as PNG and exit
          --frames N            frames rendered before the screenshot (default 10)
          --answer-wait S       with --screenshot or --close-after: wait at most S seconds for the server's first answer
                                before the first frame (default 20); 0 takes the first frame as it comes, the login window
                                still waiting
          --close-after N       close the window after N frames drawn on screen, saving nothing (start-up measurements)
          --server URL          play against this server instead of the embedded one
          --thumbprint HEX      SHA-1 thumbprint the server certificate must have (40 hexadecimal digits)
          --gpx FILE            replay this GPX track as the location
          --gpx-speed X         replay the track X times faster than recorded (default 1)
          --location LAT,LON    where the simulated location starts
          --tiles SOURCE        map tiles from an address template (https://host/{z}/{x}/{y}.png, {s} for a, b, c)
                                or an .mbtiles file, for this run (default: "Tiles" in DesktopSettings.json in
                                the data folder, else the public OpenStreetMap service)
          --offline-map         open the map without game at start
          --zoom Z              with --offline-map: the zoom (3 to 18) it opens at (default: the last one, else 16)
          --territories USER    with --debug: log USER in (password from KARVEL_TERRITORIES_PASSWORD) and show the
                                server's territories on the map without game
          --play USER           with --debug: log USER in through the login window at start (password from
                                KARVEL_TERRITORIES_PASSWORD) and play on the map
          --help                show this text
        """;

    /// <summary>Parses <paramref name="args"/>; never throws on bad input.</summary>
    public static CommandLineParseResult Parse(IReadOnlyList<string> args)
    {
        // Starts from the record's defaults; each accepted option replaces this with a copy, so a
        // repeated option overwrites the earlier one: "--zoom 5 --zoom 7" ends with 7.
        var options = new DesktopOptions();
        // Frames and AnswerWait have non-null defaults, so the finished options can't show whether
        // the user typed them. These two flags remember it for the checks after the loop.
        bool framesGiven = false;
        bool answerWaitGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            var (name, inlineValue) = Split(args[i]);
            string? error = null;
            switch (name)
            {
                case "--help" or "-h":
                    // Help ends the parse at once, with neither options nor an error, so a caller
                    // has to look at HelpRequested before treating null options as a failure.
                    // Arguments after it are not read, but a mistake before it is reported first:
                    // "--zoom 99 --help" gives the zoom error.
                    return new CommandLineParseResult(null, null, HelpRequested: true);
                case "--debug":
                    // Without this check "--debug=false" would silently turn debug on, because the
                    // name alone selects the case.
                    if (inlineValue is not null)
                    {
                        return Fail("--debug takes no value.");
                    }
                    options = options with { Debug = true };
                    continue;
                case "--start-scene":
                    if (inlineValue is not null)
                    {
                        return Fail("--start-scene takes no value.");
                    }
                    options = options with { StartScene = true };
                    continue;
                case "--offline-map":
                    if (inlineValue is not null)
                    {
                        return Fail("--offline-map takes no value.");
                    }
                    options = options with { OfflineMap = true };
                    continue;
                case "--gallery":
                    if (inlineValue is not null)
                    {
                        return Fail("--gallery takes no value.");
                    }
                    options = options with { Gallery = true };
                    continue;
                // A name added here also needs its own arm in Apply, whose last arm treats
                // whatever reaches it as a location.
                case "--data" or "--screenshot" or "--frames" or "--answer-wait" or "--close-after" or "--server" or "--thumbprint" or "--gpx" or "--gpx-speed" or "--location" or "--tiles" or "--territories" or "--play" or "--zoom":
                    // An inline value wins; otherwise the next argument is used and skipped by
                    // advancing i. One starting with "--" is left alone, so "--data --debug"
                    // reports a missing value instead of naming a folder "--debug". A single dash
                    // is accepted, which lets "--location -33.9,18.4" through. "--data=" yields an
                    // empty text, not null, so it fails below without taking the next argument.
                    var value = inlineValue ?? (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null);
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        return Fail($"{name} needs a value.");
                    }
                    (options, error) = Apply(options, name, value);
                    // Accumulated with "or" because later turns of the loop would otherwise clear
                    // the flag again.
                    framesGiven |= name is "--frames";
                    answerWaitGiven |= name is "--answer-wait";
                    break;
                default:
                    return Fail($"Unknown option \"{args[i]}\".");
            }
            if (error is not null)
            {
                return Fail(error);
            }
        }
        // This has to use framesGiven: Frames is 10 even when nobody asked for it, so testing the
        // value would refuse every --close-after run.
        if (options.CloseAfterFrames is not null && (options.ScreenshotFile is not null || framesGiven))
        {
            return Fail("--close-after ends the run without a picture: --screenshot and --frames take their own picture instead.");
        }
        // A --frames given together with --close-after has already been refused above, so the
        // CloseAfterFrames test here only lets --answer-wait pass.
        if ((framesGiven || answerWaitGiven) && options.ScreenshotFile is null && options.CloseAfterFrames is null)
        {
            return Fail("--frames and --answer-wait need --screenshot (--answer-wait also goes with --close-after).");
        }
        if (options.Gallery && !options.Debug)
        {
            return Fail("--gallery needs --debug; the gallery is a development window.");
        }
        if (options.TerritoriesUser is not null && !options.Debug)
        {
            return Fail("--territories needs --debug; it logs in without the login window, for development.");
        }
        if (options.PlayUser is not null && !options.Debug)
        {
            return Fail("--play needs --debug; it logs in from the command line, for development and window tests.");
        }
        if (options.PlayUser is not null && options.TerritoriesUser is not null)
        {
            return Fail("--play and --territories each log in at start: choose one.");
        }
        // Apply also sets OfflineMap for --territories, so "--debug --territories USER --zoom 12"
        // is accepted without --offline-map.
        if (options.StartZoom is not null && !options.OfflineMap)
        {
            return Fail("--zoom needs --offline-map; it sets the zoom the map without game opens at.");
        }
        if (options.Thumbprint is not null && options.ServerUrl is null)
        {
            return Fail("--thumbprint needs --server; the embedded server pins its own certificate.");
        }
        return new CommandLineParseResult(options, null, HelpRequested: false);
    }

    private static (DesktopOptions Options, string? Error) Apply(DesktopOptions options, string name, string value) =>
        name switch
        {
            "--data" => (options with { DataFolder = value }, null),
            "--screenshot" => (options with { ScreenshotFile = value }, null),
            "--gpx" => (options with { GpxFile = value }, null),
            "--territories" => (options with { TerritoriesUser = value, OfflineMap = true }, null),
            "--play" => (options with { PlayUser = value }, null),
            "--tiles" => TileSourceFactory.ProblemWith(value) is { } problem
                ? (options, $"--tiles needs an address template with {{z}}, {{x}} and {{y}} or an .mbtiles file: {problem}.")
                : (options with { Tiles = value }, null),
            "--zoom" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var zoom) && zoom >= MIN_ZOOM && zoom <= MAX_ZOOM
                ? (options with { StartZoom = zoom }, null)
                : (options, $"--zoom needs a whole number from {MIN_ZOOM} to {MAX_ZOOM}, not \"{value}\"."),
            "--frames" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames >= 1
                ? (options with { Frames = frames }, null)
                : (options, $"--frames needs a whole number of at least 1, not \"{value}\"."),
            "--close-after" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var drawn) && drawn >= 1
                ? (options with { CloseAfterFrames = drawn }, null)
                : (options, $"--close-after needs a whole number of frames of at least 1, not \"{value}\"."),
            "--answer-wait" => double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var wait) && wait >= 0 && wait <= 600
                ? (options with { AnswerWait = TimeSpan.FromSeconds(wait) }, null)
                : (options, $"--answer-wait needs a number of seconds from 0 to 600, not \"{value}\"."),
            "--gpx-speed" => double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var speed) && speed > 0 && double.IsFinite(speed)
                ? (options with { GpxSpeed = speed }, null)
                : (options, $"--gpx-speed needs a positive number, not \"{value}\"."),
            "--server" => Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
                ? (options with { ServerUrl = value.TrimEnd('/') }, null)
                : (options, $"--server needs an absolute http or https address, not \"{value}\"."),
            "--thumbprint" => ParseThumbprint(value) is { } thumbprint
                ? (options with { Thumbprint = thumbprint }, null)
                : (options, $"--thumbprint needs 40 hexadecimal digits (a SHA-1 thumbprint), not \"{value}\"."),
            _ => ParseLocation(value) is { } location
                ? (options with { StartLocation = location }, null)
                : (options, $"--location needs LAT,LON in degrees (latitude -90..90, longitude -180..180), not \"{value}\"."),
        };

    /// <summary>
    /// Returns null unless exactly 40 hexadecimal digits remain once separators are gone. Twenty
    /// bytes written as "AB:CD:…" are 59 characters, 19 of them colons, which leaves 40.
    /// Upper-casing gives one spelling whatever the user typed.
    /// </summary>
    private static string? ParseThumbprint(string value)
    {
        // Certificate viewers show thumbprints with spaces or colons between the bytes.
        var digits = value.Replace(":", "", StringComparison.Ordinal).Replace(" ", "", StringComparison.Ordinal);
        return digits.Length == 40 && digits.All(Uri.IsHexDigit) ? digits.ToUpperInvariant() : null;
    }

    /// <summary>
    /// Expects exactly two parts, so decimal commas fail: "47,5,19,0" splits into four. The limits
    /// themselves are allowed, spaces around a number are tolerated, and NaN is refused because it
    /// compares false with both limits.
    /// </summary>
    private static (double, double)? ParseLocation(string value)
    {
        var parts = value.Split(',');
        if (parts.Length == 2 &&
            double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var latitude) &&
            double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var longitude) &&
            Math.Abs(latitude) <= 90 && Math.Abs(longitude) <= 180)
        {
            return (latitude, longitude);
        }
        return null;
    }

    /// <summary>
    /// Cuts at the first equals sign only, so a value may contain more of them, as an address with
    /// a query does. An argument without the leading "--" stays whole, which keeps a stray "a=b"
    /// intact for the unknown-option message.
    /// </summary>
    private static (string Name, string? InlineValue) Split(string arg)
    {
        int equals = arg.IndexOf('=');
        return arg.StartsWith("--", StringComparison.Ordinal) && equals > 0 ? (arg[..equals], arg[(equals + 1)..]) : (arg, null);
    }

    /// <summary>
    /// Options stay null, so IsValid is false for each failure.
    /// </summary>
    private static CommandLineParseResult Fail(string error) => new(null, error, HelpRequested: false);
}
