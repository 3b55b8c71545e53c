/*
 * Tests the texture atlas that glyphs and small pictures are drawn into: reuse of entries, growth,
 * emptying when full, and size limits. Tests ask the atlas for an entry, then turn its Uv back
 * into pixel positions and look at the texture itself, so they check what was drawn and not just
 * the numbers returned. Small atlases force growth and eviction with a few letters.
 */
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Text.Atlas;
using Xunit;

namespace Karvel.Engine.Tests.Text;

public sealed class GlyphAtlasTests
{
    /// <summary>
    /// Counts the pixels in the entry's rectangle with any alpha. Uv runs upwards while pixel rows
    /// run downwards, so the top row comes from 1 - YMax: with a height of 64 and YMax 0.75 it is
    /// row 16. Rounding removes the float error of the division.
    /// </summary>
    private static int CoverageInside(GlyphAtlas atlas, AtlasGlyph entry)
    {
        PixelBuffer pixels = atlas.Texture.Pixels;
        int left = (int)MathF.Round(entry.Uv.XMin * pixels.Width);
        int top = (int)MathF.Round((1f - entry.Uv.YMax) * pixels.Height);
        int covered = 0;
        for (int y = top; y < top + entry.Height; y++)
            for (int x = left; x < left + entry.Width; x++)
                if (pixels.GetPixel(x, y).A > 0) covered++;
        return covered;
    }

    [Fact]
    public void AGlyphIsRasterisedOnceIntoItsOwnRegionWithItsCoverage()
    {
        var atlas = new GlyphAtlas();
        AtlasGlyph h = atlas.GetGlyph(TestFonts.Regular, 'H', 32, false, false);
        AtlasGlyph again = atlas.GetGlyph(TestFonts.Regular, 'H', 32, false, false);
        AtlasGlyph o = atlas.GetGlyph(TestFonts.Regular, 'o', 32, false, false);
        Assert.Equal(h, again);
        Assert.Equal(2, atlas.EntryCount);
        Assert.False(h.Uv.Overlaps(o.Uv));
        Assert.InRange(h.Top, 22, 27);
        // A quarter of the box is a loose lower bound that a blank or misplaced region would miss.
        Assert.True(CoverageInside(atlas, h) > h.Width * h.Height / 4);
        int version = atlas.Texture.Version;
        atlas.Apply();
        Assert.Equal(version + 1, atlas.Texture.Version);
        // Nothing was added since the last Apply, so the version must stay the same.
        atlas.Apply();
        Assert.Equal(version + 1, atlas.Texture.Version);
    }

    [Theory]
    [InlineData(16, false, false)]
    [InlineData(16, true, false)]
    [InlineData(16, false, true)]
    [InlineData(64, false, false)]
    public void SizesAndStylesAreSeparateEntries(int size, bool bold, bool italic)
    {
        var atlas = new GlyphAtlas();
        AtlasGlyph plain = atlas.GetGlyph(TestFonts.Regular, 'W', 16, false, false);
        AtlasGlyph other = atlas.GetGlyph(TestFonts.Regular, 'W', size, bold, italic);
        // True only for the first row, which asks for the same glyph again and so adds no second
        // entry.
        bool same = size == 16 && !bold && !italic;
        Assert.Equal(same ? 1 : 2, atlas.EntryCount);
        if (bold) Assert.True(other.Width > plain.Width);
        // 64 is four times 16; asking for more than three times the height leaves room for
        // rounding.
        if (size > 16) Assert.True(other.Height > plain.Height * 3);
    }

    [Fact]
    public void AFullAtlasGrowsTallerKeepingItsPixelsAndTellsLabels()
    {
        // Ten letters at size 24 do not fit into 64 × 32, but do fit below the limit of 256, so
        // the atlas grows and never evicts.
        var atlas = new GlyphAtlas(width: 64, initialHeight: 32, maxHeight: 256);
        int rebuilt = 0;
        atlas.Rebuilt += _ => rebuilt++;
        AtlasGlyph first = atlas.GetGlyph(TestFonts.Regular, 'A', 24, false, false);
        int firstCoverage = CoverageInside(atlas, first);
        for (char c = 'B'; c <= 'J'; c++) atlas.GetGlyph(TestFonts.Regular, c, 24, false, false);
        Assert.True(atlas.Texture.Height > 32);
        Assert.True(rebuilt > 0);
        Assert.Equal(rebuilt, atlas.Generation);
        Assert.Equal(0, atlas.EvictionCount);
        AtlasGlyph moved = atlas.GetGlyph(TestFonts.Regular, 'A', 24, false, false);
        // Uv values are fractions of the texture's height, so growth makes old ones wrong. Whoever
        // holds an entry must fetch it again after Rebuilt; the equal coverage below shows the
        // pixels came along.
        Assert.NotEqual(first.Uv, moved.Uv);
        Assert.Equal(firstCoverage, CoverageInside(atlas, moved));
    }

    [Fact]
    public void AnAtlasAtItsLargestIsEmptiedAndRefilledAsAsked()
    {
        // Growth stops at 64, too small for 26 letters, so the atlas has to be emptied on the way.
        var atlas = new GlyphAtlas(width: 64, initialHeight: 32, maxHeight: 64);
        for (char c = 'A'; c <= 'Z'; c++) atlas.GetGlyph(TestFonts.Regular, c, 24, false, false);
        Assert.True(atlas.EvictionCount > 0);
        Assert.Equal(64, atlas.Texture.Height);
        // Only letters drawn since the last emptying are still held; one dropped earlier would be
        // drawn again when asked for.
        Assert.True(atlas.EntryCount < 26);
        AtlasGlyph z = atlas.GetGlyph(TestFonts.Regular, 'Z', 24, false, false);
        Assert.True(CoverageInside(atlas, z) > 0);
    }

    [Fact]
    public void BlanksTakeNoRoomAndHugeSizesAreCapped()
    {
        var atlas = new GlyphAtlas();
        Assert.True(atlas.GetGlyph(TestFonts.Regular, ' ', 40, false, false).IsEmpty);
        AtlasGlyph huge = atlas.GetGlyph(TestFonts.Regular, 'x', 5000, false, false);
        // PixelSize reports the size really used, so a caller can tell that its request for 5000
        // was capped.
        Assert.Equal(GlyphAtlas.MAX_PIXEL_SIZE, huge.PixelSize);
    }

    [Fact]
    public void PicturesAreCopiedUprightAndLargeOnesShrunk()
    {
        var picture = new PixelBuffer(4, 2);
        picture.Fill(Color32.White);
        // One red pixel in the top left corner of a white picture shows up any flip in the copy.
        picture.SetPixel(0, 0, new Color32(255, 0, 0, 255));
        var atlas = new GlyphAtlas();
        AtlasGlyph entry = atlas.GetPicture(Sprite.FromTexture(new Texture2D(picture)));
        PixelBuffer pixels = atlas.Texture.Pixels;
        int left = (int)MathF.Round(entry.Uv.XMin * pixels.Width);
        int top = (int)MathF.Round((1f - entry.Uv.YMax) * pixels.Height);
        Assert.Equal((4, 2), (entry.Width, entry.Height));
        Assert.Equal(new Color32(255, 0, 0, 255), pixels.GetPixel(left, top));
        Assert.Equal(Color32.White, pixels.GetPixel(left + 1, top + 1));

        var big = new PixelBuffer(512, 256);
        AtlasGlyph shrunk = atlas.GetPicture(Sprite.FromTexture(new Texture2D(big)));
        // The longer side is cut to the limit and the other follows, so 512 × 256 keeps its 2:1
        // shape.
        Assert.Equal((GlyphAtlas.MAX_PICTURE_SIDE, GlyphAtlas.MAX_PICTURE_SIDE / 2), (shrunk.Width, shrunk.Height));
    }
}
