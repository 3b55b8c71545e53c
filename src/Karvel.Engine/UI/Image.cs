using System.Numerics;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;

namespace Karvel.Engine.UI;

/// <summary>Shows a <see cref="Sprite"/> (or a plain colour without one): simple, sliced, filled or tiled.</summary>
public sealed partial class Image : Graphic
{
    private Sprite? sprite;
    private ImageType type;
    private FillMethod fillMethod = FillMethod.Radial360;
    private float fillAmount = 1f;
    private int fillOrigin;
    private bool fillClockwise = true;
    private bool fillCenter = true;
    private bool preserveAspect;
    private float pixelsPerUnitMultiplier = 1f;

    /// <summary>The sprite shown; null draws the colour over the rectangle.</summary>
    public Sprite? Sprite { get => sprite; set => SetAndDirty(ref sprite, value, layout: true); }

    /// <summary>How the sprite is laid over the rectangle.</summary>
    public ImageType Type { get => type; set => SetAndDirty(ref type, value, layout: false); }

    /// <summary>How a filled image grows.</summary>
    public FillMethod FillMethod { get => fillMethod; set => SetAndDirty(ref fillMethod, value, layout: false); }

    /// <summary>The shown part of a filled image, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => SetAndDirty(ref fillAmount, float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f), layout: false);
    }

    /// <summary>Where a filled image starts (see <see cref="UI.FillMethod"/> for the values).</summary>
    public int FillOrigin { get => fillOrigin; set => SetAndDirty(ref fillOrigin, value, layout: false); }

    /// <summary>Whether radial fills sweep clockwise.</summary>
    public bool FillClockwise { get => fillClockwise; set => SetAndDirty(ref fillClockwise, value, layout: false); }

    /// <summary>Whether a sliced image draws its centre.</summary>
    public bool FillCenter { get => fillCenter; set => SetAndDirty(ref fillCenter, value, layout: false); }

    /// <summary>Whether a simple or filled image keeps the sprite's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get => preserveAspect; set => SetAndDirty(ref preserveAspect, value, layout: false); }

    /// <summary>Scales the sprite's pixels per unit for sliced borders and tiles.</summary>
    public float PixelsPerUnitMultiplier
    {
        get => pixelsPerUnitMultiplier;
        set => SetAndDirty(ref pixelsPerUnitMultiplier, Math.Max(0.01f, value), layout: false);
    }

    /// <inheritdoc />
    public override ITexture? Texture
    {
        get => sprite?.Texture ?? base.Texture;
        set => base.Texture = value;
    }

    /// <summary>The sprite's size in canvas units (its pixel size scaled by pixels per unit), or zero without a sprite.</summary>
    public Vector2 PreferredSize => sprite is null ? Vector2.Zero : sprite.Rect.Size / PixelsPerUnitScale();

    /// <summary>Sets the rectangle to the sprite's size in canvas units.</summary>
    public void SetNativeSize()
    {
        if (sprite is null)
        {
            return;
        }

        Transform.SetSizeWithCurrentAnchors(Axis.Horizontal, PreferredSize.X);
        Transform.SetSizeWithCurrentAnchors(Axis.Vertical, PreferredSize.Y);
    }

    /// <inheritdoc />
    protected override void OnPopulateMesh(MeshBuilder mb)
    {
        Rect rect = Transform.Rect;
        Color32 vertexColor = Color;
        if (sprite is null)
        {
            mb.AddQuad(rect, new Rect(0, 0, 1, 1), vertexColor);
            return;
        }
        switch (type)
        {
            case ImageType.Sliced when sprite.HasBorder:
                PopulateSliced(mb, rect, vertexColor);
                break;
            case ImageType.Filled:
                PopulateFilled(mb, preserveAspect ? PreserveAspectRect(rect) : rect, vertexColor);
                break;
            case ImageType.Tiled:
                PopulateTiled(mb, rect, vertexColor);
                break;
            default:
                mb.AddQuad(preserveAspect ? PreserveAspectRect(rect) : rect, sprite.UvRect, vertexColor);
                break;
        }
    }

    /// <summary>Sprite pixels per canvas unit.</summary>
    private float PixelsPerUnitScale()
    {
        float reference = Canvas?.GetComponent<CanvasScaler>()?.ReferencePixelsPerUnit ?? 100f;
        return (sprite?.PixelsPerUnit ?? 100f) / reference * pixelsPerUnitMultiplier;
    }

    private Rect PreserveAspectRect(Rect rect)
    {
        if (sprite is null || sprite.Rect.Height <= 0 || rect.Height <= 0)
        {
            return rect;
        }

        float spriteRatio = sprite.Rect.Width / sprite.Rect.Height;
        float rectRatio = rect.Width / rect.Height;
        Vector2 pivot = Transform.Pivot;
        if (spriteRatio > rectRatio)
        {
            float height = rect.Width / spriteRatio;
            return rect with { Y = rect.Y + (rect.Height - height) * pivot.Y, Height = height };
        }
        float width = rect.Height * spriteRatio;
        return rect with { X = rect.X + (rect.Width - width) * pivot.X, Width = width };
    }

    private void SetAndDirty<T>(ref T field, T value, bool layout)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        SetVerticesDirty();
        if (layout)
        {
            SetLayoutDirty();
        }
    }
}
