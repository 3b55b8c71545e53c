/*
 * Judges the pictures that one shared MenuWindowScreenshots session took; no test here drives the
 * program itself. The tests look pictures up by run and screen and compare them with
 * DifferingShare. The fixture uses the same measure while it plays, to tell when a screen has
 * changed and settled, so a change to its sampling or limit affects both.
 */
using Karvel.Engine.Imaging;
using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop.Window;

/// <summary>The menu windows of the real program, played with the pointer and keyboard on a display.</summary>
public sealed class MenuWindowTests(MenuWindowScreenshots shots) : IClassFixture<MenuWindowScreenshots>
{
    [SkippableFact]
    public void Every_screen_was_reached_in_both_runs()
    {
        shots.RequireDisplay();
        foreach (string run in new[] { "en", "de" })
        {
            foreach (string screen in MenuWindowScreenshots.SCREENS)
            {
                // An entry shows that a picture was taken, not that the press worked: Step keeps
                // its last picture even when nothing changed. The next test covers that.
                Assert.True(shots.Pictures.ContainsKey((run, screen)), $"no picture of {screen} in the {run} run");
            }
        }
    }

    [SkippableFact]
    public void Each_step_visibly_leads_to_another_screen()
    {
        shots.RequireDisplay();
        foreach (string run in new[] { "en", "de" })
        {
            // Compares each screen with the one before it in SCREENS, so that order has to match
            // the order of the walk.
            for (int i = 1; i < MenuWindowScreenshots.SCREENS.Length; i++)
            {
                PixelBuffer before = shots.Pictures[(run, MenuWindowScreenshots.SCREENS[i - 1])];
                PixelBuffer after = shots.Pictures[(run, MenuWindowScreenshots.SCREENS[i])];
                Assert.True(DifferingShare(before, after) > 0.02, $"{MenuWindowScreenshots.SCREENS[i]} looks like {MenuWindowScreenshots.SCREENS[i - 1]} in the {run} run");
            }
        }
    }

    [SkippableFact]
    public void The_other_language_and_skin_change_every_screen()
    {
        shots.RequireDisplay();
        foreach (string screen in MenuWindowScreenshots.SCREENS)
        {
            // Skin and language change together, so far more has to differ than the 0.02 asked
            // between two steps of one run.
            Assert.True(DifferingShare(shots.Pictures[("en", screen)], shots.Pictures[("de", screen)]) > 0.2, $"{screen} is the same in both runs");
        }
    }

    /// <summary>The share of sampled pixels that differ clearly between two pictures of the same size.</summary>
    public static double DifferingShare(PixelBuffer a, PixelBuffer b)
    {
        // The loops take their bounds from the first picture and read both at the same places, so
        // the sizes have to match.
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int differing = 0;
        int sampled = 0;
        // Every fourth pixel each way is one in sixteen: 270 × 480 = 129,600 samples for a 1080 ×
        // 1920 picture.
        for (int y = 0; y < a.Height; y += 4)
        {
            for (int x = 0; x < a.Width; x += 4)
            {
                sampled++;
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                // The three channel differences are added: 10 + 10 + 10 = 30 still counts as
                // equal, 31 does not.
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 30)
                {
                    differing++;
                }
            }
        }
        return (double)differing / sampled;
    }
}
