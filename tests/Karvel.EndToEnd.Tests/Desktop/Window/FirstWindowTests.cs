/*
 * Judges the desktop program by what two finished runs left behind: screenshots, exit codes,
 * console output and data folders. The class fixture makes those runs once and all tests share
 * them, so the tests only read. Each test calls RequireDisplay before it touches a result, because
 * the results stay null when no virtual display could be opened. Pictures are examined by sampling
 * points of the reference canvas and comparing colours within a tolerance, not by matching whole
 * images.
 */
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop.Window;

/// <summary>The real program under a virtual display shows the login window first, skinned, translated and with the embedded server's figures.</summary>
public sealed class FirstWindowTests(FirstWindowScreenshots shots) : IClassFixture<FirstWindowScreenshots>
{
    private static readonly Color32 TITLE_COLOUR = new(0xF2, 0xE6, 0xF0, 255);
    private static readonly Color32 BUTTON_COLOUR = new(0x8A, 0x00, 0x6C, 255);

    /// <summary>Bands of the reference canvas: x from, y from, x to, y to.</summary>
    private static readonly (float X0, float Y0, float X1, float Y1) TITLE_BAND = (0, 1590, 1080, 1760);
    /// <summary>
    /// Sampled at every second unit, this band of 900 by 80 gives 450 × 40 = 18,000 points, against
    /// which the thresholds of 150 below are to be read.
    /// </summary>
    private static readonly (float X0, float Y0, float X1, float Y1) SERVER_INFO_BAND = (90, 1255, 990, 1335);

    [SkippableFact]
    public void The_program_starts_and_writes_its_settings_file()
    {
        shots.RequireDisplay();

        Assert.True(shots.HungarianRun!.ExitCode == 0, $"exit {shots.HungarianRun.ExitCode}: {shots.HungarianRun.Errors}");
        Assert.True(shots.EnglishRun!.ExitCode == 0, $"exit {shots.EnglishRun.ExitCode}: {shots.EnglishRun.Errors}");
        Assert.NotNull(shots.Hungarian);
        ScreenshotRuns.AssertPortrait(shots.Hungarian);
        byte[] file = File.ReadAllBytes(Path.Combine(shots.HungarianDataFolder, "Settings.xml"));
        // These three bytes are the UTF-8 byte order mark, so the settings file has to be written
        // with one.
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, file[..3]);
        string settings = System.Text.Encoding.UTF8.GetString(file);
        Assert.Contains("SkinIndex=\"0\"", settings, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void The_first_window_wears_the_first_skin()
    {
        shots.RequireDisplay();
        PixelBuffer picture = shots.Hungarian!;

        Color32 background = FirstWindowScreenshots.AtCanvas(picture, 30, 30);
        // The sum of the three channels must stay below 210, an average of 70 each, so any dark
        // shade passes and not one exact colour.
        Assert.True(background.R + background.G + background.B < 3 * 70, $"background {background} is not the dark skin's");
        Assert.True(Near(FirstWindowScreenshots.AtCanvas(picture, 130, 680), BUTTON_COLOUR, 6), "the login button wears the skin's button colour");
        Assert.True(Count(picture, TITLE_BAND, TITLE_COLOUR) > 400, "the application's name is drawn in the skin's text colour");
    }

    [SkippableFact]
    public void The_texts_are_drawn_in_the_chosen_language()
    {
        shots.RequireDisplay();
        PixelBuffer hungarian = shots.Hungarian!;
        PixelBuffer english = shots.English!;

        // The title reads the same in both languages, so its masks must match point for point.
        // This also shows that the two pictures line up, and that the differences counted below
        // come from the text.
        Assert.Equal(Mask(hungarian, TITLE_BAND, TITLE_COLOUR), Mask(english, TITLE_BAND, TITLE_COLOUR));
        bool[] hu = Mask(hungarian, SERVER_INFO_BAND, TITLE_COLOUR);
        bool[] en = Mask(english, SERVER_INFO_BAND, TITLE_COLOUR);
        // The line of server figures is shown only once the embedded server answered.
        Assert.True(hu.Count(b => b) > 150 && en.Count(b => b) > 150, "both lines of server figures are drawn");
        // Zip pairs the points by position, which works because both masks cover the same band in
        // the same order.
        int differing = hu.Zip(en).Count(p => p.First != p.Second);
        Assert.True(differing > 150, $"the server figures of the two languages differ in only {differing} pixels");
    }

    [SkippableFact]
    public void The_embedded_server_keeps_its_world_in_the_data_folder()
    {
        shots.RequireDisplay();

        string server = Path.Combine(shots.HungarianDataFolder, Karvel.Desktop.GameServer.EmbeddedServerStarter.SERVER_FOLDER);
        Assert.True(Directory.Exists(server), "no server folder in the data folder");
        Assert.NotEmpty(Directory.GetFiles(server, "*.db*"));
        Assert.DoesNotContain("could not start", shots.HungarianRun!.Output + shots.HungarianRun.Errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// Walks the band row by row in steps of two canvas units, leaving out the upper bounds. The
    /// result's length depends only on the band, so masks of different pictures can be compared
    /// element by element.
    /// </summary>
    private static bool[] Mask(PixelBuffer picture, (float X0, float Y0, float X1, float Y1) band, Color32 colour)
    {
        var mask = new List<bool>();
        for (float y = band.Y0; y < band.Y1; y += 2)
        {
            for (float x = band.X0; x < band.X1; x += 2)
            {
                mask.Add(Near(FirstWindowScreenshots.AtCanvas(picture, x, y), colour, 40));
            }
        }

        return mask.ToArray();
    }

    private static int Count(PixelBuffer picture, (float X0, float Y0, float X1, float Y1) band, Color32 colour) =>
        Mask(picture, band, colour).Count(b => b);

    /// <summary>
    /// Each channel is compared by itself and alpha is ignored. With tolerance 6, the button's red
    /// of 138 accepts 132 to 144; the 40 used for text also takes in slightly blended edge pixels.
    /// </summary>
    private static bool Near(Color32 a, Color32 b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
