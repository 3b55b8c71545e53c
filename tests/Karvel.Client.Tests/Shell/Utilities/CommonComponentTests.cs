/*
 * Checks the helpers that components inherit from CommonComponent: null checks, delayed actions,
 * timers, hiding, creating and measuring objects. Each test puts a Probe on the scene's canvas and
 * calls a helper through it or statically. Nothing moves on by itself: time passes only when a
 * test steps the scene, so delays are measured in steps.
 */
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Engine.Scene;
using Xunit;

namespace Karvel.Client.Tests.Shell.Utilities;

[Collection(ShellSceneCollection.NAME)]
public sealed class CommonComponentTests : IDisposable
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    private readonly ShellTestScene scene = new();

    public void Dispose()
    {
        scene.Dispose();
        scope.Dispose();
    }

    [Fact]
    public void EveryMissingReferenceIsLoggedWithItsPositionAndPath()
    {
        Probe probe = scene.Canvas.CreateChild("Window").CreateChild("Probe").AddComponent<Probe>();

        // The number in the log line is the argument's position, so the valid reference at 1 is
        // skipped but still counted.
        bool complete = probe.EnsureNotNull(null, probe, null);

        Assert.False(complete);
        // The text from "  [" onwards is cut off before comparing, so only the code, position and
        // object path are fixed here.
        Assert.Equal(
            new[]
            {
                "ERROR-1001  -  EnsureNotNull(params[0]) = null  in  Canvas / Window / Probe",
                "ERROR-1001  -  EnsureNotNull(params[2]) = null  in  Canvas / Window / Probe",
            },
            scene.LogLines.Select(l => l.Split("  [")[0]));
    }

    [Fact]
    public void ADelayedActionRunsOnceAndNotAfterItsComponentIsDestroyed()
    {
        Probe kept = scene.Canvas.CreateChild("Kept").AddComponent<Probe>();
        Probe destroyed = scene.Canvas.CreateChild("Destroyed").AddComponent<Probe>();
        int keptRuns = 0, destroyedRuns = 0;
        kept.ExecuteAfter(0.1f, () => keptRuns++);
        destroyed.ExecuteAfter(0.1f, () => destroyedRuns++);

        // Destroying the object while its action is still waiting must drop that action.
        GameObject.Destroy(destroyed.GameObject);
        // Three frames are less than the 0.1 s delay; the 30 that follow are more than enough, and
        // the action must still run only once.
        scene.StepFrames(3);
        Assert.Equal(0, keptRuns);
        scene.StepFrames(30);

        Assert.Equal((1, 0), (keptRuns, destroyedRuns));
    }

    [Fact]
    public void ATimerAnswersTrueOnceWhenItRunsOut()
    {
        Probe probe = scene.Canvas.CreateChild("Probe").AddComponent<Probe>();
        float timer = 0.05f;
        var answers = new List<bool>();

        for (int i = 0; i < 5; i++)
        {
            scene.Step();
            // The timer is passed by reference and counted down by the call itself. The third step
            // uses up the 0.05 s and answers true; after that it stays at exactly 0 and answers
            // false, so callers need no flag of their own to act once.
            answers.Add(probe.CheckIfTimerReached0(ref timer));
        }

        Assert.Equal(new[] { false, false, true, false, false }, answers);
        Assert.Equal(0f, timer);
    }

    [Fact]
    public void SetInactiveTakesObjectsAndComponentsAndSkipsAbsentOnes()
    {
        GameObject a = scene.Canvas.CreateChild("A");
        Probe b = scene.Canvas.CreateChild("B").AddComponent<Probe>();

        // Given a component, the helper switches off the whole object it sits on.
        CommonComponent.SetInactive(a, null, b);

        Assert.False(a.ActiveSelf);
        Assert.False(b.GameObject.ActiveSelf);
    }

    [Fact]
    public void ACreatedObjectFillsItsParentUnlessGivenASize()
    {
        GameObject parent = scene.Canvas.CreateChild("Parent");
        parent.Transform.SizeDelta = new System.Numerics.Vector2(300, 200);

        Probe filling = CommonComponent.CreateObjectWith<Probe>("Filling", parent);
        Probe sized = CommonComponent.CreateObjectWith<Probe>("Sized", parent, new System.Numerics.Vector2(40, 30));
        // The sized object is measured after its children are cleared, so clearing must leave the
        // object itself and its size alone.
        CommonComponent.DestroyChildren(sized);

        Assert.Equal(new System.Numerics.Vector2(300, 200), filling.Transform.Size);
        Assert.Equal(new System.Numerics.Vector2(40, 30), sized.Transform.Size);
        Assert.Same(parent, filling.GameObject.Parent);
    }

    [Fact]
    public void FlippingMeasuresFromTheTopOfTheScreen()
    {
        Probe probe = scene.Canvas.CreateChild("Probe").AddComponent<Probe>();

        // The y value is taken from the screen height, 1920 - 100 = 1820, and x is kept.
        Assert.Equal(new System.Numerics.Vector2(30, 1820), probe.FlipY(new System.Numerics.Vector2(30, 100)));
    }

    [Fact]
    public void ForcingTheCanvasesLaysOutAGroupAtOnce()
    {
        GameObject column = scene.Canvas.CreateChild("Column");
        column.Transform.SizeDelta = new System.Numerics.Vector2(200, 400);
        var group = column.AddComponent<Engine.UI.Layout.VerticalLayoutGroup>();
        group.ChildControlHeight = true;
        group.ChildForceExpandHeight = true;
        GameObject first = column.CreateChild("First");
        GameObject second = column.CreateChild("Second");
        Probe probe = column.AddComponent<Probe>();

        // No frame is stepped here, so the call itself has to do the layout: 400 high shared by
        // two children gives 200 each. The group must also come out of it still enabled.
        probe.ForceUpdateCanvases(group);

        Assert.Equal(200f, first.Transform.Size.Y, 0.5f);
        Assert.Equal(200f, second.Transform.Size.Y, 0.5f);
        Assert.True(group.Enabled);
    }

    /// <summary>
    /// Adds nothing, so the tests exercise only what CommonComponent itself provides.
    /// </summary>
    private sealed class Probe : CommonComponent
    {
    }
}
