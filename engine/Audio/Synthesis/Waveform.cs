namespace Veltrax.Engine.Audio.Synthesis;

public enum Waveform { Sine, Square, Triangle, Saw, Noise }

/// <summary>One cycle of each waveform, sampled by phase (0..1).</summary>
public static class Oscillator
{
    /// <summary>The waveform's value at a phase; <see cref="Waveform.Noise"/> draws from <paramref name="noise"/>.</summary>
    public static float Sample(Waveform wave, double phase, ref uint noise)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Waveform.Sine => (float)Math.Sin(p * Math.Tau),
            Waveform.Square => p < 0.5 ? 1f : -1f,
            Waveform.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            Waveform.Saw => (float)(2 * p - 1),
            _ => NextNoise(ref noise),
        };
    }

    /// <summary>White noise in -1..1 from a xorshift state (never 0), so a seed repeats the same sound.</summary>
    public static float NextNoise(ref uint state)
    {
        if (state == 0) state = 0x9E3779B9u;
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / (float)(1 << 23) - 1f;
    }
}
