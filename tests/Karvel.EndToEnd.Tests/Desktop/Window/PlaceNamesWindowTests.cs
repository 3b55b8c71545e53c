using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop.Window;

/// <summary>The map without game names the town it stands in, from afar and close up.</summary>
public sealed class PlaceNamesWindowTests(PlaceNamesScreenshots shots) : IClassFixture<PlaceNamesScreenshots>
{
    /// <summary>The middle of the map, where the view's centre and the location mark are, in canvas units (y up).</summary>
    private const float CENTRE_X = 540, CENTRE_Y = 960;

    [SkippableTheory]
    [InlineData(10)]
    [InlineData(16)]
    public void The_town_s_name_stands_beside_its_point(int zoom)
    {
        shots.RequireDisplay();
        DesktopExecutable.Result run = Assert.IsType<DesktopExecutable.Result>(shots.Run(zoom));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        PixelBuffer picture = Assert.IsType<PixelBuffer>(shots.Picture(zoom));

        // Between the tooltip at the top and the widgets at the bottom, the only dark grey is the names' ink: the
        // degree figures are a bluish grey, lines and halos are pale.
        var letters = new List<(float X, float Y)>();
        for (int px = 0; px < picture.Width; px++)
        {
            for (int py = 0; py < picture.Height; py++)
            {
                float x = px * 1080f / picture.Width, y = (picture.Height - 1 - py) * 1920f / picture.Height;
                if (y > 300 && y < 1500 && IsInk(picture.GetPixel(px, py)))
                {
                    letters.Add((x, y));
                }
            }
        }

        Assert.True(letters.Count > 5, $"{letters.Count} letter pixels on the map");
        // The town lies north-east of where the user stands: its name is up and to the right of the mark, near it.
        float meanX = letters.Average(l => l.X), meanY = letters.Average(l => l.Y);
        Assert.True(meanX > CENTRE_X && meanX < CENTRE_X + 400, $"the name's middle is at x {meanX:F0}");
        Assert.True(meanY > CENTRE_Y && meanY < CENTRE_Y + 250, $"the name's middle is at y {meanY:F0}");
        Assert.All(letters, l => Assert.True(Math.Abs(l.X - meanX) < 200 && Math.Abs(l.Y - meanY) < 60, $"a letter pixel at {l} is far from the name"));
    }

    /// <summary>Dark and without tint, as the names' letters stay when the window scales the tiles down.</summary>
    private static bool IsInk(Color32 c)
    {
        int max = Math.Max(c.R, Math.Max(c.G, c.B)), min = Math.Min(c.R, Math.Min(c.G, c.B));
        return (c.R + c.G + c.B) / 3 < 125 && max - min <= 12;
    }
}
