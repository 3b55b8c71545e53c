/*
 * Builds the whole file in one array: a fixed 44-byte header, then the samples in the order given,
 * which must already be interleaved by channel. ToPcm16 converts each one.
 */
using System.Buffers.Binary;

namespace Karvel.Engine.Audio;

/// <summary>Writes float samples as a 16-bit PCM WAVE file.</summary>
internal static class WavEncoder
{
    /// <summary>
    /// Non-finite input becomes 0 and the rest is clamped before scaling by 32767, so 1 gives
    /// 32767, -1 gives -32767 and 0.5 gives 16384 (16383.5 rounded to even).
    /// </summary>
    internal static short ToPcm16(float sample)
    {
        float clamped = float.IsFinite(sample) ? Math.Clamp(sample, -1f, 1f) : 0f;
        return (short)Math.Clamp((int)MathF.Round(clamped * 32767f), short.MinValue, short.MaxValue);
    }

    internal static byte[] EncodePcm16(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        var wav = new byte[44 + dataBytes];
        Span<byte> span = wav;
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own 8-byte chunk header, hence 44 - 8 = 36 plus the data.
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], (uint)(36 + dataBytes));
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(span[24..], (uint)sampleRate);
        // Bytes per second: 44100 Hz in stereo gives 44100 * 2 * 2 = 176400.
        BinaryPrimitives.WriteUInt32LittleEndian(span[28..], (uint)(sampleRate * channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[40..], (uint)dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], ToPcm16(samples[i]));
        }

        return wav;
    }
}
