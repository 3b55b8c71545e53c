using System.Numerics;

namespace Karvel.Engine.Text.Layout;

public sealed partial class TextLayout
{
    /// <summary>
    /// The caret position nearest to a point given y-up from the rectangle's top-left corner, as an index into the
    /// source text: the line is the one whose box holds the point's height (the first or last beyond them), the
    /// position the character edge nearest to the point's x.
    /// </summary>
    /// <param name="point">The point.</param>
    /// <param name="sourceLength">Length of the source text, the caret index after its last character.</param>
    public int FindCaretIndexAt(Vector2 point, int sourceLength)
    {
        if (Lines.Count == 0 || Glyphs.Count == 0)
        {
            return Math.Min(Glyphs.Count == 0 ? sourceLength : Glyphs[0].SourceIndex, sourceLength);
        }

        int line = Lines.Count - 1;
        for (int l = 0; l < Lines.Count; l++)
        {
            if (point.Y >= Lines[l].Bottom)
            {
                line = l;
                break;
            }
        }
        TextLineInfo info = Lines[line];
        int end = info.FirstGlyph + info.GlyphCount;
        for (int i = info.FirstGlyph; i < end; i++)
        {
            PlacedGlyph glyph = Glyphs[i];
            if (point.X < glyph.X + glyph.Advance / 2)
            {
                return glyph.SourceIndex;
            }
        }
        return Math.Min(IndexAfter(end - 1, sourceLength), sourceLength);
    }

    /// <summary>The source index just after a kept character: where the next one starts, or past its own units.</summary>
    private int IndexAfter(int glyphIndex, int sourceLength)
    {
        if (glyphIndex < 0)
        {
            return 0;
        }

        if (glyphIndex + 1 < Glyphs.Count)
        {
            // A wrapped line ends before the next line's first character; an explicit break sits between them.
            PlacedGlyph next = Glyphs[glyphIndex + 1];
            PlacedGlyph glyph = Glyphs[glyphIndex];
            int after = glyph.SourceIndex + (glyph.Codepoint > 0xFFFF ? 2 : 1);
            return glyph.SpriteName is null ? Math.Min(after, next.SourceIndex) : next.SourceIndex;
        }
        PlacedGlyph last = Glyphs[glyphIndex];
        return last.SpriteName is null ? last.SourceIndex + (last.Codepoint > 0xFFFF ? 2 : 1) : sourceLength;
    }
}
