using System.Numerics;
using Karvel.Engine.Text.Layout;

namespace Karvel.Engine.UI.Controls;

/// <summary>
/// Maps between caret indices of a plain text and its layout. Points and places are y up from the laid-out
/// rectangle's top-left corner, as the layout gives them.
/// </summary>
public static class TextCaretGeometry
{
    /// <summary>The caret index nearest to <paramref name="point"/>: the line under it, then the nearer side of the character under it.</summary>
    public static int IndexAt(TextLayout layout, Vector2 point, int textLength)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var lines = layout.Lines;
        var glyphs = layout.Glyphs;
        if (lines.Count == 0 || glyphs.Count == 0)
        {
            return textLength;
        }
        int lineIndex = lines.Count - 1;
        for (int i = 0; i < lines.Count; i++)
        {
            if (point.Y >= lines[i].Bottom)
            {
                lineIndex = i;
                break;
            }
        }
        var line = lines[lineIndex];
        if (line.GlyphCount == 0)
        {
            return NextLineStart(glyphs, line.FirstGlyph, textLength);
        }
        int last = line.FirstGlyph + line.GlyphCount - 1;
        for (int g = line.FirstGlyph; g <= last; g++)
        {
            var glyph = glyphs[g];
            if (point.X < glyph.X + glyph.Advance / 2)
            {
                return glyph.SourceIndex;
            }
        }
        var end = glyphs[last];
        int after = end.SourceIndex + Utf16Length(end.Codepoint);
        return last + 1 < glyphs.Count ? Math.Min(after, glyphs[last + 1].SourceIndex) : Math.Min(after, textLength);
    }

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

    // An empty line is the line break just before the next line's first character.
    private static int NextLineStart(IReadOnlyList<PlacedGlyph> glyphs, int firstGlyph, int textLength) =>
        firstGlyph < glyphs.Count ? Math.Max(0, glyphs[firstGlyph].SourceIndex - 1) : textLength;

    private static int Utf16Length(int codepoint) => codepoint > 0xFFFF ? 2 : 1;
}
