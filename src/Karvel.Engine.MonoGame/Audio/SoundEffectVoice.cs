using Karvel.Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Karvel.Engine.MonoGame.Audio;

/// <summary>
/// A voice of the <see cref="SoundEffectAudioBackend"/>: a silent voice keeps state and position on the
/// engine clock, a <see cref="SoundEffectInstance"/> makes the sound. A device that refuses to play (too
/// many sounds at once) is logged and the voice goes on silently, so game code never sees a difference.
/// </summary>
public sealed class SoundEffectVoice : IAudioVoice
{
    private readonly SoundEffectAudioBackend backend;
    private readonly IAudioVoice state;
    private SoundEffectInstance? instance;
    private SoundEffect? offsetEffect;
    private bool disposed;

    internal SoundEffectVoice(SoundEffectAudioBackend backend, IAudioVoice state)
    {
        this.backend = backend;
        this.state = state;
    }

    /// <summary>The MonoGame instance now sounding, if any.</summary>
    public SoundEffectInstance? Instance => instance;

    /// <inheritdoc />
    public AudioClip? Clip
    {
        get => state.Clip;
        set
        {
            ReleaseInstance();
            state.Clip = value;
        }
    }

    /// <inheritdoc />
    public float Volume
    {
        get => state.Volume;
        set
        {
            state.Volume = value;
            ApplyVolume();
        }
    }

    /// <inheritdoc />
    public float Pan
    {
        get => state.Pan;
        set
        {
            state.Pan = value;
            if (instance is not null)
            {
                instance.Pan = state.Pan;
            }
        }
    }

    /// <inheritdoc />
    public float Pitch
    {
        get => state.Pitch;
        set
        {
            state.Pitch = value;
            if (instance is not null)
            {
                instance.Pitch = SoundEffectAudio.PitchOf(state.Pitch);
                HoldWhileStill();
            }
        }
    }

    /// <inheritdoc />
    public bool Loop
    {
        get => state.Loop;
        set
        {
            state.Loop = value;
            if (instance is not null && instance.IsLooped != value)
            {
                // OpenAL sources take the loop flag while sounding; other platforms refuse it once played.
                try { instance.IsLooped = value; }
                catch (InvalidOperationException ex) { backend.Warn("The sound device cannot change looping of a playing sound.", ex); }
            }
        }
    }

    /// <inheritdoc />
    public bool IsPlaying => state.IsPlaying;

    /// <inheritdoc />
    public bool IsPaused => state.IsPaused;

    /// <inheritdoc />
    public float Time
    {
        get => state.Time;
        set
        {
            bool sounding = state.IsPlaying;
            bool paused = state.IsPaused;
            state.Time = value;
            if (sounding || paused)
            {
                // A seek restarts the device's sound at the new place; the bookkeeping keeps its own state.
                StartInstance(state.Time);
                if (paused)
                {
                    instance?.Pause();
                }
            }
        }
    }

    /// <inheritdoc />
    public void Play()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        state.Play();
        if (state.IsPlaying)
        {
            StartInstance(state.Time);
        }
        else
        {
            ReleaseInstance();
        }
    }

    /// <inheritdoc />
    public void Pause()
    {
        state.Pause();
        if (state.IsPaused)
        {
            instance?.Pause();
        }
    }

    /// <inheritdoc />
    public void Resume()
    {
        bool wasPaused = state.IsPaused;
        state.Resume();
        if (wasPaused)
        {
            instance?.Resume();
            HoldWhileStill();
        }
    }

    /// <inheritdoc />
    public void Stop()
    {
        state.Stop();
        instance?.Stop();
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        ReleaseInstance();
        state.Dispose();
        backend.Forget(this);
    }

    /// <summary>
    /// Once per frame: frees the device sound of a voice that has finished, and carries a looping
    /// voice that was started inside its clip (which plays the clip's tail once) on into whole loops.
    /// </summary>
    internal void Pump()
    {
        if (instance is null)
        {
            return;
        }
        if (!state.IsPlaying && !state.IsPaused)
        {
            ReleaseInstance();
        }
        else if (offsetEffect is not null && state.Loop && state.IsPlaying && instance.State == SoundState.Stopped)
        {
            StartInstance(0);
        }
    }

    internal void ApplyVolume()
    {
        if (instance is not null)
        {
            instance.Volume = Math.Clamp(state.Volume * backend.MasterVolume, 0f, 1f);
        }
    }

    private void StartInstance(float startSeconds)
    {
        ReleaseInstance();
        if (state.Clip is not { } clip)
        {
            return;
        }
        int startFrame = (int)(startSeconds * clip.SampleRate);
        SoundEffect? effect;
        if (startFrame > 0 && startFrame < clip.FrameCount)
        {
            // The device plays whole buffers, so a start inside the clip plays a copy of its tail.
            effect = offsetEffect = SoundEffectAudio.CreateEffect(clip, startFrame);
        }
        else
        {
            effect = backend.EffectOf(clip);
        }
        if (effect is null)
        {
            return;
        }
        try
        {
            instance = effect.CreateInstance();
            instance.IsLooped = state.Loop && offsetEffect is null;
            instance.Pan = state.Pan;
            instance.Pitch = SoundEffectAudio.PitchOf(state.Pitch);
            ApplyVolume();
            instance.Play();
            HoldWhileStill();
        }
        catch (Exception ex) when (ex is InstancePlayLimitException or NoAudioHardwareException or InvalidOperationException)
        {
            backend.Warn($"The sound device could not play \"{clip.Name}\"; it stays silent this time.", ex);
            ReleaseInstance();
        }
    }

    /// <summary>
    /// At pitch 0 the clip stands still, which the device cannot play (its lowest pitch is an octave
    /// down), so the device sound is held paused until the pitch rises again.
    /// </summary>
    private void HoldWhileStill()
    {
        if (instance is null)
        {
            return;
        }
        if (state.Pitch == 0 && instance.State == SoundState.Playing)
        {
            instance.Pause();
        }
        else if (state.Pitch > 0 && instance.State == SoundState.Paused && state.IsPlaying)
        {
            instance.Resume();
        }
    }

    private void ReleaseInstance()
    {
        if (instance is not null)
        {
            instance.Stop();
            instance.Dispose();
            instance = null;
        }
        offsetEffect?.Dispose();
        offsetEffect = null;
    }
}
