using Karvel.Client.Shell.Utilities;
using Karvel.Engine.Audio;

namespace Karvel.Client.Shell.Sound;

/// <summary>Plays one music track at a time on its own source and remembers where each track stopped.</summary>
public sealed class MusicManager : CommonComponent
{
    /// <summary>Below this volume the music is paused rather than played silently.</summary>
    public const float MIN_VOLUME = 0.0012f;

    private static MusicManager? the;

    private AudioSource au = null!;
    private float volume = 1f;

    /// <summary>The one music manager, or none.</summary>
    public static MusicManager? The => the;

    /// <summary>The tracks by index.</summary>
    public List<AudioClip> MusicAudioList { get; } = new();

    /// <summary>The last track played or resumed.</summary>
    public AudioClip? LastPlayedAudioClip { get; private set; }

    /// <summary>Where each known track stopped.</summary>
    public Dictionary<AudioClip, ClipMetaData> ExistingClips { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>The music volume; below <see cref="MIN_VOLUME"/> the music pauses.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = value;
            au.Volume = value;
            if (value < MIN_VOLUME)
            {
                Pause();
            }
        }
    }

    /// <summary>The playing track, or none.</summary>
    public AudioClip? CurrentAudioClip => au.IsPlaying ? au.Clip : null;

    /// <summary>Whether a track plays.</summary>
    public bool IsPlaying => au.IsPlaying;

    public void Play(int musicAudioIndex, bool loop, float startTime)
    {
        if (musicAudioIndex >= 0 && musicAudioIndex < MusicAudioList.Count)
        {
            Play(MusicAudioList[musicAudioIndex], loop, startTime);
        }
    }

    /// <summary>Pauses the present track (remembering its time) and plays <paramref name="clip"/> from <paramref name="startTime"/>.</summary>
    public void Play(AudioClip? clip, bool loop, float startTime)
    {
        if (clip is null)
        {
            return;
        }

        Pause();
        au.Clip = clip;
        au.Volume = volume;
        au.Loop = loop;
        au.Time = startTime;
        au.Play();
        ExistingClips[clip] = new ClipMetaData { Time = startTime, Loop = loop };
        if (volume < MIN_VOLUME)
        {
            Pause();
        }

        LastPlayedAudioClip = clip;
    }

    /// <summary>Remembers where the present track is, stops the source and clears its clip.</summary>
    public void Pause()
    {
        if (au.Clip is AudioClip clip)
        {
            MetaOf(clip).Time = au.Time;
        }

        au.Stop();
        au.Clip = null;
    }

    /// <summary>The present track will start from the beginning next time; stops the source and clears its clip.</summary>
    public void Stop()
    {
        if (au.Clip is AudioClip clip)
        {
            MetaOf(clip).Time = 0;
        }

        au.Stop();
        au.Clip = null;
    }

    public void Resume() => Resume(LastPlayedAudioClip);

    public void Resume(int musicAudioIndex)
    {
        if (musicAudioIndex >= 0 && musicAudioIndex < MusicAudioList.Count)
        {
            Resume(MusicAudioList[musicAudioIndex]);
        }
    }

    /// <summary>Continues <paramref name="clip"/> where it stopped; a track never played starts from 0, looping.</summary>
    public void Resume(AudioClip? clip)
    {
        if (clip is null || (ReferenceEquals(au.Clip, clip) && au.IsPlaying))
        {
            return;
        }

        if (!ExistingClips.TryGetValue(clip, out ClipMetaData? meta))
        {
            Play(clip, loop: true, 0f);
            return;
        }

        Pause();
        au.Clip = clip;
        au.Volume = volume;
        au.Loop = meta.Loop;
        au.Play();
        au.Time = meta.Time;
        if (volume < MIN_VOLUME)
        {
            Pause();
        }

        LastPlayedAudioClip = clip;
    }

    protected override void Awake()
    {
        if (the is not null && !ReferenceEquals(the, this) && !the.IsDestroyed)
        {
            throw new InvalidOperationException("ERROR-3083");
        }

        the = this;
        au = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(the, this))
        {
            the = null;
        }
    }

    private ClipMetaData MetaOf(AudioClip clip)
    {
        if (!ExistingClips.TryGetValue(clip, out ClipMetaData? meta))
        {
            meta = new ClipMetaData();
            ExistingClips[clip] = meta;
        }

        return meta;
    }
}
