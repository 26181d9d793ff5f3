using System.Text.Json;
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

    [ProcessWide("content read once; GameManager reads the upgrade levels onto it at creation")]
    static VehicleData? shared;

    /// <summary>The process-wide catalogue, read from disk the first time it is asked for.</summary>
    public static VehicleData Shared => shared ??= Load(GameAssets.ReadText(AssetPath));

    /// <summary>Replaces the shared catalogue (tests and tools).</summary>
    public static void SetShared(VehicleData? data) => shared = data;

    public static VehicleData Load(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var list = Required(doc.RootElement, "vehicles", "catalogue");
        var vehicleNames = Enum.GetNames<VehicleType>();
        if (list.GetArrayLength() != vehicleNames.Length)
            throw new InvalidDataException($"Vehicle catalogue lists {list.GetArrayLength()} vehicles; it needs {vehicleNames.Length}, one per vehicle type.");

        var data = new VehicleData { vehicles = new Vehicle[vehicleNames.Length] };
        int i = 0;
        foreach (var entry in list.EnumerateArray())
        {
            string typeName = Required(entry, "vehicleType", $"vehicle {i}").GetString() ?? "";
            if (typeName != vehicleNames[i])
                throw new InvalidDataException($"Vehicle {i} is '{typeName}'; the catalogue must list '{vehicleNames[i]}' at that place.");
            var statsList = Required(entry, "vehicleStats", typeName);
            var stats = new VehicleStats[statsList.GetArrayLength()];
            if (stats.Length == 0) throw new InvalidDataException($"{typeName} has no tuning record.");
            int k = 0;
            foreach (var s in statsList.EnumerateArray()) stats[k++] = ReadStats(s, typeName);
            data.vehicles[i] = new Vehicle { vehicleType = (VehicleType)i, vehicleStats = stats };
            i++;
        }
        return data;
    }

    static VehicleStats ReadStats(JsonElement s, string owner)
    {
        var stats = new VehicleStats
        {
            mass = Int(s, "mass"),
            frontRaycastDistance = Float(s, "frontRaycastDistance"),
            targetSpeed = Float(s, "targetSpeed"),
            upwardSpeed = Float(s, "upwardSpeed"),
            maxtargetHeight = Float(s, "maxtargetHeight"),
            minTargetHeight = Float(s, "minTargetHeight"),
            initialHeight = Float(s, "initialHeight"),
            sphereCastRadius = Float(s, "sphereCastRadius"),
            rayhitDistance = Float(s, "rayhitDistance"),
            gliderSpeedBoost = Float(s, "gliderSpeedBoost"),
            isColliding = s.TryGetProperty("isColliding", out var c) && c.ValueKind == JsonValueKind.True,
        };
        var speeds = Required(s, "speeds", owner);
        var obstacleNames = Enum.GetNames<ObstacleType>();
        var table = new ObstacleBasedSpeed[obstacleNames.Length];
        for (int o = 0; o < obstacleNames.Length; o++)
        {
            if (!speeds.TryGetProperty(obstacleNames[o], out var v) || v.ValueKind != JsonValueKind.Number)
                throw new InvalidDataException($"{owner} has no speed for {obstacleNames[o]}.");
            float speed = v.GetSingle();
            if (speed < 0f || !float.IsFinite(speed)) throw new InvalidDataException($"{owner} has a bad speed {speed} for {obstacleNames[o]}.");
            table[o] = new ObstacleBasedSpeed((ObstacleType)o, speed);
        }
        foreach (var p in speeds.EnumerateObject())
            if (!Enum.TryParse<ObstacleType>(p.Name, out _)) throw new InvalidDataException($"{owner} names an unknown obstacle '{p.Name}'.");
        stats.obstacleBasedSpeeds = table;
        return stats;
    }

    static JsonElement Required(JsonElement e, string name, string owner)
        => e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) ? v : throw new InvalidDataException($"{owner} has no '{name}'.");

    static float Float(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : 0f;

    static int Int(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetInt32() : 0;
}
