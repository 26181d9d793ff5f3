/*
 * Drives two shortcuts earned by watching an ad: switching to the hoverboard during a race, and
 * unlocking a vehicle early from the progression panel. Both tests hold ads back through
 * Prefs.ABTestBlockAdsTillLevel, so the reward arrives within the same call and can be checked
 * without waiting for an ad.
 */
using System.Numerics;
using AddOns;
using Veltrax.Game.Race;

namespace Veltrax.Tests.UI;

public class RewardedShortcutTests : RaceUiTestBase
{
    [Fact]
    public void The_hoverboard_power_up_switches_the_player_once_per_race_after_its_ad()
    {
        // Level 3 is below the limit of 5 set next, which is what holds the ads back.
        Prefs.UserLev = 3;
        Prefs.ABTestBlockAdsTillLevel = 5;
        var world = World();
        world.Bar.numberOfIterations = 0;
        world.Ui.PlayLevel();
        RunFor(2f);
        Assert.True(world.Ui.hoverBoardButton!.ActiveSelf);

        Assert.True(RaceUiWorld.Tap(world.Ui.hoverBoardButton));
        Assert.Equal(VehicleType.HoverBoard, world.Ground.Player.currentVehicleType);
        Assert.False(world.Ui.hoverBoardButton.ActiveSelf);
        var used = Assert.Single(Sent("powerup_used"));
        Assert.Equal("Hoverboard", Param(used, "type"));
        // The shown event is expected even though the ad itself is held back.
        Assert.Single(Sent("ads_rewarded_shown"));
    }

    [Fact]
    public void The_early_unlock_unlocks_the_vehicle_and_plays_a_level_that_offers_it_next()
    {
        Prefs.ABTestBlockAdsTillLevel = 5;
        var world = World(progression: new VehicleProgressionStat { vehicleType = VehicleType.Drill, vehicleProgression = new Vector2(20f, 40f) });
        // Level 0 is kept and level 1 is the one that offers the Drill, so the playing index has
        // to move from 0 to 1.
        world.Ground.Generator.levelsData =
        [
            world.Ground.Generator.levelsData[0],
            new LevelData { level = new Level { vehicles = [VehicleType.Human, VehicleType.Drill], platforms = [ObstacleType.Road] } },
        ];
        Prefs.CurrentLevelIndexPlaying = 0;
        world.Ui.OpenVehicleProgression();
        RunFor(2.5f);

        world.Ui.UnlockVehicle();
        // The repeated call must add nothing; the single vehicle_unlocked event below proves it.
        world.Ui.UnlockVehicle();
        Assert.True(world.Ground.Game.vehicleData.IsVehicleUnlocked(VehicleType.Drill));
        Assert.Equal(1, Prefs.CurrentLevelIndexPlaying);
        var unlocked = Assert.Single(Sent("vehicle_unlocked"));
        Assert.Equal("rewardedAd", Param(unlocked, "unlock_system"));
        Assert.False(world.Progression.UnlockNowButton!.ActiveSelf);
        // Gives the fill and the button's scale time to reach their end values.
        RunFor(2f);
        Assert.Equal(1f, world.Progression.UnlockedVehicle1!.FillAmount, 3);
        Assert.Equal(1f, world.Progression.UnlockButton!.Transform.LocalScale.X, 2);
    }
}
