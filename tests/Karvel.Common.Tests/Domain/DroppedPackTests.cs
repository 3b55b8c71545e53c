using System.Runtime.CompilerServices;
using Karvel.Common.Domain;
using Xunit;
using static Karvel.Common.Tests.Domain.WireText;

namespace Karvel.Common.Tests.Domain;

/// <summary>
/// A received pack of more than about 10,600 territories has its wire list's array on the large object heap, which
/// only full collections free. While that dropped array still held the territories, every young collection kept and
/// copied them, so a long answer that was read and dropped cost the collector as much as one that was kept.
/// </summary>
[Collection(YoungCollectionGroup.NAME)]
public class DroppedPackTests
{
    private const int LONG_PACK = 12_000;

    [Fact]
    public void A_dropped_long_pack_leaves_its_territories_to_the_next_young_collection()
    {
        // A collection of the whole heap may still be running from the tests before, or start during the read and
        // age the watched territory into the oldest generation; neither says anything about the pack, so settle the
        // heap first and read again the few times that happens.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
        GC.WaitForPendingFinalizers();
        (WeakReference last, int generation) = ReadAndDrop();
        for (int attempt = 1; attempt < 5 && generation >= GC.MaxGeneration; attempt++)
        {
            (last, generation) = ReadAndDrop();
        }
        Assert.True(generation < GC.MaxGeneration, $"the last territory was already in generation {generation}");

        // Both young generations: the pack's own arrays may be a generation older than its last territory.
        GC.Collect(1, GCCollectionMode.Forced, blocking: true);

        Assert.False(last.IsAlive);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference Last, int Generation) ReadAndDrop()
    {
        string territories = string.Join(",", Enumerable.Range(1, LONG_PACK).Select(id => TerritoryChangesPackTests.TerritoryJson(id, version: 1)));
        TerritoryChangesPack pack = Read<TerritoryChangesPack>("{\"T\":[" + territories + "],\"C\":false}");
        Territory last = pack.Territories.Last();
        return (new WeakReference(last), GC.GetGeneration(last));
    }
}
