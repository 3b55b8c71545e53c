/*
 * Checks when interface sounds really start a voice. Each test starts a shell, calls the play
 * methods of the application root and counts voices in the silent audio backend. The button, close
 * and value-changed sounds share one guard per frame, and the error sound has a separate one.
 */
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Sound;
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Engine.Audio;
using Xunit;

namespace Karvel.Client.Tests.Shell.Root;

[Collection(ShellSceneCollection.NAME)]
public sealed class InterfaceSoundTests : IDisposable
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void ButtonCloseAndValueChangedSoundsShareOnePlayPerFrame()
    {
        using StartedShell shell = new StartedShell().Start();
        ProgramGlobal root = shell.Root;

        root.PlayButtonAudio();
        root.PlayButtonCloseAudio();
        root.PlayValueChangedAudio();
        Assert.Equal(1, Backend(shell).PlayingVoiceCount);
        // A new frame opens the shared guard again, so the next call adds a second voice. Both
        // voices carry the button clip, although the second was asked for as a value change.
        shell.Scene.Step();
        root.PlayValueChangedAudio();

        Assert.Equal(2, Backend(shell).Voices.Count(v => ReferenceEquals(v.Clip, root.ButtonAudio)));
    }

    [Fact]
    public void WithSoundOffTheErrorSoundIsNotEvenRequestedAndTheButtonSoundIsDropped()
    {
        using StartedShell shell = new StartedShell("<Settings IsFullScreen=\"0\" SkinIndex=\"0\" SoundAll=\"0\" MusicVolume=\"80\" />").Start();

        shell.Root.PlayErrorAudio();
        shell.Root.PlayButtonAudio();

        // Voices is checked rather than the playing count, so a voice that was started and then
        // stopped would show as well.
        Assert.Empty(Backend(shell).Voices);
        Assert.False(SoundManager.The!.IsOn);
    }

    [Fact]
    public void TheErrorSoundHasItsOwnGuard()
    {
        using StartedShell shell = new StartedShell().Start();

        shell.Root.PlayButtonAudio();
        shell.Root.PlayErrorAudio();
        shell.Root.PlayErrorAudio();

        // One button voice plus one error voice: the second error call in the same frame adds
        // nothing.
        Assert.Equal(2, Backend(shell).PlayingVoiceCount);
    }

    private static SilentAudioBackend Backend(StartedShell shell) => (SilentAudioBackend)AudioListener.Of(shell.Scene.Scene).Backend;
}
