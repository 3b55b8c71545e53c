/*
 * Checks the reading of place files from two sides: the data shipped with the server and small
 * files that PlaceFiles builds from the two places in TWO. Undamaged, those two must come back
 * equal to what was written. Damaged, they must make PlaceData.Read throw an InvalidDataException
 * whose message names the damage.
 */
using Karvel.Server.Tiles.Places;
using Xunit;

namespace Karvel.Server.Tests.Tiles;

/// <summary>The place names file: the shipped one reads whole, a damaged one is refused with a clear error.</summary>
public sealed class PlaceDataTests
{
    /// <summary>
    /// Population falls from first to second because the reader refuses places out of order. The
    /// coordinates have five decimals, as many as the format keeps, so the round trip can compare
    /// for exact equality.
    /// </summary>
    private static readonly Place[] TWO =
    [
        new("Munich", 11.57549, 48.13743, 1_260_391, PlaceKind.RegionalSeat),
        new("Dachau", 11.43402, 48.26037, 47_400, PlaceKind.Town),
    ];

    [Fact]
    public void The_shipped_places_are_the_world_s_towns_most_populous_first()
    {
        IReadOnlyList<Place> places = PlaceData.Shared.Places;

        Assert.True(places.Count > 100_000, $"{places.Count} places");
        Place munich = Assert.Single(places, p => p.Name == "Munich");
        Assert.Equal(11.575, munich.Longitude, 2);
        Assert.Equal(48.137, munich.Latitude, 2);
        Assert.Equal(PlaceKind.Capital, Assert.Single(places, p => p.Name == "Budapest").Kind);
        // Zip pairs each place with its successor; equal populations may stand side by side.
        Assert.True(places.Zip(places.Skip(1)).All(pair => pair.First.Population >= pair.Second.Population), "sorted by population");
    }

    [Fact]
    public void A_file_written_in_the_format_reads_back_as_written()
    {
        PlaceData data = PlaceFiles.Read(TWO);

        Assert.Equal(TWO, data.Places);
    }

    /// <summary>
    /// Each row pairs a piece of the expected message with the file's bytes. Cutting three bytes
    /// before compression leaves a whole gzip that stops at "Dac" of Dachau, while keeping 40
    /// compressed bytes breaks off the gzip itself; both must be reported as an early end.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "do not start with KPL1", PlaceFiles.Gzip(PlaceFiles.Plain(TWO, magic: "KBM1")) },
        { "end early", PlaceFiles.Gzip(PlaceFiles.Plain(TWO)[..^3]) },
        { "end early", PlaceFiles.Gzip(PlaceFiles.Plain(TWO, claimedCount: 3)) },
        { "more than a real file holds", PlaceFiles.Gzip(PlaceFiles.Plain(TWO, claimedCount: 2_000_000_000)) },
        { "go on after their last place", PlaceFiles.Gzip(PlaceFiles.Plain(TWO, claimedCount: 1)) },
        { "not a whole gzip file", PlaceFiles.Plain(TWO) },
        { "end early", PlaceFiles.Gzip(PlaceFiles.Plain(TWO))[..40] },
        { "out of order", PlaceFiles.Gzip(PlaceFiles.Plain(TWO.Reverse())) },
        { "outside the world", PlaceFiles.Gzip(PlaceFiles.Plain([TWO[0] with { Latitude = 91 }])) },
        { "unknown kind", PlaceFiles.Gzip(PlaceFiles.Plain([TWO[0] with { Kind = (PlaceKind)9 }])) },
        { "name of 0 bytes", PlaceFiles.Gzip(PlaceFiles.Plain([TWO[0] with { Name = string.Empty }])) },
        { "not UTF-8", PlaceFiles.Gzip(NotUtf8()) },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_refused_with_a_clear_error(string problem, byte[] file)
    {
        InvalidDataException error = Assert.Throws<InvalidDataException>(() => PlaceData.Read(new MemoryStream(file)));

        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    /// <summary>A one-place file whose name is the byte 0xFF.</summary>
    private static byte[] NotUtf8()
    {
        // The name's single byte is the last of the plain file, so overwriting it keeps the
        // written length of 1 true. 0xFF occurs nowhere in valid UTF-8.
        byte[] plain = PlaceFiles.Plain([TWO[0] with { Name = "?" }]);
        plain[^1] = 0xFF;
        return plain;
    }
}
