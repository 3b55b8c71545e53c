/*
 * Checks that PictureAtlas packs pictures onto shared pages and that the sprites it returns show
 * them unharmed. Numbered makes pictures whose colours encode each pixel's place, with blue to
 * tell pictures apart. PixelOf reads a pixel back through the sprite's rectangle, so a picture
 * that was misplaced or overwritten shows up as a wrong colour.
 */
using System.Numerics;
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Xunit;

namespace Karvel.Engine.Tests.Rendering.Atlas;

public sealed class PictureAtlasTests
{
    /// <summary>A picture whose every pixel says where it is: red = column, green = row from the top.</summary>
    private static PixelBuffer Numbered(int width, int height, byte blue)
    {
        var picture = new PixelBuffer(width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // The casts keep positions distinct only up to 256 columns or rows, which is ample
                // for the sizes used here.
                picture.SetPixel(x, y, new Color32((byte)x, (byte)y, blue, 255));
            }
        }
        return picture;
    }

    /// <summary>The sprite's pixel at column x, row y from the sprite's top, read from its page.</summary>
    private static Color32 PixelOf(Sprite sprite, int x, int y)
    {
        PixelBuffer page = sprite.Texture.Pixels;
        // The rectangle is measured from the bottom of the page, but rows are read from the top.
        // On a page 64 high with YMax = 60, the sprite's row 0 is page row 4. An x or y just
        // outside the sprite is allowed and reads the ring around it.
        int pageRowFromTop = page.Height - (int)sprite.Rect.YMax + y;
        return page.GetPixel((int)sprite.Rect.XMin + x, pageRowFromTop);
    }

    [Fact]
    public void PicturesShareAPageAndEachSpriteShowsExactlyItsPicture()
    {
        var atlas = new PictureAtlas("test", 64);
        Sprite a = atlas.Add(Numbered(10, 6, 1), "a", new Vector4(2, 1, 2, 1));
        Sprite b = atlas.Add(Numbered(7, 9, 2), "b");

        Assert.Same(a.Texture, b.Texture);
        Assert.Equal((10f, 6f), (a.Rect.Width, a.Rect.Height));
        Assert.Equal(new Vector4(2, 1, 2, 1), a.Border);
        Assert.False(a.Rect.Overlaps(b.Rect));
        for (int y = 0; y < 6; y++)
        {
            for (int x = 0; x < 10; x++)
            {
                Assert.Equal(new Color32((byte)x, (byte)y, 1, 255), PixelOf(a, x, y));
            }
        }
        Assert.Equal(new Color32(6, 8, 2, 255), PixelOf(b, 6, 8));
        Assert.Equal(Numbered(7, 9, 2).Pixels, b.CopyPixels().Pixels);
    }

    [Fact]
    public void TheRingAroundAPictureRepeatsItsEdgeSoFilteringNeverSeesANeighbour()
    {
        var atlas = new PictureAtlas("test", 64);
        Sprite a = atlas.Add(Numbered(5, 4, 1), "a");
        // Each line compares a pixel one step outside the 5 × 4 picture with the nearest one
        // inside: a corner, the right side, the bottom and the opposite corner.
        Assert.Equal(PixelOf(a, 0, 0), PixelOf(a, -1, -1));
        Assert.Equal(PixelOf(a, 4, 2), PixelOf(a, 5, 2));
        Assert.Equal(PixelOf(a, 2, 3), PixelOf(a, 2, 4));
        Assert.Equal(PixelOf(a, 4, 3), PixelOf(a, 5, 4));
    }

    [Fact]
    public void AFullPageIsKeptAndANewOneStarted()
    {
        var atlas = new PictureAtlas("test", 32);
        // Twelve pictures of 12 × 12 cover 1728 pixels, more than the 1024 of one 32 × 32 page, so
        // a second page is certain.
        var sprites = Enumerable.Range(0, 12).Select(i => atlas.Add(Numbered(12, 12, (byte)i), $"s{i}")).ToList();

        Assert.True(atlas.Pages.Count > 1);
        Assert.All(sprites, s => Assert.Contains(s.Texture, atlas.Pages));
        Assert.All(sprites.Select((s, i) => (s, i)), p => Assert.Equal(new Color32(11, 11, (byte)p.i, 255), PixelOf(p.s, 11, 11)));
        // Sprites on the first page still show their pictures after later pages were started.
        Assert.Equal(new Color32(3, 4, 0, 255), PixelOf(sprites[0], 3, 4));
    }

    /// <summary>
    /// Both would fit a page of 64 by themselves, but the ring adds a pixel on each side: 64
    /// becomes 66 and 63 becomes 65.
    /// </summary>
    [Theory]
    [InlineData(64, 10)]
    [InlineData(10, 63)]
    public void APictureTooBigForAPageGetsATextureOfItsOwn(int width, int height)
    {
        var atlas = new PictureAtlas("test", 64);
        Sprite big = atlas.Add(Numbered(width, height, 3), "big");
        Assert.Empty(atlas.Pages);
        Assert.Equal(1, atlas.SeparateCount);
        Assert.Equal((width, height), (big.Texture.Width, big.Texture.Height));
        Assert.Equal(new Rect(0, 0, width, height), big.Rect);
    }

    [Fact]
    public void PicturesAddedFromSeveralThreadsAllLandIntact()
    {
        var atlas = new PictureAtlas("test", 128);
        Sprite[] sprites = new Sprite[64];
        // Results are stored by index, so the order in which threads finish does not matter. Each
        // picture's blue is its index, so two threads given the same spot would show up as a wrong
        // value.
        Parallel.For(0, sprites.Length, i => sprites[i] = atlas.Add(Numbered(9, 9, (byte)i), $"s{i}"));
        for (int i = 0; i < sprites.Length; i++)
        {
            Assert.Equal(new Color32(8, 8, (byte)i, 255), PixelOf(sprites[i], 8, 8));
        }
    }
}
