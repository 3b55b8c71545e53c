/*
 * Drives the on-screen figures overlay through a headless host, with F3 presses fed in as scripted
 * input frames. Host builds services whose device says whether this is a development build and
 * attaches the event system. The tests then call DebugOverlay.AttachTo, which gives null outside
 * development builds, and judge the result by the overlay's lines, its panel rectangle or the
 * vertex count of the last draw list.
 */
using System.Numerics;
using Karvel.Engine.Core;
using Karvel.Engine.Diagnostics;
using Karvel.Engine.Hosting;
using Karvel.Engine.Input;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Platform;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Xunit;

namespace Karvel.Engine.Tests.Diagnostics;

public class DebugOverlayTests
{
    private static readonly InputFrame F3 = new InputFrame().WithKeysPressed(Key.F3);

    private static HeadlessHost Host(bool developmentBuild)
    {
        var services = new EngineServices();
        services.Set<IDevice>(new ScriptedDevice { IsDevelopmentBuild = developmentBuild });
        var host = new HeadlessHost(540, 960, services: services);
        EventSystem.AttachTo(host);
        return host;
    }

    [Fact]
    public void F3ShowsTheFiguresAtTheTopLeftAndF3AgainHidesThem()
    {
        HeadlessHost host = Host(developmentBuild: true);
        DebugOverlay overlay = DebugOverlay.AttachTo(host)!;
        host.StepFrames(2);
        // Baseline while hidden: showing the panel must add vertices, and hiding it must bring
        // back exactly this count.
        int hiddenVertices = host.LastDrawList!.VertexCount;
        Assert.False(overlay.IsShown);

        host.Step(F3);
        Assert.True(overlay.IsShown);
        // The F3 frame is the third, yet the line says 2, because the lines are built before the
        // running frame is counted.
        Assert.Contains("frames: 2", overlay.Lines);
        Assert.Contains(overlay.Lines, l => l.StartsWith("frame time: 16.67 ms", StringComparison.Ordinal));
        Assert.True(host.LastDrawList!.VertexCount > hiddenVertices);
        Rect panel = ScreenRectOf(overlay, "Panel");
        // A small margin (16 canvas units, 8 pixels at half the reference size) off the top-left corner.
        Assert.Equal(8, panel.XMin, 2);
        // Screen Y grows upwards, so the top edge lies 8 pixels below 960.
        Assert.Equal(960 - 8, panel.YMax, 2);
        Assert.True(panel.Width < 540 / 2 + 20);
        Assert.Equal(overlay.Lines.Count, host.Diagnostics.Count);

        host.Step(F3);
        Assert.False(overlay.IsShown);
        Assert.Equal(hiddenVertices, host.LastDrawList!.VertexCount);
    }

    [Fact]
    public void FiguresRegisteredLaterAppearAndValuesRefreshWhileShown()
    {
        HeadlessHost host = Host(developmentBuild: true);
        DebugOverlay overlay = DebugOverlay.AttachTo(host)!;
        host.Step(F3);
        DiagnosticCounter tiles = host.Diagnostics.Counter(EngineMeasureNames.TILES_DOWNLOADED);
        tiles.Add(7);

        // The value was added after the F3 frame, so it only shows at a later refresh. At 16.67 ms
        // a frame, about 30 frames make half a second.
        int frames = host.StepUntil(() => overlay.Lines.Contains("tiles downloaded: 7"), maxFrames: 120);

        // Refreshed once the refresh interval passed, not every frame.
        Assert.InRange(frames, 29, 31);
        long counted = ((DiagnosticCounter)host.Diagnostics.Find(EngineMeasureNames.FRAMES)!).Value;
        Assert.Contains($"frames: {counted - 1}", overlay.Lines);
    }

    [Fact]
    public void ThePanelStaysAboveWhatTheGameAddsLaterAndTakesNoClicks()
    {
        HeadlessHost host = Host(developmentBuild: true);
        DebugOverlay overlay = DebugOverlay.AttachTo(host)!;
        host.Step(F3);
        // This image is stretched over the whole canvas and added after the overlay, so the
        // overlay has to be the last child again by the end of the next step to stay on top.
        var cover = host.Scene.CreateObject("Window", host.Canvas.GameObject).AddComponent<Image>();
        cover.Transform.AnchorMin = Vector2.Zero;
        cover.Transform.AnchorMax = Vector2.One;
        host.Step();

        Assert.Same(overlay.GameObject, host.Canvas.GameObject.Children[^1]);
        Assert.All(overlay.GameObject.GetComponentsInChildren<Graphic>(), g => Assert.False(g.RaycastTarget));
    }

    [Fact]
    public void OutsideDevelopmentBuildsThereIsNoOverlayAndF3DrawsNothingMore()
    {
        HeadlessHost host = Host(developmentBuild: false);
        Assert.Null(DebugOverlay.AttachTo(host));
        host.Step();
        int vertices = host.LastDrawList!.VertexCount;
        host.Step(F3);
        Assert.Equal(vertices, host.LastDrawList!.VertexCount);
        // Inactive objects are searched too, so an overlay that was added but kept hidden would
        // also fail the test.
        Assert.Null(host.Scene.FindComponent<DebugOverlay>(includeInactive: true));
    }

    [Fact]
    public void WithoutDeviceFactsTheOverlayIsNotAdded()
    {
        var host = new HeadlessHost();
        Assert.Null(DebugOverlay.AttachTo(host));
    }

    /// <summary>
    /// Takes two opposite corners of the child's local rectangle through its world matrix and sorts
    /// them with Min and Max, so a flipped axis still gives a valid rectangle. Two corners are
    /// enough only while the child is not rotated.
    /// </summary>
    private static Rect ScreenRectOf(DebugOverlay overlay, string child)
    {
        RectTransform t = overlay.GameObject.Find(child)!.Transform;
        Vector2 a = Vector2.Transform(t.Rect.Min, t.LocalToWorldMatrix);
        Vector2 b = Vector2.Transform(t.Rect.Max, t.LocalToWorldMatrix);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
