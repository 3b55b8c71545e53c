/*
 * Checks when a texture gives up its pixels in memory: OnUploaded drops them only if IsReadable is
 * false, and Replace brings new ones.
 */
using Karvel.Engine.Imaging;
using Karvel.Engine.Rendering;
using Xunit;

namespace Karvel.Engine.Tests.Rendering.Streaming;

public sealed class TexturePixelReleaseTests
{
    [Fact]
    public void AReadableTextureKeepsItsPixelsAfterUpload()
    {
        var texture = new Texture2D(new PixelBuffer(4, 4));
        ((ITexture)texture).OnUploaded();
        Assert.False(texture.PixelsReleased);
        // 4 * 4 pixels of 4 bytes each.
        Assert.Equal(64, texture.Pixels.Pixels.Length);
        texture.Apply();
    }

    [Fact]
    public void ATextureThatNeedNotStayReadableGivesUpItsPixelsButKeepsItsSize()
    {
        var texture = new Texture2D(new PixelBuffer(4, 3)) { IsReadable = false };
        // Taken before the upload to show that releasing the pixels does not count as a change of
        // content.
        int version = texture.Version;
        ((ITexture)texture).OnUploaded();

        Assert.True(texture.PixelsReleased);
        Assert.Equal((4, 3, version), (texture.Width, texture.Height, texture.Version));
        Assert.Throws<InvalidOperationException>(() => texture.Pixels);
        // Apply needs pixels, so it throws here but passes for the readable texture above.
        Assert.Throws<InvalidOperationException>(texture.Apply);
    }

    [Fact]
    public void ReplacingTheReleasedPixelsMakesTheTextureReadableUntilTheNextUpload()
    {
        var texture = new Texture2D(new PixelBuffer(4, 3)) { IsReadable = false };
        ((ITexture)texture).OnUploaded();
        texture.Replace(new PixelBuffer(8, 8));
        Assert.False(texture.PixelsReleased);
        // The width is read from the new buffer and the height from the texture, so both must have
        // taken the new size.
        Assert.Equal((8, 8), (texture.Pixels.Width, texture.Height));
    }
}
