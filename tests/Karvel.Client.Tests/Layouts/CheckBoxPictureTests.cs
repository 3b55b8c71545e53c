/*
 * Renders a check box off and on in the skins listed by WcagContrast and judges the pixels. The
 * constructor builds one box on a panel in the background colour. The test switches the skin,
 * takes both pictures through Render and reads them with At, which turns scene coordinates into
 * picture coordinates. It then compares frame with surroundings, and on with off inside the box.
 */
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Art.Skins;
using Karvel.Client.Layouts;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Tests.Art.Skins;
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;
using Xunit;

namespace Karvel.Client.Tests.Layouts;

/// <summary>
/// A check box is seen in every skin, on or off, and "on" shows a tick: once "on" was a plain square and "off"
/// almost vanished on the dark skins.
/// </summary>
[Collection(ScenePictureCollection.NAME)]
public sealed class CheckBoxPictureTests : IDisposable
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    /// <summary>
    /// Field initialisers run from top to bottom, so the scene is created inside the scope; Dispose
    /// goes the opposite way.
    /// </summary>
    private readonly ShellTestScene scene = new();
    private readonly Toggle box;

    public CheckBoxPictureTests()
    {
        SkinFactory.CreateAll(scene.Canvas);
        Image window = LayoutKit.Panel(scene.Canvas, "Window", Source.BackgroundColor);
        LayoutKit.Stretch(window.GameObject);
        box = UiKit.CheckBox(window.GameObject, "Box", 100, 100, 600, "Layout.Login.SavePassword");
    }

    public void Dispose()
    {
        scene.Dispose();
        scope.Dispose();
    }

    [Theory]
    [MemberData(nameof(WcagContrast.AllSkins), MemberType = typeof(WcagContrast))]
    public void TheBoxStandsOutAndOnlyOnShowsATick(SkinName skin)
    {
        Skin.SetCurrentSkin(skin);
        // The box was built before this skin was chosen, so its colours must be applied again
        // before rendering.
        Skin.RefreshSkinAppliersUnder(scene.Canvas);

        box.SetIsOnWithoutNotify(false);
        PixelBuffer off = Render();
        box.SetIsOnWithoutNotify(true);
        PixelBuffer on = Render();

        Rect frame = box.GameObject.Find("Frame")!.Transform.GetWorldRect();
        // Samples 10 units left of the frame and 2 units inside its edge, at mid-height.
        Color32 outside = At(off, frame.XMin - 10, frame.Center.Y);
        Color32 edge = At(off, frame.XMin + 2, frame.Center.Y);
        Assert.True(WcagContrast.Ratio(edge, outside) >= 3.0, $"{skin}: the box's frame {edge} is lost on {outside}");
        Rect inner = box.GameObject.Find("Frame/Box")!.Transform.GetWorldRect();
        int tickPixels = 0;
        for (float x = inner.XMin + 2; x < inner.XMax - 2; x++)
        {
            for (float y = inner.YMin + 2; y < inner.YMax - 2; y++)
            {
                // When off, the inside must have one colour throughout, so a difference in the
                // other picture can only come from the tick.
                Assert.Equal(At(off, inner.Center.X, inner.Center.Y), At(off, x, y));
                if (WcagContrast.Ratio(At(on, x, y), At(off, x, y)) >= 3.0)
                {
                    tickPixels++;
                }
            }
        }
        Assert.True(tickPixels > 150, $"{skin}: the tick shows in only {tickPixels} pixels");
        // The lower bound rules out a missing tick, the upper one a plain filled square: a tick
        // must cover less than half of the inner area.
        Assert.True(tickPixels < inner.Width * inner.Height / 2, $"{skin}: \"on\" fills the box instead of ticking it");
    }

    private PixelBuffer Render()
    {
        // A frame has to pass so that the changed toggle and skin reach the draw list.
        scene.StepFrames(1);
        return new SoftwareRasterizer().Render(scene.Host.BuildDrawListNow(), new Color32(0, 0, 0, 255));
    }

    /// <summary>
    /// Scene coordinates grow upwards and picture rows downwards, so y is mirrored: in a picture
    /// 100 high, y = 0 reads row 99.
    /// </summary>
    private static Color32 At(PixelBuffer picture, float x, float y) => picture.GetPixel((int)x, picture.Height - 1 - (int)y);
}
