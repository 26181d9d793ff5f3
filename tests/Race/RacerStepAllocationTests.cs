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
        // One pass over the stretch first, so buffers that grow on first use have grown; then the same again.
        for (int i = 0; i < 200; i++) Runtime.PhysicsStep();
        foreach (var r in ground.Racers) r.Transform.Position = r.Transform.Position with { Z = 0f };
        Runtime.Tick(0.02f);

        long allocated = AllocationProbe.OnThisThread(() =>
        {
            for (int i = 0; i < 200; i++) Runtime.PhysicsStep();
        });
        Assert.Equal(0, allocated);
    }
}
