/*
 * Runs the walkers' proving ground for a simulated minute to see that each one keeps getting new
 * targets and stays on walkable cells, then checks that a warmed-up scene allocates nothing while
 * it plans and walks.
 */
using Veltrax.Game.SceneBuilders;

namespace Veltrax.Tests.Engine.Navigation;

public sealed class WalkersProvingGroundTests : EngineTestBase
{
    [Fact]
    public void A_hundred_walkers_keep_going_from_spot_to_spot_never_on_a_wall_and_never_stuck()
    {
        var ground = new WalkersProvingGround();
        var grid = ground.Area.Grid;
        var trips = new int[ground.Walkers.Length];
        var lastSpot = new object?[ground.Walkers.Length];
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            Step();
            // Looking at every third frame keeps the test quick; a target must therefore last
            // three frames to be sure of being counted.
            if (frame % 3 != 0) continue;
            for (int i = 0; i < ground.Walkers.Length; i++)
            {
                var walker = ground.Walkers[i];
                Assert.True(grid.IsWalkable(walker.Transform.Position), $"walker {i} on a blocked cell at {walker.Transform.Position} (frame {frame})");
                var target = walker.Target;
                // A trip is counted when the target becomes a different object. The first target
                // counts too, which is why the failure message subtracts one.
                if (!ReferenceEquals(target, lastSpot[i])) { trips[i]++; lastSpot[i] = target; }
            }
        }
        // A minute: the longest way across the plaza takes about 25 s at the slowest pace.
        for (int i = 0; i < trips.Length; i++) Assert.True(trips[i] >= 3, $"walker {i} made only {trips[i] - 1} trips in a minute");
        Assert.True(ground.TripsCompleted >= 300);
    }

    [Fact]
    public void Walking_and_pathing_allocate_nothing_per_frame()
    {
        var ground = new WalkersProvingGround();
        Step(600);
        int trips = ground.TripsCompleted;
        Assert.Equal(0, AllocationProbe.OnThisThread(() => Step(60)));
        // Without finished trips in the measured frames, a zero would say nothing about planning.
        Assert.True(ground.TripsCompleted > trips, "the measured frames should include new paths being planned");
    }
}
