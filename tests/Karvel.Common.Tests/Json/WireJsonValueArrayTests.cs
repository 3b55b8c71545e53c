/*
 * Exercises how WireJson reads and writes long arrays, mostly through KeptArray of OmissionSample,
 * whose JSON name is "L", and once through a bare long[] root. Each test hands UTF-8 bytes of
 * hand-built JSON to the deserializer, then compares the array or the Path of the
 * WireJsonException. Random values come from fixed seeds, so a failing case repeats.
 */
using System.Text;
using Karvel.Common.Json;
using Karvel.Common.Tests.Json.Contracts;
using Xunit;

namespace Karvel.Common.Tests.Json;

/// <summary>Arrays of 64-bit integers, the packed slots of every record, read and written through their own path.</summary>
public class WireJsonValueArrayTests
{
    private static OmissionSample Read(string json) => WireJson.Deserialize<OmissionSample>(Encoding.UTF8.GetBytes(json));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(31)]
    [InlineData(32)]
    [InlineData(33)]
    [InlineData(1000)]
    public void ArraysOfAnyLengthReadBackExactly(int length)
    {
        var random = new Random(length);
        // Every third value spans the long range and the others are non-negative ints, so short
        // and long digit runs alternate in one array.
        long[] values = Enumerable.Range(0, length).Select(i => i % 3 == 0 ? random.NextInt64(long.MinValue, long.MaxValue) : random.Next()).ToArray();
        if (length > 1)
        {
            // NextInt64 excludes its upper bound and would not yield long.MaxValue, so both
            // extremes are planted.
            values[0] = long.MinValue;
            values[^1] = long.MaxValue;
        }
        string json = "{\"L\":[" + string.Join(",", values) + "]}";

        OmissionSample read = Read(json);

        Assert.Equal(values, read.KeptArray);
        Assert.Contains("\"L\":[" + string.Join(",", values) + "]", Encoding.UTF8.GetString(WireJson.Serialize(read)), StringComparison.Ordinal);
    }

    [Fact]
    public void IntegersOfEveryLengthReadExactlyWhereverTheyStand()
    {
        var random = new Random(5);
        for (int digits = 1; digits <= 19; digits++)
        {
            long low = digits == 1 ? 0 : (long)Math.Pow(10, digits - 1);
            // For three digits the range is 100 to 999. Ten to the 19th exceeds long, hence the
            // cap, and the cast precedes the subtraction because double cannot hold 10^18 - 1
            // exactly.
            long high = digits == 19 ? long.MaxValue : (long)Math.Pow(10, digits) - 1;
            long[] values = [low, high, -low, -high, random.NextInt64(low, high), -random.NextInt64(low, high)];
            string list = string.Join(",", values);

            // First at the very start of the input, then deep inside it.
            Assert.Equal(values, WireJson.Deserialize<long[]>(Encoding.UTF8.GetBytes("[" + list + "]")));
            Assert.Equal(values, Read("{\"Unknown\":\"padding\",\"L\":[" + list + "]}").KeptArray);
        }
        Assert.Equal(new long[] { 0, 7 }, WireJson.Deserialize<long[]>(Encoding.UTF8.GetBytes("[-0,7]")));
    }

    [Fact]
    public void EachReadGetsAnArrayOfItsOwn()
    {
        OmissionSample first = Read("{\"L\":[1,2,3]}");
        OmissionSample second = Read("{\"L\":[4]}");

        // Checked only after the second read: a buffer shared between reads would show here as
        // 4,2,3.
        Assert.Equal(new long[] { 1, 2, 3 }, first.KeptArray!);
        Assert.Equal(new long[] { 4 }, second.KeptArray!);
        Assert.Null(Read("{\"L\":null}").KeptArray);
    }

    [Theory]
    [InlineData("{\"L\":[1,\"2\"]}", "L[1]")]
    [InlineData("{\"L\":[1,2,1.5]}", "L[2]")]
    [InlineData("{\"L\":[12345,1e3]}", "L[1]")]
    [InlineData("{\"L\":[12345,-12E1]}", "L[1]")]
    [InlineData("{\"L\":[12345,1.0]}", "L[1]")]
    [InlineData("{\"L\":[12345,1234567.5]}", "L[1]")]
    [InlineData("{\"L\":[9223372036854775808]}", "L[0]")]
    [InlineData("{\"L\":[-9223372036854775809]}", "L[0]")]
    [InlineData("{\"L\":[null]}", "L[0]")]
    [InlineData("{\"L\":[[1]]}", "L[0]")]
    [InlineData("{\"L\":{\"V\":1}}", "L")]
    [InlineData("{\"L\":7}", "L")]
    public void ElementsThatAreNo64BitIntegerFailWithTheirPath(string json, string path)
    {
        var failure = Assert.Throws<WireJsonException>(() => Read(json));

        // Indexes count from zero, and the path stops at "L" when the value is no array. A
        // fraction or exponent fails even for a whole value such as 1.0 or 1e3.
        Assert.Equal(path, failure.Path);
    }

    [Theory]
    [InlineData("{\"L\":[1,2")]
    [InlineData("{\"L\":[1,2,]}")]
    [InlineData("{\"L\":[1 2]}")]
    public void TruncatedOrMalformedArraysFail(string json)
    {
        Assert.Throws<WireJsonException>(() => Read(json));
    }
}
