using System.Numerics;
using System.Text.Json;
using Veltrax.Engine.Data;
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

    /// <summary>Segments in one course: a few minutes of racing at most (the shipped courses run up to 14).</summary>
    public const int MaximumPlatforms = 60;

    [ProcessWide("content read once; tests that stand in their own put it back")]
    static LevelSets? shared;

    public static LevelSets Shared => shared ??= new LevelSets
    {
        normal = GameAssets.Load(NormalPath, Read),
        smaller = GameAssets.Load(SmallerPath, Read),
        fasterProgression1 = GameAssets.Load(Faster1Path, Read),
        fasterProgression2 = GameAssets.Load(Faster2Path, Read),
        fasterProgression3 = GameAssets.Load(Faster3Path, Read),
    };

    /// <summary>Replaces the shared sets (tests and tools).</summary>
    public static void SetShared(LevelSets? sets) => shared = sets;

    /// <summary>Reads one set; <paramref name="setName"/> names it in error messages.</summary>
    public static LevelData[] Load(string json, string setName) => DataFile.Read(setName, json, Read);

    static LevelData[] Read(DataNode root)
    {
        var list = root["levels"].Items();
        if (list.Count < MinimumRecords)
            throw root["levels"].Error(
                $"holds {list.Count} records; a set needs at least {MinimumRecords} (record 0 and two more to draw from once the set is played through)");

        var set = new LevelsData { levels = new Level[list.Count] };
        for (int i = 0; i < list.Count; i++) set.levels[i] = ReadLevel(list[i], list[i].Path);
        set.AssignLevelNumber();
        return set.ToLevelData();
    }

    static Level ReadLevel(DataNode e, string owner)
    {
        if (e.Kind != JsonValueKind.Object) throw new InvalidDataException($"{owner} is not an object.");
        var vehicles = ReadNames<VehicleType>(e, "vehicles", owner);
        if (vehicles.Count == 0 || vehicles.Count > MaximumVehicles)
            throw new InvalidDataException($"{owner} offers {vehicles.Count} vehicles; the vehicle bar takes 1 to {MaximumVehicles}.");
        for (int a = 0; a < vehicles.Count; a++)
            for (int b = a + 1; b < vehicles.Count; b++)
                if (vehicles[a] == vehicles[b]) throw new InvalidDataException($"{owner} offers {vehicles[a]} twice.");

        var platforms = ReadNames<ObstacleType>(e, "platforms", owner);
        if (platforms.Count < 2) throw new InvalidDataException($"{owner} needs a course of at least a start road and the finish.");
        if (platforms.Count > MaximumPlatforms)
            throw new InvalidDataException($"{owner} runs {platforms.Count} segments; a course has at most {MaximumPlatforms}.");
        // The start marker lives on the road templates, the finish line only on the finish template.
        if (!SpeedRules.IsRoad(platforms[0]))
            throw new InvalidDataException($"{owner} starts with {platforms[0]}; a course starts on a road (Road, Road2 or Road3).");
        if (platforms[^1] != ObstacleType.FinishPoint)
            throw new InvalidDataException($"{owner} ends with {platforms[^1]}; a course ends with FinishPoint.");
        if (platforms.IndexOf(ObstacleType.FinishPoint) != platforms.Count - 1)
            throw new InvalidDataException($"{owner} has a FinishPoint before its end; the race would end there.");

        // A wrong choice may cost time, never the race: every obstacle needs a vehicle of the level that gets past it.
        for (int i = 0; i < platforms.Count; i++)
            if (!ObstaclePassing.AnyPasses(vehicles, platforms[i]))
                throw new InvalidDataException(
                    $"{owner} has {platforms[i]} (platform {i}) that none of its vehicles ({string.Join(", ", vehicles)}) gets past.");

        return new Level { vehicles = vehicles, platforms = platforms, vehicleProgressionStat = ReadProgression(e, owner) };
    }

    static VehicleProgressionStat ReadProgression(DataNode e, string owner)
    {
        if (!e.TryGet("vehicleProgressionStat", out var p) || p.Kind == JsonValueKind.Null) return default;
        if (p.Kind != JsonValueKind.Object || !p.TryGet("vehicleType", out var type) || type.Kind != JsonValueKind.String)
            throw new InvalidDataException($"{owner} has a vehicleProgressionStat without a known vehicleType.");
        var vehicle = type.Enum<VehicleType>();
        if (!p.TryGet("vehicleProgression", out var pair) || pair.Kind != JsonValueKind.Array || pair.Element.GetArrayLength() != 2)
            throw new InvalidDataException($"{owner} needs vehicleProgression as two numbers [before, after].");
        var numbers = pair.Items();
        // Percent of the bar filled before and after the level: never emptying, never past full.
        float before = numbers[0].Float(0f, 100f), after = numbers[1].Float(before, 100f);
        var value = new Vector2(before, after);
        return new VehicleProgressionStat { vehicleType = vehicle, vehicleProgression = value };
    }

    static List<T> ReadNames<T>(DataNode e, string field, string owner) where T : struct, Enum
    {
        if (!e.TryGet(field, out var list) || list.Kind != JsonValueKind.Array)
            throw new InvalidDataException($"{owner} has no '{field}' list.");
        var items = list.Items();
        var result = new List<T>(items.Count);
        foreach (var item in items)
        {
            string? name = item.Kind == JsonValueKind.String ? item.String() : null;
            // Names only: a number would parse as an enum value and silently shift with any renumbering.
            if (name == null || int.TryParse(name, out _) || !Enum.TryParse<T>(name, out var value) || !Enum.IsDefined(value))
                throw new InvalidDataException($"{owner} lists '{item.Element}' in '{field}', which is not a known {typeof(T).Name}.");
            result.Add(value);
        }
        return result;
    }
}
