using System.Numerics;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Text;
using Karvel.Engine.Text.Layout;
using Karvel.Engine.UI.Layout;

namespace Karvel.Engine.UI;

public sealed partial class Text : ILayoutElement
{
    // Outlives rectangle changes: the lines broken for the preferred height at a width serve the layout
    // drawn at that width, and the unwrapped width does not depend on the rectangle at all.
    private readonly TextLayoutCache layoutCache = new();
    private TextLayout? cachedLayout;

    // Settings are rebuilt only when a setting or the rectangle changes, so a new text allocates none; the
    // aspect delegates are made once, which also keeps the measures cached across settings.
    private TextGenerationSettings? layoutSettings;
    private TextGenerationSettings? preferredWidthSettings;
    private TextGenerationSettings? preferredHeightSettings;
    private Func<string, float?>? spriteAspect;
    private Func<int, float?>? iconAspect;

    /// <summary>
    /// The layout of the text in the current rectangle (laid out now when something changed). The label fills the
    /// same layout again when its text, settings or rectangle change, so read it rather than keep it.
    /// </summary>
    public TextLayout GetLayout()
    {
        if (cachedLayout is null)
        {
            Vector2 size = Transform.Rect.Size;
            cachedLayout = layoutCache.Generate(text, Settings(ref layoutSettings, size.X, size.Y));
        }
        return cachedLayout;
    }

    /// <summary>How many times this label measured its text and broke it into lines (a diagnostic figure).</summary>
    public int LinePasses => layoutCache.LinePasses;

    /// <summary>The size plain text is drawn at: the best-fit size when best fit is on, otherwise <see cref="FontSize"/>.</summary>
    public float FontSizeUsed => GetLayout().FontSizeUsed;

    /// <summary>The width the text needs without wrapping, at <see cref="FontSize"/>.</summary>
    public float PreferredWidth => layoutCache.GetPreferredWidth(text, Settings(ref preferredWidthSettings, 0f, 0f));

    /// <summary>The height the text needs at the current width, wrapping as set, at <see cref="FontSize"/>.</summary>
    public float PreferredHeight => layoutCache.GetPreferredHeight(text, Settings(ref preferredHeightSettings, Transform.Rect.Width, 0f));

    /// <summary>A label can shrink to nothing.</summary>
    public float MinWidth => 0f;

    /// <summary>A label takes no spare width.</summary>
    public float FlexibleWidth => -1f;

    /// <summary>A label can shrink to nothing.</summary>
    public float MinHeight => 0f;

    /// <summary>A label takes no spare height.</summary>
    public float FlexibleHeight => -1f;

    /// <summary>Layout priority among the layout elements of the object.</summary>
    public int LayoutPriority => 0;

    /// <summary>Preferred sizes are computed when read; nothing to prepare.</summary>
    public void CalculateLayoutInputHorizontal() { }

    /// <summary>Preferred sizes are computed when read; nothing to prepare.</summary>
    public void CalculateLayoutInputVertical() { }

    /// <summary>The settings a layout of this label at a rectangle of the given size uses.</summary>
    public TextGenerationSettings CreateSettings(float width, float height) => new()
    {
        Font = ResolvedFont,
        FontSize = fontSize,
        FontStyle = fontStyle,
        Alignment = alignment,
        HorizontalOverflow = horizontalOverflow,
        VerticalOverflow = verticalOverflow,
        LineSpacing = lineSpacing,
        RichText = supportRichText,
        ResizeTextForBestFit = resizeTextForBestFit,
        ResizeTextToKeepLinesWhole = resizeTextToKeepLinesWhole,
        ResizeTextMinSize = resizeTextMinSize,
        ResizeTextMaxSize = resizeTextMaxSize,
        Width = width,
        Height = height,
        SpriteAspect = inlineSprites is null ? null : spriteAspect ??= SpriteAspectOf,
        IconAspect = iconSprites is null ? null : iconAspect ??= IconAspectOf,
    };

    /// <summary>The settings kept in <paramref name="slot"/> when they are still those of a rectangle of this size.</summary>
    private TextGenerationSettings Settings(ref TextGenerationSettings? slot, float width, float height)
    {
        if (slot is null || slot.Width != width || slot.Height != height || !ReferenceEquals(slot.Font, ResolvedFont))
        {
            slot = CreateSettings(width, height);
        }
        return slot;
    }

    private float? SpriteAspectOf(string name) => AspectOf(inlineSprites?.Invoke(name));

    private float? IconAspectOf(int codepoint) => AspectOf(iconSprites?.Invoke(codepoint));

    private static float? AspectOf(Sprite? sprite)
    {
        if (sprite is null)
        {
            return null;
        }

        Rect r = sprite.Rect;
        return r.Height > 0 ? r.Width / r.Height : 1f;
    }

    private void InvalidateLayout()
    {
        cachedLayout = null;
        layoutCache.Clear();
    }

    /// <summary>A setting other than the text changed: the settings made from them are out of date too.</summary>
    private void InvalidateSettings()
    {
        layoutSettings = null;
        preferredWidthSettings = null;
        preferredHeightSettings = null;
    }

    private void InvalidatePlacement() => cachedLayout = null;
}
