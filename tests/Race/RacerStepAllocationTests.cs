using Veltrax.Engine;
using Veltrax.Game.Race;
using Veltrax.Tests.Engine;

namespace Veltrax.Tests.Race;

/// <summary>A steady race step allocates nothing: no garbage per physics step on a phone.</summary>
public sealed class RacerStepAllocationTests : EngineTestBase
{
    [Theory]
    [InlineData(VehicleType.Human)]
    [InlineData(VehicleType.Car)]
    [InlineData(VehicleType.Helicopter)]
    [InlineData(VehicleType.Glider)]
    [InlineData(VehicleType.HoverBoard)]
    public void ARaceStepAllocatesNothing(VehicleType vehicle)
    {
        var ground = new RacerProvingGround([vehicle, VehicleType.Boat]);
        var floors = new ObstacleType[30];
        for (int i = 0; i < floors.Length; i++) floors[i] = (ObstacleType)(i % 28 == (int)ObstacleType.FinishPoint ? 0 : i % 28);
        ground.LayCourse(floors, 12f);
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

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Runtime.PhysicsStep();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
