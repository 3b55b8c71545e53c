/*
 * Covers the lists that travel as one text under "V": IntList, StringList, Vector2dList,
 * Vector3dList, and ListSeri with codec functions passed in. A list that was read keeps the
 * received text and writes it back unaltered until an element changes; from then on the text is
 * built from the elements. The tests use Read and Write at the end of the class to pass through
 * WireJson, and look at StringRepresentation to see the text directly.
 */
using System.Text;
using Karvel.Common.Json;
using Karvel.Common.Lists;
using Xunit;

namespace Karvel.Common.Tests.Lists;

public class ListSeriTests
{
    [Fact]
    public void AnIntListTravelsAsOneTextAndReadsBackItsValues()
    {
        var list = new IntList([3, 17, 42]);
        Assert.Equal("{\"V\":\"3,17,42\"}", Write(list));

        IntList read = Read<IntList>("{\"V\":\"3,17,42\"}");
        Assert.Equal(3, read.Count);
        Assert.Equal([3, 17, 42], read);
    }

    /// <summary>
    /// Each row holds a label, a change to the list 3,17,42 and the JSON due afterwards. No row
    /// expects the starting text, so a change that failed to discard the received text would be
    /// noticed.
    /// </summary>
    public static TheoryData<string, Action<IntList>, string> Changes => new()
    {
        { "add", list => list.Add(5), "{\"V\":\"3,17,42,5\"}" },
        { "remove", list => list.Remove(17), "{\"V\":\"3,42\"}" },
        { "remove at", list => list.RemoveAt(0), "{\"V\":\"17,42\"}" },
        { "insert", list => list.Insert(1, -1), "{\"V\":\"3,-1,17,42\"}" },
        { "set", list => list[2] = 0, "{\"V\":\"3,17,0\"}" },
        { "add range", list => list.AddRange([7, 8]), "{\"V\":\"3,17,42,7,8\"}" },
        { "clear", list => list.Clear(), "{\"V\":\"\"}" },
        { "for each", list => list.ForEach(v => v * 2), "{\"V\":\"6,34,84\"}" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeOfAReceivedListIsWrittenInsteadOfTheReceivedText(string change, Action<IntList> apply, string expected)
    {
        IntList list = Read<IntList>("{\"V\":\"3,17,42\"}");
        apply(list);
        // The label serves as the failure message and names the change that went wrong.
        Assert.True(expected == Write(list), change);
    }

    [Fact]
    public void ReadingNeverDropsTheReceivedText()
    {
        // "+17" and "042" parse as 17 and 42, but a text rebuilt from the elements would read
        // 3,17,42. The odd spelling therefore reveals whether counting, searching or copying
        // discarded the received text.
        IntList list = Read<IntList>("{\"V\":\"3,+17,042\"}");
        Assert.Equal(3, list.Count);
        bool holds17 = list.Contains(17);
        Assert.True(holds17);
        Assert.Equal(2, list.IndexOf(42));
        var copy = new int[4];
        list.CopyTo(copy, 1);
        Assert.Equal([0, 3, 17, 42], copy);
        Assert.Equal("3,+17,042", list.StringRepresentation);
        Assert.Equal("{\"V\":\"3,+17,042\"}", Write(list));
    }

    [Fact]
    public void AListWithNeitherTextNorElementsCountsZeroAndWritesAnEmptyText()
    {
        // An object without "V" leaves the text null, yet the list behaves as empty. A list made
        // in code writes an empty text instead of leaving "V" out.
        var list = Read<Vector2dList>("{}");
        Assert.Null(list.StringRepresentation);
        Assert.Empty(list);
        Assert.Equal(-1, list.IndexOf(default));
        Assert.Equal("{\"V\":\"\"}", Write(new Vector2dList()));
        Assert.Equal("Count = 0", list.ToString());
    }

    [Fact]
    public void StringRepresentationBuildsTheTextOnceAndKeepsItUntilAChange()
    {
        var list = new IntList([1, 2]);
        string? first = list.StringRepresentation;
        Assert.Equal("1,2", first);
        // Compares references, so a second build with equal characters would fail.
        Assert.Same(first, list.StringRepresentation);
        list.Add(3);
        Assert.Equal("1,2,3", list.StringRepresentation);
    }

    [Theory]
    [InlineData("{\"V\":\"alpha, beta\"}", new[] { "alpha", "beta" })]
    [InlineData("{\"V\":\"\"}", new string[0])]
    [InlineData("{}", new string[0])]
    [InlineData("{\"V\":\"solo\"}", new[] { "solo" })]
    [InlineData("{\"V\":\", a, , b, \"}", new[] { "a", "b" })]
    [InlineData("{\"V\":\"a,b\"}", new[] { "a,b" })]
    public void AStringListSplitsOnCommaSpaceAndDropsEmptyNames(string json, string[] names)
    {
        // The separator is a comma followed by a space. ", a, , b, " therefore splits into five
        // pieces, three of them empty and dropped, while "a,b" stays one name.
        Assert.Equal(names, Read<StringList>(json));
    }

    [Fact]
    public void AStringListJoinsItsNamesWithCommaSpace()
    {
        var names = new StringList(["member1", "member2"]);
        Assert.Equal("{\"V\":\"member1, member2\"}", Write(names));
        Assert.Equal(names, Read<StringList>(Write(names)));
    }

    [Fact]
    public void ForEachOverAReceivedPointListChangesEveryPointAndTheNextText()
    {
        // Coordinates are in millionths and each later point holds its x and y as offsets from the
        // point before, with z as it stands. The second point is thus 10.501, 20.2505, 3 before
        // the shift.
        var towers = Read<Vector3dList>("{\"V\":\"10500000,20250000,150,1000,500,3\"}");
        towers.ShiftCoordinates2D(new(1, -1));
        Assert.Equal([new(11.5, 19.25, 150), new(11.501, 19.2505, 3)], towers);
        // Both points move by the same amount, so only the first pair changes and the offsets
        // 1000,500 remain.
        Assert.Equal("{\"V\":\"11500000,19250000,150,1000,500,3\"}", Write(towers));

        var trip = Read<Vector2dList>("{\"V\":\"10500000,20250000,1000,500\"}");
        trip.ShiftCoordinates2D(new(-0.5, 0.75));
        Assert.Equal("{\"V\":\"10000000,21000000,1000,500\"}", Write(trip));
    }

    [Theory]
    [InlineData("{\"V\":\"1,2,x\"}", typeof(IntList))]
    [InlineData("{\"V\":\"1,2,3\"}", typeof(Vector2dList))]
    [InlineData("{\"V\":\"1,2,3,4\"}", typeof(Vector3dList))]
    [InlineData("{\"V\":\"99999999999999999999999\"}", typeof(IntList))]
    public void AMalformedTextFailsTheRead(string json, Type listType)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(json);
        var error = Assert.Throws<WireJsonException>(() =>
        {
            if (listType == typeof(IntList))
            {
                WireJson.Deserialize<IntList>(bytes);
            }
            else if (listType == typeof(Vector2dList))
            {
                WireJson.Deserialize<Vector2dList>(bytes);
            }
            else
            {
                WireJson.Deserialize<Vector3dList>(bytes);
            }
        });
        // IsType demands the exact type, so the number too large for an int must also surface as a
        // FormatException and not as an OverflowException.
        Assert.IsType<FormatException>(error.InnerException);
    }

    [Fact]
    public void AListWithoutACodecKeepsItsElementsAndWritesNoText()
    {
        // With neither codec function there is no text to build, so "V" is left out, unlike the
        // empty text of a list that has a codec.
        var plain = new ListSeri<int>(null, null) { 1, 2 };
        Assert.Equal([1, 2], plain);
        Assert.Null(plain.StringRepresentation);
        Assert.Equal("{}", Write(plain));
        Assert.False(plain.IsReadOnly);
    }

    [Fact]
    public void ACustomCodecPairIsUsedBothWays()
    {
        // The writing function can be handed null, for which it returns an empty text.
        var letters = new ListSeri<char>(items => new string(items?.ToArray() ?? []), text => [.. text]) { 'a', 'b' };
        Assert.Equal("ab", letters.StringRepresentation);
        // The text was already built by the line above, so this Add must make the list discard it.
        letters.Add('c');
        Assert.Equal("abc", letters.StringRepresentation);
    }

    [Fact]
    public void EnumerationVisitsEveryElementInOrder()
    {
        var list = Read<IntList>("{\"V\":\"5,6,7\"}");
        var seen = new List<int>();
        foreach (int value in list)
        {
            seen.Add(value);
        }
        Assert.Equal([5, 6, 7], seen);
        // Index 3 is the first one past a list of three elements.
        Assert.Throws<ArgumentOutOfRangeException>(() => list[3]);
    }

    private static string Write<T>(T value) => Encoding.UTF8.GetString(WireJson.Serialize(value));

    private static T Read<T>(string json) => WireJson.Deserialize<T>(Encoding.UTF8.GetBytes(json));
}
