using Veltrax.Engine.Physics;
using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Game.Content;

namespace Veltrax.Game.Race;

/// <summary>
/// A plain course for trying racers out: the managers racers lean on, the player and three AI racers side by
/// side, and simple floors and obstacle faces laid along +z. Used by tests, the benchmark and the development
/// scene; the real race scene is built elsewhere.
/// </summary>
public sealed class RacerProvingGround
{
    public const float LaneSpacing = 3f;

    public GameManager Game { get; }
    public LevelManager Level { get; }
    public LevelGeneratorManager Generator { get; }
    public AIManager Ai { get; }
    public VehicleController Player { get; }
    public VehicleController[] Bots { get; }
    public Transform Course { get; }

    static readonly Material FloorLook = new("floor", Colour.FromHex("8C9096"));
    static readonly Material WaterLook = new("water", Colour.FromHex("3F9BD8")) { Gloss = 0.8f };
    static readonly Material SnowLook = new("snow", Colour.FromHex("F3F7FB"));
    static readonly Material ObstacleLook = new("obstacle", Colour.FromHex("B5764A"));

    /// <summary>Builds the managers and racers; the level offers <paramref name="offered"/> (unlocked here).</summary>
    /// <param name="lanes">x of the player's lane then the three AI lanes; evenly spaced from 0 when not given.</param>
    public RacerProvingGround(IReadOnlyList<VehicleType> offered, VehicleData? catalogue = null, bool visible = false, float[]? lanes = null)
    {
        lanes ??= [0f, LaneSpacing, 2f * LaneSpacing, 3f * LaneSpacing];
        Visible = visible;
        var tuning = RacerTuning.Shared;
        var data = catalogue ?? VehicleCatalogueLoader.Load(GameAssets.ReadText(VehicleCatalogueLoader.AssetPath));
        using (Runtime.BeginCreationBatch())
        {
            Game = new SceneObject("GameManager").AddComponent<GameManager>(g => g.vehicleData = data);
            var lineUp = RaceLineUp.Build(lanes[0], lanes.AsSpan(1, 3), 0f, tuning);
            Level = lineUp.Level;
            Ai = lineUp.Ai;
            Bots = lineUp.Bots;
            Player = lineUp.Player;
            Generator = new SceneObject("LevelGenerator").AddComponent<LevelGeneratorManager>(g => g.availableVehicles = new List<VehicleType>(offered));
            Course = new SceneObject("Course").Transform;
        }
        // The level's vehicles are unlocked before the race, as the course build does.
        for (int i = 0; i < offered.Count; i++)
            if (!data.IsVehicleUnlocked(offered[i])) data.UpgradeVehicle(offered[i]);
    }

    /// <summary>Whether laid pieces get renderers (the development scene) or stay bare (tests, benchmark).</summary>
    public bool Visible { get; }

    public IEnumerable<VehicleController> Racers
    {
        get
        {
            yield return Player;
            for (int i = 0; i < Bots.Length; i++) yield return Bots[i];
        }
    }

    /// <summary>Every racer turns into a runner and races.</summary>
    public void StartRace()
    {
        foreach (var r in Racers)
        {
            r.InitializeVehicle(VehicleType.Human);
            r.vehicleAnimationController.SetBool("isGameStarted", true);
        }
    }

    /// <summary>A floor of one kind from z0 to z1 across every lane, read by the down rays.</summary>
    public ObstacleDetection Floor(ObstacleType type, float z0, float z1, float top = 0f)
    {
        int layer = type is ObstacleType.WaterPond or ObstacleType.Canoe or ObstacleType.SubmarineDeepPool ? RaceLayers.LowSurface : RaceLayers.Ground;
        var obj = new SceneObject(type + "Floor", Course) { Layer = layer };
        obj.Transform.Position = new Vector3(LaneSpacing * 1.5f, top - 0.5f, (z0 + z1) * 0.5f);
        var size = new Vector3(LaneSpacing * 5f, 1f, z1 - z0);
        obj.AddComponent<BoxCollider>(b => b.Size = size);
        if (Visible) Look(obj, size, layer == RaceLayers.LowSurface ? WaterLook : type == ObstacleType.Snow ? SnowLook : FloorLook);
        return obj.AddComponent<ObstacleDetection>(d => d.obstacleType = type);
    }

    /// <summary>An obstacle face at z across every lane; racers pull up to its stopping point, right at its face.</summary>
    public ObstacleDetection Wall(ObstacleType type, float z, float depth = 2f, float height = 3f)
    {
        var obj = new SceneObject(type.ToString(), Course) { Layer = RaceLayers.Obstacle };
        obj.Transform.Position = new Vector3(LaneSpacing * 1.5f, height * 0.5f, z + depth * 0.5f);
        var stop = new SceneObject("StoppingPoint", obj.Transform);
        stop.Transform.Position = new Vector3(LaneSpacing * 1.5f, 0f, z);
        var size = new Vector3(LaneSpacing * 5f, height, depth);
        obj.AddComponent<BoxCollider>(b => b.Size = size);
        if (Visible) Look(obj, size, ObstacleLook);
        return obj.AddComponent<ObstacleDetection>(d => { d.obstacleType = type; d.stoppingPoint = stop.Transform; });
    }

    /// <summary>Lays one floor per entry, each <paramref name="length"/> long, from z = −20 on; returns the end z.</summary>
    public float LayCourse(IReadOnlyList<ObstacleType> floors, float length)
    {
        float z = -20f;
        for (int i = 0; i < floors.Count; i++)
        {
            Floor(floors[i], z, z + length);
            z += length;
        }
        return z;
    }

    static void Look(SceneObject obj, Vector3 size, Material material)
    {
        var visual = new SceneObject("visual", obj.Transform);
        visual.Transform.LocalScale = size;
        visual.AddComponent<MeshRenderer>(r => { r.Shape = Primitive.Cube; r.Material = material; r.CastsShadow = false; });
    }
}
