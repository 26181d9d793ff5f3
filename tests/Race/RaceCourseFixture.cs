using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Scene;
using Veltrax.Game.Content;
using Veltrax.Game.Race;

namespace Veltrax.Tests.Race;

/// <summary>
/// A small headless race: the managers the racers lean on, a player and three AI racers on a flat road along +z,
/// and helpers to lay obstacles on it. Every racer starts as a runner when <see cref="Start"/> is called.
/// </summary>
internal sealed class RaceCourseFixture
{
    public readonly GameManager Game;
    public readonly LevelManager Level;
    public readonly LevelGeneratorManager Generator;
    public readonly AIManager Ai;
    public readonly VehicleController Player;
    public readonly VehicleController[] Bots;
    public readonly Transform Course;

    public RaceCourseFixture(params VehicleType[] offered)
    {
        var tuning = RacerTuning.Shared;
        var data = VehicleCatalogueLoader.Load(GameAssets.ReadText(VehicleCatalogueLoader.AssetPath));
        using (Runtime.BeginCreationBatch())
        {
            Game = new SceneObject("GameManager").AddComponent<GameManager>(g => g.vehicleData = data);
            var starts = new SceneObject("Starts");
            var playerStart = new SceneObject("PlayerStart", starts.Transform, new Vector3(0f, 0f, 0f));
            var aiStarts = new Transform[3];
            for (int i = 0; i < 3; i++) aiStarts[i] = new SceneObject("AiStart" + i, starts.Transform, new Vector3(3f * (i + 1), 0f, 0f)).Transform;
            Level = new SceneObject("LevelManager").AddComponent<LevelManager>(l =>
            {
                l.playerStartingPoint = playerStart.Transform;
                l.aiStartingPoint = aiStarts;
            });
            var aiRoot = new SceneObject("AIManager");
            Ai = aiRoot.AddComponent<AIManager>(a => a.Configure(tuning));
            Bots = new VehicleController[3];
            for (int i = 0; i < 3; i++)
            {
                var (colour, kind) = tuning.racers[i + 1];
                Bots[i] = RacerBuilder.Build("AI" + i, aiRoot.Transform, aiStarts[i].Position, false, kind ?? AiType.Dumb, colour, tuning);
            }
            Player = RacerBuilder.Build("Player", null, playerStart.Transform.Position, true, AiType.Competitive, tuning.racers[0].Colour, tuning);
            Generator = new SceneObject("LevelGenerator").AddComponent<LevelGeneratorManager>(g =>
                g.availableVehicles = new List<VehicleType>(offered.Length == 0 ? [VehicleType.Car, VehicleType.Boat, VehicleType.Drill] : offered));
            Course = new SceneObject("Course").Transform;
        }
        for (int i = 0; i < Generator.availableVehicles.Count; i++) Game.vehicleData.vehicles[(int)Generator.availableVehicles[i]].currentUpgradeLevel = Math.Max(1, Game.vehicleData.LevelOf(Generator.availableVehicles[i]));
        Road(ObstacleType.Road, -20f, 400f);
        Runtime.Tick(0.02f);
    }

    public IEnumerable<VehicleController> All => Bots.Prepend(Player);

    /// <summary>Every racer becomes a runner and races.</summary>
    public void Start()
    {
        foreach (var r in All)
        {
            r.InitializeVehicle(VehicleType.Human);
            r.vehicleAnimationController.SetBool("isGameStarted", true);
        }
    }

    /// <summary>A stretch of floor of one kind from z0 to z1, read by the down ray.</summary>
    public ObstacleDetection Road(ObstacleType type, float z0, float z1, int layer = RaceLayers.Ground)
    {
        var obj = new SceneObject(type + "Floor", Course) { Layer = layer };
        obj.Transform.Position = new Vector3(0f, -0.5f, (z0 + z1) * 0.5f);
        obj.AddComponent<RaceBox>(b => b.Size = new Vector3(40f, 1f, z1 - z0));
        return obj.AddComponent<ObstacleDetection>(d => d.obstacleType = type);
    }

    /// <summary>An obstacle face at z across every lane, with its stopping point just before it.</summary>
    public ObstacleDetection Wall(ObstacleType type, float z, float depth = 2f, float height = 3f)
    {
        var obj = new SceneObject(type.ToString(), Course) { Layer = RaceLayers.Obstacle };
        obj.Transform.Position = new Vector3(0f, height * 0.5f, z + depth * 0.5f);
        var stop = new SceneObject("Stop", obj.Transform);
        stop.Transform.Position = new Vector3(0f, 0f, z);
        obj.AddComponent<RaceBox>(b => b.Size = new Vector3(40f, height, depth));
        return obj.AddComponent<ObstacleDetection>(d => { d.obstacleType = type; d.stoppingPoint = stop.Transform; });
    }

    public static void Steps(int n)
    {
        for (int i = 0; i < n; i++) Runtime.Tick(0.02f);
    }

    public static void RunFor(float seconds) => Steps((int)MathF.Round(seconds / 0.02f));
}
