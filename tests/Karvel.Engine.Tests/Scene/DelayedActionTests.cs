/*
 * Checks actions that a component schedules with Invoke and InvokeRepeating. The constructor fixes
 * each frame at 0.1 seconds, so a delay can be read as a number of frames. Actions write to the
 * fired list, and the tests step the host past the due time before comparing it.
 */
using Karvel.Engine.Core;
using Karvel.Engine.Scene;
using Xunit;

namespace Karvel.Engine.Tests.Scene;

public class DelayedActionTests
{
    private readonly SceneFixture f = new();
    private readonly List<string> fired = new();

    public DelayedActionTests()
    {
        f.Host.ManualClock.FrameStep = 0.1;
    }

    private Component Owner(string name = "Owner") => f.Create(name).AddComponent<Idle>();

    /// <summary>
    /// A delay of 0 still waits for frame 1 instead of running inside Invoke. A delay of 0.25 falls
    /// between frames 2 and 3 and so runs in frame 3, at 0.3 seconds.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1)]
    [InlineData(0.1, 1)]
    [InlineData(0.25, 3)]
    [InlineData(1.0, 10)]
    public void RunsInTheFirstFrameWhoseScaledTimeReachesTheDelay(double delay, int frame)
    {
        var owner = Owner();
        owner.Invoke(() => fired.Add($"frame {f.Host.FrameCount}"), (float)delay);
        f.Host.StepFrames(12);
        Assert.Equal(new[] { $"frame {frame}" }, fired);
        Assert.False(owner.IsInvoking());
    }

    [Fact]
    public void RepeatingActionsRunAtEachInterval()
    {
        var owner = Owner();
        owner.InvokeRepeating(() => fired.Add($"{f.Host.FrameCount}"), 0.2f, 0.3f);
        f.Host.StepFrames(9);
        // The first run is at 0.2 seconds, then one follows every three frames; the next would be
        // frame 11, after the nine stepped here.
        Assert.Equal(new[] { "2", "5", "8" }, fired);
        Assert.Throws<ArgumentOutOfRangeException>(() => owner.InvokeRepeating(() => { }, 0, 0));
    }

    [Fact]
    public void CancelInvokeCancelsAllOrOne()
    {
        var owner = Owner();
        // Kept in variables because IsInvoking and CancelInvoke pick out an action by the delegate
        // passed to them.
        Action a = () => fired.Add("a");
        Action b = () => fired.Add("b");
        owner.Invoke(a, 0.5f);
        owner.Invoke(b, 0.5f);
        Assert.True(owner.IsInvoking(a));
        owner.CancelInvoke(a);
        Assert.False(owner.IsInvoking(a));
        Assert.True(owner.IsInvoking());
        f.Host.StepFrames(6);
        Assert.Equal(new[] { "b" }, fired);

        owner.Invoke(a, 0.1f);
        // Without an argument it drops whatever the owner still has waiting, so the list gains
        // nothing.
        owner.CancelInvoke();
        f.Host.StepFrames(3);
        Assert.Equal(new[] { "b" }, fired);
    }

    [Fact]
    public void DestroyingTheOwnerCancelsItsActionsButNotOthers()
    {
        var doomed = Owner("Doomed");
        var other = Owner("Other");
        doomed.Invoke(() => fired.Add("doomed"), 0.5f);
        other.Invoke(() => fired.Add("other"), 0.5f);
        GameObject.Destroy(doomed.GameObject);
        f.Host.StepFrames(10);
        Assert.Equal(new[] { "other" }, fired);
        // The destroyed owner's entry is removed from the scene as well, not merely skipped when
        // it falls due.
        Assert.Equal(0, f.Scene.PendingDelayedActionCount);
    }

    [Fact]
    public void ActionsOfADeactivatedOrDisabledOwnerStillRun()
    {
        var owner = Owner();
        owner.Invoke(() => fired.Add("ran"), 0.1f);
        // Unlike a coroutine, which ends when its object is deactivated, a delayed action stays
        // due.
        owner.Enabled = false;
        owner.GameObject.SetActive(false);
        f.Host.StepFrames(2);
        Assert.Equal(new[] { "ran" }, fired);
    }

    [Fact]
    public void AThrowingActionIsLoggedAndTheOthersRun()
    {
        var owner = Owner("Timer");
        owner.Invoke(() => throw new InvalidOperationException("late failure"), 0.1f);
        // Due in the same frame as the throwing action and scheduled after it, so it runs only if
        // the exception is caught for each action.
        owner.Invoke(() => fired.Add("after"), 0.1f);
        f.Host.Step();
        Assert.Equal(new[] { "after" }, fired);
        Assert.Contains(f.Errors, e => e.Contains("Timer") && e.Contains("late failure"));
    }

    private sealed class Idle : Component
    {
    }
}
