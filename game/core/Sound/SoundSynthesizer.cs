/*
 * Turns clip recipes into audio. Render follows a recipe's chain of bases to the one that holds
 * the steps, multiplying pitches on the way, and Draw runs those steps in order on one buffer,
 * then normalizes it to the recipe's peak. Pulses and Engine build the compound sounds, while Fit
 * keeps periodic parts seamless in loops. An unknown step, waveform, envelope preset or base name
 * throws InvalidDataException.
 */
using Veltrax.Engine.Audio;
using Veltrax.Engine.Audio.Synthesis;

namespace Veltrax.Game.Core;

/// <summary>
/// Renders a <see cref="ClipRecipe"/> into a clip with the engine's synth. In a looping clip every
/// frequency and rate is nudged to a whole number of cycles over the clip, and noise overlaps its own start,
/// so the loop point cannot be heard.
/// </summary>
public static class SoundSynthesizer
{
    /// <summary>
    /// Seconds by which looping noise outlasts its clip, so that its fading tail overlaps its
    /// fade-in.
    /// </summary>
    const float LoopNoiseFade = 0.05f;
    /// <summary>
    /// Full level with no attack or release, so a sound spanning the loop does not dip at the seam.
    /// </summary>
    static readonly Envelope Sustained = new(0f, 0f, 1f, 0f);

    /// <summary>
    /// A recipe with a base contributes only its pitch; steps, length, loop, seed and peak come
    /// from the last recipe in the chain, whose own Pitch is not applied. Pitch 1.2 over a base
    /// with pitch 0.5, itself based on a third recipe, gives 0.6.
    /// </summary>
    public static AudioClip Render(string name, ClipRecipe recipe, IReadOnlyDictionary<string, ClipRecipe> recipes)
    {
        float pitch = 1f;
        var source = recipe;
        for (int depth = 0; source.Base != null; depth++)
        {
            // Nine hops are allowed (depth 0 to 8); the limit also ends a chain that loops back on
            // itself.
            if (depth > 8 || !recipes.TryGetValue(source.Base, out var next))
                throw new InvalidDataException($"Sound clip '{name}' names a base clip '{source.Base}' that cannot be found.");
            pitch *= source.Pitch;
            source = next;
        }
        return Draw(source, pitch).ToClip(name);
    }

    static SynthBuffer Draw(ClipRecipe recipe, float pitch)
    {
        var buffer = new SynthBuffer(recipe.Seconds, recipe.Loop, seed: recipe.Seed);
        bool loop = recipe.Loop;
        float length = buffer.Seconds;
        foreach (var step in recipe.Steps)
        {
            float start = step.Start;
            // Without a duration the step runs to the clip's end, and the 1 ms floor keeps the
            // length positive when Start is at or past that end.
            float duration = step.Duration ?? MathF.Max(0.001f, length - start);
            var envelope = EnvelopeOf(step.Envelope, loop && step.Duration == null ? Sustained : Envelope.Flat);
            var wave = WaveOf(step.Wave);
            switch (step.Op)
            {
                case "tone":
                    // Only a tone without its own duration is fitted, since it runs on to the loop
                    // point. For example, 440.3 Hz over a 2-second loop is 880.6 cycles, rounded
                    // to 881, so 440.5 Hz is drawn.
                    buffer.Tone(start, duration, Fit(Frequency(step) * pitch, length, loop && step.Duration == null), wave, step.Amplitude, envelope);
                    break;
                case "sweep":
                    buffer.Sweep(start, duration, step.From * pitch, step.To * pitch, wave, step.Amplitude, envelope);
                    break;
                case "chord":
                {
                    // Notes past the eighth are dropped, which bounds the stack buffer.
                    Span<float> hz = stackalloc float[Math.Min(8, step.Notes.Count)];
                    for (int i = 0; i < hz.Length; i++) hz[i] = Fit(Notes.Frequency(step.Notes[i]) * pitch, length, loop && step.Duration == null);
                    buffer.Chord(start, duration, hz, wave, step.Amplitude, envelope);
                    break;
                }
                case "arpeggio":
                {
                    // By default a note lasts one and a half steps and rings into the next: with
                    // StepSeconds 0.1, notes start 0.1 s apart and last 0.15 s.
                    float each = step.Duration ?? step.StepSeconds * 1.5f;
                    for (int i = 0; i < step.Notes.Count; i++)
                        buffer.Tone(start + i * step.StepSeconds, each, Notes.Frequency(step.Notes[i]) * pitch, wave, step.Amplitude, EnvelopeOf(step.Envelope, Envelope.Pluck));
                    break;
                }
                case "noise":
                    // Noise filling a loop ignores the step's Start and Envelope, because the
                    // overlap needs exactly this span and these fades.
                    if (loop && step.Duration == null)
                        buffer.Noise(0f, length + LoopNoiseFade, step.Amplitude, step.Brightness, new Envelope(LoopNoiseFade, 0f, 1f, LoopNoiseFade));
                    else
                        buffer.Noise(start, duration, step.Amplitude, step.Brightness, envelope);
                    break;
                case "pulses":
                    Pulses(buffer, step, pitch, length, loop);
                    break;
                case "engine":
                    Engine(buffer, step, pitch, length, loop);
                    break;
                case "tremolo":
                    // Fitted in every loop, even if the step sets a Duration, which is not used
                    // here.
                    buffer.Tremolo(Fit(step.Rate, length, loop), step.Depth);
                    break;
                default:
                    throw new InvalidDataException($"Unknown synth step '{step.Op}'.");
            }
        }
        return buffer.Normalize(recipe.Peak);
    }

    /// <summary>A burst every 1/Rate seconds: a noise knock, with a falling thump when From is set (steps, clacks, splashes).</summary>
    static void Pulses(SynthBuffer buffer, SynthStep step, float pitch, float length, bool loop)
    {
        // A rate of zero or less draws nothing, and this also protects the divisions below.
        if (step.Rate <= 0f) return;
        // A loop holds a whole number of bursts; the start only shifts them (late ones wrap to the beginning).
        int count = loop ? Math.Max(1, (int)MathF.Round(length * step.Rate)) : (int)MathF.Floor((length - step.Start) * step.Rate + 1e-4f);
        // A 2-second clip at rate 1.3 gives 2.6 bursts: a loop rounds to 3, spaced 0.667 s apart,
        // while a one-shot keeps 2 at 0.769 s. The small addition in the one-shot count stops
        // float error from losing a burst when the product is just under a whole number.
        float interval = loop ? length / count : 1f / step.Rate;
        // Half the interval at most, so default bursts stay apart: rate 10 gives 0.05 s, rate 2
        // gives the 0.08 s cap.
        float burst = step.Duration ?? MathF.Min(0.08f, interval * 0.5f);
        var envelope = EnvelopeOf(step.Envelope, new Envelope(0.002f, burst * 0.6f, 0f, burst * 0.3f));
        for (int k = 0; k < count; k++)
        {
            float t = step.Start + k * interval;
            // Every other burst a little softer, as feet and wheels rarely land evenly.
            float amplitude = step.Amplitude * (k % 2 == 0 ? 1f : 0.8f);
            buffer.Noise(t, burst, amplitude, step.Brightness, envelope);
            // Without a positive To the thump holds the From pitch. The recipe pitch shifts only
            // this thump, not the noise knock.
            if (step.From > 0f) buffer.Sweep(t, burst, step.From * pitch, (step.To > 0f ? step.To : step.From) * pitch, Waveform.Sine, amplitude, envelope);
        }
    }

    /// <summary>A motor: saw hum at the firing frequency with a rough edge, throbbing at a quarter of it.</summary>
    static void Engine(SynthBuffer buffer, SynthStep step, float pitch, float length, bool loop)
    {
        // The layers below derive from this fitted value but are fitted again, as half of a whole
        // cycle count may not be whole: 101 Hz over one second halves to 50.5 cycles, which rounds
        // to 50.
        float hz = Fit(step.Hz * pitch, length, loop);
        float duration = step.Duration ?? length;
        float a = step.Amplitude;
        buffer.Tone(0f, duration, hz, Waveform.Saw, a * 0.6f, Sustained)
              .Tone(0f, duration, Fit(hz * 2f, length, loop), Waveform.Square, a * 0.2f, Sustained)
              .Tone(0f, duration, Fit(hz * 0.5f, length, loop), Waveform.Sine, a * 0.5f, Sustained);
        if (step.Roughness > 0f)
        {
            // The noise level scales with both settings: amplitude 0.5 and roughness 0.4 give
            // 0.09.
            if (loop) buffer.Noise(0f, length + LoopNoiseFade, a * 0.45f * step.Roughness, 0.05f, new Envelope(LoopNoiseFade, 0f, 1f, LoopNoiseFade));
            else buffer.Noise(0f, duration, a * 0.45f * step.Roughness, 0.05f, Sustained);
        }
        // The throb never drops below 1 Hz before fitting: 80 Hz gives 20, but 2 Hz gives 1
        // instead of 0.5.
        buffer.Tremolo(Fit(MathF.Max(1f, hz / 4f), length, loop), 0.3f);
    }

    /// <summary>
    /// A note name wins over Hz when both are set.
    /// </summary>
    static float Frequency(SynthStep step) => step.Note != null ? Notes.Frequency(step.Note) : step.Hz;

    /// <summary>In a loop, the nearest frequency with a whole number of cycles over the clip.</summary>
    static float Fit(float hz, float length, bool loop)
        => loop && hz > 0f ? MathF.Max(1f, MathF.Round(hz * length)) / length : hz;

    static Waveform WaveOf(string name)
        => Enum.TryParse<Waveform>(name, ignoreCase: true, out var wave) ? wave : throw new InvalidDataException($"Unknown waveform '{name}'.");

    /// <summary>
    /// A preset name wins over the four numbers, which count only when Preset is null; the fallback
    /// is used only when the step has no envelope setting.
    /// </summary>
    static Envelope EnvelopeOf(EnvelopeSetting? setting, Envelope fallback)
    {
        if (setting == null) return fallback;
        return setting.Preset?.ToLowerInvariant() switch
        {
            null => new Envelope(setting.Attack, setting.Decay, setting.Sustain, setting.Release),
            "flat" => Envelope.Flat,
            "pluck" => Envelope.Pluck,
            "percussive" => Envelope.Percussive,
            "pad" => Envelope.Pad,
            _ => throw new InvalidDataException($"Unknown envelope '{setting.Preset}'."),
        };
    }
}
