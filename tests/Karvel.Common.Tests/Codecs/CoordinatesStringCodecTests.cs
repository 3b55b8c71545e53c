/*
 * Checks the conversion of degrees to whole millionths and the text form of point lists built on
 * it. ToInt and ToEarth are tested first, with large seeded runs that look for counts lost to
 * floating-point rounding. The list tests then cover the format: an absolute first point, later
 * points as steps from the one before, and in three dimensions a third number that is not a step.
 * Malformed text must end in a FormatException and coordinates out of range in an
 * OverflowException.
 */
using Karvel.Common.Codecs;
using Karvel.Common.Geometry;
using Karvel.Common.Geometry.MathDouble;
using Xunit;

namespace Karvel.Common.Tests.Codecs;

public class CoordinatesStringCodecTests
{
    /// <summary>
    /// The value is multiplied by a million and cut towards zero: 10.0000125 is 10000012.5 counts
    /// and gives 10000012, while -1.5 counts gives -1 and not -2. The last two rows are the int
    /// limits.
    /// </summary>
    [Theory]
    [InlineData(10.0000125, 10000012)]
    [InlineData(-0.0000015, -1)]
    [InlineData(0.0000009, 0)]
    [InlineData(-0.0000009, 0)]
    [InlineData(47.4979, 47497900)]
    [InlineData(-122.419416, -122419416)]
    [InlineData(180.0, 180000000)]
    [InlineData(0.1234567999, 123456)]
    [InlineData(2147.483647, int.MaxValue)]
    [InlineData(-2147.483648, int.MinValue)]
    public void ToIntTruncatesTowardZero(double degrees, int expected)
    {
        Assert.Equal(expected, CoordinatesStringCodec.ToInt(degrees));
    }

    /// <summary>
    /// The first finite rows lie one count beyond the int limits; a plain unchecked cast would
    /// return some number here instead of failing.
    /// </summary>
    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    [InlineData(2147.483648)]
    [InlineData(-2147.483649)]
    [InlineData(1e300)]
    public void ToIntRefusesValuesOutsideTheCoordinateRange(double degrees)
    {
        Assert.Throws<OverflowException>(() => CoordinatesStringCodec.ToInt(degrees));
    }

    [Fact]
    public void ACountDecodedAndEncodedAgainGivesTheSameCountEverywhere()
    {
        var random = new Random(11);
        int lost = 0;
        for (int i = 0; i < 200_000; i++)
        {
            // The first half stays within 180 degrees either way, and the second spans nearly the
            // whole int range. Most counts divided by a million have no exact binary form, so the
            // product can land just under the whole number, where bare truncation would lose one.
            int count = i < 100_000 ? random.Next(-180_000_000, 180_000_001) : random.Next(int.MinValue, int.MaxValue);
            if (CoordinatesStringCodec.ToInt(CoordinatesStringCodec.ToEarth(count)) != count)
            {
                lost++;
            }
        }
        Assert.Equal(0, lost);
    }

    [Fact]
    public void ACountShiftedAndShiftedBackGivesTheSameCount()
    {
        var random = new Random(12);
        int lost = 0;
        for (int i = 0; i < 200_000; i++)
        {
            int count = random.Next(-180_000_000, 180_000_001);
            // Shifts are whole millionths, arbitrary fractions or multiples of 0.1. Subtracting
            // and adding them back rounds twice more, so the error can exceed that of the plain
            // round trip.
            var shift = random.Next(3) switch
            {
                0 => random.Next(-360_000_000, 360_000_001) / 1e6,
                1 => random.NextDouble() * 720 - 360,
                _ => random.Next(-1000, 1001) * 0.1,
            };
            double received = CoordinatesStringCodec.ToEarth(count) - shift;
            if (CoordinatesStringCodec.ToInt(received + shift) != count)
            {
                lost++;
            }
        }
        Assert.Equal(0, lost);
    }

    /// <summary>
    /// Limits the tolerance that the round trips need: a value 0.01 of a count short of the next
    /// whole still truncates, while one only 0.0000001 short, as in the last line, counts as having
    /// reached it.
    /// </summary>
    [Fact]
    public void RealPositionsBetweenTwoCountsStillTruncate()
    {
        Assert.Equal(10_000_000, CoordinatesStringCodec.ToInt(10.00000099));
        Assert.Equal(-10_000_000, CoordinatesStringCodec.ToInt(-10.00000099));
        Assert.Equal(10_000_000, CoordinatesStringCodec.ToInt(10.00000001));
        Assert.Equal(10_000_001, CoordinatesStringCodec.ToInt(10.0000009999999));
    }

    [Fact]
    public void ConvertsPairsBothWays()
    {
        Assert.Equal(new Int2(10500000, -20250000), CoordinatesStringCodec.ToInt2(new Vector2d(10.5, -20.25)));
        Assert.True(new Vector2d(10.5, -20.25).Equals(CoordinatesStringCodec.ToEarth(new Int2(10500000, -20250000))));
        Assert.True(new Vector2d(0.000001, 0).Equals(CoordinatesStringCodec.ToEarth(1, 0)));
        Assert.Equal(-0.000001, CoordinatesStringCodec.ToEarth(-1));
    }

    [Fact]
    public void PointListWritesTheFirstPointAbsoluteAndThenSteps()
    {
        var points = new List<Vector2d> { new(10.5, 20.25), new(10.501, 20.2505) };
        string text = CoordinatesStringCodec.EncodeLongXLatY(points);
        // The second point is 0.001 and 0.0005 degrees further on, hence steps of 1000 and 500.
        Assert.Equal("10500000,20250000,1000,500", text);
        Assert.Equal(points, CoordinatesStringCodec.DecodeToVector2dList(text));
    }

    [Fact]
    public void TowerListWritesStepsAndATruncatedThirdNumber()
    {
        Assert.Equal("10500000,20250000,250", CoordinatesStringCodec.EncodeLongXLatYIntZ([new Vector3d(10.5, 20.25, 250.9)]));
        var towers = new List<Vector3d> { new(10.5, 20.25, 150), new(10.501, 20.2505, -3) };
        string text = CoordinatesStringCodec.EncodeLongXLatYIntZ(towers);
        // X and Y are steps, but the third number stands for itself: -3 is written as it is, not
        // as -153 from the 150 before it.
        Assert.Equal("10500000,20250000,150,1000,500,-3", text);
        Assert.Equal(towers, CoordinatesStringCodec.DecodeToVector3dList(text));
    }

    [Fact]
    public void EmptyAndAbsentListsAndTextsGiveEmptyResults()
    {
        Assert.Equal("", CoordinatesStringCodec.EncodeLongXLatY([]));
        Assert.Equal("", CoordinatesStringCodec.EncodeLongXLatY(null));
        Assert.Equal("", CoordinatesStringCodec.EncodeLongXLatYIntZ([]));
        Assert.Equal("", CoordinatesStringCodec.EncodeLongXLatYIntZ(null));
        Assert.Empty(CoordinatesStringCodec.DecodeToVector2dList(""));
        Assert.Empty(CoordinatesStringCodec.DecodeToVector2dList(null));
        Assert.Empty(CoordinatesStringCodec.DecodeToVector3dList(""));
        Assert.Empty(CoordinatesStringCodec.DecodeToVector3dList(null));
    }

    /// <summary>
    /// The numbers are counted, not the commas: "1,2,3," holds three, because a trailing comma adds
    /// none, and leaves an X without its Y.
    /// </summary>
    [Theory]
    [InlineData("1,2,3")]
    [InlineData("1")]
    [InlineData("1,")]
    [InlineData("1,2,3,")]
    public void TwoDimensionalTextWithAMissingYFails(string text)
    {
        Assert.Equal("ERROR-7700", Assert.Throws<FormatException>(() => CoordinatesStringCodec.DecodeToVector2dList(text)).Message);
    }

    /// <summary>
    /// The count must be a multiple of three; 2, 4 and 5 numbers all fail, with a message different
    /// from the two-dimensional one.
    /// </summary>
    [Theory]
    [InlineData("1,2,3,4")]
    [InlineData("1,2")]
    [InlineData("1,2,3,4,5")]
    [InlineData("1,2,3,4,5,")]
    public void ThreeDimensionalTextWithAnIncompleteTripleFails(string text)
    {
        Assert.Equal("ERROR-7800", Assert.Throws<FormatException>(() => CoordinatesStringCodec.DecodeToVector3dList(text)).Message);
    }

    /// <summary>
    /// "1,,3,4," reads as 1, 0, 3, 4 and so makes two points.
    /// </summary>
    [Theory]
    [InlineData("1,2,3,4,", 2)]
    [InlineData("1,,3,4,", 2)]
    [InlineData("1,2,", 1)]
    public void ATrailingCommaAddsNoNumberButAnEmptyItemReadsAsZero(string text, int points)
    {
        Assert.Equal(points, CoordinatesStringCodec.DecodeToVector2dList(text).Count);
    }

    /// <summary>
    /// The row ending in a NUL character holds four complete numbers, so for the two-dimensional
    /// reader only that last character makes it fail.
    /// </summary>
    [Theory]
    [InlineData("10500000,20250000;1000,500")]
    [InlineData("10500000,2025e4")]
    [InlineData("10500000,20250000,1000,500\0")]
    [InlineData("99999999999999999999,1")]
    [InlineData("NaN,NaN")]
    public void HostileTextsFailWithAFormatError(string text)
    {
        Assert.Throws<FormatException>(() => CoordinatesStringCodec.DecodeToVector2dList(text));
        Assert.Throws<FormatException>(() => CoordinatesStringCodec.DecodeToVector3dList(text));
    }

    /// <summary>
    /// From -2000 to 2000 degrees is 4000000000 counts, too many for int, and the step is written
    /// in full. Narrowed to 32 bits it is -294967296; added to -2000000000 this wraps to
    /// 2000000000, the right count.
    /// </summary>
    [Fact]
    public void StepsBeyondThirtyTwoBitsWrapBackToTheRightPoint()
    {
        var points = new List<Vector2d> { new(-2000, -2000), new(2000, 2000), new(-2000, 0) };
        string text = CoordinatesStringCodec.EncodeLongXLatY(points);
        Assert.Equal("-2000000000,-2000000000,4000000000,4000000000,-4000000000,-2000000000", text);
        Assert.Equal(points, CoordinatesStringCodec.DecodeToVector2dList(text));
    }

    [Fact]
    public void SeededRandomPointListsSurviveTheRoundTripExactly()
    {
        var random = new Random(5);
        for (int round = 0; round < 300; round++)
        {
            int n = random.Next(0, 40);
            // Points are built from whole counts and whole third numbers, so truncation has
            // nothing to cut and the comparison can be exact; n can be 0, which covers the empty
            // list.
            var counts = Enumerable.Range(0, n)
                .Select(_ => (X: random.Next(-180_000_000, 180_000_001), Y: random.Next(-90_000_000, 90_000_001), Z: random.Next(-5, 1000)))
                .ToList();
            var points2 = counts.Select(c => CoordinatesStringCodec.ToEarth(c.X, c.Y)).ToList();
            var points3 = counts.Select(c => new Vector3d(c.X / 1e6, c.Y / 1e6, c.Z)).ToList();
            Assert.Equal(points2, CoordinatesStringCodec.DecodeToVector2dList(CoordinatesStringCodec.EncodeLongXLatY(points2)));
            Assert.Equal(points3, CoordinatesStringCodec.DecodeToVector3dList(CoordinatesStringCodec.EncodeLongXLatYIntZ(points3)));
        }
    }

    [Fact]
    public void APointOutsideTheRangeFailsTheEncodeAndTheNextEncodeStartsClean()
    {
        // A good point comes before the bad one, so the failure strikes partway through the list;
        // the encodes below must show no remains of it.
        Assert.Throws<OverflowException>(() => CoordinatesStringCodec.EncodeLongXLatY([new Vector2d(1, 1), new Vector2d(double.NaN, 0)]));
        Assert.Throws<OverflowException>(() => CoordinatesStringCodec.EncodeLongXLatYIntZ([new Vector3d(1, 1, double.PositiveInfinity)]));
        Assert.Equal("1000000,1000000", CoordinatesStringCodec.EncodeLongXLatY([new Vector2d(1, 1)]));
        Assert.Equal("1000000,1000000,5", CoordinatesStringCodec.EncodeLongXLatYIntZ([new Vector3d(1, 1, 5)]));
    }
}
