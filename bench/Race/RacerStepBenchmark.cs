using BenchmarkDotNet.Attributes;
using Veltrax.Engine;
using Veltrax.Game.Content;
using Veltrax.Game.Race;
using Veltrax.Game.SceneBuilders.Course;

namespace Veltrax.Bench.Race;

/// <summary>
/// One physics step of the race: the player and three AI racers, each casting ahead and down, on a course of
/// 30 segments of mixed kinds. Racers are put back to the start now and then so they never run off the end.
/// </summary>
[MemoryDiagnoser]
public class RacerStepBenchmark
{
    RacerProvingGround ground = null!;
    int steps;

    [Params(VehicleType.Human, VehicleType.Car, VehicleType.Helicopter, VehicleType.HoverBoard)]
    public VehicleType Vehicle;

    /// <summary>Plain floors, or 30 of the real course segments (many more boxes to cast against).</summary>
    [Params(false, true)]
    public bool RealSegments;

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        if (RealSegments)
        {
            var layout = CourseLayout.Shared;
            ground = new RacerProvingGround([Vehicle, VehicleType.Boat, VehicleType.Drill], lanes: layout.lanes);
            var templates = CourseTemplates.All(layout);
            var at = new System.Numerics.Vector3(0f, 0f, -10f);
            for (int i = 0; i < 30; i++)
            {
                var segment = templates[i % templates.Count].Create(at);
                var end = segment.Transform.FindChild("End");
                if (end != null) at = end.Position;
            }
        }
        else
        {
            ground = new RacerProvingGround([Vehicle, VehicleType.Boat, VehicleType.Drill]);
            var floors = new ObstacleType[30];
            for (int i = 0; i < floors.Length; i++) floors[i] = i % 3 == 0 ? ObstacleType.Road : (ObstacleType)(i % 28);
            float end = ground.LayCourse(floors, 12f);
            for (float z = 40f; z < end; z += 60f) ground.Wall(ObstacleType.Containers, z, height: 2f);
        }
        Runtime.Tick(0.02f);
        ground.StartRace();
        foreach (var r in ground.Racers)
        {
            r.aiChangeCallDelay = float.MaxValue;
            r.UpdateVehicle(Vehicle);
        }
        for (int i = 0; i < 100; i++) Runtime.Tick(0.02f);
    }

    [Benchmark]
    public void PhysicsStep()
    {
        Runtime.PhysicsStep();
        if (++steps % 1000 != 0) return;
        foreach (var r in ground.Racers) r.Transform.Position = r.Transform.Position with { Z = 0f };
    }

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset();
}
