
namespace Veltrax.Game.Race;

public sealed partial class VehicleController
{
    /// <summary>Draws this racer's re-choice delay for the scene from its kind's range at the player's difficulty.</summary>
    public void AssignAIValues()
    {
        var manager = AIManager.instance;
        if (manager == null) return;
        aiChangeCallDelay = manager.RangeFor(aiType, AddOns.Prefs.ABTest_AI_Difficulty).Random;
    }

    /// <summary>
    /// The level's fastest offered vehicle on an obstacle, by table speed (no upgrade bonus). Ties keep the
    /// earlier vehicle of the list; when none has any speed the first is taken.
    /// </summary>
    public VehicleType GetHighSpeedVehicle(ObstacleType obstacle)
    {
        var candidates = LevelGeneratorManager.instance?.availableVehicles;
        if (candidates == null || candidates.Count == 0) return currentVehicleType;
        var data = GameManager.Instance?.vehicleData;
        var result = candidates[0];
        float best = 0f;
        for (int i = 0; i < candidates.Count; i++)
        {
            var v = candidates[i];
            float s = data != null ? TableSpeed(data, v, obstacle) : 0f;
            if (s > best)
            {
                result = v;
                best = s;
            }
        }
        return result;
    }

    /// <summary>The catalogue is searched by the records' own type here, not by position.</summary>
    static float TableSpeed(VehicleData data, VehicleType type, ObstacleType obstacle)
    {
        var vehicles = data.vehicles;
        for (int i = 0; i < vehicles.Length; i++)
        {
            if (vehicles[i].vehicleType != type) continue;
            var stats = vehicles[i].vehicleStats;
            return stats.Length > 0 ? stats[0].SpeedOn(obstacle) : 0f;
        }
        return 0f;
    }
}
