/*
 * Pins how one territory maps between its JSON text and its properties. The numbers sit in one
 * array of slots under V, with positions as whole millionths, while the polygon is under C and the
 * symbol text under I. Tests read and write through WireText or fill slots directly, then compare
 * properties, slots or the exact text. Failures come at two moments: malformed JSON fails the
 * read, but a missing slot fails only when something uses it.
 */
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Json;
using Xunit;
using static Karvel.Common.Tests.Domain.WireText;

namespace Karvel.Common.Tests.Domain;

public class TerritoryTests
{
    /// <summary>
    /// The thirteen slots are, in order, ID, version, kingdom, area, the box as min x, max x, min y
    /// and max y, the label's x, y and size, and two that are zero here. Several tests compare
    /// against this text exactly, so its layout matters down to the character.
    /// </summary>
    private const string EXAMPLE =
        "{\"V\":[1234,3,56,58,10500000,10501000,20250000,20251000,10500300,20250300,400,0,0],"
        + "\"C\":{\"V\":\"10500000,20250000,1000,0,-500,1000\"},\"I\":\"Q0A7\"}";

    [Fact]
    public void AReceivedTerritoryReadsEverySlotAndItsPolygon()
    {
        Territory territory = Read<Territory>(EXAMPLE);
        Assert.Equal(1234, territory.ID);
        Assert.Equal(3, territory.Version);
        Assert.Equal(56, territory.KingdomID);
        // Area is stored in hundredths, so 58 reads as 0.58.
        Assert.Equal(0.58f, territory.Area);
        Assert.Equal(10.5, territory.MinX);
        Assert.Equal(10.501, territory.MaxX);
        Assert.Equal(20.25, territory.MinY);
        Assert.Equal(20.251, territory.MaxY);
        Assert.Equal(10.5003, territory.LabelX);
        Assert.Equal(20.2503, territory.LabelY);
        Assert.Equal(400, territory.LabelMaxSize);
        Assert.False(territory.IsCluster);
        Assert.Null(territory.ParentClusterID);
        Assert.Equal("Q", territory.Symbol);
        Assert.Equal("0A7", territory.ColorHexa3);
        // The first pair is a position and later pairs are steps from the point before: 10500000 +
        // 1000 gives 10.501, and 500 back from there gives 10.5005.
        Assert.Equal([new(10.5, 20.25), new(10.501, 20.25), new(10.5005, 20.251)], territory.Coordinates!);
    }

    /// <summary>
    /// The hash is the ID times 256 plus the version, so 1000 and 7 give 256007. The highest ID
    /// needs more than 32 bits, and versions up to 255 fit without running into the next ID.
    /// </summary>
    [Theory]
    [InlineData(1000, 7, 256007L)]
    [InlineData(-1, 0, -256L)]
    [InlineData(1, 255, 511L)]
    [InlineData(int.MaxValue, 255, 549755813887L)]
    public void IDVerHashNamesOneVersionOfOneTerritory(int id, int version, long hash)
    {
        var territory = new Territory();
        territory.SetInt(Territory.SLOT_ID, id);
        territory.SetInt(Territory.SLOT_VERSION, version);
        Assert.Equal(hash, territory.IDVerHash);
    }

    [Fact]
    public void ZeroSlotsMeanNoKingdomAndNoParentCluster()
    {
        // A new territory starts with all its slots present and zero, so these reads give null
        // instead of failing as they would on a missing slot.
        var territory = new Territory();
        Assert.Null(territory.KingdomID);
        Assert.Null(territory.ParentClusterID);
        territory.SetInt(Territory.SLOT_PARENT_CLUSTER_ID, 9);
        territory.SetBool(Territory.SLOT_IS_CLUSTER, true);
        Assert.Equal(9, territory.ParentClusterID);
        Assert.True(territory.IsCluster);
    }

    /// <summary>
    /// The territory's box runs from 100 to 200 on both axes. A query ending at 100 or starting at
    /// 200 only touches it and does not count, while one reaching from 0 to 101 does.
    /// </summary>
    [Theory]
    [InlineData(0, 150, 0, 150, true)]
    [InlineData(150, 160, 150, 160, true)]
    [InlineData(0, 300, 199, 400, true)]
    [InlineData(101, 199, 0, 101, true)]
    [InlineData(0, 100, 0, 300, false)]
    [InlineData(200, 300, 0, 300, false)]
    [InlineData(0, 300, 0, 100, false)]
    [InlineData(0, 300, 200, 300, false)]
    [InlineData(-300, -100, 150, 160, false)]
    public void BoundingBoxesOverlapOnlyWhenTheyShareInterior(int minx, int maxx, int miny, int maxy, bool overlaps)
    {
        var territory = new Territory();
        territory.SetInt(Territory.SLOT_MIN_X, 100);
        territory.SetInt(Territory.SLOT_MAX_X, 200);
        territory.SetInt(Territory.SLOT_MIN_Y, 100);
        territory.SetInt(Territory.SLOT_MAX_Y, 200);
        Assert.Equal(overlaps, territory.IsBoundingBoxOverlaping(minx, maxx, miny, maxy));
        // The rectangle takes a corner and a size, not two corners, in units a million times
        // larger. Both overloads must agree, even on touching edges, where rounding could tip the
        // answer.
        var earthBounds = new Rectd(minx / 1e6, miny / 1e6, (maxx - minx) / 1e6, (maxy - miny) / 1e6);
        Assert.Equal(overlaps, territory.IsBoundingBoxOverlaping(earthBounds));
    }

    [Fact]
    public void SettableEdgesStoreWhatTheyRead()
    {
        Territory territory = Read<Territory>(EXAMPLE);
        // Setting a property to its own value takes the number from millionths to a fraction and
        // back. A conversion that merely cut off the decimals could lose a millionth here, which
        // the exact text would show.
        territory.MinX = territory.MinX;
        territory.MaxX = territory.MaxX;
        territory.MinY = territory.MinY;
        territory.MaxY = territory.MaxY;
        territory.LabelX = territory.LabelX;
        territory.LabelY = territory.LabelY;
        Assert.Equal(EXAMPLE, Write(territory));
        // This is -1.5 millionths, a tie between two whole numbers, and it must be stored as -1
        // and not -2.
        territory.MinX = -0.0000015;
        Assert.Equal(-1, territory.GetInt(Territory.SLOT_MIN_X));
    }

    [Fact]
    public void ShiftingMovesBoxLabelAndPolygonButNotTheLabelSize()
    {
        Territory territory = Read<Territory>(EXAMPLE);
        territory.ShiftCoordinates2D(new Vector2d(-0.5, 1.25));
        // In the polygon text only the first pair changes, because the later pairs are steps and
        // do not depend on where the polygon lies.
        Assert.Equal(
            "{\"V\":[1234,3,56,58,10000000,10001000,21500000,21501000,10000300,21500300,400,0,0],"
            + "\"C\":{\"V\":\"10000000,21500000,1000,0,-500,1000\"},\"I\":\"Q0A7\"}",
            Write(territory));
    }

    [Fact]
    public void AShortArrayFailsAShiftWithoutMovingAnything()
    {
        // Eight slots hold the whole box but not the label, so the shift could move the box before
        // it finds a slot missing. It must fail before it changes a slot or the polygon.
        Territory territory = Read<Territory>("{\"V\":[1,1,0,0,5,6,7,8],\"C\":{\"V\":\"1,2\"},\"I\":\"Q0A7\"}");
        Assert.Throws<ArgumentOutOfRangeException>(() => territory.ShiftCoordinates2D(new Vector2d(1, 1)));
        Assert.Equal([1L, 1, 0, 0, 5, 6, 7, 8], territory.Values!);
        Assert.Equal([new Vector2d(0.000001, 0.000002)], territory.Coordinates!);
    }

    /// <summary>
    /// Reading succeeds in each case; the first use of a slot fails. An array that is too short and
    /// an array that is absent give different exception types.
    /// </summary>
    [Theory]
    [InlineData("{\"V\":[1,1],\"C\":null,\"I\":\"Q0A7\"}", typeof(ArgumentOutOfRangeException))]
    [InlineData("{\"C\":null,\"I\":\"Q0A7\"}", typeof(InvalidOperationException))]
    [InlineData("{\"V\":null}", typeof(InvalidOperationException))]
    public void MissingSlotsFailTheirFirstRead(string json, Type error)
    {
        Territory territory = Read<Territory>(json);
        Assert.Throws(error, () => territory.Area);
        Assert.Throws(error, () => territory.IsCluster);
        Assert.Throws(error, () => territory.IsBoundingBoxOverlaping(0, 1, 0, 1));
    }

    /// <summary>
    /// The first character is the symbol and the next three are the colour. With fewer than four
    /// characters both parts fall back to their defaults, so \"Q0A\" loses its Q as well;
    /// characters after the fourth are ignored.
    /// </summary>
    [Theory]
    [InlineData("Q0A7", "Q", "0A7")]
    [InlineData("Q0A", "\u00C0", "FFF")]
    [InlineData("Q0A7B", "Q", "0A7")]
    [InlineData(null, "\u00C0", "FFF")]
    public void TheSymbolTextIsSplitAfterReading(string? symbolInfo, string symbol, string color)
    {
        string json = symbolInfo is null ? "{\"V\":[]}" : $"{{\"V\":[],\"I\":\"{symbolInfo}\"}}";
        Territory territory = Read<Territory>(json);
        Assert.Equal(symbol, territory.Symbol);
        Assert.Equal(color, territory.ColorHexa3);
    }

    /// <summary>
    /// Once the text is split, the parts are what counts: setting the text afterwards changes
    /// neither the parts nor what is written, and setting one part keeps the other.
    /// </summary>
    [Theory]
    [InlineData("text", "Z09F", "Q", "0A7", "Q0A7")]
    [InlineData("symbol", "K", "K", "0A7", "K0A7")]
    [InlineData("colour", "F00", "Q", "F00", "QF00")]
    public void AReceivedTerritoryKeepsItsSplitSymbolWhenOnePartChanges(string changed, string value, string symbol, string color, string written)
    {
        Territory territory = Read<Territory>("{\"V\":[],\"I\":\"Q0A7\"}");
        switch (changed)
        {
            case "text": territory.SymbolInfoData = value; break;
            case "symbol": territory.Symbol = value; break;
            default: territory.ColorHexa3 = value; break;
        }
        Assert.Equal(symbol, territory.Symbol);
        Assert.Equal(color, territory.ColorHexa3);
        Assert.Equal($"{{\"V\":[],\"C\":null,\"I\":\"{written}\"}}", Write(territory));
        Assert.Same(territory.Symbol, territory.Symbol);
    }

    [Fact]
    public void AReceivedTerritorysUncommonSymbolIsTheSameStringOnEveryRead()
    {
        Territory territory = Read<Territory>("{\"V\":[],\"I\":\"\u4E2DXYZ\"}");
        Assert.Equal("\u4E2D", territory.Symbol);
        // Compares references, so a getter that built a new string on each read would fail.
        Assert.Same(territory.Symbol, territory.Symbol);
        Assert.Same(territory.ColorHexa3, territory.ColorHexa3);
    }

    [Fact]
    public void TheSymbolTextIsRebuiltFromSymbolAndColourBeforeWriting()
    {
        // The stale text must not reach the output: writing joins symbol and colour into KF00 and
        // stores that back in SymbolInfoData.
        var territory = new Territory { Symbol = "K", ColorHexa3 = "F00", SymbolInfoData = "stale" };
        Assert.Equal("{\"V\":[0,0,0,0,0,0,0,0,0,0,0,0,0],\"C\":null,\"I\":\"KF00\"}", Write(territory));
        Assert.Equal("KF00", territory.SymbolInfoData);
    }

    /// <summary>
    /// Covers an odd count of coordinates, a wrong separator, a slot that is text, a fraction or
    /// too large for 64 bits, and a polygon of the wrong JSON type.
    /// </summary>
    [Theory]
    [InlineData("{\"V\":[1],\"C\":{\"V\":\"1,2,3\"},\"I\":\"\"}")]
    [InlineData("{\"V\":[1],\"C\":{\"V\":\"1;2\"},\"I\":\"\"}")]
    [InlineData("{\"V\":[1,2,\"x\"]}")]
    [InlineData("{\"V\":[1.5]}")]
    [InlineData("{\"V\":[99999999999999999999]}")]
    [InlineData("{\"V\":[1],\"C\":{\"V\":12}}")]
    [InlineData("{\"V\":[1],\"C\":[1,2]}")]
    public void AMalformedTerritoryFailsTheWholeRead(string json)
    {
        Assert.Throws<WireJsonException>(() => Read<Territory>(json));
    }
}
