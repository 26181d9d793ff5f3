using System.Numerics;
using Veltrax.Engine.Data;
using Veltrax.Game.Content;
using Veltrax.Game.Core;

namespace Veltrax.Game.Park;

/// <summary>
/// Reads assets/park/buildings.json once per process. Every queue needs a point, a ride needs a positive
/// processing time, and a ride moves by a spin or a swing, not both, so a bad record fails at load naming it.
/// </summary>
public static class BuildingSettingsLoader
{
    public const string AssetPath = "park/buildings.json";

    /// <summary>Units from a building to the spots it places; points in a queue.</summary>
    const float MaxOffset = 15f;
    const int MaxQueue = 50;

    [ProcessWide("content read once")]
    static BuildingSettings? shared;

    public static BuildingSettings Shared => shared ??= GameAssets.Load(AssetPath, Read);

    public static BuildingSettings Load(string json, string file) => DataFile.Read(file, json, Read);

    static BuildingSettings Read(DataNode root)
    {
        var gate = root["gate"];
        var ride = root["ride"];
        var s = new BuildingSettings
        {
            gateQueue = Queue(gate["queue"]),
            gateProcessingSpot = Vec2(gate["processingSpot"]),
            gateKeeper = Vec2(gate["keeper"]),
            // Seconds to let one customer on: past a minute nobody gets on while the player waits.
            rideProcessTime = ride.Float("processTime", 2f, 0.1f, 60f),
            rideQueue = Queue(ride["queue"]),
            rideProcessingSpot = Vec2(ride["processingSpot"]),
            rideOperator = Vec2(ride["operator"]),
            rideExit = Vec2(ride["exit"]),
            shopQueue = Queue(root["shop"]["queue"]),
            decorQueue = Queue(root["decor"]["queue"]),
        };
        var motion = root["motion"];
        s.spinUp = motion.Float("spinUp", 1f, 0.05f, 10f);
        foreach (var (name, node) in motion.Members())
        {
            if (name == "spinUp") continue;
            var type = motion[name].Kind == System.Text.Json.JsonValueKind.Object && Enum.TryParse<VehicleType>(name, out var t) ? t
                : throw node.Error("is not a vehicle's ride motion");
            // Degrees a second, degrees either way, seconds a swing.
            float spin = node.Float("spin", 0f, -720f, 720f), swing = node.Float("swing", 0f, 0f, 90f), period = node.Float("period", 0f, 0f, 30f);
            if ((spin != 0f) == (swing != 0f)) throw node.Error("needs either a spin or a swing");
            if (swing != 0f && !(period > 0f)) throw node["period"].Error("must be above 0 for a swing");
            s.motion[type] = new RideMotionSettings(spin, swing, period);
        }
        return s;
    }

    static Vector2[] Queue(DataNode list)
    {
        var items = list.Items();
        if (items.Count == 0) throw list.Error("needs at least one point");
        if (items.Count > MaxQueue) throw list.Error($"holds {items.Count} points; a queue has at most {MaxQueue}");
        var points = new Vector2[items.Count];
        for (int i = 0; i < points.Length; i++) points[i] = Vec2(items[i]);
        return points;
    }

    static Vector2 Vec2(DataNode node)
    {
        // In the building's own space: a spot past this lies beyond the building's zone.
        var items = node.Items(2, "[x, z]");
        return new Vector2(items[0].Float(-MaxOffset, MaxOffset), items[1].Float(-MaxOffset, MaxOffset));
    }
}
