using Veltrax.Engine;
using Veltrax.Engine.Scene;
using Veltrax.Game.Race;

namespace Veltrax.Tests.Race;

/// <summary>
/// A small headless race on the proving ground: a player and three AI racers on a long road along +z, with
/// helpers to lay more ground and obstacle faces on it. Racers start as runners when <see cref="Start"/> is called.
/// </summary>
internal sealed class RaceCourseFixture
{
    readonly RacerProvingGround ground;

    public RaceCourseFixture(params VehicleType[] offered)
    {
        ground = new RacerProvingGround(offered.Length == 0 ? [VehicleType.Car, VehicleType.Boat, VehicleType.Drill] : offered);
        ground.Floor(ObstacleType.Road, -20f, 400f);
        Runtime.Tick(0.02f);
    }

    public GameManager Game => ground.Game;
    public LevelManager Level => ground.Level;
    public LevelGeneratorManager Generator => ground.Generator;
    public AIManager Ai => ground.Ai;
    public VehicleController Player => ground.Player;
    public VehicleController[] Bots => ground.Bots;
    public Transform Course => ground.Course;

    public void Start() => ground.StartRace();

    /// <summary>Ground of another kind laid just above the road, so the down rays meet it first.</summary>
    public ObstacleDetection Road(ObstacleType type, float z0, float z1) => ground.Floor(type, z0, z1, top: 0.1f);

    public ObstacleDetection Wall(ObstacleType type, float z, float depth = 2f, float height = 3f) => ground.Wall(type, z, depth, height);

    public static void Steps(int n)
    {
        for (int i = 0; i < n; i++) Runtime.Tick(0.02f);
    }

    public static void RunFor(float seconds) => Steps((int)MathF.Round(seconds / 0.02f));
}
