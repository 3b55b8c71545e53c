using System.Runtime.CompilerServices;

namespace Karvel.Engine.Audio;

/// <summary>
/// The ear of a scene: which backend its audio sources play through and the master volume on top of all of them.
/// A scene that was never given a backend plays through a <see cref="SilentAudioBackend"/> on its own clock, so
/// sound bookkeeping works everywhere and silence is the worst that can happen.
/// </summary>
public sealed class AudioListener
{
    private static readonly ConditionalWeakTable<Scene.Scene, AudioListener> LISTENERS = new();

    private AudioListener(IAudioBackend backend) => Backend = backend;

    /// <summary>The backend the scene's sources play through.</summary>
    public IAudioBackend Backend { get; private set; }

    /// <summary>The master volume 0..1 (the backend's).</summary>
    public float Volume
    {
        get => Backend.MasterVolume;
        set => Backend.MasterVolume = value;
    }

    /// <summary>The listener of a scene, made with a silent backend on first use.</summary>
    public static AudioListener Of(Scene.Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return LISTENERS.GetValue(scene, s => new AudioListener(new SilentAudioBackend(s.Clock)));
    }

    /// <summary>
    /// Makes <paramref name="backend"/> the scene's sound output; the host calls it once at start-up, before any
    /// source plays. The master volume carries over. Voices already made on another backend stay there.
    /// </summary>
    public static AudioListener Attach(Scene.Scene scene, IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        AudioListener listener = Of(scene);
        if (!ReferenceEquals(listener.Backend, backend))
        {
            float volume = listener.Backend.MasterVolume;
            listener.Backend = backend;
            backend.MasterVolume = volume;
        }
        return listener;
    }

    /// <summary>Shorthand for <see cref="Of"/>(scene).<see cref="Backend"/>.</summary>
    internal static IAudioBackend BackendOf(Scene.Scene scene) => Of(scene).Backend;
}
