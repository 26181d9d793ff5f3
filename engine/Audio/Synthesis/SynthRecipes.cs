namespace Veltrax.Engine.Audio.Synthesis;

/// <summary>Ready-made sounds built from the synth: a starting point for the game's clip library.</summary>
public static class SynthRecipes
{
    /// <summary>A short rising blip (button taps, pickups).</summary>
    public static AudioClip Blip(string name, float fromHz = 660f, float toHz = 990f, float seconds = 0.12f)
        => new SynthBuffer(seconds).Sweep(0f, seconds, fromHz, toHz, Waveform.Square, 0.4f, Envelope.Pluck).Normalize(0.7f).ToClip(name);

    /// <summary>A dull thud with a noisy knock on top (impacts).</summary>
    public static AudioClip Thud(string name, float seconds = 0.25f)
        => new SynthBuffer(seconds)
            .Sweep(0f, seconds, 140f, 45f, Waveform.Sine, 0.8f, Envelope.Percussive with { Decay = seconds * 0.6f })
            .Noise(0f, seconds * 0.5f, 0.4f, 0.15f, Envelope.Percussive)
            .Normalize(0.85f).ToClip(name);

    /// <summary>A bright arpeggio up a major chord (wins, unlocks).</summary>
    public static AudioClip Fanfare(string name, string root = "C5")
    {
        int r = Notes.Midi(root);
        var b = new SynthBuffer(1.1f);
        int[] steps = { 0, 4, 7, 12 };
        for (int i = 0; i < steps.Length; i++)
            b.Tone(i * 0.12f, 0.6f, Notes.Frequency(r + steps[i]), Waveform.Triangle, 0.4f, Envelope.Pluck with { Release = 0.3f });
        return b.Normalize(0.85f).ToClip(name);
    }

    /// <summary>A filtered-noise rush that swells and fades (whooshes, splashes at low brightness).</summary>
    public static AudioClip Whoosh(string name, float seconds = 0.5f, float brightness = 0.2f)
        => new SynthBuffer(seconds).Noise(0f, seconds, 0.6f, brightness, new Envelope(seconds * 0.4f, 0f, 1f, seconds * 0.6f)).Normalize(0.7f).ToClip(name);

    /// <summary>
    /// A seamless engine loop: a saw hum at <paramref name="baseHz"/> with harmonics, a rumble and a throb at the
    /// firing rate. <paramref name="roughness"/> 0..1 adds noise (diesel, dozer) over a smooth hum (electric).
    /// </summary>
    public static AudioClip EngineLoop(string name, float baseHz, float roughness = 0.3f, float seconds = 1f)
    {
        float length = SynthBuffer.LoopLength(seconds, baseHz);
        float throb = MathF.Max(1f, MathF.Round(length * baseHz / 4f)) / length;
        var b = new SynthBuffer(length, wraps: true)
            .Tone(0f, length, baseHz, Waveform.Saw, 0.35f, Envelope.Sustained)
            .Tone(0f, length, baseHz * 2f, Waveform.Square, 0.12f, Envelope.Sustained)
            .Tone(0f, length, baseHz * 0.5f, Waveform.Sine, 0.3f, Envelope.Sustained);
        if (roughness > 0f) b.Noise(0f, length, 0.25f * roughness, 0.05f, Envelope.Sustained);
        return b.Tremolo(throb, 0.35f).Normalize(0.6f).ToClip(name);
    }

    /// <summary>
    /// A seamless music loop: a chord progression (one chord per bar, root note names) with a bass line and an
    /// arpeggio, at a tempo in beats per minute, four beats to the bar.
    /// </summary>
    public static AudioClip MusicLoop(string name, string[] chordRoots, float bpm = 112f, bool minor = false)
    {
        float beat = 60f / bpm;
        float bar = beat * 4f;
        var b = new SynthBuffer(bar * chordRoots.Length, wraps: true);
        int third = minor ? 3 : 4;
        Span<float> triad = stackalloc float[3];
        for (int i = 0; i < chordRoots.Length; i++)
        {
            int root = Notes.Midi(chordRoots[i]);
            float t0 = i * bar;
            triad[0] = Notes.Frequency(root); triad[1] = Notes.Frequency(root + third); triad[2] = Notes.Frequency(root + 7);
            b.Chord(t0, bar, triad, Waveform.Triangle, 0.25f, Envelope.Pad);
            for (int k = 0; k < 4; k++)
                b.Tone(t0 + k * beat, beat * 0.9f, Notes.Frequency(root - 12), Waveform.Sine, 0.35f, Envelope.Pluck);
            int[] arp = { 0, third, 7, 12, 7, third, 0, 7 };
            for (int k = 0; k < arp.Length; k++)
                b.Tone(t0 + k * beat * 0.5f, beat * 0.45f, Notes.Frequency(root + 12 + arp[k]), Waveform.Square, 0.08f, Envelope.Pluck);
        }
        return b.Normalize(0.7f).ToClip(name);
    }
}
