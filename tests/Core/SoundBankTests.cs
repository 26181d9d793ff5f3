/*
 * Checks the shipped sound bank and the synthesizer that renders its recipes into clips. The tests
 * on SoundBank.Data look at coverage, volume, loop points and peak level by walking the rendered
 * samples. The others parse small banks of their own, to measure pitch or to see how a broken
 * recipe is reported. Limits are relative to the clip's own waves where loops are judged, so a
 * recipe may change freely as long as its seam stays in proportion.
 */
using Veltrax.Engine.Data;
using Veltrax.Engine.Audio;
using Veltrax.Game.Core;

namespace Veltrax.Tests.Core;

public class SoundBankTests
{
    [Fact]
    public void Every_effect_and_vehicle_has_exactly_one_entry_with_a_clip_and_a_sensible_volume()
    {
        var bank = SoundBank.Data;
        foreach (var type in Enum.GetValues<SoundType>())
        {
            // Assert.Single fails on no match as well as on two, so a new SoundType without a bank
            // entry breaks this test.
            var effect = Assert.Single(bank.Effects, e => e.Type == type);
            Assert.NotNull(SoundBank.Clip(effect.Clip));
            Assert.InRange(effect.Volume, 0.1f, 0.9f);
        }
        foreach (var type in Enum.GetValues<VehicleType>())
        {
            var vehicle = Assert.Single(bank.Vehicles, v => v.Type == type);
            Assert.NotNull(SoundBank.Clip(vehicle.ShiftingClip));
            Assert.NotNull(SoundBank.Clip(vehicle.RunningClip));
            Assert.InRange(vehicle.ShiftingVolume, 0.1f, 0.9f);
            Assert.InRange(vehicle.RunningVolume, 0.1f, 0.9f);
        }
        // Music sits under the effects.
        Assert.True(bank.Music.Volume < bank.Effects.Min(e => e.Volume));
    }

    // Loops whose waves are all smooth: any jump at the loop point would be heard as a click.
    public static TheoryData<string> SmoothLoops => new() { "music_loop", "wind_glider", "hum_submarine", "paddle_kayak" };

    [Theory]
    [MemberData(nameof(SmoothLoops))]
    public void Smooth_loops_join_without_a_click(string name)
    {
        var samples = SoundBank.Clip(name)!.Samples;
        // When the clip repeats, the last sample is followed by the first, so their difference is
        // the step heard at the seam.
        float seam = MathF.Abs(samples[0] - samples[^1]);
        double sum = 0;
        for (int i = 1; i < samples.Length; i++) sum += MathF.Abs(samples[i] - samples[i - 1]);
        float average = (float)(sum / (samples.Length - 1));
        // With an average step of 0.01 the seam may reach 0.0401. The small constant keeps a
        // nearly flat clip from failing on rounding.
        Assert.True(seam <= 4f * average + 1e-4f, $"seam {seam} against average step {average}");
    }

    [Fact]
    public void Every_loop_jumps_at_its_loop_point_no_more_than_its_waves_do_inside()
    {
        foreach (var (name, recipe) in SoundBank.Data.Clips)
        {
            if (!recipe.Loop) continue;
            var samples = SoundBank.Clip(name)!.Samples;
            float seam = MathF.Abs(samples[0] - samples[^1]);
            // The largest inner step is the measure here, not the average, because a saw wave
            // jumps by itself at each reset. If it resets by 0.5 inside the clip, the seam may
            // jump by up to 0.575.
            float largest = 0f;
            for (int i = 1; i < samples.Length; i++) largest = MathF.Max(largest, MathF.Abs(samples[i] - samples[i - 1]));
            // A little room for the noise riding on top of a saw reset that falls on the loop point.
            Assert.True(seam <= 1.15f * largest, $"{name}: seam {seam} against largest step {largest}");
        }
    }

    [Fact]
    public void Clips_are_audible_within_full_scale_and_made_once()
    {
        foreach (var name in SoundBank.Data.Clips.Keys)
        {
            var clip = SoundBank.Clip(name)!;
            float peak = 0f;
            foreach (var s in clip.Samples) peak = MathF.Max(peak, MathF.Abs(s));
            Assert.InRange(peak, 0.3f, 0.95f);
            // Asking again must hand back the same object, so a clip is not rendered twice.
            Assert.Same(clip, SoundBank.Clip(name));
        }
    }

    [Fact]
    public void A_pitched_variant_renders_its_base_higher()
    {
        // At 200 Hz, half a second holds 100 cycles; pitch 2 doubles that to 200. The ranges below
        // leave two crossings either way for the clip's ends.
        var bank = SoundBank.Parse("""
        { "clips": {
            "beep": { "seconds": 0.5, "steps": [ { "op": "tone", "hz": 200, "envelope": "flat" } ] },
            "beep_up": { "base": "beep", "pitch": 2 } } }
        """);
        // Counts upward crossings only, one per cycle for a plain tone. A sample of exactly zero
        // counts as already above, so it cannot be counted twice.
        static int Crossings(AudioClip c) { int n = 0; var s = c.Samples; for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0f && s[i] >= 0f) n++; return n; }
        var low = SoundSynthesizer.Render("beep", bank.Clips["beep"], bank.Clips);
        var high = SoundSynthesizer.Render("beep_up", bank.Clips["beep_up"], bank.Clips);
        Assert.InRange(Crossings(low), 98, 102);
        Assert.InRange(Crossings(high), 198, 202);
    }

    [Fact]
    public void A_broken_recipe_is_reported_with_its_name()
    {
        // The message must lead from the file through the clip to the base that could not be
        // found.
        var error = Assert.Throws<DataFileException>(() => SoundBank.Parse("""{ "clips": { "odd": { "base": "missing" } } }""", "bank.json"));
        Assert.StartsWith("bank.json: clips.odd: ", error.Message);
        Assert.Contains("'missing'", error.Message);
    }

    [Fact]
    public void Of_several_broken_recipes_the_first_in_the_bank_is_the_one_reported()
    {
        // Clips are drawn side by side; which fails first in time must not decide which one the message names.
        var clips = new List<string>();
        // Every tenth clip from the eighth on is broken: bad7, bad17, bad27 and bad37, with sound
        // ones between them to keep the renderer busy.
        for (int i = 0; i < 40; i++) clips.Add(i % 10 == 7 ? $"\"bad{i}\": {{ \"base\": \"missing{i}\" }}" : $"\"ok{i}\": {{ \"seconds\": 0.5, \"steps\": [ {{ \"op\": \"noise\" }} ] }}");
        string json = "{ \"clips\": { " + string.Join(", ", clips) + " } }";

        // The finishing order can differ from one parse to the next, so a single pass would prove
        // little.
        for (int attempt = 0; attempt < 5; attempt++)
        {
            var error = Assert.Throws<DataFileException>(() => SoundBank.Parse(json, "bank.json"));
            Assert.StartsWith("bank.json: clips.bad7: ", error.Message);
        }
    }
}
