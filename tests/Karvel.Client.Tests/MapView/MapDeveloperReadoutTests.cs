/*
 * Checks the developer readout on the map through the label it writes. Each test builds a map
 * whose device reports a development build, jumps to Budapest, lets frames pass and compares the
 * text with what the map itself reports. The tile line appears after a refresh interval, whereas
 * the click and paste results are read straight after the frame that caused them. Most tests use
 * MapFixture; the tile loader test builds its own map, because the fixture supplies tiles without
 * a loader.
 */
using System.Globalization;
using System.Numerics;
using Karvel.Client.MapView;
using Karvel.Client.MapView.Tiles;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Input;
using Karvel.Engine.Platform;
using Xunit;

namespace Karvel.Client.Tests.MapView;

public sealed class MapDeveloperReadoutTests
{
    private static MapDeveloperReadout ReadoutOf(MapFixture f) =>
        f.Map.GameObject.GetComponentInChildren<MapDeveloperReadout>() ?? throw new InvalidOperationException("no readout");

    private static string Shown(MapDeveloperReadout readout) => readout.Label!.Value;

    [Fact]
    public void Only_a_development_build_shows_the_readout_with_the_top_left_tile_and_zoom()
    {
        Assert.Null(new MapFixture().Map.GameObject.GetComponentInChildren<MapDeveloperReadout>());

        var f = new MapFixture(developmentBuild: true);
        f.Map.JumpTo(MapFixture.BUDAPEST, 16);
        // The readout rewrites its text at an interval of frames, so idling for that interval lets
        // a refresh happen after the jump; the label could otherwise still hold the text from
        // before it.
        f.Widgets.Idle(MapDeveloperReadout.REFRESH_EVERY_FRAMES);

        var key = f.Map.TopLeftSlotKey;
        Assert.Contains($"TopLeftTile X: {key.X}  Y: {key.Y}  Zoom: 16 x 1.00", Shown(ReadoutOf(f)));
    }

    [Fact]
    public void With_a_tile_loader_it_shows_the_cache_the_downloads_and_where_the_centre_tile_comes_from()
    {
        var widgets = new Widgets.WidgetFixture();
        var template = TileUrlTemplate.TryParse("https://tiles.example.org/{z}/{x}/{y}.png", out _)!;
        var source = new HttpTileSource(new ScriptedHttpTransport(), template, "Karvel/1.0.0 (+tests@karvel.example)", "Tiles", null, null);
        // The loader gets a scripted transport with no answers set up, which is why the expected
        // text counts 0 downloads and 0 cache hits while still naming the host the centre tile
        // belongs to.
        using var loader = new TileLoader(source, null, null, widgets.Host.TextureStreamer, widgets.Host.Dispatcher, widgets.Clock);
        TileScroller map = Karvel.Client.Layouts.MapView.TileScrollerLayout.Build(widgets.Root, loader, new ScriptedDevice { Dpi = 400, IsDevelopmentBuild = true }, null);
        map.JumpTo(MapFixture.BUDAPEST, 16);
        widgets.Idle(MapDeveloperReadout.REFRESH_EVERY_FRAMES);

        string shown = map.GameObject.GetComponentInChildren<MapDeveloperReadout>()!.Label!.Value;

        var centre = map.CentreTileKey;
        Assert.Contains("Tiles downloaded: 0  From happy cache: 0", shown);
        Assert.Contains($"Centre tile 16/{centre.X}/{centre.Y} from tiles.example.org", shown);
    }

    [Fact]
    public void A_click_shows_the_coordinate_under_the_pointer_and_its_web_map_link()
    {
        var f = new MapFixture(developmentBuild: true);
        f.Map.JumpTo(MapFixture.BUDAPEST, 16);
        f.Widgets.Idle();
        // A point away from the centre proves that the pointer's coordinate is shown, not the
        // map's centre.
        var at = f.Centre + new Vector2(120, -80);

        f.Frame(at, held: PointerButton.Right);

        Vector2d earth = f.EarthAt(at);
        // The invariant culture keeps the decimal point whatever the machine's language. The link
        // takes the zoom as the third component of its vector, here 16.
        string expected = string.Format(CultureInfo.InvariantCulture, "Click coordinate: ({0:F6}, {1:F6}) ", earth.x, earth.y)
            + f.Map.Calculator.ToUrl(new Vector3d(earth.x, earth.y, 16));
        Assert.Equal(expected, ReadoutOf(f).ClickLine);
        Assert.Contains(expected, Shown(ReadoutOf(f)));
    }

    /// <summary>
    /// Each row gives longitude before latitude, while both link forms write latitude first, so a
    /// parser that swapped them would fail here. The zoom comes last in the first form ("15z") and
    /// first in the second ("12/").
    /// </summary>
    public static TheoryData<string, double, double, int> Links() => new()
    {
        { "https://www.google.com/maps/@43.8035,13.1023,15z", 13.1023, 43.8035, 15 },
        { "https://www.openstreetmap.org/#map=12/47.4979/19.0402", 19.0402, 47.4979, 12 },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void Ctrl_V_with_a_web_map_link_on_the_clipboard_jumps_there(string link, double longitude, double latitude, int zoom)
    {
        var f = new MapFixture(developmentBuild: true);
        f.Map.JumpTo(MapFixture.BUDAPEST, 16);
        f.Widgets.Idle();
        f.Widgets.Events.Clipboard.SetText(link);

        f.Widgets.Frame(new InputFrame().WithMouse(f.Centre).WithKeysHeld(Key.LeftControl).WithKeysPressed(Key.V));

        Assert.Equal(zoom, f.Map.Zoom);
        Vector2d centre = f.EarthAt(f.Centre);
        // The link's zoom can be compared exactly, but the centre passes through screen
        // conversion, so it may differ by up to 0.01 degrees.
        Assert.InRange(centre.x, longitude - 0.01, longitude + 0.01);
        Assert.InRange(centre.y, latitude - 0.01, latitude + 0.01);
        Assert.StartsWith("Jumped to", ReadoutOf(f).ClickLine);
    }

    /// <summary>
    /// The rows cover an empty clipboard, plain text, a link whose coordinates are words, and a
    /// well-formed link whose latitude of 95.1 lies beyond the pole's 90.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("meet me at the station")]
    [InlineData("https://www.openstreetmap.org/#map=12/north/east")]
    [InlineData("https://www.google.com/maps/@95.1,13.1,15z")]
    public void Ctrl_V_without_a_usable_link_says_so_and_the_map_stays(string clipboard)
    {
        var f = new MapFixture(developmentBuild: true);
        f.Map.JumpTo(MapFixture.BUDAPEST, 16);
        f.Widgets.Idle();
        // The top left tile is taken before the paste and stands for the map's position: the same
        // key afterwards means that neither a tile step nor a zoom change took place.
        var before = f.Map.TopLeftSlotKey;
        f.Widgets.Events.Clipboard.SetText(clipboard);

        f.Widgets.Frame(new InputFrame().WithMouse(f.Centre).WithKeysHeld(Key.LeftControl).WithKeysPressed(Key.V));

        Assert.Equal(before, f.Map.TopLeftSlotKey);
        Assert.Equal("The clipboard holds no web map link.", ReadoutOf(f).ClickLine);
    }
}
