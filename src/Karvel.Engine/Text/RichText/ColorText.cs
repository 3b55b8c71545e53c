/*
 * Turns the text of a colour value into a Color. TryParse takes one of two routes, a name lookup
 * or hex digits, and both end in one packed 32-bit number with red in the top byte and alpha in
 * the lowest. Expand widens the short hex forms to that layout, and FromRgba unpacks it into
 * channels from 0 to 1.
 */
using System.Globalization;
using Karvel.Engine.Mathematics;

namespace Karvel.Engine.Text.RichText;

/// <summary>Colour values of colour tags: "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a colour name.</summary>
internal static class ColorText
{
    private static readonly Dictionary<string, uint> NAMED = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = 0x00FFFFFF, ["black"] = 0x000000FF, ["blue"] = 0x0000FFFF, ["brown"] = 0xA52A2AFF,
        ["cyan"] = 0x00FFFFFF, ["darkblue"] = 0x0000A0FF, ["fuchsia"] = 0xFF00FFFF, ["green"] = 0x008000FF,
        ["grey"] = 0x808080FF, ["gray"] = 0x808080FF, ["lightblue"] = 0xADD8E6FF, ["lime"] = 0x00FF00FF,
        ["magenta"] = 0xFF00FFFF, ["maroon"] = 0x800000FF, ["navy"] = 0x000080FF, ["olive"] = 0x808000FF,
        ["orange"] = 0xFFA500FF, ["purple"] = 0x800080FF, ["red"] = 0xFF0000FF, ["silver"] = 0xC0C0C0FF,
        ["teal"] = 0x008080FF, ["white"] = 0xFFFFFFFF, ["yellow"] = 0xFFFF00FF,
    };

    /// <summary>
    /// Looks names up from a slice of text without making a string. It must stay declared after
    /// NAMED, because static fields initialise in textual order.
    /// </summary>
    private static readonly Dictionary<string, uint>.AlternateLookup<ReadOnlySpan<char>> NAMED_BY_SPAN = NAMED.GetAlternateLookup<ReadOnlySpan<char>>();

    internal static bool TryParse(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.IsEmpty)
        {
            return false;
        }

        if (value[0] != '#')
        {
            if (!NAMED_BY_SPAN.TryGetValue(value, out uint named))
            {
                return false;
            }

            color = FromRgba(named);
            return true;
        }

        ReadOnlySpan<char> hex = value[1..];
        // A lone # has no digits and fails here, as does a value beyond 32 bits; the switch below
        // then rejects unsupported digit counts.
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits))
        {
            return false;
        }

        switch (hex.Length)
        {
            case 3:
                // Three digits carry no alpha, so an opaque one is appended: #F80 gives 0xF80F,
                // which Expand turns into 0xFF8800FF.
                color = FromRgba(Expand(bits << 4 | 0xF));
                return true;
            case 4:
                color = FromRgba(Expand(bits));
                return true;
            case 6:
                color = FromRgba(bits << 8 | 0xFF);
                return true;
            case 8:
                color = FromRgba(bits);
                return true;
            default:
                return false;
        }
    }

    private static uint Expand(uint rgba4)
    {
        uint result = 0;
        for (int shift = 12; shift >= 0; shift -= 4)
        {
            uint nibble = (rgba4 >> shift) & 0xF;
            // Multiplying by 17 repeats the digit in both halves of the byte: 0x8 becomes 0x88.
            result = (result << 8) | (nibble * 17);
        }
        return result;
    }

    private static Color FromRgba(uint rgba) =>
        new(((rgba >> 24) & 0xFF) / 255f, ((rgba >> 16) & 0xFF) / 255f, ((rgba >> 8) & 0xFF) / 255f, (rgba & 0xFF) / 255f);
}
