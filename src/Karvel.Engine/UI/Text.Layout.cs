using System.Numerics;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Text;
using Karvel.Engine.Text.Layout;
using Karvel.Engine.UI.Layout;

namespace Karvel.Engine.UI;

public sealed partial class Text : ILayoutElement
{
    private TextLayout? cachedLayout;
    private float? cachedPreferredWidth;
    private (float Width, float Height)? cachedPreferredHeight;

    /// <summary>The layout of the text in the current rectangle (laid out now when something changed).</summary>
    public TextLayout GetLayout()
    {
        if (cachedLayout is null)
        {
            Vector2 size = Transform.Rect.Size;
            cachedLayout = TextGenerator.Generate(text, CreateSettings(size.X, size.Y));
        }
        return cachedLayout;
    }

    /// <summary>The size plain text is drawn at: the best-fit size when best fit is on, otherwise <see cref="FontSize"/>.</summary>
    public float FontSizeUsed => GetLayout().FontSizeUsed;

    /// <summary>The width the text needs without wrapping, at <see cref="FontSize"/>.</summary>
    public float PreferredWidth
    {
        get
        {
            cachedPreferredWidth ??= TextGenerator.GetPreferredWidth(text, CreateSettings(0f, 0f));
            return cachedPreferredWidth.Value;
        }
    }

    /// <summary>The height the text needs at the current width, wrapping as set, at <see cref="FontSize"/>.</summary>
    public float PreferredHeight
    {
        get
        {
            float width = Transform.Rect.Width;
            if (cachedPreferredHeight is not { } cached || cached.Width != width)
            {
                cached = (width, TextGenerator.GetPreferredHeight(text, CreateSettings(width, 0f)));
                cachedPreferredHeight = cached;
            }
            return cached.Height;
        }
    }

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
        ResizeTextMinSize = resizeTextMinSize,
        ResizeTextMaxSize = resizeTextMaxSize,
        Width = width,
        Height = height,
        SpriteAspect = inlineSprites is null ? null : SpriteAspectOf,
        IconAspect = iconSprites is null ? null : IconAspectOf,
    };

    private float? SpriteAspectOf(string name) => AspectOf(inlineSprites?.Invoke(name));

    private float? IconAspectOf(int codepoint) => AspectOf(iconSprites?.Invoke(codepoint));

    private static float? AspectOf(Sprite? sprite)
    {
        if (sprite is null) return null;
        Rect r = sprite.Rect;
        return r.Height > 0 ? r.Width / r.Height : 1f;
    }

    private void InvalidateLayout()
    {
        cachedLayout = null;
        cachedPreferredWidth = null;
        cachedPreferredHeight = null;
    }
}
