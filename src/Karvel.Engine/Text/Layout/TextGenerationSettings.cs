namespace Karvel.Engine.Text.Layout;

/// <summary>Everything the layout engine needs besides the text itself.</summary>
public sealed record TextGenerationSettings
{
    /// <summary>The font; bold text uses its <see cref="Font.BoldVariant"/> when it has one.</summary>
    public required Font Font { get; init; }

    /// <summary>Size of plain text (em size, in layout units).</summary>
    public float FontSize { get; init; } = 14f;

    /// <summary>Style of the whole text; tags add to it.</summary>
    public FontStyle FontStyle { get; init; }

    /// <summary>Where the block sits in the rectangle.</summary>
    public TextAnchor Alignment { get; init; } = TextAnchor.UpperLeft;

    /// <summary>Word wrap or overflow past the right edge.</summary>
    public HorizontalWrapMode HorizontalOverflow { get; init; } = HorizontalWrapMode.Wrap;

    /// <summary>Truncation or overflow past the bottom edge.</summary>
    public VerticalWrapMode VerticalOverflow { get; init; } = VerticalWrapMode.Truncate;

    /// <summary>Multiplier of the distance between lines.</summary>
    public float LineSpacing { get; init; } = 1f;

    /// <summary>Whether tags are interpreted.</summary>
    public bool RichText { get; init; } = true;

    /// <summary>Whether the size is chosen as the largest that fits between the min and max size.</summary>
    public bool ResizeTextForBestFit { get; init; }

    /// <summary>
    /// Whether best fit first looks for the largest size at which every line of the text, as written, fits whole; a
    /// text whose author broke it into lines then keeps those lines instead of leaving a lone word on a line of its
    /// own. A text of one written line wraps as usual, and so does one whose lines no size down to the min keeps whole.
    /// </summary>
    public bool ResizeTextToKeepLinesWhole { get; init; }

    /// <summary>Smallest size best fit may choose.</summary>
    public int ResizeTextMinSize { get; init; } = 10;

    /// <summary>Largest size best fit may choose.</summary>
    public int ResizeTextMaxSize { get; init; } = 40;

    /// <summary>Width of the rectangle.</summary>
    public float Width { get; init; }

    /// <summary>Height of the rectangle.</summary>
    public float Height { get; init; }

    /// <summary>Width / height of an inline sprite by name; none when no such sprite exists (it is then left out).</summary>
    public Func<string, float?>? SpriteAspect { get; init; }

    /// <summary>
    /// Width / height of the icon drawn instead of a character, for characters that stand as icons in interface
    /// text; none for characters drawn from the font.
    /// </summary>
    public Func<int, float?>? IconAspect { get; init; }
}
