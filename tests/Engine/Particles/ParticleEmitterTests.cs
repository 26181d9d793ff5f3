/*
 * Checks particle emission, lifetimes, pooling, appearance over age, shapes, seeding and movement
 * by running an emitter through simulated time. The Emitter helper attaches a quiet, seeded
 * emitter to a new scene object, and each test switches on just what it needs. Step and RunFor
 * then advance the engine by chosen amounts, after which the test reads the particle list, the
 * counts and the playing flags. Expected numbers come from arithmetic on rate, duration and
 * lifetime, so changing a step length or a helper default can shift them.
 */
using System.Numerics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Particles;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;

namespace Veltrax.Tests.Engine.Particles;

public class ParticleEmitterTests : EngineTestBase
{
    /// <summary>
    /// The defaults go in before configure runs, so a test can override them. With a rate of 0
    /// nothing flows unless a test asks for it, and the 10 second lifetime outlasts the short runs,
    /// which lets counts be compared without particles dying in between.
    /// </summary>
    static ParticleEmitter Emitter(Action<ParticleEmitter> configure)
    {
        var obj = new SceneObject("fx");
        return obj.AddComponent<ParticleEmitter>(e =>
        {
            e.Seed = 42;
            e.EmissionRate = 0f;
            e.StartLifetime = FloatRange.Constant(10f);
            configure(e);
        });
    }

    [Theory]
    [InlineData(10f, 10f, 1f, 10)]   // every particle still alive
    [InlineData(10f, 0.5f, 3f, 5)]   // steady state: rate x lifetime
    [InlineData(30f, 10f, 2f, 40)]   // capped by the pool
    public void Rate_over_time_emits_rate_times_time_within_lifetimes_and_the_pool(float rate, float lifetime, float seconds, int expected)
    {
        // Worked cases: 10/s for 1 s gives 10; 10/s with 0.5 s lives levels off at 5 however long
        // it runs; 30/s for 2 s would give 60, but the pool holds 40.
        var e = Emitter(x => { x.EmissionRate = rate; x.StartLifetime = FloatRange.Constant(lifetime); x.MaxParticles = 40; });
        RunFor(seconds, 0.02f);
        // One particle fewer is accepted because summed 0.02 s steps can round to just short of
        // the last emission.
        Assert.InRange(e.ParticleCount, expected - 1, expected);
    }

    [Fact]
    public void Bursts_fire_once_per_cycle_even_when_one_step_spans_several_cycles()
    {
        // A cycle yields 3 + 2 = 5 particles, so a single 0.3 s step over 0.1 s cycles must yield
        // 15. Checking the bursts only once per step would give 5.
        var e = Emitter(x => { x.Duration = 0.1f; x.Bursts.Add(new ParticleBurst(0f, 3)); x.Bursts.Add(new ParticleBurst(0.05f, 2)); });
        Step(1, 0.3f); // three whole cycles
        Assert.Equal(15, e.ParticleCount);
    }

    [Fact]
    public void One_cycle_emitter_stops_emitting_then_stops_playing_when_its_particles_die()
    {
        var e = Emitter(x =>
        {
            x.Looping = false;
            x.Duration = 0.5f;
            x.EmissionRate = 20f;
            x.StartLifetime = new FloatRange(0.3f, 0.6f);
        });
        RunFor(0.5f, 0.02f);
        // Emitting and playing are separate states: emission ends with the 0.5 s cycle, while
        // playing lasts until the particles already born have died.
        Assert.False(e.IsEmitting);
        Assert.True(e.IsPlaying);
        int atEnd = e.ParticleCount;
        foreach (var p in e.Particles) Assert.InRange(p.Lifetime, 0.3f, 0.6f);
        // 0.61 s is just over the longest possible lifetime of 0.6 s, so even a particle born at
        // the very end of the cycle is gone.
        RunFor(0.61f, 0.02f);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);
        // Without this, the lifetime loop above could pass by having looped over nothing.
        Assert.True(atEnd > 0);
    }

    [Fact]
    public void Stop_keeps_particles_alive_and_clear_or_deactivation_removes_them()
    {
        var e = Emitter(x => x.EmissionRate = 50f);
        RunFor(0.2f, 0.02f);
        int n = e.ParticleCount;
        e.Stop();
        RunFor(0.2f, 0.02f);
        // The count holds because emission has stopped and the 10 second lifetimes are far from
        // over.
        Assert.Equal(n, e.ParticleCount);
        e.Stop(clear: true);
        Assert.Equal(0, e.ParticleCount);

        e.Play();
        RunFor(0.2f, 0.02f);
        // Deactivating must both empty the emitter and take it out of the shared Active list.
        e.SceneObject.SetActive(false);
        Assert.Equal(0, e.ParticleCount);
        Assert.DoesNotContain(e, ParticleEmitter.Active);
        e.SceneObject.SetActive(true); // plays again on activation
        Assert.True(e.IsEmitting);
    }

    [Fact]
    public void Emission_rate_can_be_changed_live_and_time_scale_zero_freezes_everything()
    {
        var e = Emitter(x => x.EmissionRate = 50f);
        RunFor(0.2f, 0.02f);
        e.EmissionRate = 0f;
        int n = e.ParticleCount;
        RunFor(0.5f, 0.02f);
        Assert.Equal(n, e.ParticleCount);

        // The rate is restored before time is frozen, so an unchanged count proves the effect of
        // the time scale. At normal speed this second would add about 50 particles.
        e.EmissionRate = 50f;
        var before = e.Particles[0];
        Clock.TimeScale = 0f;
        RunFor(1f, 0.02f);
        Assert.Equal(n, e.ParticleCount);
        Assert.Equal(before.Position, e.Particles[0].Position);
    }

    [Fact]
    public void Size_colour_and_gravity_follow_the_particles_age()
    {
        var e = Emitter(x =>
        {
            // One second is half of this lifetime, so size, red and alpha, which all run from 1 to
            // 0, should each read 0.5.
            x.StartLifetime = FloatRange.Constant(2f);
            x.StartSpeed = FloatRange.Constant(0f);
            x.StartSize = FloatRange.Constant(1f);
            x.EndSizeScale = 0f;
            x.StartColour = Colour.White;
            x.EndColour = Colour.Black.WithAlpha(0f);
            x.GravityScale = 1f;
            x.PlayOnEnable = false;
        });
        e.Emit(1);
        RunFor(1f, 0.02f);
        var p = e.Particles[0];
        Assert.Equal(0.5f, p.Size, 2);
        Assert.Equal(0.5f, p.Colour.R, 2);
        Assert.Equal(0.5f, p.Colour.A, 2);
        Assert.Equal(-9.81f, p.Velocity.Y, 2);
        // Exact free fall for 1 s is 4.905 units. The looser bound leaves room for the error of
        // moving in 0.02 s steps.
        Assert.True(p.Position.Y < -4.5f);
    }

    [Theory]
    [InlineData(EmitterShape.Cone)]
    [InlineData(EmitterShape.Sphere)]
    [InlineData(EmitterShape.Point)]
    public void Shapes_place_and_aim_particles_as_described(EmitterShape shape)
    {
        var e = Emitter(x =>
        {
            x.Shape = shape;
            x.ShapeRadius = 0.5f;
            x.ConeAngle = 20f;
            x.StartSpeed = FloatRange.Constant(1f);
            x.PlayOnEnable = false;
            x.MaxParticles = 200;
        });
        // Moving the emitter off the origin before emitting shows that particles start relative to
        // it; the loop subtracts the same offset.
        e.Transform.Position = new Vector3(3f, 0f, 0f);
        e.Emit(200);
        // Velocity has length 1, so its Y part is the cosine of its angle from straight up.
        // Staying within 20 degrees means Y is at least about 0.94.
        float cos20 = MathF.Cos(20f * MathF.PI / 180f);
        foreach (var p in e.Particles)
        {
            var local = p.Position - new Vector3(3f, 0f, 0f);
            Assert.True(local.Length() <= 0.5001f);
            Assert.Equal(1f, p.Velocity.Length(), 3);
            if (shape == EmitterShape.Cone) Assert.True(p.Velocity.Y >= cos20 - 1e-4f);
            if (shape == EmitterShape.Point) Assert.Equal(Vector3.Zero, local);
        }
    }

    [Fact]
    public void Same_seed_gives_the_same_particles()
    {
        var a = Emitter(x => { x.EmissionRate = 30f; x.StartSpeed = new FloatRange(1f, 3f); });
        var b = Emitter(x => { x.EmissionRate = 30f; x.StartSpeed = new FloatRange(1f, 3f); });
        RunFor(0.5f, 0.02f);
        Assert.Equal(a.ParticleCount, b.ParticleCount);
        // Both emitters advance in the same steps, so drawing from one common random sequence
        // would make these pairs differ.
        for (int i = 0; i < a.ParticleCount; i++) Assert.Equal(a.Particles[i].Velocity, b.Particles[i].Velocity);
    }

    [Fact]
    public void Steady_state_simulation_allocates_nothing()
    {
        Rng.Seed(3);
        // 200/s with 0.3 s lives settles at about 60 particles, just under the pool of 64. The
        // null seed replaces the helper's 42.
        Emitter(x => { x.EmissionRate = 200f; x.StartLifetime = FloatRange.Constant(0.3f); x.MaxParticles = 64; x.Seed = null; });
        // Running well past the 0.3 s lifetime brings births and deaths into balance before
        // measuring, which is why the probe needs no warm-ups.
        RunFor(1f, 0.02f);
        // The static lambda captures nothing, so the test itself adds no closure to the measured
        // allocations.
        Assert.Equal(0, AllocationProbe.OnThisThread(static () => RunFor(0.5f, 0.02f), windows: 2, warmUps: 0));
    }

    [Fact]
    public void Moving_emitter_spreads_a_steps_particles_along_its_path()
    {
        var e = Emitter(x => { x.EmissionRate = 100f; x.Shape = EmitterShape.Point; x.StartSpeed = FloatRange.Constant(0f); });
        // This step gives the emitter a position to move from; its particles are then cleared so
        // that only those of the long step are measured.
        Step(1, 0.02f);
        e.Clear();
        e.Transform.Position = new Vector3(0f, 0f, 10f);
        Step(1, 0.1f); // ten particles over a 10-unit move
        float minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var p in e.Particles) { minZ = MathF.Min(minZ, p.Position.Z); maxZ = MathF.Max(maxZ, p.Position.Z); }
        Assert.InRange(e.ParticleCount, 9, 10);
        // Placing the whole batch at the end point would put the lowest Z at 10, and placing it at
        // the start would put the highest at 0.
        Assert.True(minZ < 2f && maxZ > 9.9f, $"{minZ}..{maxZ}");
    }

    [Fact]
    public void Local_emitter_particles_travel_with_it()
    {
        var e = Emitter(x => { x.WorldSpace = false; x.Shape = EmitterShape.Point; x.StartSpeed = FloatRange.Constant(0f); x.PlayOnEnable = false; });
        e.Emit(1);
        e.Transform.Position = new Vector3(5f, 0f, 0f);
        // No step runs after the move, so the offset has to come from the emitter's transform when
        // WorldPosition is called.
        Assert.Equal(new Vector3(5f, 0f, 0f), e.WorldPosition(e.Particles[0]));
    }
}
