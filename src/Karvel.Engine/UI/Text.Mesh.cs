using System.Numerics;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Text.Atlas;
using Karvel.Engine.Text.Layout;

namespace Karvel.Engine.UI;

public sealed partial class Text
{
    /// <summary>Tries at building a mesh whose uvs all come from one atlas generation before giving up for the frame.</summary>
    private const int ATLAS_ATTEMPTS = 3;

    private readonly List<AtlasGlyph> atlasEntries = new();
    private readonly List<int> quadOfCharacter = new();
    private int builtGeneration = -1;

    /// <summary>Quads in the last built mesh (glyphs and pictures; spaces leave none).</summary>
    public int QuadCount { get; private set; }

    /// <summary>The pixel scale glyphs were last rasterised at (canvas units to screen pixels).</summary>
    public float PixelScale { get; private set; } = 1f;

    /// <summary>True when the mesh's uvs come from an atlas generation that is gone (the atlas grew or was emptied since).</summary>
    public override bool HasStaleMesh => !IsVerticesDirty && QuadCount > 0 && builtGeneration != atlas.Generation;

    /// <inheritdoc />
    protected internal override bool CanGoStale => true;

    /// <inheritdoc />
    protected override void OnPopulateMesh(MeshBuilder mb)
    {
        QuadCount = 0;
        quadOfCharacter.Clear();
        TextLayout layout = GetLayout();
        if (layout.Glyphs.Count == 0)
        {
            return;
        }

        PixelScale = ComputePixelScale();
        for (int attempt = 0; attempt < ATLAS_ATTEMPTS; attempt++)
        {
            int generation = atlas.Generation;
            CollectAtlasEntries(layout);
            if (atlas.Generation == generation)
            {
                break;
            }
        }
        builtGeneration = atlas.Generation;
        atlas.Apply();
        Rect rect = Transform.Rect;
        var origin = new Vector2(rect.XMin, rect.YMax);
        Color labelColor = Color;
        for (int i = 0; i < layout.Glyphs.Count; i++)
        {
            PlacedGlyph glyph = layout.Glyphs[i];
            AtlasGlyph entry = atlasEntries[i];
            if (entry.IsEmpty)
            {
                quadOfCharacter.Add(-1);
                continue;
            }
            quadOfCharacter.Add(QuadCount);
            Rect box = glyph.IsInlineGraphic ? InlineBox(glyph, origin) : GlyphBox(glyph, entry, origin);
            Color tint = glyph.IsInlineGraphic
                ? inlineSpriteColor with { A = inlineSpriteColor.A * labelColor.A }
                : glyph.Color is { } tagColor ? tagColor with { A = tagColor.A * labelColor.A } : labelColor;
            mb.AddQuad(box, entry.Uv, tint);
            QuadCount++;
        }
    }

    /// <summary>Characters shown (spaces and inline sprites count, tags and dropped lines do not).</summary>
    public int CharacterCount => GetLayout().Glyphs.Count;

    /// <summary>
    /// The quad drawing a shown character in the last built mesh (its vertices are 4 × the result onwards, bottom-left,
    /// top-left, top-right, bottom-right), or -1 when it leaves no mark or is out of range. Mesh modifiers use it to
    /// recolour single characters.
    /// </summary>
    public int GetQuadOfCharacter(int characterIndex) =>
        characterIndex >= 0 && characterIndex < quadOfCharacter.Count ? quadOfCharacter[characterIndex] : -1;

    private void CollectAtlasEntries(TextLayout layout)
    {
        atlasEntries.Clear();
        IReadOnlyList<PlacedGlyph> glyphs = layout.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            PlacedGlyph glyph = glyphs[i];
            if (glyph.IsInlineGraphic)
            {
                Sprite? sprite = glyph.SpriteName is { } name ? inlineSprites?.Invoke(name) : iconSprites?.Invoke(glyph.Codepoint);
                atlasEntries.Add(sprite is null ? default : atlas.GetPicture(sprite));
            }
            else if (glyph.IsWhitespace || glyph.Codepoint < ' ')
            {
                atlasEntries.Add(default);
            }
            else
            {
                int pixelSize = (int)MathF.Round(glyph.Size * PixelScale);
                atlasEntries.Add(pixelSize <= 0 ? default : atlas.GetGlyph(glyph.Face, glyph.Codepoint, pixelSize, glyph.SyntheticBold, glyph.Italic));
            }
        }
    }

    /// <summary>The glyph's bitmap placed at the pen, scaled from the pixel size it was drawn at back to canvas units.</summary>
    private static Rect GlyphBox(PlacedGlyph glyph, AtlasGlyph entry, Vector2 origin)
    {
        float unitsPerPixel = glyph.Size / entry.PixelSize;
        float left = origin.X + glyph.X + entry.Left * unitsPerPixel;
        float top = origin.Y + glyph.Baseline + entry.Top * unitsPerPixel;
        return Rect.FromMinMax(left, top - entry.Height * unitsPerPixel, left + entry.Width * unitsPerPixel, top);
    }

    /// <summary>An inline picture fills its advance and one em, standing on the descent line.</summary>
    private static Rect InlineBox(PlacedGlyph glyph, Vector2 origin)
    {
        float bottom = origin.Y + glyph.InlineGraphicBottom;
        return new Rect(origin.X + glyph.X, bottom, glyph.Advance, glyph.InlineGraphicHeight);
    }

    private float ComputePixelScale()
    {
        Vector2 scale = Transform.LossyScale;
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        return float.IsFinite(s) && s > 0 ? s : 1f;
    }
}
