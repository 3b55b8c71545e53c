using Karvel.Engine.Mathematics;

namespace Karvel.Engine.Text.Layout;

/// <summary>
/// One character or inline sprite where the layout put it. Positions are y-up from the top-left corner of the
/// rectangle: the pen starts at (<see cref="X"/>, <see cref="Baseline"/>).
/// </summary>
/// <param name="Codepoint">The character (U+FFFC for a sprite).</param>
/// <param name="SpriteName">The inline sprite's name, or none.</param>
/// <param name="IsIcon">True when an icon is drawn instead of the font's glyph for this character.</param>
/// <param name="Face">The font face that draws the character.</param>
/// <param name="SyntheticBold">Bold without a bold face: strokes are thickened.</param>
/// <param name="Italic">Slanted.</param>
/// <param name="Size">Drawn size.</param>
/// <param name="X">Pen position.</param>
/// <param name="Baseline">Baseline (already raised or lowered for super- and subscript).</param>
/// <param name="Advance">Width the character takes on the line.</param>
/// <param name="Color">Colour from a colour tag, or none for the label's colour.</param>
/// <param name="LinkIndex">Index in <see cref="TextLayout.Links"/>, or -1.</param>
/// <param name="SourceIndex">Index of the character in the source text.</param>
/// <param name="Line">Index in <see cref="TextLayout.Lines"/>.</param>
public readonly record struct PlacedGlyph(
    int Codepoint,
    string? SpriteName,
    bool IsIcon,
    Font Face,
    bool SyntheticBold,
    bool Italic,
    float Size,
    float X,
    float Baseline,
    float Advance,
    Color? Color,
    int LinkIndex,
    int SourceIndex,
    int Line)
{
    /// <summary>True for a character that leaves no mark (spaces).</summary>
    public bool IsWhitespace => SpriteName is null && !IsIcon && TextGenerator.IsBlank(Codepoint);

    /// <summary>Bottom of the box an inline graphic is drawn in: it stands on the font's descent line.</summary>
    public float InlineGraphicBottom => Baseline - Face.UnitMetrics.Descent * Size;

    /// <summary>Height of the box an inline graphic is drawn in: one em.</summary>
    public float InlineGraphicHeight => Size;

    /// <summary>True when the entry is drawn as a picture (an inline sprite or an icon character).</summary>
    public bool IsInlineGraphic => SpriteName is not null || IsIcon;
}
