using System.Numerics;

namespace Veltrax.Game.Race;

/// <summary>The casts the racers make into the course.</summary>
public interface IRaceCasts
{
    /// <summary>A sphere swept along a direction; colliders it already overlaps at the start are not met. Triggers are not met.</summary>
    bool SphereCast(Vector3 origin, float radius, Vector3 direction, float length, int layerMask, out RaceHit hit);

    /// <summary>A ray; triggers are met only when asked for.</summary>
    bool Raycast(Vector3 origin, Vector3 direction, float length, int layerMask, bool includeTriggers, out RaceHit hit);
}

/// <summary>The course's cast world for the racers; boxes of the course unless a physics world is installed.</summary>
public static class RaceCasts
{
    public static IRaceCasts World { get; set; } = RaceBoxCasts.Instance;
}
