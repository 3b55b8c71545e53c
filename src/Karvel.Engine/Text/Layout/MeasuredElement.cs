using Karvel.Engine.Text.RichText;

namespace Karvel.Engine.Text.Layout;

/// <summary>A parsed element with its face, size and width resolved for one layout pass.</summary>
internal readonly record struct MeasuredElement(
    TextElement Element,
    Font Face,
    bool SyntheticBold,
    bool Italic,
    float Size,
    float BaselineShift,
    float Advance,
    bool IsIcon,
    bool IsMissingSprite)
{
    internal bool IsLineBreak => Element.Codepoint == '\n' && Element.SpriteName is null;

    internal bool IsBreakSpace => Element.SpriteName is null && !IsIcon && TextGenerator.IsBreakingSpace(Element.Codepoint);

    internal bool BreaksAfter => IsBreakSpace || (Element.SpriteName is null && Element.Codepoint is '-' or 0x2010 or 0x2013);
}
