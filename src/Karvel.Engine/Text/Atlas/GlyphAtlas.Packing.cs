/*
 * Finds room in the atlas texture, writes bitmaps into it and turns pixel places into uvs.
 * GetGlyph and GetPicture hold the lock while they call Place, then write the pixels, then ask
 * UvOf for the region; the order matters because Place may change the height UvOf divides by.
 * Packer, texture and both dictionaries must agree, so Grow and Evict update them together.
 */
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;

namespace Karvel.Engine.Text.Atlas;

public sealed partial class GlyphAtlas
{
    /// <summary>
    /// Finds room for a bitmap, growing or emptying the atlas when needed. Returns true when uvs handed out before
    /// became stale. Called under the lock.
    /// </summary>
    private bool Place(int width, int height, out int x, out int y)
    {
        x = y = 0;
        // An empty bitmap needs no room, and one too big even for an emptied atlas of full height
        // would keep the loop below evicting without end.
        if (width <= 0 || height <= 0 || width + 1 > packer.Width || height + 1 > maxHeight)
        {
            return false;
        }

        bool rebuilt = false;
        while (!packer.TryPlace(width, height, out x, out y))
        {
            rebuilt = true;
            Generation++;
            // From a height of 256 with a limit of 600, failed tries grow the atlas to 512, then
            // 600, and the next one evicts.
            if (packer.Height < maxHeight)
            {
                Grow(Math.Min(maxHeight, packer.Height * 2));
            }
            else
            {
                Evict();
            }
        }
        return rebuilt;
    }

    private void Grow(int newHeight)
    {
        PixelBuffer old = texture.Pixels;
        var grown = new PixelBuffer(old.Width, newHeight);
        // The width is unchanged and rows run from the top, so the old bytes fill the start of the
        // new buffer and pixel places stay valid.
        old.Pixels.AsSpan().CopyTo(grown.Pixels);
        // Must come before the uvs are refreshed, because UvOf reads the packer's height.
        packer.GrowHeight(newHeight);
        texture.Replace(grown);
        pixelsChanged = false;
        RefreshUvs(glyphs);
        RefreshUvs(pictures);
    }

    /// <summary>Entries keep their pixels when the texture grows, but uvs count from the bottom and so move.</summary>
    private void RefreshUvs<TKey>(Dictionary<TKey, Placed> entries) where TKey : notnull
    {
        foreach (TKey key in entries.Keys.ToList())
        {
            Placed placed = entries[key];
            AtlasGlyph entry = placed.Entry;
            entries[key] = placed with { Entry = entry with { Uv = UvOf(placed.X, placed.Y, entry.Width, entry.Height) } };
        }
    }

    private void Evict()
    {
        glyphs.Clear();
        pictures.Clear();
        EvictionCount++;
        packer.Reset(packer.Width, packer.Height);
        // Without this, remains of old bitmaps would show around the new ones.
        Array.Clear(texture.Pixels.Pixels);
        pixelsChanged = true;
    }

    private void WriteCoverage(GlyphBitmap bitmap, int x, int y)
    {
        PixelBuffer target = texture.Pixels;
        byte[] pixels = target.Pixels;
        for (int row = 0; row < bitmap.Height; row++)
        {
            int offset = ((y + row) * target.Width + x) * PixelBuffer.BYTES_PER_PIXEL;
            for (int column = 0; column < bitmap.Width; column++)
            {
                int i = offset + column * PixelBuffer.BYTES_PER_PIXEL;
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = bitmap.Coverage[row * bitmap.Width + column];
            }
        }
        pixelsChanged = true;
    }

    private void WriteRgba(byte[] rgba, int width, int height, int x, int y)
    {
        if (width <= 0 || height <= 0)
        {
            return;
        }

        PixelBuffer target = texture.Pixels;
        int rowBytes = width * PixelBuffer.BYTES_PER_PIXEL;
        for (int row = 0; row < height; row++)
        {
            rgba.AsSpan(row * rowBytes, rowBytes).CopyTo(target.Pixels.AsSpan(((y + row) * target.Width + x) * PixelBuffer.BYTES_PER_PIXEL));
        }

        pixelsChanged = true;
    }

    /// <summary>The uv rectangle of pixels (x, y) from the top-left, size w × h; uvs start at the bottom-left.</summary>
    private Rect UvOf(int x, int y, int width, int height)
    {
        float w = packer.Width;
        float h = packer.Height;
        // A bitmap 64 high at y = 0 has its bottom edge at 1 - 64/256 = 0.75; once the atlas is
        // 512 high, that becomes 0.875.
        return new Rect(x / w, 1f - (y + height) / h, width / w, height / h);
    }

    /// <summary>Copies a sprite's region (given from the bottom-left) out of a picture stored from the top.</summary>
    private static byte[] CopyRegion(PixelBuffer source, Rect region, out int width, out int height)
    {
        // Each far edge is clamped to no less than its near edge, so a region outside the picture
        // gives size zero, not a negative one.
        int left = Math.Clamp((int)MathF.Round(region.XMin), 0, source.Width);
        int right = Math.Clamp((int)MathF.Round(region.XMax), left, source.Width);
        int bottom = Math.Clamp((int)MathF.Round(region.YMin), 0, source.Height);
        int top = Math.Clamp((int)MathF.Round(region.YMax), bottom, source.Height);
        width = right - left;
        height = top - bottom;
        var rgba = new byte[width * height * PixelBuffer.BYTES_PER_PIXEL];
        int rowBytes = width * PixelBuffer.BYTES_PER_PIXEL;
        for (int row = 0; row < height; row++)
        {
            // With a source 100 high and a region from 10 to 30, this reads rows 70 to 89.
            int sourceRow = source.Height - top + row;
            source.Pixels.AsSpan((sourceRow * source.Width + left) * PixelBuffer.BYTES_PER_PIXEL, rowBytes)
                .CopyTo(rgba.AsSpan(row * rowBytes, rowBytes));
        }
        return rgba;
    }
}
