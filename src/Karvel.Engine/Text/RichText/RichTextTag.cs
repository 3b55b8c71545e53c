/*
 * Turns the text between a tag's angle brackets into a checked value, or null when the name is
 * unknown or the value does not suit it. TryParse handles closing tags first, then splits an
 * opening tag at its first equals sign, resolves the name through KindOf and lets the kind decide
 * how the value is read. Fields that a kind does not use keep neutral values: null, or 1 for the
 * multiplier. Parsing works on slices of the caller's span, so text is copied only for link and
 * sprite values and for names that are not ASCII.
 */
using System.Globalization;
using Karvel.Engine.Mathematics;

namespace Karvel.Engine.Text.RichText;

/// <summary>One recognised tag: its kind, whether it closes, and its checked value.</summary>
internal readonly record struct RichTextTag(TagKind Kind, bool IsClosing, Color? Color, float? AbsoluteSize, float SizeMultiplier, string? Value)
{
    private static readonly (string Name, TagKind Kind)[] KINDS =
    [
        ("b", TagKind.Bold), ("i", TagKind.Italic), ("color", TagKind.Color), ("size", TagKind.Size),
        ("sup", TagKind.Superscript), ("sub", TagKind.Subscript), ("link", TagKind.Link), ("sprite", TagKind.Sprite),
    ];

    /// <summary>
    /// Reads the inside of a tag (between the angle brackets); none when it is not a tag we know. Link and sprite
    /// values come from <paramref name="values"/> when given, so a text parsed again makes no new strings.
    /// </summary>
    internal static RichTextTag? TryParse(ReadOnlySpan<char> body, RichTextParseBuffers? values = null)
    {
        body = body.Trim();
        if (body.IsEmpty)
        {
            return null;
        }

        // The whole rest is the name, so "/ b" closes bold while "/b=1" matches nothing. A sprite
        // stands alone and has no closing form.
        if (body[0] == '/')
        {
            TagKind? closing = KindOf(body[1..].Trim());
            return closing is { } kind && kind != TagKind.Sprite ? new RichTextTag(kind, true, null, null, 1f, null) : null;
        }

        int equals = body.IndexOf('=');
        ReadOnlySpan<char> name = (equals < 0 ? body : body[..equals]).Trim();
        ReadOnlySpan<char> value = equals < 0 ? default : Unquote(body[(equals + 1)..].Trim());
        // The split at the equals sign leaves "sprite name" as the name in sprite name="coin"; it
        // means the same as sprite="coin".
        if (name.Equals("sprite name", StringComparison.OrdinalIgnoreCase))
        {
            name = "sprite";
        }

        if (KindOf(name) is not { } tagKind)
        {
            return null;
        }

        switch (tagKind)
        {
            case TagKind.Bold or TagKind.Italic or TagKind.Superscript or TagKind.Subscript:
                return equals < 0 ? new RichTextTag(tagKind, false, null, null, 1f, null) : null;
            case TagKind.Color:
                return ColorText.TryParse(value, out Color color) ? new RichTextTag(tagKind, false, color, null, 1f, null) : null;
            case TagKind.Size:
                return TryParseSize(value, out float? absolute, out float multiplier)
                    ? new RichTextTag(tagKind, false, null, absolute, multiplier, null)
                    : null;
            case TagKind.Link:
                return equals < 0 ? null : new RichTextTag(tagKind, false, null, null, 1f, ValueOf(value, values));
            // Only Sprite gets here. In "coin"/ the slash hides the closing quote from the first
            // Unquote, so the quotes come off after the slash is removed.
            default:
                if (value.EndsWith("/"))
                {
                    value = value[..^1].TrimEnd();
                }

                return value.IsEmpty ? null : new RichTextTag(TagKind.Sprite, false, null, null, 1f, ValueOf(Unquote(value), values));
        }
    }

    private static string ValueOf(ReadOnlySpan<char> value, RichTextParseBuffers? values) =>
        values is null ? value.ToString() : values.Value(value);

    private static TagKind? KindOf(ReadOnlySpan<char> name)
    {
        // Names are matched as their invariant lower case; a name that is all ASCII needs no lowered copy for that.
        if (!System.Text.Ascii.IsValid(name))
        {
            name = name.ToString().ToLowerInvariant();
        }
        foreach ((string known, TagKind kind) in KINDS)
        {
            // This comparison fails on any non-ASCII character, hence the lowering above.
            if (System.Text.Ascii.EqualsIgnoreCase(name, known))
            {
                return kind;
            }
        }
        return null;
    }

    /// <summary>
    /// Strips one matching pair; a lone quote or a mismatched pair stays in the value.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0] ? value[1..^1] : value;

    /// <summary>
    /// "150%" gives multiplier 1.5 and no absolute size; "24px" and "24" both give absolute 24 and
    /// leave the multiplier at 1.
    /// </summary>
    private static bool TryParseSize(ReadOnlySpan<char> value, out float? absolute, out float multiplier)
    {
        absolute = null;
        multiplier = 1f;
        bool percent = value.EndsWith("%");
        if (percent)
        {
            value = value[..^1].TrimEnd();
        }
        else if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase))
        {
            value = value[..^2].TrimEnd();
        }

        // TryParse accepts "NaN" and "Infinity", and NaN passes the sign test, so finiteness is
        // checked separately. Zero is allowed.
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float number)
            || !float.IsFinite(number) || number < 0)
        {
            return false;
        }

        if (percent)
        {
            multiplier = number / 100f;
        }
        else
        {
            absolute = number;
        }

        return true;
    }
}
