namespace Veltrax.Engine.Audio.Synthesis;

/// <summary>
/// Attack-decay-sustain-release gain over a note: rises to 1 in <see cref="Attack"/> s, falls to
/// <see cref="Sustain"/> in <see cref="Decay"/> s, holds, and fades to 0 over the last <see cref="Release"/> s.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full level throughout, with tiny ramps so the edges do not click.</summary>
    public static readonly Envelope Flat = new(0.005f, 0f, 1f, 0.005f);
    /// <summary>Full level with no ramps at all: for loops, whose ends must join.</summary>
    public static readonly Envelope Sustained = new(0f, 0f, 1f, 0f);
    /// <summary>A struck sound: instant attack, fast fall.</summary>
    public static readonly Envelope Pluck = new(0.003f, 0.12f, 0.25f, 0.08f);
    /// <summary>A short knock.</summary>
    public static readonly Envelope Percussive = new(0.002f, 0.05f, 0f, 0.02f);
    /// <summary>Slow swell for sustained chords.</summary>
    public static readonly Envelope Pad = new(0.08f, 0.2f, 0.8f, 0.15f);

    /// <summary>The gain at <paramref name="t"/> seconds into a note of <paramref name="duration"/> seconds.</summary>
    public float Gain(float t, float duration)
    {
        if (t < 0f || t > duration) return 0f;
        float g;
        if (t < Attack) g = t / Attack;
        else if (t < Attack + Decay) g = 1f - (1f - Sustain) * ((t - Attack) / Decay);
        else g = Sustain;
        float tail = duration - t;
        if (Release > 0f && tail < Release) g *= tail / Release;
        return g;
    }
}
