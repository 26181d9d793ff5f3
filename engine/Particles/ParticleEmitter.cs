using System.Numerics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;

namespace Veltrax.Engine.Particles;

/// <summary>
/// Emits and simulates simple particles: a steady rate plus timed bursts over a cycle of
/// <see cref="Duration"/> seconds (repeated when <see cref="Looping"/>), each particle with a lifetime, speed,
/// size and colour that change over its life, pulled by gravity. The pool of <see cref="MaxParticles"/> is
/// made once, when the emitter is created; emission beyond it is dropped. Simulated on scaled time after the
/// frame's updates; drawn by the host from <see cref="Particles"/>.
/// </summary>
public sealed class ParticleEmitter : Component
{
    static readonly List<ParticleEmitter> active = new();

    Particle[] pool = Array.Empty<Particle>();
    int count;
    Random random = new(1);
    float cycleTime, emitDebt;
    int burstCursor;
    bool emitting;
    Vector3 lastOrigin;
    bool hasLastOrigin;

    // ---- configuration (set before creation; most may also change later) ----

    /// <summary>Size of the particle pool; fixed once the emitter is created.</summary>
    public int MaxParticles { get; set; } = 100;

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; } = true;

    /// <summary>Start when the emitter becomes enabled and active (and restart each time it does).</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Particles per second while emitting; read and written live (a spray can be faded out).</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Bursts within each cycle (put in time order when the emitter plays).</summary>
    public List<ParticleBurst> Bursts { get; } = new();

    public FloatRange StartLifetime { get; set; } = FloatRange.Constant(1f);
    public FloatRange StartSpeed { get; set; } = FloatRange.Constant(2f);
    public FloatRange StartSize { get; set; } = FloatRange.Constant(0.2f);

    /// <summary>Size multiplier at the end of life (1 keeps the start size; 0 shrinks to nothing).</summary>
    public float EndSizeScale { get; set; } = 1f;

    public Colour StartColour { get; set; } = Colour.White;

    /// <summary>Colour at the end of life; the colour blends from <see cref="StartColour"/> to this.</summary>
    public Colour EndColour { get; set; } = Colour.White.WithAlpha(0f);

    /// <summary>Multiplier on world gravity (9.81 m/s² down); 0 floats, negative rises.</summary>
    public float GravityScale { get; set; }

    /// <summary>Speed lost per second, as a fraction (0 = none).</summary>
    public float Drag { get; set; }

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;
    public float ShapeRadius { get; set; }

    /// <summary>Half-angle of the cone, degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Particles stay where they were emitted as the emitter moves (world) or travel with it (local).</summary>
    public bool WorldSpace { get; set; } = true;

    /// <summary>Seed for the emitter's own random sequence; unset draws one from the shared <see cref="Rng"/>.</summary>
    public int? Seed { get; set; }

    // ---- state ----

    /// <summary>Playing: emitting, or stopped from emitting with particles still alive.</summary>
    public bool IsPlaying => emitting || count > 0;
    public bool IsEmitting => emitting;
    public int ParticleCount => count;

    /// <summary>The live particles, for drawing. Valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => new(pool, 0, count);

    /// <summary>Every emitter on an active object, for the renderer.</summary>
    public static IReadOnlyList<ParticleEmitter> Active => active;

    protected internal override void OnCreate()
    {
        pool = new Particle[Math.Max(0, MaxParticles)];
        random = Seed is int seed ? new Random(seed) : Rng.CreateGenerator();
    }

    protected internal override void OnEnable()
    {
        active.Add(this);
        ParticleSimulation.Register(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        active.Remove(this);
        ParticleSimulation.Unregister(this);
        // An inactive effect shows nothing; it starts clean when it comes back.
        emitting = false;
        Clear();
    }

    /// <summary>Starts a fresh cycle (bursts at time 0 go out on the next step).</summary>
    public void Play()
    {
        if (Bursts.Count > 1) Bursts.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        emitting = true;
        cycleTime = 0f;
        emitDebt = 0f;
        burstCursor = 0;
        hasLastOrigin = false;
    }

    /// <summary>Stops emitting; particles already out live on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Emits particles at once, as many as the pool has room for.</summary>
    public void Emit(int n)
    {
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (int i = 0; i < n && count < pool.Length; i++) Spawn(origin, rotation);
    }

    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        Age(dt);
        if (emitting) EmitFor(dt);
    }

    void Age(float dt)
    {
        var gravity = new Vector3(0f, -9.81f * GravityScale * dt, 0f);
        // A local emitter's particles live in its own axes, so gravity is turned into them.
        if (!WorldSpace) gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            ref var p = ref pool[r];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = p.StartSize * (1f + (EndSizeScale - 1f) * t);
            p.Colour = Colour.Lerp(StartColour, EndColour, t);
            if (w != r) pool[w] = p;
            w++;
        }
        count = w;
    }

    void EmitFor(float dt)
    {
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        // A moving emitter spreads the step's particles along the path it took, so a trail has no gaps.
        var from = hasLastOrigin ? lastOrigin : origin;
        lastOrigin = origin;
        hasLastOrigin = true;
        float duration = MathF.Max(0.0001f, Duration);
        float remaining = dt;
        // Walk the cycle in pieces so a long step over a cycle end fires each burst once per cycle.
        while (remaining > 1e-6f && emitting)
        {
            float piece = MathF.Min(remaining, duration - cycleTime);
            float end = cycleTime + piece;
            var at = Vector3.Lerp(from, origin, (dt - remaining + piece) / dt);
            for (; burstCursor < Bursts.Count; burstCursor++)
            {
                var b = Bursts[burstCursor];
                if (b.Time > end) break;
                for (int k = 0; k < b.Count && count < pool.Length; k++) Spawn(at, rotation);
            }
            emitDebt += MathF.Max(0f, EmissionRate) * piece;
            int n = (int)emitDebt;
            emitDebt -= n;
            float pieceStart = (dt - remaining) / dt, pieceLength = piece / dt;
            for (int k = 0; k < n && count < pool.Length; k++)
                Spawn(Vector3.Lerp(from, origin, pieceStart + pieceLength * (k + 1) / n), rotation);
            cycleTime = end;
            remaining -= piece;
            if (cycleTime >= duration - 1e-6f)
            {
                if (!Looping) { emitting = false; break; }
                cycleTime = 0f;
                burstCursor = 0;
            }
        }
    }

    void Spawn(Vector3 origin, Quaternion rotation)
    {
        Vector3 offset, direction;
        switch (Shape)
        {
            case EmitterShape.Sphere:
                direction = RandomUnit();
                offset = direction * ShapeRadius * MathF.Cbrt((float)random.NextDouble());
                break;
            case EmitterShape.Cone:
            {
                float angle = (float)random.NextDouble() * MathF.Tau;
                float r = ShapeRadius * MathF.Sqrt((float)random.NextDouble());
                offset = new Vector3(MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r);
                // Uniform over the cone's cap: cos(theta) uniform in [cos(half angle), 1].
                float cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathF.PI / 180f);
                float cos = 1f - (float)random.NextDouble() * (1f - cosMax);
                float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
                float phi = (float)random.NextDouble() * MathF.Tau;
                direction = new Vector3(MathF.Cos(phi) * sin, cos, MathF.Sin(phi) * sin);
                break;
            }
            default:
                offset = Vector3.Zero;
                direction = RandomUnit();
                break;
        }
        float size = StartSize.Pick(random);
        ref var p = ref pool[count++];
        float speed = StartSpeed.Pick(random);
        if (WorldSpace)
        {
            p.Position = origin + Vector3.Transform(offset, rotation);
            p.Velocity = Vector3.Transform(direction, rotation) * speed;
        }
        else
        {
            p.Position = offset;
            p.Velocity = direction * speed;
        }
        p.Age = 0f;
        p.Lifetime = MathF.Max(0.001f, StartLifetime.Pick(random));
        p.StartSize = size;
        p.Size = size;
        p.Colour = StartColour;
    }

    Vector3 RandomUnit()
    {
        float z = 2f * (float)random.NextDouble() - 1f;
        float phi = (float)random.NextDouble() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), z, r * MathF.Sin(phi));
    }

    /// <summary>A particle's position in world space (local emitters follow their transform).</summary>
    public Vector3 WorldPosition(in Particle p) => WorldSpace ? p.Position : Transform.TransformPoint(p.Position);
}
