namespace Karvel.Engine.Audio;

/// <summary>
/// One playing position in one clip. A stopped voice starts from <see cref="Time"/> when played; a voice that
/// reaches the end of a clip without <see cref="Loop"/> stops and returns to time 0.
/// </summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>The clip to play; setting it stops the voice and rewinds it.</summary>
    AudioClip? Clip { get; set; }

    /// <summary>Gain 0..1 (values outside are clamped).</summary>
    float Volume { get; set; }

    /// <summary>Stereo position -1 (left) .. 1 (right).</summary>
    float Pan { get; set; }

    /// <summary>Playback speed multiplier; 1 is normal, 2 an octave up. Not negative.</summary>
    float Pitch { get; set; }

    /// <summary>Whether the clip starts again when it ends.</summary>
    bool Loop { get; set; }

    /// <summary>True while sound comes out: played, not paused, not yet at the end.</summary>
    bool IsPlaying { get; }

    /// <summary>True while paused in the middle of the clip.</summary>
    bool IsPaused { get; }

    /// <summary>Seconds into the clip; setting it seeks (clamped into the clip).</summary>
    float Time { get; set; }

    /// <summary>Starts playing: from <see cref="Time"/> when stopped, from the start when playing or paused.</summary>
    void Play();

    /// <summary>Holds the position; nothing when not playing.</summary>
    void Pause();

    /// <summary>Continues after <see cref="Pause"/>; nothing when not paused.</summary>
    void Resume();

    /// <summary>Stops and rewinds to time 0.</summary>
    void Stop();
}
