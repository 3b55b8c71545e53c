/*
 * Pins how typed values are packed into the 64-bit slots of a ValueArray and how the array travels
 * as JSON. Most tests put a raw long into a slot and read it through a typed getter, or write
 * through a setter and inspect the raw long. The conversions differ on purpose in what they do
 * with values that do not fit: integer reads drop high bits, while time and character reads throw.
 * Index errors and a missing array have their own exception types.
 */
using System.Text;
using Karvel.Common.Json;
using Karvel.Common.Records;
using Xunit;

namespace Karvel.Common.Tests.Records;

public class ValueArrayTests
{
    /// <summary>
    /// 4294967297 is 2^32 + 1, so its low 32 bits and its low byte are both 1; 511 is 0x1FF, whose
    /// low byte is 255. The bool looks at the whole slot: 4294967296 reads as int 0 and still as
    /// true.
    /// </summary>
    [Theory]
    [InlineData(4294967297L, 1, 1, true)]
    [InlineData(511L, 511, 255, true)]
    [InlineData(-1L, -1, 255, true)]
    [InlineData(0L, 0, 0, false)]
    [InlineData(4294967296L, 0, 0, true)]
    [InlineData(2147483648L, int.MinValue, 0, true)]
    public void NarrowReadsKeepTheLowBitsAndBoolIsAnyNonZero(long slot, int asInt, byte asByte, bool asBool)
    {
        var values = new ValueArray(1);
        values.SetLong(0, slot);
        Assert.Equal(slot, values.GetLong(0));
        Assert.Equal(asInt, values.GetInt(0));
        Assert.Equal(asByte, values.GetByte(0));
        Assert.Equal(asBool, values.GetBool(0));
    }

    [Fact]
    public void IntAndBoolWritesAreSignExtendedAndOneOrZero()
    {
        var values = new ValueArray(3);
        values.SetInt(0, -5);
        values.SetBool(1, true);
        values.SetBool(2, false);
        Assert.Equal(new long[] { -5, 1, 0 }, values.Values);
    }

    [Fact]
    public void ANewArrayHasItsSlotsAllZero()
    {
        Assert.Equal(new long[5], new ValueArray(5).Values);
        // Zero slots are a valid size and give an empty array, not null; only a negative size is
        // refused.
        Assert.Empty(new ValueArray(0).Values!);
        Assert.Throws<ArgumentOutOfRangeException>(() => new ValueArray(-1));
    }

    [Theory]
    [InlineData(12345L, 123.45f)]
    [InlineData(58L, 0.58f)]
    [InlineData(-250L, -2.5f)]
    [InlineData(0L, 0f)]
    public void AreaSlotsHoldHundredthsOfAHectare(long slot, float hectares)
    {
        var values = new ValueArray(1) { Values = [slot] };
        Assert.Equal(hectares, values.GetArea(0));
    }

    /// <summary>
    /// The scaled value loses its fraction: -0.019 becomes -1.9 and then -1, where rounding down
    /// would give -2. The 123.45f row is sensitive to precision: that float lies just below 123.45,
    /// and its product reaches 12345 only when rounded to float. Multiplied as double it is about
    /// 12344.9997 and would be cut to 12344.
    /// </summary>
    [Theory]
    [InlineData(0.014f, 1L)]
    [InlineData(123.45f, 12345L)]
    [InlineData(-0.019f, -1L)]
    [InlineData(0.0099f, 0L)]
    public void AreaWritesTruncateTowardZero(float hectares, long slot)
    {
        var values = new ValueArray(1);
        values.SetArea(0, hectares);
        Assert.Equal(slot, values.GetLong(0));
    }

    [Fact]
    public void TimeSlotsCountWholeSecondsFromYearOne()
    {
        // 62135596800 is the number of seconds from the start of year 1 to the start of 1970.
        var values = new ValueArray(1) { Values = [62135596800L] };
        DateTime epoch = values.GetTime(0);
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), epoch);
        Assert.Equal(DateTimeKind.Utc, epoch.Kind);

        // The 999 ms do not fit a slot of whole seconds and are dropped, so the value read back
        // ends at 12:30:15 exactly.
        values.SetTime(0, new DateTime(2024, 2, 29, 12, 30, 15, 999, DateTimeKind.Utc));
        Assert.Equal(ValueArray.UNIX_EPOCH_SECONDS + 1709209815L, values.GetLong(0));
        Assert.Equal(new DateTime(2024, 2, 29, 12, 30, 15, DateTimeKind.Utc), values.GetTime(0));
    }

    /// <summary>
    /// 315537897600 is the first second after the end of year 9999, and -1 the last one before year
    /// 1. The two long extremes would also overflow when scaled to ticks, and that must not wrap
    /// round into a valid date.
    /// </summary>
    [Theory]
    [InlineData(-1L)]
    [InlineData(315537897600L)]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    public void ATimeBeyondTheCalendarFailsWithAnOverflow(long slot)
    {
        var values = new ValueArray(1) { Values = [slot] };
        Assert.Throws<OverflowException>(() => values.GetTime(0));
    }

    [Theory]
    [InlineData(65L, 'A')]
    [InlineData(0L, '\0')]
    [InlineData(65535L, '\uFFFF')]
    public void CharSlotsHoldOneUtf16Unit(long slot, char expected)
    {
        var values = new ValueArray(1) { Values = [slot] };
        Assert.Equal(expected, values.GetChar(0));
    }

    /// <summary>
    /// 4294967361 is 2^32 + 65, so keeping only the low bits, as GetInt does, would wrongly yield
    /// 'A'.
    /// </summary>
    [Theory]
    [InlineData(65536L)]
    [InlineData(-1L)]
    [InlineData(4294967361L)]
    public void ACharSlotOutsideTheUtf16RangeFailsWithAnOverflow(long slot)
    {
        var values = new ValueArray(1) { Values = [slot] };
        Assert.Throws<OverflowException>(() => values.GetChar(0));
    }

    /// <summary>
    /// The slot is narrowed to int before the test for zero: 4294967296 has 32 zero low bits and so
    /// counts as no id, though the slot itself is not zero.
    /// </summary>
    [Theory]
    [InlineData(0L, null)]
    [InlineData(42L, 42)]
    [InlineData(-7L, -7)]
    [InlineData(4294967296L, null)]
    public void OptionalIdsReadZeroAsNone(long slot, int? expected)
    {
        var values = new ValueArray(1) { Values = [slot] };
        Assert.Equal(expected, values.GetOptionalId(0));
    }

    [Theory]
    [InlineData(10500000L, 10.5)]
    [InlineData(-1L, -0.000001)]
    public void CoordinateSlotsHoldMillionthsOfADegree(long slot, double degrees)
    {
        var values = new ValueArray(1) { Values = [slot] };
        Assert.Equal(degrees, values.GetCoordinate(0));
        // Writing back what was just read must restore the same slot, so the conversion through
        // double may not lose a millionth.
        values.SetCoordinate(0, values.GetCoordinate(0));
        Assert.Equal(slot, values.GetLong(0));
    }

    [Fact]
    public void AddIntWrapsAroundAndStoresSignExtended()
    {
        var values = new ValueArray(1);
        values.SetInt(0, int.MaxValue);
        values.AddInt(0, 1);
        // The slot must hold -2147483648; adding in 64 bits would have stored 2147483648 instead.
        Assert.Equal(int.MinValue, values.GetLong(0));
    }

    /// <summary>
    /// Index 3 equals the length and is the first one refused.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void ASlotBeyondTheArrayIsOutOfRangeAndTheArrayNeverGrows(int index)
    {
        var values = new ValueArray(3);
        Assert.Throws<ArgumentOutOfRangeException>(() => values.GetLong(index));
        Assert.Throws<ArgumentOutOfRangeException>(() => values.SetLong(index, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => values.GetChar(index));
        Assert.Equal(3, values.Values!.Length);
    }

    [Fact]
    public void AMissingArrayFailsOnTheFirstRead()
    {
        // Reading JSON without V succeeds and leaves Values null; the error comes only at the
        // first slot access, as InvalidOperationException and not as an index error.
        var values = WireJson.Deserialize<ValueArray>(Encoding.UTF8.GetBytes("{}"));
        Assert.Null(values.Values);
        Assert.Throws<InvalidOperationException>(() => values.GetInt(0));
        Assert.Throws<InvalidOperationException>(() => values.SetInt(0, 1));
    }

    /// <summary>
    /// An empty array and null stay distinct through a round trip, and 4294967297 shows that slots
    /// are not cut to 32 bits.
    /// </summary>
    [Theory]
    [InlineData("{\"V\":[1,-2,4294967297]}", new long[] { 1, -2, 4294967297 })]
    [InlineData("{\"V\":[]}", new long[0])]
    [InlineData("{\"V\":null}", null)]
    public void TravelsAsOneArrayMember(string json, long[]? values)
    {
        var read = WireJson.Deserialize<ValueArray>(Encoding.UTF8.GetBytes(json));
        Assert.Equal(values, read.Values);
        Assert.Equal(json, Encoding.UTF8.GetString(WireJson.Serialize(read)));
    }
}
