/*
 * Checks one gallery screenshot for a clean run, varied content and expected colours at chosen
 * points. The class fixture runs the program once, and the tests share its read-only result. Each
 * test calls RequireDisplay first, because Run and Picture stay null when no display could be
 * opened.
 */
using Karvel.Client.Art.Drawing;
using Karvel.Client.Art.Skins;
using Karvel.Client.Shell.Skins;
using Karvel.Engine.Mathematics;
using SkiaSharp;
using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop.Window;

/// <summary>The real program under a virtual display showing the widget gallery in the first skin.</summary>
public sealed class WidgetGalleryWindowTests(WidgetGalleryScreenshot shot) : IClassFixture<WidgetGalleryScreenshot>
{
    /// <summary>
    /// Largest difference accepted in each of R, G and B separately, not in their sum.
    /// </summary>
    private const int TOLERANCE = 6;

    [SkippableFact]
    public void The_gallery_renders_a_portrait_screenshot_and_exits_cleanly()
    {
        shot.RequireDisplay();

        Assert.True(shot.Run!.ExitCode == 0, $"exit {shot.Run.ExitCode}: {shot.Run.Errors}");
        Assert.NotNull(shot.Picture);
        ScreenshotRuns.AssertPortrait(shot.Picture);
        // Both streams are searched, because the program could log a failure and still exit with
        // zero.
        string log = shot.Run.Output + shot.Run.Errors;
        Assert.DoesNotContain("Building the first scene failed", log, StringComparison.Ordinal);
        Assert.DoesNotMatch(@" on \S+ failed: ", log);
        Assert.DoesNotContain("ERROR-", log, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void The_picture_is_not_blank()
    {
        shot.RequireDisplay();
        Assert.NotNull(shot.Picture);

        var colours = new HashSet<Color32>();
        // Reading every third pixel both ways visits about a ninth of the picture.
        for (int y = 0; y < shot.Picture.Height; y += 3)
        {
            for (int x = 0; x < shot.Picture.Width; x += 3)
            {
                colours.Add(shot.Picture.GetPixel(x, y));
            }
        }

        Assert.True(colours.Count > 200, $"only {colours.Count} distinct colours");
    }

    [SkippableFact]
    public void The_title_band_and_the_window_are_in_the_first_skins_colours()
    {
        shot.RequireDisplay();
        Assert.NotNull(shot.Picture);
        SkinPalette skin = SkinPalettes.All[SkinName.DarkCurves];

        Assert.True(Near(shot.AtCanvas(30, 1900), Colour(skin.Primary)), $"title band: {shot.AtCanvas(30, 1900)}");
        Assert.True(Near(shot.AtCanvas(1060, 1000), Colour(skin.Background)), $"background: {shot.AtCanvas(1060, 1000)}");
    }

    [SkippableFact]
    public void The_hue_ring_shows_red_green_and_blue_where_the_picker_reads_them()
    {
        shot.RequireDisplay();
        Assert.NotNull(shot.Picture);
        // The picker is 420 units wide at (590, 890); hue 0 is on the right, 1/3 up-left, 2/3 down-left.
        const float CX = 590 + 210;
        const float CY = 890 + 210;
        // The ring is sampled at radius 186.9 around (800, 1100), so hue 0 is read at (986.9,
        // 1100).
        const float R = 210 * 0.89f;

        Assert.True(Dominant(shot.AtCanvas(CX + R, CY)) == 0, $"right of the ring: {shot.AtCanvas(CX + R, CY)}");
        Assert.True(Dominant(At(120)) == 1, $"at 120°: {At(120)}");
        Assert.True(Dominant(At(240)) == 2, $"at 240°: {At(240)}");

        // Canvas y points up, so a positive sine moves up: 120° lands near (706.6, 1261.9).
        Color32 At(float degrees) => shot.AtCanvas(CX + R * MathF.Cos(degrees * MathF.PI / 180), CY + R * MathF.Sin(degrees * MathF.PI / 180));
    }

    private static Color32 Colour(string hexa)
    {
        SKColor c = ProceduralCanvas.ColorOf(hexa);
        return new Color32(c.Red, c.Green, c.Blue, 255);
    }

    private static bool Near(Color32 a, Color32 b) =>
        Math.Abs(a.R - b.R) <= TOLERANCE && Math.Abs(a.G - b.G) <= TOLERANCE && Math.Abs(a.B - b.B) <= TOLERANCE;

    /// <summary>
    /// Returns 0 for red, 1 for green, 2 for blue. Red and green must win strictly, so a grey pixel
    /// gives 2.
    /// </summary>
    private static int Dominant(Color32 c) => c.R > c.G && c.R > c.B ? 0 : c.G > c.B ? 1 : 2;
}
