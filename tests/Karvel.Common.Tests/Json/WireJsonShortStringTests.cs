/*
 * Checks that short strings come back unchanged, whether read for the first time or again.
 * ReadString sends each text through the st member of ScalarSample.
 */
using System.Text;
using Karvel.Common.Json;
using Karvel.Common.Tests.Json.Contracts;
using Xunit;

namespace Karvel.Common.Tests.Json;

/// <summary>Short texts are shared between reads; what is read must not change by it.</summary>
public class WireJsonShortStringTests
{
    private static string? ReadString(string jsonValue) =>
        WireJson.Deserialize<ScalarSample>(Encoding.UTF8.GetBytes("{\"st\":" + jsonValue + "}")).String;

    /// <summary>
    /// Covers eight and nine characters, a NUL at either end that must not be lost or taken for
    /// padding, and characters of several UTF-8 bytes.
    /// </summary>
    [Theory]
    [InlineData("\"\"", "")]
    [InlineData("\"Q0A7\"", "Q0A7")]
    [InlineData("\"abcdefgh\"", "abcdefgh")]
    [InlineData("\"abcdefghi\"", "abcdefghi")]
    [InlineData("\"\\u0000a\"", "\0a")]
    [InlineData("\"a\\u0000\"", "a\0")]
    [InlineData("\"\\/x\"", "/x")]
    [InlineData("\"é\"", "é")]
    [InlineData("\"\u265BFFF\"", "\u265BFFF")]
    public void ShortTextsReadAsThemselves(string jsonValue, string expected)
    {
        Assert.Equal(expected, ReadString(jsonValue));
        // Reads again because a repeat may be served from the shared copy.
        Assert.Equal(expected, ReadString(jsonValue));
    }

    [Fact]
    public void ManyDifferentShortTextsNeverReadAsEachOther()
    {
        var random = new Random(17);
        // Has no quote or backslash, so texts can go into the JSON unescaped.
        const string alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789 -_";
        var seen = new List<string>();
        for (int i = 0; i < 20_000; i++)
        {
            // Every third round repeats an earlier text once one exists; the others make a new one
            // of 0 to 8 characters.
            string text = i % 3 == 0 && seen.Count > 0
                ? seen[random.Next(seen.Count)]
                : new string(Enumerable.Range(0, random.Next(0, 9)).Select(_ => alphabet[random.Next(alphabet.Length)]).ToArray());
            seen.Add(text);

            Assert.Equal(text, ReadString("\"" + text + "\""));
        }
    }
}
