using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Game.Content;
using Veltrax.Game.Core;
using Veltrax.Game.Race;
using Veltrax.Game.SceneBuilders.Course;
using Veltrax.Game.UI;

namespace Veltrax.Game.SceneBuilders;

/// <summary>
/// Development scene: the race's managers, racers and camera on one course that holds every reacting obstacle in
/// turn, without the race UI. The race starts by itself and the player's racer drives itself, choosing its
/// vehicle for the obstacle it is on the way an AI racer does. It writes the level choice to the profile, so give
/// it a data folder of its own.
/// </summary>
internal static class ObstacleShowcase
{
    static readonly List<ObstacleType> Course =
    [
        ObstacleType.Road, ObstacleType.Balloon, ObstacleType.Road, ObstacleType.StoneWall, ObstacleType.Road,
        ObstacleType.Boulder, ObstacleType.Road, ObstacleType.RollerRoad, ObstacleType.Road, ObstacleType.SmashedVehiclesRoad,
        ObstacleType.Road, ObstacleType.FireRoad, ObstacleType.Road, ObstacleType.WoodBox, ObstacleType.Road, ObstacleType.FinishPoint,
    ];

    static readonly List<VehicleType> Vehicles =
    [
        VehicleType.SpikesCar, VehicleType.Drill, VehicleType.Bulldozer, VehicleType.Roller, VehicleType.MonsterTruck,
        VehicleType.FireTruck,
    ];

    public static void Build()
    {
        SceneLighting.ResetToDefaults();
        CoreServices.CreateIn();
        // No launch screen or menu here: the race starts by itself.
        UIManager.DisplayingSplashScreen = false;

        var layout = CourseLayout.Shared;
        var tuning = RacerTuning.Shared;
        using var batch = Runtime.BeginCreationBatch();
        new SceneObject("GameManager").AddComponent<GameManager>();
        var player = RaceLineUp.Build(layout.lanes[1], [layout.lanes[0], layout.lanes[2], layout.lanes[3]], 2f, tuning).Player;
        RaceScene.AddCamera(player.Transform.Position, CameraSettings.Shared);

        var course = new SceneObject("Course").AddComponent<LevelHelper>();
        var record = new Level { levelNo = 1, vehicles = Vehicles, platforms = Course };
        new SceneObject("LevelGenerator").AddComponent<LevelGeneratorManager>(g =>
        {
            // Three records, as a level set needs to run on past its end; all the same course.
            g.levelsData = [new LevelData { level = record }, new LevelData { level = record }, new LevelData { level = record }];
            g.levelHelper = course;
            g.prefabList = CourseTemplates.All(layout);
        });
        new SceneObject("ShowcasePilot").AddComponent<ShowcasePilot>();
    }

    /// <summary>Lays the showcase course, then re-chooses the player's vehicle a few times a second.</summary>
    sealed class ShowcasePilot : Component, IUpdate
    {
        const float Interval = 0.25f;
        float next;

        const float StartDelay = 1f;

        /// <summary>The showcase runs slowed down, so each reaction can be watched.</summary>
        const float SlowMotion = 0.4f;
        bool started;

        public void OnUpdate()
        {
            var player = VehicleController.PlayerController;
            if (player == null) return;
            if (!started)
            {
                if (Clock.TimeSinceSceneLoad >= StartDelay) StartRace(player);
                return;
            }
            if (!player.isInitialized || Clock.Time < next) return;
            next = Clock.Time + Interval;
            var best = player.GetHighSpeedVehicle(player.currentObstacle.obstacleType);
            if (best != player.currentVehicleType) player.UpdateVehicle(best);
        }

        void StartRace(VehicleController player)
        {
            started = true;
            Clock.TimeScale = SlowMotion;
            if (LevelManager.instance != null) LevelManager.instance.currentLevelState = LevelState.InPlay;
            if (CameraController.inst != null) CameraController.inst.target = player.Transform;
            player.InitializeVehicle(VehicleType.Human);
            player.vehicleAnimationController.SetBool("isGameStarted", true);
            var ais = AIManager.AiControllers;
            for (int i = 0; i < ais.Length; i++)
            {
                ais[i].InitializeVehicle(VehicleType.Human);
                ais[i].vehicleAnimationController.SetBool("isGameStarted", true);
            }
        }
    }
}
