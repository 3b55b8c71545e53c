using System.Buffers.Binary;
using Karvel.Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Karvel.Engine.MonoGame.Audio;

/// <summary>Conversions between the engine's audio values and MonoGame's.</summary>
public static class SoundEffectAudio
{
    /// <summary>
    /// MonoGame's pitch for a speed multiplier: octaves, log2 of the multiplier, within the one octave
    /// either way that MonoGame plays; 0 (and anything not finite) plays as deep as it can.
    /// </summary>
    public static float PitchOf(float multiplier)
    {
        if (!float.IsFinite(multiplier) || multiplier <= 0)
        {
            return multiplier == float.PositiveInfinity ? 1f : -1f;
        }
        return Math.Clamp(MathF.Log2(multiplier), -1f, 1f);
    }

    /// <summary>The clip's samples from <paramref name="startFrame"/> on as 16-bit little-endian PCM.</summary>
    public static byte[] Pcm16Bytes(AudioClip clip, int startFrame)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int first = Math.Clamp(startFrame, 0, clip.FrameCount) * clip.Channels;
        var samples = clip.ToPcm16().AsSpan(first);
        var bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(2 * i), samples[i]);
        }
        return bytes;
    }

    /// <summary>A sound effect of the clip from <paramref name="startFrame"/> on; MonoGame plays mono and stereo only, so more channels are mixed down to stereo.</summary>
    internal static SoundEffect CreateEffect(AudioClip clip, int startFrame)
    {
        var source = clip.Channels <= 2 ? clip : DownmixToStereo(clip);
        var channels = source.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo;
        return new SoundEffect(Pcm16Bytes(source, startFrame), source.SampleRate, channels);
    }

    private static AudioClip DownmixToStereo(AudioClip clip)
    {
        var input = clip.Samples;
        int channels = clip.Channels;
        var output = new float[clip.FrameCount * 2];
        for (int frame = 0; frame < clip.FrameCount; frame++)
        {
            float left = 0, right = 0;
            for (int c = 0; c < channels; c++)
            {
                float s = input[frame * channels + c];
                // Even channels to the left, odd to the right, as the common layouts order them.
                if (c % 2 == 0)
                {
                    left += s;
                }
                else
                {
                    right += s;
                }
            }
            output[2 * frame] = Math.Clamp(left / ((channels + 1) / 2), -1f, 1f);
            output[2 * frame + 1] = Math.Clamp(right / (channels / 2), -1f, 1f);
        }
        return new AudioClip(clip.Name, output, 2, clip.SampleRate);
    }
}
