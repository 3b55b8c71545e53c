/*
 * Compares a screenshot of the start scene with the scene's own layout constants, so moving or
 * recolouring an element there moves the expectation too. The class fixture runs the program once
 * and the tests only read its result, after RequireDisplay has ruled out a missing display. Fixed
 * elements are checked at single points and the title by counting samples, while the scrolling
 * list's colours are computed from the number of frames rendered.
 */
using Karvel.Desktop.Scenes;
using Karvel.Engine.Mathematics;
using Xunit;
using static Karvel.Desktop.Scenes.StartSceneLayout;

namespace Karvel.EndToEnd.Tests.Desktop.Window;

/// <summary>The real program under a virtual display: its screenshot of the start scene.</summary>
public sealed class StartSceneWindowTests(StartSceneScreenshot shot) : IClassFixture<StartSceneScreenshot>
{
    private const int TOLERANCE = 4;

    [SkippableFact]
    public void The_program_exits_cleanly_after_writing_a_portrait_screenshot()
    {
        shot.RequireDisplay();

        // The exit code comes first so that a failed run reports its error output rather than just
        // a missing picture.
        Assert.True(shot.Run!.ExitCode == 0, $"exit {shot.Run.ExitCode}: {shot.Run.Errors}");
        Assert.NotNull(shot.Picture);
        ScreenshotRuns.AssertPortrait(shot.Picture);
    }

    /// <summary>
    /// Static, as MemberData requires, so the rows can use layout constants and ListRowAt but not
    /// the screenshot. Points are in canvas units, y up.
    /// </summary>
    public static TheoryData<string, float, float, Color32> KnownPixels => new()
    {
        { "background, bottom left", 30, 30, BACKGROUND },
        { "background, top right", 1060, 1900, BACKGROUND },
        { "hexagon centre", MESH.X, MESH.Y, MESH_COLOR },
        { "hexagon near its right corner", MESH.X + MESH.Radius - 20, MESH.Y, MESH_COLOR },
        { "beside the hexagon's upper right edge", MESH.X + MESH.Radius - 20, MESH.Y + MESH.Radius - 40, BACKGROUND },
        { "picture, top left quarter", IMAGE.X + 100, IMAGE.Y + 300, IMAGE_QUARTERS[0] },
        { "picture, top right quarter", IMAGE.X + 300, IMAGE.Y + 300, IMAGE_QUARTERS[1] },
        { "picture, bottom left quarter", IMAGE.X + 100, IMAGE.Y + 100, IMAGE_QUARTERS[2] },
        { "picture, bottom right quarter", IMAGE.X + 300, IMAGE.Y + 100, IMAGE_QUARTERS[3] },
        { "list rows cut off below the list's window", LIST_VIEWPORT.X + 200, LIST_VIEWPORT.Y - 40, BACKGROUND },
        { "list's window bottom edge inside", LIST_VIEWPORT.X + 200, LIST_VIEWPORT.Y + 4, ListRowAt(LIST_VIEWPORT.Y + 4) },
        { "list's window middle", LIST_VIEWPORT.X + 200, LIST_VIEWPORT.Y + 430, ListRowAt(LIST_VIEWPORT.Y + 430) },
    };

    [SkippableTheory]
    [MemberData(nameof(KnownPixels))]
    public void Known_places_of_the_start_scene_have_their_colours(string place, float x, float y, Color32 expected)
    {
        shot.RequireDisplay();
        Assert.NotNull(shot.Picture);

        var actual = shot.AtCanvas(x, y);

        Assert.True(Near(actual, expected), $"{place}: expected {expected}, got {actual}");
    }

    [SkippableFact]
    public void The_title_is_drawn_in_its_colour_inside_its_band_only()
    {
        shot.RequireDisplay();
        Assert.NotNull(shot.Picture);

        int inside = CountNear(TITLE, TITLE_COLOR);
        // The strip starts 10 units above the band and ends at y 1910, 10 short of the canvas top.
        int above = CountNear(new Rect(TITLE.X, TITLE.YMax + 10, TITLE.Width, 1910 - TITLE.YMax - 10), TITLE_COLOR);

        Assert.True(inside > 500, $"only {inside} title-coloured pixels in the title band");
        Assert.Equal(0, above);
    }

    /// <summary>
    /// The row colour at a canvas height inside the list's window after the run: the list moves up at
    /// its speed for <see cref="StartSceneScreenshot.FRAMES"/> frames of a 60 Hz clock, wrapping every two rows.
    /// </summary>
    private static Color32 ListRowAt(float y)
    {
        // The remainder applies to the whole distance, since *, / and % bind equally from the
        // left: 30 frames at 60 Hz are half a second of travel.
        float travelled = LIST_SCROLL_SPEED * StartSceneScreenshot.FRAMES / 60f % (2 * LIST_ROW_HEIGHT);
        // Rows moving up bring later ones to a given height, so the travel adds to the depth below
        // the window's top. With rows 100 high and 50 travelled, a point 170 down is at 220, in
        // row 2, which has colour 0.
        float fromTop = LIST_VIEWPORT.YMax - y + travelled;
        return LIST_ROW_COLORS[(int)(fromTop / LIST_ROW_HEIGHT) % 2];
    }

    /// <summary>
    /// Counts samples on a grid of 2 canvas units, not picture pixels, so the result hardly depends
    /// on the window's size.
    /// </summary>
    private int CountNear(Rect area, Color32 colour)
    {
        int count = 0;
        for (float y = area.YMin; y < area.YMax; y += 2)
        {
            for (float x = area.XMin; x < area.XMax; x += 2)
            {
                if (Near(shot.AtCanvas(x, y), colour))
                {
                    count++;
                }
            }
        }
        return count;
    }

    /// <summary>
    /// Inclusive per channel, alpha ignored: a difference of 4 passes and 5 fails, however close
    /// the other channels are.
    /// </summary>
    private static bool Near(Color32 a, Color32 b) =>
        Math.Abs(a.R - b.R) <= TOLERANCE && Math.Abs(a.G - b.G) <= TOLERANCE && Math.Abs(a.B - b.B) <= TOLERANCE;
}
