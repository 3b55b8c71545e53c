using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop.Window;

/// <summary>Playing on the map in the real window: a walked loop captures land, and towers mode shows its aim sign and towers.</summary>
public sealed class MapPlayWindowTests(MapPlayScreenshots shots) : IClassFixture<MapPlayScreenshots>
{
    /// <summary>Own land pixels (of the sampled grid) a captured 60 m square adds at the walker's zoom at least.</summary>
    public const int CAPTURED_PIXELS = 300;

    /// <summary>The established kingdom's colour "36E" as its land's fill shows it over the paper-coloured map.</summary>
    public static bool IsOwnLand(Color32 c) => c.B > c.R + 40 && c.B > c.G + 20 && c.B > 150;

    /// <summary>Pixels of own land in the map's middle band (the header and the buttons left out).</summary>
    public static int OwnLandPixels(PixelBuffer picture)
    {
        int count = 0;
        for (int y = picture.Height / 10; y < picture.Height * 6 / 10; y += 2)
        {
            for (int x = 0; x < picture.Width; x += 2)
            {
                count += IsOwnLand(picture.GetPixel(x, y)) ? 1 : 0;
            }
        }
        return count;
    }

    /// <summary>The map's tooltip is up: its dark grey panel fills the band above the append button.</summary>
    public static bool ShowsTooltip(PixelBuffer picture)
    {
        int dark = 0;
        int total = 0;
        int y0 = (int)(picture.Height * (1920 - 620) / 1920f);
        int y1 = (int)(picture.Height * (1920 - 500) / 1920f);
        for (int y = y0; y < y1; y += 3)
        {
            for (int x = picture.Width / 5; x < picture.Width * 4 / 5; x += 3)
            {
                Color32 c = picture.GetPixel(x, y);
                total++;
                dark += c.R < 130 && c.G < 130 && c.B < 130 && Math.Abs(c.R - c.B) < 25 ? 1 : 0;
            }
        }
        return total > 0 && dark > total / 2;
    }

    [SkippableFact]
    public void A_walked_loop_captures_land_in_the_kingdoms_colour_with_the_victory_tooltip()
    {
        shots.RequireDisplay();

        Assert.True(shots.Walk.Count > 0, "no picture of the map was taken: " + shots.Output);
        Assert.True(shots.Captured is not null,
            $"no capture was seen in {shots.Walk.Count} pictures (own land {string.Join(",", shots.Walk.Where((_, i) => i % 10 == 0).Select(OwnLandPixels))}, "
            + $"tooltips {shots.Walk.Count(ShowsTooltip)}): {string.Join("\n", shots.Output.Split('\n').Where(l => l.Contains("AppendTrip", StringComparison.Ordinal)))}");
        Assert.Contains("AppendTrip", shots.Output, StringComparison.Ordinal);
        Assert.True(OwnLandPixels(shots.Captured!) > OwnLandPixels(shots.Walk[0]) + CAPTURED_PIXELS);
        Assert.True(ShowsTooltip(shots.Captured!));
    }

    [SkippableFact]
    public void Towers_mode_shows_the_aim_sign_at_the_centre()
    {
        shots.RequireDisplay();
        PixelBuffer towers = Assert.IsType<PixelBuffer>(shots.Towers);

        int dark = 0;
        int cx = towers.Width / 2;
        int cy = towers.Height / 2;
        for (int d = -20; d <= 20; d++)
        {
            Color32 h = towers.GetPixel(cx + d, cy);
            Color32 v = towers.GetPixel(cx, cy + d);
            dark += (h.R < 70 && h.G < 70 && h.B < 70 ? 1 : 0) + (v.R < 70 && v.G < 70 && v.B < 70 ? 1 : 0);
        }
        Assert.True(dark > 30, $"the aim sign's cross is not at the centre ({dark} dark pixels)");
        // The king's towers: grey-brown pictures on his land.
        int towerPixels = 0;
        for (int y = 0; y < towers.Height; y += 2)
        {
            for (int x = 0; x < towers.Width; x += 2)
            {
                Color32 c = towers.GetPixel(x, y);
                towerPixels += Math.Abs(c.R - 89) < 18 && Math.Abs(c.G - 84) < 18 && Math.Abs(c.B - 77) < 18 ? 1 : 0;
            }
        }
        Assert.True(towerPixels > 40, $"no tower is drawn in towers mode ({towerPixels} tower pixels)");
    }
}
