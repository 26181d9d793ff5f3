using Veltrax.Engine.Scene;

namespace Veltrax.Game.Race;

/// <summary>Builds the level's course; the racers read which vehicles the level offers.</summary>
public sealed class LevelGeneratorManager : Component
{
    public static LevelGeneratorManager? instance;

    /// <summary>The vehicles the current level offers, in vehicle-bar order (also the AI's candidates).</summary>
    public List<VehicleType> availableVehicles = new();

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
