/*
 * Covers a pool that lends pixel buffers and reuses their byte arrays. Outstanding counts the
 * pictures on loan and RetainedBytes the bytes held for reuse. A returned picture object becomes
 * unusable, while its array waits in the pool for the next renter.
 */
using Karvel.Engine.Imaging;
using Xunit;

namespace Karvel.Engine.Tests.Imaging;

public sealed class PixelBufferPoolTests
{
    [Fact]
    public void AGivenBackArrayIsLentAgainOnlyForAPictureOfTheSameByteLength()
    {
        var pool = new PixelBufferPool();
        PixelBuffer first = pool.Rent(4, 4);
        byte[] array = first.Pixels;
        Assert.Equal((64, 1), (array.Length, pool.Outstanding));
        pool.Return(first);
        Assert.Equal((0, 64L), (pool.Outstanding, pool.RetainedBytes));

        PixelBuffer otherLength = pool.Rent(4, 5);
        // 4 × 4 and 8 × 2 are both 16 pixels of 4 bytes, so the kept 64-byte array fits again
        // under new dimensions, while 4 × 5 needs 80 bytes and leaves it alone. With the pool then
        // empty, the last rent gets a new array.
        PixelBuffer sameLength = pool.Rent(8, 2);
        PixelBuffer fresh = pool.Rent(4, 4);

        Assert.NotSame(array, otherLength.Pixels);
        Assert.Same(array, sameLength.Pixels);
        Assert.NotSame(array, fresh.Pixels);
        Assert.Equal((8, 2, 3, 0L), (sameLength.Width, sameLength.Height, pool.Outstanding, pool.RetainedBytes));
    }

    [Fact]
    public void APictureGivenBackCannotBeReadNorGivenBackTwice()
    {
        var pool = new PixelBufferPool();
        PixelBuffer picture = pool.Rent(2, 2);
        pool.Return(picture);

        Assert.True(picture.IsReturned);
        Assert.Throws<InvalidOperationException>(() => picture.Pixels);
        Assert.Throws<InvalidOperationException>(() => picture.GetPixel(0, 0));
        Assert.Throws<InvalidOperationException>(() => pool.Return(picture));
        // Still 2 × 2 × 4 = 16 bytes: an array held twice could be lent to two renters at once.
        Assert.Equal((0, 16L), (pool.Outstanding, pool.RetainedBytes));
    }

    [Fact]
    public void OnlyPicturesRentedFromThePoolAreTakenBack()
    {
        var pool = new PixelBufferPool();
        Assert.Throws<ArgumentException>(() => pool.Return(new PixelBuffer(2, 2)));
        Assert.Throws<ArgumentException>(() => pool.Return(new PixelBufferPool().Rent(2, 2)));
        Assert.Equal(0L, pool.RetainedBytes);
    }

    [Fact]
    public void ThePoolKeepsNoMoreThanItsLimitForReuse()
    {
        // A limit of 100 has room for one 64-byte array but not for two (128), so the second is
        // dropped, though its picture still counts as returned.
        var pool = new PixelBufferPool(maxRetainedBytes: 100);
        PixelBuffer a = pool.Rent(4, 4);
        PixelBuffer b = pool.Rent(4, 4);
        // The arrays are picked up before the return, since Pixels throws afterwards.
        byte[] kept = a.Pixels;
        byte[] dropped = b.Pixels;
        pool.Return(a);
        pool.Return(b);
        Assert.Equal((0, 64L), (pool.Outstanding, pool.RetainedBytes));

        byte[][] lent = [pool.Rent(4, 4).Pixels, pool.Rent(4, 4).Pixels];
        Assert.Contains(lent, array => ReferenceEquals(array, kept));
        Assert.DoesNotContain(lent, array => ReferenceEquals(array, dropped));
    }
}
