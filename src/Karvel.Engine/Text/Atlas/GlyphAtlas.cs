using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;

namespace Karvel.Engine.Text.Atlas;

/// <summary>
/// One texture holding every glyph and inline picture that labels have drawn, so all text can be drawn in few
/// batches. Glyphs are rasterised on first use at whole pixel sizes. The texture grows taller when full, up to
/// <see cref="MAX_HEIGHT"/>; beyond that every entry is dropped and glyphs are drawn again as asked. Either way the
/// <see cref="Generation"/> moves on and <see cref="Rebuilt"/> tells labels to rebuild their meshes.
/// </summary>
public sealed partial class GlyphAtlas
{
    /// <summary>Fixed width of the texture.</summary>
    public const int WIDTH = 1024;

    /// <summary>Height of a new atlas.</summary>
    public const int INITIAL_HEIGHT = 256;

    /// <summary>Height beyond which the atlas is emptied instead of grown.</summary>
    public const int MAX_HEIGHT = 2048;

    /// <summary>Largest pixel size glyphs are rasterised at; larger text scales this bitmap up.</summary>
    public const int MAX_PIXEL_SIZE = 256;

    /// <summary>Largest side of an inline picture copied into the atlas.</summary>
    public const int MAX_PICTURE_SIDE = 128;

    private static readonly Lazy<GlyphAtlas> SHARED = new(() => new GlyphAtlas());

    private readonly Lock gate = new();
    private readonly Dictionary<GlyphKey, Placed> glyphs = new();
    private readonly Dictionary<PictureKey, Placed> pictures = new();
    private readonly ShelfPacker packer;
    private readonly Texture2D texture;
    private readonly int maxHeight;
    private bool pixelsChanged;

    private readonly record struct GlyphKey(int FontId, int Codepoint, int PixelSize, bool SyntheticBold, bool Italic);

    private readonly record struct PictureKey(int TextureId, int TextureVersion, Rect Region);

    /// <summary>An entry with its pixel place, from which its uvs are worked out again when the texture grows.</summary>
    private readonly record struct Placed(AtlasGlyph Entry, int X, int Y);

    /// <summary>Creates an empty atlas.</summary>
    /// <param name="width">Texture width.</param>
    /// <param name="initialHeight">Starting texture height.</param>
    /// <param name="maxHeight">Height at which the atlas is emptied instead of grown.</param>
    public GlyphAtlas(int width = WIDTH, int initialHeight = INITIAL_HEIGHT, int maxHeight = MAX_HEIGHT)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 16);
        ArgumentOutOfRangeException.ThrowIfLessThan(initialHeight, 16);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxHeight, initialHeight);
        this.maxHeight = maxHeight;
        packer = new ShelfPacker(width, initialHeight);
        texture = new Texture2D(new PixelBuffer(width, initialHeight)) { Name = "glyph atlas" };
    }

    /// <summary>The atlas every label uses unless given another.</summary>
    public static GlyphAtlas Shared => SHARED.Value;

    /// <summary>Raised after the texture grew or was emptied: every uv handed out before is stale.</summary>
    public event Action<GlyphAtlas>? Rebuilt;

    /// <summary>The texture; its pixels are white with the coverage in alpha, and pictures in their own colours.</summary>
    public ITexture Texture => texture;

    /// <summary>Moves on whenever uvs handed out before became stale.</summary>
    public int Generation { get; private set; }

    /// <summary>Entries held now.</summary>
    public int EntryCount
    {
        get
        {
            lock (gate)
            {
                return glyphs.Count + pictures.Count;
            }
        }
    }

    /// <summary>How many times the atlas was emptied because it was full.</summary>
    public int EvictionCount { get; private set; }

    /// <summary>The atlas entry of one glyph, rasterising it on first use.</summary>
    public AtlasGlyph GetGlyph(Font face, int codepoint, int pixelSize, bool syntheticBold, bool italic)
    {
        ArgumentNullException.ThrowIfNull(face);
        pixelSize = Math.Clamp(pixelSize, 1, MAX_PIXEL_SIZE);
        var key = new GlyphKey(face.Id, codepoint, pixelSize, syntheticBold, italic);
        bool rebuilt;
        AtlasGlyph entry;
        lock (gate)
        {
            if (glyphs.TryGetValue(key, out Placed known))
            {
                return known.Entry;
            }

            GlyphBitmap bitmap = GlyphRasterizer.Rasterize(face, codepoint, pixelSize, syntheticBold, italic);
            rebuilt = Place(bitmap.Width, bitmap.Height, out int x, out int y);
            if (bitmap.Width > 0 && bitmap.Height > 0)
            {
                WriteCoverage(bitmap, x, y);
            }

            entry = new AtlasGlyph(UvOf(x, y, bitmap.Width, bitmap.Height), bitmap.Width, bitmap.Height, bitmap.Left, bitmap.Top, pixelSize);
            glyphs[key] = new Placed(entry, x, y);
        }
        if (rebuilt)
        {
            Rebuilt?.Invoke(this);
        }

        return entry;
    }

    /// <summary>The atlas entry of a sprite's picture, copied (and shrunk when large) on first use.</summary>
    public AtlasGlyph GetPicture(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        ITexture source = sprite.Texture;
        var key = new PictureKey(source.Id, source.Version, sprite.Rect);
        bool rebuilt;
        AtlasGlyph entry;
        lock (gate)
        {
            if (pictures.TryGetValue(key, out Placed known))
            {
                return known.Entry;
            }

            byte[] region = CopyRegion(source.Pixels, sprite.Rect, out int regionWidth, out int regionHeight);
            (int width, int height, byte[] rgba) = GlyphRasterizer.ScaleRgba(region, regionWidth, regionHeight, MAX_PICTURE_SIDE);
            rebuilt = Place(width, height, out int x, out int y);
            WriteRgba(rgba, width, height, x, y);
            entry = new AtlasGlyph(UvOf(x, y, width, height), width, height, 0, height, Math.Max(width, height));
            pictures[key] = new Placed(entry, x, y);
        }
        if (rebuilt)
        {
            Rebuilt?.Invoke(this);
        }

        return entry;
    }

    /// <summary>Publishes pixel changes to the texture (one upload per batch of new glyphs).</summary>
    public void Apply()
    {
        lock (gate)
        {
            if (!pixelsChanged)
            {
                return;
            }

            pixelsChanged = false;
            texture.Apply();
        }
    }
}
