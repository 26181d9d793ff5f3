/*
 * Covers the path from note name to finished clip: pitch lookup, envelope gain, tones and noise
 * written into a buffer, whole recipes, and the library that hands clips out by name. Most checks
 * work on the samples themselves, so no frames are run and no output is needed.
 */
using Veltrax.Engine.Audio;
using Veltrax.Engine.Audio.Synthesis;

namespace Veltrax.Tests.Engine.Audio;

public class SynthesisTests : EngineTestBase
{
    [Theory]
    [InlineData("A4", 69, 440f)]
    [InlineData("C4", 60, 261.63f)]
    [InlineData("F#3", 54, 185.00f)]
    [InlineData("Bb5", 82, 932.33f)]
    public void Note_names_give_midi_numbers_and_frequencies(string name, int midi, float hz)
    {
        // The numbers follow 12 × (octave + 1) + semitone above C: F#3 is 12 × 4 + 6 = 54 and Bb5
        // is 12 × 6 + 10 = 82.
        Assert.Equal(midi, Notes.Midi(name));
        Assert.Equal(hz, Notes.Frequency(name), 1);
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("")]
    public void Bad_note_names_are_refused(string name) => Assert.Throws<FormatException>(() => Notes.Midi(name));

    /// <summary>
    /// The release lies inside the note's length of 1 s: it runs from 0.98 to 1.0, so at 0.99 half
    /// of the 0.2 sustain level is left.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.005f, 0.5f)]  // half way up the attack
    [InlineData(0.5f, 0.2f)]    // sustain
    [InlineData(0.99f, 0.1f)]   // half way down the release
    [InlineData(1.2f, 0f)]      // after the note
    public void Envelope_gain_follows_attack_sustain_and_release(float t, float gain)
        => Assert.Equal(gain, new Envelope(0.01f, 0.1f, 0.2f, 0.02f).Gain(t, 1f), 2);

    [Fact]
    public void Loop_lengths_hold_whole_cycles_so_a_looped_tone_joins_without_a_jump()
    {
        float length = SynthBuffer.LoopLength(1f, 220f);
        // A length holds whole cycles when length times frequency is a whole number; a part cycle
        // would click at the join.
        Assert.Equal(MathF.Round(length * 220f), length * 220f, 2);
        var b = new SynthBuffer(length, wraps: true).Tone(0f, length, 220f, Waveform.Sine, 0.5f, Envelope.Sustained);
        var s = b.Samples;
        float oneStep = 0.5f * MathF.Tau * 220f / b.SampleRate; // the largest step a 220 Hz sine takes per sample
        // Going from the last sample back to the first may be no bigger than an ordinary step
        // within the wave. The 5% leaves room for rounding.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= oneStep * 1.05f);

        var engine = SynthRecipes.EngineLoop("engine", 55f);
        Assert.Equal(MathF.Round(engine.Length * 55f), engine.Length * 55f, 1);
    }

    [Fact]
    public void Looping_buffer_wraps_a_ringing_note_into_its_start()
    {
        var b = new SynthBuffer(1f, wraps: true);
        // The note runs from 0.9 to 1.2 s in a 1 s buffer, so its last 0.2 s lands at the start
        // and 0.1 s falls in the middle of it. The plain buffer cuts that tail off.
        b.Tone(0.9f, 0.3f, 440f, Waveform.Square, 0.5f, Envelope.Flat);
        Assert.NotEqual(0f, b.Samples[(int)(0.1f * b.SampleRate)]);
        var plain = new SynthBuffer(1f);
        plain.Tone(0.9f, 0.3f, 440f, Waveform.Square, 0.5f, Envelope.Flat);
        Assert.Equal(0f, plain.Samples[(int)(0.1f * plain.SampleRate)]);
    }

    [Fact]
    public void Recipes_make_clips_of_sensible_length_and_level_and_noise_repeats_with_its_seed()
    {
        var clips = new[]
        {
            SynthRecipes.Blip("blip"), SynthRecipes.Thud("thud"), SynthRecipes.Fanfare("win"), SynthRecipes.Whoosh("whoosh"),
            SynthRecipes.MusicLoop("music", new[] { "C3", "A2", "F2", "G2" }),
        };
        foreach (var c in clips)
        {
            Assert.InRange(c.Length, 0.05f, 10f);
            float peak = 0f;
            foreach (var v in c.Samples) peak = MathF.Max(peak, MathF.Abs(v));
            // The small excess over 0.9 allows for float rounding in a clip whose peak sits at
            // that level.
            Assert.InRange(peak, 0.5f, 0.9001f);
        }
        var a = new SynthBuffer(0.1f, seed: 7).Noise(0f, 0.1f).ToClip("a");
        var b = new SynthBuffer(0.1f, seed: 7).Noise(0f, 0.1f).ToClip("b");
        Assert.True(a.Samples.SequenceEqual(b.Samples));
    }

    [Fact]
    public void Clip_library_finds_by_name_and_reports_a_missing_clip()
    {
        // The library is static, so it is emptied before and after to keep this clip apart from
        // other tests.
        ClipLibrary.Clear();
        var blip = ClipLibrary.Register(SynthRecipes.Blip("tap"));
        Assert.Same(blip, ClipLibrary.Get("tap"));
        Assert.Null(ClipLibrary.Get("missing"));
        // A missing clip gives null and a log entry with its name rather than an exception.
        Assert.Contains(Log, e => e.Text.Contains("'missing'"));
        ClipLibrary.Clear();
    }
}
