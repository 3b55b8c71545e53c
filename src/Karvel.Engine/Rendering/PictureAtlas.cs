using System.Numerics;
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;

namespace Karvel.Engine.Rendering;

/// <summary>
/// Packs pictures onto shared texture pages so graphics showing different pictures can share a batch (one widget row,
/// one tower, one territory: one texture). Each picture is surrounded by a copy of its own edge pixels, so filtering
/// at its border never picks up a neighbour. A full page is kept and a new one started; a picture too big for a page
/// gets a texture of its own. Safe to call from several threads.
/// </summary>
public sealed class PictureAtlas
{
    /// <summary>The side of a page in pixels.</summary>
    public const int DEFAULT_PAGE_SIDE = 1024;

    // One pixel of copied edge around every picture.
    private const int EDGE = 1;

    private readonly object gate = new();
    private readonly List<Texture2D> pages = [];
    private readonly List<ShelfPacker> packers = [];
    private readonly string name;

    /// <summary>Creates an empty atlas of square pages of <paramref name="pageSide"/> pixels.</summary>
    public PictureAtlas(string name, int pageSide = DEFAULT_PAGE_SIDE)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pageSide, 4);
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        PageSide = pageSide;
    }

    /// <summary>The side of every page.</summary>
    public int PageSide { get; }

    /// <summary>The pages so far, in the order they were started.</summary>
    public IReadOnlyList<Texture2D> Pages
    {
        get
        {
            lock (gate)
            {
                return [.. pages];
            }
        }
    }

    /// <summary>Pictures that did not fit a page and got their own texture.</summary>
    public int SeparateCount { get; private set; }

    /// <summary>
    /// Places <paramref name="picture"/> (copied) on a page and returns the sprite of its place there; one too big for a
    /// page becomes a sprite over a texture of its own.
    /// </summary>
    public Sprite Add(PixelBuffer picture, string spriteName, Vector4 border = default, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(picture);
        int w = picture.Width, h = picture.Height;
        if (w + 2 * EDGE > PageSide || h + 2 * EDGE > PageSide || w == 0 || h == 0)
        {
            lock (gate)
            {
                SeparateCount++;
            }
            return Sprite.FromTexture(new Texture2D(picture.Clone()) { Name = spriteName }, border, pixelsPerUnit, spriteName);
        }
        lock (gate)
        {
            (Texture2D page, int x, int y) = Place(w + 2 * EDGE, h + 2 * EDGE);
            CopyWithEdge(picture, page.Pixels, x, y);
            page.Apply();
            return new Sprite(page, new Rect(x + EDGE, y + EDGE, w, h), border, pixelsPerUnit, spriteName);
        }
    }

    private (Texture2D Page, int X, int Y) Place(int width, int height)
    {
        for (int i = 0; i < pages.Count; i++)
        {
            if (packers[i].TryPlace(width, height, out int x, out int y))
            {
                return (pages[i], x, y);
            }
        }
        var packer = new ShelfPacker(PageSide, PageSide, padding: 0);
        var page = new Texture2D(PageSide, PageSide) { Name = $"{name} page {pages.Count + 1}" };
        pages.Add(page);
        packers.Add(packer);
        if (!packer.TryPlace(width, height, out int px, out int py))
        {
            throw new InvalidOperationException($"A {width} × {height} place does not fit an empty {PageSide} page.");
        }
        return (page, px, py);
    }

    /// <summary>
    /// Copies the picture so that its lower-left corner lands at (x + 1, y + 1) counted from the page's bottom-left,
    /// as sprite rectangles are, and repeats its outermost rows and columns once around it.
    /// </summary>
    private static void CopyWithEdge(PixelBuffer picture, PixelBuffer page, int x, int y)
    {
        int w = picture.Width, h = picture.Height;
        int stride = picture.Stride;
        // Page rows count from the top; the picture's top row sits h rows above its bottom.
        int topRow = page.Height - (y + EDGE) - h;
        for (int r = -EDGE; r < h + EDGE; r++)
        {
            int sourceRow = Math.Clamp(r, 0, h - 1);
            Span<byte> target = page.Pixels.AsSpan(((topRow + r) * page.Width + x) * PixelBuffer.BYTES_PER_PIXEL, (w + 2 * EDGE) * PixelBuffer.BYTES_PER_PIXEL);
            ReadOnlySpan<byte> source = picture.Pixels.AsSpan(sourceRow * stride, stride);
            source.CopyTo(target.Slice(EDGE * PixelBuffer.BYTES_PER_PIXEL));
            source[..PixelBuffer.BYTES_PER_PIXEL].CopyTo(target);
            source[^PixelBuffer.BYTES_PER_PIXEL..].CopyTo(target[^PixelBuffer.BYTES_PER_PIXEL..]);
        }
    }
}
