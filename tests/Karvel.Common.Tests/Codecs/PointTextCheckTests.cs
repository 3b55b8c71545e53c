/*
 * Compares CheckVector2dText, which only counts points, with DecodeToVector2dList, which builds
 * them. Fixed texts pin the accepted and refused forms, and a random run then demands the same
 * count or the same failure from both. A change to one method's rules has to be made in the other
 * too.
 */
using Karvel.Common.Codecs;
using Xunit;

namespace Karvel.Common.Tests.Codecs;

/// <summary>The quick check of a received point text must refuse exactly what decoding it would refuse.</summary>
public sealed class PointTextCheckTests
{
    /// <summary>
    /// Two numbers make a point. An empty number or a lone sign still counts as a number, as in
    /// \",5\" and \"-,+\", while a comma at the very end adds none, so \"5,6,\" is one point.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("1,2", 1)]
    [InlineData("19040000,47500000,-150,+20,3,-4", 3)]
    [InlineData(",5", 1)]
    [InlineData("5,6,", 1)]
    [InlineData("-,+", 1)]
    [InlineData("1234567890123456789,1", 1)]
    [InlineData("12345678,12345678,12345678,12345678,-1,-2", 3)]
    public void Well_formed_texts_count_their_points(string text, int points) =>
        Assert.Equal(points, CoordinatesStringCodec.CheckVector2dText(text));

    /// <summary>
    /// An odd count of numbers, a foreign character, a sign that is not in front, a space and a
    /// number too long for 64 bits are all refused with the same exception type.
    /// </summary>
    [Theory]
    [InlineData("1,2,3")]
    [InlineData("1,2,x")]
    [InlineData("12-3,4")]
    [InlineData("--1,2")]
    [InlineData("1, 2")]
    [InlineData("99999999999999999999,1")]
    [InlineData("12345678,12345678,12345678,1234567-,1")]
    public void Malformed_texts_fail_as_decoding_them_would(string text)
    {
        Assert.Throws<FormatException>(() => CoordinatesStringCodec.DecodeToVector2dList(text));
        Assert.Throws<FormatException>(() => CoordinatesStringCodec.CheckVector2dText(text));
    }

    [Fact]
    public void Random_texts_are_judged_as_decoding_judges_them()
    {
        // The fixed seed repeats the same texts on each run, so a reported failure can be
        // reproduced.
        var random = new Random(1913);
        // Repeated characters are drawn more often: the comma fills 3 of 18 places and the
        // alphabet is used for a quarter of the characters, so about one in 24 is a comma.
        const string alphabet = "0123456789,,,--+x ";
        for (int n = 0; n < 20_000; n++)
        {
            int length = random.Next(0, 48);
            char[] chars = new char[length];
            for (int i = 0; i < length; i++)
            {
                // Mostly digits, so that long numbers and well-formed texts come up often.
                chars[i] = random.Next(4) == 0 ? alphabet[random.Next(alphabet.Length)] : (char)('0' + random.Next(10));
            }
            string text = new(chars);
            int? decoded = Outcome(() => CoordinatesStringCodec.DecodeToVector2dList(text).Count);
            int? checkedCount = Outcome(() => CoordinatesStringCodec.CheckVector2dText(text));
            Assert.True(decoded == checkedCount, $"\"{text}\": decoding gives {decoded?.ToString() ?? "a failure"}, the check {checkedCount?.ToString() ?? "a failure"}");
        }
    }

    /// <summary>
    /// Turns a refusal into null so that two refusals compare as equal. Only FormatException is
    /// caught; another exception type escapes and fails the test.
    /// </summary>
    private static int? Outcome(Func<int> read)
    {
        try
        {
            return read();
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
