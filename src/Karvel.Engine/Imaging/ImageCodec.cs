using SkiaSharp;

namespace Karvel.Engine.Imaging;

/// <summary>PNG and JPEG decoding and encoding through SkiaSharp, to and from <see cref="PixelBuffer"/>s.</summary>
public static class ImageCodec
{
    /// <summary>Largest side a decoded picture may have; larger ones are refused rather than exhausting memory.</summary>
    public const int MAX_SIDE = 16384;

    /// <summary>Which format the bytes start like, from their signature.</summary>
    public static ImageFormat DetectFormat(ReadOnlySpan<byte> data)
    {
        if (data.Length >= 8 && data[..8].SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }))
        {
            return ImageFormat.Png;
        }

        if (data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF)
        {
            return ImageFormat.Jpeg;
        }

        return ImageFormat.Unknown;
    }

    /// <summary>Decodes a PNG or JPEG picture.</summary>
    /// <exception cref="ImageDecodeException">The bytes are not a complete PNG or JPEG picture.</exception>
    public static PixelBuffer Decode(ReadOnlySpan<byte> data) => Decode(data, null);

    /// <summary>
    /// Decodes a PNG or JPEG picture into a picture rented from <paramref name="pool"/> (a new one when it is null);
    /// the caller owns the result and gives it back to the pool when done. Nothing stays rented when decoding fails.
    /// </summary>
    /// <exception cref="ImageDecodeException">The bytes are not a complete PNG or JPEG picture.</exception>
    public static PixelBuffer Decode(ReadOnlySpan<byte> data, PixelBufferPool? pool)
    {
        ImageFormat format = DetectFormat(data);
        if (format == ImageFormat.Unknown)
        {
            throw new ImageDecodeException(data.IsEmpty
                ? "The picture is empty: there are no bytes to decode."
                : $"The {data.Length} bytes are neither a PNG nor a JPEG picture (their signature is not one of those).");
        }

        return DecodeAs(data, format, pool);
    }

    /// <summary>Decodes a PNG picture.</summary>
    /// <exception cref="ImageDecodeException">The bytes are not a complete PNG picture.</exception>
    public static PixelBuffer DecodePng(ReadOnlySpan<byte> data) => DecodeExpecting(data, ImageFormat.Png);

    /// <summary>Decodes a JPEG picture.</summary>
    /// <exception cref="ImageDecodeException">The bytes are not a complete JPEG picture.</exception>
    public static PixelBuffer DecodeJpeg(ReadOnlySpan<byte> data) => DecodeExpecting(data, ImageFormat.Jpeg);

    /// <summary>Encodes a picture as PNG (lossless, alpha kept).</summary>
    public static byte[] EncodePng(PixelBuffer pixels) => Encode(pixels, SKEncodedImageFormat.Png, 100);

    /// <summary>
    /// Encodes a picture as PNG quickly: one row filter and light compression, for pictures written while the
    /// program waits (screenshots); the file is larger, the pixels are the same.
    /// </summary>
    public static byte[] EncodePngFast(PixelBuffer pixels)
    {
        using SKBitmap bitmap = ToBitmap(pixels);
        using SKPixmap pixmap = bitmap.PeekPixels();
        using SKData? encoded = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, 1));
        return encoded?.ToArray() ?? throw new InvalidOperationException($"SkiaSharp could not encode a {pixels.Width} × {pixels.Height} picture as PNG.");
    }

    /// <summary>Encodes a picture as JPEG at <paramref name="quality"/> 1..100 (alpha is dropped).</summary>
    public static byte[] EncodeJpeg(PixelBuffer pixels, int quality = 90)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(quality, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(quality, 100);
        return Encode(pixels, SKEncodedImageFormat.Jpeg, quality);
    }

    private static PixelBuffer DecodeExpecting(ReadOnlySpan<byte> data, ImageFormat expected)
    {
        ImageFormat format = DetectFormat(data);
        if (format != expected)
        {
            throw new ImageDecodeException(data.IsEmpty
                ? "The picture is empty: there are no bytes to decode."
                : $"The {data.Length} bytes are not a {expected.ToString().ToUpperInvariant()} picture (found {Describe(format)}).");
        }

        return DecodeAs(data, format, null);
    }

    private static unsafe PixelBuffer DecodeAs(ReadOnlySpan<byte> data, ImageFormat format, PixelBufferPool? pool)
    {
        string name = format.ToString().ToUpperInvariant();
        // The codec reads the caller's bytes where they lie (pinned for the call) instead of a native copy of them.
        fixed (byte* encoded = data)
        {
            using SKData skData = SKData.Create((IntPtr)encoded, data.Length);
            using SKCodec? codec = SKCodec.Create(skData);
            if (codec is null)
            {
                throw new ImageDecodeException($"The {name} picture ({data.Length} bytes) is damaged: its header cannot be read.");
            }

            SKImageInfo source = codec.Info;
            if (source.Width <= 0 || source.Height <= 0 || source.Width > MAX_SIDE || source.Height > MAX_SIDE)
            {
                throw new ImageDecodeException($"The {name} picture claims a size of {source.Width} × {source.Height}, outside 1..{MAX_SIDE}.");
            }

            // Straight-alpha RGBA is what PNG stores and what the engine's pictures hold, so the codec writes the
            // final pixels into the destination in one pass, with no premultiplied or BGRA intermediate.
            var info = new SKImageInfo(source.Width, source.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            PixelBuffer target = pool?.Rent(source.Width, source.Height)
                ?? new PixelBuffer(source.Width, source.Height, GC.AllocateUninitializedArray<byte>(PixelBuffer.LengthOf(source.Width, source.Height)));
            SKCodecResult result;
            fixed (byte* destination = target.Pixels)
            {
                result = codec.GetPixels(info, (IntPtr)destination);
            }
            if (result != SKCodecResult.Success)
            {
                pool?.Return(target);
                throw new ImageDecodeException($"The {name} picture ({source.Width} × {source.Height}, {data.Length} bytes) could not be decoded: {Explain(result)}.");
            }

            return target;
        }
    }

    private static byte[] Encode(PixelBuffer pixels, SKEncodedImageFormat format, int quality)
    {
        using SKBitmap bitmap = ToBitmap(pixels);
        using SKData? encoded = bitmap.Encode(format, quality);
        return encoded?.ToArray() ?? throw new InvalidOperationException($"SkiaSharp could not encode a {pixels.Width} × {pixels.Height} picture as {format}.");
    }

    private static SKBitmap ToBitmap(PixelBuffer pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Width == 0 || pixels.Height == 0)
        {
            throw new ArgumentException("An empty picture cannot be encoded.", nameof(pixels));
        }

        var bitmap = new SKBitmap(new SKImageInfo(pixels.Width, pixels.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        pixels.Pixels.AsSpan().CopyTo(bitmap.GetPixelSpan());
        return bitmap;
    }

    private static string Describe(ImageFormat format) => format == ImageFormat.Unknown ? "an unknown signature" : $"a {format.ToString().ToUpperInvariant()} signature";

    private static string Explain(SKCodecResult result) => result switch
    {
        SKCodecResult.IncompleteInput => "the data ends before the picture does",
        SKCodecResult.InvalidInput or SKCodecResult.ErrorInInput => "the data is corrupt",
        _ => $"the decoder reported {result}",
    };
}
