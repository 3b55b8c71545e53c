/*
 * Checks three small helpers of the map screen: the text of the distance scale, the clock with its
 * battery display, and the list of discovered areas. The scale is tested as a plain function, the
 * clock as a component on a headless widget host, and the area list as an ordinary object.
 */
using System.Globalization;
using Karvel.Client.MapView;
using Karvel.Client.Shell.Configuration;
using Karvel.Client.Tests.Widgets;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Messages;
using Karvel.Engine.Platform;
using Karvel.Engine.UI;
using Xunit;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.Tests.MapView;

public sealed class MapWidgetTests
{
    /// <summary>
    /// In the feet mode a long span is given in miles and a shorter one in feet: 20000 m is 12.4
    /// mi, shown as 12, and 10000 m is 32808 ft. Metres change to kilometres in the same way.
    /// </summary>
    [Theory]
    [InlineData(DistanceWidgetModes.ENFeetHULongitude, Languages.English, 20000, "12 mi")]
    [InlineData(DistanceWidgetModes.ENFeetHULongitude, Languages.English, 10000, "32808 ft")]
    [InlineData(DistanceWidgetModes.Meter, Languages.English, 20000, "20 km")]
    [InlineData(DistanceWidgetModes.Meter, Languages.Deutsch, 252.4, "252 m")]
    public void TheScaleSaysItsSpanInTheUnitOfItsMode(DistanceWidgetModes mode, Languages language, double meters, string expected)
    {
        // The culture affects how numbers are written, so it is fixed for the comparison and
        // restored in the finally block even when an assertion fails.
        CultureInfo before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            (string horizontal, string? vertical) = TileScroller.DistanceTexts(mode, language, meters, 0.1, 0.05);

            Assert.Equal(expected, horizontal);
            Assert.Null(vertical);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// The mode matches the first rows above, but the language turns the result into degrees. Width
    /// and height then span different angles, so the vertical text is present as well.
    /// </summary>
    [Fact]
    public void InHungarianTheScaleSaysDegreesBothWays()
    {
        (string horizontal, string? vertical) = TileScroller.DistanceTexts(DistanceWidgetModes.ENFeetHULongitude, Languages.Magyar, 1000, 0.0125, 0.00625);

        Assert.Contains("<sup>o</sup>", horizontal);
        Assert.NotNull(vertical);
    }

    [Fact]
    public void AnUnknownBatteryShowsAFullBarAndAHundredPerCent()
    {
        var f = new WidgetFixture();
        var clock = f.Root.CreateChild("Clock").AddComponent<ClockWidget>();
        // A level of -1 stands for a battery that cannot be read; it must not appear as an empty
        // or negative bar.
        clock.Device = new ScriptedDevice { BatteryLevel = -1 };
        clock.ClockText = f.Root.CreateChild("T").AddComponent<EngineText>();
        clock.BatteryFill = f.Root.CreateChild("B").AddComponent<Image>();
        clock.BatteryPercentText = f.Root.CreateChild("P").AddComponent<EngineText>();

        f.Idle();

        Assert.Equal(1f, clock.BatteryFill.FillAmount);
        Assert.Equal("100%", clock.BatteryPercentText.Value);
        Assert.Matches(@"^\d\d:\d\d:\d\d$", clock.ClockText.Value);
        ((ScriptedDevice)clock.Device).BatteryLevel = 0.426f;
        // Refreshing directly avoids waiting for the widget's next update. The fraction is cut
        // off, not rounded: 42.6 shows as 42%.
        clock.Refresh();
        Assert.Equal("42%", clock.BatteryPercentText.Value);
    }

    [Fact]
    public void ADiscoveredAreaCoveringTwoListedOnesReplacesBoth()
    {
        var areas = new DiscoveredMapAreasManager();
        areas.Add(new Rectd(0, 0, 1, 1));
        areas.Add(new Rectd(5, 5, 1, 1));
        areas.Add(new Rectd(20, 20, 1, 1));

        // This area reaches from -1 to 9 both ways. It swallows the first two and leaves the one
        // at 20, so two entries remain.
        areas.Add(new Rectd(-1, -1, 10, 10));

        Assert.Equal("Count = 2", areas.ToString());
        Assert.True(areas.IsDiscovered(new Rectd(-1, -1, 10, 10)));
        Assert.True(areas.IsDiscovered(new Rectd(2, 2, 1, 1)));
        // This one runs from 8 to 13 and sticks out past 9, and overlapping is not enough to count
        // as discovered.
        Assert.False(areas.IsDiscovered(new Rectd(8, 8, 5, 5)));
    }

    [Fact]
    public void AnAreaInsideAListedOneChangesNothing()
    {
        var areas = new DiscoveredMapAreasManager();
        areas.Add(new Rectd(0, 0, 10, 10));

        areas.Add(new Rectd(1, 1, 2, 2));

        Assert.Single(areas.Areas);
        Assert.Equal(new Rectd(0, 0, 10, 10), areas.Areas[0]);
    }
}
