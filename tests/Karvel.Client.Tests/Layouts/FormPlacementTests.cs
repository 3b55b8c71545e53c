using Karvel.Client.Shell.Utilities;
using Karvel.Client.Layouts;
using Karvel.Client.Shell.Windows;
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Engine.Scene;
using Xunit;

namespace Karvel.Client.Tests.Layouts;

/// <summary>Where the forms of the account windows land on screens of other shapes than the reference one.</summary>
[Collection(ShellSceneCollection.NAME)]
public sealed class FormPlacementTests : IDisposable
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    public void Dispose() => scope.Dispose();

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 600)]
    public void AFormPlacedOnAWindowStaysCentredAndItsInnerPartsFollowIt(int screenWidth, int screenHeight)
    {
        using var scene = new ShellTestScene(screenWidth, screenHeight);
        scene.Host.CanvasScaler.MatchWidthOrHeight = 1f;
        EscHandlerWindow window = LayoutKit.FullScreenWindow<EscHandlerWindow>(scene.Canvas, "Window");
        // The row starts at 100 and is 880 wide, so its middle is at 540, the centre of a layout
        // 1080 units wide.
        GameObject row = UiKit.Box(window.GameObject, "Row", 100, 40, 880, 100);
        GameObject inner = UiKit.Box(row, "Inner", 100, 0, 200, 50);
        window.GameObject.SetActive(true);
        scene.Step();

        float scale = scene.Host.Canvas.ScaleFactor;
        var rowRect = row.Transform.GetWorldRect();
        var innerRect = inner.Transform.GetWorldRect();
        // The final argument is a number of decimal places, not a tolerance of one pixel.
        Assert.Equal(screenWidth / 2f, rowRect.Center.X, 1);
        Assert.Equal(880 * scale, rowRect.Width, 1);
        // The inner box's offset of 100 is in layout units, so it is scaled before being compared
        // in screen pixels.
        Assert.Equal(rowRect.X + 100 * scale, innerRect.X, 1);
    }
}
