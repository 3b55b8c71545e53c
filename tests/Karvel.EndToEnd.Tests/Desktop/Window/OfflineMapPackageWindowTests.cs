using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop.Window;

/// <summary>
/// The map without game in the real window, its tiles from an MBTiles package: the package's land and sea where it
/// has tiles, on the right rows (the package numbers them from the south), and nothing where it has none.
/// </summary>
public sealed class OfflineMapPackageWindowTests(OfflineMapPackageScreenshots shots) : IClassFixture<OfflineMapPackageScreenshots>
{
    private const float CENTRE_X = 540, CENTRE_Y = 960;

    private PixelBuffer Picture()
    {
        shots.RequireDisplay();
        Assert.True(shots.Run!.ExitCode == 0, $"exit {shots.Run.ExitCode}: {shots.Run.Errors}");
        return Assert.IsType<PixelBuffer>(shots.Picture);
    }

    [SkippableFact]
    public void The_packages_coast_shows_land_to_the_south_west_and_sea_to_the_north_east()
    {
        PixelBuffer picture = Picture();

        // Boxes clear of the widgets, the tooltips and the empty centre tile.
        double landSouthWest = OfflineMapWindowTests.Share(picture, OfflineMapWindowTests.LAND, 0, 540, 420, 700);
        double seaNorthEast = OfflineMapWindowTests.Share(picture, OfflineMapWindowTests.WATER, 880, 1080, 1150, 1650);

        Assert.True(landSouthWest > 0.8, $"land covers {landSouthWest:P0} of the south-west");
        Assert.True(seaNorthEast > 0.8, $"sea covers {seaNorthEast:P0} of the north-east");
    }

    [SkippableFact]
    public void The_tile_the_package_lacks_stays_empty()
    {
        PixelBuffer picture = Picture();

        // The view's centre lies near the south-west corner of its tile, so this box north-east of it (clear of the
        // location mark) is inside that tile for any slot size above 170 canvas units. The base map's fills are exact
        // colours, told apart closely from the window's cream background.
        double land = OfflineMapWindowTests.Share(picture, OfflineMapWindowTests.LAND, CENTRE_X + 40, CENTRE_X + 130, CENTRE_Y + 40, CENTRE_Y + 130, tolerance: 6);
        double sea = OfflineMapWindowTests.Share(picture, OfflineMapWindowTests.WATER, CENTRE_X + 40, CENTRE_X + 130, CENTRE_Y + 40, CENTRE_Y + 130, tolerance: 6);

        Assert.True(land + sea < 0.02, $"the missing tile shows {land:P0} land and {sea:P0} sea");
    }
}
