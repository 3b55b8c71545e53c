namespace Karvel.Client.Art.Sounds;

/// <summary>
/// A mono sound being synthesised: tones, sweeps, bells and noise are added at a time offset, then
/// the whole is normalised to a safe peak.
/// </summary>
public sealed class SampleBuffer
{
    /// <summary>Samples per second of every synthesised sound.</summary>
    public const int SAMPLE_RATE = 44100;

    private const float PEAK = 0.8f;

    private readonly float[] samples;
    private readonly Random noise;

    public SampleBuffer(float seconds, int seed = 1)
    {
        samples = new float[Math.Max(1, (int)(seconds * SAMPLE_RATE))];
        noise = new Random(seed);
    }

    /// <summary>Length in seconds.</summary>
    public float Seconds => samples.Length / (float)SAMPLE_RATE;

    /// <summary>A tone of a fixed pitch with a short attack and an exponential-like fade out.</summary>
    public SampleBuffer Tone(float start, float duration, float frequency, Waveform wave, float amplitude, float attack = 0.005f, float release = 0.05f) =>
        Sweep(start, duration, frequency, frequency, wave, amplitude, attack, release);

    /// <summary>A tone whose pitch glides from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public SampleBuffer Sweep(float start, float duration, float fromHz, float toHz, Waveform wave, float amplitude, float attack = 0.005f, float release = 0.05f)
    {
        double phase = 0;
        ForEach(start, duration, (i, t) =>
        {
            double frequency = fromHz + ((toHz - fromHz) * (t / duration));
            phase += frequency / SAMPLE_RATE;
            samples[i] += amplitude * Envelope(t, duration, attack, release) * Shape(wave, phase);
        });
        return this;
    }

    /// <summary>A struck bell: a few inharmonic partials that die away.</summary>
    public SampleBuffer Bell(float start, float duration, float frequency, float amplitude)
    {
        float[] partials = { 1f, 2.76f, 5.4f };
        float[] weights = { 1f, 0.45f, 0.2f };
        ForEach(start, duration, (i, t) =>
        {
            float value = 0;
            for (int p = 0; p < partials.Length; p++)
            {
                value += weights[p] * MathF.Sin(2 * MathF.PI * frequency * partials[p] * t) * MathF.Exp(-t * (4f + (p * 3f)) / duration);
            }

            samples[i] += amplitude * Math.Min(1f, t / 0.002f) * value;
        });
        return this;
    }

    /// <summary>A burst of noise, smoothed by <paramref name="smoothing"/> (0 sharp, towards 1 dull).</summary>
    public SampleBuffer Noise(float start, float duration, float amplitude, float smoothing = 0f, float release = 0.02f)
    {
        float last = 0;
        ForEach(start, duration, (i, t) =>
        {
            float white = (float)((noise.NextDouble() * 2) - 1);
            last = (last * smoothing) + (white * (1 - smoothing));
            samples[i] += amplitude * Envelope(t, duration, 0.001f, release) * last;
        });
        return this;
    }

    /// <summary>Multiplies the whole sound by a slow wobble (tremolo).</summary>
    public SampleBuffer Tremolo(float frequency, float depth)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SAMPLE_RATE;
            samples[i] *= 1 - (depth * 0.5f * (1 + MathF.Sin(2 * MathF.PI * frequency * t)));
        }

        return this;
    }

    /// <summary>The samples scaled so the loudest one reaches the common peak.</summary>
    public float[] ToNormalisedSamples()
    {
        float max = 0;
        foreach (float s in samples)
        {
            max = Math.Max(max, Math.Abs(s));
        }

        float scale = max > 0 ? PEAK / max : 0;
        return samples.Select(s => s * scale).ToArray();
    }

    private static float Envelope(float t, float duration, float attack, float release)
    {
        float rise = attack > 0 ? Math.Min(1f, t / attack) : 1f;
        float fall = release > 0 ? Math.Min(1f, (duration - t) / release) : 1f;
        return Math.Max(0f, Math.Min(rise, fall));
    }

    private static float Shape(Waveform wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Waveform.Square => p < 0.5 ? 0.6f : -0.6f,
            Waveform.Triangle => (float)(p < 0.5 ? (4 * p) - 1 : 3 - (4 * p)),
            Waveform.Sawtooth => (float)((2 * p) - 1) * 0.6f,
            _ => (float)Math.Sin(2 * Math.PI * p),
        };
    }

    private void ForEach(float start, float duration, Action<int, float> write)
    {
        int first = Math.Max(0, (int)(start * SAMPLE_RATE));
        int last = Math.Min(samples.Length, (int)((start + duration) * SAMPLE_RATE));
        for (int i = first; i < last; i++)
        {
            write(i, (i - first) / (float)SAMPLE_RATE);
        }
    }
}
