using Karvel.Engine.Core;

namespace Karvel.Engine.Audio;

/// <summary>
/// A sound held in memory as interleaved 32-bit float samples in -1..1. Clips are immutable, so one clip can be
/// played by any number of voices at once.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    /// <summary>Creates a clip from interleaved samples (frame by frame, one sample per channel).</summary>
    /// <exception cref="ArgumentException">The channel count or sample rate is out of range, or the sample count is not a whole number of frames.</exception>
    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > WavDecoder.MAX_CHANNELS)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"A clip has 1 to {WavDecoder.MAX_CHANNELS} channels.");
        }

        if (sampleRate is < WavDecoder.MIN_SAMPLE_RATE or > WavDecoder.MAX_SAMPLE_RATE)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"A clip's sample rate is {WavDecoder.MIN_SAMPLE_RATE} to {WavDecoder.MAX_SAMPLE_RATE} Hz.");
        }

        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"{samples.Length} samples are not a whole number of {channels}-channel frames.", nameof(samples));
        }

        Name = name;
        this.samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    /// <summary>The clip's name, for logs and for finding a clip again.</summary>
    public string Name { get; }

    /// <summary>Channels per frame (1 mono, 2 stereo).</summary>
    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Frames in the clip (samples per channel).</summary>
    public int FrameCount => samples.Length / Channels;

    /// <summary>Duration in seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<float> Samples => samples;

    /// <summary>True for the empty clip that stands in for a sound that could not be loaded.</summary>
    public bool IsSilentFallback { get; private init; }

    /// <summary>An empty clip that plays as silence and ends at once.</summary>
    public static AudioClip CreateSilent(string name) =>
        new(name, Array.Empty<float>(), 1, 44100) { IsSilentFallback = true };

    /// <summary>Reads a RIFF/WAVE file: 8, 16, 24 or 32-bit integer PCM, or 32/64-bit float.</summary>
    /// <exception cref="AudioDecodeException">The data is not a readable WAVE file.</exception>
    public static AudioClip FromWav(ReadOnlySpan<byte> wav, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        WavDecoder.Decoded decoded = WavDecoder.Decode(wav, name);
        return new AudioClip(name, decoded.Samples, decoded.Channels, decoded.SampleRate);
    }

    /// <summary>
    /// Loads a WAVE file for the game. A file that is missing or does not decode is logged as an error and gives a
    /// silent clip, so a broken sound never stops the game.
    /// </summary>
    public static AudioClip LoadWavFile(string path, IEngineLog log)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        string name = Path.GetFileNameWithoutExtension(path);
        try
        {
            return FromWav(File.ReadAllBytes(path), name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or AudioDecodeException)
        {
            log.Write(EngineLogLevel.Error, $"Sound \"{path}\" could not be loaded, it stays silent: {e.Message}", e);
            return CreateSilent(name);
        }
    }

    /// <summary>Writes the clip as a 16-bit PCM WAVE file.</summary>
    public byte[] ToWav() => WavEncoder.EncodePcm16(samples, Channels, SampleRate);

    /// <summary>The samples as signed 16-bit integers, interleaved, clipped to the 16-bit range.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            pcm[i] = WavEncoder.ToPcm16(samples[i]);
        }

        return pcm;
    }

    /// <inheritdoc />
    public override string ToString() =>
        FormattableString.Invariant($"AudioClip \"{Name}\" ({Channels} ch, {SampleRate} Hz, {Length:0.###} s)");
}
