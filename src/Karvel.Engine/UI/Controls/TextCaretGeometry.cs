using System.Numerics;
using Karvel.Engine.Text.Layout;

namespace Karvel.Engine.UI.Controls;

/// <summary>
/// Places carets in a text layout, for drawing them; <see cref="TextLayout.FindCaretIndexAt"/> is the way
/// back from a point. Places are y up from the laid-out rectangle's top-left corner, as the layout gives them.
/// </summary>
public static class TextCaretGeometry
{
    /// <summary>
    /// Where the caret before character <paramref name="index"/> stands: at that character, or just after the
    /// character before it when the index is a line break or the end of the text.
    /// </summary>
    public static CaretPlace PlaceOf(TextLayout layout, int index)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var glyphs = layout.Glyphs;
        var lines = layout.Lines;
        int next = -1;
        for (int g = 0; g < glyphs.Count; g++)
        {
            if (glyphs[g].SourceIndex >= index)
            {
                next = g;
                break;
            }
        }
        int previous = next < 0 ? glyphs.Count - 1 : next - 1;
        // An index that names a character not drawn (a line break) belongs to the end of the line before it.
        if (next >= 0 && (glyphs[next].SourceIndex == index || previous < 0 || glyphs[previous].Line == glyphs[next].Line))
        {
            var at = glyphs[next];
            return new CaretPlace(at.X, lines[at.Line].Top, lines[at.Line].Bottom);
        }
        if (previous >= 0)
        {
            var before = glyphs[previous];
            return new CaretPlace(before.X + before.Advance, lines[before.Line].Top, lines[before.Line].Bottom);
        }
        if (lines.Count > 0)
        {
            return new CaretPlace(lines[0].X, lines[0].Top, lines[0].Bottom);
        }
        return new CaretPlace(0, 0, -layout.FontSizeUsed);
    }
}
