using Veltrax.Engine;
using Veltrax.Game.Race;
using Veltrax.Game.UI;

namespace Veltrax.Tests.UI;

/// <summary>The race canvas allocates nothing per frame once warmed up: mid-race, and on the reward panel.</summary>
public sealed class RaceFrameAllocationTests : RaceUiTestBase
{
    static long AllocatedOver(int frames)
    {
        SettleSdkWork();
        return Veltrax.Tests.Engine.AllocationProbe.OnThisThread(() => Step(frames));
    }

    [Fact]
    public void A_race_frame_with_the_bar_and_the_progress_icons_allocates_nothing()
    {
        var world = World([VehicleType.Human, VehicleType.Car]);
        world.Bar.numberOfIterations = 0;
        world.Ui.PlayLevel();
        // The AI racers keep to their runners, so the frames measured are steady ones.
        foreach (var ai in AIManager.AiControllers) ai.aiChangeCallDelay = 1e6f;
        RunFor(5.5f);
        Assert.Equal(0, AllocatedOver(120));
    }

    [Fact]
    public void The_reward_panel_with_its_swinging_arrow_allocates_nothing()
    {
        var world = World();
        world.Ui.OnLevelCompleted();
        // Past the banner request five seconds into the scene, a one-off.
        RunFor(5.5f);
        Assert.Equal(0, AllocatedOver(120));
    }
}
