using Veltrax.Engine.Data;
using Veltrax.Game.Core;
using Veltrax.Game.Race;

namespace Veltrax.Game.Content;

/// <summary>
/// Reads the vehicle catalogue (assets/race/vehicles.json). The file lists the vehicles in <see cref="VehicleType"/>
/// order, each with a speed per obstacle keyed by the <see cref="ObstacleType"/> member name. Anything missing or
/// out of order is an authoring error and fails loudly here rather than as a wrong speed mid-race.
/// </summary>
public static class VehicleCatalogueLoader
{
    public const string AssetPath = "race/vehicles.json";

    /// <summary>Units a second: well past the fastest vehicle, short of skipping a whole obstacle in one physics step.</summary>
    public const float MaxSpeed = 60f;

    /// <summary>Tuning records of one vehicle (one per upgrade step at most).</summary>
    const int MaxTuningRecords = 100;

    /// <summary>Units: how far a racer looks ahead or flies above the course.</summary>
    const float MaxReach = 50f;

    [ProcessWide("content read once; GameManager reads the upgrade levels onto it at creation")]
    static VehicleData? shared;

    /// <summary>The process-wide catalogue, read from disk the first time it is asked for.</summary>
    public static VehicleData Shared => shared ??= GameAssets.Load(AssetPath, Read);

    /// <summary>Replaces the shared catalogue (tests and tools).</summary>
    public static void SetShared(VehicleData? data) => shared = data;

    /// <summary>Reads a catalogue from text; <paramref name="file"/> names it in errors.</summary>
    public static VehicleData Load(string json, string file = "assets/" + AssetPath) => DataFile.Read(file, json, Read);

    static VehicleData Read(DataNode root)
    {
        var list = root["vehicles"].Items();
        var vehicleNames = Enum.GetNames<VehicleType>();
        if (list.Count != vehicleNames.Length)
            throw root["vehicles"].Error($"lists {list.Count} vehicles; it needs {vehicleNames.Length}, one per vehicle type");

        var data = new VehicleData { vehicles = new Vehicle[vehicleNames.Length] };
        for (int i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            string typeName = entry.String("vehicleType");
            if (typeName != vehicleNames[i])
                throw entry.Error($"is '{typeName}'; the catalogue must list '{vehicleNames[i]}' at that place");
            var statsList = entry["vehicleStats"].Items();
            if (statsList.Count == 0) throw entry.Error($"{typeName} has no tuning record");
            if (statsList.Count > MaxTuningRecords) throw entry["vehicleStats"].Error($"{typeName} has {statsList.Count} tuning records; a vehicle has at most {MaxTuningRecords}");
            var stats = new VehicleStats[statsList.Count];
            for (int k = 0; k < stats.Length; k++) stats[k] = ReadStats(statsList[k], typeName);
            data.vehicles[i] = new Vehicle { vehicleType = (VehicleType)i, vehicleStats = stats };
        }
        return data;
    }

    static VehicleStats ReadStats(DataNode s, string owner)
    {
        var stats = new VehicleStats
        {
            mass = s.Int("mass", 0, 0, 100),
            frontRaycastDistance = s.Float("frontRaycastDistance", 0f, 0f, MaxReach),
            targetSpeed = s.Float("targetSpeed", 0f, 0f, MaxSpeed),
            upwardSpeed = s.Float("upwardSpeed", 0f, 0f, MaxSpeed),
            maxtargetHeight = s.Float("maxtargetHeight", 0f, -MaxReach, MaxReach),
            minTargetHeight = s.Float("minTargetHeight", 0f, -MaxReach, MaxReach),
            initialHeight = s.Float("initialHeight", 0f, -MaxReach, MaxReach),
            sphereCastRadius = s.Float("sphereCastRadius", 0f, 0f, 3f),
            rayhitDistance = s.Float("rayhitDistance", 0f, 0f, MaxReach),
            gliderSpeedBoost = s.Float("gliderSpeedBoost", 0f, 0f, MaxSpeed),
            isColliding = s.Bool("isColliding", false),
        };
        var speeds = s["speeds"];
        var obstacleNames = Enum.GetNames<ObstacleType>();
        var table = new ObstacleBasedSpeed[obstacleNames.Length];
        for (int o = 0; o < obstacleNames.Length; o++)
        {
            if (!speeds.TryGet(obstacleNames[o], out var v)) throw speeds.Error($"{owner} has no speed for {obstacleNames[o]}");
            float speed = v.Float();
            if (!(speed >= 0f && speed <= MaxSpeed)) throw v.Error($"{owner} has a bad speed {speed} for {obstacleNames[o]}; speeds run from 0 to {MaxSpeed}");
            table[o] = new ObstacleBasedSpeed((ObstacleType)o, speed);
        }
        foreach (var (name, value) in speeds.Members())
            if (!Enum.TryParse<ObstacleType>(name, out _) || int.TryParse(name, out _))
                throw value.Error($"{owner} names an unknown obstacle '{name}'");
        stats.obstacleBasedSpeeds = table;
        return stats;
    }
}
