namespace Veltrax.Engine.Audio.Synthesis;

/// <summary>
/// A mono sample buffer that sounds are written into, then turned into a clip. For a looping clip
/// (<see cref="Wraps"/>), writes past the end continue at the start, so notes that ring over the loop point
/// join seamlessly.
/// </summary>
public sealed class SynthBuffer
{
    readonly float[] samples;
    uint noise;

    public SynthBuffer(float seconds, bool wraps = false, int sampleRate = AudioClip.DefaultSampleRate, uint seed = 1)
    {
        if (!(seconds > 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A sound needs a length above 0 s.");
        SampleRate = sampleRate;
        samples = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
        Wraps = wraps;
        noise = seed == 0 ? 1u : seed;
    }

    public int SampleRate { get; }
    public bool Wraps { get; }
    public float Seconds => samples.Length / (float)SampleRate;
    public Span<float> Samples => samples;

    /// <summary>A steady tone.</summary>
    public SynthBuffer Tone(float start, float duration, float frequency, Waveform wave = Waveform.Sine, float amplitude = 0.5f, Envelope? envelope = null)
        => Sweep(start, duration, frequency, frequency, wave, amplitude, envelope);

    /// <summary>A tone gliding from one frequency to another (exponentially, as the ear hears pitch).</summary>
    public SynthBuffer Sweep(float start, float duration, float fromHz, float toHz, Waveform wave = Waveform.Sine, float amplitude = 0.5f, Envelope? envelope = null)
    {
        var env = envelope ?? Envelope.Flat;
        int first = (int)MathF.Round(start * SampleRate);
        int count = (int)MathF.Round(duration * SampleRate);
        double phase = 0, dt = 1.0 / SampleRate;
        double ratio = fromHz > 0f && toHz > 0f ? toHz / (double)fromHz : 1.0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            double f = fromHz * Math.Pow(ratio, count > 1 ? i / (double)(count - 1) : 0);
            Add(first + i, amplitude * env.Gain(t, duration) * Oscillator.Sample(wave, phase, ref noise));
            phase += f * dt;
        }
        return this;
    }

    /// <summary>Several tones at once, sharing the amplitude.</summary>
    public SynthBuffer Chord(float start, float duration, ReadOnlySpan<float> frequencies, Waveform wave = Waveform.Sine, float amplitude = 0.5f, Envelope? envelope = null)
    {
        if (frequencies.Length == 0) return this;
        float each = amplitude / frequencies.Length;
        for (int i = 0; i < frequencies.Length; i++) Tone(start, duration, frequencies[i], wave, each, envelope);
        return this;
    }

    /// <summary>
    /// Noise, smoothed by a one-pole low-pass: <paramref name="brightness"/> 1 is white noise, lower values
    /// rumble (0.02 is a low roar, 0.3 a hiss).
    /// </summary>
    public SynthBuffer Noise(float start, float duration, float amplitude = 0.3f, float brightness = 1f, Envelope? envelope = null)
    {
        var env = envelope ?? Envelope.Flat;
        int first = (int)MathF.Round(start * SampleRate);
        int count = (int)MathF.Round(duration * SampleRate);
        float a = Math.Clamp(brightness, 0.001f, 1f), y = 0f;
        // Low-passed noise is quieter; make it up so amplitude means roughly the same at every brightness.
        float makeUp = MathF.Min(8f, MathF.Sqrt((2f - a) / a));
        for (int i = 0; i < count; i++)
        {
            y += a * (Oscillator.NextNoise(ref noise) - y);
            Add(first + i, amplitude * makeUp * env.Gain(i / (float)SampleRate, duration) * y);
        }
        return this;
    }

    /// <summary>Multiplies the whole buffer by a slow sine (a throb), depth 0..1 at a rate in Hz.</summary>
    public SynthBuffer Tremolo(float rateHz, float depth)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            float m = 1f - depth * 0.5f * (1f - MathF.Cos(MathF.Tau * rateHz * i / SampleRate));
            samples[i] *= m;
        }
        return this;
    }

    /// <summary>Soft-clips and scales so the loudest sample sits at <paramref name="peak"/>.</summary>
    public SynthBuffer Normalize(float peak = 0.9f)
    {
        float max = 0f;
        for (int i = 0; i < samples.Length; i++) max = MathF.Max(max, MathF.Abs(samples[i]));
        if (max <= 0f) return this;
        float k = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
        return this;
    }

    public AudioClip ToClip(string name) => new(name, (float[])samples.Clone(), SampleRate);

    void Add(int index, float value)
    {
        if (Wraps) index %= samples.Length;
        else if (index >= samples.Length) return;
        if (index < 0) return;
        samples[index] += value;
    }

    /// <summary>The nearest length to <paramref name="seconds"/> that holds a whole number of cycles at <paramref name="hz"/>, for loops.</summary>
    public static float LoopLength(float seconds, float hz)
    {
        if (hz <= 0f) return seconds;
        float cycles = MathF.Max(1f, MathF.Round(seconds * hz));
        return cycles / hz;
    }
}
