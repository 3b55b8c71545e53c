/*
 * Checks that a requested screen capture arrives through its callback at the next frame that is
 * really rendered, once per request and with a separate buffer for each requester.
 */
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Tests.Input;
using Karvel.Engine.UI;
using Xunit;

namespace Karvel.Engine.Tests.Hosting;

public sealed class ScreenCaptureTests
{
    [Fact]
    public void TheNextRenderedFrameIsCapturedOnceAsTheScreenShowsIt()
    {
        var ui = new UiFixture(200, 100);
        var red = ui.Box("red", 0, 0, 0, 0);
        red.GetComponent<Image>()!.Color = new Color(1, 0, 0, 1);
        // Stretches the empty box over the left quarter of the 200 pixels, x 0 to 50, so x = 10 is
        // red and x = 150 shows the black background.
        red.Transform.AnchorMax = new System.Numerics.Vector2(0.25f, 1);
        var pictures = new List<PixelBuffer>();
        // The first step renders nothing and so delivers nothing, the second delivers the picture,
        // and the four after it must not deliver another.
        ui.Host.RenderInterval = 2;
        ui.Host.Services.Get<IScreenCapture>().CaptureEndOfFrame(pictures.Add);

        ui.Host.Step();
        Assert.Empty(pictures);
        ui.Host.Step();
        ui.Host.StepFrames(4);

        PixelBuffer picture = Assert.Single(pictures);
        Assert.Equal((200, 100), (picture.Width, picture.Height));
        Assert.Equal(new Color32(255, 0, 0, 255), picture.GetPixel(10, 10));
        Assert.Equal(new Color32(0, 0, 0, 255), picture.GetPixel(150, 10));
    }

    [Fact]
    public void EveryoneWaitingGetsTheirOwnPicture()
    {
        var ui = new UiFixture(20, 20);
        var pictures = new List<PixelBuffer>();
        var capture = ui.Host.Services.Get<IScreenCapture>();
        capture.CaptureEndOfFrame(pictures.Add);
        capture.CaptureEndOfFrame(pictures.Add);
        ui.Host.Step();
        Assert.Equal(2, pictures.Count);
        Assert.NotSame(pictures[0], pictures[1]);
    }
}
