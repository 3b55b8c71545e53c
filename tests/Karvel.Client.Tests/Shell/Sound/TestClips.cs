using Karvel.Engine.Audio;

namespace Karvel.Client.Tests.Shell.Sound;

/// <summary>Silent clips of a given length, enough for the bookkeeping the managers do.</summary>
internal static class TestClips
{
    public static AudioClip Of(string name, float seconds) =>
        new(name, new float[(int)(seconds * 8000)], 1, 8000);
}
