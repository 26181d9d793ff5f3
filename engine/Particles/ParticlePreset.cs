using System.Globalization;
using System.Text.Json;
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
        if (Bursts != null)
        {
            e.Bursts.Clear();
            e.Bursts.AddRange(Bursts);
        }
    }

    public static ParticlePreset Parse(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return FromJson(doc.RootElement);
    }

    /// <summary>Reads one preset object (for files that hold several presets by name).</summary>
    public static ParticlePreset FromJson(JsonElement o)
    {
        if (o.ValueKind != JsonValueKind.Object) throw new FormatException("A particle preset must be a JSON object.");
        var p = new ParticlePreset();
        foreach (var prop in o.EnumerateObject())
        {
            var v = prop.Value;
            switch (prop.Name)
            {
                case "maxParticles": p.MaxParticles = v.GetInt32(); break;
                case "duration": p.Duration = v.GetSingle(); break;
                case "rate": p.Rate = v.GetSingle(); break;
                case "endSize": p.EndSize = v.GetSingle(); break;
                case "gravity": p.Gravity = v.GetSingle(); break;
                case "drag": p.Drag = v.GetSingle(); break;
                case "radius": p.Radius = v.GetSingle(); break;
                case "coneAngle": p.ConeAngle = v.GetSingle(); break;
                case "looping": p.Looping = v.GetBoolean(); break;
                case "worldSpace": p.WorldSpace = v.GetBoolean(); break;
                case "playOnEnable": p.PlayOnEnable = v.GetBoolean(); break;
                case "lifetime": p.Lifetime = Range(v, prop.Name); break;
                case "speed": p.Speed = Range(v, prop.Name); break;
                case "size": p.Size = Range(v, prop.Name); break;
                case "startColour": p.StartColour = Colour.FromHex(v.GetString() ?? ""); break;
                case "endColour": p.EndColour = Colour.FromHex(v.GetString() ?? ""); break;
                case "shape":
                    p.Shape = Enum.TryParse<EmitterShape>(v.GetString(), ignoreCase: true, out var shape)
                        ? shape : throw new FormatException($"Unknown emitter shape '{v.GetString()}'.");
                    break;
                case "bursts":
                    p.Bursts = new List<ParticleBurst>();
                    foreach (var b in v.EnumerateArray())
                        p.Bursts.Add(new ParticleBurst(b.GetProperty("time").GetSingle(), b.GetProperty("count").GetInt32()));
                    break;
                default:
                    throw new FormatException($"Unknown particle preset entry '{prop.Name}'.");
            }
        }
        return p;
    }

    static FloatRange Range(JsonElement v, string name)
    {
        if (v.ValueKind == JsonValueKind.Number) return FloatRange.Constant(v.GetSingle());
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2)
        {
            float a = v[0].GetSingle(), b = v[1].GetSingle();
            return new FloatRange(MathF.Min(a, b), MathF.Max(a, b));
        }
        throw new FormatException($"Particle preset '{name}' must be a number or a [min, max] pair, not {v.GetRawText()}.");
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"ParticlePreset(rate {Rate}, max {MaxParticles})");
}
