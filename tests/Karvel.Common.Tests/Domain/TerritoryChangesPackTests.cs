/*
 * Checks the pack that carries changed and deleted territories: how it is written, read, shifted,
 * cleared and kept in order. A pack holds one territory per ID, in the order the IDs were first
 * added, and adding a known ID replaces the territory in its place. Writing can also empty the
 * pack, which must happen only when the whole write succeeds. The tests build packs from shared
 * samples or from JSON text made by TerritoryJson, and DroppedPackTests uses that helper as well.
 */
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Lists;
using Karvel.Common.Messages;
using Karvel.Common.Tests.Messages;
using Xunit;
using static Karvel.Common.Tests.Domain.WireText;

namespace Karvel.Common.Tests.Domain;

public class TerritoryChangesPackTests
{
    [Fact]
    public void APackThatClearsItselfWritesItsContentsAndIsEmptyAfterwards()
    {
        TerritoryChangesPack pack = MessageSamples.Pack();
        pack.ClearAfterSerializationFlag = true;

        string json = Write(pack);

        // The flag to clear takes effect only after the contents are written, so the text still
        // holds the territory, the deleted ID 12 and the delete-all flag.
        Assert.Equal("{\"T\":[" + WireExamples.TERRITORY_JSON + "],\"Q\":{\"V\":\"12\"},\"C\":true}", json);
        Assert.False(pack.HasData);
        Assert.Empty(pack.Territories);
        Assert.Empty(pack.DeletedTerritoryIDs);
        Assert.False(pack.DeleteAllClusterTerritoriesFlag);
        Assert.False(pack.ClearAfterSerializationFlag);
        // The second write shows that an emptied pack still writes all three parts, with an empty
        // list and an empty ID text.
        Assert.Equal("{\"T\":[],\"Q\":{\"V\":\"\"},\"C\":false}", Write(pack));
    }

    [Fact]
    public void APackWhoseWriteFailsKeepsEverythingForTheNextAttempt()
    {
        TerritoryChangesPack pack = MessageSamples.Pack();
        Territory broken = WireExamples.Territory();
        // The sample pack already holds a territory with the example's ID, so without an ID of its
        // own this one would replace it and the count of 2 below would fail.
        broken.Values![Territory.SLOT_ID] = 99;
        // An infinite coordinate can't be turned into a whole number, which makes the write fail
        // with the good territory already ahead of it in the list.
        broken.Coordinates = new Vector2dList([new Vector2d(double.PositiveInfinity, 0)]);
        pack.AddTerritory(broken);
        pack.ClearAfterSerializationFlag = true;
        var response = new TerritoriesResponse { TerritoryChangesPack = pack };

        Assert.Throws<OverflowException>(() => Write(response));

        Assert.Equal(2, pack.Territories.Count);
        Assert.Equal([12], pack.DeletedTerritoryIDs);
        Assert.True(pack.DeleteAllClusterTerritoriesFlag && pack.ClearAfterSerializationFlag);
        // Once the coordinate is mended the same pack can be written again. The flag to clear
        // outlived the failure, so this successful write is the one that empties the pack.
        broken.Coordinates = new Vector2dList([new Vector2d(1, 2)]);
        Assert.Contains("\"Q\":{\"V\":\"12\"}", Write(response), StringComparison.Ordinal);
        Assert.False(pack.HasData);
    }

    [Fact]
    public void ShiftingAPackMovesEveryTerritory()
    {
        var pack = new TerritoryChangesPack();
        Territory first = WireExamples.Territory();
        Territory second = WireExamples.Territory();
        // The second territory needs another ID, or adding it would replace the first and only one
        // shift would be tested.
        second.Values![Territory.SLOT_ID] = 2;
        pack.AddTerritory(first);
        pack.AddTerritory(second);

        pack.ShiftCoordinates2D(new Vector2d(-0.5, 0.25));

        Assert.All(pack.Territories, t =>
        {
            // Slots 4 to 10 are the box, the label point and the label size. The shift of -0.5
            // takes 500,000 millionths off the x slots, so 10,500,000 becomes 10,000,000, and 0.25
            // adds 250,000 to the y slots; the size of 400 stays.
            Assert.Equal(new long[] { 10_000_000, 10_001_000, 20_500_000, 20_501_000, 10_000_300, 20_500_300, 400 }, t.Values![4..11]);
            Assert.Equal(new Vector2d(10.0, 20.5), t.Coordinates![0]);
        });
    }

    [Fact]
    public void AReceivedPackKeepsNoWireLists()
    {
        TerritoriesResponse response = Read<TerritoriesResponse>(
            "{\"TCP\":{\"T\":[" + WireExamples.TERRITORY_JSON + "],\"Q\":{\"V\":\"12,40,12\"},\"C\":false}}");

        Assert.True(response.HasTerritoryChanges);
        Assert.Equal(1234, Assert.Single(response.TerritoryChangesPack!.Territories).ID);
        // The repeated 12 is kept once. The IDs are sorted before comparing because their order is
        // not part of the check.
        Assert.Equal([12, 40], response.TerritoryChangesPack.DeletedTerritoryIDs.Order());
        // A pack that is present but holds nothing counts as no changes, just like a missing one.
        Assert.False(Read<TerritoriesResponse>("{\"TCP\":{\"C\":false}}").HasTerritoryChanges);
        Assert.False(Read<TerritoriesResponse>("{}").HasTerritoryChanges);
    }

    /// <summary>
    /// In order: a deleted ID that is no number, a territory without slots, one whose slots are
    /// empty and so has no ID, an odd count of coordinates, and a text cut off before its closing
    /// braces. A good territory ahead of the bad part does not save the message.
    /// </summary>
    [Theory]
    [InlineData("{\"TCP\":{\"Q\":{\"V\":\"12,x\"},\"C\":false}}")]
    [InlineData("{\"TCP\":{\"T\":[" + WireExamples.TERRITORY_JSON + ",{\"C\":{\"V\":\"1,2\"}}],\"C\":false}}")]
    [InlineData("{\"TCP\":{\"T\":[{\"V\":[]}],\"C\":false}}")]
    [InlineData("{\"TCP\":{\"T\":[{\"V\":[1],\"C\":{\"V\":\"1,2,3\"}}],\"C\":false}}")]
    [InlineData("{\"TCP\":{\"T\":[" + WireExamples.TERRITORY_JSON + ",{\"V\":[2]}],\"Q\":{\"V\":\"1\"},\"C\":true")]
    public void AMalformedPackFailsItsWholeMessage(string json)
    {
        Assert.Throws<Karvel.Common.Json.WireJsonException>(() => Read<TerritoriesResponse>(json));
    }

    [Fact]
    public void ClearEmptiesEverythingAndBothFlags()
    {
        TerritoryChangesPack pack = MessageSamples.Pack();
        pack.ClearAfterSerializationFlag = true;

        pack.Clear();

        Assert.False(pack.HasData);
        Assert.False(pack.ClearAfterSerializationFlag);
    }

    [Fact]
    public void AManyTerritoryPackKeepsFirstAddedOrderAndReplacesInPlace()
    {
        var pack = new TerritoryChangesPack();
        // Gives 5,000 distinct IDs in three interleaved runs: multiples of 16, negative multiples
        // of 1024 and values just below the top of the range. They begin 0, -1024, 2147483645, so
        // neither sorting by ID nor small dense IDs can hide a mistake in the order.
        int[] ids = [.. Enumerable.Range(0, 5000).Select(i => i % 3 == 0 ? i * 16 : i % 3 == 1 ? -i * 1024 : int.MaxValue - i)];
        foreach (int id in ids)
        {
            pack.AddTerritory(WithId(id, version: 1));
        }
        var replacements = new Dictionary<int, Territory>();
        foreach (int id in ids.Where((_, i) => i % 7 == 0))
        {
            replacements[id] = WithId(id, version: 2);
            pack.AddTerritory(replacements[id]);
        }

        Assert.Equal(ids, pack.Territories.Select(t => t.ID));
        Assert.All(pack.Territories, t => Assert.Equal(replacements.ContainsKey(t.ID) ? 2 : 1, t.Version));
        Assert.All(replacements.Values, r => Assert.Contains(r, pack.Territories));

        TerritoryChangesPack copy = Read<TerritoryChangesPack>(Write(pack));
        Assert.Equal(ids, copy.Territories.Select(t => t.ID));
        pack.Clear();
        Assert.Empty(pack.Territories);
        // Adding after Clear shows that the lookup by ID was emptied along with the list.
        pack.AddTerritory(WithId(7, version: 3));
        Assert.Equal(7, Assert.Single(pack.Territories).ID);
    }

    public static TheoryData<string, int[]> ReceivedIds => new()
    {
        { "distinct and dense", [.. Enumerable.Range(1, 3000)] },
        { "distinct around zero", [.. Enumerable.Range(-1500, 3000).Reverse()] },
        { "distinct across the whole range", [int.MinValue, 0, int.MaxValue, -1, 1] },
        { "a repeat", [5, 6, 5, 7] },
        { "a repeat far apart", [.. Enumerable.Range(1, 3000), 1] },
        { "a repeat of the highest and lowest", [int.MaxValue, int.MinValue, 3, int.MinValue, int.MaxValue] },
    };

    [Theory]
    [MemberData(nameof(ReceivedIds))]
    public void A_received_list_keeps_the_first_position_and_the_last_territory_of_every_id(string why, int[] ids)
    {
        // The version records the position in the received list, modulo 256, so the surviving
        // territory can be told from the ones it replaced. For 5, 6, 5, 7 the pack must hold 5, 6,
        // 7, with version 2 on the 5. The null in front must be skipped without taking a place.
        string territories = string.Join(",", ids.Select((id, i) => TerritoryJson(id, version: i % 256)));
        TerritoryChangesPack pack = Read<TerritoryChangesPack>("{\"T\":[null," + territories + "],\"C\":false}");

        int[] firstOrder = [.. ids.Distinct()];
        Assert.True(firstOrder.SequenceEqual(pack.Territories.Select(t => t.ID)), why);
        Assert.All(pack.Territories, t => Assert.Equal(Array.LastIndexOf(ids, t.ID) % 256, t.Version));

        // A pack filled by reading must still find its IDs when more are added: the first replaces
        // in place, the second goes to the end.
        Territory replacement = WithId(ids[0], version: 255);
        pack.AddTerritory(replacement);
        // One above the highest ID is new to the list, except at int.MaxValue, where it would wrap
        // to int.MinValue. The lists that reach the maximum hold that value too, so 12345 is used
        // for them.
        pack.AddTerritory(WithId(ids.Max() == int.MaxValue ? 12345 : ids.Max() + 1, version: 1));

        Assert.Equal(firstOrder.Length + 1, pack.Territories.Count);
        Assert.Same(replacement, pack.Territories.First());
    }

    /// <summary>
    /// Works by replacing the ID and version at the start of the example's slots. If the example no
    /// longer began with 1234,3 nothing would be replaced, and each call would return the same ID.
    /// </summary>
    internal static string TerritoryJson(int id, int version) =>
        WireExamples.TERRITORY_JSON.Replace("[1234,3,", $"[{id},{version},", StringComparison.Ordinal);

    private static Territory WithId(int id, int version)
    {
        Territory territory = WireExamples.Territory();
        territory.Values![Territory.SLOT_ID] = id;
        territory.Values[Territory.SLOT_VERSION] = version;
        return territory;
    }
}
