using Karvel.Engine.Text.RichText;

namespace Karvel.Engine.Text.Layout;

/// <summary>
/// Lays out one label's text and keeps the costly steps: the parsed text, its measures at one size, and the
/// last wrapped and unwrapped line sets. A layout group asks a changed label for its preferred width, then
/// its preferred height at the width it gave, then the label draws at that width; with this cache the
/// lines at that width are broken once and the three answers come from two passes instead of three.
/// Not thread-safe: one label, one thread.
/// </summary>
public sealed class TextLayoutCache
{
    private string? text;
    private bool richText;
    private RichTextDocument? document;
    private TextGenerationSettings? measuredWith;
    private float measuredSize;
    private MeasuredElement[]? measured;
    private LineSet? wrapped;
    private LineSet? unwrapped;

    /// <summary>How many times text was measured and broken into lines; what the cache saves shows here.</summary>
    public int LinePasses { get; private set; }

    /// <summary>Lays out <paramref name="value"/> as <see cref="TextGenerator.Generate(string, TextGenerationSettings)"/> would.</summary>
    public TextLayout Generate(string value, TextGenerationSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        RichTextDocument parsed = Parse(value, settings.RichText);
        if (settings.ResizeTextForBestFit)
        {
            // Best fit tries many sizes; each is a different layout, so nothing is shared with the preferred sizes.
            LinePasses++;
            return TextGenerator.Generate(parsed, settings);
        }
        bool wrap = settings.HorizontalOverflow == HorizontalWrapMode.Wrap;
        return TextGenerator.Place(Lines(parsed, settings, wrap), settings, settings.VerticalOverflow == VerticalWrapMode.Truncate);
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
        document = null;
        measuredWith = null;
        measured = null;
        wrapped = null;
        unwrapped = null;
    }

    private RichTextDocument Parse(string value, bool rich)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (document is null || rich != richText || !string.Equals(value, text, StringComparison.Ordinal))
        {
            document = RichTextParser.Parse(value, rich);
            text = value;
            richText = rich;
            measured = null;
            wrapped = null;
            unwrapped = null;
        }
        return document;
    }

    private LineSet Lines(RichTextDocument parsed, TextGenerationSettings settings, bool wrap)
    {
        MeasuredElement[] elements = Measured(parsed, settings);
        float maxWidth = wrap ? settings.Width : float.PositiveInfinity;
        LineSet? kept = wrap ? wrapped : unwrapped;
        if (kept is not null && ReferenceEquals(kept.Elements, elements) && kept.MaxWidth == maxWidth && kept.LineSpacing == settings.LineSpacing)
        {
            return kept;
        }

        LinePasses++;
        LineSet lines = TextGenerator.BreakIntoLines(parsed, elements, settings, settings.FontSize, maxWidth);
        if (wrap)
        {
            wrapped = lines;
        }
        else
        {
            unwrapped = lines;
        }

        return lines;
    }

    private MeasuredElement[] Measured(RichTextDocument parsed, TextGenerationSettings settings)
    {
        if (measured is null || measuredWith is null || measuredSize != settings.FontSize || !MeasuresAlike(measuredWith, settings))
        {
            measured = TextGenerator.Measure(parsed, settings, settings.FontSize);
            measuredWith = settings;
            measuredSize = settings.FontSize;
            wrapped = null;
            unwrapped = null;
        }
        return measured;
    }

    private static bool MeasuresAlike(TextGenerationSettings a, TextGenerationSettings b) =>
        ReferenceEquals(a.Font, b.Font) &&
        a.FontStyle == b.FontStyle &&
        Equals(a.SpriteAspect, b.SpriteAspect) &&
        Equals(a.IconAspect, b.IconAspect);
}
