using System.Numerics;
using Karvel.Engine.Hosting;
using Karvel.Engine.UI;
using Xunit;

namespace Karvel.Engine.Tests.UI.Geometry;

/// <summary>The canvas scale against the 1080 x 1920 reference, matching the width, the height or a blend.</summary>
public class CanvasScalerTests
{
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(720, 1600, 0f, 0.666667f)]
    [InlineData(720, 1600, 1f, 0.833333f)]
    [InlineData(1200, 1600, 1f, 0.833333f)]
    [InlineData(2160, 1920, 0.5f, 1.414214f)]
    [InlineData(2160, 1920, -3f, 2f)]
    [InlineData(2160, 1920, 7f, 1f)]
    public void TheScaleBlendsWidthAndHeightRatiosLogarithmically(int width, int height, float match, float expected)
    {
        var host = new HeadlessHost(width, height);
        host.CanvasScaler.MatchWidthOrHeight = match;

        Assert.Equal(expected, host.Canvas.ScaleFactor, 5);
        Assert.Equal(width / expected, host.Canvas.Transform.Rect.Width, 1);
        Assert.Equal(height / expected, host.Canvas.Transform.Rect.Height, 1);
    }

    /// <summary>
    /// The portrait rule: the height is matched on screens at least as wide as 9:16 and the width on narrower
    /// ones, so the whole reference area is always on screen and fills it along one side.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1079, 1920)]
    [InlineData(1440, 1920)]
    [InlineData(720, 1600)]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void MatchingByTheNineBySixteenRuleKeepsTheReferenceAreaOnScreen(int width, int height)
    {
        var host = new HeadlessHost(width, height);
        host.CanvasScaler.MatchWidthOrHeight = (float)width / height >= 0.5625f ? 1f : 0f;

        Vector2 canvas = host.Canvas.Transform.Rect.Size;

        Assert.True(canvas.X >= 1080 - 0.01f && canvas.Y >= 1920 - 0.01f, $"canvas {canvas}");
        Assert.True(MathF.Abs(canvas.X - 1080) < 0.01f || MathF.Abs(canvas.Y - 1920) < 0.01f, $"canvas {canvas}");
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 1920)]
    public void AnEmptyScreenScalesByOne(int width, int height)
    {
        var host = new HeadlessHost(width, height);

        Assert.Equal(1f, host.Canvas.ScaleFactor);
    }

    [Fact]
    public void AResizeRescalesAndTellsListeners()
    {
        var host = new HeadlessHost(1080, 1920);
        int told = 0;
        host.Canvas.ScaleFactorChanged += _ => told++;

        host.SetScreenSize(540, 960);
        host.SetScreenSize(540, 960);

        Assert.Equal(0.5f, host.Canvas.ScaleFactor);
        Assert.Equal(1, told);
        Assert.Throws<ArgumentOutOfRangeException>(() => host.CanvasScaler.ReferenceResolution = new Vector2(0, 1920));
    }
}
