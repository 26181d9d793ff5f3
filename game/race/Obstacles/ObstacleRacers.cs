using Veltrax.Engine.Scene;

namespace Veltrax.Game.Race;

/// <summary>How an obstacle finds the racer behind a contact.</summary>
internal static class ObstacleRacers
{
    /// <summary>The first racer on the touching object or above it; null for anything that is not a racer.</summary>
    public static VehicleController? Of(SceneObject? other)
    {
        if (other == null || !other.IsAlive) return null;
        return other.GetComponentInParent<VehicleController>();
    }
}
