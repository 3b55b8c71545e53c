/*
 * Tests AudioSource in a headless scene whose sound goes to a silent, clock-driven backend, so
 * playback can be checked without a sound device. Each test gets a source from Source(), starts
 * it, moves the manual clock with Advance and reads the state back. xUnit builds a new instance
 * per test, so host, scene and log are not shared between tests.
 */
using Karvel.Engine.Audio;
using Karvel.Engine.Core;
using Karvel.Engine.Hosting;
using Karvel.Engine.Scene;
using Xunit;

namespace Karvel.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// The zero frame step keeps host.Step from adding playing time, which leaves Advance in charge
    /// of the clock.
    /// </summary>
    private readonly HeadlessHost host = new(clock: new ManualClock(frameStep: 0));
    /// <summary>
    /// 1000 mono samples at 1000 Hz last one second; the music clip below lasts 60.
    /// </summary>
    private readonly AudioClip oneSecond = new("beep", new float[1000], 1, 1000);
    private readonly AudioClip music = new("music", new float[60 * 1000], 1, 1000);

    /// <summary>
    /// Steps one frame after adding the component, so a test starts with a source the scene has
    /// already run.
    /// </summary>
    private AudioSource Source(string name = "sfx")
    {
        GameObject obj = host.Scene.CreateObject(name);
        AudioSource source = obj.AddComponent<AudioSource>();
        host.Step();
        return source;
    }

    private void Advance(double seconds) => host.ManualClock.Advance(seconds);

    [Fact]
    public void PlayRunsTheClipToItsEndThenStops()
    {
        AudioSource source = Source();
        source.Clip = oneSecond;
        source.Play();
        Advance(0.6);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.6f, source.Time, 3);
        // 0.6 + 0.5 passes the one-second end, so the source stops and its time returns to 0.
        Advance(0.5);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void PausedMusicKeepsItsPlaceAndUnpauseContinues()
    {
        AudioSource source = Source();
        source.Clip = music;
        source.Loop = true;
        source.Play();
        Advance(42);
        source.Pause();
        // If the pause did not hold, the looping clip would stand at 142 − 120 = 22 seconds
        // instead of 42.
        Advance(100);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(42f, source.Time, 2);

        source.UnPause();
        Advance(1);
        Assert.Equal(43f, source.Time, 2);
    }

    [Fact]
    public void ResumingAtARememberedTimeAfterChangingTheClip()
    {
        AudioSource source = Source();
        source.Clip = music;
        source.Play();
        Advance(42);
        float remembered = source.Time;
        source.Stop();
        source.Clip = oneSecond;
        source.Play();
        source.Clip = music;
        source.Play();
        // The time is set after Play, so this is a seek in a sounding clip. Position 42 exists in
        // the music but not in the one-second clip played in between.
        source.Time = remembered;
        Advance(0.5);
        Assert.Equal(42.5f, source.Time, 2);
    }

    [Fact]
    public void TimeSetBeforePlayIsTheStartingPoint()
    {
        AudioSource source = Source();
        source.Clip = music;
        source.Time = 10f;
        source.Play();
        Advance(2);
        Assert.Equal(12f, source.Time, 3);
    }

    [Fact]
    public void OneShotsOverlapAndCountAsPlaying()
    {
        AudioSource source = Source();
        source.PlayOneShot(oneSecond);
        Advance(0.5);
        source.PlayOneShot(oneSecond, 0.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(2, source.SoundingVoiceCount);

        // At 1.1 seconds the first shot has ended and the second, started at 0.5, is 0.6 in. At
        // 1.6 it has ended too.
        Advance(0.6);
        Assert.Equal(1, source.SoundingVoiceCount);
        Advance(0.5);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void StopEndsTheClipAndEveryOneShot()
    {
        AudioSource source = Source();
        source.Clip = music;
        source.Play();
        source.PlayOneShot(oneSecond);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.SoundingVoiceCount);
    }

    [Fact]
    public void VolumeMuteAndMasterVolumeReachTheVoice()
    {
        AudioSource source = Source();
        source.Clip = music;
        source.Volume = 0.5f;
        source.Play();
        AudioListener listener = AudioListener.Of(host.Scene);
        var backend = (SilentAudioBackend)listener.Backend;
        // The voice is fetched before the master volume changes, so the checks below prove that
        // changes reach a voice already playing: 0.5 × 0.5 = 0.25.
        var voice = backend.Voices.Single(v => v.IsPlaying);

        listener.Volume = 0.5f;
        Assert.Equal(0.25f, voice.EffectiveVolume, 4);

        source.Mute = true;
        Assert.Equal(0f, voice.EffectiveVolume);
        // Muting silences the voice but playback goes on.
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// A negative pitch becomes 0 rather than playing backwards.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0f)]
    [InlineData(9f, AudioSource.MAX_PITCH)]
    [InlineData(1.5f, 1.5f)]
    public void PitchIsKeptInRange(float set, float expected)
    {
        AudioSource source = Source();
        source.Pitch = set;
        Assert.Equal(expected, source.Pitch);
    }

    [Fact]
    public void DeactivatingTheObjectStopsAndRewinds()
    {
        AudioSource source = Source();
        source.Clip = music;
        source.Loop = true;
        source.Play();
        Advance(5);
        // No frame is stepped afterwards, so the stop must take effect within SetActive itself.
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void AnInactiveSourceRefusesToPlayWithAWarning()
    {
        AudioSource source = Source();
        source.GameObject.SetActive(false);
        source.Clip = oneSecond;
        source.Play();
        source.PlayOneShot(oneSecond);
        Assert.False(source.IsPlaying);
        // One warning for Play and one for PlayOneShot.
        Assert.Equal(2, host.MemoryLog.OfLevel(EngineLogLevel.Warning).Count);
    }

    [Fact]
    public void ASilentFallbackClipPlaysAsSilenceWithoutFailing()
    {
        AudioSource source = Source();
        source.Clip = AudioClip.CreateSilent("missing");
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Empty(host.MemoryLog.OfLevel(EngineLogLevel.Error));
    }

    [Fact]
    public void AnAttachedBackendServesTheSceneAndKeepsTheMasterVolume()
    {
        // Set before the other backend is attached, to show that the volume carries over to it.
        AudioListener.Of(host.Scene).Volume = 0.3f;
        var own = new SilentAudioBackend(host.Clock);
        AudioListener.Attach(host.Scene, own);
        AudioSource source = Source();
        source.Clip = oneSecond;
        source.Play();

        Assert.Equal(0.3f, own.MasterVolume, 4);
        // The count proves that the source, created after Attach, took its voice from the new
        // backend.
        Assert.Equal(1, own.PlayingVoiceCount);
    }
}
