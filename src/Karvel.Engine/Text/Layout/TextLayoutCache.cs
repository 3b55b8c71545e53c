using Karvel.Engine.Text.RichText;

namespace Karvel.Engine.Text.Layout;

/// <summary>
/// Lays out one label's text and keeps the costly steps: the parsed text, its measures at one size, and the
/// last wrapped and unwrapped line sets. A layout group asks a changed label for its preferred width, then
/// its preferred height at the width it gave, then the label draws at that width; with this cache the
/// lines at that width are broken once and the three answers come from two passes instead of three.
/// Every step fills buffers the cache keeps, so once they have grown to the label's texts a new text (a
/// countdown's next second, a counter's next value) is laid out without allocating. The layout returned is
/// the cache's own and is filled again by the next <see cref="Generate"/>: read it, do not keep it.
/// Not thread-safe: one label, one thread.
/// </summary>
public sealed class TextLayoutCache
{
    private readonly RichTextDocument document = new();
    private readonly RichTextParseBuffers parseBuffers = new();
    private readonly List<MeasuredElement> measured = new();
    private readonly LineSet wrapped = new();
    private readonly LineSet unwrapped = new();
    private readonly LayoutScratch bestFit = new();
    private readonly TextLayout layout;
    private string? text;
    private bool richText;
    private TextGenerationSettings? measuredWith;
    private float measuredSize;

    /// <summary>Counts the measurings of <see cref="measured"/>; a line set broken from an older one is stale.</summary>
    private int measureVersion;

    /// <summary>Creates an empty cache.</summary>
    public TextLayoutCache()
    {
        layout = new TextLayout(document);
    }

    /// <summary>How many times text was measured and broken into lines; what the cache saves shows here.</summary>
    public int LinePasses { get; private set; }

    /// <summary>
    /// Lays out <paramref name="value"/> as <see cref="TextGenerator.Generate(string, TextGenerationSettings)"/> would,
    /// into the cache's own layout (the same object every time, valid until the next call).
    /// </summary>
    public TextLayout Generate(string value, TextGenerationSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        RichTextDocument parsed = Parse(value, settings.RichText);
        if (settings.ResizeTextForBestFit)
        {
            // Best fit tries many sizes; each is a different layout, so nothing is shared with the preferred sizes.
            LinePasses++;
            TextGenerator.Generate(parsed, settings, bestFit, layout);
            return layout;
        }
        bool wrap = settings.HorizontalOverflow == HorizontalWrapMode.Wrap;
        TextGenerator.Place(Lines(parsed, settings, wrap), settings, settings.VerticalOverflow == VerticalWrapMode.Truncate, layout);
        return layout;
    }

    /// <summary>The width the text needs without wrapping, as <see cref="TextGenerator.GetPreferredWidth"/>.</summary>
    public float GetPreferredWidth(string value, TextGenerationSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return Lines(Parse(value, settings.RichText), settings, wrap: false).Width;
    }

    /// <summary>The height the text needs at the settings' width, as <see cref="TextGenerator.GetPreferredHeight"/>.</summary>
    public float GetPreferredHeight(string value, TextGenerationSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return Lines(Parse(value, settings.RichText), settings, settings.HorizontalOverflow == HorizontalWrapMode.Wrap).Height;
    }

    /// <summary>Forgets everything, for a change the settings do not show (a font that was disposed, say).</summary>
    public void Clear()
    {
        text = null;
        measuredWith = null;
        measureVersion++;
    }

    private RichTextDocument Parse(string value, bool rich)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (text is null || rich != richText || !string.Equals(value, text, StringComparison.Ordinal))
        {
            RichTextParser.Parse(value, rich, document, parseBuffers);
            text = value;
            richText = rich;
            measuredWith = null;
            measureVersion++;
        }
        return document;
    }

    private LineSet Lines(RichTextDocument parsed, TextGenerationSettings settings, bool wrap)
    {
        Measure(parsed, settings);
        float maxWidth = wrap ? settings.Width : float.PositiveInfinity;
        LineSet kept = wrap ? wrapped : unwrapped;
        if (kept.MeasureVersion == measureVersion && kept.MaxWidth == maxWidth && kept.LineSpacing == settings.LineSpacing)
        {
            return kept;
        }

        LinePasses++;
        TextGenerator.BreakIntoLines(parsed, measured, settings, settings.FontSize, maxWidth, kept);
        kept.MeasureVersion = measureVersion;
        return kept;
    }

    private void Measure(RichTextDocument parsed, TextGenerationSettings settings)
    {
        if (measuredWith is null || measuredSize != settings.FontSize || !MeasuresAlike(measuredWith, settings))
        {
            TextGenerator.Measure(parsed, settings, settings.FontSize, measured);
            measuredWith = settings;
            measuredSize = settings.FontSize;
            measureVersion++;
        }
    }

    private static bool MeasuresAlike(TextGenerationSettings a, TextGenerationSettings b) =>
        ReferenceEquals(a.Font, b.Font) &&
        a.FontStyle == b.FontStyle &&
        Equals(a.SpriteAspect, b.SpriteAspect) &&
        Equals(a.IconAspect, b.IconAspect);
}
