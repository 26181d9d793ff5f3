using System.Text.Json.Serialization;
using Veltrax.Engine.Data;
using Veltrax.Engine.Mathematics;

/// <summary>A float range set in data, with a random pick and a linear mapping of 0..1 onto it.</summary>
public struct MinMax
{
    // Fields, as data files name them; included explicitly so no loader needs a special option.
    [JsonInclude] public float min;
    [JsonInclude] public float max;

    public MinMax(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>A random value from min to max, both included.</summary>
    public readonly float Random => Rng.Range(min, max);

    /// <summary>min at 0, max at 1; v is clamped to 0..1.</summary>
    public readonly float Lerped(float v) => min + MathEx.Clamp01(v) * (max - min);

    /// <summary>max at 0, min at 1; v is clamped to 0..1.</summary>
    public readonly float ReverseLerped(float v) => max + MathEx.Clamp01(v) * (min - max);

    /// <summary>Reads <c>{"min": a, "max": b}</c> from a data file; a range running from high to low is refused.</summary>
    public static MinMax FromData(DataNode e)
    {
        var r = new MinMax(e.Float("min"), e.Float("max"));
        return r.min <= r.max ? r : throw e.Error($"{r} runs from high to low");
    }

    public override readonly string ToString() => FormattableString.Invariant($"[{min}, {max}]");
}
