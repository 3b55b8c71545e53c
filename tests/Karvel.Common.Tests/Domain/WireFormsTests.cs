/*
 * Reads a territory and a full-form kingdom from fixed JSON and writes them again, expecting the
 * same text.
 */
using System.Text;
using Karvel.Common.Domain;
using Karvel.Common.Json;
using Xunit;

namespace Karvel.Common.Tests.Domain;

public class WireFormsTests
{
    private const string TERRITORY_JSON =
        "{\"V\":[1234,3,56,58,10500000,10501000,20250000,20251000,10500300,20250300,400,0,0],"
        + "\"C\":{\"V\":\"10500000,20250000,1000,0,-500,1000\"},\"I\":\"Q0A7\"}";

    /// <summary>
    /// The full form includes the member list, the towers and the trees, so the round trip passes
    /// through the list encodings as well as the plain strings and slots.
    /// </summary>
    private const string KINGDOM_FULL_JSON =
        "{\"N\":\"Northmark\",\"U\":\"king1\",\"M\":{\"V\":\"member1, member2\"},\"I\":\"Q0A7\","
        + "\"VA\":{\"V\":[1,56,120,10500000,20250000,3,4,1250,5,4711,2,3]},"
        + "\"TO\":{\"V\":\"10500000,20250000,150\"},\"TR\":{\"V\":\"10501000,20250500,2\"}}";

    [Fact]
    public void TerritoryReadAndWrittenAgainGivesTheSameBytes() => AssertRoundTrip<Territory>(TERRITORY_JSON);

    [Fact]
    public void KingdomInFullFormReadAndWrittenAgainGivesTheSameBytes() => AssertRoundTrip<Kingdom>(KINGDOM_FULL_JSON);

    /// <summary>
    /// Comparing the text rather than the objects also catches a changed key order, number format
    /// or spacing.
    /// </summary>
    private static void AssertRoundTrip<T>(string json)
    {
        T value = WireJson.Deserialize<T>(Encoding.UTF8.GetBytes(json));
        Assert.Equal(json, Encoding.UTF8.GetString(WireJson.Serialize(value)));
    }
}
