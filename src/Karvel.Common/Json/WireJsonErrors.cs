/*
 * Turns the token a Utf8JsonReader stands on into a WireJsonException positioned at that token's
 * first byte, so the error must be built before the reader moves on.
 */
using System.Text.Json;

namespace Karvel.Common.Json;

/// <summary>Builds the read errors with the reader's position.</summary>
internal static class WireJsonErrors
{
    public static WireJsonException Expected(string what, ref Utf8JsonReader reader) =>
        new($"expected {what} but found {Describe(reader.TokenType)}", reader.TokenStartIndex);

    public static WireJsonException At(string reason, ref Utf8JsonReader reader) =>
        new(reason, reader.TokenStartIndex);

    /// <summary>
    /// Tokens without a phrase of their own fall back to the enum name, so a stray closing bracket
    /// reads "EndArray".
    /// </summary>
    public static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.Null => "null",
        _ => token.ToString(),
    };
}
