/*
 * Checks the store's lookups over one small fixed set of territories: counting, indexing,
 * stepping, picking the biggest and finding the one at a point. The constructor stores the set and
 * the tests query it without refreshing views. Store order matters throughout, since it decides
 * indexes, the first territory and ties. Stepping also depends on an index that the store keeps
 * between calls.
 */
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Tests.Shell.Logging;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Xunit;

namespace Karvel.Client.Tests.Game;

public sealed class TerritoryStoreQueryTests : IDisposable
{
    // Process-wide values (logger, language, scrambling key) are this test's own: it runs beside the others.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    private readonly StoreFixture fixture = new();

    public TerritoryStoreQueryTests()
    {
        // Kingdom 1 holds 10, 12 and 14 (areas 5, 9, 9); kingdom 2 holds 11; 13 has no kingdom; 20 is a cluster over all.
        fixture.With(
            Territories.Square(10, 1, 0, 0, area: 5), Territories.Square(11, 2, 2, 0), Territories.Square(12, 1, 4, 0, area: 9),
            Territories.Square(13, null, 6, 0), Territories.Square(14, 1, 8, 0, area: 9),
            Territories.Square(20, null, -1, -1, side: 20, isCluster: true));
    }

    public void Dispose()
    {
        fixture.Dispose();
        scope.Dispose();
    }

    /// <summary>
    /// Null is a kingdom value like any other here: it matches 13 and also cluster 20, hence 2.
    /// Kingdom 99 holds nothing and gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 1)]
    [InlineData(null, 2)]
    [InlineData(99, 0)]
    public void Counts_compare_kingdoms_as_optional_values(int? kingdomID, int count) =>
        Assert.Equal(count, fixture.Store.GetKingdomTerritoryCountFromDicTerritory(kingdomID));

    [Theory]
    [InlineData(10, 0)]
    [InlineData(12, 1)]
    [InlineData(14, 2)]
    [InlineData(11, 0)]
    [InlineData(404, -1)]
    public void The_index_counts_only_the_same_kingdoms_territories_in_store_order(int id, int index)
    {
        // Id 404 is not held, so a square of kingdom 1 is made up for it. Its kingdom has land,
        // yet the index is -1 because the territory itself is not in the store.
        Territory probe = fixture.Store.DicTerritory.TryGetValue(id, out Territory? held) ? held : Territories.Square(id, 1, 0, 0);

        Assert.Equal(index, fixture.Store.GetKingdomTerritoryIndexFromDicTerritory(probe));
    }

    [Fact]
    public void A_missing_territory_has_no_index() => Assert.Equal(-1, fixture.Store.GetKingdomTerritoryIndexFromDicTerritory(null));

    [Fact]
    public void First_and_all_follow_store_order()
    {
        var all = new List<Territory>();
        fixture.Store.GetKingdomTerritoriesFromDicTerritory(1, all);

        Assert.Equal(10, fixture.Store.GetKingdomFirstTerritoriesFromDicTerritory(1)!.ID);
        Assert.Equal(new[] { 10, 12, 14 }, all.Select(t => t.ID));
        Assert.Null(fixture.Store.GetKingdomFirstTerritoriesFromDicTerritory(99));
    }

    [Theory]
    [InlineData(new[] { -1 }, new[] { 14 })]
    [InlineData(new[] { 1, 1, 1 }, new[] { 12, 14, 10 })]
    [InlineData(new[] { 1, -1, -1 }, new[] { 12, 10, 14 })]
    [InlineData(new[] { 0 }, new[] { 10 })]
    public void Next_steps_through_the_kingdoms_territories_and_wraps_at_both_ends(int[] deltas, int[] ids)
    {
        // The index starts at 0 in each case. For kingdom 1, a step of -1 wraps to index 2, which
        // is 14; three steps of 1 visit indexes 1, 2 and 0, which are 12, 14 and 10.
        int[] got = deltas.Select(d => fixture.Store.GetNextTerritoryOfKingdomFromDicTerritory(1, d)!.ID).ToArray();

        Assert.Equal(ids, got);
    }

    [Fact]
    public void Next_of_a_kingdom_without_land_is_none_and_keeps_the_index()
    {
        // Moves the index off 0, so that the check below can tell an index that was kept from one
        // that was reset.
        fixture.Store.GetNextTerritoryOfKingdomFromDicTerritory(1, 1);

        Assert.Null(fixture.Store.GetNextTerritoryOfKingdomFromDicTerritory(99, 1));
        Assert.Equal(1, fixture.Store.CurrentTerritoryIndex);
    }

    [Fact]
    public void The_biggest_territory_is_the_earliest_of_equal_areas()
    {
        // 12 and 14 both have area 9, and the one stored first wins.
        Assert.Equal(12, fixture.Store.GetBiggestTerritoryOfKingdom(1)!.ID);
        Assert.Null(fixture.Store.GetBiggestTerritoryOfKingdom(99));
    }

    /// <summary>
    /// Edges count as inside: (0, 0) is a corner of 10 and (3, 0.5) lies on the right edge of 11.
    /// At (3.5, 0.5) there is only cluster 20, so the answer is none.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0.5, 10)]
    [InlineData(0, 0, 10)]
    [InlineData(4.5, 0.9, 12)]
    [InlineData(3.5, 0.5, null)]
    [InlineData(3, 0.5, 11)]
    [InlineData(50, 50, null)]
    public void The_territory_at_a_point_is_the_first_ordinary_one_holding_it_never_a_cluster(double x, double y, int? id) =>
        Assert.Equal(id, fixture.Store.GetSimpleTerritoryAtCoordinate(new Vector2d(x, y))?.ID);
}
