/*
 * Calls EarlyUnlock.UnlockProgressionVehicle directly, without a scene or panel, on the real
 * catalogue and four small levels. The call looks up the level at Prefs.CurrentLevelIndexPlaying,
 * unlocks the vehicle that level's progression leads to, and moves the index to a level offering
 * it. Tests check the returned vehicle, the catalogue, the index and the recorded events.
 */
using System.Numerics;
using AddOns;
using Veltrax.Game.Content;
using Veltrax.Game.Core;
using Veltrax.Game.Race;
using Veltrax.Game.UI;
using Veltrax.Tests.Core;

namespace Veltrax.Tests.UI.Upgrades;

/// <summary>The progression panel's early unlock: which vehicle, which level is played next, what is reported.</summary>
public sealed class EarlyUnlockTests : CoreServicesTestBase
{
    /// <summary>
    /// Loaded afresh for each test, since xUnit creates a new instance per test; unlocks made in
    /// one do not reach another.
    /// </summary>
    readonly VehicleData data = VehicleCatalogueLoader.Load(GameAssets.ReadText(VehicleCatalogueLoader.AssetPath));

    /// <summary>
    /// Levels 0 and 1 lead to the Boat, which is first offered at 2; level 2 leads to the Drill,
    /// offered at 3. Level 3 leads to the Glider, which no level here offers.
    /// </summary>
    readonly LevelData[] levels =
    [
        Record([VehicleType.Human, VehicleType.Car], VehicleType.Boat),
        Record([VehicleType.Human, VehicleType.Car], VehicleType.Boat),
        Record([VehicleType.Boat, VehicleType.Car], VehicleType.Drill),
        Record([VehicleType.Drill, VehicleType.Boat], VehicleType.Glider),
    ];

    public EarlyUnlockTests()
    {
        EventsHandler.Create();
        // Level 0 means locked. The loaded levels are overwritten so that just the first two
        // catalogue entries start unlocked.
        foreach (var v in data.vehicles) v.currentUpgradeLevel = 0;
        data.vehicles[0].currentUpgradeLevel = 1;
        data.vehicles[1].currentUpgradeLevel = 1;
    }

    [Theory]
    [InlineData(0, VehicleType.Boat, 2)]
    [InlineData(1, VehicleType.Boat, 2)]
    [InlineData(2, VehicleType.Drill, 3)]
    public void TheNextRaceIsTheFirstLevelOfferingTheVehicle(int playing, VehicleType vehicle, int next)
    {
        // From 0 the search passes level 1, which lists only Human and Car, and stops at 2.
        Prefs.CurrentLevelIndexPlaying = playing;
        Assert.Equal(vehicle, EarlyUnlock.UnlockProgressionVehicle(levels, data));
        Assert.Equal(1, data.LevelOf(vehicle));
        Assert.Equal(next, Prefs.CurrentLevelIndexPlaying);
        var events = Events.History.Events();
        var unlocked = Assert.Single(events, e => e.Name == "vehicle_unlocked");
        Assert.Equal([vehicle.ToString(), "rewardedAd"], unlocked.Parameters.Select(p => (string)p.Value!));
    }

    [Fact]
    public void AVehicleNoLevelOffersKeepsTheIndex()
    {
        Prefs.CurrentLevelIndexPlaying = 3;
        // The vehicle is still unlocked and returned; only the move to another level is skipped.
        Assert.Equal(VehicleType.Glider, EarlyUnlock.UnlockProgressionVehicle(levels, data));
        Assert.Equal(3, Prefs.CurrentLevelIndexPlaying);
    }

    [Fact]
    public void AnUnlockedVehicleChangesNothing()
    {
        // The enum value serves as the index into the catalogue, so both have to keep the same
        // order.
        data.vehicles[(int)VehicleType.Boat].currentUpgradeLevel = 1;
        Prefs.CurrentLevelIndexPlaying = 0;
        Assert.Null(EarlyUnlock.UnlockProgressionVehicle(levels, data));
        Assert.Equal(0, Prefs.CurrentLevelIndexPlaying);
        Assert.DoesNotContain(Events.History.Events(), e => e.Name == "vehicle_unlocked");
    }

    /// <summary>
    /// Records differ only in the offered vehicles and the progression target; the platforms and
    /// the progression range are the same throughout.
    /// </summary>
    static LevelData Record(List<VehicleType> vehicles, VehicleType next) => new()
    {
        level = new Level
        {
            vehicles = vehicles,
            platforms = [ObstacleType.Road, ObstacleType.FinishPoint],
            vehicleProgressionStat = new VehicleProgressionStat { vehicleType = next, vehicleProgression = new Vector2(0f, 0.5f) },
        },
    };
}
