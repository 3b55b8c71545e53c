/*
 * Exercises DesktopCommandLine.Parse, which turns an argument array into a result holding options,
 * an error text or a request for help. Accepted lines are compared with the options they should
 * give, including values that are normalized on the way. Refused lines are matched against a
 * fragment of their reason, so the wording around it may change. Several options depend on or
 * exclude one another, and most of the refusal rows exist to hold those relations and the numeric
 * ranges in place.
 */
using Karvel.Desktop.CommandLine;
using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop;

public sealed class DesktopCommandLineTests
{
    [Fact]
    public void No_arguments_give_the_defaults()
    {
        var result = DesktopCommandLine.Parse([]);

        Assert.True(result.IsValid);
        // The two instances are different objects, so this relies on DesktopOptions comparing by
        // value, as do the comparisons of whole options below.
        Assert.Equal(new DesktopOptions(), result.Options);
        Assert.Equal(DesktopCommandLine.DEFAULT_SCREENSHOT_FRAMES, result.Options!.Frames);
    }

    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // Forty hexadecimal digits, handed over in lower case and expected back in upper case.
        const string PIN = "0123456789ABCDEF0123456789ABCDEF01234567";
        // The location starts with a single dash and must still be taken as the value of the
        // option before it, unlike a following "--debug", which is not accepted as a value.
        var spaced = DesktopCommandLine.Parse(
            ["--data", "/tmp/k", "--debug", "--screenshot", "s.png", "--frames", "3", "--answer-wait", "0", "--server", "https://example.org:8443/",
             "--thumbprint", PIN.ToLowerInvariant(), "--gpx", "walk.gpx", "--gpx-speed", "4", "--location", "-33.9,18.42"]);
        var joined = DesktopCommandLine.Parse(
            ["--data=/tmp/k", "--debug", "--screenshot=s.png", "--frames=3", "--answer-wait=0", "--server=https://example.org:8443/",
             $"--thumbprint={PIN.ToLowerInvariant()}", "--gpx=walk.gpx", "--gpx-speed=4", "--location=-33.9,18.42"]);

        // Two values differ from what was typed: the server address loses its trailing slash and
        // the thumbprint is in upper case.
        var expected = new DesktopOptions
        {
            DataFolder = "/tmp/k",
            Debug = true,
            ScreenshotFile = "s.png",
            Frames = 3,
            AnswerWait = TimeSpan.Zero,
            ServerUrl = "https://example.org:8443",
            Thumbprint = PIN,
            GpxFile = "walk.gpx",
            GpxSpeed = 4,
            StartLocation = (-33.9, 18.42),
        };
        Assert.Equal(expected, spaced.Options);
        Assert.Equal(expected, joined.Options);
    }

    /// <summary>
    /// Without --answer-wait the wait is 20 seconds. --close-after permits --answer-wait without
    /// --screenshot, and the two may come in either order.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--close-after", "1" }, 1, 20.0)]
    [InlineData(new[] { "--close-after=3", "--answer-wait=0" }, 3, 0.0)]
    [InlineData(new[] { "--answer-wait", "2.5", "--close-after", "2" }, 2, 2.5)]
    public void Closing_after_some_frames_is_read_with_its_answer_wait(string[] args, int frames, double waitSeconds)
    {
        CommandLineParseResult parsed = DesktopCommandLine.Parse(args);

        Assert.True(parsed.IsValid, parsed.Error);
        Assert.Equal(frames, parsed.Options!.CloseAfterFrames);
        Assert.Equal(TimeSpan.FromSeconds(waitSeconds), parsed.Options.AnswerWait);
        Assert.Null(parsed.Options.ScreenshotFile);
    }

    [Fact]
    public void The_map_options_are_read()
    {
        // --zoom is accepted here because --offline-map is present. The template must come back
        // with its placeholders untouched.
        CommandLineParseResult parsed = DesktopCommandLine.Parse(["--tiles", "https://{s}.tiles.example/{z}/{x}/{y}.png", "--offline-map", "--zoom", "10"]);

        Assert.True(parsed.IsValid, parsed.Error);
        Assert.Equal("https://{s}.tiles.example/{z}/{x}/{y}.png", parsed.Options!.Tiles);
        Assert.True(parsed.Options.OfflineMap);
        Assert.Equal(10, parsed.Options.StartZoom);
    }

    /// <summary>
    /// Twenty pairs separated by colons or spaces reduce to the same 40 upper-case digits.
    /// </summary>
    [Theory]
    [InlineData("AB:CD:EF:01:23:45:67:89:AB:CD:EF:01:23:45:67:89:AB:CD:EF:01", "ABCDEF0123456789ABCDEF0123456789ABCDEF01")]
    [InlineData("ab cd ef 01 23 45 67 89 ab cd ef 01 23 45 67 89 ab cd ef 01", "ABCDEF0123456789ABCDEF0123456789ABCDEF01")]
    public void Thumbprints_as_certificate_viewers_show_them_are_accepted(string given, string expected)
    {
        // The server is given because a thumbprint without one is refused, which would hide what
        // is tested here.
        var result = DesktopCommandLine.Parse(["--server", "https://h", "--thumbprint", given]);

        Assert.Equal(expected, result.Options?.Thumbprint);
    }

    /// <summary>
    /// Rows supply whatever else an option needs, so that the reason tested is the one reported:
    /// the short thumbprint comes with a server, the bad zooms with --offline-map. Ranges are
    /// probed just outside their ends: zoom 2 and 19, latitude 91, longitude 181. NaN parses as a
    /// number but compares false with everything, so a plain "&lt;= 0" test would not catch it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frobnicate" }, "Unknown option")]
    [InlineData(new[] { "--data" }, "--data needs a value")]
    [InlineData(new[] { "--data", "--debug" }, "--data needs a value")]
    [InlineData(new[] { "--debug=yes" }, "--debug takes no value")]
    [InlineData(new[] { "--start-scene=yes" }, "--start-scene takes no value")]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "0" }, "--frames needs a whole number")]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "-5" }, "--frames needs a whole number")]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "2.5" }, "--frames needs a whole number")]
    [InlineData(new[] { "--frames", "5" }, "--frames and --answer-wait need --screenshot")]
    [InlineData(new[] { "--answer-wait", "0" }, "--frames and --answer-wait need --screenshot")]
    [InlineData(new[] { "--close-after", "0" }, "--close-after needs a whole number of frames")]
    [InlineData(new[] { "--close-after", "two" }, "--close-after needs a whole number of frames")]
    [InlineData(new[] { "--close-after", "1", "--screenshot", "a.png" }, "--close-after ends the run without a picture")]
    [InlineData(new[] { "--close-after", "1", "--frames", "2" }, "--close-after ends the run without a picture")]
    [InlineData(new[] { "--screenshot", "a.png", "--answer-wait", "-1" }, "--answer-wait needs a number of seconds")]
    [InlineData(new[] { "--screenshot", "a.png", "--answer-wait", "NaN" }, "--answer-wait needs a number of seconds")]
    [InlineData(new[] { "--server", "127.0.0.1:7500" }, "--server needs an absolute http or https address")]
    [InlineData(new[] { "--server", "file:///etc/passwd" }, "--server needs an absolute http or https address")]
    [InlineData(new[] { "--server", "https://h", "--thumbprint", "1234" }, "--thumbprint needs 40 hexadecimal digits")]
    [InlineData(new[] { "--server", "https://h", "--thumbprint", "G123456789ABCDEF0123456789ABCDEF01234567" }, "--thumbprint needs 40 hexadecimal digits")]
    [InlineData(new[] { "--thumbprint", "0123456789ABCDEF0123456789ABCDEF01234567" }, "--thumbprint needs --server")]
    [InlineData(new[] { "--location", "47.5" }, "--location needs LAT,LON")]
    [InlineData(new[] { "--location", "91,19" }, "--location needs LAT,LON")]
    [InlineData(new[] { "--location", "47.5,181" }, "--location needs LAT,LON")]
    [InlineData(new[] { "--gpx-speed", "0" }, "--gpx-speed needs a positive number")]
    [InlineData(new[] { "--gpx-speed", "NaN" }, "--gpx-speed needs a positive number")]
    [InlineData(new[] { "--tiles", "https://tiles.example/{z}/{x}.png" }, "--tiles needs an address template")]
    [InlineData(new[] { "--tiles", "ftp://tiles.example/{z}/{x}/{y}.png" }, "--tiles needs an address template")]
    [InlineData(new[] { "--tiles", "/no/such/alps.mbtiles" }, "does not exist")]
    [InlineData(new[] { "--offline-map=yes" }, "--offline-map takes no value")]
    [InlineData(new[] { "--offline-map", "--zoom", "2" }, "--zoom needs a whole number from 3 to 18")]
    [InlineData(new[] { "--offline-map", "--zoom", "19" }, "--zoom needs a whole number from 3 to 18")]
    [InlineData(new[] { "--offline-map", "--zoom", "ten" }, "--zoom needs a whole number from 3 to 18")]
    [InlineData(new[] { "--zoom", "10" }, "--zoom needs --offline-map")]
    [InlineData(new[] { "--territories", "king1" }, "--territories needs --debug")]
    [InlineData(new[] { "--debug", "--territories" }, "--territories needs a value")]
    [InlineData(new[] { "--play", "king1" }, "--play needs --debug")]
    [InlineData(new[] { "--debug", "--play", "king1", "--territories", "king1" }, "--play and --territories each log in at start")]
    public void Bad_command_lines_are_refused_with_a_reason(string[] args, string reason)
    {
        var result = DesktopCommandLine.Parse(args);

        Assert.False(result.IsValid);
        // When --close-after meets --frames, the reason must name --close-after, although --frames
        // without --screenshot has a message of its own.
        Assert.Contains(reason, result.Error);
    }

    [Fact]
    public void A_play_user_is_logged_in_for_the_game_and_not_for_the_map_without_game()
    {
        // --play sets only its user and leaves OfflineMap off, while --territories in the next
        // test turns it on.
        DesktopOptions? options = DesktopCommandLine.Parse(["--debug", "--play", "king1"]).Options;

        Assert.NotNull(options);
        Assert.Equal("king1", options.PlayUser);
        Assert.False(options.OfflineMap);
    }

    [Fact]
    public void A_territories_user_opens_the_map_without_game()
    {
        // --offline-map is not on the command line; OfflineMap must follow from --territories
        // alone. The null-conditional reads below make a refused line fail the assertions instead
        // of throwing.
        DesktopOptions? options = DesktopCommandLine.Parse(["--debug", "--territories=king1"]).Options;

        Assert.Equal("king1", options?.TerritoriesUser);
        Assert.True(options?.OfflineMap);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_asked_for(string flag)
    {
        // The unknown option after the flag would be refused by itself. Help takes precedence, so
        // no error is reported.
        var result = DesktopCommandLine.Parse(["--debug", flag, "--frobnicate"]);

        Assert.True(result.HelpRequested);
        Assert.Null(result.Error);
    }
}
