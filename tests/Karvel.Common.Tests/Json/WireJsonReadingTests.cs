/*
 * Pins down how WireJson turns JSON bytes into objects: which members are filled, which forms of
 * each scalar are accepted, and how failures are reported. Read and Fails encode a JSON string as
 * UTF-8 and call Deserialize; tests that need invalid UTF-8 or an oversized input build the bytes
 * themselves. Failures are checked through the Path, Reason and TargetType of the
 * WireJsonException, so changing those texts or the path format breaks tests here. The last tests
 * cover the limits on size and depth.
 */
using Xunit;
using System.Text;
using Karvel.Common.Geometry;
using Karvel.Common.Json;
using Karvel.Common.Tests.Json.Contracts;

namespace Karvel.Common.Tests.Json;

public class WireJsonReadingTests
{
    private static T Read<T>(string json) => WireJson.Deserialize<T>(Encoding.UTF8.GetBytes(json));

    /// <summary>
    /// Returns the exception so that the caller can check its path and reason.
    /// </summary>
    private static WireJsonException Fails<T>(string json) =>
        Assert.Throws<WireJsonException>(() => WireJson.Deserialize<T>(Encoding.UTF8.GetBytes(json)));

    [Fact]
    public void NoConstructorRunsSoMissingMembersStayNullZeroOrFalse()
    {
        ConstructorDefaults value = Read<ConstructorDefaults>("{}");

        Assert.Equal(0, value.Number);
        Assert.Null(value.Text);
        // 0 rather than 7, because field initializers run as part of the constructor, which
        // reading skips.
        Assert.Equal(0, value.Hidden);
    }

    [Fact]
    public void PrivateSettersAndReadOnlyFieldsAreFilled()
    {
        // R is a readonly field and T has a private setter; both are filled, and the members come
        // in reverse order.
        ConstructorDefaults value = Read<ConstructorDefaults>("""{"R":9,"T":"t","N":1}""");

        Assert.Equal((1, "t", 9), (value.Number, value.Text, value.Hidden));
    }

    [Fact]
    public void UnknownMembersOfAnyShapeAreIgnored()
    {
        OmissionSample value = Read<OmissionSample>(
            """{"x":{"deep":[1,{"a":null}]},"I":5,"__type":"Other:#Ns","y":[],"S":"s","z":-1.5e3,"w":"\/Date(0)\/"}""");

        Assert.Equal((5, "s"), (value.KeptInt, value.KeptString));
    }

    [Fact]
    public void MembersMayArriveInAnyOrder()
    {
        // The values 1 to 6 follow the order of the tuple below, so a value put in the wrong
        // member shows up at once.
        OrderedDerived value = Read<OrderedDerived>("""{"B":3,"a":2,"z":1,"A":4,"n":6,"C":5}""");

        Assert.Equal((1, 2, 3, 4, 5, 6), (value.BaseLate, value.BaseA, value.Second, value.First, value.Zeroth, value.NoOrder));
    }

    [Fact]
    public void EveryWrittenScalarReadsBack()
    {
        // Integers sit at an end of their range. The char is a quote, which needs escaping, and
        // the string mixes accents, a surrogate pair, a control character and a backslash. The
        // date stops at milliseconds, the unit of the wire format.
        var original = new ScalarSample
        {
            SByte = -128, Byte = 255, Short = -32768, UShort = 65535, Int = int.MinValue, UInt = uint.MaxValue,
            Long = long.MinValue, ULong = ulong.MaxValue, Float = 0.58f, Double = double.Epsilon, Bool = true,
            Char = '"', String = "Árvíztűrő\n🐉\u0001\\", Date = new DateTime(2025, 1, 2, 3, 4, 5, 678, DateTimeKind.Utc),
            Enum = ConsoleColor.Red, NullableInt = -7, Bytes = [0, 1, 254], Decimal = -0.001m,
        };

        ScalarSample copy = WireJson.Deserialize<ScalarSample>(WireJson.Serialize(original));

        Assert.Equivalent(original, copy, strict: true);
        // DateTime equality ignores Kind, so it is checked separately.
        Assert.Equal(DateTimeKind.Utc, copy.Date.Kind);
    }

    /// <summary>
    /// An offset such as +0200 is accepted but does not shift the result: 1600000000123+0200 still
    /// means 1600000000123 milliseconds after the epoch. -62135596800000 is DateTime.MinValue, the
    /// earliest date allowed.
    /// </summary>
    [Theory]
    [InlineData("\"\\/Date(0)\\/\"", 0L)]
    [InlineData("\"/Date(0)/\"", 0L)]
    [InlineData("\"/Date(-62135596800000)/\"", -62135596800000L)]
    [InlineData("\"/Date(1600000000123+0200)/\"", 1600000000123L)]
    [InlineData("\"\\/Date(86400000-0530)\\/\"", 86400000L)]
    [InlineData("\"\\u002fDate(5)\\u002F\"", 5L)]
    public void DatesAreReadInEveryAcceptedFormAsUtc(string json, long milliseconds)
    {
        ScalarSample value = Read<ScalarSample>("{\"dt\":" + json + "}");

        Assert.Equal(DateTime.UnixEpoch.AddMilliseconds(milliseconds), value.Date);
        Assert.Equal(DateTimeKind.Utc, value.Date.Kind);
    }

    /// <summary>
    /// Covers missing slashes, missing or broken digits, a two-digit offset, one millisecond before
    /// DateTime.MinValue, a count far past the maximum, and values that are not strings.
    /// </summary>
    [Theory]
    [InlineData("\"Date(0)\"")]
    [InlineData("\"/Date()/\"")]
    [InlineData("\"/Date(1x)/\"")]
    [InlineData("\"/Date(1+02)/\"")]
    [InlineData("\"/Date(1)\"")]
    [InlineData("\"/Date(999999999999999999)/\"")]
    [InlineData("\"/Date(-62135596800001)/\"")]
    [InlineData("0")]
    [InlineData("null")]
    public void MalformedDatesFail(string json)
    {
        WireJsonException failure = Fails<ScalarSample>("{\"dt\":" + json + "}");

        Assert.Equal("dt", failure.Path);
    }

    [Theory]
    [InlineData("\"\\u0041\\n\\/\\\"\\\\\\t\\b\\f\\r\\ud83d\\udc09\"", "A\n/\"\\\t\b\f\r🐉")]
    [InlineData("\"plain\"", "plain")]
    [InlineData("\"22099330,47550442,-176,-399\"", "22099330,47550442,-176,-399")]
    [InlineData("\"Árvíztűrő tükörfúrógép\"", "Árvíztűrő tükörfúrógép")]
    [InlineData("\"a longer text\\nwith an escape\"", "a longer text\nwith an escape")]
    [InlineData("null", null)]
    public void EveryStandardEscapeIsRead(string json, string? expected)
    {
        Assert.Equal(expected, Read<TextHolder>("{\"t\":" + json + "}").Text);
    }

    /// <summary>
    /// In turn: a lead byte without its continuation, a byte that UTF-8 never uses, and a surrogate
    /// encoded as three bytes, which UTF-8 forbids.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xC3 })]
    [InlineData(new byte[] { 0xFF, 0x41 })]
    [InlineData(new byte[] { 0xED, 0xA0, 0x80 })]
    public void TextsThatAreNotUtf8Fail(byte[] bad)
    {
        // The bad bytes sit inside a longer text, so checking only its start or end would miss
        // them.
        byte[] json = [.. "{\"t\":\"a longer text "u8, .. bad, .. " and more\"}"u8];

        Assert.Throws<WireJsonException>(() => WireJson.Deserialize<TextHolder>(json));
    }

    [Fact]
    public void EscapedMemberNamesMatch()
    {
        Assert.Equal(3, Read<EscapedNameSample>("""{"\u0056":3}""").Value);
    }

    [Fact]
    public void EnumsAcceptNumbersOutsideTheirNamesAndTheirNames()
    {
        // ConsoleColor has no name for 99, and the number is kept as it is.
        Assert.Equal((ConsoleColor)99, Read<ScalarSample>("""{"en":99}""").Enum);
        Assert.Equal(ConsoleColor.Blue, Read<ScalarSample>("""{"en":"Blue"}""").Enum);
    }

    /// <summary>
    /// Many rows lie one step past a limit: 256 for byte, 128 for sbyte, 2147483648 for int. 1e2
    /// fails for an int although it equals 100, because of how it is written, and a quoted "5" is
    /// not converted. 1e39 overflows float and 1e309 overflows double.
    /// </summary>
    [Theory]
    [InlineData("{\"by\":256}", "by")]
    [InlineData("{\"by\":-1}", "by")]
    [InlineData("{\"sb\":128}", "sb")]
    [InlineData("{\"in\":2147483648}", "in")]
    [InlineData("{\"in\":1.5}", "in")]
    [InlineData("{\"in\":1e2}", "in")]
    [InlineData("{\"in\":\"5\"}", "in")]
    [InlineData("{\"in\":null}", "in")]
    [InlineData("{\"ul\":-1}", "ul")]
    [InlineData("{\"fl\":1e39}", "fl")]
    [InlineData("{\"do\":1e309}", "do")]
    [InlineData("{\"bo\":0}", "bo")]
    [InlineData("{\"ch\":\"ab\"}", "ch")]
    [InlineData("{\"st\":5}", "st")]
    [InlineData("{\"bs\":\"***\"}", "bs")]
    [InlineData("{\"en\":\"Purple\"}", "en")]
    [InlineData("{\"ni\":true}", "ni")]
    public void ValuesOfTheWrongKindOrOutOfRangeFailWithTheirPath(string json, string path)
    {
        WireJsonException failure = Fails<ScalarSample>(json);

        Assert.Equal(path, failure.Path);
        Assert.Equal(typeof(ScalarSample), failure.TargetType);
        Assert.StartsWith("Cannot read ScalarSample at " + path, failure.Message);
    }

    [Fact]
    public void NestedFailuresNameTheirFullPath()
    {
        WireJsonException failure = Fails<ContainerSample>("""{"q":[{"I":1},{"O":{"I":"x"}}]}""");

        // Indexes count from zero: the first element of q is valid and the second fails inside its
        // nested object.
        Assert.Equal("q[1].O.I", failure.Path);
    }

    /// <summary>
    /// Rows with a reason part also pin the wording. The others hold what strict JSON forbids, such
    /// as a trailing comma, a comment, single quotes, a leading zero or a second value after the
    /// object.
    /// </summary>
    [Theory]
    [InlineData("", "JSON")]
    [InlineData("   ", "")]
    [InlineData("null", "null")]
    [InlineData("[]", "expected an object")]
    [InlineData("5", "expected an object")]
    [InlineData("{\"I\":1} {}", "")]
    [InlineData("{\"I\":1,}", "")]
    [InlineData("{\"I\":1 /* c */}", "")]
    [InlineData("{'I':1}", "")]
    [InlineData("{\"I\":01}", "")]
    [InlineData("{\"I\":1,\"I\":2}", "appears twice")]
    [InlineData("{\"I\":1", "")]
    public void MalformedDocumentsFail(string json, string reasonPart)
    {
        WireJsonException failure = Fails<OmissionSample>(json);

        Assert.Contains(reasonPart, failure.Reason);
    }

    [Fact]
    public void MissingRequiredMemberFails()
    {
        Assert.Equal(1, Read<RequiredSample>("""{"need":1}""").Needed);
        // The reason must name the missing member by its wire name.
        Assert.Contains("\"need\"", Fails<RequiredSample>("""{"opt":1}""").Reason);
    }

    [Fact]
    public void StructsAndInterfaceTypedSequencesAreRebuilt()
    {
        // Y comes before X in p, and the element of s has no Y, which therefore stays 0.
        ContainerSample value = Read<ContainerSample>("""{"p":{"Y":-2,"X":1},"q":[{"I":4}],"r":["a","b"],"s":[{"X":5}]}""");

        Assert.Equal(new Int2(1, -2), value.Point);
        Assert.Equal(4, Assert.Single(value.Sequence!).KeptInt);
        Assert.Equal(["a", "b"], value.Names!);
        Assert.Equal(new Int2(5, 0), Assert.Single(value.Points!));
    }

    [Fact]
    public void InvalidUtf8InAStringFails()
    {
        // 0x28 is an opening parenthesis, not the continuation byte that 0xC3 requires.
        byte[] json = [.. "{\"t\":\""u8, 0xC3, 0x28, .. "\"}"u8];

        Assert.Throws<WireJsonException>(() => WireJson.Deserialize<TextHolder>(json));
    }

    [Fact]
    public void LoneEscapedSurrogateFails()
    {
        Fails<TextHolder>("{\"t\":\"\\ud800\"}");
    }

    [Fact]
    public void InputOverTheSizeLimitIsRefusedBeforeParsing()
    {
        // One byte over the limit. Zero bytes are not JSON either, so a reason that mentions the
        // limit shows that size is checked before content.
        byte[] huge = new byte[WireJson.MAX_INPUT_BYTES + 1];

        Assert.Contains("limit", Assert.Throws<WireJsonException>(() => WireJson.Deserialize<OmissionSample>(huge)).Reason);
    }

    /// <summary>
    /// Tests one level below and one above MAX_DEPTH; the limit itself is not pinned.
    /// </summary>
    [Theory]
    [InlineData(WireJson.MAX_DEPTH - 1, false)]
    [InlineData(WireJson.MAX_DEPTH + 1, true)]
    public void NestingDeeperThanTheLimitFails(int depth, bool fails)
    {
        // Depth 2 gives {"n":{"n":null}}.
        string json = string.Concat(Enumerable.Repeat("{\"n\":", depth)) + "null" + new string('}', depth);

        if (fails)
        {
            Fails<SelfReferencing>(json);
        }
        else
        {
            Assert.NotNull(Read<SelfReferencing>(json).Next);
        }
    }

    [Fact]
    public void DeeplyNestedUnknownMembersAreBoundedToo()
    {
        // The arrays sit under a name the contract lacks, so the depth limit must hold while
        // skipping as well.
        string json = "{\"x\":" + new string('[', 100_000) + new string(']', 100_000) + "}";

        Fails<OmissionSample>(json);
    }

    [Fact]
    public void ByteArrayOverloadNeedsAnArray()
    {
        // The cast selects the byte[] overload. Converting a null array to a span would give an
        // empty span and hide the mistake.
        Assert.Throws<ArgumentNullException>(() => WireJson.Deserialize<OmissionSample>((byte[])null!));
    }
}
