namespace Karvel.Engine.Text.RichText;

/// <summary>One character or inline sprite of a parsed text.</summary>
/// <param name="Codepoint">The Unicode code point; U+FFFC for an inline sprite.</param>
/// <param name="SpriteName">The sprite's name for an inline sprite, otherwise none.</param>
/// <param name="Style">The tags in force.</param>
/// <param name="SourceIndex">Index of the element's first UTF-16 unit in the source text.</param>
public readonly record struct TextElement(int Codepoint, string? SpriteName, CharacterStyle Style, int SourceIndex)
{
    /// <summary>The code point that stands for an inline sprite.</summary>
    public const int OBJECT_REPLACEMENT = 0xFFFC;

    /// <summary>True for an inline sprite.</summary>
    public bool IsSprite => SpriteName is not null;
}
