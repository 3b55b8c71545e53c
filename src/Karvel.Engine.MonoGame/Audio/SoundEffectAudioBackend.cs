using System.Runtime.CompilerServices;
using Karvel.Engine.Audio;
using Karvel.Engine.Core;
using Karvel.Engine.Hosting;
using Microsoft.Xna.Framework.Audio;

namespace Karvel.Engine.MonoGame.Audio;

/// <summary>
/// Sound through MonoGame: every voice is a <see cref="SoundEffectInstance"/>. The voice's state and play
/// position are kept by a silent voice on the engine clock, so they read exactly as on the silent backend
/// and the sound device only follows what that bookkeeping says.
/// </summary>
public sealed class SoundEffectAudioBackend : IAudioBackend, IDisposable
{
    private readonly SilentAudioBackend bookkeeping;
    private readonly IEngineLog log;
    private readonly List<SoundEffectVoice> voices = [];
    private readonly ConditionalWeakTable<AudioClip, SoundEffect> effects = new();
    private readonly List<SoundEffect> ownedEffects = [];

    private SoundEffectAudioBackend(IEngineClock clock, IEngineLog log)
    {
        bookkeeping = new SilentAudioBackend(clock);
        this.log = log;
    }

    /// <inheritdoc />
    public float MasterVolume
    {
        get => bookkeeping.MasterVolume;
        set
        {
            bookkeeping.MasterVolume = value;
            foreach (var voice in voices)
            {
                voice.ApplyVolume();
            }
        }
    }

    /// <summary>Voices made and not yet disposed.</summary>
    public IReadOnlyList<SoundEffectVoice> Voices => voices;

    /// <summary>
    /// The sound device's backend, or the silent backend (with a logged warning) when the machine has no
    /// sound device or the audio library cannot start. <paramref name="probe"/> replaces the device check
    /// in tests.
    /// </summary>
    public static IAudioBackend CreateOrSilent(IEngineClock clock, IEngineLog log, Action? probe = null)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            (probe ?? ProbeDevice)();
            return new SoundEffectAudioBackend(clock, log);
        }
        catch (Exception ex) when (IsMissingAudio(ex))
        {
            log.Write(EngineLogLevel.Warning, $"No sound device ({ex.GetType().Name}: {ex.Message}); the game runs silent.", ex);
            return new SilentAudioBackend(clock);
        }
    }

    /// <summary>Runs once per frame (the game head calls it): finished sounds give their device resources back, looping sounds go on.</summary>
    public void Update()
    {
        foreach (var voice in voices)
        {
            voice.Pump();
        }
    }

    /// <inheritdoc />
    public IAudioVoice CreateVoice()
    {
        var voice = new SoundEffectVoice(this, bookkeeping.CreateVoice());
        voices.Add(voice);
        return voice;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var voice in voices.ToArray())
        {
            voice.Dispose();
        }
        foreach (var effect in ownedEffects)
        {
            effect.Dispose();
        }
        ownedEffects.Clear();
    }

    /// <summary>The sound effect holding a clip's samples, made once per clip; none for an empty clip.</summary>
    internal SoundEffect? EffectOf(AudioClip clip)
    {
        if (clip.FrameCount == 0)
        {
            return null;
        }
        if (!effects.TryGetValue(clip, out var effect))
        {
            effect = SoundEffectAudio.CreateEffect(clip, startFrame: 0);
            effects.Add(clip, effect);
            ownedEffects.Add(effect);
        }
        return effect;
    }

    internal void Warn(string message, Exception ex) => log.Write(EngineLogLevel.Warning, message, ex);

    internal void Forget(SoundEffectVoice voice) => voices.Remove(voice);

    private static void ProbeDevice()
    {
        // The first touch of the audio layer opens the device; a tiny effect proves sources can be made.
        using var effect = new SoundEffect(new byte[4], 8000, AudioChannels.Mono);
        using var instance = effect.CreateInstance();
        _ = SoundEffect.MasterVolume;
    }

    private static bool IsMissingAudio(Exception ex) =>
        ex is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or
            InvalidOperationException or EntryPointNotFoundException or PlatformNotSupportedException ||
        ex.GetType().Name.Contains("Audio", StringComparison.Ordinal);
}
