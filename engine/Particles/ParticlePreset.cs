using System.Globalization;
using System.Text.Json;
using Veltrax.Engine.Data;
using Veltrax.Engine.Rendering;

namespace Veltrax.Engine.Particles;

/// <summary>
/// An emitter's settings as data, so effects are tuned in JSON assets rather than code:
/// <code>
/// { "maxParticles": 60, "duration": 1, "looping": false, "rate": 0,
///   "bursts": [ { "time": 0, "count": 40 } ],
///   "lifetime": [0.6, 1.2], "speed": [3, 6], "size": 0.25, "endSize": 0,
///   "startColour": "FFD54AFF", "endColour": "FF5A2800", "gravity": 1, "drag": 0.5,
///   "shape": "Sphere", "radius": 0.2, "coneAngle": 25, "worldSpace": true, "playOnEnable": true }
/// </code>
/// A range is a number or a [min, max] pair. Missing entries keep the emitter's defaults.
/// </summary>
public sealed class ParticlePreset
{
    /// <summary>
    /// Null means the entry was absent, which differs from an explicit 0 or false: those are values
    /// and get applied.
    /// </summary>
    public int? MaxParticles;
    public float? Duration, Rate, EndSize, Gravity, Drag, Radius, ConeAngle;
    public bool? Looping, WorldSpace, PlayOnEnable;
    public FloatRange? Lifetime, Speed, Size;
    public Colour? StartColour, EndColour;
    public EmitterShape? Shape;
    public List<ParticleBurst>? Bursts;

    /// <summary>Copies the preset onto an emitter; call before the emitter is created (the pool size is fixed then).</summary>
    public void ApplyTo(ParticleEmitter e)
    {
        // The type pattern fails on null, so an absent entry leaves the emitter's own value alone,
        // while "maxParticles": 0 does assign 0.
        if (MaxParticles is int max) e.MaxParticles = max;
        if (Duration is float d) e.Duration = d;
        if (Rate is float r) e.EmissionRate = r;
        if (EndSize is float es) e.EndSizeScale = es;
        if (Gravity is float g) e.GravityScale = g;
        if (Drag is float dr) e.Drag = dr;
        if (Radius is float rad) e.ShapeRadius = rad;
        if (ConeAngle is float ca) e.ConeAngle = ca;
        if (Looping is bool l) e.Looping = l;
        if (WorldSpace is bool w) e.WorldSpace = w;
        if (PlayOnEnable is bool p) e.PlayOnEnable = p;
        if (Lifetime is FloatRange lt) e.StartLifetime = lt;
        if (Speed is FloatRange sp) e.StartSpeed = sp;
        if (Size is FloatRange sz) e.StartSize = sz;
        if (StartColour is Colour sc) e.StartColour = sc;
        if (EndColour is Colour ec) e.EndColour = ec;
        if (Shape is EmitterShape sh) e.Shape = sh;
        // A null list keeps the emitter's bursts, and an empty one removes them. The elements are
        // copied into the emitter's own list, so one preset can serve several emitters without
        // sharing a list.
        if (Bursts != null)
        {
            e.Bursts.Clear();
            e.Bursts.AddRange(Bursts);
        }
    }

    /// <summary>Reads one preset; errors name <paramref name="file"/> and the entry.</summary>
    public static ParticlePreset Parse(string json, string file = "particle preset") => DataFile.Read(file, json, FromData);

    /// <summary>Reads one preset object (for files that hold several presets by name).</summary>
    public static ParticlePreset FromData(DataNode o)
    {
        if (o.Kind != JsonValueKind.Object) throw o.Error("a particle preset must be a JSON object");
        var p = new ParticlePreset();
        foreach (var (name, v) in o.Members())
        {
            switch (name)
            {
                // An emitter's pool is allocated to maxParticles up front.
                case "maxParticles": p.MaxParticles = v.Int(0, MaxCount); break;
                case "duration": p.Duration = v.Float(0f, MaxSeconds); break;
                case "rate": p.Rate = v.Float(0f, MaxCount); break;
                case "endSize": p.EndSize = v.Float(0f, MaxScale); break;
                case "gravity": p.Gravity = v.Float(-MaxScale, MaxScale); break;
                case "drag": p.Drag = v.Float(0f, MaxScale); break;
                case "radius": p.Radius = v.Float(0f, MaxScale); break;
                case "coneAngle": p.ConeAngle = v.Float(0f, 180f); break;
                case "looping": p.Looping = v.Bool(); break;
                case "worldSpace": p.WorldSpace = v.Bool(); break;
                case "playOnEnable": p.PlayOnEnable = v.Bool(); break;
                case "lifetime": p.Lifetime = Within(Range(v), 0f, MaxSeconds, v); break;
                case "speed": p.Speed = Within(Range(v), -MaxSpeed, MaxSpeed, v); break;
                case "size": p.Size = Within(Range(v), 0f, MaxScale, v); break;
                case "startColour": p.StartColour = ColourOf(v); break;
                case "endColour": p.EndColour = ColourOf(v); break;
                case "shape":
                    string shapeName = v.String();
                    p.Shape = !int.TryParse(shapeName, out _) && Enum.TryParse<EmitterShape>(shapeName, ignoreCase: true, out var shape)
                        ? shape : throw v.Error($"unknown emitter shape '{shapeName}'");
                    break;
                case "bursts":
                    p.Bursts = new List<ParticleBurst>();
                    foreach (var b in v.Items())
                        p.Bursts.Add(new ParticleBurst(b.Float("time", 0f, MaxSeconds), b.Int("count", 0, MaxCount)));
                    break;
                default:
                    throw v.Error($"unknown particle preset entry '{name}'");
            }
        }
        return p;
    }

    /// <summary>Particles in one emitter or burst (and a second's emission); seconds; sizes, radii, pulls; units a second.</summary>
    const int MaxCount = 10_000;
    const float MaxSeconds = 600f, MaxScale = 100f, MaxSpeed = 1000f;

    static FloatRange Within(FloatRange range, float min, float max, DataNode at)
        => range.Min >= min && range.Max <= max ? range
            : throw at.Error(FormattableString.Invariant($"must be from {min} to {max}, not [{range.Min}, {range.Max}]"));

    static Colour ColourOf(DataNode v)
    {
        // Rethrows a bad colour text as an error on this node, so the message points at the entry.
        try { return Colour.FromHex(v.String()); }
        catch (Exception e) when (e is FormatException or ArgumentException) { throw v.Error(e.Message); }
    }

    static FloatRange Range(DataNode v)
    {
        // A single number becomes a constant range, so 0.25 needs no pair.
        if (v.Kind == JsonValueKind.Number) return FloatRange.Constant(v.Float());
        if (v.Kind == JsonValueKind.Array && v.Element.GetArrayLength() == 2)
        {
            var pair = v.Items();
            float a = pair[0].Float(), b = pair[1].Float();
            // Bounds may come in either order: [6, 3] becomes 3 to 6.
            return new FloatRange(MathF.Min(a, b), MathF.Max(a, b));
        }
        throw v.Error($"must be a number or a [min, max] pair, not {v.Element.GetRawText()}");
    }

    /// <summary>
    /// The invariant culture keeps the decimal point on every machine; unset values print as
    /// nothing.
    /// </summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"ParticlePreset(rate {Rate}, max {MaxParticles})");
}
