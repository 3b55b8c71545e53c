using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop.Window;

/// <summary>The established world's territories in the real window, in their kingdom's colour over the base map.</summary>
public sealed class OfflineTerritoriesWindowTests(OfflineTerritoriesScreenshots shots) : IClassFixture<OfflineTerritoriesScreenshots>
{
    [SkippableFact]
    public void The_kingdoms_land_is_drawn_in_its_colour_over_the_map()
    {
        shots.RequireDisplay();
        Assert.True(shots.Run!.ExitCode == 0, $"exit {shots.Run.ExitCode}: {shots.Run.Errors}");
        PixelBuffer picture = Assert.IsType<PixelBuffer>(shots.Picture);

        // The kingdom's colour is #36E: its translucent fill turns the pale map clearly blue.
        int tinted = 0, all = 0;
        for (float y = 300; y < 1700; y += 4)
        {
            for (float x = 20; x < 1060; x += 4)
            {
                Color32 c = ScreenshotRuns.AtCanvas(picture, x, y);
                all++;
                tinted += c.B - c.R > 30 && c.B > c.G ? 1 : 0;
            }
        }

        double share = tinted / (double)all;
        Assert.True(share > 0.01, $"territory colour covers {share:P1} of the map");
        Assert.True(share < 0.8, $"territory colour covers {share:P1} of the map, more than the land there is");
    }
}
