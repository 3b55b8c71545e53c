using Karvel.Client.Shell.Utilities;
using Karvel.Engine.Audio;

namespace Karvel.Client.Shell.Sound;

/// <summary>
/// Plays the short sounds of the interface and the game through a small pool of audio sources, so
/// sounds overlap without every caller owning a player. Obeys the sound switch and the master volume.
/// </summary>
public sealed partial class SoundManager : CommonComponent
{
    /// <summary>Below this master volume nothing is played at all.</summary>
    public const float MIN_MASTER_VOLUME = 0.001f;

    private const float SAME_SETTING_TOLERANCE = 0.0012f;
    private const float PAUSED_LOOP_MIN_TIME = 0.02f;

    private static readonly ProcessWide<SoundManager?> the = new(() => null);

    private readonly List<AudioSource> audioSources = new();
    private AudioSource? audioSourceTemplate;
    private bool isOn = true;

    /// <summary>The one sound manager, or none.</summary>
    public static SoundManager? The => the.Value;

    /// <summary>Upper bound of the pool.</summary>
    public int MaxAudioSources { get; set; } = 5;

    /// <summary>The first source of the pool; the copies are made from it.</summary>
    public AudioSource? AudioSourceTemplate
    {
        get => audioSourceTemplate;
        set
        {
            audioSourceTemplate = value;
            audioSources.Clear();
            if (value is not null)
            {
                value.GameObject.Name = SourceName(0);
                audioSources.Add(value);
            }
        }
    }

    /// <summary>The pool, the template first.</summary>
    public IReadOnlyList<AudioSource> AudioSources => audioSources;

    /// <summary>The sound switch; switching off stops every source of the pool.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            isOn = value;
            if (!value)
            {
                foreach (AudioSource source in audioSources)
                {
                    source.Stop();
                }
            }
        }
    }

    /// <summary>The master volume of the scene's sound output, 0..1.</summary>
    public float MasterVolume
    {
        get => AudioListener.Of(Scene).Volume;
        set => AudioListener.Of(Scene).Volume = value;
    }

    protected override void Awake()
    {
        if (the.Value is { } other && !ReferenceEquals(other, this) && !other.IsDestroyed)
        {
            throw new InvalidOperationException("ERROR-1050");
        }

        the.Value = this;
        EnsureNotNull(audioSourceTemplate);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(the.Value, this))
        {
            the.Value = null;
        }
    }

    private static string SourceName(int index) => $"AudioSource #{index:00}";

    private bool IsSilenced(AudioClip? clip) => clip is null || !isOn || MasterVolume < MIN_MASTER_VOLUME;
}
