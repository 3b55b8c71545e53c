using Karvel.Engine.Text.RichText;

namespace Karvel.Engine.Text.Layout;

/// <summary>
/// The headless layout engine: measures text, breaks it into lines, aligns it, chooses a best-fit size and reports
/// preferred sizes. It needs no GPU and no window, only the font's measures.
/// </summary>
public static partial class TextGenerator
{
    /// <summary>Slack allowed when comparing widths and heights, so rounding never moves a word.</summary>
    private const float EPSILON = 0.01f;
    private const float SUPERSCRIPT_RISE = 0.4f;
    private const float SUBSCRIPT_DROP = 0.15f;
    private const int TAB_SPACES = 4;

    /// <summary>Lays out <paramref name="text"/> as the settings say.</summary>
    public static TextLayout Generate(string text, TextGenerationSettings settings) =>
        Generate(RichTextParser.Parse(text, settings.RichText), settings);

    /// <summary>Lays out an already parsed text.</summary>
    public static TextLayout Generate(RichTextDocument document, TextGenerationSettings settings)
    {
        ArgumentNullException.ThrowIfNull(document);
        ArgumentNullException.ThrowIfNull(settings);
        var layout = new TextLayout(document);
        Generate(document, settings, new LayoutScratch(), layout);
        return layout;
    }

    /// <summary>The width the text needs on one line per explicit line break, at the settings' font size.</summary>
    public static float GetPreferredWidth(string text, TextGenerationSettings settings) =>
        MeasureAndBreak(RichTextParser.Parse(text, settings.RichText), settings, settings.FontSize, wrap: false, new LayoutScratch()).Width;

    /// <summary>The height the text needs at the settings' width and font size, wrapping as the settings say.</summary>
    public static float GetPreferredHeight(string text, TextGenerationSettings settings) =>
        MeasureAndBreak(
            RichTextParser.Parse(text, settings.RichText),
            settings,
            settings.FontSize,
            settings.HorizontalOverflow == HorizontalWrapMode.Wrap,
            new LayoutScratch()).Height;

    /// <summary>
    /// The largest whole size between the min and max size at which the text fits the rectangle without dropping
    /// lines or running past the right edge and, when it wraps, without cutting a word across two lines; the min
    /// size when none fits (a word too long for a line even there is then cut as usual).
    /// </summary>
    public static int FindBestFitSize(RichTextDocument document, TextGenerationSettings settings) =>
        FindBestFitSize(document, settings, new LayoutScratch());

    /// <summary>Lays out a parsed text into <paramref name="into"/>, every pass reusing <paramref name="scratch"/>.</summary>
    internal static void Generate(RichTextDocument document, TextGenerationSettings settings, LayoutScratch scratch, TextLayout into)
    {
        float size = settings.ResizeTextForBestFit ? FindBestFitSize(document, settings, scratch) : settings.FontSize;
        Layout(
            document,
            settings,
            size,
            settings.HorizontalOverflow == HorizontalWrapMode.Wrap,
            settings.VerticalOverflow == VerticalWrapMode.Truncate,
            scratch,
            into);
    }

    private static int FindBestFitSize(RichTextDocument document, TextGenerationSettings settings, LayoutScratch scratch)
    {
        int low = Math.Max(0, settings.ResizeTextMinSize);
        int high = Math.Max(low, settings.ResizeTextMaxSize);
        bool wrap = settings.HorizontalOverflow == HorizontalWrapMode.Wrap;
        if (wrap && settings.ResizeTextToKeepLinesWhole && HasWrittenLineBreak(document) && Fits(document, settings, low, wrap: false, scratch))
        {
            return LargestFitting(document, settings, low, high, wrap: false, scratch);
        }
        return LargestFitting(document, settings, low, high, wrap, scratch);
    }

    private static bool HasWrittenLineBreak(RichTextDocument document)
    {
        foreach (TextElement element in document.ElementSpan)
        {
            if (element.Codepoint == '\n' && element.SpriteName is null)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The largest size in [low, high] that fits, or low when none does.</summary>
    private static int LargestFitting(RichTextDocument document, TextGenerationSettings settings, int low, int high, bool wrap, LayoutScratch scratch)
    {
        if (Fits(document, settings, high, wrap, scratch))
        {
            return high;
        }
        // Fitting grows with size the other way round: find the last size that fits by halving.
        int best = low;
        int lo = low;
        int hi = high - 1;
        while (lo <= hi)
        {
            int mid = lo + (hi - lo) / 2;
            if (Fits(document, settings, mid, wrap, scratch))
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return best;
    }

    internal static bool IsBreakingSpace(int codepoint) => codepoint is ' ' or '\t' or 0x200B or 0x3000 or 0x2002 or 0x2003 or 0x2009;

    internal static bool IsBlank(int codepoint) => IsBreakingSpace(codepoint) || codepoint is 0x00A0 or 0x202F;

    private static bool Fits(RichTextDocument document, TextGenerationSettings settings, float size, bool wrap, LayoutScratch scratch)
    {
        // Only the size of the lines matters here, so no glyph is placed. A size that fits only by cutting a word
        // in two reads worse than a smaller one that keeps every word whole; words narrow as the size drops, so
        // this keeps fitting monotonic and the halving search valid.
        LineSet lines = MeasureAndBreak(document, settings, size, wrap, scratch);
        return lines.Height <= settings.Height + EPSILON && lines.Width <= settings.Width + EPSILON && !lines.BrokeWord;
    }

    /// <summary>Measures every element of the text at <paramref name="size"/> into <paramref name="measured"/>, emptied first.</summary>
    internal static void Measure(RichTextDocument document, TextGenerationSettings settings, float size, List<MeasuredElement> measured)
    {
        bool labelBold = settings.FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        bool labelItalic = settings.FontStyle is FontStyle.Italic or FontStyle.BoldAndItalic;
        Font font = settings.Font;
        measured.Clear();
        ReadOnlySpan<TextElement> elements = document.ElementSpan;
        measured.EnsureCapacity(elements.Length);
        for (int i = 0; i < elements.Length; i++)
        {
            TextElement element = elements[i];
            CharacterStyle style = element.Style;
            bool bold = labelBold || style.Bold;
            Font face = bold && font.BoldVariant is { } boldFace ? boldFace : font;
            float drawSize = style.ResolveSize(size);
            float styleSize = (style.AbsoluteSize ?? size) * style.SizeMultiplier;
            float shift = style.Superscript ? SUPERSCRIPT_RISE * styleSize : style.Subscript ? -SUBSCRIPT_DROP * styleSize : 0f;
            float advance;
            bool isIcon = false;
            bool missingSprite = false;
            if (element.SpriteName is { } spriteName)
            {
                float? aspect = settings.SpriteAspect?.Invoke(spriteName);
                missingSprite = aspect is null;
                advance = (aspect ?? 0f) * drawSize;
            }
            else if (settings.IconAspect?.Invoke(element.Codepoint) is { } iconAspect)
            {
                isIcon = true;
                advance = iconAspect * drawSize;
            }
            else if (element.Codepoint == '\t')
            {
                advance = face.GetAdvance(' ', drawSize) * TAB_SPACES;
            }
            else
            {
                advance = face.GetAdvance(element.Codepoint, drawSize);
            }

            measured.Add(new MeasuredElement(
                element, face, bold && face == font, labelItalic || style.Italic, drawSize, shift, advance, isIcon, missingSprite));
        }
    }
}
