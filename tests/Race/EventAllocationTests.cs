using Veltrax.Engine;
using Veltrax.Game.Race;
using Veltrax.Game.SceneBuilders;
using Veltrax.Tests.Engine;

namespace Veltrax.Tests.Race;

/// <summary>Events in a race allocate nothing once each has happened once: a vehicle switch.</summary>
public sealed class EventAllocationTests : EngineTestBase
{
    [Fact]
    public void Switching_to_a_vehicle_used_before_allocates_nothing()
    {
        var ground = new RacerProvingGround([VehicleType.Human, VehicleType.Car]);
        ground.LayCourse([ObstacleType.Road, ObstacleType.Road, ObstacleType.Road], 40f);
        Runtime.Tick(0.02f);
        ground.StartRace();
        var racer = ground.Player;
        foreach (var r in ground.Racers) r.aiChangeCallDelay = 1e6f;
        // Each vehicle once, so what a first switch makes (its shapes, the animator's bindings) exists.
        for (int round = 0; round < 2; round++)
        {
            racer.UpdateVehicle(VehicleType.Car);
            for (int i = 0; i < 90; i++) Runtime.Tick(1f / 60f);
            racer.UpdateVehicle(VehicleType.Human);
            for (int i = 0; i < 90; i++) Runtime.Tick(1f / 60f);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        racer.UpdateVehicle(VehicleType.Car);
        for (int i = 0; i < 90; i++) Runtime.Tick(1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(VehicleType.Car, racer.currentVehicleType);
        Assert.Equal(0, allocated);
    }
}
