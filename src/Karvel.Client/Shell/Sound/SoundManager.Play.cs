using Karvel.Client.Shell.Logging;
using Karvel.Engine.Audio;

namespace Karvel.Client.Shell.Sound;

public sealed partial class SoundManager
{
    /// <summary>Plays <paramref name="clip"/> once; sounds with equal pan and pitch share a source.</summary>
    public void Play(AudioClip? clip, float volume, float panStereo, float pitch, float startTime)
    {
        if (IsSilenced(clip))
        {
            return;
        }

        AudioSource? source = audioSources.Find(s =>
            Math.Abs(s.Pan - panStereo) < SAME_SETTING_TOLERANCE && Math.Abs(s.Pitch - pitch) < SAME_SETTING_TOLERANCE && !s.Loop);
        if (source is null)
        {
            source = GetFreeSource();
            if (source is null)
            {
                Mydebug.LogError(this, "No Free AudioSources.");
                return;
            }

            source.Volume = 1f;
            source.Loop = false;
            source.Pan = panStereo;
            source.Pitch = pitch;
            source.Clip = null;
            source.Time = startTime;
        }

        source.GameObject.SetActive(true);
        source.PlayOneShot(clip, volume);
        SwitchOffIdleSources();
    }

    /// <summary>Plays <paramref name="clip"/> on a source of its own, so it can be paused, changed and stopped.</summary>
    public AudioSource? PlayDedicated(AudioClip? clip, float volume, bool loop, float panStereo, float pitch, float startTime)
    {
        if (IsSilenced(clip))
        {
            return null;
        }

        AudioSource? source = GetFreeSource();
        if (source is null)
        {
            Mydebug.LogError(this, $"PlayDedicated({clip!.Name}): No Free AudioSources.");
            return null;
        }

        source.Clip = clip;
        source.Volume = volume;
        source.Loop = loop;
        source.Pan = panStereo;
        source.Pitch = pitch;
        source.GameObject.SetActive(true);
        source.Time = startTime;
        source.Play();
        return source;
    }

    /// <summary>Pauses every playing source of <paramref name="clip"/>.</summary>
    public void PauseDedicated(AudioClip? clip)
    {
        foreach (AudioSource s in SourcesOf(clip))
        {
            if (s.IsPlaying)
            {
                s.Pause();
            }
        }
    }

    /// <summary>Continues every source of <paramref name="clip"/>; one that had hardly started plays from the start.</summary>
    public void ResumeDedicated(AudioClip? clip)
    {
        foreach (AudioSource s in SourcesOf(clip))
        {
            s.GameObject.SetActive(true);
            if (s.Time < PAUSED_LOOP_MIN_TIME)
            {
                s.Play();
            }
            else
            {
                s.UnPause();
            }
        }
    }

    /// <summary>Stops every source of <paramref name="clip"/>.</summary>
    public void StopDedicated(AudioClip? clip)
    {
        foreach (AudioSource s in SourcesOf(clip))
        {
            s.Stop();
        }
    }

    /// <summary>Changes the given values of the first source of <paramref name="clip"/>.</summary>
    public void ModifyDedicated(AudioClip? clip, float? volume, float? panStereo, float? pitch)
    {
        AudioSource? s = SourcesOf(clip).FirstOrDefault();
        if (s is null)
        {
            return;
        }

        if (volume is float v)
        {
            s.Volume = v;
        }

        if (panStereo is float p)
        {
            s.Pan = p;
        }

        if (pitch is float q)
        {
            s.Pitch = q;
        }
    }

    /// <summary>Stops every source whose clip is not in <paramref name="excludeList"/>, then switches idle sources off.</summary>
    public void StopAllExcept(IReadOnlyCollection<AudioClip>? excludeList)
    {
        foreach (AudioSource s in SourcesExcept(excludeList))
        {
            s.Stop();
        }

        SwitchOffIdleSources();
    }

    /// <summary>Pauses every source whose clip is not in <paramref name="excludeList"/>.</summary>
    public void PauseAllExcept(IReadOnlyCollection<AudioClip>? excludeList)
    {
        foreach (AudioSource s in SourcesExcept(excludeList))
        {
            s.Pause();
        }
    }

    /// <summary>Continues every source whose clip is not in <paramref name="excludeList"/>.</summary>
    public void ResumeAllExcept(IReadOnlyCollection<AudioClip>? excludeList)
    {
        foreach (AudioSource s in SourcesExcept(excludeList))
        {
            s.UnPause();
        }
    }

    private AudioSource? GetFreeSource()
    {
        // A paused loop is not free: handing it out would lose the place it keeps.
        AudioSource? idle = audioSources.Find(s => !s.IsPlaying && !IsPausedLoop(s));
        if (idle is not null)
        {
            return idle;
        }

        if (audioSources.Count == 0 || audioSources.Count >= MaxAudioSources)
        {
            return null;
        }

        AudioSource first = audioSources[0];
        AudioSource copy = (first.GameObject.Parent ?? GameObject).CreateChild(SourceName(audioSources.Count + 1)).AddComponent<AudioSource>();
        copy.Volume = first.Volume;
        copy.Pan = first.Pan;
        copy.Pitch = first.Pitch;
        copy.Mute = first.Mute;
        audioSources.Add(copy);
        return copy;
    }

    private void SwitchOffIdleSources()
    {
        foreach (AudioSource s in audioSources)
        {
            if (!s.IsPlaying && !IsPausedLoop(s))
            {
                s.GameObject.SetActive(false);
            }
        }
    }

    private static bool IsPausedLoop(AudioSource s) => s.Loop && s.Clip is not null && s.Time > PAUSED_LOOP_MIN_TIME;

    private IEnumerable<AudioSource> SourcesOf(AudioClip? clip) =>
        clip is null ? Enumerable.Empty<AudioSource>() : audioSources.Where(s => ReferenceEquals(s.Clip, clip)).ToList();

    private List<AudioSource> SourcesExcept(IReadOnlyCollection<AudioClip>? excludeList) =>
        audioSources.Where(s => excludeList is null || s.Clip is null || !excludeList.Contains(s.Clip)).ToList();
}
