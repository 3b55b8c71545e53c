using Karvel.Engine.Mathematics;
using Karvel.Engine.MonoGame.Rendering;
using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop.Backend;

/// <summary>Clip rectangles of the draw list (y up, list pixels) become scissor rectangles of the back buffer (y down).</summary>
public sealed class ScissorTests
{
    public static TheoryData<Rect, float, int, int, (int X, int Y, int Width, int Height)> Cases => new()
    {
        // clip (y up), scale, target width, target height, expected scissor (y down)
        { new Rect(0, 0, 540, 960), 1f, 540, 960, (0, 0, 540, 960) },
        { new Rect(10, 20, 100, 50), 1f, 540, 960, (10, 890, 100, 50) },
        { new Rect(10, 20, 100, 50), 2f, 1080, 1920, (20, 1780, 200, 100) },
        { new Rect(10.4f, 20.6f, 100.2f, 49.1f), 1f, 540, 960, (10, 890, 101, 50) },
        { new Rect(-50, -50, 100, 100), 1f, 540, 960, (0, 910, 50, 50) },
        { new Rect(500, 900, 100, 100), 1f, 540, 960, (500, 0, 40, 60) },
        { new Rect(600, 100, 50, 50), 1f, 540, 960, (540, 810, 0, 50) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Clip_rectangles_flip_scale_round_outwards_and_stay_on_the_target(
        Rect clip, float scale, int width, int height, (int X, int Y, int Width, int Height) expected)
    {
        var scissor = DrawListRenderer.ToScissor(clip, scale, scale, width, height);

        Assert.Equal(expected, (scissor.X, scissor.Y, scissor.Width, scissor.Height));
    }
}
