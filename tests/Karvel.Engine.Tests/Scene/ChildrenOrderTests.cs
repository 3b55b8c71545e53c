/*
 * Checks that the order of children and the order of Update calls stay in step when objects are
 * reordered or moved to other parents. Recording components write labelled lines to a shared log;
 * a test clears the log, steps the host and compares the lines ending in ".Update" with the
 * expected tree order. Reordering is also checked for its notices, through a counter on the
 * parent. The random test derives its expectation by walking the tree itself, and the last test
 * moves objects from inside a running Update.
 */
using Karvel.Engine.Scene;
using Xunit;

namespace Karvel.Engine.Tests.Scene;

public class ChildrenOrderTests
{
    private readonly SceneFixture f = new();

    private sealed class ChildrenChangedCounter : Component
    {
        public int Count { get; private set; }
        protected override void OnTransformChildrenChanged() => Count++;
    }

    /// <summary>
    /// The counter is attached before the children exist, so notices raised while building may
    /// already be in it; tests compare against a count taken afterwards.
    /// </summary>
    private (GameObject Parent, GameObject[] Children, ChildrenChangedCounter Counter) Build(int count)
    {
        GameObject parent = f.Create("P");
        var counter = parent.AddComponent<ChildrenChangedCounter>();
        var children = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            children[i] = f.Create($"C{i}", parent);
            f.Record(children[i], $"c{i}");
        }
        return (parent, children, counter);
    }

    [Fact]
    public void ReorderingSetsOrderSiblingIndicesAndTheUpdateOrderWithOneNotice()
    {
        var (parent, c, counter) = Build(4);
        int before = counter.Count;
        f.Host.Step();
        // The first frame's lines are dropped so that the log holds only the Updates that follow
        // the reordering.
        f.Log.Clear();

        parent.SetChildrenOrder(new[] { c[2], c[0], c[3], c[1] });

        Assert.Equal(new[] { c[2], c[0], c[3], c[1] }, parent.Children);
        // This is the inverse of the order just set: c[0] now stands at 1, c[1] at 3, c[2] at 0
        // and c[3] at 2.
        Assert.Equal(new[] { 1, 3, 0, 2 }, c.Select(x => x.SiblingIndex));
        Assert.Equal(before + 1, counter.Count);
        f.Host.Step();
        Assert.Equal(new[] { "c2.Update", "c0.Update", "c3.Update", "c1.Update" }, f.Log.Lines.Where(l => l.EndsWith(".Update")));
    }

    [Fact]
    public void TheSameOrderChangesNothingAndSendsNoNotice()
    {
        var (parent, c, counter) = Build(3);
        int before = counter.Count;

        // A copy is passed, so the order has to be recognised as unchanged by its elements and not
        // by the array's identity.
        parent.SetChildrenOrder(c.ToArray());

        Assert.Equal(c, parent.Children);
        Assert.Equal(before, counter.Count);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("twice")]
    [InlineData("stranger")]
    [InlineData("extra")]
    [InlineData("null")]
    public void AnOrderThatIsNotExactlyTheChildrenIsRefusedAndLeavesTheOrder(string fault)
    {
        var (parent, c, counter) = Build(3);
        GameObject stranger = f.Create("S");
        int before = counter.Count;
        // The faulty orders begin with c[2], so applying one partly before refusing it would be
        // visible. "twice", "stranger" and "null" have the right length, so comparing lengths
        // alone would let them through.
        GameObject?[] order = fault switch
        {
            "missing" => new[] { c[2], c[1] },
            "twice" => new[] { c[2], c[2], c[0] },
            "stranger" => new[] { c[2], stranger, c[0] },
            "extra" => new[] { c[2], c[1], c[0], stranger },
            _ => new[] { c[2], null, c[0] },
        };

        // Assert.Throws wants exactly ArgumentException, so a derived type such as
        // ArgumentNullException would fail, even for the null entry.
        Assert.Throws<ArgumentException>(() => parent.SetChildrenOrder(order!));

        Assert.Equal(c, parent.Children);
        Assert.Equal(before, counter.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MovingObjectsWithAndWithoutFrameHooksKeepsTheUpdateOrder(bool movedHasHooks)
    {
        GameObject a = f.Create("A"), b = f.Create("B");
        f.Record(a, "a");
        f.Record(b, "b");
        GameObject moved = f.Create("M", a);
        if (movedHasHooks) f.Record(moved, "m");
        GameObject plain = f.Create("Plain", b);
        f.Host.Step();
        f.Log.Clear();

        // The two moves cross, one with a recorder and one without, and a new child then joins the
        // parent that lost one. Neither the plain object nor the late one adds a line to the log.
        moved.SetParent(b);
        plain.SetParent(a);
        f.Create("Late", a);
        f.Host.Step();

        string[] expected = movedHasHooks ? ["a.Update", "b.Update", "m.Update"] : ["a.Update", "b.Update"];
        Assert.Equal(expected, f.Log.Lines.Where(l => l.EndsWith(".Update")));
        // The second element is compared with itself, so this checks that there are two children
        // and that the moved one comes first.
        Assert.Equal(new[] { plain, a.Children[1] }, a.Children);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AfterManyMovesTheUpdatesRunInTreeOrder(int seed)
    {
        var random = new Random(seed);
        var objects = new List<GameObject>();
        for (int i = 0; i < 14; i++)
        {
            GameObject? parent = objects.Count == 0 || random.Next(4) == 0 ? null : objects[random.Next(objects.Count)];
            GameObject go = f.Create($"O{i}", parent);
            // Objects 2, 5, 8 and 11 get no recorder, so the tree mixes objects with and without
            // an Update hook.
            if (i % 3 != 2) f.Record(go, $"o{i}");
            objects.Add(go);
        }
        // Object 5 has no recorder itself; its inactivity shows in the silence of whatever
        // currently hangs below it.
        objects[5].SetActive(false);
        for (int step = 0; step < 120; step++)
        {
            GameObject moving = objects[random.Next(objects.Count)];
            GameObject? target = random.Next(5) == 0 ? null : objects[random.Next(objects.Count)];
            bool intoOwnSubtree = false;
            // Walking up from the target finds the moving object if the target is that object or
            // lies beneath it. Such a move would close a loop in the tree, so the step is skipped.
            for (GameObject? o = target; o is not null; o = o.Parent) intoOwnSubtree |= o == moving;
            if (intoOwnSubtree) continue;
            moving.SetParent(target, random.Next(4) == 0 ? 0 : null);
            f.Log.Clear();
            f.Host.Step();

            var expected = new List<string>();
            foreach (GameObject root in f.Scene.Roots) ExpectUpdates(root, expected);
            Assert.Equal(expected, f.Log.Lines.Where(l => l.EndsWith(".Update")));
        }
    }

    /// <summary>
    /// Builds the expected lines depth first, a parent before its children and children in sibling
    /// order. An inactive object ends the walk for its whole subtree.
    /// </summary>
    private static void ExpectUpdates(GameObject go, List<string> into)
    {
        if (!go.ActiveInHierarchy) return;
        foreach (var c in go.GetComponents<RecordingComponent>()) into.Add($"{c.Label}.Update");
        foreach (GameObject child in go.Children) ExpectUpdates(child, into);
    }

    private sealed class Mover : Component
    {
        public List<(GameObject Moving, GameObject? Target)> Moves { get; } = new();
        protected override void Update()
        {
            foreach (var (moving, target) in Moves) moving.SetParent(target, 0);
            // Clearing the list limits the moves to one frame, so the next frame shows their
            // effect undisturbed.
            Moves.Clear();
        }
    }

    [Fact]
    public void MovesMadeByAHookDuringTheFrameLoopLeaveThatLoopWhole()
    {
        GameObject first = f.Create("First"), a = f.Create("A"), b = f.Create("B"), c = f.Create("C");
        var mover = first.AddComponent<Mover>();
        f.Record(a, "a");
        f.Record(b, "b");
        f.Record(c, "c");
        f.Host.Step();
        // First is the earliest root, so its Update makes these moves before a, b and c have run.
        // The tree becomes B over A over C, yet the running frame keeps a, b, c, with nothing
        // skipped or repeated; the next frame follows the new tree with b, a, c.
        mover.Moves.Add((c, a));
        mover.Moves.Add((a, b));
        f.Log.Clear();

        f.Host.Step();
        Assert.Equal(new[] { "a.Update", "b.Update", "c.Update" }, f.Log.Lines.Where(l => l.EndsWith(".Update")));
        f.Log.Clear();
        f.Host.Step();
        Assert.Equal(new[] { "b.Update", "a.Update", "c.Update" }, f.Log.Lines.Where(l => l.EndsWith(".Update")));
    }
}
