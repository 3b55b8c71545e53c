/*
 * Checks that MusicManager keeps a playing position for each clip across pause, stop, resume and
 * volume changes. The constructor hangs the manager on the canvas and fills its list, so index 0
 * is the first clip and 1 the second. Time moves only when Run advances the manual clock and steps
 * the scene, so no test waits for real playback.
 */
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Shell.Sound;
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Engine.Audio;
using Karvel.Engine.Core;
using Xunit;

namespace Karvel.Client.Tests.Shell.Sound;

[Collection(ShellSceneCollection.NAME)]
public sealed class MusicManagerTests : IDisposable
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    private readonly ShellTestScene scene = new();
    private readonly MusicManager music;
    private readonly AudioClip first = TestClips.Of("first", 120);
    private readonly AudioClip second = TestClips.Of("second", 60);

    public MusicManagerTests()
    {
        music = scene.Canvas.CreateChild("Music").AddComponent<MusicManager>();
        music.MusicAudioList.AddRange(new[] { first, second });
    }

    public void Dispose()
    {
        scene.Dispose();
        scope.Dispose();
    }

    [Fact]
    public void ATrackPausedByAnotherContinuesWhereItStopped()
    {
        music.Play(0, loop: true, 0);
        Run(42);

        music.Pause();
        music.Play(second, loop: false, 0);
        Run(5);
        music.Resume(first);

        Assert.Same(first, music.CurrentAudioClip);
        // The pause at 42 seconds holds although the second clip has played for 5 seconds since.
        Assert.InRange(music.ExistingClips[first].Time, 41.9f, 42.1f);
        Assert.Equal(5f, music.ExistingClips[second].Time, 0.1f);
        Assert.Same(first, music.LastPlayedAudioClip);
    }

    [Fact]
    public void ATrackStoppedStartsAgainFromTheBeginning()
    {
        music.Play(first, loop: true, 0);
        Run(30);

        music.Stop();
        music.Resume(first);

        Assert.True(music.IsPlaying);
        // Stop drops the 30 seconds played, where Pause would have kept them.
        Assert.Equal(0f, music.ExistingClips[first].Time);
    }

    [Fact]
    public void ATrackNeverPlayedStartsLooping()
    {
        music.Resume(1);

        Assert.Same(second, music.CurrentAudioClip);
        Assert.True(music.ExistingClips[second].Loop);
    }

    [Fact]
    public void SilencingTheMusicPausesIt()
    {
        music.Play(first, loop: true, 10);

        // Such a low volume counts as silence. The track is paused, not stopped, so it stays at
        // the 10 seconds it started from.
        music.Volume = 0.001f;

        Assert.False(music.IsPlaying);
        Assert.Equal(10f, music.ExistingClips[first].Time, 0.05f);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void AnIndexOutsideTheListPlaysNothing(int index)
    {
        // The list has two clips, so -1 and 2 lie just outside it on either side; the call must
        // return quietly.
        music.Play(index, loop: true, 0);

        Assert.False(music.IsPlaying);
        Assert.Null(music.LastPlayedAudioClip);
    }

    private void Run(double seconds)
    {
        // The clock moves before the step, so the update sees the whole time passed at once.
        scene.Host.ManualClock.Advance(seconds);
        scene.Step();
    }
}
