using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Text;
using Karvel.Engine.Text.Atlas;
using Karvel.Engine.Text.Layout;
using Karvel.Engine.Text.RichText;
using TextFont = Karvel.Engine.Text.Font;

namespace Karvel.Engine.UI;

/// <summary>
/// A label: text in a run-time font laid out in the rectangle (alignment, wrapping, truncation, line spacing, the
/// rich-text tags, best-fit sizing) and drawn as one quad per glyph from the shared glyph atlas. Inline sprites and
/// icon characters are copied into the same atlas, so a whole label is one batch.
/// </summary>
public sealed partial class Text : Graphic
{
    private string text = string.Empty;
    private TextFont? font;
    private int fontSize = 14;
    private FontStyle fontStyle;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    private float lineSpacing = 1f;
    private bool supportRichText = true;
    private bool resizeTextForBestFit;
    private bool resizeTextToKeepLinesWhole;
    private int resizeTextMinSize = 10;
    private int resizeTextMaxSize = 40;
    private Func<string, Sprite?>? inlineSprites;
    private Func<int, Sprite?>? iconSprites;
    private Color inlineSpriteColor = Color.White;
    private GlyphAtlas atlas = GlyphAtlas.Shared;

    /// <summary>The text shown; tags are interpreted when <see cref="SupportRichText"/> is on. Null reads as empty.</summary>
    public string Value
    {
        get => text;
        set
        {
            string shown = value ?? string.Empty;
            if (string.Equals(text, shown, StringComparison.Ordinal))
            {
                return;
            }

            text = shown;
            InvalidateLayout();
            SetAllDirty();
        }
    }

    /// <summary>The font; none uses the interface font of <see cref="FontLibrary.Shared"/>.</summary>
    public TextFont? Font
    {
        get => font;
        set => SetAndDirty(ref font, value);
    }

    /// <summary>The font actually used: <see cref="Font"/> or the interface font.</summary>
    public TextFont ResolvedFont => font ?? FontLibrary.Shared.Default;

    /// <summary>Size of plain text in canvas units (at least 0).</summary>
    public int FontSize
    {
        get => fontSize;
        set => SetAndDirty(ref fontSize, Math.Max(0, value));
    }

    /// <summary>Style of the whole label; tags add to it.</summary>
    public FontStyle FontStyle
    {
        get => fontStyle;
        set => SetAndDirty(ref fontStyle, value);
    }

    /// <summary>Where the block of text sits in the rectangle.</summary>
    public TextAnchor Alignment
    {
        get => alignment;
        set => SetAndDirty(ref alignment, value);
    }

    /// <summary>Whether long lines wrap or run past the right edge.</summary>
    public HorizontalWrapMode HorizontalOverflow
    {
        get => horizontalOverflow;
        set => SetAndDirty(ref horizontalOverflow, value);
    }

    /// <summary>Whether lines below the bottom edge are dropped or drawn.</summary>
    public VerticalWrapMode VerticalOverflow
    {
        get => verticalOverflow;
        set => SetAndDirty(ref verticalOverflow, value);
    }

    /// <summary>Multiplier of the distance between baselines; NaN and infinities read as 1.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => SetAndDirty(ref lineSpacing, float.IsFinite(value) ? value : 1f);
    }

    /// <summary>Whether tags are interpreted; off shows every character as written.</summary>
    public bool SupportRichText
    {
        get => supportRichText;
        set => SetAndDirty(ref supportRichText, value);
    }

    /// <summary>Whether the size is chosen as the largest between the min and max size at which the text fits.</summary>
    public bool ResizeTextForBestFit
    {
        get => resizeTextForBestFit;
        set => SetAndDirty(ref resizeTextForBestFit, value);
    }

    /// <summary>Whether best fit prefers a size at which every written line fits whole (see <see cref="TextGenerationSettings.ResizeTextToKeepLinesWhole"/>).</summary>
    public bool ResizeTextToKeepLinesWhole
    {
        get => resizeTextToKeepLinesWhole;
        set => SetAndDirty(ref resizeTextToKeepLinesWhole, value);
    }

    /// <summary>Smallest size best fit may choose.</summary>
    public int ResizeTextMinSize
    {
        get => resizeTextMinSize;
        set => SetAndDirty(ref resizeTextMinSize, Math.Max(0, value));
    }

    /// <summary>Largest size best fit may choose.</summary>
    public int ResizeTextMaxSize
    {
        get => resizeTextMaxSize;
        set => SetAndDirty(ref resizeTextMaxSize, Math.Max(0, value));
    }

    /// <summary>Finds the picture of a sprite tag by name; a name it does not know is left out of the text.</summary>
    public Func<string, Sprite?>? InlineSprites
    {
        get => inlineSprites;
        set => SetAndDirty(ref inlineSprites, value);
    }

    /// <summary>Pictures drawn instead of the font's glyph for some characters (icon characters); none for the rest.</summary>
    public Func<int, Sprite?>? IconSprites
    {
        get => iconSprites;
        set => SetAndDirty(ref iconSprites, value);
    }

    /// <summary>The tint of inline sprites and icons (white keeps their own colours); the label's alpha applies too.</summary>
    public Color InlineSpriteColor
    {
        get => inlineSpriteColor;
        set
        {
            if (inlineSpriteColor == value)
            {
                return;
            }

            inlineSpriteColor = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The atlas glyphs are drawn from; the shared atlas unless a test or tool gives its own.</summary>
    public GlyphAtlas Atlas
    {
        get => atlas;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (atlas == value)
            {
                return;
            }

            atlas = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The glyph atlas's texture; a label draws nothing else, so it cannot be given another.</summary>
    public override ITexture? Texture
    {
        get => atlas.Texture;
        set => throw new NotSupportedException("A label draws from its glyph atlas; set Atlas instead of Texture.");
    }

    /// <summary>True when the font has a real glyph for the character (not the missing-glyph box).</summary>
    public bool HasCharacter(int codepoint) => ResolvedFont.HasGlyph(codepoint);

    /// <summary>True when the font has a real glyph for every character of <paramref name="characters"/>.</summary>
    public bool HasCharacters(string characters) => ResolvedFont.HasGlyphs(characters);

    private void SetAndDirty<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        InvalidateSettings();
        InvalidateLayout();
        SetAllDirty();
    }

    /// <inheritdoc />
    protected internal override void OnRectTransformDimensionsChange()
    {
        InvalidatePlacement();
        base.OnRectTransformDimensionsChange();
    }

    /// <summary>
    /// Rebuilds the mesh when its uvs went stale (another label grew or emptied the atlas) or the label now shows at
    /// another scale (glyphs are drawn at screen pixel size). Checked here rather than by events so a label that is
    /// dropped with its scene leaves nothing behind in the shared atlas.
    /// </summary>
    protected internal override void LateUpdate()
    {
        if (IsVerticesDirty || QuadCount == 0)
        {
            return;
        }

        if (HasStaleMesh || ComputePixelScale() != PixelScale)
        {
            SetVerticesDirty();
        }
    }

    /// <inheritdoc />
    public override string ToString() => $"Text \"{(text.Length > 40 ? text[..40] + "…" : text)}\" on {GameObject?.HierarchyPath ?? "(detached)"}";
}
