/*
 * Pins the exact text that WireJson.Serialize produces: member order, left-out defaults, the forms
 * of numbers, strings and dates, and the exceptions for what it refuses. Most tests fill a sample
 * contract, pass it through Write, which decodes the UTF-8 bytes, and compare the whole text.
 * Where a single member matters, Assert.Contains looks for its fragment, and the other members may
 * hold anything.
 */
using Xunit;
using System.Text;
using Karvel.Common.Geometry;
using Karvel.Common.Json;
using Karvel.Common.Tests.Json.Contracts;

namespace Karvel.Common.Tests.Json;

public class WireJsonWritingTests
{
    private static string Write<T>(T value) => Encoding.UTF8.GetString(WireJson.Serialize(value));

    [Fact]
    public void BaseMembersComeFirstThenOrderThenOrdinalName()
    {
        // Each member holds its own digit, so the output shows the order: 1 and 2 from the base,
        // then 6 without an order, then 5, 4 and 3 by order. The 7 must not appear, and z before a
        // shows that the name alone does not decide.
        var value = new OrderedDerived { BaseLate = 1, BaseA = 2, Second = 3, First = 4, Zeroth = 5, NoOrder = 6, NotAMember = 7 };

        Assert.Equal("""{"z":1,"a":2,"n":6,"C":5,"A":4,"B":3}""", Write(value));
    }

    [Fact]
    public void DefaultsOfOmittedMembersAreLeftOutAndOthersWrittenAsNull()
    {
        Assert.Equal("""{"I":0,"S":null,"L":null,"O":null}""", Write(new OmissionSample()));
    }

    [Fact]
    public void NonDefaultOmittableMembersAreWritten()
    {
        // An empty string and an empty list are not defaults, since the default of a reference
        // type is null, so both are written. The nested sample shows that omission applies inside
        // a member too.
        var value = new OmissionSample
        {
            OmittedInt = -3, OmittedString = "", OmittedBool = true, OmittedEnum = DayOfWeek.Friday,
            OmittedList = [], KeptInt = 1, KeptString = "k", KeptArray = [1, -2], KeptObject = new OmissionSample(),
        };

        Assert.Equal(
            """{"i":-3,"s":"","b":true,"e":5,"l":[],"I":1,"S":"k","L":[1,-2],"O":{"I":0,"S":null,"L":null,"O":null}}""",
            Write(value));
    }

    [Fact]
    public void ScalarsUseTheirShortestExactForms()
    {
        var value = new ScalarSample
        {
            SByte = -128, Byte = 255, Short = -32768, UShort = 65535, Int = int.MinValue, UInt = uint.MaxValue,
            Long = long.MinValue, ULong = ulong.MaxValue, Float = 0.58f, Double = 0.1, Bool = true, Char = 'À',
            String = "x", Date = new DateTime(1970, 1, 1, 0, 0, 1, DateTimeKind.Utc), Enum = ConsoleColor.White,
            NullableInt = null, Bytes = [1, 2, 255], Decimal = 12.50m,
        };

        // One second after the epoch gives 1000 milliseconds, the bytes 1, 2, 255 give the Base64
        // text AQL/, and 12.50m keeps its last zero because a decimal carries its scale.
        Assert.Equal(
            "{\"sb\":-128,\"by\":255,\"sh\":-32768,\"us\":65535,\"in\":-2147483648,\"ui\":4294967295,\"lo\":-9223372036854775808," +
            "\"ul\":18446744073709551615,\"fl\":0.58,\"do\":0.1,\"bo\":true,\"ch\":\"À\",\"st\":\"x\",\"dt\":\"\\/Date(1000)\\/\"," +
            "\"en\":15,\"ni\":null,\"bs\":\"AQL/\",\"de\":12.50}",
            Write(value));
    }

    [Theory]
    [InlineData("plain", "\"plain\"")]
    [InlineData("quote\" backslash\\ slash/", "\"quote\\\" backslash\\\\ slash/\"")]
    [InlineData("\n\r\t\b\f", "\"\\n\\r\\t\\b\\f\"")]
    [InlineData("\u0000\u001f\u007f", "\"\\u0000\\u001f\u007f\"")]
    [InlineData("Árvíztűrő 🐉 <&'>", "\"Árvíztűrő 🐉 <&'>\"")]
    [InlineData("", "\"\"")]
    public void StringsEscapeOnlyQuoteBackslashAndControlCharacters(string text, string expected)
    {
        Assert.Equal("{\"t\":" + expected + "}", Write(new TextHolder { Text = text }));
    }

    [Fact]
    public void OutputIsUtf8WithoutByteOrderMarkAndWithoutWhiteSpace()
    {
        byte[] bytes = WireJson.Serialize(new ContainerSample { Point = new Int2(1, -2), Names = ["a b"] });

        // EF is the first byte of the UTF-8 byte order mark.
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.Equal("""{"p":{"X":1,"Y":-2},"q":null,"r":["a b"],"s":null}""", Encoding.UTF8.GetString(bytes));
    }

    [Theory]
    [InlineData(0L, DateTimeKind.Utc, "\\/Date(0)\\/")]
    [InlineData(-1L, DateTimeKind.Utc, "\\/Date(-1)\\/")]
    [InlineData(1_600_000_000_123L, DateTimeKind.Unspecified, "\\/Date(1600000000123)\\/")]
    public void DatesAreMillisecondsSince1970(long milliseconds, DateTimeKind kind, string expected)
    {
        // SpecifyKind changes the kind and leaves the clock reading alone, so the Unspecified row
        // proves that such a date is written as if it were UTC.
        var date = DateTime.SpecifyKind(DateTime.UnixEpoch.AddMilliseconds(milliseconds), kind);

        Assert.Contains("\"dt\":\"" + expected + "\"", Write(new ScalarSample { Date = date }));
    }

    [Fact]
    public void LocalDatesAreWrittenAsTheirUtcInstant()
    {
        var utc = new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc);
        // Taken from the UTC value before the conversion, so the expected number does not depend
        // on the time zone of the machine.
        long expected = (long)(utc - DateTime.UnixEpoch).TotalMilliseconds;

        Assert.Contains($"\\/Date({expected})\\/", Write(new ScalarSample { Date = utc.ToLocalTime() }));
    }

    [Theory]
    [InlineData(float.NaN, "\"NaN\"")]
    [InlineData(float.PositiveInfinity, "\"Infinity\"")]
    [InlineData(float.NegativeInfinity, "\"-Infinity\"")]
    [InlineData(1e-7f, "1E-07")]
    [InlineData(16777216f, "16777216")]
    public void FloatsHaveARoundTripForm(float value, string expected)
    {
        // The closing comma keeps 16777216 from matching the start of a longer number. NaN and the
        // infinities are quoted because JSON has no number for them.
        Assert.Contains("\"fl\":" + expected + ",", Write(new ScalarSample { Float = value }));
    }

    [Fact]
    public void PlainTypesWriteTheirPublicFieldsAndReadWritePropertiesByName()
    {
        Assert.Equal("""{"Alpha":"a","Zeta":3}""", Write(new PlainSample { Zeta = 3, Alpha = "a", Ignored = 9 }));
    }

    [Fact]
    public void SequencesOfAnyEnumerableKindAreArrays()
    {
        // The Select query is lazy and is no collection, so the writer has to enumerate it. Point
        // stays unset and still appears as zeros, being a struct.
        var value = new ContainerSample
        {
            Sequence = Enumerable.Range(1, 2).Select(i => new OmissionSample { KeptInt = i }),
            Points = [new Int2(3, 4)],
        };

        Assert.Equal(
            """{"p":{"X":0,"Y":0},"q":[{"I":1,"S":null,"L":null,"O":null},{"I":2,"S":null,"L":null,"O":null}],"r":null,"s":[{"X":3,"Y":4}]}""",
            Write(value));
    }

    [Fact]
    public void ACyclicGraphFailsInsteadOfOverflowingTheStack()
    {
        var node = new SelfReferencing();
        node.Next = node;

        // A stack overflow would end the test process, whereas this exception can be caught and
        // checked.
        Assert.Throws<InvalidOperationException>(() => WireJson.Serialize(node));
    }

    [Fact]
    public void TypesThatCannotTravelFailOnFirstUse()
    {
        Assert.Throws<InvalidOperationException>(() => WireJson.Serialize(new GetterOnlyMember()));
        Assert.Throws<InvalidOperationException>(() => WireJson.Serialize(new DuplicateNames()));
        // The input holds no member at all, so the failure can only come from the type itself.
        Assert.Throws<InvalidOperationException>(() => WireJson.Deserialize<DuplicateNames>("{}"u8));
    }

    [Fact]
    public void NullRootIsRefused()
    {
        Assert.Throws<ArgumentNullException>(() => WireJson.Serialize<OmissionSample?>(null));
    }
}
