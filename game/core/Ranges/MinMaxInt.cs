using System.Text.Json.Serialization;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Mathematics;

/// <summary>An int range set in data, with a random pick.</summary>
public struct MinMaxInt
{
    // Fields, as data files name them; included explicitly so no loader needs a special option.
    [JsonInclude] public int min;
    [JsonInclude] public int max;

    public MinMaxInt(int min, int max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>
    /// A random value from min to max, both included. A range set the wrong way round is a data mistake: it is
    /// logged in every build and min comes back (a value above max), so play goes on.
    /// </summary>
    public readonly int Random
    {
        get
        {
            if (min <= max) return Rng.RangeInclusive(min, max);
            EngineLog.Error($"MinMaxInt.Random: min {min} is above max {max}; using min.");
            return min;
        }
    }

    public override readonly string ToString() => FormattableString.Invariant($"[{min}, {max}]");
}
