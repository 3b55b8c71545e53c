/*
 * Checks how SoundManager shares out a limited pool of audio sources. Play lets sounds with equal
 * pan and pitch share a source, while PlayDedicated reserves one for its caller and returns null
 * when none is left. The constructor gives the manager a template source, and the tests read the
 * silent backend's voice count to see what really sounds. Time passes only through the manual
 * clock followed by a scene step.
 */
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Shell.Sound;
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Engine.Audio;
using Karvel.Engine.Core;
using Karvel.Engine.Scene;
using Xunit;

namespace Karvel.Client.Tests.Shell.Sound;

[Collection(ShellSceneCollection.NAME)]
public sealed class SoundManagerTests : IDisposable
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    private readonly ShellTestScene scene = new();
    private readonly SoundManager sounds;
    /// <summary>
    /// The lengths matter: at normal pitch the click has ended after one second, while the loop is
    /// still in its first pass.
    /// </summary>
    private readonly AudioClip click = TestClips.Of("click", 0.5f);
    private readonly AudioClip loop = TestClips.Of("loop", 4f);

    public SoundManagerTests()
    {
        GameObject go = scene.Canvas.CreateChild("SoundManager");
        // The object stays inactive until the template is set, so the manager's activation already
        // finds it.
        go.SetActive(false);
        sounds = go.AddComponent<SoundManager>();
        sounds.AudioSourceTemplate = go.CreateChild("Template").AddComponent<AudioSource>();
        go.SetActive(true);
    }

    /// <summary>
    /// The cast fails loudly if the scene ever gets another kind of backend.
    /// </summary>
    private SilentAudioBackend Backend => (SilentAudioBackend)AudioListener.Of(scene.Scene).Backend;

    public void Dispose()
    {
        scene.Dispose();
        scope.Dispose();
    }

    [Fact]
    public void WithTheSwitchOffNothingPlaysAndNoSourceIsMade()
    {
        sounds.IsOn = false;

        sounds.Play(click, 1, 0, 1, 0);
        sounds.PlayDedicated(loop, 1, true, 0, 1, 0);

        // One source exists from the start, so a single entry means that neither call added one.
        Assert.Single(sounds.AudioSources);
        Assert.Equal(0, Backend.PlayingVoiceCount);
    }

    [Fact]
    public void BelowTheLowestMasterVolumeNothingPlays()
    {
        sounds.MasterVolume = 0.0005f;

        sounds.Play(click, 1, 0, 1, 0);

        Assert.Equal(0, Backend.PlayingVoiceCount);
    }

    [Fact]
    public void SoundsWithEqualPanAndPitchShareOneSource()
    {
        for (int i = 0; i < 6; i++)
        {
            sounds.Play(click, 1, 0, 1, 0);
        }

        Assert.Single(sounds.AudioSources);
        Assert.Equal(6, sounds.AudioSources[0].SoundingVoiceCount);
    }

    [Fact]
    public void TheSixthSoundOfAnotherPitchFindsNoSource()
    {
        for (int i = 0; i < 6; i++)
        {
            // The pitches run from 1.1 to 1.6, so no two sounds can share a source. Five sources
            // take the first five sounds; the sixth is dropped with a log line.
            sounds.Play(click, 1, 0, 1.1f + (i * 0.1f), 0);
        }

        Assert.Equal(5, sounds.AudioSources.Count);
        // The names pin the numbering as it is: #00 is followed by #02.
        Assert.Equal(new[] { "AudioSource #00", "AudioSource #02", "AudioSource #03", "AudioSource #04", "AudioSource #05" }, sounds.AudioSources.Select(s => s.Name));
        Assert.Single(scene.LogLines, l => l.StartsWith("No Free AudioSources.", StringComparison.Ordinal));
        Assert.Equal(5, Backend.PlayingVoiceCount);
    }

    [Fact]
    public void IdleSourcesAreSwitchedOffAndReused()
    {
        sounds.Play(click, 1, 0, 1.5f, 0);
        // At pitch 1.5 the click lasts about 0.33 seconds, so one second ends it, and the step
        // lets the manager notice.
        scene.Host.ManualClock.Advance(1);
        scene.Step();

        sounds.Play(click, 1, 0.5f, 1, 0);

        // The second click differs in pan and pitch, yet it takes over the idle source instead of
        // adding another.
        Assert.Single(sounds.AudioSources);
        Assert.Equal(0.5f, sounds.AudioSources[0].Pan);
        Assert.True(sounds.AudioSources[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void ADedicatedLoopPausesResumesAndStops()
    {
        AudioSource source = sounds.PlayDedicated(loop, 0.5f, true, 0, 1, 0)!;
        scene.Host.ManualClock.Advance(1.5);
        scene.Step();

        sounds.PauseDedicated(loop);
        // This click comes while the loop is paused, to show that a paused source is neither
        // handed out nor switched off as idle.
        sounds.Play(click, 1, 0, 1, 0);
        scene.Host.ManualClock.Advance(1);
        scene.Step();

        Assert.True(source.IsPaused);
        Assert.True(source.GameObject.ActiveSelf, "a paused loop keeps its place");
        sounds.ResumeDedicated(loop);
        Assert.True(source.IsPlaying);
        // The clock went on for another second during the pause, but the position stays near 1.5
        // and does not reach 2.5.
        Assert.InRange(source.Time, 1.5f, 1.6f);
        sounds.ModifyDedicated(loop, 0.25f, null, 1.5f);
        Assert.Equal((0.25f, 1.5f), (source.Volume, source.Pitch));
        sounds.StopDedicated(loop);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void DedicatedSourcesAreNotSharedAndTheSixthFindsNone()
    {
        // All six calls are identical and would share a source under Play; here each of the first
        // five gets its own.
        AudioSource?[] dedicated = Enumerable.Range(0, 6).Select(_ => sounds.PlayDedicated(loop, 1, true, 0, 1, 0)).ToArray();

        Assert.All(dedicated[..5], Assert.NotNull);
        Assert.Equal(5, dedicated[..5].Distinct().Count());
        Assert.Null(dedicated[5]);
        Assert.Single(scene.LogLines, l => l.StartsWith("PlayDedicated(loop): No Free AudioSources.", StringComparison.Ordinal));
        // Dedicated sources use up the same pool, so an ordinary sound finds none either. Its log
        // line begins differently from the dedicated one, so the two prefixes are counted apart.
        sounds.Play(click, 1, 0, 1, 0);
        Assert.Single(scene.LogLines, l => l.StartsWith("No Free AudioSources.", StringComparison.Ordinal));
        Assert.Equal(5, Backend.PlayingVoiceCount);
    }

    [Fact]
    public void StopAllExceptSparesTheListedClips()
    {
        AudioSource kept = sounds.PlayDedicated(loop, 1, true, 0, 1, 0)!;
        // Pitch 2 puts the click on a source of its own, so stopping it cannot touch the loop.
        sounds.Play(click, 1, 0, 2, 0);

        sounds.StopAllExcept(new[] { loop });

        Assert.True(kept.IsPlaying);
        Assert.Equal(1, Backend.PlayingVoiceCount);
    }

    [Fact]
    public void ASecondSoundManagerIsRefused()
    {
        scene.Canvas.CreateChild("Second").AddComponent<SoundManager>();

        // The second manager is reported in the log and the first one stays in charge.
        Assert.Same(sounds, SoundManager.The);
        Assert.Contains(scene.Host.MemoryLog.Entries, e => e.Message.Contains("ERROR-1050", StringComparison.Ordinal));
    }
}
