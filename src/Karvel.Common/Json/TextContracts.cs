/*
 * Carries strings, single characters, byte arrays and GUIDs as JSON strings. Reading a string
 * tries the per-thread cache in ShortStrings first, then a direct ASCII copy, and last the
 * reader's own decoder. The other contracts check the token type and then let the reader decode,
 * turning a failed decode into an error from WireJsonErrors. Null is accepted for strings and byte
 * arrays but not for characters and GUIDs, which are value types.
 */
using System.Text;
using System.Text.Json;

namespace Karvel.Common.Json;

/// <summary>Strings; null travels as null.</summary>
internal sealed class StringContract : WireContract<string?>
{
    public override void Write(WireJsonWriter writer, string? value) => writer.WriteString(value);

    public override string? Read(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.String => ShortStrings.TryGet(ref reader) ?? ReadLong(ref reader),
        JsonTokenType.Null => null,
        _ => throw WireJsonErrors.Expected("a string", ref reader),
    };

    // Point lists arrive as long plain ASCII texts, one per territory: widening them in one pass costs about half
    // of the reader's validating UTF-8 decode. Anything escaped or beyond ASCII takes the reader's way.
    private static string? ReadLong(ref Utf8JsonReader reader)
    {
        // ValueSpan is usable only here: an escaped value still has its backslashes in it, and a
        // value split over buffer segments leaves it empty.
        if (!reader.ValueIsEscaped && !reader.HasValueSequence)
        {
            ReadOnlySpan<byte> bytes = reader.ValueSpan;
            if (Ascii.IsValid(bytes))
            {
                // Each ASCII byte becomes exactly one UTF-16 unit, so the byte count is the string
                // length and the buffer is filled completely.
                return string.Create(bytes.Length, bytes, static (chars, ascii) => Ascii.ToUtf16(ascii, chars, out _));
            }
        }
        return reader.GetString();
    }
}

/// <summary>A single UTF-16 unit as a one-character string.</summary>
internal sealed class CharContract : WireContract<char>
{
    public override void Write(WireJsonWriter writer, char value) => writer.WriteString(new ReadOnlySpan<char>(in value));

    public override char Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.String)
        {
            throw WireJsonErrors.Expected("a one-character string", ref reader);
        }
        string text = reader.GetString()!;
        // Length counts UTF-16 units, so an emoji outside the basic plane has length 2 and is
        // refused, as is an empty string.
        if (text.Length != 1)
        {
            throw WireJsonErrors.At($"expected a one-character string but found {text.Length} characters", ref reader);
        }
        return text[0];
    }

    public override bool IsDefault(char value) => value == '\0';
}

/// <summary>Byte arrays as standard Base64 strings.</summary>
internal sealed class Base64Contract : WireContract<byte[]?>
{
    public override void Write(WireJsonWriter writer, byte[]? value)
    {
        if (value is null)
        {
            writer.WriteNull();
            return;
        }
        writer.WriteBase64(value);
    }

    public override byte[]? Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }
        // The type check must precede the decode, because the reader throws its own exception for
        // a token that is not a string.
        if (reader.TokenType != JsonTokenType.String)
        {
            throw WireJsonErrors.Expected("a Base64 string", ref reader);
        }
        if (!reader.TryGetBytesFromBase64(out byte[]? bytes))
        {
            throw WireJsonErrors.At("the string is not valid Base64", ref reader);
        }
        return bytes;
    }
}

/// <summary>GUIDs in their 36-character form.</summary>
internal sealed class GuidContract : WireContract<Guid>
{
    public override void Write(WireJsonWriter writer, Guid value) => writer.WriteString(value.ToString("D"));

    public override Guid Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.String)
        {
            throw WireJsonErrors.Expected("a GUID string", ref reader);
        }
        // The reader accepts only the hyphenated form that Write produces; a GUID in braces or
        // without hyphens fails.
        if (!reader.TryGetGuid(out Guid value))
        {
            throw WireJsonErrors.At("the string is not a GUID", ref reader);
        }
        return value;
    }
}
