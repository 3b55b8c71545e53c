/*
 * Feeds damaged and oversized point-list texts to the decoders. A valid encoding is cut at each
 * length or changed one character at a time, and the result must either agree with what Converter
 * reads from the same text or fail with a FormatException. Further tests take a list of 200,000
 * points and numbers at the 64-bit limits.
 */
using Karvel.Common.Codecs;
using Karvel.Common.Geometry.MathDouble;
using Xunit;

namespace Karvel.Common.Tests.Codecs;

/// <summary>Truncated, mutated and very long point-list texts: they decode exactly or fail with a format error.</summary>
public class PointListBadInputTests
{
    /// <summary>
    /// The last point changes sign on both axes, so the encoded text has large negative steps, and
    /// cuts can fall right after a minus.
    /// </summary>
    private static readonly List<Vector2d> Polygon =
    [
        new(19.040236, 47.497913), new(19.041001, 47.498), new(19.0405, 47.4969), new(-0.000001, -47.5),
    ];

    [Fact]
    public void EveryTruncationDecodesToAPrefixOrFailsWithAFormatError()
    {
        string text = CoordinatesStringCodec.EncodeLongXLatY(Polygon);
        long[] numbers = Converter.ConvertToIntList(text).Select(n => (long)n).ToArray();
        for (int length = 0; length <= text.Length; length++)
        {
            string prefix = text[..length];
            List<long> prefixNumbers = [.. Converter.ConvertToIntList(prefix).Select(n => (long)n)];
            // An odd count means an X without its Y: "19040236," fails, while "19040236,4" already
            // decodes to one point.
            if (prefixNumbers.Count % 2 == 1)
            {
                var failure = Assert.Throws<FormatException>(() => CoordinatesStringCodec.DecodeToVector2dList(prefix));
                Assert.Equal("ERROR-7700", failure.Message);
                continue;
            }
            List<Vector2d> decoded = CoordinatesStringCodec.DecodeToVector2dList(prefix);
            Assert.Equal(prefixNumbers.Count / 2, decoded.Count);
            // Only the last number may be cut short; every earlier point is exactly the encoded one.
            bool lastNumberWhole = prefixNumbers.Count == 0 || prefixNumbers[^1] == numbers[prefixNumbers.Count - 1];
            // In "19040236,4" the 4 differs from 47497913, so the only point is left out of the
            // comparison; its Y is merely a shortened number.
            int whole = lastNumberWhole ? decoded.Count : decoded.Count - 1;
            Assert.Equal(Polygon.Take(whole).Select(Millionths), decoded.Take(whole));
        }
    }

    [Fact]
    public void EveryOneCharacterMutationDecodesOrFailsWithAFormatError()
    {
        string text = CoordinatesStringCodec.EncodeLongXLatYIntZ([new Vector3d(19.04, 47.49, 250), new Vector3d(19.05, 47.5, 3)]);
        const string replacements = "0123456789,-+ .e\0x";
        for (int i = 0; i < text.Length; i++)
        {
            foreach (char replacement in replacements)
            {
                string mutated = text[..i] + replacement + text[(i + 1)..];
                try
                {
                    List<Vector3d> decoded = CoordinatesStringCodec.DecodeToVector3dList(mutated);
                    // A successful decode must account for all the numbers. Turning 250 into "2,0"
                    // makes seven of them, which is no multiple of three and has to fail.
                    Assert.Equal(Converter.ConvertToIntList(mutated).Count, decoded.Count * 3);
                }
                catch (FormatException)
                {
                }
            }
        }
    }

    [Fact]
    public void AVeryLongListDecodesExactlyAndAFaultAtItsEndNamesItsPosition()
    {
        var random = new Random(9);
        var points = Enumerable.Range(0, 200_000)
            .Select(_ => CoordinatesStringCodec.ToEarth(random.Next(-180_000_000, 180_000_001), random.Next(-90_000_000, 90_000_001)))
            .ToList();
        string text = CoordinatesStringCodec.EncodeLongXLatY(points);

        Assert.Equal(points, CoordinatesStringCodec.DecodeToVector2dList(text));
        var failure = Assert.Throws<FormatException>(() => CoordinatesStringCodec.DecodeToVector2dList(text + ",1,x"));
        // The x has index text.Length + 3, and positions count from 1. The appended 1 also leaves
        // the number count odd, but the bad character is what gets reported.
        Assert.Equal($"Invalid char: x at position: {text.Length + 4}", failure.Message);
    }

    /// <summary>
    /// The first four rows sit on the 64-bit limits and one step beyond. Leading zeros do not count
    /// towards the size, so 32 digits that amount to 1 are accepted.
    /// </summary>
    [Theory]
    [InlineData("9223372036854775807,1", false)]
    [InlineData("-9223372036854775808,1", false)]
    [InlineData("9223372036854775808,1", true)]
    [InlineData("-9223372036854775809,1", true)]
    [InlineData("00000000000000000000000000000001,1", false)]
    [InlineData("1,-00000000000000000000000000000001", false)]
    public void NumbersOfManyDigitsAreReadExactlyOrRefused(string text, bool fails)
    {
        if (fails)
        {
            var failure = Assert.Throws<FormatException>(() => CoordinatesStringCodec.DecodeToVector2dList(text));
            Assert.StartsWith("Number too large at position: ", failure.Message);
        }
        else
        {
            Assert.Single(CoordinatesStringCodec.DecodeToVector2dList(text));
        }
    }

    /// <summary>
    /// Takes a point to whole counts and back, giving the value a decoder would return, so that
    /// expected and decoded points can be compared exactly.
    /// </summary>
    private static Vector2d Millionths(Vector2d point) => CoordinatesStringCodec.ToEarth(CoordinatesStringCodec.ToInt2(point));
}
