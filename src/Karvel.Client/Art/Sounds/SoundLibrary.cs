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

    /// <summary>Every clip, made now.</summary>
    public static IReadOnlyList<AudioClip> All() => Enum.GetValues<SoundName>().Select(Get).ToArray();

    /// <summary>
    /// Makes every clip on a background thread, so none is synthesised in the middle of the game and the first frame
    /// does not wait for them; a clip asked for before its turn is made at once (or waited for, when it is being made).
    /// </summary>
    public static Task PrepareAllInBackground() => Task.Run(All);
}
