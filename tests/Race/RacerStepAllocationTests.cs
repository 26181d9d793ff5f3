using Veltrax.Engine;
using Veltrax.Game.Content;
using Veltrax.Game.Race;
using Veltrax.Game.SceneBuilders.Course;
using Veltrax.Tests.Engine;

namespace Veltrax.Tests.Race;

/// <summary>A steady race step allocates nothing: no garbage per physics step on a phone.</summary>
public sealed class RacerStepAllocationTests : EngineTestBase
{
    [Theory]
    [InlineData(VehicleType.Human, false)]
    [InlineData(VehicleType.Car, false)]
    [InlineData(VehicleType.Helicopter, false)]
    [InlineData(VehicleType.Glider, false)]
    [InlineData(VehicleType.HoverBoard, false)]
    // The real segments: walls, ramps, stairs, water, and the triggers racers pass through.
    [InlineData(VehicleType.Human, true)]
    [InlineData(VehicleType.Car, true)]
    public void ARaceStepAllocatesNothing(VehicleType vehicle, bool realSegments)
    {
        RacerProvingGround ground;
        if (realSegments)
        {
            var layout = CourseLayout.Shared;
            ground = new RacerProvingGround([vehicle, VehicleType.Boat], lanes: layout.lanes);
            var templates = CourseTemplates.All(layout);
            var at = new System.Numerics.Vector3(0f, 0f, -10f);
            for (int i = 0; i < templates.Count; i++)
            {
                var end = templates[i].Create(at).Transform.FindChild("End");
                if (end != null) at = end.Position;
            }
        }
        else
        {
            ground = new RacerProvingGround([vehicle, VehicleType.Boat]);
            var floors = new ObstacleType[30];
            for (int i = 0; i < floors.Length; i++) floors[i] = (ObstacleType)(i % 28 == (int)ObstacleType.FinishPoint ? 0 : i % 28);
            ground.LayCourse(floors, 12f);
        }
        Runtime.Tick(0.02f);
        ground.StartRace();
        foreach (var r in ground.Racers)
        {
            r.aiChangeCallDelay = 1e6f;
            r.UpdateVehicle(vehicle);
        }
        // Each window runs the same stretch from the same start. The runs not counted grow what grows on first use
        // (on the real segments the contact lists take a few passes to reach their size).
        var racers = ground.Racers.ToArray();
        long allocated = AllocationProbe.OnThisThread(() =>
        {
            foreach (var r in racers) r.Transform.Position = r.Transform.Position with { Z = 0f };
            for (int i = 0; i < 200; i++) Runtime.PhysicsStep();
        }, warmUps: 3);
        Assert.Equal(0, allocated);
    }
}
