/*
 * Boots the whole park scene, with remote config served and each ride vehicle's preference set to
 * 1 beforehand, then opens the Car ride and checks when its second ride appears.
 */
using Veltrax.Engine.Persistence;
using Veltrax.Game;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Data;
using Veltrax.Platform.RemoteConfig;

namespace Veltrax.Tests.Park.Attractions;

/// <summary>The Car loop's second ride joins it a moment after the ride opens; no other zone has one.</summary>
public sealed class SecondRideTests : ParkTestBase
{
    public SecondRideTests() => ServeRemoteConfig(new RemoteConfigServerTable());

    [Fact]
    public void The_car_loops_second_ride_shows_two_seconds_after_the_ride_opens_and_goes_round_with_it()
    {
        foreach (var v in ParkLayoutLoader.RideVehicles) PreferenceStore.SetInt(v.ToString(), 1);
        GameBoot.Start(GameBoot.ParkScene);
        RunFor(2.5f);
        var park = ParkManager.Instance!;
        var car = park.GetRideHandler(VehicleType.Car)!;
        Assert.NotNull(car.secondRide);
        Assert.All(park.Rides.Where(r => r.rideVehicleType != VehicleType.Car), r => Assert.Null(r.secondRide));

        // Opening the ride again starts the delay from here, so the 2.5 seconds run after booting
        // do not count towards it.
        car.level = 1;
        car.UpdateAccordingToLevel();
        Assert.False(car.secondRide!.ActiveSelf);
        // 2.05 seconds stays short of the 2.15 second delay, and the next 0.2 makes 2.25, just
        // past it.
        RunFor(2.05f);
        Assert.False(car.secondRide.ActiveSelf, "not before 2.15 s");
        RunFor(0.2f);
        Assert.True(car.secondRide.ActiveInHierarchy);
        Assert.NotNull(car.secondRide.GetComponent<RideMotion>());
    }
}
