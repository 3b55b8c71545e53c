using Karvel.Engine.Core;
using Karvel.Engine.Scene;

namespace Karvel.Engine.Audio;

/// <summary>
/// Plays clips on its object: one main clip (<see cref="Play"/>, with loop, pause and seek) and any number of
/// overlapping one-shots (<see cref="PlayOneShot"/>). Only an active and enabled source plays; disabling it stops
/// everything and rewinds, as players of the engine expect.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<(IAudioVoice Voice, float Scale)> oneShots = new();
    private IAudioVoice? voice;
    private AudioClip? clip;
    private float volume = 1f;
    private float pan;
    private float pitch = 1f;
    private bool loop;
    private bool mute;
    private float pendingTime;

    /// <summary>Highest playback speed multiplier.</summary>
    public const float MAX_PITCH = 3f;

    /// <summary>The main clip; changing it stops the source and rewinds it.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }

            clip = value;
            pendingTime = 0;
            if (voice is not null)
            {
                voice.Clip = value;
            }
        }
    }

    /// <summary>Gain 0..1 of the main clip and, as a factor, of the one-shots.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            ApplyVolumes();
        }
    }

    /// <summary>Stereo position -1 (left) .. 1 (right).</summary>
    public float Pan
    {
        get => pan;
        set
        {
            pan = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
            if (voice is not null)
            {
                voice.Pan = pan;
            }
        }
    }

    /// <summary>Playback speed multiplier 0..<see cref="MAX_PITCH"/>; 1 is normal.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, MAX_PITCH) : 1f;
            if (voice is not null)
            {
                voice.Pitch = pitch;
            }
        }
    }

    /// <summary>Whether the main clip starts again when it ends.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice is not null)
            {
                voice.Loop = value;
            }
        }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolumes();
        }
    }

    /// <summary>True while the main clip or any one-shot is sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            PruneOneShots();
            return voice?.IsPlaying == true || oneShots.Count > 0;
        }
    }

    /// <summary>True while the main clip is paused.</summary>
    public bool IsPaused => voice?.IsPaused == true;

    /// <summary>Seconds into the main clip; setting it while stopped chooses where the next <see cref="Play"/> starts.</summary>
    public float Time
    {
        get => voice?.Time ?? pendingTime;
        set
        {
            float length = clip?.Length ?? 0f;
            pendingTime = float.IsFinite(value) ? Math.Clamp(value, 0f, length) : 0f;
            if (voice is not null)
            {
                voice.Time = pendingTime;
            }
        }
    }

    /// <summary>Voices of this source that are sounding now (main clip and one-shots); for counters and tests.</summary>
    public int SoundingVoiceCount
    {
        get
        {
            PruneOneShots();
            return oneShots.Count + (voice?.IsPlaying == true ? 1 : 0);
        }
    }

    /// <summary>Plays the main clip from <see cref="Time"/>, or from the start when it is already playing or paused.</summary>
    public void Play()
    {
        if (!CanPlay("Play"))
        {
            return;
        }

        if (clip is null)
        {
            Scene.Log.Write(EngineLogLevel.Warning, $"Audio source {GameObject.HierarchyPath} has no clip to play.");
            return;
        }
        IAudioVoice v = EnsureVoice();
        v.Play();
    }

    /// <summary>Plays <paramref name="oneShot"/> once on top of whatever sounds, at <see cref="Volume"/> × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!CanPlay("PlayOneShot"))
        {
            return;
        }

        if (oneShot is null)
        {
            Scene.Log.Write(EngineLogLevel.Warning, $"Audio source {GameObject.HierarchyPath} was asked to play no clip.");
            return;
        }
        PruneOneShots();
        float scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 0f;
        IAudioVoice shot = AudioListener.BackendOf(Scene).CreateVoice();
        shot.Clip = oneShot;
        shot.Pan = pan;
        shot.Pitch = pitch;
        shot.Loop = false;
        shot.Volume = EffectiveVolume(scale);
        shot.Play();
        oneShots.Add((shot, scale));
    }

    /// <summary>Holds the main clip and the one-shots where they are.</summary>
    public void Pause()
    {
        voice?.Pause();
        foreach ((IAudioVoice shot, _) in oneShots)
        {
            shot.Pause();
        }
    }

    /// <summary>Continues after <see cref="Pause"/>.</summary>
    public void UnPause()
    {
        voice?.Resume();
        foreach ((IAudioVoice shot, _) in oneShots)
        {
            shot.Resume();
        }
    }

    /// <summary>Stops the main clip (rewinding it) and every one-shot.</summary>
    public void Stop()
    {
        voice?.Stop();
        pendingTime = 0;
        foreach ((IAudioVoice shot, _) in oneShots)
        {
            shot.Dispose();
        }

        oneShots.Clear();
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => Stop();

    /// <inheritdoc />
    protected internal override void OnDestroy()
    {
        Stop();
        voice?.Dispose();
        voice = null;
    }

    private bool CanPlay(string what)
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }

        Scene.Log.Write(EngineLogLevel.Warning, $"{what} ignored: audio source {GameObject.HierarchyPath} is not active and enabled.");
        return false;
    }

    private IAudioVoice EnsureVoice()
    {
        if (voice is null)
        {
            voice = AudioListener.BackendOf(Scene).CreateVoice();
            voice.Clip = clip;
            voice.Time = pendingTime;
        }
        voice.Volume = EffectiveVolume(1f);
        voice.Pan = pan;
        voice.Pitch = pitch;
        voice.Loop = loop;
        return voice;
    }

    private float EffectiveVolume(float scale) => mute ? 0f : Math.Clamp(volume * scale, 0f, 1f);

    private void ApplyVolumes()
    {
        if (voice is not null)
        {
            voice.Volume = EffectiveVolume(1f);
        }

        foreach ((IAudioVoice shot, float scale) in oneShots)
        {
            shot.Volume = EffectiveVolume(scale);
        }
    }

    private void PruneOneShots()
    {
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            IAudioVoice shot = oneShots[i].Voice;
            if (!shot.IsPlaying && !shot.IsPaused)
            {
                shot.Dispose();
                oneShots.RemoveAt(i);
            }
        }
    }
}
