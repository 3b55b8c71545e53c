/*
 * Checks the clips that SoundLibrary hands out: their lengths, their common format and loudness,
 * the growing victory fanfares, and the sharing of one instance per name.
 */
using Karvel.Client.Art.Sounds;
using Karvel.Engine.Audio;
using Xunit;

namespace Karvel.Client.Tests.Art.Sounds;

public sealed class SoundLibraryTests
{
    /// <summary>
    /// Each row is a name with the shortest and longest length accepted, in seconds. The narrow
    /// band around the nominal length leaves room for rounding to whole samples.
    /// </summary>
    public static TheoryData<SoundName, float, float> Lengths() => new()
    {
        { SoundName.ButtonClick, 0.029f, 0.031f },
        { SoundName.Error, 0.29f, 0.31f },
        { SoundName.AttackedAlarm, 0.99f, 1.01f },
        { SoundName.DebugTick, 0.019f, 0.021f },
        { SoundName.Victory1, 0.49f, 0.51f },
        { SoundName.Victory6, 2.49f, 2.51f },
        { SoundName.NeedsAttack, 0.99f, 1.01f },
        { SoundName.Defeat, 1.49f, 1.51f },
        { SoundName.TripLost, 0.79f, 0.81f },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void ClipsHaveTheirLengths(SoundName name, float min, float max)
    {
        Assert.InRange(SoundLibrary.Get(name).Length, min, max);
    }

    [Fact]
    public void EveryClipIsMonoAtTheCommonRateAudibleAndNeverClips()
    {
        foreach (AudioClip clip in SoundLibrary.All())
        {
            Assert.Equal((1, SampleBuffer.SAMPLE_RATE), (clip.Channels, clip.SampleRate));
            float peak = 0;
            foreach (float s in clip.Samples)
            {
                peak = Math.Max(peak, Math.Abs(s));
            }

            // Every clip has to peak near 0.8 of full scale, so none is silent and none reaches 1,
            // where samples would be cut off.
            Assert.InRange(peak, 0.79f, 0.81f);
            Assert.True(clip.Length > 0.015f, clip.Name);
        }
    }

    [Fact]
    public void TheVictoryFanfaresGrowWithTheCapture()
    {
        // Adding level - 1 to Victory1 needs the six victory names to have consecutive enum
        // values; level 6 is Victory1 + 5.
        float[] lengths = Enumerable.Range(1, 6).Select(level => SoundLibrary.Get(SoundName.Victory1 + (level - 1)).Length).ToArray();

        Assert.Equal(lengths.OrderBy(l => l), lengths);
        // The sorted comparison alone would accept equal neighbours. Six distinct lengths make the
        // growth strict.
        Assert.Equal(6, lengths.Distinct().Count());
    }

    [Fact]
    public void TheSameClipIsSharedAndTheWavFormRoundTrips()
    {
        AudioClip click = SoundLibrary.Get(SoundName.ButtonClick);

        Assert.Same(click, SoundLibrary.Get(SoundName.ButtonClick));
        AudioClip back = AudioClip.FromWav(click.ToWav(), "back");
        Assert.Equal(click.FrameCount, back.FrameCount);
    }
}
