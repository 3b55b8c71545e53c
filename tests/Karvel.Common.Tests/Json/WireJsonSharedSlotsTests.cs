/*
 * Checks how WireJson reads, changes and writes the slots of a Territory. The helpers build the
 * received text from a value array, so one string serves both as input and as the expected output.
 * Single territories cover the forms an array can take, while answers holding two or three
 * territories cover isolation between neighbours and error paths. The order of calls matters: a
 * write before Values is read and a write after it exercise the two states a territory's slots can
 * be in.
 */
using System.Text;
using Karvel.Common.Domain;
using Karvel.Common.Json;
using Karvel.Common.Messages;
using Xunit;

namespace Karvel.Common.Tests.Json;

/// <summary>
/// A received territory's slots are kept among the other territories' of its answer until its value array is asked
/// for: every form must still read to the same slots and write back byte for byte, and a change to one territory's
/// slots must reach that territory only.
/// </summary>
public class WireJsonSharedSlotsTests
{
    private const string POINTS = """{"V":"10500000,20250000,1000,0,-500,1000"}""";

    private static string TerritoryJson(string values) => $$"""{"V":{{values}},"C":{{POINTS}},"I":"Q0A7"}""";

    /// <summary>
    /// Three dollar signs make three braces the interpolation mark, so the two closing braces at
    /// the end stay literal text.
    /// </summary>
    private static string AnswerJson(params string[] values) =>
        $$$"""{"TCP":{"T":[{{{string.Join(",", values.Select(TerritoryJson))}}}],"Q":{"V":""},"C":false}}""";

    private static T Read<T>(string json) => WireJson.Deserialize<T>(Encoding.UTF8.GetBytes(json));

    private static string Write<T>(T value) => Encoding.UTF8.GetString(WireJson.Serialize(value));

    /// <summary>
    /// Thirteen slots that differ between territories only in the first, the id, so a slot landing
    /// in the wrong territory shows up in the comparison.
    /// </summary>
    private static string Slots(int id) => $"[{id},1,3,100,10500000,10501000,20250000,20251000,10500300,20250300,400,0,0]";

    /// <summary>
    /// The rows straddle the 32-bit limits: 2147483647 and -2147483648 still fit an int, while
    /// 2147483648 and -2147483649 are one past it and need a long. Short, overlong, empty and null
    /// arrays must keep their exact length and form.
    /// </summary>
    public static TheoryData<string, long[]?> Forms => new()
    {
        // value array as received (and written back), the slots it holds (null: none)
        { Slots(7), [7, 1, 3, 100, 10500000, 10501000, 20250000, 20251000, 10500300, 20250300, 400, 0, 0] },
        { "[7,1,3,100,5,6,7,8]", [7, 1, 3, 100, 5, 6, 7, 8] },
        { "[7,1,3,100,5,6,7,8,9,10,11,0,0,42]", [7, 1, 3, 100, 5, 6, 7, 8, 9, 10, 11, 0, 0, 42] },
        { "[-9223372036854775808,9223372036854775807,-1,0]", [long.MinValue, long.MaxValue, -1, 0] },
        { "[2147483647,-2147483648,-1,0]", [int.MaxValue, int.MinValue, -1, 0] },
        { "[7,2147483648,-2147483649]", [7, 2147483648L, -2147483649L] },
        { "[]", [] },
        { "null", null },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Every_form_of_a_value_array_reads_to_its_slots_and_writes_back_before_and_after_it_is_asked_for(string received, long[]? slots)
    {
        Territory territory = Read<Territory>(TerritoryJson(received));

        Assert.Equal(TerritoryJson(received), Write(territory));
        // Asking for zero slots tells an empty array from an absent one: "[]" gives true, "null"
        // gives false.
        Assert.Equal(slots is not null, territory.HasSlots(0));
        Assert.Equal(slots is { Length: >= Territory.VALUE_ARRAY_SIZE }, territory.HasSlots(Territory.VALUE_ARRAY_SIZE));
        if (slots is { Length: > 0 })
        {
            Assert.Equal(slots[0], territory.GetLong(0));
            Assert.Equal(slots[^1], territory.GetLong(slots.Length - 1));
            Assert.Throws<ArgumentOutOfRangeException>(() => territory.GetLong(slots.Length));
        }
        // Values is first read here, after the write and the single-slot reads above, so those ran
        // without it. The write that follows must give the same bytes again.
        Assert.Equal(slots, territory.Values);
        Assert.Equal(TerritoryJson(received), Write(territory));
    }

    [Fact]
    public void A_territory_without_a_value_array_writes_it_as_null_and_has_no_slots()
    {
        Territory territory = Read<Territory>($$"""{"C":{{POINTS}},"I":"Q0A7"}""");

        Assert.False(territory.HasSlots(0));
        // An absent array throws InvalidOperationException, unlike an index past the end of an
        // existing one, which throws ArgumentOutOfRangeException.
        Assert.Throws<InvalidOperationException>(() => territory.GetLong(0));
        Assert.Equal(TerritoryJson("null"), Write(territory));
    }

    /// <summary>
    /// Each row starts from Slots(2). Moving adds to the old value, so 10500000 - 1000000 is
    /// written as 9500000. The rows with 5000000000 store a value no int can hold, and the slots
    /// around it must survive that.
    /// </summary>
    public static TheoryData<string, Action<Territory>, string> Changes => new()
    {
        // change, applied to the middle territory, its value array as then written
        { "a slot set", t => t.SetLong(Territory.SLOT_AREA, 5_000), "[2,1,3,5000,10500000,10501000,20250000,20251000,10500300,20250300,400,0,0]" },
        { "a slot moved", t => t.AddInt(Territory.SLOT_MIN_X, -1_000_000), "[2,1,3,100,9500000,10501000,20250000,20251000,10500300,20250300,400,0,0]" },
        { "a slot of the array asked for", t => t.Values![Territory.SLOT_VERSION] = 9, "[2,9,3,100,10500000,10501000,20250000,20251000,10500300,20250300,400,0,0]" },
        { "a slot set after the array was asked for", t => { _ = t.Values; t.SetInt(Territory.SLOT_KINGDOM_ID, 8); }, "[2,1,8,100,10500000,10501000,20250000,20251000,10500300,20250300,400,0,0]" },
        { "a slot set beyond 32 bits", t => t.SetLong(Territory.SLOT_AREA, 5_000_000_000), "[2,1,3,5000000000,10500000,10501000,20250000,20251000,10500300,20250300,400,0,0]" },
        { "a slot set beyond 32 bits, then one moved", t => { t.SetLong(Territory.SLOT_AREA, -5_000_000_000); t.AddInt(Territory.SLOT_MAX_Y, 9); }, "[2,1,3,-5000000000,10500000,10501000,20250000,20251009,10500300,20250300,400,0,0]" },
        { "a new array", t => t.Values = [2, 1], "[2,1]" },
        { "no array", t => t.Values = null, "null" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_one_received_territory_reaches_that_territory_only(string change, Action<Territory> apply, string written)
    {
        TerritoriesResponse answer = Read<TerritoriesResponse>(AnswerJson(Slots(1), Slots(2), Slots(3)));
        Territory[] territories = [.. answer.TerritoryChangesPack!.Territories];

        apply(territories[1]);

        string expected = AnswerJson(Slots(1), written, Slots(3)), actual = Write(answer);
        Assert.True(expected == actual, $"{change}: expected {expected}, written {actual}");
        // Values of the neighbours is read only after the answer was written, so they are checked
        // both as serialized and as arrays.
        Assert.Equal(Slots(1), "[" + string.Join(",", territories[0].Values!) + "]");
        Assert.Equal(Slots(3), "[" + string.Join(",", territories[2].Values!) + "]");
    }

    [Theory]
    [InlineData("[1,\"2\"]", "TCP.T[1].V[1]")]
    [InlineData("[1,2,1.5]", "TCP.T[1].V[2]")]
    [InlineData("[9223372036854775808]", "TCP.T[1].V[0]")]
    [InlineData("[null]", "TCP.T[1].V[0]")]
    [InlineData("7", "TCP.T[1].V")]
    [InlineData("{\"V\":1}", "TCP.T[1].V")]
    public void A_malformed_value_array_fails_the_whole_answer_with_its_path(string values, string path)
    {
        // The first territory is well formed and the second is not, hence T[1] in each path. A bad
        // element adds its own index, while a value that is no array at all stops at V.
        // 9223372036854775808 is one more than a long can hold.
        var failure = Assert.Throws<WireJsonException>(() => Read<TerritoriesResponse>(AnswerJson(Slots(1), values)));

        Assert.Equal(path, failure.Path);
    }
}
