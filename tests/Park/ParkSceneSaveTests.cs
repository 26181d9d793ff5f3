/*
 * Plays two park visits with a race between them, in one process. The first visit changes the cash
 * and a ride's level in memory, leaving for the race must store both, and the second visit must
 * load them back. Frames are stepped after each scene change before anything is checked.
 */
using Veltrax.Engine;
using Veltrax.Engine.Diagnostics;
using Veltrax.Game;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Data;
using Veltrax.Game.Park.Hud;
using Veltrax.Platform.RemoteConfig;

namespace Veltrax.Tests.Park;

/// <summary>The park scene as a whole keeps the player's park: it loads the save at start, shows the cash, and saves when left.</summary>
public sealed class ParkSceneSaveTests : ParkTestBase
{
    public ParkSceneSaveTests() => ServeRemoteConfig(new RemoteConfigServerTable());

    [Fact]
    public void A_park_visit_shows_the_saved_cash_and_keeps_its_progress_for_the_next_visit()
    {
        // Set before the boot, since the park takes its starting cash from this preference.
        AddOns.Prefs.HI_UserCash = 300;
        GameBoot.Start(GameBoot.ParkScene);
        Step(3);
        Assert.True(DataManager.Updated);
        Assert.Equal("300", HI_UIManager.inst!.cashCountText!.Text);

        HI_UIManager.AddUpdate_CashCount(-50);
        // Written straight into the park data with no save requested, so only leaving the scene
        // can keep it.
        DataManager.ThemePark.rideZones![(int)VehicleType.Car].rideLevelUpData.level = 1;
        Scenes.Load(GameBoot.RaceScene);
        Step(2);
        Assert.Equal(250, AddOns.Prefs.HI_UserCash);

        Scenes.Load(GameBoot.ParkScene);
        Step(3);
        Assert.Equal(1, DataManager.ThemePark.rideZones![(int)VehicleType.Car].rideLevelUpData.level);
        Assert.Equal("250", HI_UIManager.inst!.cashCountText!.Text);
        Assert.DoesNotContain(Log, l => l.Level == LogLevel.Error);
    }
}
