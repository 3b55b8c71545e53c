/*
 * Pins down the order in which components receive their hooks when objects are created, activated,
 * moved or stepped through frames. Recording components write each hook to the fixture's log, and
 * the tests compare the whole list, so a hook that is extra, missing or out of place fails them.
 * Clearing the log after the setup leaves only the hooks of the change under test.
 */
using Karvel.Engine.Scene;
using Xunit;

namespace Karvel.Engine.Tests.Scene;

public class LifecycleTests
{
    private readonly SceneFixture f = new();

    [Fact]
    public void AddingToAnActiveObjectAwakesAndEnablesAtOnceAndStartsBeforeTheFirstUpdate()
    {
        var go = f.Create("A");
        f.Record(go, "a");
        // No frame has been stepped yet: both hooks ran inside the call that added the component.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, f.Log.Lines);

        f.Host.Step();
        f.Host.Step();

        // Start appears once, just before the first update; the second frame has only the two
        // update hooks.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate" }, f.Log.Lines);
    }

    [Fact]
    public void AnInactiveObjectAwakesOnlyWhenFirstActivated()
    {
        var go = f.Create("A");
        go.SetActive(false);
        // Added while the object is inactive, so even Awake is held back until SetActive(true).
        var c = f.Record(go, "a");
        f.Host.Step();
        Assert.Empty(f.Log.Lines);
        Assert.False(c.IsActiveAndEnabled);

        go.SetActive(true);
        f.Host.Step();

        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, f.Log.Lines);
    }

    [Fact]
    public void ADisabledComponentAwakesButNeitherEnablesNorStartsUntilEnabled()
    {
        var go = f.Create("A");
        go.SetActive(false);
        var c = f.Record(go, "a");
        // Must be set before the object is activated; otherwise activation would call OnEnable
        // too.
        c.Enabled = false;
        go.SetActive(true);
        f.Host.StepFrames(2);
        Assert.Equal(new[] { "a.Awake" }, f.Log.Lines);

        c.Enabled = true;
        f.Host.Step();

        // Enabling adds OnEnable and Start, but Awake is not repeated.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, f.Log.Lines);
    }

    [Fact]
    public void DeactivatingAParentDisablesTheSubtreeAndReactivatingNeitherAwakesNorStartsAgain()
    {
        var parent = f.Create("P");
        var child = f.Create("C", parent);
        f.Record(parent, "p");
        f.Record(child, "c");
        f.Host.Step();
        f.Log.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the object's own switch and stays true; ActiveInHierarchy also depends on
        // the parents.
        Assert.True(child.ActiveSelf);
        f.Host.Step();
        parent.SetActive(true);
        f.Host.Step();

        // The step taken while inactive left no line. Parents come before children in each phase,
        // and all updates come before the first late update.
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable", "p.OnEnable", "c.OnEnable", "p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate" }, f.Log.Lines);
    }

    [Fact]
    public void DisablingAComponentStopsItsUpdatesButNotItsSiblings()
    {
        var go = f.Create("A");
        var a = f.Record(go, "a");
        f.Record(go, "b");
        f.Host.Step();
        f.Log.Clear();

        a.Enabled = false;
        f.Host.Step();

        Assert.Equal(new[] { "a.OnDisable", "b.Update", "b.LateUpdate" }, f.Log.Lines);
    }

    [Fact]
    public void UpdatesRunInTreeOrderFollowingSiblingIndex()
    {
        var root = f.Create("R");
        var first = f.Create("1", root);
        var second = f.Create("2", root);
        var grandChild = f.Create("1a", first);
        // The recorders are added in an order unlike the tree's, so the result can come only from
        // the hierarchy: a parent, then each child with its whole subtree.
        f.Record(second, "2");
        f.Record(grandChild, "1a");
        f.Record(first, "1");
        f.Record(root, "R");
        f.Host.Step();
        f.Log.Clear();

        f.Host.Step();
        // The dot in the filter matters: "R.LateUpdate" does not end with ".Update", so late
        // updates are left out.
        Assert.Equal(new[] { "R.Update", "1.Update", "1a.Update", "2.Update" }, f.Log.Lines.Where(l => l.EndsWith(".Update")));

        // Moving "2" to index 0 puts it ahead of "1", and "1a" still follows its parent.
        second.SiblingIndex = 0;
        f.Log.Clear();
        f.Host.Step();
        Assert.Equal(new[] { "R.Update", "2.Update", "1.Update", "1a.Update" }, f.Log.Lines.Where(l => l.EndsWith(".Update")));
    }

    [Fact]
    public void AComponentAddedDuringUpdateStartsAndUpdatesFromTheNextFrame()
    {
        var go = f.Create("A");
        var spawner = go.AddComponent<SpawnOnFirstUpdate>();
        // Setting this after AddComponent is early enough, because it is read only in Update,
        // which waits for a step.
        spawner.Fixture = f;
        f.Host.Step();
        // A component added in the middle of a frame wakes at once, but gets neither Start nor
        // LateUpdate in that frame.
        Assert.Equal(new[] { "late.Awake", "late.OnEnable" }, f.Log.Lines);

        f.Host.Step();
        Assert.Equal(new[] { "late.Awake", "late.OnEnable", "late.Start", "late.Update", "late.LateUpdate" }, f.Log.Lines);
    }

    [Fact]
    public void MovingUnderAnInactiveParentDisablesAndBackEnables()
    {
        var hidden = f.Create("Hidden");
        hidden.SetActive(false);
        var go = f.Create("A");
        f.Record(go, "a");
        f.Log.Clear();

        go.SetParent(hidden);
        Assert.False(go.ActiveInHierarchy);
        // A null parent makes the object a root again, so its path is just its own name. Both
        // hooks come from the SetParent calls, with no frame stepped.
        go.SetParent(null);

        Assert.True(go.ActiveInHierarchy);
        Assert.Equal(new[] { "a.OnDisable", "a.OnEnable" }, f.Log.Lines);
        Assert.Equal("A", go.HierarchyPath);
    }

    [Fact]
    public void AnObjectCannotBecomeItsOwnDescendant()
    {
        var a = f.Create("A");
        var b = f.Create("B", a);
        Assert.Throws<ArgumentException>(() => a.SetParent(b));
        Assert.Throws<ArgumentException>(() => a.SetParent(a));
        // The refused calls must leave the tree as it was.
        Assert.Equal(a, b.Parent);
        Assert.Null(a.Parent);
    }

    [Fact]
    public void ApplicationNoticesReachActiveEnabledComponentsOnly()
    {
        var on = f.Create("On");
        var off = f.Create("Off");
        f.Record(on, "on");
        f.Record(off, "off");
        off.SetActive(false);
        // Cleared after the deactivation, so the OnDisable of "off" does not count.
        f.Log.Clear();

        f.Host.SetApplicationPaused(true);
        f.Host.SetApplicationFocus(false);
        f.Host.NotifyApplicationQuit();

        Assert.Equal(new[] { "on.OnApplicationPause(True)", "on.OnApplicationFocus(False)", "on.OnApplicationQuit" }, f.Log.Lines);
    }

    private sealed class SpawnOnFirstUpdate : Component
    {
        public SceneFixture Fixture { get; set; } = null!;
        private bool done;

        protected override void Update()
        {
            if (done) return;
            // Set before the recorder is added, so that exactly one is added however many frames
            // follow.
            done = true;
            Fixture.Record(GameObject, "late");
        }
    }
}
