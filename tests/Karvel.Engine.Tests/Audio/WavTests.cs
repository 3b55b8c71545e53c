/*
 * Tests reading and writing of WAV data by AudioClip, from byte arrays and from disk. Wav and
 * WithoutFmt build small files by hand, so the reader is checked against known bytes and not only
 * against the output of ToWav. FromWav must throw with a reason for bad data, while LoadWavFile
 * must log the error and return a silent clip. Files on disk live in a temporary folder made for
 * each test and deleted by Dispose.
 */
using System.Buffers.Binary;
using Karvel.Engine.Audio;
using Karvel.Engine.Core;
using Karvel.Engine.Hosting;
using Xunit;

namespace Karvel.Engine.Tests.Audio;

public sealed class WavTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("karvel-wav-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A16BitClipSurvivesARoundTrip()
    {
        // The samples are interleaved left and right, so six values make three frames.
        float[] samples = { 0f, 0.5f, -0.5f, 1f, -1f, 0.25f };
        var clip = new AudioClip("tone", samples, channels: 2, sampleRate: 22050);

        AudioClip back = AudioClip.FromWav(clip.ToWav(), "tone");

        Assert.Equal(2, back.Channels);
        Assert.Equal(22050, back.SampleRate);
        Assert.Equal(3, back.FrameCount);
        Assert.Equal(3 / 22050f, back.Length, 6);
        // Three decimals leave room for 16-bit rounding: 1 is written as 32767 and read back as
        // 32767 / 32768.
        for (int i = 0; i < samples.Length; i++)
            Assert.Equal(samples[i], back.Samples[i], 3);
    }

    /// <summary>
    /// Tag 1 is integer PCM and tag 3 is IEEE float. 8-bit samples are unsigned with silence at
    /// 128; wider ones are signed and little-endian. For 24 bits, 00 00 C0 is -4194304, and divided
    /// by 8388608 that gives -0.5. A NaN sample must be read as 0.
    /// </summary>
    public static TheoryData<ushort, ushort, byte[], float[]> SampleFormats => new()
    {
        { 1, 8, new byte[] { 0, 128, 255 }, new[] { -1f, 0f, 127 / 128f } },
        { 1, 16, new byte[] { 0x00, 0x80, 0xFF, 0x7F }, new[] { -1f, 32767 / 32768f } },
        { 1, 24, new byte[] { 0x00, 0x00, 0xC0, 0xFF, 0xFF, 0x3F }, new[] { -0.5f, 0.5f } },
        { 1, 32, new byte[] { 0x00, 0x00, 0x00, 0x40 }, new[] { 0.5f } },
        { 3, 32, BitConverter.GetBytes(0.75f), new[] { 0.75f } },
        { 3, 32, BitConverter.GetBytes(float.NaN), new[] { 0f } },
        { 3, 64, BitConverter.GetBytes(-0.25), new[] { -0.25f } },
    };

    [Theory]
    [MemberData(nameof(SampleFormats))]
    public void IntegerAndFloatSampleFormatsAreRead(ushort tag, ushort bits, byte[] data, float[] expected)
    {
        AudioClip clip = AudioClip.FromWav(Wav(tag, 1, 8000, bits, data), "x");
        Assert.Equal(expected.Length, clip.FrameCount);
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], clip.Samples[i], 4);
    }

    [Fact]
    public void UnknownChunksAndAnOddPaddingByteAreSkipped()
    {
        byte[] plain = Wav(1, 1, 8000, 16, new byte[] { 0x00, 0x40 });
        // The first 12 bytes are the RIFF header, so the extra chunk lands before "fmt ".
        var withExtra = new List<byte>(plain[..12]);
        withExtra.AddRange("LIST"u8.ToArray());
        withExtra.AddRange(BitConverter.GetBytes(3u));
        // The chunk states 3 bytes, but RIFF pads odd chunks to an even length. A reader that
        // missed the fourth byte would look for the next chunk one byte too early.
        withExtra.AddRange(new byte[] { 1, 2, 3, 0 });
        withExtra.AddRange(plain[12..]);

        AudioClip clip = AudioClip.FromWav(withExtra.ToArray(), "x");

        Assert.Equal(0.5f, Assert.Single(clip.Samples.ToArray()), 4);
    }

    /// <summary>
    /// Each row holds a name, the bytes and a piece of the expected message. The truncated file has
    /// a 44-byte header claiming 100 data bytes, but the cut at 60 leaves 16. Tag 0x55 marks MP3
    /// data inside a WAV file.
    /// </summary>
    public static TheoryData<string, byte[], string> CorruptFiles => new()
    {
        { "empty", Array.Empty<byte>(), "too short" },
        { "not riff", "RIFX\0\0\0\0WAVEfmt "u8.ToArray(), "RIFF/WAVE" },
        { "no data", Wav(1, 1, 8000, 16, null), "no \"data\"" },
        { "no fmt", WithoutFmt(), "no \"fmt \"" },
        { "mp3 in disguise", Wav(0x55, 1, 8000, 16, new byte[2]), "not supported" },
        { "zero channels", Wav(1, 0, 8000, 16, new byte[2]), "channels" },
        { "zero rate", Wav(1, 1, 0, 16, new byte[2]), "sample rate" },
        { "truncated", Wav(1, 1, 8000, 16, new byte[100])[..60], "claims" },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void CorruptDataIsRefusedWithAReason(string name, byte[] wav, string reason)
    {
        AudioDecodeException e = Assert.Throws<AudioDecodeException>(() => AudioClip.FromWav(wav, name));
        Assert.Contains(reason, e.Message);
        // The message must also name the clip, so a log entry shows which sound is bad.
        Assert.Contains(name, e.Message);
    }

    [Fact]
    public void LoadingABrokenOrMissingFileLogsAndGivesSilence()
    {
        string broken = Path.Combine(folder, "click.wav");
        File.WriteAllBytes(broken, "garbage that is no sound"u8.ToArray());
        var log = new MemoryEngineLog();

        AudioClip fromBroken = AudioClip.LoadWavFile(broken, log);
        AudioClip fromMissing = AudioClip.LoadWavFile(Path.Combine(folder, "absent.wav"), log);

        Assert.True(fromBroken.IsSilentFallback);
        Assert.True(fromMissing.IsSilentFallback);
        Assert.Equal(0f, fromBroken.Length);
        // The clip is named after the file without its extension, even when decoding fails.
        Assert.Equal("click", fromBroken.Name);
        Assert.Equal(2, log.OfLevel(EngineLogLevel.Error).Count);
    }

    [Fact]
    public void AGoodFileLoadsFromDisk()
    {
        string path = Path.Combine(folder, "ding.wav");
        File.WriteAllBytes(path, new AudioClip("ding", new float[441], 1, 44100).ToWav());
        var log = new MemoryEngineLog();

        AudioClip clip = AudioClip.LoadWavFile(path, log);

        // These samples are all zero, yet the clip is no fallback: it has frames and a length, 441
        // / 44100 = 0.01 seconds.
        Assert.False(clip.IsSilentFallback);
        Assert.Equal(0.01f, clip.Length, 5);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Pcm16ConversionClipsOutOfRangeSamples()
    {
        var clip = new AudioClip("x", new[] { 2f, -2f, 0.5f, float.NaN }, 1, 8000);
        // Values are limited to ±1 and scaled by 32767, so -2 gives -32767, not -32768. 0.5 gives
        // 16383.5, rounded to 16384, and NaN becomes 0.
        Assert.Equal(new short[] { 32767, -32767, 16384, 0 }, clip.ToPcm16());
    }

    /// <summary>
    /// Builds a WAV file with the given header fields, unchecked, so that invalid ones can be
    /// tested. Null data leaves out the "data" chunk altogether, unlike an empty array.
    /// </summary>
    private static byte[] Wav(ushort tag, ushort channels, uint rate, ushort bits, byte[]? data)
    {
        var bytes = new List<byte>();
        bytes.AddRange("RIFF"u8.ToArray());
        bytes.AddRange(new byte[4]);
        bytes.AddRange("WAVE"u8.ToArray());
        bytes.AddRange("fmt "u8.ToArray());
        // Size of the format fields that follow: 2 + 2 + 4 + 4 + 2 + 2 bytes.
        bytes.AddRange(BitConverter.GetBytes(16u));
        bytes.AddRange(BitConverter.GetBytes(tag));
        bytes.AddRange(BitConverter.GetBytes(channels));
        bytes.AddRange(BitConverter.GetBytes(rate));
        bytes.AddRange(BitConverter.GetBytes(rate * channels * bits / 8u));
        bytes.AddRange(BitConverter.GetBytes((ushort)(channels * bits / 8)));
        bytes.AddRange(BitConverter.GetBytes(bits));
        if (data is not null)
        {
            bytes.AddRange("data"u8.ToArray());
            bytes.AddRange(BitConverter.GetBytes((uint)data.Length));
            bytes.AddRange(data);
        }
        byte[] result = bytes.ToArray();
        // The RIFF size is known only now; it leaves out the 8 bytes of the tag and of the size
        // itself.
        BinaryPrimitives.WriteUInt32LittleEndian(result.AsSpan(4), (uint)(result.Length - 8));
        return result;
    }

    private static byte[] WithoutFmt()
    {
        var bytes = new List<byte>("RIFF\0\0\0\0WAVE"u8.ToArray());
        bytes.AddRange("data"u8.ToArray());
        bytes.AddRange(BitConverter.GetBytes(2u));
        bytes.AddRange(new byte[2]);
        return bytes.ToArray();
    }
}
