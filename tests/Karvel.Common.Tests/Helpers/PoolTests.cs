/*
 * Checks ObjectPool and the static ListPool and DictionaryPool, which lend out reusable objects
 * through Get and take them back through Release. A pool allows twelve objects to be out and
 * treats a further request as a forgotten Release. The static pools are separate per type argument
 * and live as long as the process, so tests use types of their own to avoid disturbing one
 * another.
 */
using Karvel.Common.Helpers;
using Xunit;

namespace Karvel.Common.Tests.Helpers;

public class PoolTests
{
    [Fact]
    public void TwelveElementsMayBeOutAndTheThirteenthReportsALeak()
    {
        var pool = new ObjectPool<List<int>>();
        var taken = new List<List<int>>();
        for (int i = 0; i < 12; i++)
        {
            taken.Add(pool.Get());
        }

        var e = Assert.Throws<InvalidOperationException>(() => pool.Get());
        Assert.Equal("ObjectPool<List`1>.CountAll=13 Forgot to call Release() after Get() ?!", e.Message);

        // The failed Get leaves the pool usable: one release makes room, and that same list is
        // lent again.
        pool.Release(taken[0]);
        Assert.Same(taken[0], pool.Get());
    }

    [Fact]
    public void ReleasingTwiceInARowFails()
    {
        var pool = new ObjectPool<List<int>>();
        List<int> a = pool.Get();
        List<int> b = pool.Get();

        pool.Release(a);
        var e = Assert.Throws<InvalidOperationException>(() => pool.Release(a));
        Assert.Equal("ERROR-7784", e.Message);

        pool.Release(b);
        // The refused second release of a adds nothing, so the pool holds a and b once each.
        Assert.Equal(2, pool.CountInactive);
    }

    [Fact]
    public void ActionsRunOnGetAndReleaseAndAbsentElementsAreIgnored()
    {
        var log = new List<string>();
        var pool = new ObjectPool<List<int>>(l => log.Add("get" + l.Count), l => log.Add("release" + l.Count));

        List<int> list = pool.Get();
        list.Add(7);
        pool.Release(list);
        pool.Release(null);
        pool.Get();

        // Releasing null runs no action. The last entry is get1 because ObjectPool itself does not
        // empty the list; that is left to the actions passed in.
        Assert.Equal(new[] { "get0", "release1", "get1" }, log);
        Assert.Equal(1, pool.CountAll);
    }

    /// <summary>
    /// A private type gives the tests static pools that no other class can reach.
    /// </summary>
    private sealed class Probe
    {
    }

    [Fact]
    public void ListPoolLendsEmptiedListsThatDropTheirReferences()
    {
        List<Probe> list = ListPool<Probe>.Get();
        // The probe is created in a helper so that no local variable of this test keeps it alive
        // during the collection.
        var weak = AddUnreachableProbe(list);

        ListPool<Probe>.Release(list);
        GC.Collect();
        GC.WaitForPendingFinalizers();

        List<Probe> again = ListPool<Probe>.Get();
        Assert.Same(list, again);
        Assert.Empty(again);
        // The list itself survives, so the probe can be collected only if Release removed it from
        // the list.
        Assert.False(weak.IsAlive);
        ListPool<Probe>.Release(again);
    }

    private static WeakReference AddUnreachableProbe(List<Probe> list)
    {
        var probe = new Probe();
        list.Add(probe);
        return new WeakReference(probe);
    }

    [Fact]
    public void ListPoolLimitsAndDoubleReleaseApplyToTheStaticPool()
    {
        var taken = new List<List<PoolTests>>();
        for (int i = 0; i < 12; i++)
        {
            taken.Add(ListPool<PoolTests>.Get());
        }

        Assert.Throws<InvalidOperationException>(() => ListPool<PoolTests>.Get());

        ListPool<PoolTests>.Release(taken[5]);
        Assert.Equal("ERROR-7784", Assert.Throws<InvalidOperationException>(() => ListPool<PoolTests>.Release(taken[5])).Message);
        // Twelve lists are out again and stay out, so the pool for this type is used up; another
        // test borrowing from it would fail.
        Assert.Same(taken[5], ListPool<PoolTests>.Get());
    }

    [Fact]
    public void DictionaryPoolLendsEmptiedMaps()
    {
        Dictionary<string, Probe> map = DictionaryPool<string, Probe>.Get();
        map["a"] = new Probe();

        DictionaryPool<string, Probe>.Release(map);
        Dictionary<string, Probe> again = DictionaryPool<string, Probe>.Get();

        Assert.Same(map, again);
        Assert.Empty(again);
        // The first release inside succeeds and returns the map; the second is the one expected to
        // throw.
        Assert.Throws<InvalidOperationException>(() =>
        {
            DictionaryPool<string, Probe>.Release(again);
            DictionaryPool<string, Probe>.Release(again);
        });
    }
}
