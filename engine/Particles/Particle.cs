using System.Numerics;
using Veltrax.Engine.Rendering;

namespace Veltrax.Engine.Particles;

/// <summary>One live particle. Position is in world space, or in the emitter's space for a local emitter.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    /// <summary>Current size after the size-over-life curve.</summary>
    public float Size;
    /// <summary>Current colour after the colour-over-life blend.</summary>
    public Colour Colour;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}

/// <summary>A closed range a value is drawn from; equal ends give a constant.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static FloatRange Constant(float value) => new(value, value);
    public float Pick(Random random) => Min == Max ? Min : Min + (Max - Min) * (float)random.NextDouble();
}

/// <summary>A number of particles released at once, <see cref="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>Where new particles start and which way they fly.</summary>
public enum EmitterShape
{
    /// <summary>From the emitter's position, in any direction.</summary>
    Point,
    /// <summary>From inside a sphere of <see cref="ParticleEmitter.ShapeRadius"/>, outwards.</summary>
    Sphere,
    /// <summary>From a disc of <see cref="ParticleEmitter.ShapeRadius"/>, within <see cref="ParticleEmitter.ConeAngle"/> of the emitter's up axis.</summary>
    Cone,
}
