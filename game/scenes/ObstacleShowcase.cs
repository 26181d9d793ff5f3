using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Game.Race;

namespace Veltrax.Game.SceneBuilders;

/// <summary>
/// Development scene: the race scene on one course that holds every reacting obstacle in turn, with the player's
/// racer driving itself, choosing its vehicle for the obstacle it is on the way an AI racer does. Run it in a
/// development run (--dev) so the race starts by itself; it writes the level choice to the profile, so give it
/// a data folder of its own.
/// </summary>
internal static class ObstacleShowcase
{
    static readonly List<ObstacleType> Course =
    [
        ObstacleType.Road, ObstacleType.Balloon, ObstacleType.Road, ObstacleType.StoneWall, ObstacleType.Road,
        ObstacleType.Boulder, ObstacleType.Road, ObstacleType.RollerRoad, ObstacleType.Road, ObstacleType.SmashedVehiclesRoad,
        ObstacleType.Road, ObstacleType.FireRoad, ObstacleType.Road, ObstacleType.WoodBox, ObstacleType.Road, ObstacleType.Train,
        ObstacleType.Road, ObstacleType.FinishPoint,
    ];

    static readonly List<VehicleType> Vehicles =
    [
        VehicleType.SpikesCar, VehicleType.Drill, VehicleType.Bulldozer, VehicleType.Roller, VehicleType.MonsterTruck,
        VehicleType.FireTruck, VehicleType.Car, VehicleType.Helicopter,
    ];

    public static void Build()
    {
        RaceScene.Build();
        // Created after the level generator (the scene's creation order), so the showcase course replaces its course.
        new SceneObject("ShowcasePilot").AddComponent<ShowcasePilot>();
    }

    /// <summary>Lays the showcase course, then re-chooses the player's vehicle a few times a second.</summary>
    sealed class ShowcasePilot : Component, IUpdate
    {
        const float Interval = 0.25f;
        float next;

        protected override void OnCreate()
        {
            var generator = LevelGeneratorManager.instance;
            if (generator == null) return;
            // Three records, as a level set needs to run on past its end; all the same course.
            var record = new Level { levelNo = 1, vehicles = Vehicles, platforms = Course };
            generator.levelsData = [new LevelData { level = record }, new LevelData { level = record }, new LevelData { level = record }];
            generator.useTestLevel = false;
            generator.GenerateLevelSoBasedAtOnce();
        }

        public void OnUpdate()
        {
            var player = VehicleController.PlayerController;
            if (player == null || !player.isInitialized || Clock.Time < next) return;
            next = Clock.Time + Interval;
            var best = player.GetHighSpeedVehicle(player.currentObstacle.obstacleType);
            if (best != player.currentVehicleType) player.UpdateVehicle(best);
        }
    }
}
