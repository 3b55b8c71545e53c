using Karvel.Engine.Core;

namespace Karvel.Engine.Audio;

/// <summary>
/// A backend that plays nothing but keeps every voice's state exactly, with positions driven by the engine
/// clock's real time. It serves tests and machines without a sound device.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Func<double> now;
    private readonly List<SilentAudioVoice> voices = new();
    private float masterVolume = 1f;

    /// <summary>Creates the backend on the engine clock (<see cref="IEngineClock.RealtimeSinceStartup"/>).</summary>
    public SilentAudioBackend(IEngineClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        now = () => clock.RealtimeSinceStartup;
    }

    /// <inheritdoc />
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Voices made and not yet disposed.</summary>
    public IReadOnlyList<SilentAudioVoice> Voices => voices;

    /// <summary>How many voices are playing now.</summary>
    public int PlayingVoiceCount => voices.Count(v => v.IsPlaying);

    /// <inheritdoc />
    public IAudioVoice CreateVoice()
    {
        var voice = new SilentAudioVoice(this, now);
        voices.Add(voice);
        return voice;
    }

    internal void Forget(SilentAudioVoice voice) => voices.Remove(voice);
}
