/*
 * Decode walks the chunks after the 12-byte RIFF/WAVE header, remembers the format and the sample
 * bytes, and converts only when the walk is done, so the two chunks may come in either order.
 * ReadFormat admits only layouts that ReadSample can convert, which lets the sample loop slice
 * without further checks. The result is interleaved: all channels of frame 0, then those of frame
 * 1. Input that fails a check ends in the exception built by Fail, which names the sound.
 */
using System.Buffers.Binary;

namespace Karvel.Engine.Audio;

/// <summary>Reads RIFF/WAVE data into float samples, checking every size field against the bytes really there.</summary>
internal static class WavDecoder
{
    internal const int MAX_CHANNELS = 8;
    internal const int MIN_SAMPLE_RATE = 1000;
    internal const int MAX_SAMPLE_RATE = 384000;

    private const ushort FORMAT_PCM = 1;
    private const ushort FORMAT_IEEE_FLOAT = 3;
    private const ushort FORMAT_EXTENSIBLE = 0xFFFE;

    internal readonly record struct Decoded(float[] Samples, int Channels, int SampleRate);

    private readonly record struct Format(ushort Tag, int Channels, int SampleRate, int BlockAlign, int BitsPerSample);

    internal static Decoded Decode(ReadOnlySpan<byte> wav, string name)
    {
        if (wav.Length < 12)
        {
            throw Fail(name, $"only {wav.Length} bytes, too short for a WAVE header");
        }

        if (!wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw Fail(name, "it does not start with a RIFF/WAVE header");
        }

        Format? format = null;
        ReadOnlySpan<byte> data = default;
        bool hasData = false;
        int position = 12;
        // Fewer than 8 bytes left cannot hold a chunk header, so such a tail is ignored.
        while (position + 8 <= wav.Length)
        {
            ReadOnlySpan<byte> id = wav.Slice(position, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(wav.Slice(position + 4, 4));
            int bodyStart = position + 8;
            // Comparing with the bytes that remain, rather than adding size to a position, cannot
            // overflow. It also guarantees that the casts of size to int below keep its value.
            if (size > (uint)(wav.Length - bodyStart))
            {
                throw Fail(name, $"chunk \"{ChunkName(id)}\" claims {size} bytes but only {wav.Length - bodyStart} remain");
            }

            ReadOnlySpan<byte> body = wav.Slice(bodyStart, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                format = ReadFormat(body, name);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Only a slice is kept, with no copy; if the chunk occurs again, the later one
                // replaces it. An empty chunk still counts as present and yields zero samples.
                data = body;
                hasData = true;
            }
            // RIFF pads chunks to an even length without counting the pad byte: a size of 5
            // advances 6. If the pad is absent at the end of the input, position passes the length
            // and the loop simply ends.
            position = bodyStart + (int)size + (int)(size & 1);
        }

        if (format is not { } f)
        {
            throw Fail(name, "it has no \"fmt \" chunk");
        }

        if (!hasData)
        {
            throw Fail(name, "it has no \"data\" chunk");
        }

        // The division drops an incomplete last frame: 10 bytes with 4-byte blocks give 2 frames.
        // BlockAlign is at least 1 here, since ReadFormat has matched it to the channels and bits.
        int frames = data.Length / f.BlockAlign;
        var samples = new float[frames * f.Channels];
        int bytesPerSample = f.BitsPerSample / 8;
        for (int frame = 0; frame < frames; frame++)
        {
            ReadOnlySpan<byte> frameBytes = data.Slice(frame * f.BlockAlign, f.BlockAlign);
            for (int channel = 0; channel < f.Channels; channel++)
            {
                samples[frame * f.Channels + channel] = ReadSample(frameBytes.Slice(channel * bytesPerSample, bytesPerSample), f);
            }
        }
        return new Decoded(samples, f.Channels, f.SampleRate);
    }

    private static Format ReadFormat(ReadOnlySpan<byte> body, string name)
    {
        if (body.Length < 16)
        {
            throw Fail(name, $"its \"fmt \" chunk has {body.Length} bytes, at least 16 are needed");
        }

        ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(body);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
        uint sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(body[4..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(body[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
        if (tag == FORMAT_EXTENSIBLE)
        {
            if (body.Length < 40)
            {
                throw Fail(name, "its extensible \"fmt \" chunk is shorter than 40 bytes");
            }

            // In the extensible layout the real format code is the first two bytes of the
            // sub-format GUID at offset 24, so from here on the tag is handled like a plain one.
            tag = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
        }
        bool known = tag switch
        {
            FORMAT_PCM => bits is 8 or 16 or 24 or 32,
            FORMAT_IEEE_FLOAT => bits is 32 or 64,
            _ => false,
        };
        if (!known)
        {
            throw Fail(name, $"sample format {tag} with {bits} bits is not supported (integer PCM 8/16/24/32 or float 32/64 are)");
        }

        if (channels is < 1 or > MAX_CHANNELS)
        {
            throw Fail(name, $"{channels} channels (1 to {MAX_CHANNELS} are supported)");
        }

        // Checked while still unsigned, so a huge value cannot turn negative, and the later cast
        // to int is exact.
        if (sampleRate is < MIN_SAMPLE_RATE or > MAX_SAMPLE_RATE)
        {
            throw Fail(name, $"sample rate {sampleRate} Hz is out of range");
        }

        // Frame slicing depends on this equality: 2 channels of 24 bits must give 6 bytes, with no
        // padding between samples.
        if (blockAlign != channels * bits / 8)
        {
            throw Fail(name, $"block size {blockAlign} does not match {channels} channels of {bits} bits");
        }

        return new Format(tag, channels, (int)sampleRate, blockAlign, bits);
    }

    private static float ReadSample(ReadOnlySpan<byte> bytes, Format f)
    {
        if (f.Tag == FORMAT_IEEE_FLOAT)
        {
            double value = f.BitsPerSample == 32
                ? BinaryPrimitives.ReadSingleLittleEndian(bytes)
                : BinaryPrimitives.ReadDoubleLittleEndian(bytes);
            // NaN and infinities become silence, and values beyond full scale are clamped.
            return double.IsFinite(value) ? (float)Math.Clamp(value, -1.0, 1.0) : 0f;
        }
        // Dividing by half the integer range maps samples to -1 up to just under 1. 8-bit data is
        // unsigned with silence at 128. The 24-bit case shifts up and back to spread the sign bit:
        // FF FF FF becomes -1, not 16777215. The 32-bit case divides in double and rounds once, to
        // float.
        return f.BitsPerSample switch
        {
            8 => (bytes[0] - 128) / 128f,
            16 => BinaryPrimitives.ReadInt16LittleEndian(bytes) / 32768f,
            24 => ((bytes[0] | (bytes[1] << 8) | (bytes[2] << 16)) << 8 >> 8) / 8388608f,
            _ => (float)(BinaryPrimitives.ReadInt32LittleEndian(bytes) / 2147483648.0),
        };
    }

    /// <summary>
    /// Bytes outside printable ASCII become '?', so a damaged id cannot put control characters into
    /// the error message.
    /// </summary>
    private static string ChunkName(ReadOnlySpan<byte> id)
    {
        var chars = new char[id.Length];
        for (int i = 0; i < id.Length; i++)
        {
            chars[i] = id[i] is >= 32 and < 127 ? (char)id[i] : '?';
        }

        return new string(chars);
    }

    private static AudioDecodeException Fail(string name, string reason) =>
        new($"Sound \"{name}\" is not a readable WAVE file: {reason}.");
}
