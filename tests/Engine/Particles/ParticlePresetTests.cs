/*
 * Checks how JSON text becomes emitter settings and how bad text is refused. ParticlePreset.Parse
 * validates the text first and throws a DataFileException on a bad entry; ApplyTo then copies the
 * entries that were present onto an emitter. The first test follows a good preset through to
 * emitted particles, and the second feeds Parse one mistake at a time.
 */
using Veltrax.Engine.Data;
using Veltrax.Engine.Particles;
using Veltrax.Engine.Scene;

namespace Veltrax.Tests.Engine.Particles;

public class ParticlePresetTests : EngineTestBase
{
    [Fact]
    public void Preset_from_json_configures_an_emitter_and_leaves_missing_entries_alone()
    {
        // The burst of 30 exceeds the pool of 12, and the lifetime pair is given high to low, so
        // the checks below also cover capping and reordering.
        var preset = ParticlePreset.Parse("""
        { "maxParticles": 12, "looping": false, "rate": 0, "bursts": [ { "time": 0, "count": 30 } ],
          "lifetime": [1.2, 0.6], "speed": 4, "startColour": "FF000080", "shape": "sphere" }
        """);
        // Gravity is set before the preset is applied, and the JSON has no entry for it, so 2 must
        // survive.
        var e = new SceneObject("pop").AddComponent<ParticleEmitter>(x => { x.Seed = 1; x.GravityScale = 2f; preset.ApplyTo(x); });
        Step();
        Assert.Equal(12, e.ParticleCount);
        Assert.Equal(new FloatRange(0.6f, 1.2f), e.StartLifetime);
        Assert.Equal(EmitterShape.Sphere, e.Shape);
        Assert.Equal(2f, e.GravityScale);
        // The last two hex digits are alpha: 80 is 128 of 255, or about 0.50.
        Assert.Equal(0.5f, e.StartColour.A, 2);
    }

    [Theory]
    [InlineData("""{ "rate": 5, "colour": "FFFFFF" }""", "'colour'")]
    [InlineData("""{ "speed": [1, 2, 3] }""", "[min, max]")]
    [InlineData("""{ "shape": "Donut" }""", "'Donut'")]
    [InlineData("""[ 1 ]""", "JSON object")]
    [InlineData("""{ "maxParticles": 100000000 }""", "maxParticles: must be from 0 to 10000, not 100000000")]
    [InlineData("""{ "bursts": [ { "time": 0, "count": 1000000 } ] }""", "bursts[0].count: must be from 0 to 10000")]
    [InlineData("""{ "lifetime": [0.5, 1e30] }""", "lifetime: must be from 0 to 600, not [0.5, 1E+30]")]
    [InlineData("""{ "size": -1 }""", "size: must be from 0 to 100, not [-1, -1]")]
    [InlineData("""{ "radius": 1e30 }""", "radius: must be from 0 to 100")]
    [InlineData("""{ "rate": -1 }""", "rate: must be from 0 to 10000, not -1")]
    public void Bad_presets_are_refused_with_the_entry_named(string json, string expected)
    {
        var e = Assert.Throws<DataFileException>(() => ParticlePreset.Parse(json));
        // Only a fragment is compared: the entry's name or the expected form, and in most range
        // cases the limits too.
        Assert.Contains(expected, e.Message);
    }
}
