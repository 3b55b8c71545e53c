/*
 * Checks that an exception thrown by one component or graphic stays contained: it is logged with
 * the object's path, and the rest of the scene and the frame loop carry on. Each test builds
 * objects through the shared SceneFixture, names the hook that must throw, steps the headless host
 * and then reads two lists: Log for hooks that ran, Errors for failures. A failure must be armed
 * before the hook can run, so the setup order matters.
 */
using Karvel.Engine.Hosting;
using Karvel.Engine.Tests.Scene;
using Xunit;

namespace Karvel.Engine.Tests.Hosting;

public class ExceptionBoundaryTests
{
    private readonly SceneFixture f = new();

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void OneFailingComponentIsLoggedWithItsPathAndTheOthersAndTheLoopGoOn(string hook)
    {
        var window = f.Create("Window");
        var bad = f.Create("Bad", window);
        var good = f.Create("Good", window);
        var before = f.Record(f.Create("Before"), "before");
        var staging = f.Create("Staging");
        // Inactive while it is set up, so that Awake, OnEnable and Start cannot run before ThrowIn
        // is set.
        staging.SetActive(false);
        var failing = f.Record(staging, "bad");
        failing.ThrowIn = hook;
        // Reparenting before activation matters because the logged path is expected to be
        // Window/Bad/Staging even for a failure in Awake.
        failing.GameObject.SetParent(bad);
        failing.GameObject.SetActive(true);
        f.Record(good, "good");

        f.Host.StepFrames(3);

        Assert.Equal(3, f.Log.Lines.Count(l => l == "good.Update"));
        Assert.Equal(3, f.Log.Lines.Count(l => l == "before.LateUpdate"));
        // Update and LateUpdate fail again in each of the three frames, while Awake, OnEnable and
        // Start run once and so fail once.
        int expectedFailures = hook is "Update" or "LateUpdate" ? 3 : 1;
        var errors = f.Errors.Where(e => e.Contains(hook)).ToList();
        Assert.Equal(expectedFailures, errors.Count);
        Assert.All(errors, e => Assert.Contains("Window/Bad/Staging", e));
        Assert.Equal(3, f.Host.FrameCount);
        Assert.NotNull(before);
    }

    [Fact]
    public void AFailingOnDestroyStillRemovesTheObject()
    {
        var go = f.Create("Doomed");
        var c = f.Record(go, "d");
        c.ThrowIn = "OnDestroy";
        Karvel.Engine.Scene.GameObject.Destroy(go);
        f.Host.Step();
        Assert.True(go.IsDestroyed);
        Assert.DoesNotContain(go, f.Scene.Roots);
        string error = Assert.Single(f.Errors);
        Assert.Contains("OnDestroy", error);
        Assert.Contains("Doomed", error);
    }

    [Fact]
    public void AGraphicFailingToBuildItsMeshIsLeftOutAndTheOthersAreDrawnEveryFrame()
    {
        var window = f.Create("Window", f.Host.Canvas.GameObject);
        var broken = f.Create("Broken", window);
        broken.AddComponent<FailingGraphic>();
        var fine = f.Create("Fine", window);
        fine.Transform.SizeDelta = new System.Numerics.Vector2(10, 10);
        fine.AddComponent<Karvel.Engine.UI.Image>();

        f.Host.StepFrames(3);

        Assert.Equal(3, f.Host.FrameCount);
        // Four vertices are the one quad of the Image; the broken graphic contributes none.
        Assert.Equal(4, f.Host.LastDrawList!.VertexCount);
        // Takes the first match because the test does not fix how many times the failure is logged
        // over three frames.
        string error = f.Errors.First(e => e.Contains("OnPopulateMesh"));
        Assert.Contains("Window/Broken", error);
        Assert.Contains("no mesh today", error);
    }

    [Theory]
    [InlineData("OnRectTransformDimensionsChange")]
    [InlineData("OnApplicationPause(True)")]
    [InlineData("OnApplicationFocus(False)")]
    [InlineData("OnApplicationQuit")]
    public void AFailingNoticeIsLoggedAndTheOtherComponentsStillHearIt(string hook)
    {
        var stretched = f.Create("Stretched", f.Host.Canvas.GameObject);
        // Anchors from zero to one tie the rectangle to the canvas size, so the later screen size
        // change alters its dimensions.
        stretched.Transform.AnchorMin = System.Numerics.Vector2.Zero;
        stretched.Transform.AnchorMax = System.Numerics.Vector2.One;
        var failing = f.Record(stretched, "bad");
        failing.ThrowIn = hook;
        f.Record(stretched, "good");
        f.Host.Step();
        // Drops what startup recorded, so the good line found below must come from the notice sent
        // in the switch.
        f.Log.Clear();

        // The hook text includes the argument as the recorder writes it, so it serves both as
        // ThrowIn and as the expected log line.
        switch (hook)
        {
            case "OnRectTransformDimensionsChange": f.Host.SetScreenSize(1080, 2000); break;
            case "OnApplicationPause(True)": f.Host.SetApplicationPaused(true); break;
            case "OnApplicationFocus(False)": f.Host.SetApplicationFocus(false); break;
            default: f.Host.NotifyApplicationQuit(); break;
        }
        f.Host.Step();

        Assert.Contains($"good.{hook}", f.Log.Lines);
        string error = Assert.Single(f.Errors);
        Assert.Contains("Stretched", error);
        Assert.Contains("bad fails", error);
        Assert.Equal(2, f.Host.FrameCount);
    }

    private sealed class FailingGraphic : Karvel.Engine.UI.Graphic
    {
        protected override void OnPopulateMesh(Karvel.Engine.Rendering.MeshBuilder mb) => throw new InvalidOperationException("no mesh today");
    }
}
