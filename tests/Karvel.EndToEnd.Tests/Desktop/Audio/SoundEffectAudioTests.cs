/*
 * Tests the conversions to device pitch and PCM bytes on their own, then drives real voices
 * through a backend whose time comes from a ManualClock. Advancing that clock moves the engine's
 * idea of the playback position at once, without waiting for the device. The device tests need a
 * sound output: they create the backend, skip if only silence is available, and then compare the
 * voice's state with that of its SoundEffectInstance.
 */
using Karvel.Engine.Audio;
using Karvel.Engine.Core;
using Karvel.Engine.Hosting;
using Karvel.Engine.MonoGame.Audio;
using Microsoft.Xna.Framework.Audio;
using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop.Audio;

/// <summary>The MonoGame sound output: pitch conversion, the fallback to silence, and voices driving device sounds.</summary>
public sealed class SoundEffectAudioTests
{
    /// <summary>
    /// The device takes pitch in octaves from -1 to 1, so log2(1.5) = 0.585 passes through while 4
    /// (two octaves) is cut to 1 and 0.1 to -1. Zero and NaN have no usable logarithm and end at
    /// the lower limit.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(1.5f, 0.5849625f)]
    [InlineData(0.75f, -0.4150375f)]
    [InlineData(4f, 1f)]
    [InlineData(0.1f, -1f)]
    [InlineData(0f, -1f)]
    [InlineData(float.NaN, -1f)]
    public void Pitch_is_log2_of_the_multiplier_within_one_octave_either_way(float multiplier, float octaves)
    {
        Assert.Equal(octaves, SoundEffectAudio.PitchOf(multiplier), 5);
    }

    [Fact]
    public void Pcm_bytes_start_at_the_asked_frame_in_little_endian_order()
    {
        // Three stereo frames. Starting at frame 1 skips two samples, not one, and leaves four
        // samples of two bytes each: 8 bytes.
        var clip = new AudioClip("steps", [0f, 0f, 1f, -1f, 0.5f, -0.5f], channels: 2, sampleRate: 8000);

        var bytes = SoundEffectAudio.Pcm16Bytes(clip, startFrame: 1);

        Assert.Equal(8, bytes.Length);
        Assert.Equal(short.MaxValue, BitConverter.ToInt16(bytes, 0));
        // Full negative scale may come out as -32767 or -32768; both are accepted.
        Assert.True(BitConverter.ToInt16(bytes, 2) <= -short.MaxValue);
        // Half of 32767 is 16383.5, so rounding up and truncating both pass.
        Assert.InRange(BitConverter.ToInt16(bytes, 4), 16383, 16384);
    }

    [Fact]
    public void Without_a_sound_device_the_game_gets_the_silent_backend_and_a_warning()
    {
        var log = new MemoryEngineLog();

        var backend = SoundEffectAudioBackend.CreateOrSilent(
            new ManualClock(), log, () => throw new NoAudioHardwareException("no device"));

        Assert.IsType<SilentAudioBackend>(backend);
        Assert.Contains(log.OfLevel(EngineLogLevel.Warning), e => e.Message.Contains("no device", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void A_voice_puts_its_volume_pan_pitch_and_state_on_the_device_sound()
    {
        var clock = new ManualClock();
        var log = new MemoryEngineLog();
        var audio = SoundEffectAudioBackend.CreateOrSilent(clock, log);
        // Skipping is allowed only where the CI variable is unset. On a build server the type
        // assertion below fails instead, so a missing device cannot go unnoticed there.
        Skip.If(audio is not SoundEffectAudioBackend && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")), "no sound device (set ALSOFT_DRIVERS=null)");
        var backend = Assert.IsType<SoundEffectAudioBackend>(audio);
        using var _ = backend;
        var voice = (SoundEffectVoice)backend.CreateVoice();
        voice.Clip = new AudioClip("tone", new float[8000], channels: 1, sampleRate: 8000);
        backend.MasterVolume = 0.5f;
        voice.Volume = 0.5f;
        voice.Pan = -0.25f;
        voice.Pitch = 2f;

        voice.Play();

        var sound = Assert.IsType<SoundEffectInstance>(voice.Instance);
        // Master and voice volume multiply: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, sound.Volume, 3);
        Assert.Equal(-0.25f, sound.Pan, 3);
        Assert.Equal(1f, sound.Pitch, 3);
        Assert.Equal(SoundState.Playing, sound.State);

        voice.Pause();
        Assert.Equal(SoundState.Paused, sound.State);
        voice.Resume();
        Assert.Equal(SoundState.Playing, sound.State);

        // One second of clip at double speed ends after half a second of engine time.
        clock.Advance(0.4);
        // 0.4 s is short of the half second, 0.6 s in total is past it. IsPlaying follows the
        // clock without a call to Update.
        Assert.True(voice.IsPlaying);
        clock.Advance(0.2);
        Assert.False(voice.IsPlaying);

        voice.Dispose();
        Assert.Empty(backend.Voices);
    }

    [SkippableFact]
    public void Finished_sounds_give_their_device_sound_back_on_the_next_update_and_seeks_restart_it()
    {
        var clock = new ManualClock();
        var audio = SoundEffectAudioBackend.CreateOrSilent(clock, new MemoryEngineLog());
        Skip.If(audio is not SoundEffectAudioBackend && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")), "no sound device (set ALSOFT_DRIVERS=null)");
        using var backend = Assert.IsType<SoundEffectAudioBackend>(audio);
        var looping = (SoundEffectVoice)backend.CreateVoice();
        var once = (SoundEffectVoice)backend.CreateVoice();
        looping.Clip = once.Clip = new AudioClip("tone", new float[8000], channels: 1, sampleRate: 8000);
        looping.Loop = true;
        looping.Play();
        once.Play();
        var firstLoopSound = looping.Instance;

        // The seek happens while the loop plays. With the 1.5 s that follow, the one-shot is past
        // its one-second end, whereas the loop has wrapped round and goes on.
        looping.Time = 0.5f;
        clock.Advance(1.5);
        backend.Update();

        // The device sound is released in Update, which must run before this holds.
        Assert.Null(once.Instance);
        Assert.False(once.IsPlaying);
        Assert.True(looping.IsPlaying);
        Assert.NotNull(looping.Instance);
        Assert.NotSame(firstLoopSound, looping.Instance);
    }

    [SkippableFact]
    public void At_pitch_zero_the_clip_stands_still_and_the_device_sound_is_held()
    {
        var clock = new ManualClock();
        var audio = SoundEffectAudioBackend.CreateOrSilent(clock, new MemoryEngineLog());
        Skip.If(audio is not SoundEffectAudioBackend && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")), "no sound device (set ALSOFT_DRIVERS=null)");
        using var backend = Assert.IsType<SoundEffectAudioBackend>(audio);
        var voice = (SoundEffectVoice)backend.CreateVoice();
        voice.Clip = new AudioClip("tone", new float[8000], channels: 1, sampleRate: 8000);
        voice.Play();
        clock.Advance(0.25);

        // The lowest device pitch is one octave down, which still moves at half speed, so a
        // standstill can only be had by pausing the device sound. The voice itself keeps reporting
        // that it plays, and its time stays at 0.25 s.
        voice.Pitch = 0;
        clock.Advance(5);

        Assert.Equal(SoundState.Paused, voice.Instance!.State);
        Assert.True(voice.IsPlaying);
        Assert.Equal(0.25f, voice.Time, 3);

        voice.Pitch = 1;

        // Restoring the pitch is enough to resume; neither Play nor Update is called.
        Assert.Equal(SoundState.Playing, voice.Instance!.State);
    }
}
