/*
 * Checks when coroutines run, wait, stop and fail. Each test starts iterators on a component made
 * through the SceneFixture and moves time on with the host's Step methods. The iterators at the
 * end of the class write to the shared steps list, so the order of its entries is the order of
 * execution. StartCoroutine runs the first part at once, which is why entries can appear before
 * any frame.
 */
using System.Collections;
using Karvel.Engine.Core;
using Karvel.Engine.Scene;
using Xunit;

namespace Karvel.Engine.Tests.Scene;

public class CoroutineTests
{
    private readonly SceneFixture f = new();
    private readonly List<string> steps = new();

    private Component Owner(string name = "Owner") => f.Create(name).AddComponent<Idle>();

    [Fact]
    public void RunsToTheFirstYieldAtOnceThenOneStepPerFrame()
    {
        var owner = Owner();
        owner.StartCoroutine(Counting(3));
        Assert.Equal(new[] { "0" }, steps);

        f.Host.Step();
        Assert.Equal(new[] { "0", "1" }, steps);
        // Only two of these five frames have work: one adds 2, and the next adds 3 and end
        // together, because no yield lies between them.
        f.Host.StepFrames(5);
        Assert.Equal(new[] { "0", "1", "2", "3", "end" }, steps);
    }

    [Theory]
    [InlineData(0.5, 0.25, false)]
    [InlineData(0.5, 0.49, false)]
    [InlineData(0.5, 0.5, true)]
    [InlineData(0.5, 2.0, true)]
    [InlineData(0.0, 0.0, true)]
    public void WaitForSecondsResumesOnceTheScaledTimeHasPassed(double wait, double advance, bool resumed)
    {
        // With a frame step of 0 the clock moves only through Advance, so the wait is compared
        // with exactly the given time. A wait of 0.5 is still pending at 0.49 and over at 0.5.
        f.Host.ManualClock.FrameStep = 0;
        f.Host.Step();
        var owner = Owner();
        owner.StartCoroutine(Waiting(new WaitForSeconds((float)wait)));
        f.Host.ManualClock.Advance(advance);
        f.Host.Step();
        Assert.Equal(resumed, steps.Contains("resumed"));
    }

    [Fact]
    public void ScaledWaitsStandStillAtTimeScaleZeroWhileRealtimeWaitsGoOn()
    {
        f.Host.ManualClock.TimeScale = 0;
        var owner = Owner();
        owner.StartCoroutine(Waiting(new WaitForSeconds(1), "scaled"));
        owner.StartCoroutine(Waiting(new WaitForSecondsRealtime(1), "real"));
        // Two seconds are enough for both waits, but scaled time does not move at a scale of 0, so
        // only the realtime one ends.
        f.Host.StepSeconds(2);
        Assert.Equal(new[] { "real" }, steps);
    }

    [Fact]
    public void WaitUntilAndWaitWhileAreCheckedEachFrameFromTheNext()
    {
        // The flag is true from the start, so WaitUntil is already met, yet it is first checked in
        // the next frame and steps stays empty until then.
        bool flag = true;
        var owner = Owner();
        owner.StartCoroutine(Waiting(new WaitUntil(() => flag), "until"));
        owner.StartCoroutine(Waiting(new WaitWhile(() => flag), "while"));
        Assert.Empty(steps);
        f.Host.Step();
        Assert.Equal(new[] { "until" }, steps);
        flag = false;
        f.Host.Step();
        Assert.Equal(new[] { "until", "while" }, steps);
    }

    [Fact]
    public void NestedRoutinesAndCoroutinesAreAwaited()
    {
        var owner = Owner();
        Coroutine inner = owner.StartCoroutine(Counting(2, "inner"));
        owner.StartCoroutine(Outer(inner));
        f.Host.StepFrames(10);
        // Starting both gives inner0, outer start and nested0. The nested routine must finish
        // before the outer one goes on to wait for inner, and outer end has to follow innerend.
        Assert.Equal(new[] { "inner0", "outer start", "nested0", "inner1", "nested1", "nestedend", "inner2", "innerend", "outer end" }, steps);
    }

    [Fact]
    public void StopCoroutineStopsOnlyThatOne()
    {
        var owner = Owner();
        Coroutine a = owner.StartCoroutine(Counting(5, "a"));
        owner.StartCoroutine(Counting(5, "b"));
        // The entry a0 was written at the start, so it remains; only later steps of this coroutine
        // are lost.
        owner.StopCoroutine(a);
        f.Host.Step();
        Assert.True(a.IsDone);
        Assert.True(a.WasStopped);
        Assert.Equal(new[] { "a0", "b0", "b1" }, steps);
    }

    /// <summary>
    /// The flag says whether the coroutine goes on after the ending. Disabling the component is the
    /// one case where it does.
    /// </summary>
    public static TheoryData<string, bool> Endings => new()
    {
        { "destroy object", false },
        { "destroy component", false },
        { "deactivate object", false },
        { "deactivate parent", false },
        { "disable component", true },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void CoroutinesBelongToTheirComponent(string ending, bool keepsRunning)
    {
        var parent = f.Create("Parent");
        var go = f.Create("Owner", parent);
        var owner = go.AddComponent<Idle>();
        // Long enough not to finish by itself in the few frames of this test, so IsDone can only
        // come from the ending.
        Coroutine c = owner.StartCoroutine(Counting(100));
        f.Host.Step();
        switch (ending)
        {
            case "destroy object": GameObject.Destroy(go); break;
            case "destroy component": GameObject.Destroy(owner); break;
            case "deactivate object": go.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "disable component": owner.Enabled = false; break;
        }
        f.Host.Step();
        // Counted one frame after the ending, so an ending that takes effect only during that
        // frame is accepted too.
        int count = steps.Count;
        f.Host.StepFrames(3);

        Assert.Equal(keepsRunning, steps.Count > count);
        Assert.Equal(!keepsRunning, c.IsDone);
    }

    [Fact]
    public void StartingOnAnInactiveObjectLogsAndDoesNothing()
    {
        var owner = Owner("Sleeper");
        owner.GameObject.SetActive(false);
        Coroutine c = owner.StartCoroutine(Counting(1));
        // The caller gets a handle that is already done rather than null, and not even the part
        // before the first yield has run.
        Assert.True(c.IsDone);
        Assert.Empty(steps);
        Assert.Contains(f.Errors, e => e.Contains("Sleeper"));
    }

    [Fact]
    public void AThrowingCoroutineIsLoggedWithItsPathAndOthersGoOn()
    {
        var parent = f.Create("Window");
        var owner = f.Create("Button", parent).AddComponent<Idle>();
        // Its first part succeeds and the exception comes in the first frame, with the second
        // coroutine running beside it. That one needs two frames to reach its end, so three are
        // enough.
        Coroutine bad = owner.StartCoroutine(ThrowsOnSecondStep());
        owner.StartCoroutine(Counting(2));
        f.Host.StepFrames(3);
        Assert.True(bad.IsDone);
        Assert.Contains("end", steps);
        // The log must hold the path from the parent down as well as the exception's message.
        Assert.Contains(f.Errors, e => e.Contains("Window/Button") && e.Contains("boom"));
    }

    /// <summary>
    /// Yields n times but writes n + 1 numbers: Counting(1) writes 0 at the start, then 1 and end
    /// in the next step.
    /// </summary>
    private IEnumerator Counting(int n, string prefix = "")
    {
        for (int i = 0; i < n; i++)
        {
            steps.Add(prefix + i);
            yield return null;
        }
        steps.Add(prefix + n);
        steps.Add(prefix + "end");
    }

    /// <summary>
    /// Writes its label only once the instruction is over, so a label in steps means that the wait
    /// has ended.
    /// </summary>
    private IEnumerator Waiting(object instruction, string label = "resumed")
    {
        yield return instruction;
        steps.Add(label);
    }

    private IEnumerator Outer(Coroutine inner)
    {
        steps.Add("outer start");
        // A bare iterator is started by this yield, whereas inner below is a coroutine already
        // running on its own and is only waited for.
        yield return Counting(1, "nested");
        yield return inner;
        steps.Add("outer end");
    }

    private IEnumerator ThrowsOnSecondStep()
    {
        yield return null;
        throw new InvalidOperationException("boom");
    }

    private sealed class Idle : Component
    {
    }
}
