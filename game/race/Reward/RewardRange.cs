using Veltrax.Engine.Mathematics;

namespace Veltrax.Game.Race;

/// <summary>A span of seconds with a uniform pick, both ends included.</summary>
public record struct Range(float min, float max)
{
    public readonly float RandomInRange => Rng.Range(min, max);
}
