/*
 * Tests that Destroy is a request carried out at the end of the frame, and which hooks the victims
 * still receive. Recording components write their hooks to the fixture's log; tests usually step
 * past the start-up hooks, clear the log, then compare what destruction adds.
 */
using Karvel.Engine.Scene;
using Xunit;

namespace Karvel.Engine.Tests.Scene;

public class DestroyTests
{
    private readonly SceneFixture f = new();

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrameThenDisablesAndDestroysTheSubtree()
    {
        var parent = f.Create("P");
        var child = f.Create("C", parent);
        var killer = f.Create("Killer");
        f.Record(parent, "p");
        f.Record(child, "c");
        // Killer was created after P, so it updates after P and C, and its line follows theirs in
        // the expected log.
        var k = killer.AddComponent<DestroyInUpdate>();
        k.Target = parent;
        k.Log = f.Log;
        f.Host.Step();
        f.Log.Clear();

        f.Host.Step();

        // The victims still update and late-update in the frame that asked for their end.
        Assert.Equal(new[] { "p.Update", "c.Update", "destroy requested", "p.LateUpdate", "c.LateUpdate", "p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy" }, f.Log.Lines);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(parent, f.Scene.Roots);

        f.Log.Clear();
        f.Host.Step();
        Assert.Empty(f.Log.Lines);
    }

    [Fact]
    public void AnObjectThatNeverWokeIsDestroyedWithoutHooks()
    {
        var go = f.Create("A");
        go.SetActive(false);
        f.Record(go, "a");
        // The recorder was added while the object was inactive, so it never had Awake; without
        // that, neither OnDisable nor OnDestroy is called.
        GameObject.Destroy(go);
        f.Host.Step();
        Assert.Empty(f.Log.Lines);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void DestroyingOneComponentKeepsTheObject()
    {
        var go = f.Create("A");
        var a = f.Record(go, "a");
        f.Record(go, "b");
        f.Host.Step();
        f.Log.Clear();

        GameObject.Destroy(a);
        f.Host.Step();

        Assert.Equal(new[] { "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "a.OnDisable", "a.OnDestroy" }, f.Log.Lines);
        Assert.NotSame(a, go.GetComponent<RecordingComponent>());
        Assert.Single(go.GetComponents<RecordingComponent>());
        // The transform cannot be removed on its own.
        Assert.Throws<InvalidOperationException>(() => GameObject.Destroy(go.Transform));
    }

    [Fact]
    public void DestroyingTwiceOrADestroyedObjectIsHarmless()
    {
        var go = f.Create("A");
        f.Record(go, "a");
        GameObject.Destroy(go);
        GameObject.Destroy(go);
        f.Host.Step();
        // The second call above hits an object awaiting destruction, this one an object already
        // destroyed. Neither may lead to a second OnDestroy.
        GameObject.Destroy(go);
        f.Host.Step();
        Assert.Single(f.Log.Lines, "a.OnDestroy");
        Assert.Throws<InvalidOperationException>(() => go.AddComponent<RecordingComponent>());
    }

    private sealed class DestroyInUpdate : Component
    {
        public GameObject Target { get; set; } = null!;
        public HookLog Log { get; set; } = null!;
        private int frames;

        protected override void Update()
        {
            // Acts in the second update only, so the test can clear the start-up hooks after the
            // first frame.
            if (++frames != 2) return;
            GameObject.Destroy(Target);
            Log.Add("destroy requested");
        }
    }
}
