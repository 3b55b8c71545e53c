/*
 * Turns a SoundName into a filled SampleBuffer, which SoundLibrary then normalises and wraps in a
 * clip. Create picks the recipe; simple sounds are chained inline, and the rest go through helpers
 * that add notes or hits in a loop. Layers are summed into the buffer at their start times in
 * seconds, and whatever falls past its end is dropped. Because of the normalising, amplitudes only
 * set the balance of layers within one sound, not its final loudness.
 */
namespace Karvel.Client.Art.Sounds;

/// <summary>How each sound of the game is synthesised.</summary>
public static class SoundRecipes
{
    /// <summary>The notes of a rising major arpeggio from C5, for the fanfares.</summary>
    private static readonly float[] FANFARE_NOTES = { 523.25f, 659.25f, 783.99f, 1046.5f, 1318.5f, 1568f };

    /// <summary>The victory fanfare of capture size class <paramref name="level"/> (1 to 6): 2 to 6 rising notes, 0.5 to 2.5 s.</summary>
    public static SampleBuffer Victory(int level)
    {
        // The clamp keeps the note count within the six entries of FANFARE_NOTES; level 7 would
        // ask for 7 notes.
        level = Math.Clamp(level, 1, 6);
        // Levels 1 to 6 give 2, 3, 4, 4, 5 and 6 notes. Levels 3 and 4 share a count but differ in
        // length, 1.3 s against 1.7 s.
        int notes = (int)Math.Round(2 + ((level - 1) * 0.8), MidpointRounding.AwayFromZero);
        float length = 0.5f + ((level - 1) * 0.4f);
        var b = new SampleBuffer(length);
        // Dividing by one more than the note count leaves two steps for the last note. At level 1
        // the step is 0.5 / 3 = 0.167 s, so the second note lasts 0.333 s.
        float step = length / (notes + 1);
        for (int n = 0; n < notes; n++)
        {
            bool last = n == notes - 1;
            float start = n * step;
            // Earlier notes run a tenth of a step into the next one, so there is no gap between
            // them.
            float duration = last ? length - start : step * 1.1f;
            b.Tone(start, duration, FANFARE_NOTES[n], Waveform.Triangle, 0.6f, 0.01f, last ? duration * 0.8f : 0.04f);
            b.Tone(start, duration, FANFARE_NOTES[n] * 2, Waveform.Sine, 0.15f, 0.01f, last ? duration * 0.8f : 0.04f);
        }

        return b;
    }

    /// <summary>
    /// Each call fills a new buffer, and the chained calls change and return that same buffer.
    /// Order matters for Tremolo, which scales only what has been added before it. A value without
    /// an arm throws.
    /// </summary>
    public static SampleBuffer Create(SoundName name) => name switch
    {
        SoundName.ButtonClick => new SampleBuffer(0.03f).Tone(0, 0.03f, 1800, Waveform.Sine, 0.7f, 0.001f, 0.025f).Noise(0, 0.008f, 0.3f),
        SoundName.Error => new SampleBuffer(0.3f).Tone(0, 0.14f, 440, Waveform.Square, 0.5f, 0.005f, 0.02f).Tone(0.15f, 0.15f, 330, Waveform.Square, 0.5f, 0.005f, 0.05f),
        SoundName.AttackedAlarm => Pulses(new SampleBuffer(1f), 3, 0.2f, 0.33f, 880, 660),
        SoundName.DebugTick => new SampleBuffer(0.02f).Tone(0, 0.02f, 3000, Waveform.Sine, 0.5f, 0.001f, 0.015f),
        SoundName.Victory1 => Victory(1),
        SoundName.Victory2 => Victory(2),
        SoundName.Victory3 => Victory(3),
        SoundName.Victory4 => Victory(4),
        SoundName.Victory5 => Victory(5),
        SoundName.Victory6 => Victory(6),
        SoundName.NeedsAttack => DrumRoll(),
        SoundName.Defeat => new SampleBuffer(1.5f)
            .Tone(0, 0.5f, 440, Waveform.Triangle, 0.6f, 0.01f, 0.1f)
            .Tone(0.5f, 0.5f, 349.23f, Waveform.Triangle, 0.6f, 0.01f, 0.1f)
            .Tone(1f, 0.5f, 293.66f, Waveform.Triangle, 0.6f, 0.01f, 0.4f)
            .Tone(1f, 0.5f, 146.83f, Waveform.Sine, 0.3f, 0.01f, 0.4f),
        SoundName.TripLost => new SampleBuffer(0.8f).Sweep(0, 0.8f, 600, 150, Waveform.Sine, 0.7f, 0.01f, 0.3f),
        SoundName.JoinChime => new SampleBuffer(0.9f).Bell(0, 0.6f, 660, 0.5f).Bell(0.25f, 0.65f, 990, 0.5f),
        SoundName.FailBuzz => new SampleBuffer(0.4f).Tone(0, 0.4f, 110, Waveform.Square, 0.6f, 0.01f, 0.08f).Tremolo(18, 0.6f),
        SoundName.TerritoryCleared => new SampleBuffer(0.95f).Sweep(0, 0.5f, 300, 1200, Waveform.Sine, 0.5f, 0.02f, 0.05f).Bell(0.5f, 0.45f, 1320, 0.6f),
        SoundName.CoinAnimationStart => Arpeggio(new SampleBuffer(0.25f), new[] { 1568f, 1976f, 2349f, 3136f }, 0.06f),
        SoundName.CoinBorn => new SampleBuffer(0.04f).Tone(0, 0.04f, 2200, Waveform.Sine, 0.6f, 0.001f, 0.03f),
        SoundName.CoinArrive => new SampleBuffer(0.15f).Bell(0, 0.15f, 2600, 0.5f).Tone(0, 0.1f, 3900, Waveform.Sine, 0.2f, 0.001f, 0.09f),
        SoundName.LastCoin => new SampleBuffer(0.55f).Noise(0, 0.04f, 0.6f, 0.3f).Bell(0.05f, 0.5f, 2000, 0.5f).Bell(0.05f, 0.5f, 3000, 0.35f),
        SoundName.MemberKicked => new SampleBuffer(0.4f).Tone(0, 0.2f, 500, Waveform.Square, 0.4f, 0.005f, 0.03f).Tone(0.2f, 0.2f, 300, Waveform.Square, 0.4f, 0.005f, 0.1f),
        SoundName.AchievementFanfare => Fanfare(),
        SoundName.NewsDing => new SampleBuffer(0.6f).Bell(0, 0.6f, 1320, 0.7f),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "ERROR-5301"),
    };

    /// <summary>
    /// With the alarm's values the pulses start at 0, 0.33 and 0.66 s, with 0.13 s of silence
    /// between them, and the last ends at 0.86 s.
    /// </summary>
    private static SampleBuffer Pulses(SampleBuffer b, int count, float pulse, float period, float high, float low)
    {
        for (int i = 0; i < count; i++)
        {
            b.Sweep(i * period, pulse, high, low, Waveform.Sawtooth, 0.6f, 0.01f, 0.05f);
        }

        return b;
    }

    private static SampleBuffer DrumRoll()
    {
        // The fixed seed makes the roll identical on each run, while the hits still differ from
        // one another because they draw on the same running generator.
        var b = new SampleBuffer(1f, seed: 7);
        float t = 0;
        float gap = 0.11f;
        while (t < 0.95f)
        {
            float loudness = 0.3f + (0.7f * (t / 0.95f));
            b.Noise(t, 0.05f, loudness, 0.6f, 0.04f).Tone(t, 0.05f, 90, Waveform.Sine, loudness * 0.6f, 0.001f, 0.04f);
            t += gap;
            // The floor is what lets the loop end: gaps shrinking by 0.85 without limit add up to
            // only 0.11 / 0.15 = 0.73 s, so t would never reach 0.95.
            gap = Math.Max(0.035f, gap * 0.85f);
        }

        return b;
    }

    private static SampleBuffer Arpeggio(SampleBuffer b, float[] notes, float step)
    {
        for (int i = 0; i < notes.Length; i++)
        {
            // A note lasts one and a half steps and fades over the last full step, so it is at
            // half level when the next note starts.
            b.Tone(i * step, step * 1.5f, notes[i], Waveform.Sine, 0.5f, 0.002f, step);
        }

        return b;
    }

    private static SampleBuffer Fanfare()
    {
        var b = new SampleBuffer(1.4f);
        // The third note starts at 0.24 s and lasts 0.18 s, ending at 0.42 s, so it overlaps the
        // chord that starts at 0.4 s and fills the rest of the buffer.
        Arpeggio(b, new[] { FANFARE_NOTES[0], FANFARE_NOTES[1], FANFARE_NOTES[2] }, 0.12f);
        foreach (float note in new[] { FANFARE_NOTES[0], FANFARE_NOTES[2], FANFARE_NOTES[3] })
        {
            b.Tone(0.4f, 1f, note, Waveform.Triangle, 0.4f, 0.02f, 0.7f);
        }

        return b;
    }
}
