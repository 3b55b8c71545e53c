using Karvel.Client.Shell.Sound;

namespace Karvel.Client.Shell.Root;

public sealed partial class ProgramGlobal
{
    private int frameLastPlayedButtonAudio;
    private int frameLastPlayedErrorAudio;

    /// <summary>The button sound, at most once per frame.</summary>
    public void PlayButtonAudio()
    {
        int frame = Scene.Clock.FrameCount;
        if (frameLastPlayedButtonAudio == frame || SoundManager.The is not SoundManager sounds)
        {
            return;
        }

        sounds.Play(ButtonAudio, 1f, 0f, 1f, 0f);
        frameLastPlayedButtonAudio = frame;
    }

    /// <summary>The close sound is the button sound and shares its once-per-frame guard.</summary>
    public void PlayButtonCloseAudio() => PlayButtonAudio();

    /// <summary>The value-changed sound is the button sound and shares its once-per-frame guard.</summary>
    public void PlayValueChangedAudio() => PlayButtonAudio();

    /// <summary>The error sound, at most once per frame; not even requested while sound is off.</summary>
    public void PlayErrorAudio()
    {
        int frame = Scene.Clock.FrameCount;
        if (Settings is { SoundAll: false } || frameLastPlayedErrorAudio == frame || SoundManager.The is not SoundManager sounds)
        {
            return;
        }

        sounds.Play(ErrorAudio, 1f, 0f, 1f, 0f);
        frameLastPlayedErrorAudio = frame;
    }
}
