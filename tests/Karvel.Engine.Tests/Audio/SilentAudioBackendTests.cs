/*
 * Tests the backend that plays no sound but keeps each voice's position from a clock. The test
 * advances a manual clock, and the voice must report the position and playing state that real
 * playback would have reached. Most cases start from PlayingVoice, which prepares a voice on a
 * two-second clip and starts it. The clock and backend are new for each test, so voice counts
 * start at zero.
 */
using Karvel.Engine.Audio;
using Karvel.Engine.Core;
using Karvel.Engine.Hosting;
using Xunit;

namespace Karvel.Engine.Tests.Audio;

public sealed class SilentAudioBackendTests
{
    /// <summary>
    /// Shared with the backend, so advancing it is what moves the voices.
    /// </summary>
    private readonly ManualClock clock = new(frameStep: 0);
    private readonly SilentAudioBackend backend;
    private readonly AudioClip twoSeconds = new("two", new float[2 * 1000], 1, 1000);

    public SilentAudioBackendTests() => backend = new SilentAudioBackend(clock);

    /// <summary>
    /// The clip is assigned before Play because changing the clip stops a voice, and a voice
    /// without a clip does not play.
    /// </summary>
    private IAudioVoice PlayingVoice(bool loop = false, float pitch = 1f)
    {
        IAudioVoice voice = backend.CreateVoice();
        voice.Clip = twoSeconds;
        voice.Loop = loop;
        voice.Pitch = pitch;
        voice.Play();
        return voice;
    }

    /// <summary>
    /// The position is seconds × pitch, wrapped at the two-second length when looping: 4.25 gives
    /// 0.25. Reaching the end exactly, as with 2.0 at pitch 1 or 1.0 at pitch 2, already counts as
    /// finished and rewinds to 0.
    /// </summary>
    [Theory]
    [InlineData(0.5, 1f, false, 0.5f, true)]
    [InlineData(1.9, 1f, false, 1.9f, true)]
    [InlineData(2.0, 1f, false, 0f, false)]
    [InlineData(2.5, 1f, true, 0.5f, true)]
    [InlineData(4.25, 1f, true, 0.25f, true)]
    [InlineData(0.5, 2f, false, 1f, true)]
    [InlineData(1.0, 2f, false, 0f, false)]
    [InlineData(1.0, 0.5f, false, 0.5f, true)]
    public void PlayTimeFollowsTheClockTimesThePitch(double seconds, float pitch, bool loop, float expectedTime, bool playing)
    {
        IAudioVoice voice = PlayingVoice(loop, pitch);
        clock.Advance(seconds);
        Assert.Equal(expectedTime, voice.Time, 3);
        Assert.Equal(playing, voice.IsPlaying);
    }

    [Fact]
    public void PauseHoldsThePositionAndResumeContinuesFromIt()
    {
        IAudioVoice voice = PlayingVoice();
        clock.Advance(0.5);
        voice.Pause();
        // Longer than the clip, so a pause that let time run would end the voice.
        clock.Advance(10);

        Assert.False(voice.IsPlaying);
        Assert.True(voice.IsPaused);
        Assert.Equal(0.5f, voice.Time, 3);

        voice.Resume();
        clock.Advance(0.25);
        Assert.True(voice.IsPlaying);
        Assert.Equal(0.75f, voice.Time, 3);
    }

    [Fact]
    public void StopRewindsAndPlayAgainStartsFromTheBeginning()
    {
        IAudioVoice voice = PlayingVoice();
        clock.Advance(1);
        voice.Stop();
        Assert.False(voice.IsPlaying);
        Assert.Equal(0f, voice.Time);

        voice.Play();
        clock.Advance(0.1);
        Assert.Equal(0.1f, voice.Time, 3);
    }

    [Fact]
    public void ATimeSetBeforePlayIsWhereItStartsAndPlayWhilePlayingRestarts()
    {
        IAudioVoice voice = backend.CreateVoice();
        voice.Clip = twoSeconds;
        voice.Time = 1.5f;
        voice.Play();
        clock.Advance(0.25);
        Assert.Equal(1.75f, voice.Time, 3);

        // The preset time serves for one start: playing again goes back to 0, not to 1.5.
        voice.Play();
        Assert.Equal(0f, voice.Time, 3);
    }

    [Fact]
    public void SeekingWhilePlayingMovesThePosition()
    {
        IAudioVoice voice = PlayingVoice();
        clock.Advance(0.2);
        voice.Time = 1.2f;
        // The position counts on from the seek, 1.2 + 0.3, and the 0.2 played before is dropped.
        clock.Advance(0.3);
        Assert.Equal(1.5f, voice.Time, 3);
    }

    [Fact]
    public void ChangingPitchMidwayOnlyAffectsWhatFollows()
    {
        IAudioVoice voice = PlayingVoice();
        clock.Advance(0.5);
        voice.Pitch = 2f;
        clock.Advance(0.25);
        // 0.5 × 1 + 0.25 × 2 = 1. Applying the new pitch to the whole time would give 1.5.
        Assert.Equal(1f, voice.Time, 3);
    }

    [Fact]
    public void TurningLoopOffLetsTheVoiceEndAtTheNextEnd()
    {
        IAudioVoice voice = PlayingVoice(loop: true);
        clock.Advance(3);
        // After 3 seconds the voice is 1 second into its second pass. The 0.9 takes it to 1.9,
        // still playing, and the next 0.2 takes it past the end.
        voice.Loop = false;
        clock.Advance(0.9);
        Assert.True(voice.IsPlaying);
        clock.Advance(0.2);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void ChangingTheClipStopsTheVoice()
    {
        IAudioVoice voice = PlayingVoice();
        clock.Advance(0.5);
        voice.Clip = new AudioClip("other", new float[100], 1, 1000);
        Assert.False(voice.IsPlaying);
        Assert.Equal(0f, voice.Time);
    }

    [Fact]
    public void AVoiceWithoutAClipOrWithASilentClipDoesNotPlay()
    {
        IAudioVoice empty = backend.CreateVoice();
        empty.Play();
        IAudioVoice silent = backend.CreateVoice();
        silent.Clip = AudioClip.CreateSilent("broken");
        silent.Play();
        // Neither Play call may throw; the voices just stay stopped.
        Assert.False(empty.IsPlaying);
        Assert.False(silent.IsPlaying);
    }

    [Fact]
    public void MasterVolumeScalesEveryVoiceAndIsClamped()
    {
        var voice = (SilentAudioVoice)PlayingVoice();
        voice.Volume = 0.5f;
        backend.MasterVolume = 0.4f;
        // Voice volume times master volume: 0.5 × 0.4.
        Assert.Equal(0.2f, voice.EffectiveVolume, 5);

        backend.MasterVolume = 7f;
        Assert.Equal(1f, backend.MasterVolume);
        // NaN needs its own handling, since Math.Clamp would return it unchanged; it must become
        // 0.
        backend.MasterVolume = float.NaN;
        Assert.Equal(0f, backend.MasterVolume);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(0.3f, 0.3f)]
    public void VolumeIsClamped(float set, float expected)
    {
        IAudioVoice voice = backend.CreateVoice();
        voice.Volume = set;
        Assert.Equal(expected, voice.Volume);
    }

    /// <summary>
    /// Pan runs from -1 to 1, and NaN falls back to the centre. Setting it must not move the
    /// position.
    /// </summary>
    [Theory]
    [InlineData(-3f, -1f)]
    [InlineData(2f, 1f)]
    [InlineData(-0.25f, -0.25f)]
    [InlineData(float.NaN, 0f)]
    public void PanIsClampedAndDoesNotDisturbPlayback(float set, float expected)
    {
        IAudioVoice voice = PlayingVoice();
        clock.Advance(0.5);
        voice.Pan = set;
        Assert.Equal(expected, voice.Pan);
        Assert.True(voice.IsPlaying);
        Assert.Equal(0.5f, voice.Time, 4);
    }

    [Fact]
    public void TheBackendCountsPlayingVoicesAndForgetsDisposedOnes()
    {
        IAudioVoice a = PlayingVoice();
        IAudioVoice b = PlayingVoice(loop: true);
        Assert.Equal(2, backend.PlayingVoiceCount);

        // The plain voice has passed its two seconds, while the looping one is 0.5 into its second
        // pass.
        clock.Advance(2.5);
        Assert.Equal(1, backend.PlayingVoiceCount);

        b.Dispose();
        Assert.Equal(0, backend.PlayingVoiceCount);
        // A finished voice stays listed until it is disposed; ending alone does not remove it.
        Assert.Same(a, Assert.Single(backend.Voices));
    }
}
