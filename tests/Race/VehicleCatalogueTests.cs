/*
 * Checks how stored upgrade levels turn into the catalogue's live state, and when ads are held
 * back. The catalogue tests load the shipped file anew, then call ReadVehicleStat, which brings in
 * the levels kept in PreferenceStore under the vehicle type's name; a level has to be stored
 * before that call to count. Level 0 means locked and 11 is the top. The ad test uses no
 * catalogue, only static preferences and the park flag.
 */
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Persistence;
using Veltrax.Game.Content;
using Veltrax.Game.Park.Hud;
using Veltrax.Game.Race;
using Veltrax.Tests.Engine;

namespace Veltrax.Tests.Race;

/// <summary>Upgrade levels, default unlocks and locked-vehicle stats of the catalogue.</summary>
public sealed class VehicleCatalogueTests : EngineTestBase
{
    static VehicleData Fresh() => VehicleCatalogueLoader.Load(GameAssets.ReadText(VehicleCatalogueLoader.AssetPath));

    [Fact]
    public void FreshProfileStartsWithRunnerCarBoatAndHoverboardOnly()
    {
        var data = Fresh();
        data.ReadVehicleStat();
        foreach (var type in Enum.GetValues<VehicleType>())
        {
            bool starter = type is VehicleType.Human or VehicleType.Car or VehicleType.Boat or VehicleType.HoverBoard;
            Assert.Equal(starter ? 1 : 0, data.vehicles[(int)type].currentUpgradeLevel);
            // Reading the levels also writes the starters' keys to the store, while a locked
            // vehicle is left without one.
            Assert.Equal(starter, PreferenceStore.HasKey(type.ToString()));
        }
    }

    [Theory]
    [InlineData(VehicleType.Car, 3, 3)]
    [InlineData(VehicleType.Bicycle, 0, 0)]
    [InlineData(VehicleType.Drill, 7, 7)]
    // A damaged profile's negative level still unlocks a starting vehicle, and locks nothing else for good.
    [InlineData(VehicleType.Human, -1, 1)]
    [InlineData(VehicleType.Glider, -4, 0)]
    // A level past the top reads as the top: the player's speed grows with it, and a huge one leaves the course.
    [InlineData(VehicleType.Car, 11, 11)]
    [InlineData(VehicleType.Car, 12, 11)]
    [InlineData(VehicleType.Drill, int.MaxValue, 11)]
    public void StoredLevelsAreKept(VehicleType type, int stored, int expected)
    {
        // The level goes in before the read, which clamps it: Car at 12 comes out as 11, Glider at
        // -4 as 0, and Human at -1 as 1 because a starter is never left locked.
        PreferenceStore.SetInt(type.ToString(), stored);
        var data = Fresh();
        data.ReadVehicleStat();
        Assert.Equal(expected, data.vehicles[(int)type].currentUpgradeLevel);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(10, 11)]
    [InlineData(11, 11)]
    [InlineData(-3, 1)]
    public void UpgradeRaisesByOneUpToEleven(int stored, int expected)
    {
        // The read clamps before the upgrade adds one, so -3 becomes 0 and then 1, not -2; at 11
        // the upgrade changes nothing. The new level must reach both the catalogue and the store.
        PreferenceStore.SetInt("Drill", stored);
        var data = Fresh();
        data.ReadVehicleStat();
        data.UpgradeVehicle(VehicleType.Drill);
        Assert.Equal(expected, data.vehicles[(int)VehicleType.Drill].currentUpgradeLevel);
        Assert.Equal(expected, PreferenceStore.GetInt("Drill"));
        Assert.True(data.IsVehicleUnlocked(VehicleType.Drill));
    }

    [Fact]
    public void UpgradeThroughTheVehicleRecordLandsInTheCatalogue()
    {
        var data = Fresh();
        data.ReadVehicleStat();
        // The record is taken out of the list first, so this fails if upgrading it changes only a
        // detached copy. The car starts at 1, hence 2.
        var car = data.vehicles[(int)VehicleType.Car];
        car.UpgradeLevel();
        Assert.Equal(2, data.LevelOf(VehicleType.Car));
    }

    [Fact]
    public void LockedVehicleGivesAnEmptyRecordAndSaysSo()
    {
        var data = Fresh();
        data.ReadVehicleStat();
        var stats = data.GetCurrentVehicleStats(VehicleType.Submarine);
        Assert.Null(stats.obstacleBasedSpeeds);
        Assert.Equal(0, stats.mass);
        // With no speed table, SpeedOn has to answer 0 rather than throw, so callers can use a
        // locked vehicle's record as it is.
        Assert.Equal(0f, stats.SpeedOn(ObstacleType.SubmarineDeepPool));
        Assert.Contains(Log, l => l.Text == "Vehicle is Not Available");

        var ai = data.GetCurrentVehicleStatsForAI(VehicleType.Submarine);
        Assert.Null(ai.obstacleBasedSpeeds);
    }

    [Fact]
    public void UnlockedVehicleGivesItsTuning()
    {
        var data = Fresh();
        data.ReadVehicleStat();
        var stats = data.GetCurrentVehicleStats(VehicleType.Boat);
        Assert.NotNull(stats.obstacleBasedSpeeds);
        Assert.Equal(28, stats.obstacleBasedSpeeds!.Length);
        Assert.True(stats.mass > 0);
    }

    /// <summary>
    /// In these rows the general block holds up to one level past the limit, the banner block only
    /// up to the limit itself: with a limit of 3, level 4 blocks ads but not banners, and level 5
    /// blocks neither. Being in the park lifts the general block but not the banner one.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false, true, false)]
    [InlineData(0, 2, false, false, false)]
    [InlineData(3, 4, false, true, false)]
    [InlineData(3, 3, false, true, true)]
    [InlineData(3, 5, false, false, false)]
    [InlineData(3, 1, true, false, true)]
    public void AdGatesFollowTheUserLevel(int tillLevel, int userLevel, bool inPark, bool blockAd, bool blockBanner)
    {
        AddOns.Prefs.ABTestBlockAdsTillLevel = tillLevel;
        AddOns.Prefs.UserLev = userLevel;
        Veltrax.Game.Park.Hud.HI_UIManager.isArcadeIdleGameplay = inPark;
        try
        {
            Assert.Equal(blockAd, GameManager.BlockAd);
            // The park flag is static and outlives the test, so it is cleared even when an
            // assertion fails; otherwise later tests would run as if in the park.
            Assert.Equal(blockBanner, GameManager.BlockAdsForBanner);
        }
        finally { Veltrax.Game.Park.Hud.HI_UIManager.isArcadeIdleGameplay = false; }
    }
}
