/*
 * Exercises the PNG and JPEG codec by encoding small generated pictures and decoding them again.
 * PNG must come back exactly, JPEG within a tolerance and opaque. Damaged or mismatched data must
 * raise ImageDecodeException with a usable message. The pictures come from Gradient, whose red
 * grows with x and green with y, so swapped or flipped axes would show up.
 */
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Xunit;

namespace Karvel.Engine.Tests.Imaging;

public sealed class ImageCodecTests
{
    /// <summary>
    /// Width and height must be at least 2, because the ramps divide by width - 1 and height - 1.
    /// </summary>
    private static PixelBuffer Gradient(int width, int height, byte alpha = 255)
    {
        var pixels = new PixelBuffer(width, height);
        for (int y = 0; y < height; y++)
        {
            // Integer ramp from 0 to 255: with width 7, x = 3 gives 3 * 255 / 6 = 127.
            for (int x = 0; x < width; x++)
                pixels.SetPixel(x, y, new Color32((byte)(x * 255 / (width - 1)), (byte)(y * 255 / (height - 1)), 90, alpha));
        }
        return pixels;
    }

    [Fact]
    public void PngRoundTripIsExactIncludingAlphaAndRowOrder()
    {
        PixelBuffer original = Gradient(7, 5, alpha: 128);
        // A fully transparent pixel that keeps its red, and a nearly transparent one in the
        // opposite corner, would expose lost colour under low alpha as well as a reversed row
        // order.
        original.SetPixel(0, 0, new Color32(255, 0, 0, 0));
        original.SetPixel(6, 4, new Color32(1, 2, 3, 4));

        byte[] png = ImageCodec.EncodePng(original);
        PixelBuffer back = ImageCodec.DecodePng(png);

        Assert.Equal(ImageFormat.Png, ImageCodec.DetectFormat(png));
        Assert.Equal(original.Width, back.Width);
        Assert.Equal(original.Height, back.Height);
        Assert.Equal(original.Pixels, back.Pixels);
    }

    [Fact]
    public void JpegRoundTripIsCloseAndOpaque()
    {
        PixelBuffer original = Gradient(32, 24);

        byte[] jpeg = ImageCodec.EncodeJpeg(original, quality: 95);
        PixelBuffer back = ImageCodec.Decode(jpeg);

        Assert.Equal(ImageFormat.Jpeg, ImageCodec.DetectFormat(jpeg));
        Assert.Equal((32, 24), (back.Width, back.Height));
        // Samples every fifth pixel in both directions; JPEG is lossy, so red and green may each
        // differ by up to 12.
        for (int y = 0; y < 24; y += 5)
        {
            for (int x = 0; x < 32; x += 5)
            {
                Color32 a = original.GetPixel(x, y);
                Color32 b = back.GetPixel(x, y);
                Assert.InRange(Math.Abs(a.R - b.R), 0, 12);
                Assert.InRange(Math.Abs(a.G - b.G), 0, 12);
                Assert.Equal(255, b.A);
            }
        }
    }

    [Fact]
    public void LowerJpegQualityGivesSmallerFiles()
    {
        PixelBuffer picture = Gradient(64, 64);
        Assert.True(ImageCodec.EncodeJpeg(picture, 20).Length < ImageCodec.EncodeJpeg(picture, 95).Length);
    }

    /// <summary>
    /// The damaged inputs are derived from valid encodings made here, so their cut points scale
    /// with the encoded length, except for the 8 byte PNG signature.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptPictures()
    {
        byte[] png = ImageCodec.EncodePng(Gradient(16, 16));
        byte[] jpeg = ImageCodec.EncodeJpeg(Gradient(16, 16));
        byte[] scrambledPng = (byte[])png.Clone();
        // Leaves the first 40 bytes, with the signature and the IHDR chunk, and the closing 12
        // byte IEND chunk intact, so the data still looks like a PNG and has to fail further in.
        for (int i = 40; i < scrambledPng.Length - 12; i++)
            scrambledPng[i] ^= 0x5A;
        return new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "text", "<html>not found</html>"u8.ToArray() },
            { "png signature only", png[..8] },
            { "truncated png", png[..(png.Length / 2)] },
            { "scrambled png", scrambledPng },
            { "truncated jpeg", jpeg[..(jpeg.Length / 3)] },
        };
    }

    [Theory]
    [MemberData(nameof(CorruptPictures))]
    public void DataThatDoesNotDecodeRaisesAClearError(string what, byte[] data)
    {
        ImageDecodeException e = Assert.Throws<ImageDecodeException>(() => ImageCodec.Decode(data));
        // The case name is passed as the assertion message, so a failure tells which input had no
        // error text.
        Assert.False(string.IsNullOrWhiteSpace(e.Message), what);
    }

    [Fact]
    public void TheFormatSpecificDecodersRefuseTheOtherFormat()
    {
        byte[] png = ImageCodec.EncodePng(Gradient(4, 4));
        byte[] jpeg = ImageCodec.EncodeJpeg(Gradient(4, 4));
        Assert.Contains("not a JPEG", Assert.Throws<ImageDecodeException>(() => ImageCodec.DecodeJpeg(png)).Message);
        Assert.Contains("not a PNG", Assert.Throws<ImageDecodeException>(() => ImageCodec.DecodePng(jpeg)).Message);
    }

    /// <summary>
    /// 0 and 101 are the nearest values outside the accepted range of 1 to 100.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(101)]
    public void JpegQualityOutsideOneToHundredIsRefused(int quality) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => ImageCodec.EncodeJpeg(Gradient(2, 2), quality));
}
