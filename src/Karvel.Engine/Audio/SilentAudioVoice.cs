/*
 * Simulates a playing sound by arithmetic on the clock instead of by output. The state rests on an
 * anchor: a position in the clip and the clock reading at which it was true. Settle moves that
 * anchor to the present, and members that read or change playback call it first, so a clip that
 * has run out is noticed only at the next such call. Assigning a clip and Stop skip it, because
 * they discard the position anyway.
 */
namespace Karvel.Engine.Audio;

/// <summary>
/// A voice of the <see cref="SilentAudioBackend"/>. Its position is computed from the clock when read, so it
/// needs no per-frame work: playing for t seconds at pitch p moves it t × p seconds into the clip.
/// </summary>
public sealed class SilentAudioVoice : IAudioVoice
{
    private readonly SilentAudioBackend backend;
    private readonly Func<double> now;
    private AudioClip? clip;
    private VoiceState state;
    private double anchorPosition;
    private double anchorTime;
    private float volume = 1f;
    private float pan;
    private float pitch = 1f;
    private bool loop;
    private bool disposed;

    private enum VoiceState
    {
        Stopped,
        Playing,
        Paused,
    }

    internal SilentAudioVoice(SilentAudioBackend backend, Func<double> now)
    {
        this.backend = backend;
        this.now = now;
    }

    /// <summary>The gain that would reach the speakers: volume × the backend's master volume.</summary>
    public float EffectiveVolume => volume * backend.MasterVolume;

    /// <inheritdoc />
    public AudioClip? Clip
    {
        get => clip;
        // Assigning any clip, even the current one, stops playback and rewinds to 0.
        set
        {
            state = VoiceState.Stopped;
            anchorPosition = 0;
            clip = value;
        }
    }

    /// <inheritdoc />
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <inheritdoc />
    public float Pan
    {
        get => pan;
        set => pan = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    /// <inheritdoc />
    public float Pitch
    {
        get => pitch;
        set
        {
            // Seconds already elapsed must be counted at the old pitch before it changes. A
            // negative pitch becomes 0, which holds the position while the voice still counts as
            // playing; a non-finite one becomes 1.
            Settle();
            pitch = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
        }
    }

    /// <inheritdoc />
    public bool Loop
    {
        get => loop;
        set
        {
            Settle();
            loop = value;
        }
    }

    /// <inheritdoc />
    public bool IsPlaying
    {
        get
        {
            Settle();
            return state == VoiceState.Playing;
        }
    }

    /// <inheritdoc />
    public bool IsPaused
    {
        get
        {
            Settle();
            return state == VoiceState.Paused;
        }
    }

    /// <inheritdoc />
    public float Time
    {
        get
        {
            Settle();
            return (float)anchorPosition;
        }
        set
        {
            // Settling first sets the anchor time to now, so playback continues from the new
            // position without adding earlier seconds. Without a clip the length is 0 and the
            // position stays 0.
            Settle();
            double length = clip?.Length ?? 0;
            anchorPosition = float.IsFinite(value) ? Math.Clamp(value, 0, length) : 0;
        }
    }

    /// <inheritdoc />
    public void Play()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Settle();
        // A playing or paused voice restarts from 0, while a stopped one keeps its position, so a
        // Time set before Play is where it starts.
        if (state != VoiceState.Stopped)
        {
            anchorPosition = 0;
        }

        state = clip is { Length: > 0 } ? VoiceState.Playing : VoiceState.Stopped;
        if (state == VoiceState.Stopped)
        {
            anchorPosition = 0;
        }

        anchorTime = now();
    }

    /// <inheritdoc />
    public void Pause()
    {
        Settle();
        if (state == VoiceState.Playing)
        {
            state = VoiceState.Paused;
        }
    }

    /// <inheritdoc />
    public void Resume()
    {
        // Settling while still paused moves only the anchor time, which keeps the paused seconds
        // out of the position.
        Settle();
        if (state == VoiceState.Paused)
        {
            state = VoiceState.Playing;
        }
    }

    /// <inheritdoc />
    public void Stop()
    {
        state = VoiceState.Stopped;
        anchorPosition = 0;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Stop();
        backend.Forget(this);
    }

    /// <summary>Brings the anchor up to now, so a later change of pitch or loop only affects what follows.</summary>
    private void Settle()
    {
        double t = now();
        if (state == VoiceState.Playing && clip is not null)
        {
            double length = clip.Length;
            // With a 2 s clip anchored at 1.5, one second at pitch 1 gives 2.5: a looping voice
            // wraps to 0.5, any other stops at 0.
            double position = anchorPosition + (t - anchorTime) * pitch;
            if (position >= length)
            {
                if (loop && length > 0)
                {
                    position %= length;
                }
                else
                {
                    state = VoiceState.Stopped;
                    position = 0;
                }
            }
            anchorPosition = position;
        }
        anchorTime = t;
    }
}
