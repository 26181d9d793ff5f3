namespace Veltrax.Engine.Mathematics;

/// <summary>
/// The game's random source. One shared generator, reseedable so tests and replays are repeatable.
/// </summary>
public static class Rng
{
    static Random random = new();

    /// <summary>Restarts the sequence from a seed.</summary>
    public static void Seed(int seed) => random = new Random(seed);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An int in [min, maxExclusive); min itself when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    /// <summary>An int in [min, max], both ends included.</summary>
    public static int RangeInclusive(int min, int max) => max <= min ? min : (int)random.NextInt64(min, (long)max + 1);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => (float)(random.Next(0, 0x1000001) / (double)0x1000000);

    /// <summary>A fresh generator seeded from the shared one (for work that wants its own sequence).</summary>
    public static Random CreateGenerator() => new(random.Next());
}
