/*
 * Turns measured elements into lines, then into glyph positions inside the settings' rectangle.
 * MeasureAndBreak fills the scratch's element list and its line set, BreakIntoLines stacks the
 * ranges that BreakLines cuts, and Place turns a finished set into a layout. Lines refer to
 * elements by index, so the element list must stay unchanged from breaking until placing. Best fit
 * and the preferred sizes stop at the line set, because its width and height are all they read.
 */
using System.Runtime.InteropServices;
using Karvel.Engine.Text.RichText;

namespace Karvel.Engine.Text.Layout;

public static partial class TextGenerator
{
    /// <summary>
    /// Start is included and End is not, so Start equal to End is an empty line. An explicit line
    /// break belongs to the line it ends.
    /// </summary>
    internal readonly record struct LineRange(int Start, int End);

    /// <summary>Measures, breaks and places the text at <paramref name="size"/> into <paramref name="into"/>, using <paramref name="scratch"/> for the passes between.</summary>
    internal static void Layout(RichTextDocument document, TextGenerationSettings settings, float size, bool wrap, bool truncate, LayoutScratch scratch, TextLayout into) =>
        Place(MeasureAndBreak(document, settings, size, wrap, scratch), settings, truncate, into);

    /// <summary>Measures the text at <paramref name="size"/> and breaks it into lines, both into <paramref name="scratch"/>.</summary>
    internal static LineSet MeasureAndBreak(RichTextDocument document, TextGenerationSettings settings, float size, bool wrap, LayoutScratch scratch)
    {
        // Measuring comes first because the line set keeps a reference to this list. Another pass
        // with the same scratch overwrites both the list and the returned set.
        Measure(document, settings, size, scratch.Measured);
        // With an infinite width no advance can run past the edge, so only explicit line breaks
        // split the text and BrokeWord stays false.
        BreakIntoLines(document, scratch.Measured, settings, size, wrap ? settings.Width : float.PositiveInfinity, scratch.Lines);
        return scratch.Lines;
    }

    /// <summary>Breaks measured text into lines no wider than <paramref name="maxWidth"/> and stacks them from the top, into <paramref name="set"/>.</summary>
    internal static void BreakIntoLines(RichTextDocument document, List<MeasuredElement> measured, TextGenerationSettings settings, float size, float maxWidth, LineSet set)
    {
        // The reset comes before the early return, so empty text still clears the old lines and
        // gives Place a document to work with.
        set.Reset(document, measured, size, maxWidth, settings.LineSpacing);
        if (measured.Count == 0)
        {
            return;
        }

        ReadOnlySpan<MeasuredElement> elements = CollectionsMarshal.AsSpan(measured);
        List<LineRange> ranges = set.Ranges;
        BreakLines(elements, maxWidth, ranges, out bool brokeWord);
        set.BrokeWord = brokeWord;
        // Line metrics come from the settings' font even where a bold face draws the characters;
        // only the largest size on the line scales them.
        FontMetrics unit = settings.Font.UnitMetrics;
        float spacing = settings.LineSpacing;
        int lineCount = ranges.Count;
        float top = 0f;
        for (int l = 0; l < lineCount; l++)
        {
            float maxSize = 0f;
            for (int i = ranges[l].Start; i < ranges[l].End; i++)
            {
                if (!elements[i].IsLineBreak)
                {
                    maxSize = Math.Max(maxSize, elements[i].Size);
                }
            }
            // An empty line, or one holding just its line break, has no size of its own and takes
            // the plain text size, so blank lines keep their height.
            if (maxSize <= 0f)
            {
                maxSize = size;
            }

            float lineHeight = unit.LineHeight * maxSize;
            set.Tops.Add(top);
            set.Ascents.Add(unit.Ascent * maxSize);
            set.Heights.Add(lineHeight);
            set.Widths.Add(LineWidth(elements, ranges[l]));
            top += lineHeight * spacing;
        }
    }

    /// <summary>Places broken lines in the settings' rectangle into <paramref name="layout"/>: truncation by its height, alignment, glyph positions.</summary>
    internal static void Place(LineSet set, TextGenerationSettings settings, bool truncate, TextLayout layout)
    {
        layout.Reset(set.Document ?? throw new InvalidOperationException("The lines were never broken."), set.Size);
        ReadOnlySpan<MeasuredElement> elements = CollectionsMarshal.AsSpan(set.Elements);
        if (elements.Length == 0)
        {
            return;
        }

        int kept = 0;
        bool truncated = false;
        float blockHeight = 0f;
        for (int l = 0; l < set.Ranges.Count; l++)
        {
            // Only whole lines are kept. With height 45 and three lines of 20 at spacing 1, the
            // third would end at 60, so two stay and the block is 40 high; a rectangle lower than
            // the first line keeps none.
            if (truncate && set.Tops[l] + set.Heights[l] > settings.Height + EPSILON)
            {
                truncated = true;
                break;
            }
            blockHeight = set.Tops[l] + set.Heights[l];
            kept++;
        }

        float verticalFactor = VerticalFactor(settings.Alignment);
        float horizontalFactor = HorizontalFactor(settings.Alignment);
        // Uses the height of the kept lines, so truncated text is aligned by what is visible: 45 -
        // 40 at factor 0.5 moves it down 2.5. Overflowing text gives a negative offset and rises
        // above the top edge unless it is upper aligned.
        float offsetDown = (settings.Height - blockHeight) * verticalFactor;
        List<PlacedGlyph> glyphs = layout.GlyphList;
        List<TextLineInfo> lines = layout.LineList;
        glyphs.EnsureCapacity(elements.Length);
        float maxWidth = 0f;
        for (int l = 0; l < kept; l++)
        {
            LineRange range = set.Ranges[l];
            float width = set.Widths[l];
            maxWidth = Math.Max(maxWidth, width);
            float x = (settings.Width - width) * horizontalFactor;
            float lineTop = -(offsetDown + set.Tops[l]);
            float baseline = lineTop - set.Ascents[l];
            int first = glyphs.Count;
            float pen = x;
            for (int i = range.Start; i < range.End; i++)
            {
                MeasuredElement m = elements[i];
                // Skipped elements get no glyph. A missing sprite has advance 0, so the pen still
                // agrees with the line's width.
                if (m.IsLineBreak || m.IsMissingSprite)
                {
                    continue;
                }

                glyphs.Add(new PlacedGlyph(
                    m.Element.Codepoint,
                    m.Element.SpriteName,
                    m.IsIcon,
                    m.Face,
                    m.SyntheticBold,
                    m.Italic,
                    m.Size,
                    pen,
                    baseline + m.BaselineShift,
                    m.Advance,
                    m.Element.Style.Color,
                    m.Element.Style.LinkIndex,
                    m.Element.SourceIndex,
                    l));
                pen += m.Advance;
            }
            // The glyph count includes spaces at the end of the line, while the width leaves them
            // out.
            lines.Add(new TextLineInfo(first, glyphs.Count - first, x, width, lineTop, baseline, lineTop - set.Heights[l]));
        }
        layout.SetExtent(maxWidth, blockHeight, truncated);
    }

    /// <summary>
    /// Greedy line breaking: a line ends at an explicit break, or before the first character that would run past
    /// <paramref name="maxWidth"/>, going back to the last space or hyphen on the line when there is one. Spaces at
    /// the end of a line hang past the edge and do not count. <paramref name="brokeWord"/> tells whether a line had
    /// no such place and was cut inside a word.
    /// </summary>
    private static void BreakLines(ReadOnlySpan<MeasuredElement> elements, float maxWidth, List<LineRange> lines, out bool brokeWord)
    {
        brokeWord = false;
        int lineStart = 0;
        // Index just after the last space or hyphen on the current line, or -1 when there is none.
        int lastBreak = -1;
        float pen = 0f;
        for (int i = 0; i < elements.Length; i++)
        {
            MeasuredElement m = elements[i];
            if (m.IsLineBreak)
            {
                lines.Add(new LineRange(lineStart, i + 1));
                lineStart = i + 1;
                lastBreak = -1;
                pen = 0f;
                continue;
            }
            // The i > lineStart test keeps at least one element on a line, so a character wider
            // than the limit cannot produce an empty range.
            if (!m.IsBreakSpace && i > lineStart && pen + m.Advance > maxWidth + EPSILON)
            {
                bool insideWord = lastBreak <= lineStart;
                int breakAt = insideWord ? i : lastBreak;
                brokeWord |= insideWord;
                lines.Add(new LineRange(lineStart, breakAt));
                lineStart = breakAt;
                lastBreak = -1;
                pen = 0f;
                // Elements after the break move to the new line, so their advances are summed
                // again. For "ab cd" with advances of 10 and a limit of 45, d would reach 50; the
                // line ends after the space, c carries over as 10, and d brings the pen to 20.
                for (int j = breakAt; j < i; j++)
                {
                    pen += elements[j].Advance;
                }
            }
            pen += m.Advance;
            if (m.BreaksAfter)
            {
                lastBreak = i + 1;
            }
        }
        // Closes the last line. Text ending in a line break gets an empty range here, which counts
        // as a line with height.
        lines.Add(new LineRange(lineStart, elements.Length));
    }

    private static float LineWidth(ReadOnlySpan<MeasuredElement> elements, LineRange range)
    {
        int end = range.End;
        // Trailing spaces are trimmed so that centred and right-aligned lines line up by their
        // visible end. Leading spaces and no-break spaces still count, and a line of breaking
        // spaces alone has width 0.
        while (end > range.Start && (elements[end - 1].IsBreakSpace || elements[end - 1].IsLineBreak))
        {
            end--;
        }

        float width = 0f;
        for (int i = range.Start; i < end; i++)
        {
            width += elements[i].Advance;
        }

        return width;
    }

    /// <summary>
    /// Share of the free width placed left of the line; left anchors take the default of 0.
    /// </summary>
    private static float HorizontalFactor(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
        _ => 0f,
    };

    /// <summary>
    /// Share of the free height placed above the block; upper anchors take the default of 0.
    /// </summary>
    private static float VerticalFactor(TextAnchor anchor) => anchor switch
    {
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 0.5f,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => 1f,
        _ => 0f,
    };
}
