using System.Numerics;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Scene;
using Veltrax.Game;
using Veltrax.Game.Park;
using Veltrax.Game.Park.CameraRig;
using Veltrax.Game.Park.Data;
using Veltrax.Game.Park.Hud;
using Veltrax.Game.Park.Pads;
using Veltrax.Platform.RemoteConfig;
using Veltrax.Tests.Park.Player;
using static Veltrax.Tests.Engine.Stepping;

namespace Veltrax.Tests.Park;

/// <summary>A fresh park with its Car zone open, played headless through the scene: the player walks onto the first pad by the stick until it is paid.</summary>
public sealed class ParkScenePadTests : ParkTestBase
{
    public ParkScenePadTests() => ServeRemoteConfig(new RemoteConfigServerTable());

    [Fact]
    public void Walking_onto_the_first_pad_pays_it_opens_the_car_ride_saves_it_and_reports_it()
    {
        PreferenceStore.SetInt(nameof(VehicleType.Car), 1);
        AddOns.Prefs.HI_UserCash = 120;
        GameBoot.Start(GameBoot.ParkScene);
        RunFor(1f);

        var ridePad = SceneGraph.FindFirst<RideUnlocker>(includeInactive: true)!;
        Assert.True(ridePad.SceneObject.ActiveInHierarchy, "the first pad shows once the graph has loaded");
        Assert.Equal("50", ridePad.priceText!.Text);
        var player = PlayerController.instance!;
        var stick = new HeldStick();
        player.joystick = stick;

        var ride = ridePad.rideHandler!;
        StepUntil("the ride opens once the player has walked onto its pad", () => ride.level > 0, 40f,
            () => Steering.Towards(stick, player, ridePad.Transform.Position, 0.3f));
        // The level-up asked for a save; the next frame makes it.
        Step();

        Assert.Equal(1, ride.level);
        Assert.Equal(70, DataManager.UserCash);
        Assert.Equal("70", HI_UIManager.inst!.cashCountText!.Text);
        var saved = ParkSaveFile.Load(DataManager.SaveFilePathOf(ThemeParkDataSO.Shared));
        Assert.Equal(1, saved.rideZones![(int)VehicleType.Car].rideLevelUpData.level);
        Assert.Equal(0, saved.rideZones[(int)VehicleType.Car].rideLevelUpData.spentAmountOnLevelUp);
        Assert.Equal(70, AddOns.Prefs.HI_UserCash);
        var unlocked = Assert.Single(Events.History.Events(), e => e.Name == "block_unlocked");
        Assert.Equal(new object?[] { 1, "carRide", 50, "cash" }, unlocked.Parameters.Select(p => p.Value).ToArray());
        Assert.Contains(Events.History.Events(), e => e.Name == "HI_play_count");

        // The next pads of the graph follow, each popping up as the camera's focus move reaches it: the shop and
        // the operator; then the camera comes back and the player walks again.
        RunFor(1f);
        Assert.True(CameraManager.instance!.InFocus);
        Assert.False(PlayerController.CanMove);
        RunFor(7f);
        Assert.True(PlayerController.CanMove);
        Assert.True(SceneGraph.FindFirst<ShopUnlocker>(includeInactive: true)!.SceneObject.ActiveInHierarchy);
        Assert.True(SceneGraph.FindFirst<RideboyUnlocker>(includeInactive: true)!.SceneObject.ActiveInHierarchy);
        Assert.False(ridePad.SceneObject.ActiveSelf);
    }
}
