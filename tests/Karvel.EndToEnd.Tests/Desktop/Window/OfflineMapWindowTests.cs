/*
 * Judges the offline map by sampling pixels of one screenshot, which the class fixture takes
 * before either test runs. Both tests call RequireDisplay first, because Run and Picture stay null
 * where no display could be opened. Share measures how much of a canvas box is close to a colour;
 * the package window tests call it too, so changing its grid or tolerance also moves their
 * results.
 */
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop.Window;

/// <summary>The map without game in the real window: land, sea and the credit line, from the local base map.</summary>
public sealed class OfflineMapWindowTests(OfflineMapScreenshots shots) : IClassFixture<OfflineMapScreenshots>
{
    internal static readonly Color32 LAND = new(0xEE, 0xE8, 0xD5, 255);
    internal static readonly Color32 WATER = new(0xA9, 0xCB, 0xE0, 255);

    [SkippableFact]
    public void The_map_shows_land_and_sea_from_the_base_map()
    {
        shots.RequireDisplay();
        Assert.True(shots.Run!.ExitCode == 0, $"exit {shots.Run.ExitCode}: {shots.Run.Errors}");
        PixelBuffer picture = Assert.IsType<PixelBuffer>(shots.Picture);

        // The band from 300 to 1700 keeps clear of the tooltip at the top and the widgets and
        // credit line at the bottom.
        double land = Share(picture, LAND, 300, 1700);
        double water = Share(picture, WATER, 300, 1700);

        Assert.True(land > 0.15, $"land covers {land:P0} of the map");
        Assert.True(water > 0.15, $"sea covers {water:P0} of the map");
    }

    [SkippableFact]
    public void The_credit_line_runs_along_the_bottom()
    {
        shots.RequireDisplay();
        PixelBuffer picture = Assert.IsType<PixelBuffer>(shots.Picture);

        int dark = 0, light = 0;
        // The grid takes 500 × 22 = 11,000 samples; channel sums from 300 to 600 count as neither
        // dark nor light.
        for (float x = 40; x < 1040; x += 2)
        {
            for (float y = 4; y < 48; y += 2)
            {
                Color32 c = ScreenshotRuns.AtCanvas(picture, x, y);
                dark += c.R + c.G + c.B < 300 ? 1 : 0;
                light += c.R + c.G + c.B > 600 ? 1 : 0;
            }
        }

        Assert.True(dark > 300, $"{dark} text pixels in the credit line");
        Assert.True(light > dark, "the credit line is dark text on a light strip");
    }

    private static double Share(PixelBuffer picture, Color32 colour, float fromY, float toY) => Share(picture, colour, 0, 1080, fromY, toY);

    /// <summary>
    /// The share of the canvas box (x from..to, y from..to, y up) whose colour lies within <paramref name="tolerance"/>
    /// (summed over the channels) of <paramref name="colour"/>.
    /// </summary>
    internal static double Share(PixelBuffer picture, Color32 colour, float fromX, float toX, float fromY, float toY, int tolerance = 24)
    {
        int hits = 0, all = 0;
        for (float x = fromX; x < toX; x += 4)
        {
            for (float y = fromY; y < toY; y += 4)
            {
                Color32 c = ScreenshotRuns.AtCanvas(picture, x, y);
                // The bound is exclusive and alpha is ignored: at the default 24, a colour 8 off
                // in all three channels is no hit.
                hits += Math.Abs(c.R - colour.R) + Math.Abs(c.G - colour.G) + Math.Abs(c.B - colour.B) < tolerance ? 1 : 0;
                all++;
            }
        }
        // A box without samples gives 0 / 0.0, NaN, which fails both "more than" and "less than"
        // checks.
        return hits / (double)all;
    }
}
