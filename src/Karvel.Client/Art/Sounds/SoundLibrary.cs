using System.Collections.Concurrent;
using Karvel.Engine.Audio;

namespace Karvel.Client.Art.Sounds;

/// <summary>The synthesised sounds, made once per process on first use and shared (clips are immutable).</summary>
public static class SoundLibrary
{
    private static readonly ConcurrentDictionary<SoundName, Lazy<AudioClip>> clips = new();

    /// <summary>The clip of <paramref name="name"/>.</summary>
    public static AudioClip Get(SoundName name) =>
        clips.GetOrAdd(name, n => new Lazy<AudioClip>(() => new AudioClip(n.ToString(), SoundRecipes.Create(n).ToNormalisedSamples(), 1, SampleBuffer.SAMPLE_RATE))).Value;

    /// <summary>Every clip, made now (start-up does this so no sound is synthesised mid-game).</summary>
    public static IReadOnlyList<AudioClip> All() => Enum.GetValues<SoundName>().Select(Get).ToArray();
}
