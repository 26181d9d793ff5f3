using System.Numerics;
using System.Text.Json;
using Veltrax.Game.Core;
using Veltrax.Game.Race;

namespace Veltrax.Game.Content;

/// <summary>
/// Reads the five level sets (assets/race/levels/*.json) once per process. Every authoring rule the race relies
/// on is checked here, so a bad record fails at load with its set and number instead of hanging the level choice
/// or building a course without a start or finish.
/// </summary>
public static class LevelSetsLoader
{
    public const string NormalPath = "race/levels/normal.json";
    public const string SmallerPath = "race/levels/short.json";
    public const string Faster1Path = "race/levels/faster-1.json";
    public const string Faster2Path = "race/levels/faster-2.json";
    public const string Faster3Path = "race/levels/faster-3.json";

    /// <summary>Past the end of a set the next record is drawn from 1..n−1 other than the one just won, so n ≥ 3.</summary>
    public const int MinimumRecords = 3;

    /// <summary>The vehicle bar has three buttons.</summary>
    public const int MaximumVehicles = 3;

    [ProcessWide("content read once; tests that stand in their own put it back")]
    static LevelSets? shared;

    public static LevelSets Shared => shared ??= new LevelSets
    {
        normal = Load(GameAssets.ReadText(NormalPath), NormalPath),
        smaller = Load(GameAssets.ReadText(SmallerPath), SmallerPath),
        fasterProgression1 = Load(GameAssets.ReadText(Faster1Path), Faster1Path),
        fasterProgression2 = Load(GameAssets.ReadText(Faster2Path), Faster2Path),
        fasterProgression3 = Load(GameAssets.ReadText(Faster3Path), Faster3Path),
    };

    /// <summary>Replaces the shared sets (tests and tools).</summary>
    public static void SetShared(LevelSets? sets) => shared = sets;

    /// <summary>Reads one set; <paramref name="setName"/> only names it in error messages.</summary>
    public static LevelData[] Load(string json, string setName)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("levels", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException($"Level set {setName} has no 'levels' list.");
        if (list.GetArrayLength() < MinimumRecords)
            throw new InvalidDataException(
                $"Level set {setName} holds {list.GetArrayLength()} records; it needs at least {MinimumRecords} (record 0 and two more to draw from once the set is played through).");

        var set = new LevelsData { levels = new Level[list.GetArrayLength()] };
        int i = 0;
        foreach (var entry in list.EnumerateArray())
        {
            set.levels[i] = ReadLevel(entry, $"{setName} record {i}");
            i++;
        }
        set.AssignLevelNumber();
        return set.ToLevelData();
    }

    static Level ReadLevel(JsonElement e, string owner)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{owner} is not an object.");
        var vehicles = ReadNames<VehicleType>(e, "vehicles", owner);
        if (vehicles.Count == 0 || vehicles.Count > MaximumVehicles)
            throw new InvalidDataException($"{owner} offers {vehicles.Count} vehicles; the vehicle bar takes 1 to {MaximumVehicles}.");
        for (int a = 0; a < vehicles.Count; a++)
            for (int b = a + 1; b < vehicles.Count; b++)
                if (vehicles[a] == vehicles[b]) throw new InvalidDataException($"{owner} offers {vehicles[a]} twice.");

        var platforms = ReadNames<ObstacleType>(e, "platforms", owner);
        if (platforms.Count < 2) throw new InvalidDataException($"{owner} needs a course of at least a start road and the finish.");
        // The start marker lives on the road templates, the finish line only on the finish template.
        if (!SpeedRules.IsRoad(platforms[0]))
            throw new InvalidDataException($"{owner} starts with {platforms[0]}; a course starts on a road (Road, Road2 or Road3).");
        if (platforms[^1] != ObstacleType.FinishPoint)
            throw new InvalidDataException($"{owner} ends with {platforms[^1]}; a course ends with FinishPoint.");
        if (platforms.IndexOf(ObstacleType.FinishPoint) != platforms.Count - 1)
            throw new InvalidDataException($"{owner} has a FinishPoint before its end; the race would end there.");

        return new Level { vehicles = vehicles, platforms = platforms, vehicleProgressionStat = ReadProgression(e, owner) };
    }

    static VehicleProgressionStat ReadProgression(JsonElement e, string owner)
    {
        if (!e.TryGetProperty("vehicleProgressionStat", out var p) || p.ValueKind == JsonValueKind.Null) return default;
        if (p.ValueKind != JsonValueKind.Object || !p.TryGetProperty("vehicleType", out var type) || type.ValueKind != JsonValueKind.String
            || !Enum.TryParse<VehicleType>(type.GetString(), out var vehicle) || !Enum.IsDefined(vehicle) || int.TryParse(type.GetString(), out _))
            throw new InvalidDataException($"{owner} has a vehicleProgressionStat without a known vehicleType.");
        if (!p.TryGetProperty("vehicleProgression", out var pair) || pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2
            || pair[0].ValueKind != JsonValueKind.Number || pair[1].ValueKind != JsonValueKind.Number)
            throw new InvalidDataException($"{owner} needs vehicleProgression as two numbers [before, after].");
        var value = new Vector2(pair[0].GetSingle(), pair[1].GetSingle());
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            throw new InvalidDataException($"{owner} has a vehicleProgression that is not a number.");
        return new VehicleProgressionStat { vehicleType = vehicle, vehicleProgression = value };
    }

    static List<T> ReadNames<T>(JsonElement e, string field, string owner) where T : struct, Enum
    {
        if (!e.TryGetProperty(field, out var list) || list.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException($"{owner} has no '{field}' list.");
        var result = new List<T>(list.GetArrayLength());
        foreach (var item in list.EnumerateArray())
        {
            string? name = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
            // Names only: a number would parse as an enum value and silently shift with any renumbering.
            if (name == null || int.TryParse(name, out _) || !Enum.TryParse<T>(name, out var value) || !Enum.IsDefined(value))
                throw new InvalidDataException($"{owner} lists '{item}' in '{field}', which is not a {typeof(T).Name}.");
            result.Add(value);
        }
        return result;
    }
}
