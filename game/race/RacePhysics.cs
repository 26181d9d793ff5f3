using System.Numerics;
using Veltrax.Engine.Physics;
using Veltrax.Game.Content;

namespace Veltrax.Game.Race;

/// <summary>
/// The race's settings for the engine's physics world: its gravity, the ledge height racer bodies walk up, and
/// racers passing through one another (they run side by side in their own lanes and never push each other).
/// </summary>
public static class RacePhysics
{
    /// <summary>Tallest ledge a racer climbs without stopping (stairs, ramp edges, low debris); taller faces stop it.</summary>
    public const float StepHeight = 0.6f;

    /// <summary>Applied whenever racers are built, so every scene with racers runs the race's physics.</summary>
    public static void Apply(RacerTuning tuning)
    {
        Physics.Gravity = new Vector3(0f, -tuning.gravity, 0f);
        Physics.SetLayerCollision(RaceLayers.Racer, RaceLayers.Racer, false);
    }
}
