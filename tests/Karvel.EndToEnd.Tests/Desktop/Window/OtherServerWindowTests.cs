/*
 * Judges three runs against a named server by counting text-coloured samples in the line of server
 * figures. The pictures come from the shared OtherServerScreenshots fixture and are null without a
 * display, so each test calls RequireDisplay first. Mask yields equally long arrays for each
 * picture, which lets two runs be compared position by position.
 */
using Karvel.Desktop.GameServer;
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop.Window;

/// <summary>The login window of the real program against a server named on the command line.</summary>
public sealed class OtherServerWindowTests(OtherServerScreenshots shots) : IClassFixture<OtherServerScreenshots>
{
    private static readonly Color32 TEXT_COLOUR = new(0xF2, 0xE6, 0xF0, 255);

    /// <summary>The line of server figures on the reference canvas: x from, y from, x to, y to (y up).</summary>
    private static readonly (float X0, float Y0, float X1, float Y1) SERVER_INFO_BAND = (90, 1255, 990, 1335);

    [SkippableFact]
    public void No_server_is_started_when_one_is_named()
    {
        shots.RequireDisplay();

        foreach (OtherServerScreenshots.Shot shot in new[] { shots.TwoPlayers!, shots.Empty!, shots.WrongThumbprint! })
        {
            Assert.True(shot.Run.ExitCode == 0, $"exit {shot.Run.ExitCode}: {shot.Run.Errors}");
            Assert.NotNull(shot.Picture);
            // The embedded server keeps its world in this folder, so its absence shows that none
            // was started beside the named one.
            Assert.False(Directory.Exists(Path.Combine(shot.DataFolder, EmbeddedServerStarter.SERVER_FOLDER)));
        }
    }

    [SkippableFact]
    public void The_figures_are_the_named_servers()
    {
        shots.RequireDisplay();
        bool[] two = Mask(shots.TwoPlayers!.Picture!);
        bool[] empty = Mask(shots.Empty!.Picture!);

        Assert.True(two.Count(b => b) > 150 && empty.Count(b => b) > 150, "the figures are drawn in both runs");
        // "2 players in the last 7 days" against "0 players ...": one digit apart.
        int differing = two.Zip(empty).Count(p => p.First != p.Second);
        // The lower bound proves that the figures changed, the upper one that most of the line did
        // not. With 600 text samples in the first picture, 5 to 200 may differ; the check above
        // keeps the upper limit at 50 or more.
        Assert.InRange(differing, 5, two.Count(b => b) / 3);
    }

    [SkippableFact]
    public void Under_a_wrong_thumbprint_the_server_is_not_believed()
    {
        shots.RequireDisplay();

        // A drawn line gives more than 150 matches in the test above, so fewer than 20 means no
        // figures while tolerating a few stray pixels.
        Assert.True(Mask(shots.WrongThumbprint!.Picture!).Count(b => b) < 20, "figures were shown from a server whose certificate is not the pinned one");
    }

    private static bool[] Mask(PixelBuffer picture)
    {
        var mask = new List<bool>();
        for (float y = SERVER_INFO_BAND.Y0; y < SERVER_INFO_BAND.Y1; y += 2)
        {
            for (float x = SERVER_INFO_BAND.X0; x < SERVER_INFO_BAND.X1; x += 2)
            {
                Color32 c = FirstWindowScreenshots.AtCanvas(picture, x, y);
                mask.Add(Math.Abs(c.R - TEXT_COLOUR.R) <= 40 && Math.Abs(c.G - TEXT_COLOUR.G) <= 40 && Math.Abs(c.B - TEXT_COLOUR.B) <= 40);
            }
        }
        return mask.ToArray();
    }
}
